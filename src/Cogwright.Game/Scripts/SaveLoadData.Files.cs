namespace Cogwright.Game.Scripts;

/// <summary>Mechanism files outside the save folder: reading one checked whole, and putting a checked record on the field.</summary>
public partial class SaveLoadData
{
    /// <summary>
    /// Reads and checks the mechanism file at <paramref name="path"/> as a save is checked: false
    /// with the reason when it is missing, not a plain file, too large, unreadable, malformed or names
    /// what the game does not have. Nothing else is touched.
    /// </summary>
    public static bool ReadMechanismFile(string path, out SaveArrVehicle? record, out string reason)
    {
        record = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path.GetFullPath(path));
            if (!info.Exists)
            {
                reason = Directory.Exists(info.FullName) ? "it is a folder, not a file" : "there is no such file";
                return false;
            }
            if (info.Length > SaveFileFormat.MaxFileBytes)
            {
                reason = $"the file is larger than {SaveFileFormat.MaxFileBytes >> 20} MiB";
                return false;
            }
            bytes = File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "the file cannot be read: " + e.Message;
            return false;
        }
        if (!SaveFileFormat.TryRead(bytes, out record, out reason)) return false;
        if (SaveRecordCheck.Problem(record!) is { } problem)
        {
            record = null;
            reason = problem;
            return false;
        }
        return true;
    }

    /// <summary>Whether a checked record may replace the mechanism now: in construction, with no other mechanism being placed.</summary>
    public bool CanRebuild => Alive(building) && !building!.GetPlayGame && !rebuilding;

    /// <summary>Replaces the mechanism with a checked record, one block a frame, as Load does; false (nothing changed) when it may not now.</summary>
    public bool RebuildFrom(SaveArrVehicle record)
    {
        if (!CanRebuild) return false;
        building!.ClearForRebuild();
        // Raised at once: the editor must not take the emptied field before the routine's first step.
        rebuilding = true;
        StartCoroutine(CreateBlocks(record));
        return true;
    }
}
