namespace Cogwright.Game.Scenes;

/// <summary>
/// The colours of the game screen's widgets, in one place so every panel reads the same: text is
/// one light ink on the dark wood and one dark ink on the light buttons and fields.
/// </summary>
public static class UiColours
{
    public static readonly Color LightInk = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color DarkInk = new(0.16f, 0.12f, 0.08f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color Warning = new(1f, 0.62f, 0.35f, 1f);

    /// <summary>Tint of the dark wooden panels; see-through ones take it with a lower alpha.</summary>
    public static readonly Color Panel = new(0.16f, 0.14f, 0.12f, 1f);
    /// <summary>The parameter panel's warmer tint of the same wood.</summary>
    public static readonly Color WarmPanel = new(0.97f, 0.93f, 0.84f, 1f);
    /// <summary>The plate behind a caption over pictures or the scene.</summary>
    public static readonly Color CaptionPlate = new(0.1f, 0.08f, 0.06f, 0.92f);
    /// <summary>The plate behind a hold button's key label.</summary>
    public static readonly Color KeyBadge = new(0.12f, 0.09f, 0.06f, 0.85f);
    /// <summary>The band behind the binding preview's control set.</summary>
    public static readonly Color PreviewBand = new(0.3f, 0.25f, 0.2f, 0.75f);

    public static readonly Color Tab = new(0.36f, 0.29f, 0.22f, 1f);
    public static readonly Color TabSelected = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color PaletteCell = new(0.93f, 0.88f, 0.78f, 1f);
    public static readonly Color ScrollbarTrack = new(0f, 0f, 0f, 0.35f);
    public static readonly Color ScrollbarHandle = new(1f, 0.85f, 0.45f, 0.9f);
    public static readonly Color ProgressTrack = new(0.15f, 0.13f, 0.11f, 0.8f);
    public static readonly Color ProgressFill = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>Hold buttons and the joystick let a little of the scene through.</summary>
    public static readonly Color HoldButton = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Joystick = new(1f, 1f, 1f, 0.7f);
    public static readonly Color ControlSetCell = new(0f, 0f, 0f, 0.85f);

    /// <summary>A black shade over what lies behind a panel or a question.</summary>
    public static Color Shade(float alpha) => new(0f, 0f, 0f, alpha);

    public static Color WithAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
