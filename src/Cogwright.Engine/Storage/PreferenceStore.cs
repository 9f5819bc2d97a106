using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. A missing key reads as 0 (or "").
/// Writes are atomic. A file that cannot be parsed, or is not of the shape
/// <c>{"ints": {..}, "floats": {..}, "strings": {..}}</c>, is renamed aside (never overwritten) and the
/// store starts empty, with a line in the log saying where the old file went; a single value of the
/// wrong kind drops that setting alone. A file the game may not read is left as it is and never
/// written over. Temporary files that crashed writers left beside it are removed on open.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, string> strings = [];

    private bool failing, readOnly;
    private int failures;
    private long nextAttemptMs;

    public string FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>Where a corrupt file was moved to on open, or null.</summary>
    public string? SetAsidePath { get; private set; }

    private PreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
    }

    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        store.Load();
        return store;
    }

    private void Load()
    {
        AtomicFile.RemoveLeftovers(Path.GetDirectoryName(FilePath)!);
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to read is not damaged: the file stays, and nothing is written over it.
            readOnly = true;
            Debug.LogError($"preferences at {FilePath} cannot be read ({e.Message}); playing with default settings, the file is left as it is and not written");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, _) in root)
                if (key is not ("ints" or "floats" or "strings"))
                    throw new JsonException($"\"{key}\" is not one of the sections ints, floats, strings");
            ReadSection(root, "ints", ints, ReadInt);
            ReadSection(root, "floats", floats, ReadFloat);
            ReadSection(root, "strings", strings, ReadString);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Whatever is wrong with it (truncated, tampered, duplicate keys, another shape), the file is kept aside.
            ints.Clear(); floats.Clear(); strings.Clear();
            var aside = FreeAsidePath();
            try
            {
                File.Move(FilePath, aside, false);
                SetAsidePath = aside;
                Debug.LogWarning($"preferences at {FilePath} could not be read ({e.Message}); kept as {aside}, starting empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                readOnly = true;
                Debug.LogError($"preferences at {FilePath} could not be read ({e.Message}) nor set aside ({moveError.Message}); the file is not written");
            }
        }
    }

    /// <summary>Reads one section; a value of the wrong kind drops that setting alone (it reads as its default).</summary>
    private void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> into, Func<JsonNode?, (bool ok, T value)> read)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node is null) return;
        if (node is not JsonObject section) throw new JsonException($"the section \"{name}\" is not an object");
        foreach (var (key, value) in section)
        {
            var (ok, v) = read(value);
            if (ok)
            {
                into[key] = v;
                continue;
            }
            IsDirty = true;
            Debug.LogWarning($"preferences at {FilePath}: {name} \"{key}\" holds {value?.ToJsonString() ?? "null"}, which is not one; that setting starts from its default");
        }
    }

    private static (bool, int) ReadInt(JsonNode? v) =>
        v is JsonValue j && j.GetValueKind() == JsonValueKind.Number && j.TryGetValue<int>(out var i) ? (true, i) : (false, 0);

    private static (bool, string) ReadString(JsonNode? v) =>
        v is JsonValue j && j.GetValueKind() == JsonValueKind.String ? (true, j.GetValue<string>()) : (false, "");

    /// <summary>A name beside the file that no earlier set-aside file has taken.</summary>
    private string FreeAsidePath()
    {
        var stem = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var candidate = stem;
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    // JSON has no NaN or infinity; those are kept as their names.
    private static (bool, float) ReadFloat(JsonNode? v)
    {
        if (v is not JsonValue j) return (false, 0f);
        if (j.GetValueKind() == JsonValueKind.String)
            return float.TryParse(j.GetValue<string>(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var named) ? (true, named) : (false, 0f);
        return j.GetValueKind() == JsonValueKind.Number && j.TryGetValue<float>(out var f) && float.IsFinite(f) ? (true, f) : (false, 0f);
    }

    private static JsonNode WriteFloat(float v) =>
        float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Whether <paramref name="key"/> holds an integer (an entry of another type does not count).</summary>
    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        RemoveOthers(key, ints);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        RemoveOthers(key, floats);
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        RemoveOthers(key, strings);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0) return;
        ints.Clear(); floats.Clear(); strings.Clear();
        IsDirty = true;
    }

    /// <summary>A key holds one type: setting it as another type drops the old value.</summary>
    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        bool removed = false;
        if (!ReferenceEquals(keep, ints)) removed |= ints.Remove(key);
        if (!ReferenceEquals(keep, floats)) removed |= floats.Remove(key);
        if (!ReferenceEquals(keep, strings)) removed |= strings.Remove(key);
        if (removed) IsDirty = true;
    }

    /// <summary>
    /// Writes the file now (atomically). A failure is logged and the store stays dirty; the next
    /// attempts of <see cref="SaveIfDue"/> wait longer each time (from half a second up to
    /// <see cref="LongestRetryMs"/>), so a full disk is not hammered every frame.
    /// </summary>
    public void Save()
    {
        if (readOnly)
        {
            if (!failing) Debug.LogError($"preferences are not saved: {FilePath} could not be read and is kept as it was");
            failing = true;
            return;
        }
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, WriteFloat),
            ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        SaveAttempts++;
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            IsDirty = false;
            if (failing) Debug.Log($"preferences saved to {FilePath} again");
            failing = false;
            failures = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Debug.LogError($"cannot save preferences to {FilePath}: {e.Message}; trying again later");
            failing = true;
            failures++;
            nextAttemptMs = Clock() + Math.Min(FirstRetryMs << Math.Min(failures - 1, 16), LongestRetryMs);
        }
    }

    public const long FirstRetryMs = 500, LongestRetryMs = 30_000;

    /// <summary>How many times a save went to the disk, successful or not.</summary>
    public int SaveAttempts { get; private set; }

    /// <summary>Milliseconds of a steady clock, for the retry back-off; tests set their own.</summary>
    internal Func<long> Clock { get; set; } = () => Environment.TickCount64;

    /// <summary>Saves when something changed, unless a failed save asked to wait and the wait is not over.</summary>
    public void SaveIfDue()
    {
        if (!IsDirty || readOnly || (failures > 0 && Clock() < nextAttemptMs)) return;
        Save();
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var k in d.Keys.Order(StringComparer.Ordinal)) o[k] = make(d[k]);
        return o;
    }
}
