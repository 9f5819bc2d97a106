/*
 * Places boxes and cylinders at known distances, so the overlap depth follows from simple
 * arithmetic, and compares that with what OverlappingPairs finds. The other half tells pairs to
 * ignore each other and watches whether the solver still pushes them apart. Joints matter to both
 * halves, since a hinged or welded pair counts as one that does not collide. Each test builds its
 * own PhysicsScene and disposes it at the end.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>Which colliders overlap where they stand, and pairs of colliders told to pass through each other.</summary>
[Collection("scene")]
public class ColliderPairTests
{
    [Theory]
    [InlineData(0.7f, 0.2f, true)]
    [InlineData(0.7f, 0.35f, false)] // 0.3 deep only
    [InlineData(1.0f, 0.01f, false)] // faces resting on each other
    [InlineData(1.5f, 0f, false)]
    public void OverlappingPairsAreThoseDeeperThanAsked(float apart, float minDepth, bool found)
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        var b = s.Box(new Vector3(apart, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        var far = s.Box(new Vector3(10f, 5f, 0f), kinematic: true).GetComponent<Collider>()!;
        // The colliders go in as far, b, a and the pair must come back as (b, a), so the order
        // within a pair follows the order of the input. Unit boxes 0.7 apart are 1 - 0.7 = 0.3
        // deep, which passes a minimum of 0.2 but not one of 0.35.
        var pairs = Phys.OverlappingPairs([far, b, a], minDepth);
        Assert.Equal(found ? [(b, a)] : [], pairs);
    }

    [Theory]
    [InlineData(0f, 0.45f, true)]
    [InlineData(0.25f, 0.45f, true)]
    [InlineData(0.25f, 0.55f, false)]
    public void TwoTyresSideBySideOverlapByWhatTheirRadiiExceedTheirSpacing(float edge, float minDepth, bool found)
    {
        using var s = new PhysicsScene();
        Collider Tyre(float x)
        {
            var go = new GameObject("tyre");
            // Direction 0 lays the cylinder along its local X, and the quarter turn about Y swings
            // that axis onto Z. Tyres spaced along X therefore meet tread to tread, not cap to
            // cap.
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
        // Two radii of 0.75 at a spacing of 1 overlap by 0.5, between the tried depths of 0.45 and
        // 0.55. An edge radius of 0.25 rounds the whole 0.5 wide tread but leaves its middle at
        // full radius, so the depth stays the same.
        Assert.Equal(found, Phys.OverlappingPairs([a, b], minDepth).Length == 1);
    }

    [Fact]
    public void JoinedOrWeldedCollidersAreNoOverlappingPair()
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 5f, 0f));
        var b = s.Box(new Vector3(0.5f, 5f, 0f));
        var c = s.Box(new Vector3(0f, 5.5f, 0f));
        var d = s.Box(new Vector3(0.5f, 5.5f, 0f));
        // Without gravity the four boxes keep their square of 0.5 spacing during the step that
        // follows the joining.
        foreach (var rb in new[] { a, b, c, d }) rb.useGravity = false;
        PhysicsScene.Join<HingeJoint>(b, a);
        PhysicsScene.Join<FixedJoint>(d, c);
        s.Steps(1);
        var colliders = new[] { a, b, c, d }.Select(r => r.GetComponent<Collider>()!).ToArray();
        // Four boxes make six pairs, and each is at least 0.5 deep, diagonals included. Taking
        // away the hinged and the welded pair leaves four.
        var pairs = Phys.OverlappingPairs(colliders, 0.1f);
        // a-b hinged, c-d welded: only the cross pairs overlap and may collide.
        Assert.Equal(4, pairs.Length);
        Assert.DoesNotContain((colliders[0], colliders[1]), pairs);
        Assert.DoesNotContain((colliders[2], colliders[3]), pairs);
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
        // Asked with the colliders swapped, because ignoring must hold for the pair and not for
        // one order of it.
        Assert.True(Phys.GetIgnoreCollision(cb, ca));
        s.Run(1f);
        // The boxes overlap by half their width, so a working contact would have driven them apart
        // within this second.
        Assert.InRange(b.position.X - a.position.X, 0.49f, 0.51f);
        Assert.InRange(a.position.Y, 0.45f, 0.55f); // the ground still holds both

        Phys.IgnoreCollision(ca, cb, false);
        Assert.False(Phys.GetIgnoreCollision(ca, cb));
        s.Run(1f);
        // Unit boxes stand clear of each other at a distance of 1; 0.9 leaves room for a small
        // remaining overlap.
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
        // The reference to b still exists in C# after the object is destroyed, so the lookup can
        // be made and must find no entry.
        Assert.False(Phys.GetIgnoreCollision(a, b));
    }
}
