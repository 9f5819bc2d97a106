using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// The edit history on generated mechanisms of 1000 and 10,000 blocks: what recording one edit
/// costs beside writing the same mechanism as a save, what undoing a one-block move and undoing a
/// clear-all cost beside rebuilding the mechanism from its save record, and how much memory a
/// hundred recorded one-block moves keep, per step and per block.
/// </summary>
public sealed class HistoryBenchmark : IBenchmark
{
    private static readonly int[] sizes = [1000, 10000];
    private const int Runs = 5;
    private const int Moves = 100;

    public string Name => "history";
    public string Description => "undo history on 1000- and 10,000-block mechanisms: recording, undoing a move and a clear-all, memory per step";

    public int Run(string[] args)
    {
        Measure(200); // warm up the JIT and the content caches
        Console.WriteLine($"generated slabs of wooden blocks with motor wheels (as the mechanism benchmark builds them); best of {Runs} runs");
        Console.WriteLine("| blocks | record an edit ms | write the save ms | undo a move ms | undo a clear-all ms | rebuild from the save record ms | kB kept per one-block step | bytes per block per step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var n in sizes)
        {
            var r = Measure(n);
            Console.WriteLine($"| {r.blocks} | {r.recordMs:0.00} | {r.saveMs:0.00} | {r.undoMoveMs:0.00} | {r.undoClearMs:0.0} | {r.rebuildMs:0.0} | {r.stepKb:0.0} | {r.stepKb * 1024.0 / r.blocks:0.0} |");
            Console.WriteLine($"record_vs_save_{n} {r.recordMs / r.saveMs:0.00}");
            Console.WriteLine($"undoclear_vs_rebuild_{n} {r.undoClearMs / r.rebuildMs:0.00}");
            Console.WriteLine($"undomove_vs_save_{n} {r.undoMoveMs / r.saveMs:0.00}");
        }
        return 0;
    }

    private static (int blocks, double recordMs, double saveMs, double undoMoveMs, double undoClearMs, double rebuildMs, double stepKb) Measure(int n)
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        var history = EditHistory.scr!;
        MechanismGenerator.Build(editor, n);
        host.Step();
        MechanismGenerator.Release(editor);
        // The generated mechanism is the first step, as if it had been loaded.
        history.Changed();
        host.Step(3);
        var block = editor.listBlocks[n / 2].transform;

        double recordMs = double.MaxValue, saveMs = double.MaxValue, undoMoveMs = double.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            // The frames an edit is recorded in, less the same frames with nothing to record.
            long t0 = Stopwatch.GetTimestamp();
            host.Step(2);
            double idle = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            block.position += new Vector3(0f, 0.5f, 0f);
            history.Changed();
            t0 = Stopwatch.GetTimestamp();
            host.Step(2);
            recordMs = Math.Min(recordMs, Math.Max(0.0, Stopwatch.GetElapsedTime(t0).TotalMilliseconds - idle));

            t0 = Stopwatch.GetTimestamp();
            SaveFileFormat.Write(SaveLoadData.scr!.RecordOfMechanism());
            saveMs = Math.Min(saveMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            t0 = Stopwatch.GetTimestamp();
            history.Undo();
            undoMoveMs = Math.Min(undoMoveMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            host.Step(2);
        }

        GC.Collect();
        long before = GC.GetTotalMemory(true);
        for (int i = 0; i < Moves; i++)
        {
            block.position += new Vector3(0f, 0f, i % 2 == 0 ? 0.5f : -0.5f);
            history.Changed();
            host.Step(2);
        }
        double stepKb = (GC.GetTotalMemory(true) - before) / 1024.0 / Moves;

        var record = SaveLoadData.scr!.RecordOfMechanism();
        editor.DeleteAllBlocks();
        host.Step(3);
        long c0 = Stopwatch.GetTimestamp();
        history.Undo();
        double undoClearMs = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
        if (editor.listBlocks.Count != n) throw new InvalidOperationException($"undo brought back {editor.listBlocks.Count} of {n} blocks");
        host.Step(3);

        editor.ClearForRebuild();
        host.Step(3);
        c0 = Stopwatch.GetTimestamp();
        SaveLoadData.RebuildAll(editor, record);
        double rebuildMs = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
        host.Step(3);
        return (n, recordMs, saveMs, undoMoveMs, undoClearMs, rebuildMs, stepKb);
    }
}
