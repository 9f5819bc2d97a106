using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>
/// The twin of every block grows the mirrored way from what it sits on, and the twin of a block
/// whose look has a mirror plane through its outward axis covers exactly the reflected shape
/// (a propeller or a saw blade has none: its twin can only be the same blade turned round).
/// </summary>
public sealed class MirrorLooksTests
{
    public static TheoryData<string> Blocks()
    {
        var data = new TheoryData<string>();
        foreach (var name in Engine.Resources.Resources.List("Blocks"))
        {
            var block = name[(name.LastIndexOf('/') + 1)..];
            if (block != "Cabin") data.Add(block);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void TheTwinCoversTheReflectedShape(string block)
    {
        var mesh = Engine.Resources.Resources.Load<GameObject>("Blocks/" + block)!.GetComponent<MeshFilter>()!.sharedMesh!;
        var normal = Vector3.UnitX;
        // Mounted on a right-hand face and turned a little about each axis, as a player may leave it.
        foreach (var q in new[] { Quaternion.Euler(0f, 180f, 0f), Quaternion.Euler(0f, 90f, 0f), Quaternion.Euler(45f, 0f, 0f), Quaternion.Euler(0f, 45f, 90f) })
        {
            var twin = MirrorPose.ReflectRotation(q, normal, block);
            var outward = MirrorPose.ReflectDirection(Vector3.Transform(Vector3.UnitX, q), normal);
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, twin), outward) > 0.9999f, $"{block} turned {q}: the twin grows along {Vector3.Transform(Vector3.UnitX, twin)}");
            if (!HasMirrorPlane(mesh)) continue;
            var reflected = mesh.VertexSpan.ToArray().Select(v => MirrorPose.ReflectDirection(Vector3.Transform(v, q), normal)).ToArray();
            foreach (var v in mesh.VertexSpan)
            {
                var corner = Vector3.Transform(v, twin);
                Assert.True(Near(reflected, corner), $"{block} turned {q}: the twin's corner {corner} is not in the reflected shape");
            }
        }
    }

    private static bool HasMirrorPlane(Mesh mesh)
    {
        var corners = mesh.VertexSpan.ToArray();
        return Across(new Vector3(1f, 1f, -1f)) || Across(new Vector3(1f, -1f, 1f));

        bool Across(Vector3 flip) => corners.All(v => Near(corners, v * flip));
    }

    private static bool Near(Vector3[] corners, Vector3 p) => corners.Any(c => Vector3.DistanceSquared(c, p) < 1e-6f);
}
