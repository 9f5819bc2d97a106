using System.Diagnostics;
using Cogwright.Engine.Storage;

namespace Cogwright.Desktop.Tests.Hosting;

/// <summary>The game as a separate process, as a player or a script starts it, from this build or from a copy of it with its content changed.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output, errors;

    private GameProcess(string folder, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // A game started without --data-dir keeps to the run's scratch folder too.
        start.Environment[DataFolders.EnvironmentVariable] = TestDataFolder.Root;
        start.ArgumentList.Add(Path.Combine(folder, "Cogwright.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static GameProcess Start(params string[] args) => new(AppContext.BaseDirectory, args);

    public static GameProcess StartIn(string folder, params string[] args) => new(folder, args);

    /// <summary>A copy of the program and its content in a new scratch folder, to damage as a test likes.</summary>
    public static string CopyOfTheGame(bool withContent = true)
    {
        var to = TestDataFolder.NewFolder("game");
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (!withContent && rel.StartsWith("Resources" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>Waits for the exit: the exit code and everything printed, or -1 when it did not end in time.</summary>
    public (int exit, string output) Finish(int milliseconds = 120_000)
    {
        if (!process.WaitForExit(milliseconds))
        {
            process.Kill(true);
            return (-1, "the game did not exit");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Sends a POSIX signal, as the session manager does at logout.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(true);
        process.Dispose();
    }
}
