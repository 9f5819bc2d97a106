using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// A picture frame placed on the canvas like any widget; the camera it holds draws its picture
/// inside it, so the picture keeps clear of the other widgets at every window shape. The frame
/// shows only while that camera draws.
/// </summary>
public sealed class CloseUpFrame : Behaviour
{
    public Camera? target;
    public Image? frame;

    /// <summary>How far the frame reaches past the picture on each side, in canvas units.</summary>
    public float outset = 8f;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!Alive(frame) || !Alive(target) || transform is not RectTransform rt) return;
        frame.enabled = target.isActiveAndEnabled;
        if (Screen.width <= 0 || Screen.height <= 0) return;
        var r = rt.GetScreenRect();
        // Pixels per canvas unit: the window's size scales the canvas.
        float inset = rt.rect.width > 0f ? outset * r.width / rt.rect.width : outset;
        target.rect = new Rect(
            (r.xMin + inset) / Screen.width, (r.yMin + inset) / Screen.height,
            MathF.Max(0f, r.width - 2f * inset) / Screen.width, MathF.Max(0f, r.height - 2f * inset) / Screen.height);
    }
}
