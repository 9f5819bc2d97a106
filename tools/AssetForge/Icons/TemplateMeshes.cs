/*
 * Flattens a template's JSON object tree into coloured triangles in the root's space. Read parses
 * the text and starts Collect at the root, which recurses through the children with the
 * accumulated matrix. For each object that has a mesh and a renderer, Materials resolves the
 * colours and Add transforms the vertices, appending to one list shared by the whole walk.
 */
using System.Numerics;
using System.Text.Json;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace AssetForge.Icons;

/// <summary>
/// The triangles a template shows, read from its text the way the game builds it: every active
/// object's inline mesh description made into a mesh by the engine, submesh i coloured by
/// material i (the last repeating), under the local position, rotation and scale of every
/// object above it, up to the template's root.
/// </summary>
public static class TemplateMeshes
{
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="materialFile">The text of the material file at a resource path, or null when there is none.</param>
    public static List<IconTriangle> Read(string templateText, Func<string, string?> materialFile)
    {
        // The JSON elements are only valid until the document is disposed; the triangles hold
        // plain values, so the list can outlive it.
        using var doc = JsonDocument.Parse(templateText, options);
        var triangles = new List<IconTriangle>();
        // Starts from identity: the root's own position, rotation and scale are not applied.
        Collect(doc.RootElement, Matrix4x4.Identity, materialFile, triangles);
        return triangles;
    }

    private static void Collect(JsonElement obj, Matrix4x4 toRoot, Func<string, string?> materialFile, List<IconTriangle> triangles)
    {
        // Returning here drops the whole subtree, so children of an inactive object are hidden
        // too. A missing "active" counts as active.
        if (obj.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            return;
        }

        // An object lacking either component, its fields or the mesh entry adds nothing itself,
        // but its children are still visited.
        if (Fields(obj, "MeshFilter") is { } filter && Fields(obj, "MeshRenderer") is { } renderer && filter.TryGetProperty("sharedMesh", out var description))
        {
            if (description.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidOperationException($"icons are drawn from inline mesh descriptions, not {description.GetRawText()}");
            }

            var colours = Materials(renderer, materialFile);
            // Without materials the mesh is not drawn; the check also protects Add, which needs at
            // least one colour to fall back on.
            if (colours.Count > 0)
            {
                Add(MeshDescription.Parse(description), toRoot, colours, triangles);
            }
        }

        if (obj.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                // Vectors multiply from the left, so the child's own transform applies first and
                // its parents' after it: a child at x = 1 under a parent scaled by 2 lands at x =
                // 2.
                Collect(child, Local(child) * toRoot, materialFile, triangles);
            }
        }
    }

    private static void Add(Mesh mesh, Matrix4x4 toRoot, List<Vector3> colours, List<IconTriangle> triangles)
    {
        var vertices = mesh.VertexSpan;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            // With two colours, submeshes 0, 1 and 2 get colours 0, 1 and 1.
            var colour = colours[Math.Min(s, colours.Count - 1)];
            var indices = mesh.IndexSpan(s);
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                triangles.Add(new IconTriangle(
                    Vector3.Transform(vertices[indices[t]], toRoot),
                    Vector3.Transform(vertices[indices[t + 1]], toRoot),
                    Vector3.Transform(vertices[indices[t + 2]], toRoot),
                    colour));
            }
        }
    }

    private static List<Vector3> Materials(JsonElement renderer, Func<string, string?> materialFile)
    {
        var list = new List<JsonElement>();
        // The list takes precedence; the single entry is read only when the list is absent, and
        // with neither the result is empty.
        if (renderer.TryGetProperty("sharedMaterials", out var many))
        {
            list.AddRange(many.EnumerateArray());
        }
        else if (renderer.TryGetProperty("sharedMaterial", out var one))
        {
            list.Add(one);
        }

        return [.. list.Select(m =>
        {
            // A string is a resource path whose text must exist, or this throws; anything else is
            // an inline description passed on as its raw JSON.
            string text = m.ValueKind == JsonValueKind.String
                ? materialFile(m.GetString()!) ?? throw new InvalidOperationException($"no material file \"{m.GetString()}\"")
                : m.GetRawText();
            var c = MaterialDescription.Load(text)!.color;
            return new Vector3(c.r, c.g, c.b);
        })];
    }

    /// <summary>
    /// Finds the first component of the given type. Null means that there is no such component or
    /// that it has no fields; a component without a "type" entry throws.
    /// </summary>
    private static JsonElement? Fields(JsonElement obj, string type)
    {
        if (!obj.TryGetProperty("components", out var components))
        {
            return null;
        }

        foreach (var c in components.EnumerateArray())
        {
            if (c.GetProperty("type").GetString() == type)
            {
                return c.TryGetProperty("fields", out var f) ? f : null;
            }
        }

        return null;
    }

    /// <summary>The object's local transform, composed as the engine's transforms do.</summary>
    private static Matrix4x4 Local(JsonElement obj)
    {
        var position = obj.TryGetProperty("position", out var p) ? Vector(p) : Vector3.Zero;
        var rotation = obj.TryGetProperty("rotation", out var r) ? Quaternion.Euler(Vector(r)) : Quaternion.Identity;
        var scale = obj.TryGetProperty("scale", out var s) ? Vector(s) : Vector3.One;
        // With row vectors this scales first, then rotates, then moves, so the position is
        // affected by neither the object's own scale nor its rotation. Missing entries fall back
        // to values that change nothing.
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>
    /// Expects an array of at least three numbers; a shorter one throws.
    /// </summary>
    private static Vector3 Vector(JsonElement v) => new(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
}
