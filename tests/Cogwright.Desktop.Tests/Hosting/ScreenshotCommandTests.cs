/*
 * Runs the built game through dotnet and judges it by its exit code, its printed text and the
 * picture it writes. RunGame starts the process and collects both output streams; the tests that
 * open a window skip themselves without a display and delete their scratch folder afterwards. The
 * class belongs to the "window" collection, so xUnit does not run it in parallel with other tests
 * of that collection.
 */
using System.Diagnostics;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Storage;
using Xunit;

namespace Cogwright.Desktop.Tests.Hosting;

/// <summary>The game as a user scripts it: a separate process that renders, writes its window as PNG and exits.</summary>
[Collection("window")]
public class ScreenshotCommandTests
{
    /// <summary>
    /// Windows and macOS are taken to have a display; elsewhere a non-empty DISPLAY variable
    /// decides.
    /// </summary>
    private static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static (int exit, string output) RunGame(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Cogwright.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // A game started without --data-dir keeps to the run's scratch folder too.
        start.Environment[DataFolders.EnvironmentVariable] = TestDataFolder.Root;
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are drained while the game runs. Were they read only after the exit, a full
        // pipe could block the game and the wait would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            return (-1, "the game did not exit");
        }
        // Each Result waits for its stream to end, so late output is included; errors follow
        // standard output rather than interleaving with it.
        return (p.ExitCode, output.Result + errors.Result);
    }

    [SkippableFact]
    public void ScreenshotOptionWritesTheWindowAndExitsCleanly()
    {
        Skip.IfNot(HasDisplay, "no display to open a window on (run under xvfb-run)");
        var root = TestDataFolder.NewFolder("shot");
        try
        {
            // The test does not create the pictures folder, so the game has to.
            var shot = Path.Combine(root, "pictures", "shot.png");
            var (exit, output) = RunGame("--demo", "--window", "800x450", "--data-dir", Path.Combine(root, "data"), "--screenshot", shot, "--frames", "5");
            Assert.True(exit == 0, $"exit {exit}: {output}");
            var picture = PngCodec.Decode(File.ReadAllBytes(shot));
            Assert.Equal((800, 450), (picture.Width, picture.Height));
            // A lit scene: not one flat colour.
            var distinct = new HashSet<int>();
            // Samples every 97th pixel at four bytes each, about 3,700 of the 360,000, and packs
            // red, green and blue into one int, leaving alpha out.
            for (int i = 0; i < picture.Rgba.Length; i += 4 * 97) distinct.Add(picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2]);
            Assert.True(distinct.Count > 50, $"only {distinct.Count} colours in the picture");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMechanismFileOnTheCommandLineOpensOrSaysWhyNot(bool whole)
    {
        Skip.IfNot(HasDisplay, "no display to open a window on (run under xvfb-run)");
        var root = TestDataFolder.NewFolder("open");
        try
        {
            var truck = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "ShopMechanism", "saveJson", "M_1.json"));
            var file = Path.Combine(root, "truck.json");
            // The first third of the file is cut-off JSON, which cannot be parsed.
            File.WriteAllBytes(file, whole ? truck : truck[..(truck.Length / 3)]);
            var (exit, output) = RunGame("--window", "800x450", "--data-dir", Path.Combine(root, "data"), "--screenshot", Path.Combine(root, "shot.png"), "--frames", "60", file);
            // Both cases must exit with 0: a mechanism that fails to open is reported in the
            // output but does not end the run as an error.
            Assert.True(exit == 0, $"exit {exit}: {output}");
            Assert.Contains(whole ? "Opened truck.json" : "truck.json was not opened: ", output);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Needs no display check, since the options must be refused before a window opens.
    /// </summary>
    [Fact]
    public void BadOptionsExitWithUsageAndNoWindow()
    {
        var (exit, output) = RunGame("--frames", "lots");
        Assert.Equal(2, exit);
        Assert.Contains("--frames", output);
        Assert.Contains("Usage", output);
    }
}
