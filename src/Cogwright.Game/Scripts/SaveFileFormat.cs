using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The saved-mechanism file: one compact JSON object with the members <c>totalBlock</c>,
/// <c>nameBlock</c>, <c>pos</c>, <c>rotX</c>, <c>rotY</c>, <c>rotZ</c>, <c>rotW</c>, <c>reverse</c>,
/// <c>blockSetting</c> in this order. The reader takes nothing on trust: a save file may be
/// truncated, edited by hand or hostile, so it checks every member's type, every array's length
/// and every number's range, and answers why a file is refused. Which templates exist is
/// checked elsewhere (<see cref="SaveRecordCheck"/>).
/// </summary>
public static partial class SaveFileFormat
{
    /// <summary>Larger files are refused unread: a thousand-block save takes about 150 kB.</summary>
    public const int MaxFileBytes = 8 << 20;

    public const int MaxBlocks = 10000;

    /// <summary>Far beyond the map's borders; a block further out comes from a damaged file.</summary>
    public const float MaxCoordinate = 10000f;

    /// <summary>Far beyond every slider's range.</summary>
    public const float MaxSettingValue = 10000f;

    private const int IdControlCount = 4;
    private const int TypeControlCount = 9;

    /// <summary>A quaternion component to two decimal places, an exact half going to the even hundredth.</summary>
    public static float RoundRotation(float v) => (float)Math.Round((double)v, 2, MidpointRounding.ToEven);

