using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Scales a panel down (never up) so that it fits between two bands of its parent kept free for
/// other widgets: a small window's canvas is shorter than the reference. The panel's pivot and
/// anchors sit on its bottom edge, <see cref="bottom"/> units above the parent's.
/// </summary>
public sealed class ShrinkToFitHeight : Behaviour
{
    public float bottom;
    public float top;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float height = rt.rect.height;
        float room = parent.rect.height - bottom - top;
        float scale = height > 0f && room > 0f ? MathF.Min(1f, room / height) : 1f;
        if (MathF.Abs(rt.localScale.X - scale) > 1e-4f) rt.localScale = new Vector3(scale, scale, 1f);
    }
}
