/*
 * Checks how a rigid body answers to forces, explosions, teleports, kinematic switching,
 * constraints, sleep and interpolation. Each test builds its own scene, sets the body up, steps
 * the world and compares pose or velocity with values worked out by hand. Many switch gravity off
 * so that only the tested input moves the body. The arithmetic relies on a fixed step of 0.02 s,
 * so changing the step length would shift several expectations.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Engine.Tests.Physics;

[Collection("scene")]
public class RigidbodyTests
{
    /// <summary>
    /// Sits on the same object as the body to receive its contact callbacks, and keeps them in
    /// order so a test can count landings.
    /// </summary>
    private sealed class ImpactRecorder : Behaviour
    {
        public readonly List<Collision> hits = [];
        protected internal override void OnCollisionEnter(Collision collision) => hits.Add(collision);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 5f)]
    [InlineData(0.5f, 1f)]
    public void DroppedBoxReportsItsLandingImpulse(float mass, float height)
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The box centre is half a unit above its underside, so the underside falls exactly the
        // given height.
        var box = s.Box(new Vector3(0f, 0.5f + height, 0f), mass);
        var rec = box.gameObject.AddComponent<ImpactRecorder>();
        s.Run(2f);
        // A single entry also rules out a bounce that breaks contact and lands again.
        Assert.Single(rec.hits);
        // Stopping the box takes its whole momentum, m·√(2gh): mass 1 from height 2 gives about
        // 6.26, and 20 % either way allows for the step size.
        float expected = mass * MathF.Sqrt(2f * 9.81f * height);
        float got = rec.hits[0].impulse.Length();
        Assert.InRange(got, expected * 0.8f, expected * 1.2f);
        Assert.Equal("ground", rec.hits[0].gameObject.name);
        Assert.True(rec.hits[0].impulse.Y > 0f, "the ground pushes the box up");
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 5f)]          // F/m per second
    [InlineData(ForceMode.Acceleration, 10f, 2f, 10f)]  // a per second, mass ignored
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]         // J/m
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)] // dv
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float amount, float mass, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 10f, 0f), mass);
        rb.useGravity = false;
        s.Steps(1);
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // Continuous modes are applied afresh before each of five steps, 0.1 s in total: force 10
        // on mass 2 gives 5 × 0.1 = 0.5. One-shot modes are applied once and compared unscaled.
        int steps = continuous ? 5 : 1;
        for (int i = 0; i < steps; i++)
        {
            rb.AddForce(new Vector3(amount, 0f, 0f), mode);
            if (!continuous) break;
            s.Steps(1);
        }
        // For one-shot modes this is the only step after the push. For continuous modes it is a
        // sixth step without a force, which must add no speed, so a force may not outlast its
        // step.
        s.Steps(continuous ? 1 : 1);
        float scale = continuous ? steps * 0.02f : 1f;
        Assert.Equal(expected * scale, rb.velocity.X, 3);
    }

    [Fact]
    public void RelativeForceAndTorqueUseTheBodyFrame()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        s.Steps(1);
        rb.AddRelativeForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        // The same quarter turn takes local +X to world -Z, hence the expected spin of -1 about Z.
        rb.AddRelativeTorque(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(1f, rb.velocity.X, 3);   // local +Z of a body turned +90° about Y is world +X
        Assert.Equal(-1f, rb.angularVelocity.Z, 2);
    }

    [Fact]
    public void ExplosionPushesNearBodiesHarderAndIgnoresThoseOutsideTheRadius()
    {
        using var s = new PhysicsScene();
        // The bodies share mass, size and the blast's height, so the push runs along X and speeds
        // compare directly. Distances 2 and 5 lie within the radius of 10, and 12 lies outside.
        var near = s.Box(new Vector3(2f, 10f, 0f));
        var far = s.Box(new Vector3(5f, 10f, 0f));
        var outside = s.Box(new Vector3(12f, 10f, 0f));
        foreach (var rb in new[] { near, far, outside }) rb.useGravity = false;
        s.Steps(1);
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(20f, new Vector3(0f, 10f, 0f), 10f, 0f, ForceMode.Impulse);
        s.Steps(1);
        Assert.True(near.velocity.X > far.velocity.X && far.velocity.X > 0f, $"near {near.velocity.X} far {far.velocity.X}");
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndKeepsItsPoseWhenSwitched()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f), kinematic: true);
        s.Run(0.5f);
        // The impulse arrives while the body is kinematic, and the exact comparison below allows
        // no drift at all.
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        s.Run(0.5f);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.transform.position);
        rb.isKinematic = false;
        s.Run(0.2f);
        Assert.True(rb.transform.position.Y < 5f, "falls once dynamic");
        float y = rb.transform.position.Y;
        // The body is falling at this moment, so the unchanged height afterwards shows that its
        // speed no longer moves it.
        rb.isKinematic = true;
        s.Run(0.5f);
        Assert.Equal(y, rb.transform.position.Y, 4);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyAndPushesOthers()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var pusher = s.Box(new Vector3(-2f, 0.5f, 0f), kinematic: true);
        var box = s.Box(new Vector3(0f, 0.5f, 0f));
        s.Run(0.2f);
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.04 carry the pusher from -2 to 2, at 2 units per second. Its
            // front then stands at 2.5, which puts the centre of a pushed box near 3.
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0f, 0f));
            s.Steps(1);
        }
        Assert.InRange(pusher.position.X, 1.9f, 2.1f);
        Assert.True(box.position.X > 2.5f, $"box pushed to {box.position.X}");
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBody()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        s.Run(0.2f);
        rb.transform.position = new Vector3(10f, 20f, 0f);
        s.Steps(1);
        // One step of falling costs only about 0.04 even if the speed gained earlier is kept, so
        // the range accepts the new height and rejects the old one.
        Assert.InRange(rb.transform.position.Y, 19.9f, 20f);
        Assert.Equal(10f, rb.transform.position.X, 3);
    }

    [Fact]
    public void NonFiniteInputIsIgnoredAndTheBodyStaysFinite()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        s.Steps(1);
        // Bad values enter by three routes, force, velocity and torque, since each could spread
        // through the body's state on its own.
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        rb.AddTorque(new Vector3(0f, float.NaN, 0f), ForceMode.Impulse);
        s.Run(0.5f);
        Assert.True(float.IsFinite(rb.position.X) && float.IsFinite(rb.velocity.X) && float.IsFinite(rb.angularVelocity.Y));
    }

    [Fact]
    public void AngularVelocityIsClampedToTheMaximum()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        rb.useGravity = false;
        rb.maxAngularVelocity = 3f;
        s.Steps(1);
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        s.Steps(2);
        // The lower bound matters as well: the oversized request of 100 must be cut to 3, not
        // dropped.
        Assert.InRange(rb.angularVelocity.Length(), 2.9f, 3.01f);
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        s.Steps(1);
        // The impulse acts above and beside the centre, so an unfrozen body would both rise and
        // spin. Only the X part may remain: 5 on mass 1 for 0.5 s gives about 2.5.
        rb.AddForceAtPosition(new Vector3(5f, 5f, 0f), new Vector3(0f, 5.5f, 0.5f), ForceMode.Impulse);
        s.Run(0.5f);
        Assert.Equal(5f, rb.position.Y, 3);
        Assert.True(rb.position.X > 1f, "free axes still move");
        Assert.InRange(Quaternion.Angle(Quaternion.Identity, rb.rotation), 0f, 0.01f);
    }

    [Fact]
    public void SleepStopsTheBodyAndWakeUpLetsItFall()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        // Five steps give the body some falling speed first, so sleeping has to stop real motion
        // in mid-air.
        s.Steps(5);
        rb.Sleep();
        s.Steps(2);
        Assert.True(rb.IsSleeping());
        float y = rb.position.Y;
        s.Steps(10);
        Assert.Equal(y, rb.position.Y, 4);
        rb.WakeUp();
        s.Steps(10);
        Assert.True(rb.position.Y < y);
    }

    [Fact]
    public void AForceWakesARestingBodyInTheSameStep()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var rb = s.Box(new Vector3(0f, 0.5f, 0f));
        // Three seconds at rest let the body fall asleep by itself, which the next assertion
        // confirms before the force is added.
        s.Run(3f);
        Assert.True(rb.IsSleeping());
        var lift = rb.gameObject.AddComponent<Pusher>();
        // A force of 30 against a weight of 9.81 would lift the box about 2.5 in half a second, so
        // 0.9 is passed only if the force wakes it.
        lift.force = new Vector3(0f, 30f, 0f);
        s.Run(0.5f);
        Assert.True(rb.position.Y > 0.9f, $"lifted to {rb.position.Y}");
    }

    [Fact]
    public void InterpolatedPoseBlendsTheLastTwoSteps()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0f, 5f, 0f));
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        s.Steps(1);
        rb.velocity = new Vector3(1f, 0f, 0f);
        s.Steps(2);
        // Factor 0 gives the previous step's pose and 1 the current one; at speed 1 they lie 0.02
        // apart.
        var (p0, _) = rb.GetInterpolatedPose(0f);
        var (p1, _) = rb.GetInterpolatedPose(1f);
        var (half, _) = rb.GetInterpolatedPose(0.5f);
        Assert.Equal(0.02f, p1.X - p0.X, 4);
        Assert.Equal((p0.X + p1.X) / 2f, half.X, 4);
        Assert.Equal(rb.transform.position.X, p1.X, 4);

        var child = new GameObject("wheel cap");
        child.transform.SetParent(rb.transform, false);
        child.transform.localPosition = new Vector3(0f, 1f, 0f);
        // The child has no body of its own, so its drawn place must follow the parent's blended
        // pose: X is halfway and Y is one unit above the parent.
        var drawn = Rigidbody.GetInterpolatedLocalToWorld(child.transform, 0.5f).Translation;
        Assert.Equal(half.X, drawn.X, 4);
        Assert.Equal(rb.transform.position.Y + 1f, drawn.Y, 4);

        // Placed by a script between steps: drawn where it was put, not swept there from its old pose.
        rb.transform.position = new Vector3(5f, 5f, 0f);
        Assert.Equal(new Vector3(5f, 5f, 0f), rb.GetInterpolatedPose(0.5f).position);
    }

    [Fact]
    public void DestroyedBodyLeavesTheWorldAtTheEndOfTheFrame()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var rb = s.Box(new Vector3(0f, 0.5f, 0f));
        s.Steps(2);
        Assert.True(Cogwright.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        EngineObject.Destroy(rb.gameObject);
        s.Steps(1);
        // The same ray now passes through where the box stood and reaches the ground, which shows
        // that the collider has gone along with the body.
        Assert.True(Cogwright.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.collider.gameObject.name);
    }
}
