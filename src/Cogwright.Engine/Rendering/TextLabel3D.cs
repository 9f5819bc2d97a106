using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>A line of text floating at the object's position, always turned towards the camera.</summary>
public sealed class TextLabel3D : Component
{
    public string text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float size { get; set; } = 0.5f;

    public Color color { get; set; } = Color.white;

    public bool enabled { get; set; } = true;

    public bool isVisible => enabled && text.Length > 0 && Alive(this) && gameObject.activeInHierarchy;
}
