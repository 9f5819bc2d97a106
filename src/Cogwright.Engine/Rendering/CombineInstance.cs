using System.Numerics;

namespace Cogwright.Engine.Rendering;

/// <summary>One piece of a combined mesh: a submesh of a mesh and the matrix that places it.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public int subMeshIndex;

    /// <summary>Applied to the piece's positions and normals when the combine uses matrices.</summary>
    public Matrix4x4 transform;
}
