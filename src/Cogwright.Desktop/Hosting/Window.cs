using System.Diagnostics;
using Cogwright.Desktop.Audio;
using Cogwright.Desktop.Input;
using Cogwright.Desktop.Rendering;
using Cogwright.Desktop.Fonts;
using Cogwright.Desktop.Ui;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Raylib_cs;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// The raylib window with what lives as long as it does: renderer, fonts, sound device. Raylib
/// allows one window per process, so there is at most one of these.
/// </summary>
public sealed class Window : IDisposable
{
    private const int OpenAttempts = 4;
    private static Window? open;
    private readonly RaylibAudioBackend? audio;
    private readonly IAudioBackend previousAudio;
    private readonly IRenderService previousCapture;
    private readonly ITextMeasurer previousMeasurer;
    private readonly UiRenderer canvas;
    private readonly MouseButtons mouse = new();
    private readonly HashSet<KeyboardKey> pressedKeys = [];

    private Window()
    {
        Fonts = FontAtlas.LoadDefault();
        Renderer = new SceneRenderer(Fonts);
        previousMeasurer = TextMeasurer.current;
        canvas = new UiRenderer(Fonts);
        Clipboard.Connect(Raylib.GetClipboardText_, Raylib.SetClipboardText);
        previousCapture = RenderService.Current;
        RenderService.Current = new DesktopRenderService(Renderer);
        previousAudio = AudioSystem.backend;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudioBackend();
            AudioSystem.backend = audio;
        }
    }

    public FontAtlas Fonts { get; }
    private string shownTitle = "Cogwright";
    internal SceneRenderer Renderer { get; }
    public bool AudioReady => audio is not null;
    public bool Borderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when there is no display or no OpenGL 3.3.</summary>
    /// <param name="vsync">Whether buffer swaps wait for the display's refresh.</param>
    public static Window Open(int width, int height, bool fullscreen, bool vsync = true)
    {
        if (open is not null) throw new InvalidOperationException("the window is already open");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (set DISPLAY, or run under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        InitWindow(width, height, flags | ConfigFlags.Msaa4xHint);
        // Four samples a pixel cost a software rasterizer about seven times the frame (an empty
        // 1600 x 900 frame: 72 ms of processor time instead of 10), so it draws without them.
        var renderer = GlInfo.RendererName();
        bool multisampled = !GlInfo.IsSoftware(renderer);
        if (!multisampled)
        {
            Raylib.CloseWindow();
            InitWindow(width, height, flags);
            Engine.Core.Debug.Log($"window: {renderer} draws on the processor; multisampling is off");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        FitToScreen(width, height);
        SetIcon();
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        try
        {
            open = new Window { Multisampled = multisampled, RendererName = renderer };
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        return open;
    }

    /// <summary>
    /// A size kept from a larger display, or asked for on the command line, would put the window's
    /// edges and title bar out of reach: it shrinks to the screen it opens on, and is centred there.
    /// </summary>
    private static void FitToScreen(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        int w = Math.Min(width, screenWidth), h = Math.Min(height, screenHeight);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenWidth - w) / 2, (int)origin.Y + (screenHeight - h) / 2);
        Engine.Core.Debug.Log($"window: {width}x{height} is larger than the screen ({screenWidth}x{screenHeight}); opened at {w}x{h}");
    }

    /// <summary>
    /// Opens the raylib window with <paramref name="flags"/>. A virtual X server sometimes refuses a
    /// GL context right after the previous window closed; a failed attempt leaves nothing behind,
    /// so try again briefly before giving up.
    /// </summary>
    private static void InitWindow(int width, int height, ConfigFlags flags)
    {
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, "Cogwright");
            if (Raylib.IsWindowReady()) return;
            if (attempt == OpenAttempts) throw new InvalidOperationException("the window could not be opened");
            Thread.Sleep(250 * attempt);
        }
    }

    /// <summary>Whether the window's picture has four samples a pixel (not on a software rasterizer).</summary>
    public bool Multisampled { get; private init; }

    /// <summary>The GL driver's name for itself, where it tells.</summary>
    public string? RendererName { get; private init; }

    /// <summary>How long the parts of the last <see cref="Frame"/> took; drawing includes presenting the picture.</summary>
    public FrameTimings LastFrame { get; private set; }

    /// <summary>One displayed frame: devices in, the engine's frame (which draws), UI, optional read-back, swap.</summary>
    public void Frame(GameLoop loop, float seconds, Action? beforePresent = null)
    {
        long start = Stopwatch.GetTimestamp();
        ApplyResolutionRequest();
        if (Application.title != shownTitle)
        {
            shownTitle = Application.title;
            Raylib.SetWindowTitle(shownTitle);
        }
        pressedKeys.Clear();
        DeviceInput.Feed(loop.Input, Raylib.GetScreenHeight(), mouse, pressedKeys);
        // From the window's queue of presses, so a tap that began and ended between two frames still switches.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (pressedKeys.Contains(KeyboardKey.F11) || (alt && (pressedKeys.Contains(KeyboardKey.Enter) || pressedKeys.Contains(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
        Screen.fullScreen = Raylib.IsWindowFullscreen() || Borderless;
        bool focused = Raylib.IsWindowFocused();
        // The picture is shown again now and then, and after anything the window system may have
        // painted over (a resize, a change of focus), in case it lost what the window showed.
        mayKeepPicture = KeepStillPictures && beforePresent is null && !Raylib.IsWindowResized() && focused == wasFocused
            && Stopwatch.GetElapsedTime(lastPresent).TotalSeconds < RefreshSeconds;
        wasFocused = focused;
        Raylib.BeginDrawing();
        drew = keptPicture = false;
        loop.RunFrame(seconds);
        long present = Stopwatch.GetTimestamp();
        if (!drew) DrawScene();
        mayKeepPicture = false;
        Rlgl.DrawRenderBatchActive();
        beforePresent?.Invoke();
        if (keptPicture) Raylib.PollInputEvents();
        else
        {
            Raylib.EndDrawing();
            lastPresent = Stopwatch.GetTimestamp();
        }
        long presented = Stopwatch.GetTimestamp();
        audio?.Update();
        // Drawing is what the loop's drawing point took plus presenting; the rest of the frame is logic.
        var inLoop = loop.LastFrame;
        double ms = 1000.0 / Stopwatch.Frequency;
        double draw = inLoop.DrawMs + (presented - present) * ms;
        double total = (Stopwatch.GetTimestamp() - start) * ms;
        LastFrame = new FrameTimings(Math.Max(total - draw - inLoop.PhysicsMs, 0), inLoop.PhysicsMs, draw);
    }

    private const double RefreshSeconds = 0.5;
    private bool drew, mayKeepPicture, keptPicture, wasFocused;
    private long lastPresent;

    /// <summary>
    /// Whether a frame that would show exactly what the window already shows (the same scene and
    /// the same UI) skips drawing and presenting: a still construction view then costs the game's
    /// logic alone.
    /// </summary>
    public bool KeepStillPictures { get; set; } = true;

    /// <summary>Whether the last <see cref="Frame"/> left the window's picture as it was instead of drawing.</summary>
    public bool KeptPicture => keptPicture;

    /// <summary>Every camera, then the UI canvases, then overlays; called by the engine loop at its drawing point.</summary>
    internal void DrawScene()
    {
        drew = true;
        bool sceneStill = Renderer.Prepare(Screen.width, Screen.height);
        bool uiStill = canvas.Record();
        if (mayKeepPicture && sceneStill && uiStill && UiRendering.Renderers.Count == 0)
        {
            keptPicture = true;
            return;
        }
        Renderer.DrawPrepared();
        canvas.DrawRecorded();
        foreach (var ui in UiRendering.Renderers.ToArray()) ui.Draw(Screen.width, Screen.height, Fonts);
    }

    private void ApplyResolutionRequest()
    {
        if (Screen.TakeResolutionRequest() is not { } r) return;
        if (r.fullScreen != Borderless) Raylib.ToggleBorderlessWindowed();
        if (!r.fullScreen) Raylib.SetWindowSize(r.width, r.height);
    }

    /// <summary>The game's icon (Sprites/AppIcon) on the window and the task bar.</summary>
    private static void SetIcon()
    {
        byte[]? png;
        try
        {
            png = Engine.Resources.Resources.LoadBytes("Sprites/AppIcon");
        }
        catch (Engine.Resources.ResourceException e)
        {
            Engine.Resources.Resources.Library.Report("Sprites/AppIcon", e.Message, "the window has the system's icon");
            return;
        }
        if (png is null) return;
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (open != this) return;
        audio?.Dispose();
        mouse.Dispose();
        AudioSystem.backend = previousAudio;
        RenderService.Current = previousCapture;
        TextMeasurer.current = previousMeasurer;
        Clipboard.Connect(null, null);
        canvas.Dispose();
        Renderer.Dispose();
        Fonts.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        open = null;
    }
}
