using System.Text.Json;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Reads materials as templates and material files write them:
/// <c>{"color": [0.8, 0.5, 0.2], "texture": "Sprites/Planks", "transparent": false}</c>
/// (colour components 0..1, an optional alpha). A material file's resource path is its name
/// without extension ("Materials/Wood" is Materials/Wood.material.json). Equal descriptions give
/// one shared material.
/// </summary>
public static class MaterialDescription
{
    private static readonly Dictionary<string, Material> cache = [];

    /// <summary>
    /// An inline description (JSON text starting with "{") or the material file at a resource path;
    /// null when there is no such file. A material file that cannot be read is reported once and
    /// gives the missing material (<see cref="Resources.StandIns"/>); a broken inline one throws.
    /// </summary>
    public static Material? Load(string pathOrDescription)
    {
        ArgumentNullException.ThrowIfNull(pathOrDescription);
        string text = pathOrDescription.TrimStart();
        string name = "Material";
        bool fromFile = !text.StartsWith('{');
        if (fromFile)
        {
            var bytes = Resources.Resources.LoadBytes(pathOrDescription);
            if (bytes is null) return null;
            text = System.Text.Encoding.UTF8.GetString(bytes);
            name = Path.GetFileName(pathOrDescription);
        }
        lock (cache)
        {
            if (cache.TryGetValue(text, out var known)) return known;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var m = Parse(doc.RootElement, name);
            lock (cache) cache[text] = m;
            return m;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // A broken material file is drawn as the missing material; a broken inline one is its template's fault.
            if (!fromFile) throw new Resources.ResourceException($"material \"{pathOrDescription}\": {e.Message}", e);
            var library = Resources.Resources.Library;
            var file = library.FindFile(pathOrDescription) is { } found ? Path.GetRelativePath(library.Root, found).Replace('\\', '/') : pathOrDescription;
            library.Report(file, e.Message, "drawn as the missing material");
            return Resources.StandIns.MissingMaterial;
        }
    }

    private static Material Parse(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a material is an object like {\"color\": [1, 1, 1]}");
        var m = new Material(name);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": m.name = p.Value.GetString() ?? name; break;
                case "color": m.color = ColorOf(p.Value); break;
                case "transparent": m.transparent = p.Value.GetBoolean(); break;
                case "texture":
                    var path = p.Value.GetString() ?? "";
                    m.mainTexture = Resources.Resources.Load<Sprite>(path) ?? throw new FormatException($"missing texture \"{path}\"");
                    break;
                default: throw new FormatException($"unknown key \"{p.Name}\" (a material has color, texture, transparent, name)");
            }
        }
        return m;
    }

    private static Color ColorOf(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 3 or > 4)
            throw new FormatException($"a colour is [r, g, b] or [r, g, b, a] in 0..1, got {v.GetRawText()}");
        var c = v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number && float.IsFinite(x.GetSingle())
            ? Mathf.Clamp01(x.GetSingle()) : throw new FormatException($"colour component {x.GetRawText()} is not a number")).ToArray();
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }
}
