/*
 * Turns a JSON description, given inline or read from a resource file, into a mesh and keeps it
 * for reuse. Text goes from Load through the two Parse overloads to a static cache keyed by the
 * description's raw text. On a miss, explicit vertices are read straight into a mesh, while shapes
 * are walked recursively and appended to one MeshBuilder under accumulated transforms. Small
 * readers at the end check each JSON value and report bad input as FormatException, which Load
 * rethrows as a ResourceException naming the path.
 */
using System.Numerics;
using System.Text.Json;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Builds meshes from their readable description, as template fields and mesh files write them:
/// <code>
/// {"box": [1, 1, 1]}                       {"wedge": [1, 1, 1]}
/// {"bevelBox": {"size": [1, 1, 1], "bevel": 0.07, "edgeSubmesh": 1}}   (edges cut at 45 degrees, drawn in their own submesh)
/// {"sphere": 0.5}                          {"sphere": {"radius": 0.5, "segments": 12, "rings": 8}}
/// {"cylinder": {"radius": 0.5, "height": 1, "axis": "x", "segments": 16}}   (also "cone", "capsule")
/// {"torus": {"radius": 0.5, "tube": 0.1, "axis": "z"}}
/// {"parts": [ {"cylinder": {...}, "position": [0, 0, 0], "rotation": [0, 90, 0], "scale": 1, "submesh": 1}, ... ]}
/// {"vertices": [[x, y, z], ...], "triangles": [0, 1, 2, ...]}   (or "submeshes": [[...], [...]]; optional "normals", "uv")
/// </code>
/// Every shape may carry "position", "rotation" (Euler degrees), "scale" (number or [x, y, z]) and
/// "submesh" (the material slot it is drawn with). Equal descriptions give the same shared mesh.
/// A mesh file holds one description; its resource path is its name without extension
/// ("Meshes/Wheel" is Meshes/Wheel.mesh.json).
/// </summary>
public static class MeshDescription
{
    /// <summary>
    /// Shared by all callers and guarded by locking on itself. Entries are handed out without
    /// copying, so an edit to a returned mesh shows wherever the same description is used;
    /// Mesh.Copy gives an independent one.
    /// </summary>
    private static readonly Dictionary<string, Mesh> cache = [];

    /// <summary>An inline description (JSON text starting with "{") or the mesh file at a resource path; null when there is no such file.</summary>
    public static Mesh? Load(string pathOrDescription)
    {
        ArgumentNullException.ThrowIfNull(pathOrDescription);
        string text = pathOrDescription.TrimStart();
        string name = "Mesh";
        // Leading white space is ignored only for this test; a resource path is passed on exactly
        // as given.
        if (!text.StartsWith('{'))
        {
            var bytes = Resources.Resources.LoadBytes(pathOrDescription);
            if (bytes is null) return null;
            text = System.Text.Encoding.UTF8.GetString(bytes);
            name = Path.GetFileName(pathOrDescription);
        }
        try
        {
            return Parse(text, name);
        }
        catch (FormatException e)
        {
            throw new Resources.ResourceException($"mesh \"{pathOrDescription}\": {e.Message}", e);
        }
    }

    /// <summary>Parses a description in JSON text. Throws <see cref="FormatException"/> naming the fault.</summary>
    public static Mesh Parse(string json, string name = "Mesh")
    {
        JsonDocument doc;
        try
        {
            // Trailing commas and comments are accepted, which strict JSON would refuse.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"mesh description is not valid JSON: {e.Message}", e);
        }
        // The document can be disposed once the mesh is built, because the mesh holds plain arrays
        // and the cache key is a string; neither refers back to the JSON.
        using (doc) return Parse(doc.RootElement, name);
    }

    /// <summary>Builds (or returns the cached) mesh for a description already parsed as JSON.</summary>
    public static Mesh Parse(JsonElement description, string name = "Mesh")
    {
        // The key is the text as written, so {"box":[1,1,1]} and {"box": [1, 1, 1]} are separate
        // entries. The name is not part of it: a repeated description returns the mesh under the
        // name it was first built with.
        string key = description.GetRawText();
        lock (cache)
        {
            if (cache.TryGetValue(key, out var known)) return known;
        }
        if (description.ValueKind != JsonValueKind.Object) throw new FormatException($"a mesh description is an object, not {description.ValueKind}");
        Mesh mesh;
        // Explicit vertices win over any shape key beside them and bypass the builder.
        if (description.TryGetProperty("vertices", out _)) mesh = RawMesh(description, name);
        else
        {
            var builder = new MeshBuilder();
            AddShape(builder, description, Matrix4x4.Identity, 0);
            mesh = builder.ToMesh(name);
        }
        // Reached only on success, so a faulty description is never stored and throws again on the
        // next call.
        lock (cache) cache[key] = mesh;
        return mesh;
    }

