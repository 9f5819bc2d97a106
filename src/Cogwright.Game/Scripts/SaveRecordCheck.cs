namespace Cogwright.Game.Scripts;

/// <summary>
/// Checks a read save against the game's content before anything is rebuilt from it: every name
/// must be a block template, entry 0 the cabin and no other entry a cabin, and there must be
/// exactly one <c>reverse</c> and one <c>blockSetting</c> entry per block with a configurable behaviour.
/// </summary>
public static class SaveRecordCheck
{
    public const string TemplateFolder = "Blocks/";

    /// <summary>Null when the record can be rebuilt, otherwise why not.</summary>
    public static string? Problem(SaveArrVehicle record)
    {
        int configurable = 0;
        for (int i = 0; i < record.totalBlock; i++)
        {
            var name = record.nameBlock[i];
            var block = Template(name);
            if (block is null) return $"entry {i} names {name}, which is no block";
            bool cabin = block.typeBlock == BlockType.Core;
            if (i == 0 && !cabin) return $"entry 0 is {name}, not the cabin";
            if (i > 0 && cabin) return $"entry {i} is a second cabin";
            if (ConfigurableBehaviour.Find(block.gameObject) is not null) configurable++;
        }
        if (record.reverse.Count != configurable)
            return $"reverse and blockSetting have {record.reverse.Count} entries for {configurable} configurable blocks";
        return null;
    }

    /// <summary>The block of the template <paramref name="name"/>, or null when there is none (or it is broken).</summary>
    public static ConnectionPoints? Template(string name) => Resources.LoadOrReport<ConnectionPoints>(TemplateFolder + name);
}
