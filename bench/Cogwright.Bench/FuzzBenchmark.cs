/*
 * Puts each loader through the same number of numbered cases and fails the run on a crash or a
 * hang. Run draws the loaders from Loaders, an iterator, so a loader's samples and scratch files
 * are prepared only when its turn comes. Fuzz damages a sample with the case number as seed, hands
 * the bytes to the loader's Read delegate and times it. Cases must stay sequential: two loaders
 * rewrite fixed scratch files, and the localisation one also switches the shared resource root.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Text;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Resources;
using Cogwright.Engine.Storage;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;

namespace Cogwright.Bench;

/// <summary>
/// Feeds every loader of outside input seeded damaged copies of what it normally reads (see
/// <see cref="Mutator"/>): block and map-object templates, level files, saved mechanisms, the
/// preference file and the text table. A loader may refuse a file in its own words; anything
/// else it throws is a crash, and a case over a second is a hang. Prints per loader and in all:
/// fuzz_cases, fuzz_crashes, fuzz_hangs, and the first few crashes with their seeds.
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public string Name => "fuzz";
    public string Description => "seeded damaged input for every loader: crashes and hangs (--cases N per loader, default 10000)";

    private const double HangSeconds = 1.0;

    /// <summary>
    /// Inputs holds undamaged texts and needs at least one, since Fuzz picks by remainder. Read
    /// reports a crash by letting an exception escape.
    /// </summary>
    private sealed record Loader(string Name, string[] Inputs, bool Xml, Action<byte[]> Read);

    public int Run(string[] args)
    {
        // The option counts only as the first argument with a value after it; otherwise 10000
        // applies. A value that is not a whole number throws here.
        int cases = args.Length > 1 && args[0] == "--cases" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10000;
        Debug.EchoToStandardError = false;
        using var host = new HeadlessHost();
        var scratch = host.DataRoot;
        int total = 0, crashes = 0, hangs = 0;
        foreach (var loader in Loaders(scratch))
        {
            var (c, h, firstCrashes) = Fuzz(loader, cases);
            total += cases;
            crashes += c;
            hangs += h;
            Console.WriteLine($"{loader.Name,-18} fuzz_cases {cases}  fuzz_crashes {c}  fuzz_hangs {h}");
            foreach (var line in firstCrashes) Console.WriteLine("    " + line);
            Debug.ClearRecent();
        }
        Console.WriteLine($"{"all",-18} fuzz_cases {total}  fuzz_crashes {crashes}  fuzz_hangs {hangs}");
        return crashes + hangs == 0 ? 0 : 1;
    }

    /// <summary>
    /// The case number picks both the input and the damage: with three inputs, seed 7 is input 1
    /// damaged with seed 7, as long as the inputs keep their order.
    /// </summary>
    private static (int crashes, int hangs, List<string> first) Fuzz(Loader loader, int cases)
    {
        int crashes = 0, hangs = 0;
        var first = new List<string>();
        for (int i = 0; i < cases; i++)
        {
            var input = loader.Inputs[i % loader.Inputs.Length];
            var bytes = Mutator.Mutate(input, i, loader.Xml);
            // Started after the mutation, so only the loader's own time counts towards the hang
            // limit.
            long start = Stopwatch.GetTimestamp();
            // OutOfMemoryException is let through and ends the whole benchmark; other exceptions
            // are counted and the next seed follows.
            try
            {
                loader.Read(bytes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                crashes++;
                if (first.Count < 5) first.Add($"seed {i} (input {i % loader.Inputs.Length}, kind {i % Mutator.Kinds}): {e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
            // Checked for failed cases too, so one that throws after 1.5 s counts as both a crash
            // and a hang and can take two of the five detail lines.
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > HangSeconds)
            {
                hangs++;
                if (first.Count < 5) first.Add($"seed {i} (input {i % loader.Inputs.Length}, kind {i % Mutator.Kinds}): over {HangSeconds} s");
            }
        }
        return (crashes, hangs, first);
    }

    private static IEnumerable<Loader> Loaders(string scratch)
    {
        var library = Resources.Library;
        string[] Texts(string folder, string suffix) =>
            [.. library.List(folder).Select(p => library.FindFile(p)!).Where(f => f.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)).Select(File.ReadAllText)];

        yield return new Loader("block templates", Texts("Blocks", ".template.json"), false, bytes => Template(bytes, "Blocks/Fuzzed.template.json"));
        yield return new Loader("map templates", Texts("MapObjects", ".template.json"), false, bytes => Template(bytes, "MapObjects/Fuzzed.template.json"));
        // Nothing is caught here, so a refusal has to come back as a result; an exception from
        // Parse counts as a crash.
        yield return new Loader("level files", Texts("Levels", ".json"), false, bytes => LevelFile.Parse(Encoding.UTF8.GetString(bytes), out _));
        yield return new Loader("saved mechanisms", Texts(SaveLoadData.PrebuiltFolder, ".json"), false, bytes =>
        {
            // The record check sees only what TryRead accepted. Both verdicts are dropped, since
            // only an escaping exception matters.
            if (SaveFileFormat.TryRead(bytes, out var record, out _)) SaveRecordCheck.Problem(record!);
        });

        var prefs = Path.Combine(scratch, "fuzz", PlayerPrefs.FileName);
        // SamplePreferences also creates the folder the delegate empties, so it has to run before
        // the first case.
        yield return new Loader("preferences", [SamplePreferences(prefs)], false, bytes =>
        {
            // Each case starts from the damaged file alone: what an earlier case set aside goes.
            var folder = Path.GetDirectoryName(prefs)!;
            foreach (var f in Directory.EnumerateFiles(folder)) File.Delete(f);
            File.WriteAllBytes(prefs, bytes);
            var store = PreferenceStore.Open(prefs);
            store.GetInt("mission");
            store.SetInt("coins", 1);
            store.Save();
        });

        var table = Path.Combine(scratch, "fuzz-text");
        var tableFile = Path.Combine(table, "Language", "LocalizationText.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(tableFile)!);
        yield return new Loader("localisation table", [File.ReadAllText(library.FindFile(LocalizationText.ResourcePath)!)], true, bytes =>
        {
            File.WriteAllBytes(tableFile, bytes);
            // The root is shared by the process, so the finally block puts it back when a case
            // throws; otherwise later resource lookups would go to the scratch folder.
            Resources.UseRoot(table);
            try
            {
                LocalizationText.GetText("Save");
                LocalizationText.SetLanguage("JA");
                LocalizationText.GetText("Save");
            }
            finally
            {
                LocalizationText.SetLanguage("EN");
                Resources.UseRoot(null);
            }
        });
    }

    /// <summary>
    /// Swallows ResourceException alone, so another exception type travels on to Fuzz and is
    /// counted as a crash.
    /// </summary>
    private static void Template(byte[] bytes, string file)
    {
        try
        {
            TemplateLoader.Parse(Encoding.UTF8.GetString(bytes), file, "Fuzzed");
        }
        catch (ResourceException)
        {
            // Refused, naming the file and the fault: what a broken template should get.
        }
    }

    /// <summary>A preference file as the game writes one after some play.</summary>
    private static string SamplePreferences(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var store = PreferenceStore.Open(path);
        store.SetInt("mission", 3);
        store.SetInt("modeGame", 1);
        store.SetInt("host.window.width", 1280);
        // A long hexadecimal key, a negative number, NaN, Cyrillic text and quotes give the
        // mutator more than plain entries to damage.
        store.SetInt("9f86d081884c7d659a2feaa0c55ad015a3bf4f1b2b0b822cd15d6c15b0f00a08", -12345678);
        store.SetFloat("volume", 0.75f);
        store.SetFloat("bestTime_3", float.NaN);
        store.SetString("language", "RU");
        store.SetString("name", "Крепость \"1\"");
        store.Save();
        return File.ReadAllText(path);
    }
}
