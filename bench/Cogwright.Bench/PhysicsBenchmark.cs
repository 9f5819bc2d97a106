using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Physics;

namespace Cogwright.Bench;

/// <summary>
/// A welded block mechanism on motor wheels, stepped through our physics layer (weld groups) and,
/// side by side, as separate bodies with one Jitter2 weld per joint; median milliseconds per step,
/// and the first step on its own (through our layer it forms the weld groups).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public const int Steps = 500;
    public const float Dt = 0.02f;
    public const int Substeps = 4;
    public const int SolverIterations = 6;
    public const int RelaxationIterations = 2;

    public string Name => "physics";
    public string Description => "weld groups against one Jitter2 weld per joint, N = 100, 300, 1000";

    public int Run(string[] args)
    {
        var sizes = new[] { 100, 300, 1000 };
        // Warm up the JIT and the thread pool on a small run of each kind.
        var warm = MechanismLayout.For(100);
        OursSteps(warm, false);
        RawWelds.Steps(warm, false);
        var rows = new List<(int n, double ours1, double raw1, double oursMt, double rawMt, double oursFirst, double rawFirst, double det1)>();
        foreach (int n in sizes)
        {
            var layout = MechanismLayout.For(n);
            var ours1 = OursSteps(layout, multithreaded: false);
            var raw1 = RawWelds.Steps(layout, multithreaded: false);
            var oursMt = OursSteps(layout, multithreaded: true);
            var rawMt = RawWelds.Steps(layout, multithreaded: true);
            // The game scene's own setting: deterministic on one thread, so replays repeat their runs.
            var det1 = OursSteps(layout, multithreaded: false, deterministic: true);
            rows.Add((n, Median(ours1), Median(raw1), Median(oursMt), Median(rawMt), oursMt[0], rawMt[0], Median(det1)));
        }
        Console.WriteLine($"median ms per {Dt:0.00} s step over {Steps} steps; {Substeps} substeps, iterations ({SolverIterations},{RelaxationIterations}); blocks welded by two joints per touching pair, motor wheels along both sides; first step (multithreaded) on its own");
        Console.WriteLine($"{"N",6} {"joints",7} {"ours 1T",9} {"raw 1T",9} {"ours MT",9} {"raw MT",9} {"ours 1st",9} {"raw 1st",9} {"det 1T",9}");
        foreach (var r in rows)
            Console.WriteLine($"{r.n,6} {MechanismLayout.For(r.n).Welds.Count * 2,7} {r.ours1,9:0.000} {r.raw1,9:0.000} {r.oursMt,9:0.000} {r.rawMt,9:0.000} {r.oursFirst,9:0.000} {r.rawFirst,9:0.000} {r.det1,9:0.000}");
        var big = rows.Single(r => r.n == 1000);
        var small = rows.Single(r => r.n == 100);
        // Our weld groups against one Jitter2 weld per joint for the same blocks (see the mechanism benchmark for the game against the physics alone).
        Console.WriteLine($"weldgroups_over_jitterwelds_1000 {big.oursMt / big.rawMt:0.000}");
        Console.WriteLine($"weldgroups_first_step_over_median_1000 {big.oursFirst / big.oursMt:0.000}");
        Console.WriteLine($"scaling_1000_vs_100 {big.oursMt / small.oursMt:0.000}");
        Console.WriteLine($"deterministic_1thread_over_regular_multithread_1000 {big.det1 / big.oursMt:0.000}");
        Console.WriteLine($"deterministic_1thread_over_regular_multithread_100 {small.det1 / small.oursMt:0.000}");
        return 0;
    }

    /// <summary>Milliseconds of every step, the first (which forms the weld groups) included.</summary>
    private static double[] OursSteps(MechanismLayout layout, bool multithreaded, bool deterministic = false)
    {
        using var host = new HeadlessHost();
        var scene = SceneManager.CreateScene("bench");
        var world = scene.physics;
        world.multithreaded = multithreaded;
        world.deterministic = deterministic;
        world.substeps = Substeps;
        world.solverIterations = SolverIterations;
        world.relaxationIterations = RelaxationIterations;
        world.allowSleeping = false;

        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var blocks = new List<Rigidbody>();
        foreach (var p in layout.Blocks)
        {
            var go = new GameObject("block");
            go.transform.position = p;
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.drag = 0.1f;
            rb.angularDrag = 0.1f;
            blocks.Add(rb);
        }
        foreach (var (a, b) in layout.Welds)
        {
            // As the game makes them: one joint owned by each block of a touching pair.
            var ab = blocks[a].gameObject.AddComponent<FixedJoint>();
            ab.connectedBody = blocks[b];
            ab.breakForce = 1500f;
            var ba = blocks[b].gameObject.AddComponent<FixedJoint>();
            ba.connectedBody = blocks[a];
            ba.breakForce = 1500f;
        }
        foreach (var (pos, corner) in layout.Wheels)
        {
            var go = new GameObject("wheel");
            go.transform.position = pos;
            go.AddComponent<SphereCollider>().radius = MechanismLayout.WheelRadius;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = MechanismLayout.WheelMass;
            rb.maxAngularVelocity = 25f;
            var hinge = go.AddComponent<HingeJoint>();
            hinge.connectedBody = blocks[corner];
            hinge.axis = Vector3.UnitZ;
            hinge.useMotor = true;
            hinge.motor = new JointMotor { targetVelocity = -MechanismLayout.WheelDegreesPerSecond, force = 250f };
        }
        var times = new double[Steps];
        for (int i = 0; i < Steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    internal static double Median(double[] values)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
