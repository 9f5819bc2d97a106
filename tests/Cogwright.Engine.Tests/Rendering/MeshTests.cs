/*
 * Checks the meshes that MeshDescription.Parse builds from JSON: primitive shapes, composed parts,
 * raw vertex lists and rejected input. SignedVolume is the main instrument, since one number
 * reflects both the size of a shape and the winding of its triangles. Normals, bounds and triangle
 * counts per submesh cover what a volume can't show.
 */
using System.Numerics;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>Signed volume of a closed mesh; positive only when every face's front points outward.</summary>
    private static float SignedVolume(Mesh m)
    {
        var v = m.VertexSpan;
        float sum = 0f;
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var idx = m.IndexSpan(s);
            // Each index triple forms a tetrahedron with the origin. On a closed mesh the signed
            // parts outside the shape cancel out, so the sum doesn't depend on where the mesh
            // lies.
            for (int t = 0; t < idx.Length; t += 3)
                sum += Vector3.Dot(v[idx[t]], Vector3.Cross(v[idx[t + 1]], v[idx[t + 2]])) / 6f;
        }
        return sum;
    }

    /// <summary>
    /// Expected volumes come from the exact formulas, so the tolerance has to cover the facets: a
    /// 32-sided cylinder holds about 0.6% less than a round one, within its 2%. The capsule's
    /// height includes both caps, which leaves 3 - 2 x 0.5 = 2 for the straight part.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // description, expected volume, relative tolerance (low-poly shapes are a little smaller)
        { """{"box":[1,2,3]}""", 6f, 0.001f },
        { """{"wedge":[2,1,1]}""", 1f, 0.001f },
        // 6 less four edge prisms (0.1 x 0.1 / 2) along each axis and eight corners of 5/6 x 0.1^3
        { """{"bevelBox":{"size":[1,2,3],"bevel":0.1}}""", 6f - 0.005f * 4f * (0.8f + 1.8f + 2.8f) - 8f * 5f / 6f * 0.001f, 0.001f },
        { """{"cylinder":{"radius":0.5,"height":2,"axis":"x","segments":32}}""", MathF.PI * 0.25f * 2f, 0.02f },
        { """{"cone":{"radius":1,"height":3,"axis":"z","segments":32}}""", MathF.PI, 0.02f },
        { """{"sphere":{"radius":1,"segments":24,"rings":16}}""", 4f / 3f * MathF.PI, 0.06f },
        { """{"capsule":{"radius":0.5,"height":3,"axis":"z"}}""", MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f, 0.08f },
        { """{"torus":{"radius":1,"tube":0.25,"segments":32,"sides":16,"axis":"x"}}""", 2f * MathF.PI * MathF.PI * 0.0625f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesAreClosedAndFaceOutward(string json, float volume, float tolerance)
    {
        var mesh = MeshDescription.Parse(json);
        Assert.Equal(volume, SignedVolume(mesh), volume * tolerance + 1e-4f);
        // Flat shading: each stored normal is its triangle's own face normal.
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var idx = mesh.IndexSpan(0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product takes the vertices in the same order as SignedVolume, so a stored
            // normal that opposes the winding fails here.
            var face = Vector3.Normalize(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]));
            Assert.True(Vector3.Dot(face, n[idx[t]]) > 0.999f, $"normal of triangle {t / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void ComposedPartsKeepTransformsAndMaterialSlots()
    {
        // A wheel look: tyre (slot 0) and hub (slot 1) turned to run along X, moved up by 1.
        var mesh = MeshDescription.Parse("""
            {"position":[0,1,0], "parts":[
              {"torus":{"radius":0.4,"tube":0.1,"axis":"x"}},
              {"cylinder":{"radius":0.2,"height":0.3,"axis":"x"},"submesh":1},
              {"box":[0.05,0.6,0.05],"submesh":1,"rotation":[45,0,0]}
            ]}
            """);
        Assert.Equal(2, mesh.subMeshCount);
        Assert.True(mesh.GetTriangles(0).Length > 0 && mesh.GetTriangles(1).Length > 0);
        // The torus reaches 0.4 + 0.1 = 0.5 from its axis and so sets the height of 1, while the
        // hub's length of 0.3 exceeds the tube's 0.2 and sets the width.
        Assert.Equal(1f, mesh.bounds.center.Y, 3);
        Assert.Equal(0.3f, mesh.bounds.size.X, 3);
        Assert.Equal(1f, mesh.bounds.size.Y, 2);
        Assert.True(SignedVolume(mesh) > 0f);
    }

    [Fact]
    public void BevelledBoxDrawsItsEdgesInTheirOwnSlotWithinItsSize()
    {
        var mesh = MeshDescription.Parse("""{"parts":[{"bevelBox":{"size":[2,1,1],"bevel":0.07,"edgeSubmesh":1},"position":[-1,0,0]}]}""");
        // Six faces of two triangles stay in slot 0; twelve edge strips of two and eight corner
        // triangles go to slot 1. The bevel is cut inward, so the outer size stays as given.
        Assert.Equal(6 * 2, mesh.GetTriangles(0).Length / 3);
        Assert.Equal(12 * 2 + 8, mesh.GetTriangles(1).Length / 3);
        Assert.Equal(new Vector3(2, 1, 1), mesh.bounds.size);
        Assert.Equal(new Vector3(-1, 0, 0), mesh.bounds.center);
    }

    /// <summary>
    /// A negative scale on one axis reverses the winding, so unless the triangles are turned back
    /// the wedge's volume comes out as -0.5 instead of 0.5.
    /// </summary>
    [Fact]
    public void MirroredPartStillFacesOutward()
    {
        var plain = SignedVolume(MeshDescription.Parse("""{"parts":[{"wedge":[1,1,1]}]}"""));
        var mirrored = SignedVolume(MeshDescription.Parse("""{"parts":[{"wedge":[1,1,1],"scale":[-1,1,1]}]}"""));
        Assert.Equal(plain, mirrored, 4);
    }

    [Fact]
    public void RawMeshFileGetsNormalsAndBounds()
    {
        var mesh = MeshDescription.Parse("""{"vertices":[[0,0,0],[0,1,0],[1,0,0]],"triangles":[0,1,2]}""");
        Assert.Equal(1, mesh.triangleCount);
        // With the corners in this order, (0,1,0) x (1,0,0) = (0,0,-1), so the front faces -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.normals[0]);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
    }

    /// <summary>
    /// Malformed JSON, wrong types and impossible shapes all surface as FormatException, so callers
    /// have one type to catch. Among the less obvious rows, a bevel of 0.5 uses up a unit box
    /// entirely, 0.07 on both sides exceeds a thickness of 0.1, and index 7 points past the single
    /// vertex.
    /// </summary>
    [Theory]
    [InlineData("""{"box":[1,1]}""")]
    [InlineData("""{"box":"big"}""")]
    [InlineData("""{"cylinder":{"radius":-1}}""")]
    [InlineData("""{"cylinder":{"axis":"w"}}""")]
    [InlineData("""{"sphere":{"segments":100000}}""")]
    [InlineData("""{"teapot":1}""")]
    [InlineData("""{"bevelBox":[1,1,1]}""")]
    [InlineData("""{"bevelBox":{"size":[1,1,1],"bevel":0.5}}""")]
    [InlineData("""{"bevelBox":{"size":[1,0.1,1],"bevel":0.07}}""")]
    [InlineData("""{"parts":{"box":[1,1,1]}}""")]
    [InlineData("""{"vertices":[[0,0,0]],"triangles":[0,0,7]}""")]
    [InlineData("""{"vertices":[[0,0,0],[1,0,0],[0,1,0]],"triangles":[0,1]}""")]
    [InlineData("""[1,2,3]""")]
    [InlineData("""{"box":[1,1,1]""")]
    public void BrokenDescriptionsFailWithAReason(string json)
    {
        var e = Assert.Throws<FormatException>(() => MeshDescription.Parse(json));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// Parse hands out the same instance for the same text, so a caller that changed the mesh would
    /// change it for the other users of that description too.
    /// </summary>
    [Fact]
    public void EqualDescriptionsShareOneMesh()
    {
        Assert.Same(MeshDescription.Parse("""{"box":[1,1,1]}"""), MeshDescription.Parse("""{"box":[1,1,1]}"""));
    }
}
