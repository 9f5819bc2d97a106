using System.Text.Json;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.LevelRunning;

/// <summary>
/// A mechanism as the saved-mechanism file holds it: each block's template name, world position
/// and rotation (quaternion components), and the reverse flag and parameter record of each block
/// with a configurable behaviour, in block order. Entry 0 is the cabin.
/// </summary>
public sealed class MechanismFile
{
    public readonly List<(string name, Vector3 position, Quaternion rotation)> blocks = [];
    public readonly List<bool> reverse = [];
    public readonly List<SaveLoadBlockSetting> blockSetting = [];

    /// <summary>The mechanism in <paramref name="json"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static MechanismFile? Parse(string json, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
            var root = doc.RootElement;
            int n = root.GetProperty("totalBlock").GetInt32();
            var names = root.GetProperty("nameBlock");
            var pos = root.GetProperty("pos");
            JsonElement rx = root.GetProperty("rotX"), ry = root.GetProperty("rotY"), rz = root.GetProperty("rotZ"), rw = root.GetProperty("rotW");
            if (n < 1 || new[] { names, pos, rx, ry, rz, rw }.Any(a => a.GetArrayLength() < n))
            {
                error = $"totalBlock {n} does not match its arrays";
                return null;
            }
            var file = new MechanismFile();
            for (int i = 0; i < n; i++)
            {
                var p = pos[i];
                var position = new Vector3((float)p.GetProperty("x").GetDouble(), (float)p.GetProperty("y").GetDouble(), (float)p.GetProperty("z").GetDouble());
                var rotation = new Quaternion((float)rx[i].GetDouble(), (float)ry[i].GetDouble(), (float)rz[i].GetDouble(), (float)rw[i].GetDouble());
                string name = names[i].GetString() ?? "";
                if (!float.IsFinite(position.Length()) || position.Length() > LevelFile.MaxCoordinate || !float.IsFinite(rotation.Length()) || rotation.Length() < 0.5f)
                {
                    error = $"block {i} ({name}) has a pose out of range";
                    return null;
                }
                // Stored to two decimals, so the rotation is made whole again.
                file.blocks.Add((name, position, Quaternion.Normalize(rotation)));
            }
            if (root.TryGetProperty("reverse", out var rev))
                foreach (var r in rev.EnumerateArray()) file.reverse.Add(r.GetBoolean());
            if (root.TryGetProperty("blockSetting", out var settings))
                foreach (var s in settings.EnumerateArray()) file.blockSetting.Add(Setting(s));
            return file;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    private static SaveLoadBlockSetting Setting(JsonElement s) => new()
    {
        ButtonIdCell = (IdControl)s.GetProperty("ButtonIdCell").GetInt32(),
        ButtonInput_1 = (TypeControl)s.GetProperty("ButtonInput_1").GetInt32(),
        ButtonInput_2 = (TypeControl)s.GetProperty("ButtonInput_2").GetInt32(),
        ButtonBool_1 = s.GetProperty("ButtonBool_1").GetBoolean(),
        ButtonBool_2 = s.GetProperty("ButtonBool_2").GetBoolean(),
        ButtonBool_3 = s.GetProperty("ButtonBool_3").GetBoolean(),
        slider_1_value = (float)s.GetProperty("slider_1_value").GetDouble(),
        slider_2_value = (float)s.GetProperty("slider_2_value").GetDouble(),
        slider_3_value = (float)s.GetProperty("slider_3_value").GetDouble(),
    };

    /// <summary>
    /// Builds the mechanism on the construction field: the cabin (entry 0, already in the scene)
    /// takes its pose, every other block is made from its template at its pose and joins the
    /// editor's list; records and reverse flags go to the blocks with a configurable behaviour.
    /// </summary>
    public string? Build(Building editor)
    {
        if (editor.listBlocks.Count == 0 || !EngineObject.Alive(editor.listBlocks[0])) return "the scene has no cabin";
        var templates = new List<GameObject>();
        for (int i = 1; i < blocks.Count; i++)
        {
            var name = blocks[i].name;
            var template = name.Contains('/') || name.Contains('\\') ? null : Resources.Load<GameObject>("Blocks/" + name);
            if (template?.GetComponent<ConnectionPoints>() is null) return $"block {i} names the missing template Blocks/{name}";
            templates.Add(template);
        }
        var cabin = editor.listBlocks[0].transform;
        cabin.position = blocks[0].position;
        cabin.rotation = blocks[0].rotation;
        int configurable = 0;
        for (int i = 1; i < blocks.Count; i++)
        {
            var go = EngineObject.Instantiate(templates[i - 1], blocks[i].position, blocks[i].rotation);
            go.name = blocks[i].name;
            editor.listBlocks.Add(go.GetComponent<ConnectionPoints>()!);
            var behaviour = ConfigurableBehaviour.Find(go);
            if (behaviour is null) continue;
            if (configurable < blockSetting.Count) behaviour.SetSettingBlock(Record(blockSetting[configurable]));
            if (configurable < reverse.Count && behaviour is IReversibleBehaviour r) r.SetReverse = reverse[configurable];
            configurable++;
        }
        return null;
    }

    private static NumParametersInput Record(SaveLoadBlockSetting s) => new()
    {
        ButtonIdCell = s.ButtonIdCell,
        ButtonInput_1 = s.ButtonInput_1,
        ButtonInput_2 = s.ButtonInput_2,
        ButtonBool_1 = s.ButtonBool_1,
        ButtonBool_2 = s.ButtonBool_2,
        ButtonBool_3 = s.ButtonBool_3,
        slider_1_value = s.slider_1_value,
        slider_2_value = s.slider_2_value,
        slider_3_value = s.slider_3_value,
    };
}
