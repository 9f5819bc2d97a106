/*
 * Drives the game loop through a real Raylib window and reports how the time of a frame is spent.
 * Run opens the window, builds a CarSession, attaches the window's drawing to the loop and calls
 * Measure for each phase and frame limit. Measure repeats Frame and gathers FrameStats, and Print
 * turns the rows into a table and ratio lines. The driving rows reuse the car and scene of the
 * construction rows, so the phases must run in that order. Data folders are redirected to a
 * temporary folder before the window opens.
 */
using System.Globalization;
using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Raylib_cs;

namespace Cogwright.Bench;

/// <summary>
/// The game scene with the test car in the real window, in construction and then driving: frames per
/// second, the mean split of a frame into logic, physics, drawing and wait, and the processor
/// cores the process used, each with the frame rate left free and then held to 60.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";
    public string Description => "fps and frame split of the game scene with the test car, building and driving (needs a display; xvfb-run -a) [--window WxH] [--seconds S]";

    private readonly record struct Row(string Phase, int Limit, FrameStats Stats);

    public int Run(string[] args)
    {
        int width = 1600, height = 900;
        double seconds = 5;
        // Arguments are read as pairs of option and value, so a last option with no value is
        // ignored. A --window value that does not split into exactly two parts at 'x' leaves
        // 1600x900; parts that are not whole numbers throw.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--window" && args[i + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        string data = Path.Combine(Path.GetTempPath(), "cogwright-bench-" + Guid.NewGuid().ToString("N"));
        DataFolders.Redirect(data);
        Window window;
        try
        {
            window = Window.Open(width, height, fullscreen: false, vsync: false);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"window: {e.Message}");
            return 1;
        }
        var rows = new List<Row>();
        using (window)
        {
            var platform = Application.platform;
            // Declared inside the using block, so the session is disposed before the window.
            using var car = new CarSession(CarSession.NearGround, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var host = car.map.Host;
            // The scripted player acts through a headless host; the game itself runs as on the desktop.
            Application.platform = platform;
            host.Loop.Render += window.DrawScene;

            foreach (int limit in (int[])[0, 60]) rows.Add(new Row("construction", limit, Measure(window, host.Loop, limit, seconds, null)));
            host.Input.SetKey(KeyCode.Space, true);
            window.Frame(host.Loop, 1f / 60f);
            // Waits at most 120 frames, two seconds of game time, for checkBlocksConnect; the
            // driving rows are measured whether or not it was set.
            for (int i = 0; i < 120 && !Building.scr!.checkBlocksConnect; i++) window.Frame(host.Loop, 1f / 60f);
            // The window's devices release every key each frame; pressing it again before each frame holds it.
            Action drive = () => host.Input.SetKey(KeyCode.UpArrow, true);
            foreach (int limit in (int[])[0, 60]) rows.Add(new Row("driving", limit, Measure(window, host.Loop, limit, seconds, drive)));
            SceneManager.Reset();
        }
        Print(rows, width, height, seconds);
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return 0;
    }

    private static FrameStats Measure(Window window, GameLoop loop, int limit, double seconds, Action? beforeFrame)
    {
        var pacer = new FramePacer { TargetFrameRate = limit, VSync = false };
        // Thirty frames run uncounted, so the start of a new phase or limit stays out of the
        // statistics.
        for (int i = 0; i < 30; i++) Frame(window, loop, pacer, beforeFrame);
        var stats = new FrameStats();
        while (stats.Seconds < seconds)
        {
            Frame(window, loop, pacer, beforeFrame);
            stats.Add(window.LastFrame, pacer.LastWaitMs, !window.KeptPicture, !window.Renderer.Reused);
        }
        stats.Stop();
        return stats;
    }

    private static void Frame(Window window, GameLoop loop, FramePacer pacer, Action? beforeFrame)
    {
        beforeFrame?.Invoke();
        pacer.BeginFrame();
        // The time step is held between 1 ms and 100 ms: a 250 ms stall advances the game by 100
        // ms, and a zero reading by 1 ms.
        window.Frame(loop, Math.Clamp(Raylib.GetFrameTime(), 1f / 1000f, 0.1f));
        pacer.EndFrame();
    }

    private static void Print(List<Row> rows, int width, int height, double seconds)
    {
        Console.WriteLine($"window {width}x{height}, game scene with the test car (4 wooden blocks, 2 steering hinges, 4 motor wheels), {seconds:0.#} s a row, vsync off");
        Console.WriteLine("| phase | frame limit | fps | logic ms | physics ms | draw ms | wait ms | frames drawn | 3D drawn | cpu cores | cpu ms per frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        // CPU time per frame is cores times 1000 over fps: 0.5 cores at 60 fps gives 8.3 ms.
        foreach (var (phase, limit, s) in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {phase} | {(limit > 0 ? limit + " fps" : "none")} | {s.FramesPerSecond:0.0} | {s.LogicMs:0.00} | {s.PhysicsMs:0.00} | {s.DrawMs:0.00} | {s.WaitMs:0.00} | {100.0 * s.Drawn / s.Frames:0}% | {100.0 * s.Redrawn / s.Frames:0}% | {s.Cores:0.00} | {s.Cores * 1000 / s.FramesPerSecond:0.0} |"));
        foreach (var phase in rows.Select(r => r.Phase).Distinct())
        {
            // Single throws unless a phase has exactly one unlimited and one limited row, which
            // the limits 0 and 60 in Run provide.
            var free = rows.Single(r => r.Phase == phase && r.Limit == 0).Stats;
            var held = rows.Single(r => r.Phase == phase && r.Limit > 0).Stats;
            // Waiting is left out, so the draw share is a part of the working time: 2 ms logic, 1
            // ms physics and 3 ms drawing give 0.50.
            double frame = free.LogicMs + free.PhysicsMs + free.DrawMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{phase}_draw_share {free.DrawMs / frame:0.00}  {phase}_cpu_held_vs_free {held.Cores / free.Cores:0.00}  {phase}_fps_held_vs_free {held.FramesPerSecond / free.FramesPerSecond:0.00}"));
        }
    }
}
