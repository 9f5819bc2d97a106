using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// Wheeled mechanisms of 100, 300 and 1000 blocks in the game scene, joined and driven through
/// the game's own components: the time of the frame that joins every block at play start, the
/// median physics step while the wheels drive, and the headless frames per second.
/// </summary>
public sealed class MechanismBenchmark : IBenchmark
{
    private const int DriveFrames = 150;
    private static readonly int[] sizes = [100, 300, 1000];

    /// <summary>Far enough to the side that even the longest slab clears every piece of scenery.</summary>
    public const float OpenGroundX = 120f;

    public string Name => "mechanism";
    public string Description => "play start, physics step and frame rate of generated wheeled mechanisms in the game scene";

    public int Run(string[] args)
    {
        Measure(100); // warm up the JIT and the content caches
        var results = sizes.Select(Measure).ToList();
        Console.WriteLine($"generated slabs of wooden blocks, six wide, around the cabin with motor wheels along both sides (speed {MechanismGenerator.DriveSpeed}); {DriveFrames} frames of 0.02 s driving forward");
        Console.WriteLine("| blocks | joints | broken while driving | simulated bodies | join frame ms | median physics step ms | median frame ms | headless fps |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
            Console.WriteLine($"| {r.blocks} | {r.joints} | {r.broken} | {r.bodies} | {r.joinMs:0.00} | {r.stepMs:0.00} | {r.frameMs:0.00} | {1000.0 / r.frameMs:0} |");
        Console.WriteLine($"joinscale_1000_vs_100 {results[2].joinMs / results[0].joinMs:0.00}");
        Console.WriteLine($"stepscale_1000_vs_100 {results[2].stepMs / results[0].stepMs:0.00}");
        return 0;
    }

    private static (int blocks, int joints, int broken, int bodies, double joinMs, double stepMs, double frameMs) Measure(int n)
    {
        using var host = new HeadlessHost();
        Progress.ModeGame = 1;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        host.Step(5);
        var editor = Building.scr!;
        // Built on open ground beside the map's ramps and crates (a long slab would otherwise be made
        // inside them), just above the ground on its wheels, so play starts with a short drop.
        editor.listBlocks[0].transform.position = new Vector3(OpenGroundX, MapWorld.GroundTop + 0.8f, 0f);
        MechanismGenerator.Build(editor, n);
        host.Step();
        MechanismGenerator.Release(editor);
        host.PointerMove(960f, 1040f);
        host.Step();

        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        host.Input.SetKey(KeyCode.Space, false);
        double joinMs = 0;
        for (int i = 0; i < 200 && !editor.checkBlocksConnect; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            joinMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        int joints = editor.listBlocks.Sum(b => b.listFixedJoints.Count + b.listHingeJoints.Count);

        var probe = new GameObject("Step probe").AddComponent<StepProbe>();
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Step(25);
        probe.steps.Clear();
        var frames = new double[DriveFrames];
        for (int i = 0; i < DriveFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            frames[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        int kept = editor.listBlocks.Sum(b => b.listFixedJoints.Count(EngineObject.Alive) + b.listHingeJoints.Count(EngineObject.Alive));
        return (editor.listBlocks.Count, joints, joints - kept, SceneManager.ActiveScene!.physics.SimulatedBodyCount, joinMs, PhysicsBenchmark.Median([.. probe.steps]), PhysicsBenchmark.Median(frames));
    }

    /// <summary>Times each physics step: from its own physics-step callback (it runs after every block's) to the routines that wait for the step.</summary>
    internal sealed class StepProbe : Behaviour
    {
        public readonly List<double> steps = [];
        private long mark;

        protected internal override void Start() => StartCoroutine(AfterSteps());

        protected internal override void FixedUpdate() => mark = Stopwatch.GetTimestamp();

        private IEnumerator AfterSteps()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                if (mark != 0) steps.Add(Stopwatch.GetElapsedTime(mark).TotalMilliseconds);
            }
        }
    }
}
