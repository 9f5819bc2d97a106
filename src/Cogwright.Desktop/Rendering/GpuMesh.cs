using System.Numerics;
using Raylib_cs;
using EngineMesh = Cogwright.Engine.Rendering.Mesh;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU: one raylib mesh per submesh, triangles unrolled (the look is
/// flat-shaded, so vertices are rarely shared, and this lifts the 16-bit index limit).
/// Kept in the engine mesh's host handle and uploaded again when its version changes.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private GpuMesh(Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Mesh[] Parts { get; }
    public int Version { get; }

    /// <summary>The uploaded form of <paramref name="mesh"/>, uploading (again) when needed.</summary>
    public static GpuMesh For(EngineMesh mesh)
    {
        if (mesh.HostHandle is GpuMesh { disposed: false } g && g.Version == mesh.version) return g;
        (mesh.HostHandle as GpuMesh)?.Dispose();
        var fresh = Upload(mesh);
        mesh.HostHandle = fresh;
        GpuResources.Track(mesh, fresh.Dispose);
        return fresh;
    }

    private static unsafe GpuMesh Upload(EngineMesh source)
    {
        var parts = new Mesh[source.subMeshCount];
        var pos = source.VertexSpan;
        var nrm = source.NormalSpan;
        var uv = source.UvSpan;
        var col = source.ColorSpan;
        for (int s = 0; s < parts.Length; s++)
        {
            var idx = source.IndexSpan(s);
            var m = new Mesh { VertexCount = idx.Length, TriangleCount = idx.Length / 3 };
            if (idx.Length == 0)
            {
                parts[s] = m;
                continue;
            }
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (col.Length > 0) m.AllocColors();
            var v = m.VerticesAs<Vector3>();
            var n = m.NormalsAs<Vector3>();
            var t = m.TexCoordsAs<Vector2>();
            var c = col.Length > 0 ? m.ColorsAs<Color>() : default;
            for (int i = 0; i < idx.Length; i++)
            {
                // Mirroring Z keeps the picture, so a triangle stays clockwise on screen; swapping
                // two corners gives OpenGL its usual counter-clockwise front.
                int k = idx[i - i % 3 + (2 * (i % 3)) % 3];
                // Positions stay in the engine's space; the model matrix mirrors Z for GL.
                v[i] = pos[k];
                if (nrm.Length > 0) n[i] = nrm[k];
                t[i] = uv.Length > 0 ? uv[k] : default;
                if (col.Length > 0) c[i] = GlSpace.Rgba(col[k]);
            }
            if (nrm.Length == 0)
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var f = Vector3.Normalize(Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]));
                    n[i] = n[i + 1] = n[i + 2] = float.IsFinite(f.X) ? f : Vector3.UnitY;
                }
            Raylib.UploadMesh(ref m, false);
            parts[s] = m;
        }
        return new GpuMesh(parts, source.version);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var p in Parts)
            if (p.VaoId != 0) Raylib.UnloadMesh(p);
    }
}
