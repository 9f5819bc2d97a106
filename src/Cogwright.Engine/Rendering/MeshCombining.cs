using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Merges submeshes of several meshes into one mesh, so static scenery sharing a material can be
/// drawn in one call. Vertex colours and texture coordinates are kept (white and zero where a
/// piece has none); normals follow the matrices' inverse transpose, so scaled pieces stay lit right.
/// </summary>
public static class MeshCombining
{
    /// <summary>
    /// Replaces <paramref name="target"/>'s data with the pieces of <paramref name="combine"/>:
    /// all in submesh 0 when <paramref name="mergeSubMeshes"/>, else one submesh per piece in order.
    /// Pieces without a mesh or with a submesh index out of range are skipped.
    /// </summary>
    public static void CombineMeshes(this Mesh target, IReadOnlyList<CombineInstance> combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(combine);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var lists = new List<List<int>>();
        bool anyColor = false, anyUv = false;
        foreach (var piece in combine)
        {
            var mesh = piece.mesh;
            if (mesh is null || piece.subMeshIndex < 0 || piece.subMeshIndex >= mesh.subMeshCount) continue;
            if (!mergeSubMeshes || lists.Count == 0) lists.Add([]);
            var into = lists[^1];
            var m = useMatrices ? piece.transform : Matrix4x4.Identity;
            var normalMatrix = NormalMatrix(m);
            var pos = mesh.VertexSpan;
            var nrm = mesh.NormalSpan;
            var uv = mesh.UvSpan;
            var col = mesh.ColorSpan;
            anyColor |= col.Length > 0;
            anyUv |= uv.Length > 0;
            // Only the vertices this submesh uses are copied, renumbered in first-use order.
            var remap = new Dictionary<int, int>();
            foreach (int i in mesh.IndexSpan(piece.subMeshIndex))
            {
                if (!remap.TryGetValue(i, out int j))
                {
                    j = positions.Count;
                    remap[i] = j;
                    positions.Add(Vector3.Transform(pos[i], m));
                    normals.Add(nrm.Length > 0 ? SafeNormal(Vector3.TransformNormal(nrm[i], normalMatrix)) : Vector3.Zero);
                    uvs.Add(uv.Length > 0 ? uv[i] : default);
                    colors.Add(col.Length > 0 ? col[i] : Color.white);
                }
                into.Add(j);
            }
        }
        target.Clear();
        target.vertices = [.. positions];
        target.normals = [.. normals];
        if (anyUv) target.uv = [.. uvs];
        if (anyColor) target.colors = [.. colors];
        target.subMeshCount = Math.Max(lists.Count, 1);
        for (int s = 0; s < lists.Count; s++) target.SetTriangles([.. lists[s]], s);
        // A piece without normals gets them from its faces, as a flat-shaded mesh would.
        if (normals.Exists(n => n == Vector3.Zero)) target.RecalculateNormals();
        target.RecalculateBounds();
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;

    private static Vector3 SafeNormal(Vector3 n)
    {
        float len = n.Length();
        return len > 1e-12f && float.IsFinite(len) ? n / len : Vector3.UnitY;
    }
}