    /// <summary>
    /// Adds one shape, or recursively a group of parts, to the builder. The parent matrix and
    /// submesh are what the enclosing group has accumulated; the root starts with identity and slot
    /// 0.
    /// </summary>
    private static void AddShape(MeshBuilder builder, JsonElement e, Matrix4x4 parent, int parentSubmesh)
    {
        // With row vectors the left matrix applies first, so a part is placed within its group
        // before the group moves it. A part at [1, 0, 0] in a group of scale 2 ends at x = 2; the
        // reverse order would leave it at 1.
        var local = LocalMatrix(e) * parent;
        // A part without its own submesh inherits the group's; one that names a slot replaces it,
        // with no offset added.
        int submesh = e.TryGetProperty("submesh", out var s) ? Int(s, "submesh") : parentSubmesh;
        if (e.TryGetProperty("parts", out var parts))
        {
            if (parts.ValueKind != JsonValueKind.Array) throw new FormatException("\"parts\" must be a list of shapes");
            foreach (var p in parts.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) throw new FormatException("each part is a shape object");
                AddShape(builder, p, local, submesh);
            }
            return;
        }
        if (e.TryGetProperty("bevelBox", out var bevelled))
        {
            // The edge slot is absolute too and falls back to the shape's own. With submesh 2 and
            // no edgeSubmesh, the list below is [2, 2], so faces and edges share a slot.
            int edges = bevelled.ValueKind == JsonValueKind.Object && bevelled.TryGetProperty("edgeSubmesh", out var es) ? Int(es, "edgeSubmesh") : submesh;
            builder.Append(BevelBox(bevelled), local, [submesh, edges]);
            return;
        }
        builder.Append(Shape(e), local, submesh);
    }

    /// <summary>
    /// The first recognised key in document order decides the shape; others, such as position, are
    /// passed over.
    /// </summary>
    private static Mesh Shape(JsonElement e)
    {
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "box": return Primitives.Box(Vec(v, "box"));
                case "wedge": return Primitives.Wedge(Vec(v, "wedge"));
                case "sphere":
                    // A bare number is the radius. Otherwise Num runs first, as arguments are
                    // evaluated left to right, and its object check covers the Count and Axis
                    // calls after it; keep that order here and in the cases below.
                    return v.ValueKind == JsonValueKind.Number
                        ? Primitives.Sphere(Positive(v, "sphere"))
                        : Primitives.Sphere(Num(v, "radius", 0.5f), Count(v, "segments", 12), Count(v, "rings", 8));
                case "cylinder": return Primitives.Cylinder(Num(v, "radius", 0.5f), Num(v, "height", 1f), Count(v, "segments", 16), Axis(v));
                case "cone": return Primitives.Cone(Num(v, "radius", 0.5f), Num(v, "height", 1f), Count(v, "segments", 16), Axis(v));
                case "capsule": return Primitives.Capsule(Num(v, "radius", 0.5f), Num(v, "height", 2f), Count(v, "segments", 12), Axis(v));
                case "torus": return Primitives.Torus(Num(v, "radius", 0.5f), Num(v, "tube", 0.1f), Count(v, "segments", 16), Count(v, "sides", 8), Axis(v));
            }
        }
        throw new FormatException("a shape needs one of box, bevelBox, wedge, sphere, cylinder, cone, capsule, torus, parts or vertices");
    }

    private static Mesh BevelBox(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("size", out var size))
            throw new FormatException("\"bevelBox\" needs {\"size\": [x, y, z], \"bevel\": depth}");
        // The primitive's range error becomes a FormatException, so Load can add the path to it.
        try
        {
            return Primitives.BevelBox(Vec(size, "size"), Num(v, "bevel", 0.05f));
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// Scales, then rotates, then moves, so the position is not affected by the shape's own scale:
    /// with scale 2 and position [1, 0, 0], a corner at x = 0.5 goes to 1 and then to 2. Negative
    /// scales are allowed; MeshBuilder.Append swaps the winding when the result mirrors.
    /// </summary>
    private static Matrix4x4 LocalMatrix(JsonElement e)
    {
        Vector3 scale = Vector3.One;
        if (e.TryGetProperty("scale", out var sc))
            scale = sc.ValueKind == JsonValueKind.Number ? new Vector3(sc.GetSingle()) : Vec(sc, "scale");
        var rotation = e.TryGetProperty("rotation", out var r) ? Quaternion.Euler(Vec(r, "rotation")) : Quaternion.Identity;
        var position = e.TryGetProperty("position", out var pos) ? Vec(pos, "position") : Vector3.Zero;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private static Mesh RawMesh(JsonElement e, string name)
    {
        var vertices = e.GetProperty("vertices");
        if (vertices.ValueKind != JsonValueKind.Array) throw new FormatException("\"vertices\" must be a list of [x, y, z]");
        // Vertices must be set before the rest, because SetTriangles and the uv and normals
        // setters check against their count.
        var mesh = new Mesh(name) { vertices = [.. vertices.EnumerateArray().Select(v => Vec(v, "vertex"))] };
        var lists = new List<int[]>();
        // A "submeshes" list takes precedence over "triangles"; if it is not a list, "triangles"
        // is tried instead.
        if (e.TryGetProperty("submeshes", out var subs) && subs.ValueKind == JsonValueKind.Array)
            lists.AddRange(subs.EnumerateArray().Select(Indices));
        else if (e.TryGetProperty("triangles", out var tris)) lists.Add(Indices(tris));
        else throw new FormatException("a mesh with vertices needs \"triangles\" or \"submeshes\"");
        // An empty "submeshes" list still leaves one empty submesh, since the setter refuses a
        // count below 1.
        mesh.subMeshCount = Math.Max(lists.Count, 1);
        // The mesh's setters report faults as ArgumentException, for example four indices, an
        // index past the last vertex, or two normals for three vertices.
        try
        {
            for (int i = 0; i < lists.Count; i++) mesh.SetTriangles(lists[i], i);
            if (e.TryGetProperty("uv", out var uv))
                mesh.uv = [.. uv.EnumerateArray().Select(u => new Vector2(Item(u, 0, "uv"), Item(u, 1, "uv")))];
            // Given normals are stored as they are, without normalising. Computed ones come from
            // the faces, so this must follow the triangles.
            if (e.TryGetProperty("normals", out var normals)) mesh.normals = [.. normals.EnumerateArray().Select(n => Vec(n, "normal"))];
            else mesh.RecalculateNormals();
        }
        catch (ArgumentException ex)
        {
            throw new FormatException($"mesh \"{name}\": {ex.Message}", ex);
        }
        // The vertex setter does not update the bounds, so they are measured here.
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Only the lower bound is checked here; SetTriangles compares indices with the vertex count.
    /// </summary>
    private static int[] Indices(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("triangles must be a list of vertex indices");
        return [.. e.EnumerateArray().Select(i => Int(i, "triangle index"))];
    }

    private static PrimitiveAxis Axis(JsonElement e)
    {
        if (!e.TryGetProperty("axis", out var a)) return PrimitiveAxis.Y;
        return a.GetString()?.ToLowerInvariant() switch
        {
            "x" => PrimitiveAxis.X,
            "y" => PrimitiveAxis.Y,
            "z" => PrimitiveAxis.Z,
            var other => throw new FormatException($"axis must be \"x\", \"y\" or \"z\", not \"{other}\""),
        };
    }

    /// <summary>
    /// The fallback applies only when the key is absent; a present but invalid value throws.
    /// </summary>
    private static float Num(JsonElement e, string key, float fallback)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object with \"{key}\"");
        return e.TryGetProperty(key, out var v) ? Positive(v, key) : fallback;
    }

    /// <summary>
    /// Needs an object, which the preceding Num call has established. Both limits are inclusive: 3
    /// and 256 pass, 2 and 257 throw.
    /// </summary>
    private static int Count(JsonElement e, string key, int fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        int n = Int(v, key);
        if (n is < 3 or > 256) throw new FormatException($"\"{key}\" must be 3..256, got {n}");
        return n;
    }

    /// <summary>
    /// Zero passes. The kind is tested first because GetSingle throws on anything but a number.
    /// </summary>
    private static float Positive(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()) || v.GetSingle() < 0f)
            throw new FormatException($"\"{what}\" must be a non-negative number, got {v.GetRawText()}");
        return v.GetSingle();
    }

    /// <summary>
    /// Fractions such as 1.5, negatives and values beyond the int range are all refused.
    /// </summary>
    private static int Int(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= 0 ? i
            : throw new FormatException($"\"{what}\" must be a whole number of at least 0, got {v.GetRawText()}");

    private static Vector3 Vec(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException($"\"{what}\" must be [x, y, z], got {v.GetRawText()}");
        return new Vector3(Item(v, 0, what), Item(v, 1, what), Item(v, 2, what));
    }

    /// <summary>
    /// Checks the array itself because uv pairs come here without passing through Vec. Entries
    /// beyond those asked for are ignored, so a uv of three numbers uses the first two.
    /// </summary>
    private static float Item(JsonElement v, int i, string what)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() <= i) throw new FormatException($"\"{what}\" has too few numbers: {v.GetRawText()}");
        var x = v[i];
        if (x.ValueKind != JsonValueKind.Number || !float.IsFinite(x.GetSingle()))
            throw new FormatException($"\"{what}\" holds {x.GetRawText()}, not a number");
        return x.GetSingle();
    }
}
