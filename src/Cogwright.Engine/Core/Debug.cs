namespace Cogwright.Engine.Core;

/// <summary>The debug log: every line goes to standard error and, once a log file is set, to that file.</summary>
public static class Debug
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>Lines logged since start (the last 200), for tests and the in-game console.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    private static readonly Queue<string> recent = new();

    /// <summary>Writes standard error only (quiet test runs set this to false).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void Log(object? message) => Write("info", message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write("warn", message?.ToString() ?? "null");
    public static void LogError(object? message) => Write("error", message?.ToString() ?? "null");
    public static void LogException(Exception e, EngineObject? context = null) =>
        Write("error", context is null ? e.ToString() : $"{context}: {e}");

    /// <summary>Appends the log to <paramref name="path"/> from now on (the folder is created).</summary>
    public static void SetLogFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (path is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static void Write(string level, string text)
    {
        string line = $"[{level}] {text}";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > 200) recent.Dequeue();
            if (EchoToStandardError) Console.Error.WriteLine(line);
            if (file is null) return;
            try
            {
                file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down with it; the log goes on to standard error.
                Console.Error.WriteLine($"[warn] log file closed: {e.Message}");
                try { file.Dispose(); }
                catch (IOException) { }
                file = null;
            }
        }
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }
}
