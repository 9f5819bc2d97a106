using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Scales a widget down (never up, both ways alike) so that along one axis it fits between two
/// bands of its parent kept free for other widgets: a small window's canvas is narrower or shorter
/// than the reference. The widget's pivot and anchors sit on its near edge (left for the width,
/// bottom for the height), <see cref="nearBand"/> units in from the parent's.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    /// <summary>Fit the height instead of the width.</summary>
    public bool vertical;
    public float nearBand;
    public float farBand;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float size = vertical ? rt.rect.height : rt.rect.width;
        float room = (vertical ? parent.rect.height : parent.rect.width) - nearBand - farBand;
        float scale = size > 0f && room > 0f ? MathF.Min(1f, room / size) : 1f;
        if (MathF.Abs(rt.localScale.X - scale) > 1e-4f) rt.localScale = new Vector3(scale, scale, 1f);
    }
}
