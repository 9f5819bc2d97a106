using System.Diagnostics;
using Cogwright.Desktop.Audio;
using Cogwright.Desktop.Demo;
using Cogwright.Desktop.Input;
using Cogwright.Desktop.Rendering;
using Cogwright.Desktop.Fonts;
using Cogwright.Desktop.Ui;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Storage;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Raylib_cs;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// The game in a window: runs the engine loop once per displayed frame with the real frame time,
/// feeds it the devices, draws every camera and then the UI, plays sound through the device.
/// Closing the window saves the preferences and ends cleanly.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string WidthKey = "host.window.width", HeightKey = "host.window.height", FullscreenKey = "host.window.fullscreen";
    private const string VSyncKey = "host.window.vsync";
    private readonly HostOptions options;
    private Window? window;

    public DesktopHost(HostOptions options) => this.options = options;

    public int Run()
    {
        DataFolders.Configure(options.GameArgs);
        Engine.Core.Debug.SetLogFile(Path.Combine(DataFolders.DataPath, "log.txt"));
        Application.commandLineArgs = options.GameArgs;
        Application.urlOpener = Browser.Open;
        int width = options.Width ?? Math.Clamp(PlayerPrefs.GetInt(WidthKey, 1280), 640, 16384);
        int height = options.Height ?? Math.Clamp(PlayerPrefs.GetInt(HeightKey, 720), 360, 16384);
        bool fullscreen = options.Fullscreen || (options.Width is null && PlayerPrefs.GetInt(FullscreenKey, 0) == 1);
        // Only a stored 0 turns vsync off; anything else in the file reads as the default.
        bool vsync = options.VSync ?? PlayerPrefs.GetInt(VSyncKey, 1) != 0;
        if (options.VSync is { } chosen) PlayerPrefs.SetInt(VSyncKey, chosen ? 1 : 0);
        if (options.FrameRate is { } rate) Application.targetFrameRate = rate;
        try
        {
            window = Window.Open(width, height, fullscreen && options.Screenshot is null, vsync);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Cogwright: {e.Message}");
            return 1;
        }
        var loop = new GameLoop();
        loop.Render += () => window.DrawScene();
        StartGame();
        return options.Screenshot is null ? Interactive(loop, vsync) : Screenshot(loop, options.Screenshot);
    }

    private int Interactive(GameLoop loop, bool vsync)
    {
        var w = window!;
        var pacer = new FramePacer { VSync = vsync };
        var stats = new FrameStats();
        // Frames are timed here, start to start: raylib times only the frames it presents.
        long frameStart = Stopwatch.GetTimestamp();
        float seconds = 1f / 60f;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            pacer.TargetFrameRate = Application.targetFrameRate;
            pacer.BeginFrame();
            w.Frame(loop, seconds);
            pacer.EndFrame();
            long now = Stopwatch.GetTimestamp();
            seconds = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            frameStart = now;
            stats.Add(w.LastFrame, pacer.LastWaitMs, !w.KeptPicture, !w.Renderer.Reused);
            if (options.Stats && stats.Seconds >= 1.0) PrintStats(stats, w.Renderer.Stats);
        }
        if (!Raylib.IsWindowFullscreen() && !w.Borderless)
        {
            PlayerPrefs.SetInt(WidthKey, Raylib.GetScreenWidth());
            PlayerPrefs.SetInt(HeightKey, Raylib.GetScreenHeight());
        }
        PlayerPrefs.SetInt(FullscreenKey, w.Borderless ? 1 : 0);
        PlayerPrefs.Close();
        return 0;
    }

    /// <summary>Renders the asked number of frames on a steady 60 Hz clock, so the picture does not depend on machine speed.</summary>
    private int Screenshot(GameLoop loop, string file)
    {
        var w = window!;
        var stats = new FrameStats();
        for (int i = 1; i <= options.Frames; i++)
        {
            byte[]? shot = null;
            int sw = 0, sh = 0;
            w.Frame(loop, 1f / 60f, i == options.Frames ? () => (shot, sw, sh) = RenderTargets.ReadScreen() : null);
            stats.Add(w.LastFrame, 0, !w.KeptPicture, !w.Renderer.Reused);
            if (shot is null) continue;
            try
            {
                var full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                AtomicFile.WriteAllBytes(full, PngCodec.Encode(new Picture(shot, sw, sh)));
                Console.WriteLine($"wrote {full} ({sw}x{sh})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Cogwright: could not write {file}: {e.Message}");
                return 1;
            }
        }
        if (options.Stats) PrintStats(stats, w.Renderer.Stats);
        PlayerPrefs.Close();
        return 0;
    }

    private static void PrintStats(FrameStats frames, RenderStats drawing)
    {
        Console.WriteLine($"fps {frames.FramesPerSecond:0.0}  draw calls {drawing.DrawCalls}  triangles {drawing.Triangles}");
        Console.WriteLine(frames.SplitLine());
        frames.Restart();
    }

    /// <summary>Registers the game's scenes and opens the menu (the demo with --demo, or when the game has none).</summary>
    private void StartGame()
    {
        if (options.UiDemo)
        {
            SceneManager.Register(UiDemo.SceneName, UiDemo.Build);
            SceneManager.LoadScene(UiDemo.SceneName);
            return;
        }
        if (!options.Demo)
        {
            GameScenes.Register();
            foreach (var name in (string[])["Menu", "Map"])
                if (SceneManager.IndexOf(name) >= 0)
                {
                    SceneManager.LoadScene(name);
                    return;
                }
        }
        DemoScene.Register();
        SceneManager.LoadScene(DemoScene.Name);
    }

    public void Dispose()
    {
        SceneManager.Reset();
        window?.Dispose();
        window = null;
    }
}
