using System.Text.Json;

namespace Cogwright.Game.LevelRunning;

/// <summary>
/// The campaign's reference runs, listed in a folder's References.json: for each, the level, the
/// mechanism (a file of that folder, or the save name of a pre-built mechanism, M_k), the key
/// script's file and the joints the run may lose.
/// </summary>
public static class ReferenceRuns
{
    public const string ListFile = "References.json";

    public sealed record Run(int level, string mechanism, string keys, int mayLose);

    public static IReadOnlyList<Run> Read(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, ListFile)));
        return [.. doc.RootElement.GetProperty("runs").EnumerateArray().Select(r => new Run(
            r.GetProperty("level").GetInt32(),
            r.GetProperty("mechanism").GetString()!,
            r.GetProperty("keys").GetString()!,
            r.TryGetProperty("mayLose", out var lose) ? lose.GetInt32() : 0))];
    }

    /// <summary>The saved-mechanism text of a run: a pre-built mechanism from the game's content, anything else a file of the folder.</summary>
    public static string Mechanism(string folder, string name) =>
        Scripts.SaveName.PrebuiltNumber(name) is not null
            ? Resources.Load<TextAsset>(Scripts.SaveLoadData.PrebuiltFolder + "/" + name)?.text ?? throw new FileNotFoundException($"no pre-built mechanism {name}")
            : File.ReadAllText(Path.Combine(folder, Path.GetFileName(name)));
}
