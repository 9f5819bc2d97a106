/*
 * Builds flat cars from unit boxes, fixed joints and hinged wheels, and checks that physics holds
 * them together. Slab lays out the grid, calling Weld for touching boxes and Wheel for the hubs,
 * and returns the bodies and joints in a Mechanism. The tests simulate that mechanism on the
 * ground, then read the same lists to judge height, speed and travel. A broken joint shows up as
 * an engine object that is no longer alive, which is what AssertAllJointsKept looks for.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>
/// Flat welded slabs on motor wheels, as players build long cars: six blocks wide, every touching
/// pair joined by two fixed joints that break above 1500 N, a wheel on a hinge every third row on
/// both sides. They must rest, drive and land on flat ground without losing a single joint.
/// </summary>
[Collection("scene")]
public class MechanismStabilityTests
{
    private const float BreakForce = 1500f;
    private const int Width = 6;
    private const float MotorForce = 250f;
    private const float WheelRadius = 0.6f;

    private sealed record Mechanism(List<Rigidbody> blocks, List<Joint> joints, List<HingeJoint> motors);

    private const float TyreWidth = 0.5f;

    public enum Tyre { Ball, Cylinder }

    /// <summary>
    /// Mass 1.5 and zero angular drag match on both paths, so the tyre cases differ only in
    /// collider shape.
    /// </summary>
    private static Rigidbody Wheel(PhysicsScene s, Vector3 position, Tyre tyre)
    {
        if (tyre == Tyre.Ball) return s.Ball(position, WheelRadius, 1.5f, "wheel");
        var go = new GameObject("wheel");
        go.transform.position = position;
        var c = go.AddComponent<CylinderCollider>();
        c.radius = WheelRadius;
        c.height = TyreWidth;
        // Direction 0 is the X axis, in line with the hinge, so the cylinder's height becomes the
        // tyre width and it rolls along Z.
        c.direction = 0;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1.5f;
        rb.angularDrag = 0f;
        return rb;
    }

    private static Mechanism Slab(PhysicsScene s, int rows, float drop = 0f, Tyre tyre = Tyre.Ball)
    {
        var grid = new Rigidbody[Width, rows];
        var blocks = new List<Rigidbody>();
        var joints = new List<Joint>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < Width; x++)
            {
                // Box centres sit at wheel radius, so without a drop the wheels just touch the
                // ground and the undersides hang 0.1 above it. Columns run from x = -2.5 to 2.5.
                var b = s.Box(new Vector3(x - Width / 2f + 0.5f, WheelRadius + drop, z - rows / 2f + 0.5f));
                grid[x, z] = b;
                blocks.Add(b);
                // Looking only at neighbours already placed welds each touching pair once: 3 rows
                // give 15 + 12 = 27 pairs, hence 54 fixed joints.
                if (x > 0) Weld(b, grid[x - 1, z], joints);
                if (z > 0) Weld(b, grid[x, z - 1], joints);
            }
        var motors = new List<HingeJoint>();
        // Axles go on rows 1, 4, 7 and so on: one axle for 3 rows, five for 16, seventeen for 50.
        for (int z = 1; z < rows; z += 3)
            foreach (var (x, side) in new[] { (0, -1f), (Width - 1, 1f) })
            {
                var block = grid[x, z];
                var wheel = Wheel(s, block.position + new Vector3(side * (0.5f + TyreWidth / 2f + 0.1f), 0f, 0f), tyre);
                var h = PhysicsScene.Join<HingeJoint>(wheel, block);
                // The axis points outward, so it is opposite on the two sides and any motor speed
                // must take its sign into account.
                h.axis = Vector3.UnitX * side;
                h.breakForce = BreakForce;
                h.useMotor = true;
                // A running motor with target speed zero acts as a brake while the slab rests.
                h.motor = new JointMotor { targetVelocity = 0f, force = MotorForce };
                joints.Add(h);
                motors.Add(h);
            }
        return new Mechanism(blocks, joints, motors);
    }

    private static void Weld(Rigidbody a, Rigidbody b, List<Joint> joints)
    {
        foreach (var (owner, other) in new[] { (a, b), (b, a) })
        {
            var j = PhysicsScene.Join<FixedJoint>(owner, other);
            j.breakForce = BreakForce;
            joints.Add(j);
        }
    }

    private static void AssertAllJointsKept(Mechanism m) =>
        Assert.All(m.joints, j => Assert.True(EngineObject.Alive(j), $"{j.GetType().Name} on {j.gameObject.name} at {j.transform.position} broke"));

    [Theory]
    [InlineData(3, Tyre.Ball)]
    [InlineData(16, Tyre.Ball)]
    [InlineData(50, Tyre.Ball)]
    [InlineData(3, Tyre.Cylinder)]
    [InlineData(50, Tyre.Cylinder)]
    public void ASlabOnWheelsRestsAndDrivesWithoutLosingAJoint(int rows, Tyre tyre)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Slab(s, rows, tyre: tyre);
        s.Run(3f);
        // ToList stores the positions now; a lazy query would read them after the drive and show
        // no travel.
        var resting = m.blocks.Select(b => b.position).ToList();
        // The sign cancels the mirrored axes, so wheels on both sides turn the same way in world
        // space. The new motor value must repeat the force, because the whole struct is replaced.
        foreach (var h in m.motors) h.motor = new JointMotor { targetVelocity = 360f * MathF.Sign(h.axis.X), force = MotorForce };
        s.Run(3f);

        AssertAllJointsKept(m);
        Assert.All(m.blocks, b => Assert.InRange(b.position.Y, WheelRadius - 0.1f, WheelRadius + 0.1f));
        // Only the distance along Z counts, so driving in either direction passes.
        Assert.True(MathF.Abs(m.blocks[0].position.Z - resting[0].Z) > 0.5f, "the slab did not drive");
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(3, 4f)]
    [InlineData(16, 4f)]
    public void ASlabDroppedOntoItsWheelsKeepsThemAndSettles(int rows, float drop)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Slab(s, rows, drop);
        // A drop of 4 takes about 0.9 s and lands at about 8.9 m/s, leaving some 2 s to settle.
        s.Run(3f);

        AssertAllJointsKept(m);
        Assert.All(m.blocks, b => Assert.InRange(b.position.Y, WheelRadius - 0.1f, WheelRadius + 0.1f));
        Assert.All(m.blocks, b => Assert.InRange(b.velocity.Length(), 0f, 0.1f));
    }
}
