using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>Scene-wide drawing settings the game changes (quality options, ambient light).</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public static Color ambientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Master switch for shadows (the game's quality setting); lights choose hard or soft.</summary>
    public static bool shadows { get; set; } = true;

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public static float shadowDistance { get; set; } = 60f;

    /// <summary>Whether distant surfaces fade into the sky's haze.</summary>
    public static bool fog { get; set; }

    /// <summary>How quickly surfaces fade with distance (per world unit; about 2 / density units is fully hazed).</summary>
    public static float fogDensity { get; set; } = 0.006f;
}
