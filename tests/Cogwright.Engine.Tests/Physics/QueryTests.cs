/*
 * Checks ray, overlap and cast queries against colliders at known places, covering layer masks,
 * trigger handling, hit order and distances. Most tests call Row for a fixed line of boxes and own
 * the scene it returns, so they wrap it in a using; the others build a scene with a single box.
 * Expected numbers follow from the near faces of unit boxes, which lie half a unit before their
 * centres. Few tests step the simulation, because queries are expected to see changes without it.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>
/// The queries are static and take no scene argument, so these classes share one xunit collection,
/// whose tests do not run in parallel with each other.
/// </summary>
[Collection("scene")]
public class QueryTests
{
    // Three boxes along +Z on layers 0, 9 and 14, and a trigger on layer 9 in front of them.
    private static (PhysicsScene s, Rigidbody a, Rigidbody b, Collider wall, Collider trigger) Row()
    {
        var s = new PhysicsScene();
        // Near faces end up at z = 4.5 for a, 9.5 for b, 14.5 for the wall and 1.5 for the trigger
        // zone.
        var a = s.Box(new Vector3(0f, 0f, 5f), name: "a", kinematic: true);
        var b = s.Box(new Vector3(0f, 0f, 10f), name: "b", layer: 9, kinematic: true);
        var wallGo = new GameObject("wall") { layer = 14 };
        wallGo.transform.position = new Vector3(0f, 0f, 15f);
        var wall = wallGo.AddComponent<BoxCollider>();
        var zone = new GameObject("zone") { layer = 9 };
        zone.transform.position = new Vector3(0f, 0f, 2f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        return (s, a, b, wall, trigger);
    }

    /// <summary>
    /// The distance column holds the z of the near face. The two layer 9 rows without the wall
    /// differ only in trigger handling: Collide lets the zone at 1.5 hide b at 9.5.
    /// </summary>
    [Theory]
    [InlineData(Phys.AllLayers, QueryTriggerInteraction.Ignore, "a", 4.5f)]
    [InlineData(1 << 9, QueryTriggerInteraction.Ignore, "b", 9.5f)]
    [InlineData(1 << 9, QueryTriggerInteraction.Collide, "zone", 1.5f)]
    [InlineData(1 << 14, QueryTriggerInteraction.Collide, "wall", 14.5f)]
    [InlineData((1 << 9) | (1 << 14), QueryTriggerInteraction.Ignore, "b", 9.5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, null, 0f)]
    public void RaycastFindsTheNearestColliderTheMaskAllows(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        var (s, _, _, _, _) = Row();
        using (s)
        {
            // The ray starts at z = -1, so the reported distance is one more than the face's z:
            // 4.5 becomes 5.5.
            bool hit = Phys.Raycast(Vector3.Zero - Vector3.UnitZ, Vector3.UnitZ, out var info, 100f, mask, triggers);
            Assert.Equal(expected is not null, hit);
            if (expected is null) return;
            Assert.Equal(expected, info.collider.gameObject.name);
            Assert.Equal(distance + 1f, info.distance, 3);
            Assert.Equal(-1f, info.normal.Z, 3);
            Assert.Equal(info.collider.transform.position.Z - 0.5f, info.point.Z, 3);
        }
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstAndSkipsDisabledColliders()
    {
        var (s, a, b, wall, _) = Row();
        using (s)
        {
            var names = Phys.RaycastAll(-Vector3.UnitZ, Vector3.UnitZ, 100f, Phys.AllLayers, QueryTriggerInteraction.Ignore)
                .Select(h => h.collider.gameObject.name).ToArray();
            Assert.Equal(["a", "b", "wall"], names);
            // One collider is switched off by its component and the other through its game object;
            // both must vanish from the next query without a step.
            a.GetComponent<BoxCollider>()!.enabled = false;
            wall.gameObject.SetActive(false);
            // With the mask and trigger arguments left out, the zone is listed too, which shows
            // that the defaults include triggers.
            names = Phys.RaycastAll(-Vector3.UnitZ, Vector3.UnitZ, 100f).Select(h => h.collider.gameObject.name).ToArray();
            Assert.Equal(["zone", "b"], names);
            Assert.Same(b, Phys.RaycastAll(-Vector3.UnitZ, Vector3.UnitZ, 100f, 1 << 9, QueryTriggerInteraction.Ignore)[0].rigidbody);
            // A length of 8 from z = -1 ends at z = 7, short of b's face at 9.5.
            Assert.Empty(Phys.RaycastAll(-Vector3.UnitZ, Vector3.UnitZ, 8f, 1 << 9, QueryTriggerInteraction.Ignore));
        }
    }

    [Fact]
    public void RayStartingInsideAColliderReportsTheNextOne()
    {
        var (s, _, _, _, _) = Row();
        using (s)
        {
            // The origin is the centre of a, so a itself must not be reported.
            Assert.True(Phys.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 100f, Phys.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("b", hit.collider.gameObject.name);
        }
    }

    [Theory]
    [InlineData(Phys.AllLayers, new[] { "a", "b" })]
    [InlineData(1 << 9, new[] { "b", "zone" })]
    [InlineData(1 << 14, new string[0])]
    public void OverlapSphereFindsWhatTheMaskAllows(int mask, string[] expected)
    {
        var (s, _, _, _, _) = Row();
        using (s)
        {
            // The sphere spans z = 2.4 to 9.6, just touching the zone's back at 2.5 and b's front
            // at 9.5, while the wall stays out of reach. The zone is filtered from the all-layers
            // case only, and names are sorted because hit order is not under test.
            var found = Phys.OverlapSphere(new Vector3(0f, 0f, 6f), 3.6f, mask, QueryTriggerInteraction.UseGlobal)
                .Select(c => c.gameObject.name).Where(n => mask != Phys.AllLayers || n != "zone").OrderBy(n => n).ToArray();
            Assert.Equal(expected.OrderBy(n => n).ToArray(), found);
        }
    }

    [Fact]
    public void OverlapBoxUsesTheExactOrientedShape()
    {
        using var s = new PhysicsScene();
        var target = s.Box(new Vector3(1.2f, 0f, 0f), kinematic: true);
        // The target starts at x = 0.7: a box of half size 0.54 reaches it only when turned 45° (corner at 0.76).
        Assert.Empty(Phys.OverlapBox(Vector3.Zero, new Vector3(0.54f), Quaternion.Identity));
        // Turning about Z moves the corner out to 0.54 × √2 ≈ 0.76. The thin Z half size has no
        // effect on that reach.
        Assert.Single(Phys.OverlapBox(Vector3.Zero, new Vector3(0.54f, 0.54f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f)));
        target.GetComponent<BoxCollider>()!.enabled = false;
        // Half size 2 easily covers the target, so only the disabled collider explains an empty
        // result.
        Assert.Empty(Phys.OverlapBox(Vector3.Zero, new Vector3(2f), Quaternion.Identity));
    }

    [Fact]
    public void BoxCastStopsAtTheFirstHitAndBoxCastAllIncludesStartingOverlaps()
    {
        var (s, _, _, _, _) = Row();
        using (s)
        {
            Assert.True(Phys.BoxCast(Vector3.Zero, new Vector3(0.25f), Vector3.UnitZ, out var hit, Quaternion.Identity, 100f, 1 << 9, QueryTriggerInteraction.Ignore));
            Assert.Equal("b", hit.collider.gameObject.name);
            // Distance is how far the box travels: its front starts at 0.25 and meets b at 9.5,
            // giving 9.25. The next cast stops at 9 and so misses.
            Assert.Equal(9.25f, hit.distance, 2);
            Assert.False(Phys.BoxCast(Vector3.Zero, new Vector3(0.25f), Vector3.UnitZ, out _, Quaternion.Identity, 9f, 1 << 9, QueryTriggerInteraction.Ignore));
            // Starting inside a reports it at distance 0. After 6 units the front reaches 11.25,
            // past b but short of the wall.
            var all = Phys.BoxCastAll(new Vector3(0f, 0f, 5f), new Vector3(0.25f), Vector3.UnitZ, Quaternion.Identity, 6f, Phys.AllLayers, QueryTriggerInteraction.Ignore);
            Assert.Equal(["a", "b"], all.Select(h => h.collider.gameObject.name).ToArray());
            Assert.Equal(0f, all[0].distance);
            // A cast of zero length still reports what the box overlaps where it stands.
            var still = Phys.BoxCastAll(new Vector3(0f, 0f, 5f), new Vector3(0.25f), Vector3.UnitZ, Quaternion.Identity, 0f);
            Assert.Equal(["a"], still.Select(h => h.collider.gameObject.name).ToArray());
        }
    }

    [Fact]
    public void NewCollidersAreFoundAtOnceAndDestroyedOnesAfterTheFrame()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 0f, 3f), kinematic: true);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.transform.position = new Vector3(0f, 0f, 30f);
        // The move must count at once: the near face is now at 29.5, beyond the ray's 10, though
        // no step has run.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        EngineObject.Destroy(box.gameObject);
        // Destroy is deferred, so the collider stays visible to queries until the frame ends in
        // the step below.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        s.Steps(1);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }
}