    /// <summary>The record as compact JSON; throws <see cref="ArgumentException"/> for a number JSON cannot hold (NaN, infinity).</summary>
    public static byte[] Write(SaveArrVehicle record)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("totalBlock", record.totalBlock);
            w.WriteStartArray("nameBlock");
            foreach (var n in record.nameBlock) w.WriteStringValue(n);
            w.WriteEndArray();
            w.WriteStartArray("pos");
            foreach (var p in record.pos)
            {
                w.WriteStartObject();
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("z", p.Z);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteFloats(w, "rotX", record.rotX);
            WriteFloats(w, "rotY", record.rotY);
            WriteFloats(w, "rotZ", record.rotZ);
            WriteFloats(w, "rotW", record.rotW);
            w.WriteStartArray("reverse");
            foreach (var r in record.reverse) w.WriteBooleanValue(r);
            w.WriteEndArray();
            w.WriteStartArray("blockSetting");
            foreach (var s in record.blockSetting) WriteSetting(w, s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static void WriteFloats(Utf8JsonWriter w, string name, List<float> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static void WriteSetting(Utf8JsonWriter w, SaveLoadBlockSetting s)
    {
        w.WriteStartObject();
        w.WriteNumber("ButtonIdCell", (int)s.ButtonIdCell);
        w.WriteNumber("ButtonInput_1", (int)s.ButtonInput_1);
        w.WriteNumber("ButtonInput_2", (int)s.ButtonInput_2);
        w.WriteBoolean("ButtonBool_1", s.ButtonBool_1);
        w.WriteBoolean("ButtonBool_2", s.ButtonBool_2);
        w.WriteBoolean("ButtonBool_3", s.ButtonBool_3);
        w.WriteNumber("slider_1_value", s.slider_1_value);
        w.WriteNumber("slider_2_value", s.slider_2_value);
        w.WriteNumber("slider_3_value", s.slider_3_value);
        w.WriteEndObject();
    }

    /// <summary>Reads a whole save file; on refusal <paramref name="record"/> is null and <paramref name="reason"/> says why.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out SaveArrVehicle? record, out string reason)
    {
        record = null;
        if (bytes.Length > MaxFileBytes)
        {
            reason = $"the file is larger than {MaxFileBytes >> 20} MiB";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            record = ReadRecord(doc.RootElement);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = $"not readable as JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        catch (InvalidOperationException)
        {
            // Text that is not UTF-8 inside a string.
            reason = "the file holds text that is not UTF-8";
        }
        return false;
    }

    private static SaveArrVehicle ReadRecord(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("the file holds no JSON object");
        var r = new SaveArrVehicle();
        var total = Member(root, "totalBlock");
        if (total.ValueKind != JsonValueKind.Number || !total.TryGetInt32(out r.totalBlock) || r.totalBlock < 1 || r.totalBlock > MaxBlocks)
            throw Bad($"totalBlock is not a block count from 1 to {MaxBlocks}");
        int n = r.totalBlock;
        var names = Array(root, "nameBlock", n);
        for (int i = 0; i < n; i++)
        {
            var e = names[i];
            if (e.ValueKind != JsonValueKind.String || e.GetString() is not { } name || !TemplateName().IsMatch(name))
                throw Bad($"nameBlock[{i}] is not a block name");
            r.nameBlock.Add(name);
        }
        var positions = Array(root, "pos", n);
        for (int i = 0; i < n; i++)
        {
            var e = positions[i];
            if (e.ValueKind != JsonValueKind.Object) throw Bad($"pos[{i}] is not a position");
            r.pos.Add(new Vector3(
                Number(Member(e, "x"), MaxCoordinate, $"pos[{i}].x"),
                Number(Member(e, "y"), MaxCoordinate, $"pos[{i}].y"),
                Number(Member(e, "z"), MaxCoordinate, $"pos[{i}].z")));
        }
        r.rotX = Rotations(root, "rotX", n);
        r.rotY = Rotations(root, "rotY", n);
        r.rotZ = Rotations(root, "rotZ", n);
        r.rotW = Rotations(root, "rotW", n);
        for (int i = 0; i < n; i++)
        {
            float len = new Quaternion(r.rotX[i], r.rotY[i], r.rotZ[i], r.rotW[i]).LengthSquared();
            // Four components rounded to hundredths stay within a few hundredths of unit length.
            if (len is < 0.9f or > 1.1f) throw Bad($"entry {i}'s rotation is not a rotation");
        }
        var reverse = Array(root, "reverse", -1);
        var settings = Array(root, "blockSetting", reverse.Length);
        if (reverse.Length > n) throw Bad($"reverse has {reverse.Length} entries for {n} blocks");
        for (int k = 0; k < reverse.Length; k++) r.reverse.Add(Bool(reverse[k], $"reverse[{k}]"));
        for (int k = 0; k < settings.Length; k++) r.blockSetting.Add(Setting(settings[k], k));
        return r;
    }

    private static SaveLoadBlockSetting Setting(JsonElement e, int k)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad($"blockSetting[{k}] is not a record");
        string at = $"blockSetting[{k}]";
        return new SaveLoadBlockSetting
        {
            ButtonIdCell = (IdControl)Whole(Member(e, "ButtonIdCell"), IdControlCount, at + ".ButtonIdCell"),
            ButtonInput_1 = (TypeControl)Whole(Member(e, "ButtonInput_1"), TypeControlCount, at + ".ButtonInput_1"),
            ButtonInput_2 = (TypeControl)Whole(Member(e, "ButtonInput_2"), TypeControlCount, at + ".ButtonInput_2"),
            ButtonBool_1 = Bool(Member(e, "ButtonBool_1"), at + ".ButtonBool_1"),
            ButtonBool_2 = Bool(Member(e, "ButtonBool_2"), at + ".ButtonBool_2"),
            ButtonBool_3 = Bool(Member(e, "ButtonBool_3"), at + ".ButtonBool_3"),
            slider_1_value = Number(Member(e, "slider_1_value"), MaxSettingValue, at + ".slider_1_value"),
            slider_2_value = Number(Member(e, "slider_2_value"), MaxSettingValue, at + ".slider_2_value"),
            slider_3_value = Number(Member(e, "slider_3_value"), MaxSettingValue, at + ".slider_3_value"),
        };
    }

    private static JsonElement Member(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v : throw Bad($"{name} is missing");

    /// <summary>The array member <paramref name="name"/>, which must have <paramref name="length"/> entries (any number for -1).</summary>
    private static JsonElement[] Array(JsonElement o, string name, int length)
    {
        var v = Member(o, name);
        if (v.ValueKind != JsonValueKind.Array) throw Bad($"{name} is not an array");
        int count = v.GetArrayLength();
        if (length >= 0 && count != length) throw Bad($"{name} has {count} entries, not {length}");
        if (count > MaxBlocks) throw Bad($"{name} has more than {MaxBlocks} entries");
        return [.. v.EnumerateArray()];
    }

    private static List<float> Rotations(JsonElement o, string name, int n)
    {
        var list = new List<float>(n);
        var items = Array(o, name, n);
        for (int i = 0; i < n; i++) list.Add(Number(items[i], 1.01f, $"{name}[{i}]"));
        return list;
    }

    private static float Number(JsonElement e, float limit, string what)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || Math.Abs(v) > limit)
            throw Bad($"{what} is not a number within ±{limit.ToString(CultureInfo.InvariantCulture)}");
        return (float)v;
    }

    private static int Whole(JsonElement e, int count, string what)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < 0 || v >= count)
            throw Bad($"{what} is not a whole number from 0 to {count - 1}");
        return v;
    }

    private static bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad($"{what} is not true or false"),
    };

    private static InvalidDataException Bad(string reason) => new(reason);

    /// <summary>Template names are plain words: no path can be smuggled into the resource lookup.</summary>
    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex TemplateName();
}
