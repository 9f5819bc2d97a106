/*
 * Checks Mesh.CombineMeshes, which builds one mesh from several placed pieces, both merged into a
 * single submesh and with a submesh per piece. The expected counts and bounds are worked out from
 * unit boxes.
 */
using System.Numerics;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class MeshCombiningTests
{
    private static readonly Mesh cube = MeshDescription.Parse("""{"box":[1,1,1]}""");

    [Fact]
    public void MergedPiecesLandWhereTheirMatricesPutThemInOneSubmesh()
    {
        var combined = new Mesh();
        combined.CombineMeshes([
            new CombineInstance { mesh = cube, transform = Matrix4x4.CreateTranslation(10f, 0f, 0f) },
            new CombineInstance { mesh = cube, transform = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f) },
        ]);
        Assert.Equal(1, combined.subMeshCount);
        Assert.Equal(2 * cube.triangleCount, combined.triangleCount);
        // Matrices apply from left to right: the second cube is doubled and then moved, so it
        // spans -11 to -9. The other order would scale the move too and put its centre at -20.
        Assert.Equal(-11f, combined.bounds.min.X, 3);
        Assert.Equal(10.5f, combined.bounds.max.X, 3);
        // Normals stay unit length under the scale.
        foreach (var n in combined.NormalSpan) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void UnmergedPiecesKeepOneSubmeshEachAndSkipMissingOnes()
    {
        var two = MeshDescription.Parse("""{"parts":[{"box":[1,1,1]},{"box":[1,1,1],"position":[3,0,0],"submesh":1}]}""");
        var combined = new Mesh();
        combined.CombineMeshes([
            new CombineInstance { mesh = two, subMeshIndex = 1, transform = Matrix4x4.Identity },
            new CombineInstance { mesh = null },
            new CombineInstance { mesh = two, subMeshIndex = 5 },
            new CombineInstance { mesh = two, subMeshIndex = 0, transform = Matrix4x4.Identity },
        ], mergeSubMeshes: false, useMatrices: false);
        // The null mesh and the index 5, which the two-submesh source lacks, add no submesh, so
        // four instances leave two.
        Assert.Equal(2, combined.subMeshCount);
        Assert.Equal(cube.triangleCount, combined.GetTriangles(0).Length / 3);
        // Only the vertices a submesh uses are copied.
        Assert.Equal(two.vertexCount, combined.vertexCount);
        // Submeshes follow the order of the instances, so the first holds the box at X = 3, which
        // spans 2.5 to 3.5.
        Assert.True(combined.GetTriangles(0).Select(i => combined.VertexSpan[i].X).All(x => x > 2f));
    }
}
