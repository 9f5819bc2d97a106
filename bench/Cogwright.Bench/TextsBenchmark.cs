/*
 * Times the LocalizationText table and prints three ratios, each setting a measured cost against a
 * baseline taken in the same process. The first two pairs go through Best; the frame pair comes
 * from SwitchFrame, which opens its own headless host and runs last. The current language is state
 * shared by these parts, so the language cycle and SwitchFrame both finish on "EN".
 */
using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// The text table: a lookup beside a plain dictionary read of the same keys, a change of language
/// beside parsing the table file, and, in the game scene with a 1000-block mechanism, the frame
/// that changes the language (every text on the screen refreshed) beside a frame without a change.
/// </summary>
public sealed class TextsBenchmark : IBenchmark
{
    private const int Rounds = 2000;
    private const int Runs = 5;

    public string Name => "texts";
    public string Description => "text lookups beside a dictionary, a language change beside parsing the table, the frame of a language change";

    public int Run(string[] args)
    {
        // The keys are copied to an array first, so both timed loops walk the same list in the
        // same order and pay the same enumeration cost.
        var keys = LocalizationText.Content.Keys.ToArray();
        var plain = LocalizationText.Content.ToDictionary(e => e.Key, e => e.Value);
        double lookup = Best(() => { foreach (var k in keys) _ = LocalizationText.GetText(k); }, Rounds);
        double dictionary = Best(() => { foreach (var k in keys) _ = plain[k]; }, Rounds);
        // Best gives milliseconds for one pass over the keys; dividing by their count and
        // multiplying by 1e6 gives nanoseconds per key. A pass of 0.05 ms over 500 keys prints as
        // 100 ns.
        Console.WriteLine($"{keys.Length} keys: a lookup {lookup / keys.Length * 1e6:0.0} ns, a dictionary read {dictionary / keys.Length * 1e6:0.0} ns");
        Console.WriteLine($"lookup_vs_dictionary {lookup / dictionary:0.00}");

        string[] cycle = [.. Localization.langs, "EN"];
        // One call of the delegate changes the language cycle.Length times, hence the division to
        // get the cost of a single change.
        double change = Best(() => { foreach (var code in cycle) LocalizationText.SetLanguage(code); }, 20) / cycle.Length;
        double parse = Best(() => { LocalizationText.Reload(); _ = LocalizationText.GetText("text_forward"); }, 20);
        Console.WriteLine($"a change of language {change:0.000} ms, reading the table file {parse:0.000} ms");
        Console.WriteLine($"change_vs_parse {change / parse:0.00}");

        var (idle, switching, texts) = SwitchFrame();
        Console.WriteLine($"game scene with 1000 blocks, {texts} localised texts: a frame {idle:0.00} ms, the frame that changes the language {switching:0.00} ms");
        Console.WriteLine($"switchframe_vs_frame {switching / idle:0.00}");
        return 0;
    }

    /// <summary>The best time of <paramref name="rounds"/> calls of <paramref name="work"/> over <see cref="Runs"/> runs, in milliseconds.</summary>
    private static double Best(Action work, int rounds)
    {
        // One untimed call keeps first-use costs out of the runs; taking the minimum then drops
        // runs slowed by other work on the machine.
        work();
        double best = double.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < rounds; i++) work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds / rounds);
        }
        return best;
    }

    private static (double idle, double switching, int texts) SwitchFrame()
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        MechanismGenerator.Build(editor, 1000);
        host.Step(10);
        double idle = double.MaxValue, switching = double.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            idle = Math.Min(idle, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // The clock restarts before ChangeLang, so switching covers the call itself plus the
            // frame that follows, while idle covers a frame only.
            t0 = Stopwatch.GetTimestamp();
            Localization.localization!.ChangeLang();
            host.Step();
            switching = Math.Min(switching, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        int texts = SceneManager.ActiveScene!.AllObjects().Sum(go => go.GetComponents<LocalizedText>().Length);
        LocalizationText.SetLanguage("EN");
        return (idle, switching, texts);
    }
}
