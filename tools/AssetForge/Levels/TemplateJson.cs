/*
 * Builds template trees as System.Text.Json nodes and writes them as indented text. A tree starts
 * at Node; the extension methods then add components and children to it and return the same node,
 * so calls can be chained. Box, Wedge, Round and Ball make the mesh parts that Look gathers into
 * one mesh. Optional values are written only when they differ from their defaults. A JsonNode can
 * have only one parent, so a part, child or field object can be attached only once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace AssetForge.Levels;

/// <summary>Small builders for template JSON: objects, components, mesh parts and named materials.</summary>
internal static class TemplateJson
{
    private static readonly JsonSerializerOptions pretty = new() { WriteIndented = true };

    /// <summary>
    /// Each call makes a new array, so the result can be attached without a clone. Rounding removes
    /// the tail left by widening: 0.1f as a double is 0.10000000149, and is written as 0.1.
    /// </summary>
    public static JsonArray V(float x, float y, float z) => [R(x), R(y), R(z)];

    public static JsonArray V4(float x, float y, float z, float w) => [R(x), R(y), R(z), R(w)];

    /// <summary>Rounded, so the files stay readable and byte-identical from run to run.</summary>
    public static double R(float v) => Math.Round(v, 4);

    /// <summary>
    /// The components array is added even when it stays empty, because Comp casts it without a
    /// check. Keys keep the order in which they are added here, which is their order in the written
    /// file.
    /// </summary>
    public static JsonObject Node(string name, JsonArray? position = null, JsonArray? rotation = null, int layer = 0, bool active = true)
    {
        var o = new JsonObject { ["name"] = name };
        if (layer != 0) o["layer"] = layer;
        if (!active) o["active"] = false;
        if (position is not null) o["position"] = position;
        if (rotation is not null) o["rotation"] = rotation;
        o["components"] = new JsonArray();
        return o;
    }

    /// <summary>
    /// Needs a node that already has a components array, as Node gives it. The fields object
    /// becomes part of the tree, so passing the same one to a second call throws.
    /// </summary>
    public static JsonObject Comp(this JsonObject node, string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is not null) c["fields"] = fields;
        ((JsonArray)node["components"]!).Add(c);
        return node;
    }

    public static JsonObject Child(this JsonObject node, JsonObject child)
    {
        // A missing key reads as null, so the first child creates the list and later ones join it
        // in call order. A node without children gets no children key.
        if (node["children"] is not JsonArray list)
        {
            list = [];
            node["children"] = list;
        }
        list.Add(child);
        return node;
    }

    /// <summary>A mesh filter and renderer from parts, drawn with <paramref name="materials"/> by submesh.</summary>
    public static JsonObject Look(this JsonObject node, IEnumerable<JsonObject> parts, params JsonObject[] materials)
    {
        node.Comp("MeshFilter", new JsonObject { ["sharedMesh"] = new JsonObject { ["parts"] = new JsonArray([.. parts]) } });
        // Materials are cloned because the Palette objects are shared by many nodes, and adding
        // one directly would throw on its second use. Their order matters: a part with submesh 1
        // is drawn with the second material.
        return node.Comp("MeshRenderer", new JsonObject { ["sharedMaterials"] = new JsonArray([.. materials.Select(m => m.DeepClone())]) });
    }

    public static JsonObject Box(float sx, float sy, float sz, float x = 0, float y = 0, float z = 0, int submesh = 0, float rx = 0, float ry = 0, float rz = 0)
    {
        var p = new JsonObject { ["box"] = V(sx, sy, sz), ["position"] = V(x, y, z) };
        if (rx != 0 || ry != 0 || rz != 0) p["rotation"] = V(rx, ry, rz);
        if (submesh != 0) p["submesh"] = submesh;
        return p;
    }

    public static JsonObject Wedge(float sx, float sy, float sz, float x = 0, float y = 0, float z = 0, int submesh = 0, float ry = 0)
    {
        var p = new JsonObject { ["wedge"] = V(sx, sy, sz), ["position"] = V(x, y, z) };
        if (ry != 0) p["rotation"] = V(0, ry, 0);
        if (submesh != 0) p["submesh"] = submesh;
        return p;
    }

    /// <summary>
    /// The shape argument becomes the key that holds the dimensions, so it must be a shape name the
    /// template format knows, such as "cylinder".
    /// </summary>
    public static JsonObject Round(string shape, float radius, float height, string axis, float x = 0, float y = 0, float z = 0, int submesh = 0, int segments = 10)
    {
        var p = new JsonObject
        {
            [shape] = new JsonObject { ["radius"] = R(radius), ["height"] = R(height), ["axis"] = axis, ["segments"] = segments },
            ["position"] = V(x, y, z),
        };
        if (submesh != 0) p["submesh"] = submesh;
        return p;
    }

    public static JsonObject Ball(float radius, float x = 0, float y = 0, float z = 0, int submesh = 0, float sx = 1, float sy = 1, float sz = 1, int segments = 7, int rings = 5)
    {
        var p = new JsonObject
        {
            ["sphere"] = new JsonObject { ["radius"] = R(radius), ["segments"] = segments, ["rings"] = rings },
            ["position"] = V(x, y, z),
        };
        if (sx != 1 || sy != 1 || sz != 1) p["scale"] = V(sx, sy, sz);
        if (submesh != 0) p["submesh"] = submesh;
        return p;
    }

    public static JsonObject BoxCollider(this JsonObject node, float sx, float sy, float sz, float x = 0, float y = 0, float z = 0, bool trigger = false)
    {
        var f = new JsonObject { ["size"] = V(sx, sy, sz) };
        if (x != 0 || y != 0 || z != 0) f["center"] = V(x, y, z);
        if (trigger) f["isTrigger"] = true;
        return node.Comp("BoxCollider", f);
    }

    public static JsonObject Body(this JsonObject node, float mass, bool kinematic = false, string? constraints = null)
    {
        var f = new JsonObject { ["mass"] = R(mass) };
        if (kinematic) f["isKinematic"] = true;
        if (constraints is not null) f["constraints"] = constraints;
        return node.Comp("Rigidbody", f);
    }

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public static void Write(OutputFolder output, string relative, JsonNode node) =>
        output.WriteText(relative, node.ToJsonString(pretty) + "\n");
}
