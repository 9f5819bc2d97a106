using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// Clips everything below to this element's rectangle, like <see cref="RectMask2D"/>, and can hide
/// the element's own graphic while it still shapes the clip (and still takes the pointer).
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>When false, the graphic on this object is not drawn; it still clips and takes the pointer.</summary>
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}
