using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Fills a volume slider's track from its left end to the handle, so the bar reads as loudness
/// although the slider's value is the stored position, 0 at the right (full volume).
/// </summary>
public sealed class LoudnessFill : Behaviour
{
    public Slider? slider;

    protected override void LateUpdate()
    {
        if (!Alive(slider) || transform is not RectTransform fill) return;
        float loud = 1f - slider!.normalizedValue;
        if (MathF.Abs(fill.anchorMax.X - loud) < 1e-4f) return;
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(loud, 1f);
        fill.offsetMin = fill.offsetMax = Vector2.Zero;
    }
}
