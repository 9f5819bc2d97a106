using System.Text.Json;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Reads a level file into a <see cref="DataSave"/> and checks it whole before anything is placed:
/// valid JSON, every per-object array as long as the object count, every template present, every
/// pose finite and within the map, and every per-component array long enough for the objects that
/// carry that component. A faulty file is refused with one message; nothing of it is used.
/// </summary>
public static class LevelFile
{
    /// <summary>Positions beyond this (in any axis) lie far outside any map.</summary>
    public const float MaxCoordinate = 100000f;

    /// <summary>Scales beyond this are a typing error, not a wall.</summary>
    public const float MaxScale = 1000f;

    /// <summary>The level record in <paramref name="json"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DataSave? Parse(string json, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the level is not a JSON object", out error);
            var data = new DataSave
            {
                totalBlock = Int(root, "totalBlock"),
                targetMission = Int(root, "targetMission"),
                nameObj = List(root, "nameObj", e => e.GetString() ?? throw new FormatException("a template name is null")),
                pos = List(root, "pos", Vector),
                rot = List(root, "rot", Vector),
                scale = List(root, "scale", Vector),
                useMission = List(root, "useMission", e => e.GetBoolean()),
                idMissionPointer = List(root, "idMissionPointer", e => e.GetInt32()),
                AiMove = List(root, "AiMove", e => e.GetBoolean()),
                dontDestroyWall = List(root, "dontDestroyWall", e => e.GetBoolean()),
                idTask = List(root, "idTask", e => e.GetInt32()),
                radiusFly = List(root, "radiusFly", e => (float)e.GetDouble()),
            };
            return Check(data, out error) ? data : null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            return Fail(e.Message, out error);
        }
    }

    private static DataSave? Fail(string message, out string error)
    {
        error = message;
        return null;
    }

    private static bool Check(DataSave d, out string error)
    {
        error = "";
        if (d.totalBlock < 0) error = $"totalBlock is {d.totalBlock}";
        else if (d.targetMission < 0) error = $"targetMission is {d.targetMission}";
        else if (d.nameObj.Count < d.totalBlock || d.pos.Count < d.totalBlock || d.rot.Count < d.totalBlock || d.scale.Count < d.totalBlock)
            error = $"{d.totalBlock} objects but nameObj, pos, rot, scale hold {d.nameObj.Count}, {d.pos.Count}, {d.rot.Count}, {d.scale.Count}";
        if (error.Length > 0) return false;
        int checkers = 0, beams = 0, labels = 0;
        for (int a = 0; a < d.totalBlock; a++)
        {
            if (!Within(d.pos[a], MaxCoordinate) || !Within(d.rot[a], MaxCoordinate) || !Within(d.scale[a], MaxScale))
            {
                error = $"object {a} ({d.nameObj[a]}) has a pose out of range: pos {d.pos[a]}, rot {d.rot[a]}, scale {d.scale[a]}";
                return false;
            }
            var template = Template(d.nameObj[a]);
            if (template is null)
            {
                error = $"object {a} names the missing template MapObjects/{d.nameObj[a]}";
                return false;
            }
            if (template.GetComponent<MissionChecker>() is not null) checkers++;
            if (template.GetComponent<Beam>() is not null) beams++;
            if (template.GetComponent<TaskText>() is not null) labels++;
        }
        if (d.useMission.Count < checkers || d.idMissionPointer.Count < checkers)
            error = $"{checkers} mission checkers but useMission and idMissionPointer hold {d.useMission.Count} and {d.idMissionPointer.Count}";
        else if (d.dontDestroyWall.Count < beams) error = $"{beams} breakable objects but dontDestroyWall holds {d.dontDestroyWall.Count}";
        else if (d.idTask.Count < labels) error = $"{labels} task labels but idTask holds {d.idTask.Count}";
        else if (d.idMissionPointer.Take(checkers).FirstOrDefault(t => !Enum.IsDefined((TypePoint)t), -1) is var badPoint and >= 0)
            error = $"idMissionPointer holds the unknown point type {badPoint}";
        else if (d.idTask.Take(labels).FirstOrDefault(t => !Enum.IsDefined((TypeTask)t), -1) is var badTask and >= 0)
            error = $"idTask holds the unknown task type {badTask}";
        return error.Length == 0;
    }

    /// <summary>The map-object template of that name; a name that could leave the folder is none.</summary>
    public static GameObject? Template(string name)
    {
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        return Resources.LoadOrReport<GameObject>("MapObjects/" + name);
    }

    private static bool Within(Vector3 v, float limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    private static int Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v.GetInt32() : throw new FormatException($"{name} is missing");

    /// <summary>A member array; a missing one reads as empty (a level without labels need not list any).</summary>
    private static List<T> List<T>(JsonElement root, string name, Func<JsonElement, T> read)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"{name} is not an array");
        return [.. v.EnumerateArray().Select(read)];
    }

    private static Vector3 Vector(JsonElement e) =>
        new((float)e.GetProperty("x").GetDouble(), (float)e.GetProperty("y").GetDouble(), (float)e.GetProperty("z").GetDouble());
}
