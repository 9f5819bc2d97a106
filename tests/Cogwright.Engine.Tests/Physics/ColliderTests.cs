/*
 * Drops, rolls, weighs and ray-casts the collider shapes and compares the outcome with heights,
 * distances and masses worked out by hand or estimated by Jitter. A named list of shapes feeds the
 * resting test through AddShape, while the cylinder tests build their own wheels and tyres. The
 * later tests cover how colliders group into bodies: under one parent, by a weld, or static
 * without a Rigidbody. The last ones feed in non-finite sizes and solve a crowded scene with the
 * non-deterministic setting.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Physics.Solver;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

[Collection("scene")]
public class ColliderTests
{
    /// <summary>
    /// Pairs each name understood by AddShape with the height at which the body's centre comes to
    /// rest on ground whose top is at 0. A lying capsule or cylinder rests at its radius, an
    /// upright one at half its length.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box 1x2x1", 1f },
        { "box scaled 2", 1f },
        { "sphere 0.5", 0.5f },
        { "capsule upright", 1f },
        { "capsule lying", 0.5f },
        { "cylinder upright", 0.5f },
        { "cylinder lying along x", 0.5f },
        { "cylinder lying along z scaled 2", 1f },
        { "cylinder lying along x with round rims", 0.5f },
        { "hull of a cube", 0.5f },
    };

    /// <summary>
    /// Names are matched letter for letter and an unmatched one adds no collider, so a new entry in
    /// Shapes needs a case here too.
    /// </summary>
    private static void AddShape(GameObject go, string kind)
    {
        switch (kind)
        {
            case "box 1x2x1": go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f); break;
            // The unit box doubled by the transform is 2 high, so its centre rests at 1.
            case "box scaled 2": go.transform.localScale = new Vector3(2f); go.AddComponent<BoxCollider>(); break;
            case "sphere 0.5": go.AddComponent<SphereCollider>(); break;
            case "capsule upright": go.AddComponent<CapsuleCollider>(); break;
            case "capsule lying": go.AddComponent<CapsuleCollider>().direction = 0; break;
            case "cylinder upright": go.AddComponent<CylinderCollider>(); break;
            case "cylinder lying along x": go.AddComponent<CylinderCollider>().direction = 0; break;
            case "cylinder lying along z scaled 2":
                go.transform.localScale = new Vector3(2f);
                go.AddComponent<CylinderCollider>().direction = 2;
                break;
            case "cylinder lying along x with round rims":
                var rounded = go.AddComponent<CylinderCollider>();
                rounded.direction = 0;
                // Rounding the rims leaves the radius at the middle of the tread alone, so the
                // rest height stays 0.5.
                rounded.edgeRadius = 0.25f;
                break;
            case "hull of a cube":
                var pts = new List<Vector3>();
                // The three low bits of i pick the corner: i = 5 is binary 101 and gives (0.5,
                // -0.5, 0.5). Eight values give the eight corners of a unit cube around the
                // origin.
                for (int i = 0; i < 8; i++) pts.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
                go.AddComponent<MeshCollider>().points = [.. pts];
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeRestsOnTheGroundAtItsHalfHeight(string kind, float restHeight)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0f, 3f, 0f);
        AddShape(go, kind);
        var rb = go.AddComponent<Rigidbody>();
        s.Run(3f);
        Assert.InRange(rb.position.Y, restHeight - 0.03f, restHeight + 0.03f);
        // The world bounds must agree with the body's height: the lowest point touches the ground
        // at 0.
        var b = go.GetComponent<Collider>()!.bounds;
        Assert.InRange(b.min.Y, -0.03f, 0.03f);
    }

    [Theory]
    [InlineData(0, 0f, 1f, 0f, 4f)]   // along X, ray down onto the round side
    [InlineData(0, 1f, 0f, 0f, 4.25f)] // along X, ray along the axis onto a flat cap
    [InlineData(1, 0f, 1f, 0f, 4.25f)] // upright, ray down onto the top cap
    [InlineData(2, 1f, 0f, 0f, 4f)]   // along Z, ray across onto the round side
    public void CylinderRayHitsItsRoundSideAndItsCaps(int direction, float fromX, float fromY, float fromZ, float distance)
    {
        using var s = new PhysicsScene();
        var go = new GameObject("wheel");
        var c = go.AddComponent<CylinderCollider>();
        c.radius = 1f;
        c.height = 1.5f;
        c.direction = direction;
        // The ray starts 5 from the centre and aims back at it. It meets the round side after 5 -
        // 1 = 4, or a cap after 5 - 1.5 / 2 = 4.25.
        var from = new Vector3(fromX, fromY, fromZ) * 5f;
        Assert.True(Phys.Raycast(from, -Vector3.Normalize(from), out var hit, 100f));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        // A dot product of 1 means the surface normal points straight back at the ray's start.
        Assert.Equal(1f, Vector3.Dot(hit.normal, Vector3.Normalize(from)), 3);
    }

    [Fact]
    public void CylinderWheelRollsDownASlopeWithoutTheBumpsOfAFacetedHull()
    {
        // Returns the mean speed at right angles to the slope while the wheel rolls down it. A
        // wheel that follows the surface perfectly scores 0; each corner that lifts and drops the
        // wheel adds to the score.
        float Bumpiness(Action<GameObject> addTyre)
        {
            using var s = new PhysicsScene();
            var slope = new GameObject("slope");
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
            slope.transform.rotation = tilt;
            // The slab is 1 thick, so lowering it by 0.5 along its own tilted up direction brings
            // the top face through the origin. The wheel can then be placed by its radius alone.
            slope.transform.position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
            slope.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 200f);
            var normal = Vector3.Transform(Vector3.UnitY, tilt);
            var go = new GameObject("wheel");
            // Equal to the 0.6 radius of the three wheels, so they start touching the slope and do
            // not drop onto it.
            go.transform.position = normal * 0.6f;
            addTyre(go);
            var rb = go.AddComponent<Rigidbody>();
            // Angular drag would slow the roll and blur the comparison between shapes.
            rb.angularDrag = 0f;
            // An axle keeps the wheel upright; only the roll is left free.
            rb.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            // The first second is left out of the sum, giving the wheel time to settle and gather
            // speed.
            s.Run(1f);
            float sum = 0f;
            const int steps = 150;
            for (int i = 0; i < steps; i++)
            {
                s.Steps(1);
                sum += MathF.Abs(Vector3.Dot(rb.velocity, normal));
            }
            // A stuck wheel would score near 0 and pass as smooth, so the speed is checked before
            // the score is used.
            Assert.True(rb.velocity.Length() > 2f, "the wheel did not roll");
            return sum / steps;
        }

        float cylinder = Bumpiness(go =>
        {
            var c = go.AddComponent<CylinderCollider>();
            c.radius = 0.6f;
            c.height = 0.4f;
            c.direction = 0;
        });
        float hull = Bumpiness(go =>
        {
            var pts = new List<Vector3>();
            // Two rings of 24 points, 15 degrees apart, make a prism with the cylinder's radius
            // and width. The middle of each flat lies 0.6 * (1 - cos 7.5°), about 5 mm, inside the
            // true circle, and that is the bump being measured.
            foreach (float x in new[] { -0.2f, 0.2f })
                for (int i = 0; i < 24; i++)
                    pts.Add(new Vector3(x, 0.6f * MathF.Cos(i * MathF.Tau / 24f), 0.6f * MathF.Sin(i * MathF.Tau / 24f)));
            go.AddComponent<MeshCollider>().points = [.. pts];
        });
        float roundTread = Bumpiness(go =>
        {
            var c = go.AddComponent<CylinderCollider>();
            c.radius = 0.6f;
            c.height = 0.4f;
            // Half of the 0.4 height, so the rounding from both rims meets in the middle and
            // leaves no flat tread.
            c.edgeRadius = 0.2f;
            c.direction = 0;
        });
        Assert.InRange(cylinder, 0f, 0.04f);
        Assert.InRange(roundTread, 0f, 0.04f);
        // Compares the shapes with each other, so the hull has to be clearly rougher under the
        // same slope, speed and step settings.
        Assert.True(hull > 3f * cylinder, $"the hull rolled as smoothly as the cylinder ({hull} vs {cylinder})");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void RoundRimsWeighWhatTheShapeHolds(float edge)
    {
        // The largest tried edge, 0.25, is half of the 0.5 height, where the two rims meet.
        var rounded = new RoundedCylinderShape(0.5f, 0.75f, edge);
        rounded.CalculateMassInertia(out var inertia, out var com, out float mass);
        // Against Jitter's own estimate from the surface, and the sharp cylinder without rounding.
        var reference = edge > 0f ? (Jitter2.Collision.Shapes.RigidBodyShape)new ProbeShape(rounded) : new Jitter2.Collision.Shapes.CylinderShape(0.5f, 0.75f);
        reference.CalculateMassInertia(out var expectedInertia, out _, out float expectedMass);
        // The shape is the same on both sides of its middle, so the centre of mass must be the
        // origin.
        Assert.Equal(0f, com.Length(), 5);
        Assert.InRange(mass, expectedMass * 0.98f, expectedMass * 1.03f);
        // M22 is the inertia about the cylinder's own axis, which is Y here; M11 is the one across
        // it.
        Assert.InRange(inertia.M22, expectedInertia.M22 * 0.98f, expectedInertia.M22 * 1.03f);
        Assert.InRange(inertia.M11, expectedInertia.M11 * 0.98f, expectedInertia.M11 * 1.03f);
        // A shape that is round about Y has the same inertia about X and Z.
        Assert.Equal(inertia.M11, inertia.M33, 5);
    }

    /// <summary>The same support map without the exact mass properties: Jitter estimates them from the surface.</summary>
    private sealed class ProbeShape(Jitter2.Collision.Shapes.RigidBodyShape inner) : Jitter2.Collision.Shapes.RigidBodyShape
    {
        /// <summary>
        /// Leave CalculateMassInertia without an override here. Forwarding it as well would compare
        /// the rounded shape's figures with themselves.
        /// </summary>
        public override void SupportMap(in Jitter2.LinearMath.JVector direction, out Jitter2.LinearMath.JVector result) => inner.SupportMap(direction, out result);
        public override void GetCenter(out Jitter2.LinearMath.JVector point) => inner.GetCenter(out point);
    }

    /// <summary>
    /// With an edge of 0.25 on a 0.5 wide tyre, the tread is a half circle around radius 0.75 -
    /// 0.25 = 0.5. At 0.2 off the middle its top is 0.5 + sqrt(0.25² - 0.2²) = 0.5 + 0.15 = 0.65,
    /// while without an edge it stays 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.75f)]
    [InlineData(0f, 0.2f, 0.75f)]
    [InlineData(0.25f, 0f, 0.75f)]
    [InlineData(0.25f, 0.2f, 0.65f)]
    [InlineData(0.25f, -0.2f, 0.65f)]
    public void RoundRimsLowerATreadTowardItsEdgesOnly(float edge, float acrossTread, float top)
    {
        using var s = new PhysicsScene();
        var go = new GameObject("tyre");
        var c = go.AddComponent<CylinderCollider>();
        c.radius = 0.75f;
        c.height = 0.5f;
        c.direction = 0;
        c.edgeRadius = edge;
        Assert.True(Phys.Raycast(new Vector3(acrossTread, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(top, hit.point.Y, 3);
        // The rounding takes nothing off the tyre's size.
        var e = c.bounds.extents;
        Assert.Equal(0.25f, e.X, 2);
        Assert.Equal(0.75f, e.Y, 2);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBodyWithTheirParent()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var root = new GameObject("root");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>();
        var arm = new GameObject("arm");
        // Passing false keeps the child's local values, so the arm's place is set relative to the
        // root, which is already up at 3.
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        s.Run(3f);
        // The ground is one body, so the root and its arm must share the other.
        Assert.Equal(2, s.World.SimulatedBodyCount);
        Assert.InRange(rb.position.Y, 0.47f, 0.53f);
        Assert.InRange(arm.transform.position.Y, 0.47f, 0.53f);
        // Two equal boxes centred at X 0 and 1 balance at 0.5, in the root's local space.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), rb.centerOfMass);
        Assert.True(Phys.Raycast(arm.transform.position + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit));
        Assert.Same(arm.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The hit names the child as its collider, but its transform is that of the object
        // carrying the Rigidbody.
        Assert.Same(root.transform, hit.transform);
        Assert.Same(rb, arm.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void ACylinderWeldedToABlockJoinsItsGroupAndIsStillFoundAsItself()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var block = s.Box(new Vector3(0f, 0.5f, 0f), name: "block");
        var go = new GameObject("roller");
        go.transform.position = new Vector3(1f, 0.5f, 0f);
        var roller = go.AddComponent<CylinderCollider>();
        roller.direction = 0;
        var rb = go.AddComponent<Rigidbody>();
        PhysicsScene.Join<FixedJoint>(rb, block);
        s.Run(2f);
        Assert.Equal(1, s.World.SimulatedBodyCount - 1); // one welded group besides the ground
        Assert.InRange(rb.position.Y, 0.47f, 0.53f);
        // The roller lies along X from 0.5 to 1.5, so X 1.2 is over it and clear of the block,
        // which ends at 0.5. Its top is at 1, hence a hit distance of 3 - 1 = 2.
        Assert.True(Phys.Raycast(new Vector3(1.2f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(roller, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(2f, hit.distance, 2);
        // The weld must not widen the bounds to the whole group: the roller alone ends at 1 + 0.5
        // = 1.5.
        Assert.InRange(roller.bounds.max.X, 1.47f, 1.53f);
    }

    [Fact]
    public void ColliderWithoutRigidbodyIsStaticAndFollowsItsTransform()
    {
        using var s = new PhysicsScene();
        var wall = new GameObject("wall");
        var c = wall.AddComponent<BoxCollider>();
        Assert.Null(c.attachedRigidbody);
        Assert.True(Phys.CheckSphere(Vector3.Zero, 0.1f));
        wall.transform.position = new Vector3(0f, 10f, 0f);
        // No step runs between the move and this query, so queries have to notice a changed
        // transform by themselves.
        Assert.False(Phys.CheckSphere(Vector3.Zero, 0.1f));
        Assert.True(Phys.CheckSphere(new Vector3(0f, 10f, 0f), 0.1f));
    }

    [Fact]
    public void NonFiniteSizesAreRefused()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var rb = s.Box(new Vector3(0f, 2f, 0f));
        var box = rb.GetComponent<BoxCollider>()!;
        // Setting a non-finite value must leave the former one in place. Had NaN reached the
        // solver, the body's position would become NaN too and fail the height check at the end.
        box.size = new Vector3(float.NaN, 1f, 1f);
        box.center = new Vector3(0f, float.PositiveInfinity, 0f);
        // A second collider on the same body; its default radius of 0.5 fits inside the unit box,
        // so the rest height stays 0.5.
        var sphere = rb.gameObject.AddComponent<SphereCollider>();
        sphere.radius = float.NaN;
        rb.mass = float.NaN;
        s.Run(2f);
        Assert.Equal(Vector3.One, box.size);
        Assert.Equal(0.5f, sphere.radius);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void MultithreadedSolvingOfABusySceneStaysSound()
    {
        using var s = new PhysicsScene(deterministic: false);
        s.Ground();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(6f, 2f, 6f);
        trigger.isTrigger = true;
        var all = new List<Rigidbody>();
        for (int i = 0; i < 120; i++)
        {
            // Fills layers of 6 by 6 boxes, 1.05 apart in height. Box 50 is in column 2, row 2 of
            // layer 1, at (-0.5, 1.55, -0.5); 120 boxes make three full layers and twelve more on
            // top.
            var b = s.Box(new Vector3(i % 6 - 2.5f, 0.5f + i / 36 * 1.05f, (i / 6) % 6 - 2.5f), name: "p" + i);
            // Welds each row of six into two groups of three: boxes 0-1-2 and 3-4-5. Box i - 1 is
            // already in the list, as i % 6 > 0 rules out the first one.
            if (i % 6 > 0 && i % 3 != 0) PhysicsScene.Join<FixedJoint>(b, all[i - 1]);
            all.Add(b);
        }
        var ball = s.Ball(new Vector3(-10f, 2f, 0f), 0.5f, 20f);
        s.Steps(1);
        ball.velocity = new Vector3(25f, 0f, 0f);
        s.Run(3f);
        // Exact positions are not compared, since this scene runs without the deterministic
        // setting; the boxes only need finite positions and must not have sunk through the ground.
        Assert.All(all, b => Assert.True(Rigidbody.Finite(b.position) && b.position.Y > -1f, b.name));
        Assert.True(Phys.OverlapBox(new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f), Quaternion.Identity).Length > 10);
    }
}
