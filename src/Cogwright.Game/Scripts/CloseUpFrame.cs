using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// A frame drawn around a camera's picture inside the window: it follows the camera's viewport
/// and shows only while that camera draws.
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
        if (!Alive(frame) || transform is not RectTransform rt) return;
        bool shown = Alive(target) && target!.isActiveAndEnabled;
        frame!.enabled = shown;
        if (!shown) return;
        var r = target!.rect;
        rt.anchorMin = new Vector2(r.xMin, r.yMin);
        rt.anchorMax = new Vector2(r.xMax, r.yMax);
        rt.offsetMin = new Vector2(-outset, -outset);
        rt.offsetMax = new Vector2(outset, outset);
    }
}
