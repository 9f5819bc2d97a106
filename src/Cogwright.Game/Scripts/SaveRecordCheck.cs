using System.Globalization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Checks a read save against the game's content before anything is rebuilt from it: every name
/// must be a block template, entry 0 the cabin and no other entry a cabin, and there must be
/// exactly one <c>reverse</c> and one <c>blockSetting</c> entry per block with a configurable behaviour,
/// and each slider value must lie within the range that block's parameter panel offers: a value the
/// panel could never set comes from a damaged or hand-edited file and would give the block a force
/// nobody chose.
/// </summary>
public static class SaveRecordCheck
{
    public const string TemplateFolder = "Blocks/";

    /// <summary>Null when the record can be rebuilt, otherwise why not.</summary>
    public static string? Problem(SaveArrVehicle record)
    {
        var configurable = new List<(int entry, IConfigurableBehaviour behaviour)>();
        for (int i = 0; i < record.totalBlock; i++)
        {
            var name = record.nameBlock[i];
            var block = Template(name);
            if (block is null) return $"entry {i} names {name}, which is no block";
            bool cabin = block.typeBlock == BlockType.Core;
            if (i == 0 && !cabin) return $"entry 0 is {name}, not the cabin";
            if (i > 0 && cabin) return $"entry {i} is a second cabin";
            if (ConfigurableBehaviour.Find(block.gameObject) is { } behaviour) configurable.Add((i, behaviour));
        }
        if (record.reverse.Count != configurable.Count || record.blockSetting.Count != configurable.Count)
            return $"reverse and blockSetting have {record.reverse.Count} entries for {configurable.Count} configurable blocks";
        for (int k = 0; k < configurable.Count; k++)
        {
            var (entry, behaviour) = configurable[k];
            if (behaviour is not ConfigurableBlockBehaviour offering) continue;
            var offered = offering.GetOfferedSettings();
            var saved = record.blockSetting[k];
            if (OutOfRange(entry, record.nameBlock[entry], offered.slider_1_name, offered.slider_1_limits, saved.slider_1_value) is { } p1) return p1;
            if (OutOfRange(entry, record.nameBlock[entry], offered.slider_2_name, offered.slider_2_limits, saved.slider_2_value) is { } p2) return p2;
            if (OutOfRange(entry, record.nameBlock[entry], offered.slider_3_name, offered.slider_3_limits, saved.slider_3_value) is { } p3) return p3;
        }
        return null;
    }

    /// <summary>Why a saved slider value lies outside the slider the panel offers; null when it fits or no slider is offered.</summary>
    private static string? OutOfRange(int entry, string name, string? caption, float[]? limits, float value)
    {
        if (caption is null || limits is not [float min, float max]) return null;
        // The file keeps a float's shortest text, which reads back as the same float.
        if (value >= min && value <= max) return null;
        return string.Format(CultureInfo.InvariantCulture, "entry {0} ({1}) has {2} {3}, outside the panel's {4} to {5}", entry, name, caption, value, min, max);
    }

    /// <summary>The block of the template <paramref name="name"/>, or null when there is none (or it is broken).</summary>
    public static ConnectionPoints? Template(string name) => Resources.LoadOrReport<ConnectionPoints>(TemplateFolder + name);
}
