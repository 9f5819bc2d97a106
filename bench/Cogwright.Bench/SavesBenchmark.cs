using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// Saved mechanisms in the game scene: writing, reading and checking, and rebuilding generated
/// mechanisms of 100 and 1000 blocks (the rebuild places one block a frame, so its time is that of
/// the frames it takes); and the longest frame while the panel lists 200 saves with pictures,
/// beside the longest frame of the open panel with nothing to list.
/// </summary>
public sealed class SavesBenchmark : IBenchmark
{
    private static readonly int[] sizes = [100, 1000];
    private const int ListedSaves = 200;
    private const int Runs = 3;

    public string Name => "saves";
    public string Description => "write, read and check, and rebuild of 100- and 1000-block saves; longest frame while 200 saves are listed";

    public int Run(string[] args)
    {
        Measure(100); // warm up the JIT and the content caches
        var results = sizes.Select(Measure).ToList();
        Console.WriteLine($"generated slabs of wooden blocks with motor wheels (as the mechanism benchmark builds them), saved and loaded through the save/load controller; best of {Runs} runs");
        Console.WriteLine("| blocks | file kB | write ms | read and check ms | rebuild frames | rebuild ms | load ms (read, check, rebuild) | first rebuild ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
            Console.WriteLine($"| {r.blocks} | {r.kb:0.0} | {r.writeMs:0.00} | {r.readMs:0.00} | {r.frames} | {r.rebuildMs:0.0} | {r.readMs + r.rebuildMs:0.0} | {r.firstRebuildMs:0.0} |");
        Console.WriteLine($"writescale_1000_vs_100 {results[1].writeMs / results[0].writeMs:0.00}");
        Console.WriteLine($"readscale_1000_vs_100 {results[1].readMs / results[0].readMs:0.00}");
        Console.WriteLine($"loadscale_1000_vs_100 {(results[1].readMs + results[1].rebuildMs) / (results[0].readMs + results[0].rebuildMs):0.00}");
        Console.WriteLine($"firstloadscale_1000_vs_100 {(results[1].readMs + results[1].firstRebuildMs) / (results[0].readMs + results[0].firstRebuildMs):0.00}");

        var (empty, listed) = Listing();
        Console.WriteLine($"longest frame with the panel open: nothing to list {empty:0.00} ms, listing {ListedSaves} saves with pictures {listed:0.00} ms");
        Console.WriteLine($"listframe_{ListedSaves}_vs_empty {listed / empty:0.00}");
        return 0;
    }

    /// <summary>The best of <see cref="Runs"/> saves and loads, and the first rebuild apart (it replaces the generated mechanism).</summary>
    private static (int blocks, double kb, double writeMs, double readMs, int frames, double rebuildMs, double firstRebuildMs) Measure(int n)
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        var saves = SaveLoadData.scr!;
        MechanismGenerator.Build(editor, n);
        host.Step();
        MechanismGenerator.Release(editor);
        host.Step();

        var record = saves.RecordOfMechanism();
        double writeMs = double.MaxValue, readMs = double.MaxValue, rebuildMs = double.MaxValue, firstRebuildMs = 0;
        int frames = 0;
        // The best of a few runs: the machine's other work only ever adds time.
        for (int run = 0; run < Runs; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!SaveLoadData.SaveArrData(saves.RecordOfMechanism(), "Bench")) throw new InvalidOperationException("the save was not written");
            writeMs = Math.Min(writeMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            t0 = Stopwatch.GetTimestamp();
            if (!SaveLoadData.LoadArrData("Bench", out _, out var why)) throw new InvalidOperationException(why);
            readMs = Math.Min(readMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            saves.OpenPanel();
            host.Step();
            UIgame.scr!.saveLoadBlocks.InputNameSave!.text = "Bench";
            saves.LoadData();
            frames = 0;
            t0 = Stopwatch.GetTimestamp();
            while (saves.GetRebuilding)
            {
                host.Step();
                frames++;
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (run == 0) firstRebuildMs = ms;
            rebuildMs = Math.Min(rebuildMs, ms);
            if (editor.listBlocks.Count != record.totalBlock) throw new InvalidOperationException($"rebuilt {editor.listBlocks.Count} of {record.totalBlock} blocks");
            host.Step(3);
        }
        double kb = new FileInfo(SaveLoadData.GetFilepath("Bench")).Length / 1024.0;
        return (record.totalBlock, kb, writeMs, readMs, frames, rebuildMs, firstRebuildMs);
    }

    /// <summary>The longest frame of the open panel: once with no saves, once while it lists 200 saves with pictures.</summary>
    private static (double empty, double listed) Listing()
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        var saves = SaveLoadData.scr!;
        MechanismGenerator.Build(editor, 30);
        host.Step();
        MechanismGenerator.Release(editor);
        saves.OpenPanel();
        double empty = LongestFrame(host, 120);
        saves.ClosePanel();

        saves.OpenPanel();
        UIgame.scr!.saveLoadBlocks.InputNameSave!.text = "Listed_0";
        saves.SaveData();
        host.Step(3);
        var file = SaveLoadData.GetFilepath("Listed_0");
        // A real preview picture (a shipped icon) for each; every file is decoded on its own.
        var png = Engine.Resources.Resources.LoadBytes(SaveLoadData.PrebuiltIconFolder + "/M_1") ?? throw new InvalidOperationException("no icon");
        for (int i = 1; i < ListedSaves; i++)
        {
            File.Copy(file, SaveLoadData.GetFilepath("Listed_" + i), true);
            File.WriteAllBytes(SaveLoadData.GetFilepathScreen("Listed_" + i), png);
        }
        saves.ClosePanel();
        saves.OpenPanel();
        double listed = LongestFrame(host, 120);
        if (saves.GetListedNames.Count != ListedSaves) throw new InvalidOperationException($"listed {saves.GetListedNames.Count} saves");
        return (empty, listed);
    }

    private static double LongestFrame(HeadlessHost host, int frames)
    {
        double longest = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return longest;
    }
}
