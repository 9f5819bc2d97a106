using System.Diagnostics;
using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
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
/// The renderer already draws repeats of one mesh as one instanced call, so the draw calls it
/// issues fall far less than the per-object submeshes the combining removes; both are printed.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const int Warmup = 20, Frames = 60, Rounds = 12, FramesPerRound = 10;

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
            var switcher = new CombineSwitch(Mission.scr!);
            var frames = new Dictionary<bool, List<double>> { [true] = [], [false] = [] };
            var last = new Dictionary<bool, RenderStats>();
            // Short alternating rounds in one process, and the median frame of each way, so the
            // drift and hiccups of a shared machine hit both ways alike.
            for (int round = 0; round < Rounds; round++)
                foreach (bool combined in (bool[])[true, false])
                {
                    switcher.Use(combined);
                    last[combined] = Measure(window, loop, frames[combined]);
                }
            var on = new Figures(Median(frames[true]), last[true], switcher.ObjectDraws(true));
            var off = new Figures(Median(frames[false]), last[false], switcher.ObjectDraws(false));
            switcher.Use(true);
            Console.WriteLine($"level_{level} scenery_objects {switcher.HiddenCount} combined_into {switcher.HolderCount} objects");
            foreach (var (label, f) in (ReadOnlySpan<(string, Figures)>)[("combined", on), ("uncombined", off)])
                Console.WriteLine($"level_{level} {label} frame_ms {f.Ms:0.00} draw_calls {f.Calls} (shadow pass {f.ShadowCalls}) triangles {f.Triangles} object_submeshes {f.ObjectDraws}");
            Console.WriteLine($"combine_drawcall_ratio {on.Calls / (double)off.Calls:0.00} combine_object_submesh_ratio {on.ObjectDraws / (double)off.ObjectDraws:0.00} combine_frame_ratio {on.Ms / off.Ms:0.00}");
        }
        return 0;
    }

    private static RenderStats Measure(Window window, GameLoop loop, List<double> frames)
    {
        for (int i = 0; i < 3; i++) window.Frame(loop, 1f / 60f);
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            window.Frame(loop, 1f / 60f);
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var s = window.Renderer.Stats;
        return new RenderStats { DrawCalls = s.DrawCalls, ShadowDrawCalls = s.ShadowDrawCalls, Triangles = s.Triangles };
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One way's figures: median frame, draw calls as the renderer issued them, submeshes of the level's drawn renderers.</summary>
    private readonly record struct Figures(double Ms, int Calls, int ShadowCalls, long Triangles, int ObjectDraws)
    {
        public Figures(double ms, RenderStats stats, int objectDraws) : this(ms, stats.DrawCalls, stats.ShadowDrawCalls, stats.Triangles, objectDraws) { }
    }

    /// <summary>Turns the level's combining off and on: the combined objects, and the renderers they stand for.</summary>
    private sealed class CombineSwitch
    {
        private readonly List<GameObject> holders;
        private readonly List<MeshRenderer> hidden;
        private readonly Mission mission;

        public CombineSwitch(Mission mission)
        {
            this.mission = mission;
            holders = mission.parentObject!.GetComponent<MeshCombiner>()!.listTempInst;
            hidden = [.. LevelRenderers().Where(r => !r.enabled)];
        }

        public int HiddenCount => hidden.Count;
        public int HolderCount => holders.Count;

        public void Use(bool combined)
        {
            foreach (var holder in holders) holder.SetActive(combined);
            foreach (var r in hidden) r.enabled = !combined;
        }

        /// <summary>Submeshes of the level's drawn renderers: the draw calls a renderer without instancing would issue for them.</summary>
        public int ObjectDraws(bool combined)
        {
            Use(combined);
            return LevelRenderers().Concat(holders.Select(h => h.GetComponent<MeshRenderer>()!))
                .Where(r => r.enabled && r.gameObject.activeInHierarchy)
                .Sum(r => r.GetComponent<MeshFilter>()?.sharedMesh?.subMeshCount ?? 0);
        }

        private IEnumerable<MeshRenderer> LevelRenderers() => mission.LevelObjects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>());
    }
}
