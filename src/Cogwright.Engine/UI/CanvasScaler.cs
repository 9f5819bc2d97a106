using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>
/// Scales a root canvas from a reference resolution (1920 × 1080 by default) to the window. With
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale is 2^lerp(log2(w/refW), log2(h/refH), match),
/// so at the default match 0.5 a window of another aspect keeps the layout's proportions as
/// evenly as possible between its two axes. A <see cref="minimumResolution"/> keeps text in small
/// windows larger: the canvas first gives up units, down to that size, before it scales down.
/// </summary>
public sealed class CanvasScaler : Core.Behaviour
{
    public ScaleMode uiScaleMode
    {
        get => uiScaleModeValue;
        set { uiScaleModeValue = value; UiLayout.MarkChanged(); }
    }

    private ScaleMode uiScaleModeValue = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set { referenceResolutionValue = value; UiLayout.MarkChanged(); }
    }

    private Vector2 referenceResolutionValue = new(1920f, 1080f);
    public ScreenMatchMode screenMatchMode
    {
        get => screenMatchModeValue;
        set { screenMatchModeValue = value; UiLayout.MarkChanged(); }
    }

    private ScreenMatchMode screenMatchModeValue = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => matchWidthOrHeightValue;
        set { matchWidthOrHeightValue = value; UiLayout.MarkChanged(); }
    }

    private float matchWidthOrHeightValue = 0.5f;

    /// <summary>
    /// The smallest canvas, in units, the layout is made to hold; zero (the default) for none. A window
    /// smaller than the reference gets the larger of the reference's scale and the one at which it
    /// holds exactly this many units in both directions, never above 1: at 800 × 600 with a reference
    /// of 1920 × 1080 and a minimum of 1600 × 900 the canvas is 1600 × 1200 units at scale 0.5, not
    /// 1920 × 1440 at 0.42.
    /// </summary>
    public Vector2 minimumResolution
    {
        get => minimumResolutionValue;
        set { minimumResolutionValue = value; UiLayout.MarkChanged(); }
    }

    private Vector2 minimumResolutionValue;

    /// <summary>Scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => scaleFactorValue;
        set { scaleFactorValue = value; UiLayout.MarkChanged(); }
    }

    private float scaleFactorValue = 1f;

    protected internal override void OnEnable() => UiLayout.MarkChanged();
    protected internal override void OnDisable() => UiLayout.MarkChanged();

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || screenWidth <= 0 || screenHeight <= 0)
            return scaleFactor > 0f ? scaleFactor : 1f;
        float rw = MathF.Max(referenceResolution.X, 1f), rh = MathF.Max(referenceResolution.Y, 1f);
        float sx = screenWidth / rw, sy = screenHeight / rh;
        float s = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
        if (minimumResolution.X <= 0f || minimumResolution.Y <= 0f) return s;
        float holdsMinimum = MathF.Min(screenWidth / minimumResolution.X, screenHeight / minimumResolution.Y);
        return MathF.Max(s, MathF.Min(holdsMinimum, 1f));
    }
}
