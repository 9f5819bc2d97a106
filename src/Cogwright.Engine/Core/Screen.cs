namespace Cogwright.Engine.Core;

/// <summary>Size of the window (or of the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    /// <summary>A window size the game asked for and the host has not applied yet.</summary>
    public static (int width, int height, bool fullScreen)? requestedResolution { get; private set; }

    /// <summary>Asks the host for a window of <paramref name="w"/> × <paramref name="h"/> pixels (applied before the next frame).</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"a window needs a positive size, got {w}x{h}");
        requestedResolution = (w, h, fullscreen);
    }

    /// <summary>Hands the pending request to the host, once.</summary>
    public static (int width, int height, bool fullScreen)? TakeResolutionRequest()
    {
        var r = requestedResolution;
        requestedResolution = null;
        return r;
    }
}
