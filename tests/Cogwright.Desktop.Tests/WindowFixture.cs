using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Storage;

namespace Cogwright.Desktop.Tests;

/// <summary>
/// One real window for a test class (raylib allows one per process; the class closes it before the
/// next window test class opens its own). Without a display it records why, and tests skip. Its
/// settings (the window's kept size and mode) live in a folder of its own inside the run's scratch folder.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly string dataRoot = TestDataFolder.NewFolder("window");

    public WindowFixture()
    {
        DataFolders.Redirect(dataRoot);
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            SkipReason = "no display to open a window on (run under xvfb-run)";
            return;
        }
        try
        {
            Window = Window.Open(640, 480, fullscreen: false);
        }
        catch (InvalidOperationException e)
        {
            SkipReason = e.Message;
        }
    }

    public Window? Window { get; }
    public string? SkipReason { get; }

    public void Dispose()
    {
        SceneManager.Reset();
        Window?.Dispose();
        PlayerPrefs.Close();
        DataFolders.Redirect(TestDataFolder.Root);
        try { Directory.Delete(dataRoot, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
