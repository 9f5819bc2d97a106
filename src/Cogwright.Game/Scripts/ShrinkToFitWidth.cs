using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Scales a widget down (never up) so that it fits between two bands of its parent kept free for
/// other widgets: a small window's canvas is narrower than the reference. The widget's pivot and
/// anchors sit on its left edge, <see cref="left"/> units right of the parent's.
/// </summary>
public sealed class ShrinkToFitWidth : Behaviour
{
    public float left;
    public float right;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float width = rt.rect.width;
        float room = parent.rect.width - left - right;
        float scale = width > 0f && room > 0f ? MathF.Min(1f, room / width) : 1f;
        if (MathF.Abs(rt.localScale.X - scale) > 1e-4f) rt.localScale = new Vector3(scale, scale, 1f);
    }
}
