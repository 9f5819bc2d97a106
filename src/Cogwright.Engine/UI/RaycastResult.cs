using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>One UI element under a screen point. Lists of results run from the top-most element down.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;

    /// <summary>Position in the list, 0 for the top-most.</summary>
    public int index;

    /// <summary>Drawing position on its layer: higher is drawn later, on top.</summary>
    public int depth;

    public int sortingOrder;
    public Vector2 screenPosition;
    public Vector3 worldPosition;

    public readonly bool isValid => gameObject is not null;
}
