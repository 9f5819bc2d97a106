using System.Numerics;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Engine.Tests.Physics;

[Collection("scene")]
public class DeterminismTests
{
    // A small pile hit by a spinning box, with a hinge and a weld in it.
    private static List<Vector3> Run()
    {
        using var s = new PhysicsScene(deterministic: true);
        s.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
            bodies.Add(s.Box(new Vector3(i % 4 - 1.5f, 0.5f + i / 4, 0f), name: "pile" + i));
        PhysicsScene.Join<FixedJoint>(bodies[0], bodies[1]);
        PhysicsScene.Join<HingeJoint>(bodies[5], bodies[4]).axis = Vector3.UnitZ;
        var hammer = s.Box(new Vector3(-6f, 1.5f, 0.2f), 5f, name: "hammer");
        s.Steps(1);
        hammer.velocity = new Vector3(12f, 1f, 0f);
        hammer.angularVelocity = new Vector3(0f, 3f, 1f);
        var trace = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            s.Steps(1);
            foreach (var b in bodies) trace.Add(b.position);
        }
        return trace;
    }

    private static ulong Hash(List<Vector3> trace)
    {
        // FNV-1a over the exact bits of every position.
        ulong h = 14695981039346656037UL;
        foreach (var p in trace)
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
            {
                h ^= BitConverter.SingleToUInt32Bits(f);
                h *= 1099511628211UL;
            }
        return h;
    }

    [Fact]
    public void CannedSceneMatchesItsRecordedHash()
    {
        // Changes to the physics layer or its settings change this on purpose; record the new value then.
        Assert.Equal(RecordedHash, Hash(Run()));
    }

    private const ulong RecordedHash = 4465502559938925219UL;

    [Fact]
    public void SameInputsGiveTheSameTrajectory()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
        Assert.NotEqual(first[0], first[^1]);
    }
}
