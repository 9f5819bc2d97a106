using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Ui;

namespace Cogwright.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--ui-demo"))
        {
            string? shot = Value(args, "--screenshot");
            int frames = int.TryParse(Value(args, "--frames"), out var f) && f > 0 ? f : 10;
            int width = int.TryParse(Value(args, "--width"), out var w) && w > 0 ? w : 1280;
            int height = int.TryParse(Value(args, "--height"), out var h) && h > 0 ? h : 720;
            return UiDemoWindow.Run(width, height, shot, frames);
        }
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Cogwright: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
