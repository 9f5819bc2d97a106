using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Collects flat-shaded triangles (three own vertices each, so every face keeps its normal) into
/// submeshes, and appends whole meshes under a local transform, so a look can be composed from
/// several primitives, one submesh per material.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<List<int>> submeshes = [[]];
    private bool anyColor;

    /// <summary>Submesh that the next triangles go to.</summary>
    public int CurrentSubmesh { get; set; }

    /// <summary>Vertex colour of the next triangles (white unless set).</summary>
    public Color CurrentColor { get; set; } = Color.white;

    public int VertexCount => positions.Count;

    /// <summary>Adds a triangle given clockwise as seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        var list = Submesh(CurrentSubmesh);
        if (CurrentColor != Color.white) anyColor = true;
        Add(a, n, uvA, list);
        Add(b, n, uvB, list);
        Add(c, n, uvC, list);
    }

    /// <summary>Adds a triangle whose front faces <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) AddTriangle(a, c, b, uvA, uvC, uvB);
        else AddTriangle(a, b, c, uvA, uvB, uvC);
    }

    /// <summary>Adds a quad a-b-c-d (corners in order around it) facing <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        AddTriangleFacing(a, c, d, outward, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> transformed by <paramref name="transform"/> (row-vector layout,
    /// as <see cref="Core.Transform.localToWorldMatrix"/>). All its submeshes go to
    /// <paramref name="submesh"/>; null keeps its own submesh indices (offset by none).
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, int? submesh = null) =>
        Append(mesh, transform, s => submesh ?? s);

    /// <summary>Appends <paramref name="mesh"/> with its submesh s going to <paramref name="submeshes"/>[s] (its own index past the list's end).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, IReadOnlyList<int> submeshes) =>
        Append(mesh, transform, s => s < submeshes.Count ? submeshes[s] : s);

    private void Append(Mesh mesh, Matrix4x4 transform, Func<int, int> target)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var src = mesh.VertexSpan;
        var srcNormals = mesh.NormalSpan;
        var srcUv = mesh.UvSpan;
        var srcColors = mesh.ColorSpan;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        int baseIndex = positions.Count;
        for (int i = 0; i < src.Length; i++)
        {
            positions.Add(Vector3.Transform(src[i], transform));
            Vector3 n = srcNormals.Length > 0 ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            uvs.Add(srcUv.Length > 0 ? srcUv[i] : default);
            var color = srcColors.Length > 0 ? srcColors[i] * CurrentColor : CurrentColor;
            if (color != Color.white) anyColor = true;
            colors.Add(color);
        }
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var list = Submesh(target(s));
            var idx = mesh.IndexSpan(s);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                // A mirroring transform turns clockwise into counter-clockwise; swap to keep the front.
                list.Add(baseIndex + idx[t]);
                list.Add(baseIndex + (mirrored ? idx[t + 2] : idx[t + 1]));
                list.Add(baseIndex + (mirrored ? idx[t + 1] : idx[t + 2]));
            }
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { vertices = [.. positions], normals = [.. normals], uv = [.. uvs] };
        if (anyColor) mesh.colors = [.. colors];
        mesh.subMeshCount = submeshes.Count;
        for (int s = 0; s < submeshes.Count; s++) mesh.SetTriangles([.. submeshes[s]], s);
        mesh.RecalculateBounds();
        return mesh;
    }

    private List<int> Submesh(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "submesh indices start at 0");
        while (submeshes.Count <= index) submeshes.Add([]);
        return submeshes[index];
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, List<int> list)
    {
        list.Add(positions.Count);
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(CurrentColor);
    }
}
