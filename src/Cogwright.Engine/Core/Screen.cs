namespace Cogwright.Engine.Core;

/// <summary>Size of the window (or of the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }
}
