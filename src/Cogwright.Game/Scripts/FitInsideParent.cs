using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Scales a centred panel down (never up) so that it stays inside its parent with a margin on every
/// side, whatever shape the window gives the canvas.
/// </summary>
public sealed class FitInsideParent : Behaviour
{
    public float margin;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = rt.rect.size;
        var room = parent.rect.size - new Vector2(2f * margin);
        float scale = size.X > 0f && size.Y > 0f && room.X > 0f && room.Y > 0f ? MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) : 1f;
        if (MathF.Abs(rt.localScale.X - scale) > 1e-4f) rt.localScale = new Vector3(scale, scale, 1f);
    }
}
