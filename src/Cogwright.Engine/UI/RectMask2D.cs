using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Clips everything below to this element's rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}
