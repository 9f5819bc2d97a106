/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its output and
 * the files it leaves. A test prepares a folder, starts the game through GameProcess with
 * command-line options, waits in Finish for it to end and then asserts. Tests that open a window
 * skip when there is no display. Where the game must be up before the next step, WaitUntilRunning
 * holds the test until the log file appears. Runs given --frames are expected to end by
 * themselves.
 */
using System.Text.Json.Nodes;
using Cogwright.Engine.Hosting;
using Xunit;

namespace Cogwright.Desktop.Tests.Hosting;

/// <summary>How the game starts and ends when its folders, its content or its session are not as they should be.</summary>
[Collection("window")]
public class StartAndCloseTests
{
    /// <summary>
    /// The cases are an empty value, a value of spaces only and the form with an equals sign and
    /// nothing after it. The last passes one argument and the others two, hence the params array.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir=")]
    public void ADataDirWithoutAFolderIsRefusedWithTheUsage(params string[] args)
    {
        using var game = GameProcess.Start(args);
        // A game that took the blank for a folder would open its window and not stop by itself.
        var (exit, output) = game.Finish(30_000);
        // Exit code 2 marks a wrong command line; the tests below expect 1 when the options are
        // right but the game cannot run.
        Assert.Equal(2, exit);
        Assert.Contains("--data-dir needs a folder", output);
        Assert.Contains("Usage", output);
    }

    /// <summary>
    /// A null cabin asks for a copy of the game without its content; a path asks for a full copy
    /// whose cabin file is then spoiled.
    /// </summary>
    [Theory]
    [InlineData(null, "there is no folder")]
    [InlineData("Blocks/Cabin.template.json", "the cabin cannot be read")]
    public void WithoutWhatItCannotRunWithoutTheGameSaysSoInOneLine(string? cabin, string message)
    {
        var folder = GameProcess.CopyOfTheGame(withContent: cabin is not null);
        // The text stops inside a string, so it cannot be parsed as JSON.
        if (cabin is not null) File.WriteAllText(Path.Combine(folder, "Resources", cabin), "{\"name\": \"Cab");
        using var game = GameProcess.StartIn(folder, "--sandbox", "--data-dir", Path.Combine(folder, "player"));
        var (exit, output) = game.Finish();
        Assert.Equal(1, exit);
        // Trimming and dropping blank entries keeps a trailing newline or carriage return from
        // counting as a line. A stack trace would add lines and fail Single.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(message, line);
        Assert.StartsWith("Cogwright: ", line);
    }

