using System.Diagnostics;
using System.Runtime.InteropServices;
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
using Cogwright.Game.Scripts.GameProtection;
using Raylib_cs;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// The game in a window: runs the engine loop once per displayed frame with the real frame time,
/// feeds it the devices, draws every camera and then the UI, plays sound through the device.
/// Closing the window (or SIGTERM, SIGHUP, SIGINT) saves the preferences and ends cleanly. One game
/// runs per data folder (<see cref="DataFolderLock"/>); a second is refused with a message, and so is
/// a start without the content the game cannot do without.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string VSyncKey = "host.window.vsync";
    private readonly HostOptions options;
    private Window? window;
    private DataFolderLock? folderLock;

    public DesktopHost(HostOptions options) => this.options = options;

    public int Run()
    {
        DataFolders.Configure(options.GameArgs);
        if (MissingContent() is { } missing)
        {
            Console.Error.WriteLine($"Cogwright: {missing}");
            return 1;
        }
        folderLock = DataFolderLock.TryTake(DataFolders.ConfigPath, out bool taken);
        if (taken)
        {
            Console.Error.WriteLine($"Cogwright: another Cogwright is already running with the settings and saves in {DataFolders.ConfigPath}; "
                + "close it first (this one would write over its progress), or give this one a folder of its own with --data-dir DIR");
            return 1;
        }
        if (PosixFolderSync.Available) AtomicFile.FolderSync = folder => PosixFolderSync.Sync(folder);
        RemoveLeftovers(DataFolders.DataPath);
        Engine.Core.Debug.SetLogFile(Path.Combine(DataFolders.DataPath, "log.txt"));
        Application.commandLineArgs = options.GameArgs;
        Application.urlOpener = Browser.Open;
        int width = options.Width ?? Math.Clamp(PlayerPrefs.GetInt(PrefKeys.WindowWidth, 1280), 640, 16384);
        int height = options.Height ?? Math.Clamp(PlayerPrefs.GetInt(PrefKeys.WindowHeight, 720), 360, 16384);
        bool fullscreen = options.Fullscreen || (options.Width is null && PlayerPrefs.GetInt(PrefKeys.WindowFullscreen, 0) == 1);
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
        // Logging out, a kill or Ctrl+C in the terminal close the game as its close button does.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskToClose);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        while (!Raylib.WindowShouldClose() && !Application.quitRequested && !closeAsked)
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
            PlayerPrefs.SetInt(PrefKeys.WindowWidth, Raylib.GetScreenWidth());
            PlayerPrefs.SetInt(PrefKeys.WindowHeight, Raylib.GetScreenHeight());
        }
        PlayerPrefs.SetInt(PrefKeys.WindowFullscreen, w.Borderless ? 1 : 0);
        PlayerPrefs.Close();
        return 0;
    }

    private volatile bool closeAsked;

    /// <summary>A signal's handler runs on a thread of its own: it only asks, and the loop ends after its frame.</summary>
    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        closeAsked = true;
    }

    /// <summary>
    /// The half-written files a game killed mid-save left among the saves and pictures (the
    /// preference store tidies its own folder); with the folder's lock held, none is being written.
    /// </summary>
    private static void RemoveLeftovers(string data)
    {
        if (!Directory.Exists(data)) return;
        AtomicFile.RemoveLeftovers(data);
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(data)) AtomicFile.RemoveLeftovers(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Debug.LogWarning($"cannot look into {data}: {e.Message}");
        }
    }

    /// <summary>What the game cannot start without, or null: the content folder, and for the game the cabin.</summary>
    private string? MissingContent()
    {
        var root = Engine.Resources.Resources.Library.Root;
        if (!Directory.Exists(root)) return $"the game's content is missing: there is no folder {root}";
        return options.Demo || options.UiDemo ? null : EssentialContent.Missing();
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
        folderLock?.Dispose();
        folderLock = null;
    }
}
