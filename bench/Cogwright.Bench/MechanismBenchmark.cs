using System.Globalization;

namespace Cogwright.Bench;

/// <summary>
/// Wheeled mechanisms of 100 to 10,000 blocks in the game scene, joined, driven, broken and stopped
/// through the game's own components (see <see cref="MechanismRun"/>): every frame a player of a big
/// machine would feel as a stall, how each grows with the block count, and how close a game step
/// comes to what the same bodies cost straight on Jitter2.
/// </summary>
public sealed class MechanismBenchmark : IBenchmark
{
    private static readonly int[] defaultSizes = [100, 300, 1000, 3000, 10000];

    /// <summary>Far enough to the side that even the longest slab clears every piece of scenery.</summary>
    public const float OpenGroundX = 120f;

    public string Name => "mechanism";
    public string Description => "play start, drive, weld break and stop of generated wheeled mechanisms in the game scene (sizes may be given)";

    public int Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : defaultSizes;
        MechanismRun.Measure(100); // warm up the JIT and the content caches
        var results = sizes.Select(MechanismRun.Measure).ToList();
        Console.WriteLine($"generated slabs of wooden blocks around the cabin with motor wheels along both sides (speed {MechanismGenerator.DriveSpeed}); frames of 0.02 s, every one counted from the Play press on");
        Console.WriteLine("| blocks | joints | bodies | join frame ms | next frame ms | GC pauses in both ms | drive step ms | drive frame ms | worst drive frame ms | break frame ms | stop frame ms | frame after stop ms | game step beside bound ms | bound step ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
            Console.WriteLine($"| {r.Blocks} | {r.Joints} | {r.Bodies} | {r.JoinMs:0.00} | {r.NextMs:0.00} | {r.StartGcMs:0.00} | {r.DriveStepMs:0.00} | {r.DriveFrameMs:0.00} | {r.WorstDriveFrameMs:0.00} | {r.BreakMs:0.00}{(r.Split ? "" : " (no split)")} | {r.StopMs:0.00} | {r.StopNextMs:0.00} | {r.GameStepMs:0.00} | {r.BoundStepMs:0.00} |");

        Console.WriteLine("growth exponent (slope of log time over log blocks, 1000 blocks and up):");
        Growth(results, "join", r => r.JoinMs);
        Growth(results, "next_frame", r => r.NextMs);
        Growth(results, "drive_step", r => r.DriveStepMs);
        Growth(results, "break_frame", r => r.BreakMs);
        Growth(results, "stop_frame", r => r.StopMs);

        foreach (var r in results)
        {
            Console.WriteLine($"join_{r.Size}_ms {r.StartMs:0.00}");
            Console.WriteLine($"break_over_median_{r.Size} {r.BreakMs / r.DriveFrameMs:0.00}");
            Console.WriteLine($"stop_{r.Size}_ms {r.StopMs:0.00}");
            Console.WriteLine($"stop_and_next_{r.Size}_ms {r.StopTotalMs:0.00}");
            Console.WriteLine($"game_step_over_bound_{r.Size} {r.GameStepMs / r.BoundStepMs:0.00}");
        }
        Ratio(results, "joinscale_10000_vs_1000", 10000, 1000, r => r.StartMs);
        Ratio(results, "stepscale_10000_vs_1000", 10000, 1000, r => r.DriveStepMs);
        return 0;
    }

    private static void Growth(List<MechanismFigures> results, string name, Func<MechanismFigures, double> value)
    {
        var points = results.Where(r => r.Size >= 1000).Select(r => (x: Math.Log(r.Size), y: Math.Log(Math.Max(value(r), 1e-3)))).ToList();
        if (points.Count < 2) return;
        double mx = points.Average(p => p.x), my = points.Average(p => p.y);
        double slope = points.Sum(p => (p.x - mx) * (p.y - my)) / points.Sum(p => (p.x - mx) * (p.x - mx));
        Console.WriteLine($"growth_{name} {slope:0.00}");
    }

    private static void Ratio(List<MechanismFigures> results, string name, int big, int small, Func<MechanismFigures, double> value)
    {
        var a = results.FirstOrDefault(r => r.Size == big);
        var b = results.FirstOrDefault(r => r.Size == small);
        if (a is not null && b is not null) Console.WriteLine($"{name} {value(a) / value(b):0.00}");
    }
}
