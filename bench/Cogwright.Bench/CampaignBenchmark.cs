using Cogwright.Game.LevelRunning;

namespace Cogwright.Bench;

/// <summary>
/// Every level of the campaign played headless with its reference mechanism and key script (the
/// runs the level proofs play): the first frame, in which the level loads, and the mean, 95th
/// percentile and longest frame of play, each beside the 20 ms a frame may take at the physics
/// step's rate. Ends with the slowest level.
/// </summary>
public sealed class CampaignBenchmark : IBenchmark
{
    /// <summary>The frame budget: one physics step of simulated time per frame, played in real time.</summary>
    private const double BudgetMs = 20.0;

    public string Name => "campaign";
    public string Description => "load and frame times of every level with its reference mechanism; the slowest level";

    private sealed class Timing : ILevelRunTiming
    {
        public double load;
        public readonly List<double> frames = [];

        public void Loaded(double milliseconds) => load = milliseconds;

        public void Frame(double milliseconds) => frames.Add(milliseconds);
    }

    public int Run(string[] args)
    {
        string folder = FixtureFolder();
        var results = new List<(ReferenceRuns.Run run, Timing timing)>();
        // One run first, not counted, so the first level does not pay for the code's compilation.
        var all = ReferenceRuns.Read(folder);
        Play(folder, all[0], new Timing());
        foreach (var run in all)
        {
            var timing = new Timing();
            var report = Play(folder, run, timing);
            if (report.error is not null || !report.completed)
            {
                Console.Error.WriteLine($"campaign: level {run.level} with {run.mechanism} did not complete: {report.ToJson()}");
                return 1;
            }
            results.Add((run, timing));
            var sorted = timing.frames.Order().ToList();
            double mean = timing.frames.Average(), p95 = sorted[(int)(sorted.Count * 0.95)], max = sorted[^1];
            Console.WriteLine($"level_{run.level} {run.mechanism,-16} load_ms {timing.load,7:0.0}  frames {timing.frames.Count,5}  mean_ms {mean,6:0.00}  p95_ms {p95,6:0.00}  max_ms {max,7:0.00}  mean_per_budget {mean / BudgetMs:0.000}  p95_per_budget {p95 / BudgetMs:0.000}");
        }
        var slowest = results.OrderByDescending(r => r.timing.frames.Order().ElementAt((int)(r.timing.frames.Count * 0.95))).First();
        var slowLoad = results.OrderByDescending(r => r.timing.load).First();
        Console.WriteLine($"slowest_frames level_{slowest.run.level} with {slowest.run.mechanism}: p95_ms {slowest.timing.frames.Order().ElementAt((int)(slowest.timing.frames.Count * 0.95)):0.00} of the {BudgetMs:0} ms budget");
        Console.WriteLine($"slowest_load level_{slowLoad.run.level}: {slowLoad.timing.load:0.0} ms");
        return 0;
    }

    private static LevelRunReport Play(string folder, ReferenceRuns.Run run, Timing timing) =>
        LevelRunner.Run(run.level, ReferenceRuns.Mechanism(folder, run.mechanism), File.ReadAllText(Path.Combine(folder, run.keys)), 60f, timing);

    /// <summary>The level proofs' fixtures, found from the working folder up to the repository's root.</summary>
    private static string FixtureFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Cogwright.Game.Tests", "Missions", "Fixtures");
            if (File.Exists(Path.Combine(candidate, ReferenceRuns.ListFile))) return candidate;
        }
        throw new DirectoryNotFoundException("run the campaign benchmark inside the repository: its reference runs live in tests/Cogwright.Game.Tests/Missions/Fixtures");
    }
}
