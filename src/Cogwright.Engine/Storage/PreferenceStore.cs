using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. A missing key reads as 0 (or "").
/// Writes are atomic; a file that cannot be parsed is renamed aside (never overwritten) and the
/// store starts empty, with a line in the log saying where the old file went.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, string> strings = [];

    private bool failing;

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
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            if (root["ints"] is JsonObject i) foreach (var (k, v) in i) ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject f) foreach (var (k, v) in f) floats[k] = ReadFloat(v!);
            if (root["strings"] is JsonObject s) foreach (var (k, v) in s) strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with it (truncated, tampered, duplicate keys, wrong types), the file is kept aside.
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
                Debug.LogError($"preferences at {FilePath} could not be read ({e.Message}) nor set aside ({moveError.Message})");
            }
        }
    }

    /// <summary>A name beside the file that no earlier set-aside file has taken.</summary>
    private string FreeAsidePath()
    {
        var stem = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var candidate = stem;
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    // JSON has no NaN or infinity; those are kept as their names.
    private static float ReadFloat(JsonNode v) =>
        v.GetValueKind() == JsonValueKind.String
            ? float.Parse(v.GetValue<string>(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
            : v.GetValue<float>();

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

    /// <summary>Writes the file now (atomically); failures are logged and the store stays dirty.</summary>
    public void Save()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, WriteFloat),
            ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            IsDirty = false;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried at the end of every frame; said once, not sixty times a second.
            if (!failing) Debug.LogError($"cannot save preferences to {FilePath}: {e.Message}");
            failing = true;
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var k in d.Keys.Order(StringComparer.Ordinal)) o[k] = make(d[k]);
        return o;
    }
}
