using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Triangle mesh data kept on the engine side, so meshes can be combined, measured and collided
/// with headless. Triangles are listed clockwise as seen from the front (the left-handed
/// convention); each submesh is drawn with the renderer's material of the same index. Hosts
/// upload the data once and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh : IAsset, Resources.IResourceLoadable<Mesh>
{
    private Vector3[] positions = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[] colorArray = [];
    private readonly List<int[]> submeshes = [[]];

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>A mesh from a template field: an inline description or the path of a mesh file (see <see cref="MeshDescription"/>).</summary>
    public static Mesh? LoadResource(string path) => MeshDescription.Load(path);

    public string name { get; set; }

    /// <summary>Bumped by every change; hosts compare it with the version they uploaded.</summary>
    public int version { get; private set; }

    /// <summary>Whatever the host made of this mesh (GPU buffers); the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    public Bounds bounds { get; set; }

    public int vertexCount => positions.Length;

    /// <summary>Vertex positions in the mesh's local space. Setting them keeps the other arrays only when their length still matches.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])positions.Clone();
        set
        {
            positions = (Vector3[])(value ?? []).Clone();
            if (normalArray.Length != positions.Length) normalArray = [];
            if (uvArray.Length != positions.Length) uvArray = [];
            if (colorArray.Length != positions.Length) colorArray = [];
            Changed();
        }
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set => normalArray = CheckLength(value, nameof(normals));
    }

    /// <summary>One texture coordinate per vertex (0..1, v up), or empty.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set => uvArray = CheckLength(value, nameof(uv));
    }

    /// <summary>One colour per vertex (multiplied with the material colour), or empty.</summary>
    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set => colorArray = CheckLength(value, nameof(colors));
    }

    /// <summary>Read-only views for hosts and the combiner, without copies.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => positions;
    public ReadOnlySpan<Vector3> NormalSpan => normalArray;
    public ReadOnlySpan<Vector2> UvSpan => uvArray;
    public ReadOnlySpan<Color> ColorSpan => colorArray;
    public ReadOnlySpan<int> IndexSpan(int submesh) => submeshes[submesh];

    public int subMeshCount
    {
        get => submeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one submesh");
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add([]);
            Changed();
        }
    }

    /// <summary>Triangles of every submesh in order (setting replaces all with one submesh).</summary>
    public int[] triangles
    {
        get => submeshes.SelectMany(s => s).ToArray();
        set
        {
            submeshes.Clear();
            submeshes.Add([]);
            SetTriangles(value, 0);
        }
    }

    /// <summary>Total number of triangles over all submeshes.</summary>
    public int triangleCount => submeshes.Sum(s => s.Length) / 3;

    public int[] GetTriangles(int submesh) => (int[])submeshes[submesh].Clone();

    /// <summary>Sets one submesh's triangle list (three indices each, every index a vertex), growing the submesh count when needed.</summary>
    public void SetTriangles(int[] indices, int submesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices do not make whole triangles", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is outside the {positions.Length} vertices");
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        while (submeshes.Count <= submesh) submeshes.Add([]);
        submeshes[submesh] = (int[])indices.Clone();
        Changed();
    }

    /// <summary>Flat normals where vertices are not shared; area-weighted averages where they are.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        foreach (var s in submeshes)
            for (int t = 0; t + 2 < s.Length; t += 3)
            {
                Vector3 a = positions[s[t]], b = positions[s[t + 1]], c = positions[s[t + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                n[s[t]] += face; n[s[t + 1]] += face; n[s[t + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normalArray = n;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>An independent copy (for per-object edits of a shared mesh).</summary>
    public Mesh Copy()
    {
        var m = new Mesh(name)
        {
            positions = (Vector3[])positions.Clone(),
            normalArray = (Vector3[])normalArray.Clone(),
            uvArray = (Vector2[])uvArray.Clone(),
            colorArray = (Color[])colorArray.Clone(),
            bounds = bounds,
        };
        m.submeshes.Clear();
        foreach (var s in submeshes) m.submeshes.Add((int[])s.Clone());
        return m;
    }

    public void Clear()
    {
        positions = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        submeshes.Clear();
        submeshes.Add([]);
        bounds = default;
        Changed();
    }

    private T[] CheckLength<T>(T[]? values, string what)
    {
        values ??= [];
        if (values.Length != 0 && values.Length != positions.Length)
            throw new ArgumentException($"{what} has {values.Length} entries for {positions.Length} vertices");
        Changed();
        return (T[])values.Clone();
    }

    private void Changed() => version++;

    public override string ToString() => $"{name} ({positions.Length} vertices, {triangleCount} triangles Mesh)";
}
