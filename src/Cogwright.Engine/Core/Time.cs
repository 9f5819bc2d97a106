namespace Cogwright.Engine.Core;

/// <summary>Clock values of the running game loop, read by components.</summary>
public static class Time
{
    /// <summary>Fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since the scene started; inside a physics step, the time of that step.</summary>
    public static float time { get; internal set; }

    /// <summary>Seconds this frame took (scaled); the fixed step inside a physics step.</summary>
    public static float deltaTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedDeltaTime { get; set; } = FixedStep;

    /// <summary>Game time (since the scene started) at the current or last physics step.</summary>
    public static float fixedTime { get; internal set; }

    public static int frameCount { get; internal set; }

    /// <summary>Scales game time; 0 pauses physics and timed routines.</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>Seconds of unscaled time since the loop started.</summary>
    public static float realtimeSinceStartup { get; internal set; }

    /// <summary>Monotonic game clock for timed routines; never reset by scene loads.</summary>
    internal static double clock;

    /// <summary>Waits due within this many seconds count as due: float frame times summed never hit 0.1 exactly.</summary>
    internal const double ClockTolerance = 1e-5;

    /// <summary>Game time of the frame, kept apart from <see cref="time"/>, which reads the step's time inside a physics step.</summary>
    internal static double frameTime;

    /// <summary>A scene was loaded: game time starts again from zero.</summary>
    internal static void SceneStarted()
    {
        time = 0f;
        fixedTime = 0f;
        frameTime = 0;
    }

    /// <summary>The scene's clock, kept aside while another scene is built and put back if that fails.</summary>
    internal static (float time, float fixedTime, double frameTime) SceneClock
    {
        get => (time, fixedTime, frameTime);
        set => (time, fixedTime, frameTime) = value;
    }

    internal static void Reset()
    {
        time = 0; deltaTime = 0; unscaledDeltaTime = 0; fixedTime = 0; frameCount = 0;
        timeScale = 1f; fixedDeltaTime = FixedStep; realtimeSinceStartup = 0; clock = 0; frameTime = 0;
    }
}