    [SkippableTheory]
    [InlineData("Sprites/UI/Button.png", "truncated")]
    [InlineData("Sounds/InstallBlock.wav", "garbage")]
    [InlineData("Fonts/NotoSans-Regular.ttf", "truncated")]
    [InlineData("Fonts/NotoSans-Bold.ttf", "garbage")]
    [InlineData("MapObjects/Sandbox_map.template.json", "truncated")]
    public void BrokenContentIsNamedAndTheGameStillShowsItsScreen(string file, string how)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display to open a window on (run under xvfb-run)");
        var folder = GameProcess.CopyOfTheGame();
        var path = Path.Combine(folder, "Resources", file);
        var bytes = File.ReadAllBytes(path);
        // Truncating keeps the first third, so 3000 bytes become 1000 and a header can survive
        // while the data runs out. Garbage replaces the whole file with text that starts with a
        // zero byte, so not even the signature matches.
        File.WriteAllBytes(path, how == "truncated" ? bytes[..(bytes.Length / 3)] : "\u0000 nothing like it"u8.ToArray());
        var shot = Path.Combine(folder, "shot.png");
        using var game = GameProcess.StartIn(folder, "--sandbox", "--window", "800x450", "--data-dir", Path.Combine(folder, "player"), "--screenshot", shot, "--frames", "8");
        var (exit, output) = game.Finish();
        Assert.True(exit == 0, $"exit {exit}: {output}");
        // Only the last extension is dropped: for Sandbox_map.template.json the output must
        // contain Sandbox_map.template.
        Assert.Contains(Path.GetFileNameWithoutExtension(file), output);
        // .NET begins the frames of a stack trace with this indent and word, so finding it would
        // mean an exception was printed whole.
        Assert.DoesNotContain("   at ", output);
        Assert.Equal(800, PngCodec.Decode(File.ReadAllBytes(shot)).Width);
    }

    [SkippableFact]
    public void ASecondGameOnTheSameFolderIsToldAndLeavesTheFirstsProgressAlone()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display to open a window on (run under xvfb-run)");
        var data = TestDataFolder.NewFolder("shared");
        var prefs = Path.Combine(data, "config", "prefs.json");
        using var first = GameProcess.Start("--demo", "--window", "700x400", "--data-dir", data);
        // The second game may start only once the first holds the folder; started together, either
        // could be the one refused.
        WaitUntilRunning(first, data);
        // Null stands for a file not yet written, and the later comparison then demands that it
        // still does not exist.
        var before = File.Exists(prefs) ? File.ReadAllText(prefs) : null;

        // The size differs from the first game's, so window settings saved by the second would
        // change the text of the file.
        using var second = GameProcess.Start("--demo", "--window", "900x500", "--data-dir", data);
        var (exit, output) = second.Finish();

        Assert.Equal(1, exit);
        Assert.Contains("already running", output);
        Assert.Equal(before, File.Exists(prefs) ? File.ReadAllText(prefs) : null);
        Assert.False(first.HasExited);
    }

    [SkippableFact]
    public void SigtermClosesTheGameAsItsCloseButtonDoesAndKeepsItsSettings()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display to open a window on (run under xvfb-run)");
        Skip.If(OperatingSystem.IsWindows(), "no POSIX signals");
        var data = TestDataFolder.NewFolder("logout");
        using var game = GameProcess.Start("--demo", "--window", "700x400", "--data-dir", data);
        WaitUntilRunning(game, data);

        game.Signal("TERM");
        var (exit, output) = game.Finish(30_000);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        // Finding the command line's size in the settings file shows that the signal led to a
        // close that saves, not to a plain kill.
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "config", "prefs.json")))!["ints"]!;
        Assert.Equal((700, 400), ((int)ints["host.window.width"]!, (int)ints["host.window.height"]!));
    }

    [SkippableFact]
    public void AWindowLargerThanTheScreenIsFittedToIt()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display to open a window on (run under xvfb-run)");
        var folder = TestDataFolder.NewFolder("huge");
        var shot = Path.Combine(folder, "shot.png");
        using var game = GameProcess.Start("--demo", "--window", "12000x9000", "--data-dir", folder, "--screenshot", shot, "--frames", "3");
        var (exit, output) = game.Finish();
        Assert.True(exit == 0, $"exit {exit}: {output}");
        var picture = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.True(picture.Width < 12000 && picture.Height < 9000, $"{picture.Width}x{picture.Height}");
        Assert.Contains("larger than the screen", output);
    }

    [SkippableFact]
    public void HalfWrittenSavesOfAKilledGameAreClearedAtStartAndWholeOnesKept()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display to open a window on (run under xvfb-run)");
        var data = TestDataFolder.NewFolder("leftovers");
        var saves = Path.Combine(data, "data", "SavedMashines");
        Directory.CreateDirectory(saves);
        int dead;
        // A short run with --help yields the id of a process that really existed and has ended,
        // which the name of the half-written file below then carries.
        using (var gone = GameProcess.Start("--help"))
        {
            gone.Finish();
            dead = gone.Id;
        }
        File.WriteAllText(Path.Combine(saves, "Car.json"), "{}");
        File.WriteAllText(Path.Combine(saves, "Car.json.tmp-" + dead), "{\"totalBl");
        using var game = GameProcess.Start("--demo", "--window", "640x360", "--data-dir", data, "--screenshot", Path.Combine(data, "shot.png"), "--frames", "2");
        var (exit, output) = game.Finish();
        Assert.True(exit == 0, $"exit {exit}: {output}");
        // Comparing the whole listing checks both halves at once: the temporary file is gone and
        // Car.json is still there.
        Assert.Equal(["Car.json"], Directory.GetFiles(saves).Select(Path.GetFileName));
    }

    /// <summary>The game has opened its log, which it does once its folder is its own, and drawn a while.</summary>
    private static void WaitUntilRunning(GameProcess game, string data)
    {
        var log = Path.Combine(data, "data", "log.txt");
        // Looks every 50 ms up to 300 times, about 15 seconds, and stops early if the game ends,
        // which the assertion then reports.
        for (int i = 0; i < 300 && !game.HasExited && !File.Exists(log); i++) Thread.Sleep(50);
        Assert.False(game.HasExited, "the game ended by itself");
        Thread.Sleep(1500);
    }
}
