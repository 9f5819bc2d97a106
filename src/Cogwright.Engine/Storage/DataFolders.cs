namespace Cogwright.Engine.Storage;

/// <summary>
/// Where the game writes: a configuration folder (the preference store) and a data folder (saved
/// mechanisms, pictures, the log). Both default to the user's folders and move together under one
/// root given by <c>--data-dir DIR</c> or the environment variable <see cref="EnvironmentVariable"/>.
/// </summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "COGWRIGHT_DATA_DIR";
    private const string AppFolder = "Cogwright";

    private static string? configOverride;
    private static string? dataOverride;

    /// <summary>The redirection in force (null: the user's folders), for hosts that redirect for a while and put it back.</summary>
    internal static (string? config, string? data) Overrides
    {
        get => (configOverride, dataOverride);
        set => (configOverride, dataOverride) = value;
    }

    public static string ConfigPath => configOverride ?? DefaultConfig();
    public static string DataPath => dataOverride ?? DefaultData();

    /// <summary>Puts both folders under <paramref name="root"/> (config/ and data/), or back to the defaults with null.</summary>
    public static void Redirect(string? root)
    {
        if (string.IsNullOrWhiteSpace(root))
        {
            configOverride = dataOverride = null;
            return;
        }
        var full = Path.GetFullPath(root);
        configOverride = Path.Combine(full, "config");
        dataOverride = Path.Combine(full, "data");
    }

    /// <summary>
    /// Applies the environment variable, then a --data-dir argument (which wins). A --data-dir
    /// without a folder name throws <see cref="ArgumentException"/>: falling back to the player's
    /// own folders would be the very thing the option was given to avoid.
    /// </summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) Redirect(env);
        for (int i = 0; i < args.Count; i++)
        {
            string? root = args[i] == "--data-dir" ? (i + 1 < args.Count ? args[i + 1] : "")
                : args[i].StartsWith("--data-dir=", StringComparison.Ordinal) ? args[i]["--data-dir=".Length..] : null;
            if (root is null) continue;
            if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException(BlankDataDir);
            Redirect(root);
        }
    }

    public const string BlankDataDir = "--data-dir needs a folder; an empty name would mean the player's own folders";

    private static string DefaultConfig()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.Combine(Path.GetFullPath(env), "config");
        var baseDir = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(baseDir)) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, AppFolder);
    }

    private static string DefaultData()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.Combine(Path.GetFullPath(env), "data");
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir)) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolder);
    }
}
