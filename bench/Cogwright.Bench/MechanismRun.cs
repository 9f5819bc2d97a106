using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>What one generated mechanism costs in the game scene, frame by frame, from the Play press to the stop.</summary>
public sealed record MechanismFigures(
    int Size, int Blocks, int Joints, int Bodies,
    double JoinMs, double NextMs, double DriveStepMs, double DriveFrameMs, double WorstDriveFrameMs,
    double BreakMs, bool Split, double StopMs, double StopNextMs, double GameStepMs, double BoundStepMs, double StartGcMs)
{
    /// <summary>Both frames of the play start: the one that joins the blocks and the one in which their groups first move.</summary>
    public double StartMs => JoinMs + NextMs;

    /// <summary>Both frames of the stop: the one that puts every block back and the one after it.</summary>
    public double StopTotalMs => StopMs + StopNextMs;
}

/// <summary>
/// Drives one generated mechanism through the game as a player would (Space to play, the up arrow
/// to drive, Space to stop) and times every frame of it: the join, the frame after it, driving
/// (from the first frame on), a weld break that knocks a corner block off, and the stop. While it
/// drives, a copy of the formed bodies straight on Jitter2 is stepped in alternation with the game,
/// as the lower bound of a physics step.
/// </summary>
public static class MechanismRun
{
    /// <summary>Frames driven before the break, all of them counted.</summary>
    public const int DriveFrames = 100;

    /// <summary>Frames of the game and of the physics bound stepped in alternation.</summary>
    public const int BoundFrames = 60;

    public static MechanismFigures Measure(int n)
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        // The longest slabs reach past the map's edge: a strip of the same ground carries them on.
        var strip = new GameObject("Ground strip");
        strip.transform.position = new Vector3(MechanismBenchmark.OpenGroundX, MapWorld.GroundTop - 0.5f, 0f);
        strip.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 4000f);
        MechanismGenerator.Build(editor, n);
        host.Step();
        MechanismGenerator.Release(editor);
        host.PointerMove(960f, 1040f);
        host.Step();
        var physics = SceneManager.ActiveScene!.physics;

        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        host.Input.SetKey(KeyCode.Space, false);
        double joinMs = 0;
        var pausesBefore = GC.GetTotalPauseDuration();
        for (int i = 0; i < 200 && !editor.checkBlocksConnect; i++)
        {
            pausesBefore = GC.GetTotalPauseDuration();
            joinMs = Timed(host);
        }
        double nextMs = Timed(host);
        double startGcMs = (GC.GetTotalPauseDuration() - pausesBefore).TotalMilliseconds;
        int joints = editor.listBlocks.Sum(b => b.listFixedJoints.Count + b.listHingeJoints.Count);
        int bodies = physics.SimulatedBodyCount;
        var probe = new GameObject("Step probe").AddComponent<StepProbe>();
        host.Input.SetKey(KeyCode.UpArrow, true);
        var frames = new double[DriveFrames];
        for (int i = 0; i < DriveFrames; i++) frames[i] = Timed(host);
        var steps = probe.steps.ToArray();

        // Side by side with the game: the same bodies, wheels and motors straight on Jitter2.
        probe.steps.Clear();
        var bound = new double[BoundFrames];
        using (var raw = new PhysicsBound(physics))
            for (int i = 0; i < BoundFrames; i++)
            {
                host.Step();
                bound[i] = raw.Step(Time.fixedDeltaTime);
            }
        var gameSteps = probe.steps.ToArray();

        var (breakMs, split) = Break(host, editor);
        host.Input.SetKey(KeyCode.UpArrow, false);
        host.Input.SetKey(KeyCode.Space, true);
        double stopMs = Timed(host);
        host.Input.SetKey(KeyCode.Space, false);
        double stopNextMs = Timed(host);
        return new MechanismFigures(n, editor.listBlocks.Count, joints, bodies, joinMs, nextMs, PhysicsBenchmark.Median(steps), PhysicsBenchmark.Median(frames), frames.Max(),
            breakMs, split, stopMs, stopNextMs, PhysicsBenchmark.Median(gameSteps), PhysicsBenchmark.Median(bound), startGcMs);
    }

    /// <summary>
    /// Makes the welds of the slab block farthest from the cabin (one with no wheel on it) give way
    /// at the next step, as an overload would, and times the frame of the break and the one after
    /// it, in which the rest of the slab moves on; the slower of the two is the break frame.
    /// </summary>
    private static (double ms, bool split) Break(HeadlessHost host, Building editor)
    {
        var cabin = editor.listBlocks[0].transform.position;
        var carried = editor.listBlocks.SelectMany(b => b.listHingeJoints).Where(EngineObject.Alive)
            .Select(j => j.connectedBody).OfType<Rigidbody>().ToHashSet();
        var corner = editor.listBlocks
            .Where(b => EngineObject.Alive(b) && b.listFixedJoints.Count > 0 && b.listHingeJoints.Count == 0 && !carried.Contains(b.GetComponent<Rigidbody>()!))
            .MaxBy(b => Vector3.DistanceSquared(b.transform.position, cabin))!;
        var body = corner.GetComponent<Rigidbody>()!;
        var welds = editor.listBlocks.SelectMany(b => b.listFixedJoints)
            .Where(j => EngineObject.Alive(j) && (ReferenceEquals(j.connectedBody, body) || ReferenceEquals(j.gameObject, corner.gameObject)))
            .ToList();
        foreach (var j in welds) j.breakForce = 1e-3f;
        double worst = Math.Max(Timed(host), Timed(host));
        bool split = welds.All(j => !EngineObject.Alive(j)) &&
                     !ReferenceEquals(body.body, editor.listBlocks[0].GetComponent<Rigidbody>()!.body);
        return (worst, split);
    }

    private static double Timed(HeadlessHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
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
