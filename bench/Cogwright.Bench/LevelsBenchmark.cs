using System.Diagnostics;
using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// The campaign's levels: load time of each shipped level (headless), draw calls and frame time of
/// the largest level in the real window with its scenery combined and with every renderer drawn
/// on its own, and the physics step time with 200 wall fragments flying against the level at rest.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const int Warmup = 20, Frames = 60;

    public string Name => "levels";
    public string Description => "level load times, combining draw calls and frame time (needs a display), 200 fragments' step time";

    public int Run(string[] args)
    {
        var levels = Engine.Resources.Resources.List("Levels").Select(p => int.Parse(Path.GetFileName(p)["Level_".Length..])).Order().ToList();
        int largest = 0, most = -1;
        foreach (int n in levels)
        {
            using var host = new HeadlessHost();
            StartMap(n);
            host.Step();
            var mission = Mission.scr!;
            var clock = Stopwatch.StartNew();
            mission.LoadLevel(n);
            double ms = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"level_{n}_load_ms {ms:0.00} objects {mission.LevelObjects.Count}");
            if (mission.LevelObjects.Count > most) (largest, most) = (n, mission.LevelObjects.Count);
        }
        Fragments();
        return Window(largest);
    }

    private static void StartMap(int level)
    {
        Progress.ModeGame = 0;
        Progress.Mission = level;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
    }

    /// <summary>Step time of the level at rest, then with 25 wooden walls (200 pieces) just broken.</summary>
    private static void Fragments()
    {
        using var host = new HeadlessHost();
        StartMap(0);
        host.RunSeconds(0.5f);
        Building.scr!.GetPlayGame = true;
        var template = Engine.Resources.Resources.Load<GameObject>("MapObjects/Wooden_wall")!;
        var walls = new List<Beam>();
        for (int i = 0; i < 25; i++)
            walls.Add(EngineObject.Instantiate(template, new Vector3(-20f + (i % 5) * 5f, -5f, 60f + (i / 5) * 4f), Quaternion.Identity).GetComponent<Beam>()!);
        host.Step(5);
        double rest = StepMs(host);
        int pieces = 0;
        foreach (var w in walls)
        {
            w.DestroyBeam();
            pieces += w.fragments!.transform.childCount;
        }
        double flying = StepMs(host);
        Console.WriteLine($"fragments_{pieces}_step_ms {flying:0.000} at_rest_step_ms {rest:0.000} ratio {flying / rest:0.00}");
    }

    private static double StepMs(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        host.Step(Frames);
        return clock.Elapsed.TotalMilliseconds / Frames;
    }

    private static int Window(int level)
    {
        Window window;
        try
        {
            window = Desktop.Hosting.Window.Open(1280, 720, fullscreen: false);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"levels: {e.Message} (the window figures need a display)");
            return 1;
        }
        using (window)
        {
            DataFolders.Redirect(Path.Combine(Path.GetTempPath(), "cogwright-bench-" + Guid.NewGuid().ToString("N")));
            PlayerPrefs.Close();
            var loop = new GameLoop();
            StartMap(level);
            for (int i = 0; i < Warmup; i++) window.Frame(loop, 1f / 60f);
            var (combinedMs, combinedCalls) = Measure(window, loop);
            var mission = Mission.scr!;
            foreach (var holder in mission.parentObject!.GetComponent<MeshCombiner>()!.listTempInst) holder.SetActive(false);
            foreach (var r in mission.LevelObjects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>())) r.enabled = true;
            var (plainMs, plainCalls) = Measure(window, loop);
            Console.WriteLine($"level_{level} combined frame_ms {combinedMs:0.00} draw_calls {combinedCalls}; uncombined frame_ms {plainMs:0.00} draw_calls {plainCalls}");
            Console.WriteLine($"combine_drawcall_ratio {combinedCalls / (double)plainCalls:0.00} combine_frame_ratio {combinedMs / plainMs:0.00}");
        }
        return 0;
    }

    private static (double ms, int calls) Measure(Window window, GameLoop loop)
    {
        for (int i = 0; i < 5; i++) window.Frame(loop, 1f / 60f);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) window.Frame(loop, 1f / 60f);
        return (clock.Elapsed.TotalMilliseconds / Frames, window.Renderer.Stats.DrawCalls);
    }
}
