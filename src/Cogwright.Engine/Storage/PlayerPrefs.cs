namespace Cogwright.Engine.Storage;

/// <summary>
/// The game's preference store. Opens <c>prefs.json</c> in <see cref="DataFolders.ConfigPath"/> on
/// first use; changes are written at the end of the frame they happened in.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? store;

    public const string FileName = "prefs.json";

    public static PreferenceStore Store => store ??= PreferenceStore.Open(Path.Combine(DataFolders.ConfigPath, FileName));

    /// <summary>Switches to the store at <paramref name="path"/> (saving the current one first).</summary>
    public static void Use(string path)
    {
        if (store is { IsDirty: true }) store.Save();
        store = PreferenceStore.Open(path);
    }

    /// <summary>Forgets the open store so the next use reopens from <see cref="DataFolders"/>.</summary>
    public static void Close()
    {
        if (store is { IsDirty: true }) store.Save();
        store = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    internal static void SaveIfChanged() => store?.SaveIfDue();
}
