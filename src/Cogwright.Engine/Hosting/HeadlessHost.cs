using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Storage;

namespace Cogwright.Engine.Hosting;

/// <summary>
/// Runs the game loop without a window on a manual clock: every frame advances exactly
/// <see cref="FrameTime"/> seconds. Tests script input through <see cref="Input"/> (or the
/// pointer helpers) between frames, exactly as a player's devices would set it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? tempRoot;
    private readonly (string?, string?) previousFolders;

    /// <param name="frameTime">Seconds per frame; the default equals the physics step.</param>
    /// <param name="dataRoot">Folder for preferences and saved files; a fresh temporary folder when null.</param>
    public HeadlessHost(float frameTime = Time.FixedStep, string? dataRoot = null, int screenWidth = 1920, int screenHeight = 1080)
    {
        FrameTime = frameTime;
        if (dataRoot is null)
        {
            tempRoot = Path.Combine(Path.GetTempPath(), "cogwright-test-" + Guid.NewGuid().ToString("N"));
            dataRoot = tempRoot;
        }
        DataRoot = dataRoot;
        Directory.CreateDirectory(dataRoot);
        previousFolders = DataFolders.Overrides;
        DataFolders.Redirect(dataRoot);
        PlayerPrefs.Close();
        Application.ResetQuit();
        Application.platform = RuntimePlatform.Headless;
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        Loop = new GameLoop();
    }

    public GameLoop Loop { get; }
    public InputState Input => Loop.Input;
    public float FrameTime { get; set; }
    public string DataRoot { get; }

    /// <summary>Runs one frame (or <paramref name="frames"/> frames).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of simulated time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames while <paramref name="condition"/> is false, at most <paramref name="maxSeconds"/>; returns whether it became true.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float t = 0f;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step();
            t += FrameTime;
        }
        return true;
    }

    public void PointerMove(float x, float y) => Input.PointerPosition = new Vector2(x, y);

    public void PointerDown(float x, float y)
    {
        PointerMove(x, y);
        Input.SetMouseButton(0, true);
    }

    public void PointerUp() => Input.SetMouseButton(0, false);

    /// <summary>Press, one frame, release, one frame: a click as the game sees it.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Press and release within one frame, as a quick click between two frames reaches the game, then that frame.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        PointerUp();
        Step();
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down (or moves it) at (x, y); its touch begins in the next frame.</summary>
    public void TouchDown(int fingerId, float x, float y) => Input.SetFinger(fingerId, new Vector2(x, y));

    public void TouchMove(int fingerId, float x, float y) => Input.SetFinger(fingerId, new Vector2(x, y));

    /// <summary>Lifts finger <paramref name="fingerId"/>; its touch reads Ended in the next frame and is gone after it.</summary>
    public void TouchUp(int fingerId) => Input.ReleaseFinger(fingerId);

    public void KeyDown(KeyCode key) => Input.SetKey(key, true);

    public void KeyUp(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Press and release within one frame: the game sees the key go down and up in the next frame.</summary>
    public void TapKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Sets a named axis (a gamepad stick, or any axis the game reads) until changed.</summary>
    public void SetAxis(string axis, float value) => Input.SetAxis(axis, value);

    /// <summary>Text typed before the next frame, as the keyboard would deliver it.</summary>
    public void TypeText(string text) => Input.TypeText(text);

    /// <summary>Wheel movement for the next frame (positive away from the user).</summary>
    public void Scroll(float delta) => Input.Wheel += delta;

    /// <summary>Holds a key for <paramref name="seconds"/> of simulated time, then releases it.</summary>
    public void HoldKey(KeyCode key, float seconds)
    {
        Input.SetKey(key, true);
        RunSeconds(seconds);
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        SceneManager.Reset();
        PlayerPrefs.Close();
        DataFolders.Overrides = previousFolders;
        if (tempRoot is not null && Directory.Exists(tempRoot))
        {
            try { Directory.Delete(tempRoot, true); }
            catch (IOException) { }
        }
    }
}
