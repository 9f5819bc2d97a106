namespace Cogwright.Engine.Core;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    Headless,
}

/// <summary>Facts about the running program and the folders it may write.</summary>
public static class Application
{
    public static RuntimePlatform platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Folder for saved mechanisms and pictures (see <see cref="Storage.DataFolders"/>).</summary>
    public static string persistentDataPath => Storage.DataFolders.DataPath;

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>What the window's title bar says; the game names the screen it shows, the host applies it.</summary>
    public static string title { get; set; } = "Cogwright";

    /// <summary>The program's command-line options (without the program itself); hosts may set them.</summary>
    public static IReadOnlyList<string> commandLineArgs { get; set; } = Environment.GetCommandLineArgs().Skip(1).ToArray();

    /// <summary>Whether the command line holds <paramref name="option"/> (for example "--sandbox").</summary>
    public static bool HasOption(string option) => commandLineArgs.Contains(option, StringComparer.Ordinal);

    /// <summary>The argument after <paramref name="option"/>, or null when the option is absent or last.</summary>
    public static string? OptionValue(string option)
    {
        for (int i = 0; i + 1 < commandLineArgs.Count; i++)
            if (commandLineArgs[i] == option) return commandLineArgs[i + 1];
        return null;
    }

    /// <summary>How the host shows a web page (the system's browser on the desktop); none without a window.</summary>
    public static Action<Uri>? urlOpener { get; set; }

    /// <summary>
    /// Opens <paramref name="url"/> in the browser when it is an absolute http or https address;
    /// anything else (a file, a program, a malformed text) is refused and logged. Answers whether
    /// it was handed to the host.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        if (urlOpener is null)
        {
            Debug.Log($"no browser to open {uri.AbsoluteUri} in");
            return false;
        }
        urlOpener(uri);
        return true;
    }

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop when they see it.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    internal static void ResetQuit() => quitRequested = false;
}
