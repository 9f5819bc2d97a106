/*
 * Parses the command line, then prints usage, runs a level or runs the desktop host, returning
 * that path's exit code.
 */
using Cogwright.Desktop.Hosting;

namespace Cogwright.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            // Rejected arguments report on standard error and return 2, so scripts can tell them
            // from requested help, which returns 0.
            Console.Error.WriteLine($"Cogwright: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        // Tested before the host is constructed, so a level run never creates a DesktopHost.
        if (options.RunLevel is not null) return LevelRunCommand.Run(options, Console.Out);
        using var host = new DesktopHost(options);
        return host.Run();
    }
}
