/*
 * Checks that a long session neither leaks nor breaks, and turns the result into an exit code. Run
 * first replaces standard error with a counting writer, then creates the host, so that errors
 * logged from then on can be counted. Cycles plays and stops one mechanism repeatedly and samples
 * the managed heap into a static list, which Run prints afterwards. A random player then uses the
 * same host, and its exceptions are separated from the earlier ones by a snapshot of the counter.
 */
using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Cogwright.Bench;

/// <summary>
/// A long session headless, on simulated time: 1,000 play/stop cycles of a 100-block mechanism
/// (memory after the tenth and after the last, each after a full collection; what bodies and joints
/// the last stop left), then half an hour of a random player (<see cref="RandomPlayer"/>). Prints
/// soak_memory_growth, soak_bodies_after_stop, soak_joints_after_stop, monkey_exceptions and
/// monkey_nan_poses.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "1,000 play/stop cycles of 100 blocks, then 30 simulated minutes of a random player";

    public int Run(string[] args)
    {
        int cycles = Option(args, "--cycles", 1000);
        int minutes = Option(args, "--minutes", 30);
        var errors = new ErrorCounter(Console.Error);
        // The writer wraps the previous standard error, so lines still appear there while being
        // counted.
        Console.SetError(errors);
        Debug.EchoToStandardError = true;
        using var host = new HeadlessHost();
        // As in the window, played sounds are not kept: the test recorder's list is no part of the game.
        var previousAudio = AudioSystem.backend;
        AudioSystem.backend = new HeadlessAudioBackend(recorded: 0);
        var wall = Stopwatch.StartNew();
        var (growth, first, last, bodiesBefore, bodies, joints) = Cycles(host, cycles);
        Console.WriteLine($"soak_cycles {cycles}  ({wall.Elapsed.TotalSeconds:0} s)");
        Console.WriteLine($"soak_memory_growth {growth:P2}  (managed heap {first / 1e6:0.0} MB after cycle 10, {last / 1e6:0.0} MB after cycle {cycles})");
        Console.WriteLine("soak_heap_mb " + string.Join("  ", heaps.Select(h => $"{h.cycle}: {h.bytes / 1e6:0.000}")));
        Console.WriteLine($"soak_bodies_after_stop {bodies}  (before the first play {bodiesBefore})");
        Console.WriteLine($"soak_joints_after_stop {joints}");
        int logged = errors.Exceptions;

        wall.Restart();
        var player = new RandomPlayer(host, seed: 20);
        player.Play(minutes * 60f);
        // Logged exceptions since the snapshot plus those that escaped a frame. The player reports
        // escaped ones without the "[error]" prefix, so they are not counted twice: 3 logged
        // before, 5 now and 1 escaped give 3.
        int monkey = errors.Exceptions - logged + player.Escaped;
        // The directory may not exist if nothing was ever saved, and listing it would then throw.
        int written = Directory.Exists(SaveLoadData.GetDirectory()) ? Directory.GetFiles(SaveLoadData.GetDirectory(), "Monkey_*").Length : 0;
        Console.WriteLine($"monkey_minutes {minutes}  ({wall.Elapsed.TotalSeconds:0} s; {player.Actions} actions, {player.Saves} saves ({written} names on disk), {player.Loads} loads, {player.LevelChanges} level changes)");
        Console.WriteLine($"monkey_exceptions {monkey}");
        Console.WriteLine($"monkey_nan_poses {player.NanPoses}");
        AudioSystem.backend = previousAudio;
        // Success needs heap growth under 5 percent, no exceptions from the random player and no
        // broken poses. The counts of bodies and joints are only printed.
        return growth < 0.05 && monkey == 0 && player.NanPoses == 0 ? 0 : 1;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        // The value is the argument after the name. The fallback applies when the name is absent
        // or comes last; text that is not an integer throws.
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
    }

    private static (double growth, long first, long last, int bodiesBefore, int bodies, int joints) Cycles(HeadlessHost host, int cycles)
    {
        var editor = MechanismGenerator.OpenSandbox(host);
        MechanismGenerator.Build(editor, 100);
        host.Step();
        MechanismGenerator.Release(editor);
        host.PointerMove(960f, 1040f);
        host.Step();
        var physics = SceneManager.ActiveScene!.physics;
        // Taken after the mechanism is released and before the first play, as the figure to
        // compare with the count after the last stop.
        int bodiesBefore = physics.SimulatedBodyCount;
        long first = 0;
        heaps.Clear();
        for (int c = 1; c <= cycles; c++)
        {
            // Space starts play here and stops it below; in between the cycle waits for the blocks
            // to be connected, then drives with the up arrow for 25 steps.
            host.TapKey(KeyCode.Space);
            host.RunUntil(() => editor.checkBlocksConnect, 5f);
            host.KeyDown(KeyCode.UpArrow);
            host.Step(25);
            host.KeyUp(KeyCode.UpArrow);
            host.TapKey(KeyCode.Space);
            host.Step(3);
            // The baseline skips the first cycles, where caches still fill. A shorter run uses its
            // last cycle instead: with 4 cycles the baseline is taken at cycle 4.
            if (c == Math.Min(10, cycles)) heaps.Add((c, first = Heap()));
            if (c is 100 or 250 or 500) heaps.Add((c, Heap()));
        }
        long last = Heap();
        heaps.Add((cycles, last));
        int joints = SceneManager.ActiveScene!.FindObjectsOfType<Joint>().Count(EngineObject.Alive);
        // The cast avoids integer division: 40 MB growing to 41 MB gives 0.025, where whole
        // numbers would give 0.
        return (last / (double)first - 1, first, last, bodiesBefore, physics.SimulatedBodyCount, joints);
    }

    /// <summary>
    /// Filled by Cycles, which clears it first, and read by Run for the heap line, so Cycles has to
    /// run before that line is printed.
    /// </summary>
    private static readonly List<(int cycle, long bytes)> heaps = [];

    private static long Heap()
    {
        // Finalizers can let go of objects that only a later collection reclaims, so collecting
        // and waiting is repeated before the heap is read.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }

    /// <summary>Standard error passed on, counting the logged exceptions (a line with "Exception:" in an error).</summary>
    private sealed class ErrorCounter(TextWriter inner) : TextWriter
    {
        public int Exceptions { get; private set; }
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void WriteLine(string? value)
        {
            // A line counts once however many exceptions it mentions, and only if it starts with
            // the error prefix. Counting happens before the line is passed on.
            if (value is not null && value.StartsWith("[error]", StringComparison.Ordinal) && value.Contains("Exception", StringComparison.Ordinal)) Exceptions++;
            inner.WriteLine(value);
        }

        /// <summary>
        /// TextWriter's other text overloads end up here by default, so their output is forwarded
        /// character by character and not counted.
        /// </summary>
        public override void Write(char value) => inner.Write(value);
    }
}
