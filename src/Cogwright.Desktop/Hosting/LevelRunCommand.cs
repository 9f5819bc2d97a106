using Cogwright.Game.LevelRunning;

namespace Cogwright.Desktop.Hosting;

/// <summary><c>--run-level</c>: plays a level headless and prints its report as one JSON line; no window opens.</summary>
public static class LevelRunCommand
{
    /// <summary>0 when the run took place (completed or not), 1 when it could not run.</summary>
    public static int Run(HostOptions options, TextWriter output)
    {
        string mechanism, inputs;
        try
        {
            mechanism = File.ReadAllText(options.Mechanism!);
            inputs = File.ReadAllText(options.Inputs!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine(new LevelRunReport { level = options.RunLevel!.Value, error = e.Message }.ToJson());
            return 1;
        }
        Engine.Core.Debug.EchoToStandardError = false;
        var report = LevelRunner.Run(options.RunLevel!.Value, mechanism, inputs, options.Seconds);
        output.WriteLine(report.ToJson());
        return report.error is null ? 0 : 1;
    }
}
