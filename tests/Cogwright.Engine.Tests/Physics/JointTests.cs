/*
 * Builds small rigs from boxes and joints, drives them with motors, springs or a Pusher's force,
 * and checks where they settle. Wheel and Piston make the two rigs used more than once: a hinge
 * fixed to the world and a slider on a kinematic base. Positions follow from the pose the bodies
 * had when joined, so the rigs are placed first and joined afterwards. The breaking tests compare
 * loads with a limit and read the outcome from the joint, the Pusher and the world's JointBroke
 * event.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Engine.Tests.Physics;

[Collection("scene")]
public class JointTests
{
    [Fact]
    public void WeldedBoxesFallAndLandAsOnePiece()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a = s.Box(new Vector3(0f, 3f, 0f));
        var b = s.Box(new Vector3(1f, 3f, 0f));
        b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        a.transform.rotation = b.transform.rotation;
        // The turn of a must be set before this line, since TransformPoint uses it. It places b
        // one unit along a's tilted X axis, so the faces still meet squarely.
        b.transform.position = a.transform.TransformPoint(Vector3.UnitX);
        PhysicsScene.Join<FixedJoint>(a, b);
        s.Steps(1);
        // The pose of b is measured in a's own frame, which cancels the fall and tumble of the
        // pair and leaves only the give of the weld.
        var offset = a.transform.InverseTransformPoint(b.transform.position);
        var relative = Quaternion.Inverse(a.transform.rotation) * b.transform.rotation;
        float worstMove = 0f, worstTurn = 0f;
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            worstMove = MathF.Max(worstMove, Vector3.Distance(a.transform.InverseTransformPoint(b.transform.position), offset));
            worstTurn = MathF.Max(worstTurn, Quaternion.Angle(relative, Quaternion.Inverse(a.transform.rotation) * b.transform.rotation));
        }
        // Confirms that the landing fell within the measured steps; the weld would hold easily if
        // the pair were still in the air.
        Assert.True(a.transform.position.Y < 1.6f, "the pair landed");
        Assert.InRange(worstMove, 0f, 0.001f);
        Assert.InRange(worstTurn, 0f, 0.5f);
    }

    /// <summary>
    /// The pulls lie 100 N on either side of the 1500 N limit.
    /// </summary>
    [Theory]
    [InlineData(1400f, false)]
    [InlineData(1600f, true)]
    public void FixedJointBreaksAboveItsBreakForce(float pull, bool breaks)
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f));
        box.useGravity = false;
        // With no second body the box is welded to the world.
        var joint = PhysicsScene.Join<FixedJoint>(box, null);
        joint.breakForce = 1500f;
        var pusher = box.gameObject.AddComponent<Pusher>();
        pusher.force = new Vector3(pull, 0f, 0f);
        s.Run(1f);
        Assert.Equal(breaks, !EngineObject.Alive(joint));
        Assert.Equal(breaks ? 1 : 0, pusher.breaks.Count);
        // Freed, the 1 kg box gains 1600 m/s each second, so it passes 100 long before the run
        // ends; a held box must stay within a centimetre.
        if (breaks) Assert.True(box.position.X > 100f, "the freed box flies off");
        else Assert.InRange(box.position.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABrokenJointIsReportedWithItsPlaceItsLoadAndItsLimit(bool weldToABody)
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f));
        box.useGravity = false;
        Rigidbody? anchor = null;
        if (weldToABody)
        {
            // A weld between two dynamic bodies lives in a weld group: its load is estimated, not solved.
            anchor = s.Box(new Vector3(-1f, 5f, 0f), 50f, name: "anchor");
            anchor.useGravity = false;
        }
        var joint = PhysicsScene.Join<FixedJoint>(box, anchor);
        joint.breakForce = 1500f;
        var reports = new List<JointBreak>();
        // Subscribed before the pull starts, so the break cannot be missed.
        s.World.JointBroke += reports.Add;
        box.gameObject.AddComponent<Pusher>().force = new Vector3(2500f, 0f, 0f);
        s.Run(0.5f);
        var r = Assert.Single(reports);
        Assert.Same(box.gameObject, r.Owner);
        Assert.Same(anchor, r.ConnectedBody);
        Assert.Equal(1500f, r.Limit);
        Assert.False(r.ByTorque);
        // The load must be the force carried, not the limit repeated. With the 50 kg anchor, both
        // bodies speed up at 2500 / 51 = 49 m/s², so the weld carries about 50 * 49 = 2450 N.
        Assert.True(r.Load > r.Limit && r.Load < 3000f, $"broke at {r.Load} N pulled with 2500 N");
        Assert.True(Vector3.Distance(r.Position, new Vector3(0f, 5f, 0f)) < 0.5f, $"broke at {r.Position}");
        Assert.False(EngineObject.Alive(joint));
    }

    /// <summary>
    /// A box turning about Z on a hinge to the world, without gravity, so only the motor, spring or
    /// limits under test act on it.
    /// </summary>
    private static (Rigidbody wheel, HingeJoint hinge) Wheel(PhysicsScene s)
    {
        var wheel = s.Box(new Vector3(0f, 5f, 0f), 2f, new Vector3(1f, 1f, 0.3f), "wheel");
        wheel.useGravity = false;
        // In radians per second. The fastest spin asked for below is 540 degrees, about 9.4
        // radians, so this cap stays out of the way.
        wheel.maxAngularVelocity = 100f;
        var hinge = PhysicsScene.Join<HingeJoint>(wheel, null);
        hinge.axis = Vector3.UnitZ;
        return (wheel, hinge);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-360f)]
    public void HingeMotorReachesAndHoldsItsTargetSpeed(float target)
    {
        using var s = new PhysicsScene();
        var (_, hinge) = Wheel(s);
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = target, force = 50f };
        s.Run(1f);
        // The margin uses the absolute value because a negative target would otherwise swap the
        // bounds: -360 gives -378 to -342.
        Assert.InRange(hinge.velocity, target - MathF.Abs(target) * 0.05f, target + MathF.Abs(target) * 0.05f);
        s.Run(1f);
        // Checked again a second later, as a motor that merely passes through its target speed
        // would satisfy the first check alone.
        Assert.InRange(hinge.velocity, target - MathF.Abs(target) * 0.05f, target + MathF.Abs(target) * 0.05f);
    }

    [Theory]
    [InlineData(false, 0f, 540f)]   // no motor force: the wheel keeps rolling
    [InlineData(true, 50f, 540f)]   // free spin: never brakes a faster wheel
    [InlineData(false, 50f, 180f)]  // a motor without free spin brakes it to the target
    public void HingeMotorForceAndFreeSpinDecideWhetherAFastWheelIsBraked(bool freeSpin, float force, float expected)
    {
        using var s = new PhysicsScene();
        var (wheel, hinge) = Wheel(s);
        s.Steps(1);
        // The body takes radians per second while the hinge's motor and velocity use degrees,
        // hence the conversion. The wheel starts at three times the motor's target.
        wheel.angularVelocity = new Vector3(0f, 0f, 540f * Mathf.Deg2Rad);
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 180f, force = force, freeSpin = freeSpin };
        s.Run(2f);
        Assert.InRange(hinge.velocity, expected * 0.95f, expected * 1.05f);
    }

    /// <summary>
    /// The sag is weight over stiffness: 9.81 / 2000 = 0.0049 and 9.81 / 500 = 0.0196. Infinite
    /// stiffness means a rigid anchor, which may give at most a millimetre.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0.001f)]
    [InlineData(2000f, 0.0049f, 0.0053f)]
    [InlineData(500f, 0.0192f, 0.0202f)]
    public void AHingeAnchorGivesUnderItsLoadByItsStiffness(float stiffness, float least, float most)
    {
        using var s = new PhysicsScene();
        var weight = s.Box(new Vector3(0f, 5f, 0f));
        var hinge = PhysicsScene.Join<HingeJoint>(weight, null);
        hinge.axis = Vector3.UnitZ;
        hinge.anchorStiffness = stiffness;
        hinge.anchorDamper = 40f;
        s.Run(2f);
        // Held at its centre, the 1 kg block has settled lower by its weight over the stiffness.
        Assert.InRange(5f - weight.position.Y, least, most);
        Assert.InRange(weight.position.X, -1e-3f, 1e-3f);
    }

    [Fact]
    public void HingeSpringReachesAndFollowsItsTargetAngle()
    {
        using var s = new PhysicsScene();
        var (_, hinge) = Wheel(s);
        hinge.useSpring = true;
        hinge.spring = new JointSpring { spring = 200f, damper = 20f, targetPosition = 30f };
        s.Run(2f);
        Assert.InRange(hinge.angle, 29f, 31f);
        for (int i = 0; i < 100; i++)
        {
            // Moves the target by 0.9 degrees a step, from 30 down to 30 - 99 * 0.9 = -59.1. The
            // final range around -60 takes that in.
            hinge.spring = new JointSpring { spring = 200f, damper = 20f, targetPosition = 30f - i * 0.9f };
            s.Steps(1);
        }
        s.Run(1f);
        Assert.InRange(hinge.angle, -61f, -59f);
    }

    [Fact]
    public void HingeLimitsHoldAgainstAStrongMotor()
    {
        using var s = new PhysicsScene();
        var (_, hinge) = Wheel(s);
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -20f, max = 35f };
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 500f, force = 500f };
        // Unhindered, 500 degrees per second would turn the wheel 750 degrees in this time, so
        // stopping near 35 is the limit's doing.
        s.Run(1.5f);
        Assert.InRange(hinge.angle, 33f, 36f);
        // Reversing the same motor tests the lower limit, starting from a wheel pressed against
        // the upper one.
        hinge.motor = new JointMotor { targetVelocity = -500f, force = 500f };
        s.Run(1.5f);
        Assert.InRange(hinge.angle, -21f, -18f);
    }

    /// <summary>
    /// A slider that moves along X from a fixed base, starting at X 1. Drive targets and the limit
    /// count from that starting pose, so a target of 0.6 means X 1.6.
    /// </summary>
    private static (Rigidbody slider, ConfigurableJoint joint) Piston(PhysicsScene s, float spring, float damper, float maxForce)
    {
        var baseBlock = s.Box(new Vector3(0f, 5f, 0f), kinematic: true, name: "base");
        var slider = s.Box(new Vector3(1f, 5f, 0f), name: "slider");
        slider.useGravity = false;
        var j = PhysicsScene.Join<ConfigurableJoint>(slider, baseBlock);
        j.axis = Vector3.UnitX;
        j.xMotion = ConfigurableJointMotion.Limited;
        j.angularXMotion = j.angularYMotion = j.angularZMotion = ConfigurableJointMotion.Locked;
        // Allows 1 of travel either way from the start, which is X 0 to 2.
        j.linearLimit = new SoftJointLimit { limit = 1f };
        j.xDrive = new JointDrive { positionSpring = spring, positionDamper = damper, maximumForce = maxForce };
        return (slider, j);
    }

    [Theory]
    [InlineData(0.6f, 1.6f)]   // reaches the target
    [InlineData(3f, 2f)]       // stopped by the linear limit
    [InlineData(-0.5f, 0.5f)]
    public void ConfigurableDriveExtendsToTheTargetWithinTheLimit(float target, float expectedX)
    {
        using var s = new PhysicsScene();
        var (slider, joint) = Piston(s, 1000f, 50f, 10000f);
        // A target of 3 would mean X 4, but the limit stops the slider at 2.
        joint.targetPosition = new Vector3(target, 0f, 0f);
        s.Run(2f);
        Assert.InRange(slider.position.X, expectedX - 0.02f, expectedX + 0.02f);
        Assert.InRange(slider.position.Y, 4.99f, 5.01f);
        Assert.InRange(Quaternion.Angle(Quaternion.Identity, slider.rotation), 0f, 0.5f);
    }

    [Fact]
    public void ConfigurableDriveMaximumForceCapsThePush()
    {
        using var s = new PhysicsScene();
        // Without the cap, this spring would push with up to 1000 N at a distance of 1 and
        // overcome both loads easily.
        var (slider, joint) = Piston(s, 1000f, 0f, 2f);
        joint.targetPosition = new Vector3(1f, 0f, 0f);
        var load = slider.gameObject.AddComponent<Pusher>();
        load.force = new Vector3(-5f, 0f, 0f);
        // The net 3 N to the left moves the 1 kg slider 1.5 in one second, more than the 1 it
        // needs to reach the limit at X 0. It can overlap the base there because jointed bodies do
        // not collide unless asked.
        s.Run(1f);
        // 5 N against at most 2 N: the slider is pushed back to the limit, not forward.
        Assert.InRange(slider.position.X, -0.02f, 0.05f);
        load.force = new Vector3(-1f, 0f, 0f);
        // The net force is now 1 N to the right, enough for 4.5 in three seconds, so the slider
        // has ample time to pass 1.5.
        s.Run(3f);
        Assert.True(slider.position.X > 1.5f, $"with 1 N against 2 N it extends ({slider.position.X})");
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]     // hanging: the spring holds it below the top of the range
    [InlineData(1f, 0.5f, 1.5f)]
    public void SpringJointKeepsTheDistanceWithinItsRange(float mass, float min, float max)
    {
        using var s = new PhysicsScene();
        var anchor = s.Box(new Vector3(0f, 10f, 0f), kinematic: true, name: "anchor");
        var weight = s.Box(new Vector3(0f, 10f - (min + max) / 2f, 0f), mass, name: "weight");
        var spring = PhysicsScene.Join<SpringJoint>(weight, anchor);
        // Turned off so that the connected anchor set next, the centre of the upper box, is the
        // one the distance is measured from.
        spring.autoConfigureConnectedAnchor = false;
        spring.connectedAnchor = Vector3.Zero;
        spring.spring = 2000f;
        spring.damper = 50f;
        spring.minDistance = min;
        spring.maxDistance = max;
        // The lowest and highest distance over the run are kept, since a brief slip outside the
        // range would be missed by looking at the end only.
        float lo = float.MaxValue, hi = 0f;
        for (int i = 0; i < 150; i++)
        {
            // After 50 steps of hanging, an upward kick tests the lower end of the range.
            // VelocityChange ignores mass; a free body leaving at 8 m/s would rise about 3.3, past
            // the minimum distance.
            if (i == 50) weight.AddForce(Vector3.UnitY * 8f, ForceMode.VelocityChange);
            s.Steps(1);
            float d = Vector3.Distance(anchor.position, weight.position);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        // At rest the spring gives by weight over stiffness, 9.81 / 2000 = 0.005 for 1 kg, so the
        // maximum may be exceeded by that much.
        float stretch = mass * 9.81f / 2000f;
        // The minimum is held by a spring too, so the kick may press up to 0.1 into it.
        Assert.InRange(lo, min - 0.1f, max);
        Assert.InRange(hi, min, max + stretch + 0.05f);
    }

    [Fact]
    public void DestroyingABodyRemovesTheJointsThatHoldIt()
    {
        using var s = new PhysicsScene();
        var anchor = s.Box(new Vector3(0f, 5f, 0f), kinematic: true, name: "anchor");
        var hanging = s.Box(new Vector3(0f, 4f, 0f), name: "hanging");
        var joint = PhysicsScene.Join<HingeJoint>(hanging, anchor);
        s.Run(0.5f);
        // Shows that the joint carries the box before the anchor goes; without this the later fall
        // would prove nothing.
        Assert.InRange(hanging.position.Y, 3.95f, 4.05f);
        EngineObject.Destroy(anchor.gameObject);
        s.Run(0.5f);
        Assert.False(EngineObject.Alive(joint));
        // Half a second of free fall covers about 1.2, taking the box from 4 to around 2.8.
        Assert.True(hanging.position.Y < 3.5f, "falls once its anchor is gone");
    }
}
