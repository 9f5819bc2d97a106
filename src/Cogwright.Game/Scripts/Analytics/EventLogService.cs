using System.Text;
using System.Text.Json;

namespace Cogwright.Game.Scripts.Analytics;

/// <summary>
/// The desktop's analytics service: a log of events in the data folder, one JSON object a line
/// (<c>{"time":"…","name":"level_start","parameters":{"level":3}}</c>). When a line would take the
/// file past <see cref="MaxBytes"/>, the file becomes <see cref="PreviousFileName"/> (replacing the
/// one before) and a new one starts, so the two together never hold much more than twice that.
/// Events logged before collection is switched on wait in memory, a bounded number of them.
/// </summary>
public sealed class EventLogService : IAnalyticsService
{
    public const string FileName = "events.jsonl";
    public const string PreviousFileName = "events.1.jsonl";
    public const long MaxBytes = 64 * 1024;
    private const int MaxPending = 64;

    private readonly string? folder;
    private readonly List<string> pending = [];
    private readonly object gate = new();
    private bool collecting;
    private bool warned;

    /// <param name="folder">Where the log lives; the data folder at the time of each write when null.</param>
    public EventLogService(string? folder = null) => this.folder = folder;

    public string FilePath => Path.Combine(folder ?? DataFolders.DataPath, FileName);

    public string PreviousFilePath => Path.Combine(folder ?? DataFolders.DataPath, PreviousFileName);

    public void CheckDependencies(Action<bool> done) => done(true);

    public void SetCollectionEnabled(bool enabled)
    {
        string[] waiting;
        lock (gate)
        {
            collecting = enabled;
            if (!enabled) return;
            waiting = [.. pending];
            pending.Clear();
        }
        foreach (var line in waiting) Append(line);
    }

    public void LogEvent(string name, IReadOnlyList<(string name, long value)> parameters)
    {
        string line = Line(DateTime.UtcNow, name, parameters);
        lock (gate)
        {
            if (!collecting)
            {
                if (pending.Count < MaxPending) pending.Add(line);
                return;
            }
        }
        Append(line);
    }

    /// <summary>One event as its line of the log, without the line break.</summary>
    public static string Line(DateTime utc, string name, IReadOnlyList<(string name, long value)> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > MaxBytes) File.Move(path, PreviousFilePath, overwrite: true);
            // One write of the whole line: a crash leaves at most a cut last line, which a reader skips.
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Debug.LogWarning($"the event log {path} cannot be written: {e.Message}");
        }
    }
}
