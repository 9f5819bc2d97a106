using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>How deep two colliders overlap, and pairs of colliders told to pass through each other.</summary>
[Collection("scene")]
public class ColliderPairTests
{
    [Theory]
    [InlineData(0.7f, true, 0.3f)]
    [InlineData(1.0f, false, 0f)] // faces touching: no depth
    [InlineData(1.5f, false, 0f)]
    public void PenetrationIsTheDepthTwoCollidersOverlapBy(float apart, bool overlap, float depth)
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        var b = s.Box(new Vector3(apart, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        Assert.Equal(overlap, Phys.ComputePenetration(a, b, out var direction, out float distance) && distance > 1e-3f);
        if (!overlap) return;
        Assert.Equal(depth, distance, 3);
        Assert.Equal(-1f, direction.X, 3); // A parts from B by moving away from it
        b.enabled = false;
        Assert.False(Phys.ComputePenetration(a, b, out _, out _));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void TwoTyresSideBySideOverlapByWhatTheirRadiiExceedTheirSpacing(float edge)
    {
        using var s = new PhysicsScene();
        Collider Tyre(float x)
        {
            var go = new GameObject("tyre");
            go.transform.SetPositionAndRotation(new Vector3(x, 5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            var c = go.AddComponent<CylinderCollider>();
            c.radius = 0.75f;
            c.height = 0.5f;
            c.direction = 0;
            c.edgeRadius = edge;
            go.AddComponent<Rigidbody>().isKinematic = true;
            return c;
        }
        var a = Tyre(0f);
        var b = Tyre(1f);
        Assert.True(Phys.ComputePenetration(a, b, out var direction, out float depth));
        Assert.InRange(depth, 0.45f, 0.55f);
        Assert.InRange(direction.X, -1.001f, -0.9f);
    }

    [Fact]
    public void OverlappingBodiesThatIgnoreEachOtherStayTogetherUntilToldOtherwise()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a = s.Box(new Vector3(0f, 0.5f, 0f), name: "a");
        var b = s.Box(new Vector3(0.5f, 0.5f, 0f), name: "b");
        var ca = a.GetComponent<Collider>()!;
        var cb = b.GetComponent<Collider>()!;
        Phys.IgnoreCollision(ca, cb);
        Assert.True(Phys.GetIgnoreCollision(cb, ca));
        s.Run(1f);
        Assert.InRange(b.position.X - a.position.X, 0.49f, 0.51f);
        Assert.InRange(a.position.Y, 0.45f, 0.55f); // the ground still holds both

        Phys.IgnoreCollision(ca, cb, false);
        Assert.False(Phys.GetIgnoreCollision(ca, cb));
        s.Run(1f);
        Assert.True(b.position.X - a.position.X > 0.9f, $"they stayed {b.position.X - a.position.X} apart");
    }

    [Fact]
    public void ADestroyedColliderLeavesNoIgnoredPairBehind()
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        var b = s.Box(new Vector3(0.5f, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        Phys.IgnoreCollision(a, b);
        EngineObject.DestroyImmediate(b);
        Assert.False(Phys.GetIgnoreCollision(a, b));
    }
}
