using System.Diagnostics;

namespace Cogwright.Desktop.Hosting;

/// <summary>Shows a web page in the system's browser, handing the address over as one argument, never through a shell.</summary>
internal static class Browser
{
    public static void Open(Uri page)
    {
        try
        {
            var start = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { page.AbsoluteUri } };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Core.Debug.LogWarning($"the browser could not be started for {page.AbsoluteUri}: {e.Message}");
        }
    }
}
