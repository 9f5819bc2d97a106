/*
 * Builds a mechanism layout directly as Jitter2 bodies and constraints and times each step of it.
 * Steps creates the ground, the blocks, the welds and the wheels in that order, since welds and
 * wheels refer to blocks by index. Along the way it gathers the jointed pairs, which become the
 * broad phase filter before the first step. The world lives only for the call, so every run starts
 * from the same layout.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Cogwright.Bench;

/// <summary>The straightforward mapping in plain Jitter2: every block its own body, every joint its own weld, jointed pairs not colliding.</summary>
internal static class RawWelds
{
    private sealed class JointedPairs(HashSet<(ulong, ulong)> pairs) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            ulong x = sa.RigidBody.RigidBodyId, y = sb.RigidBody.RigidBodyId;
            // Pairs are stored with the smaller id first, so the order in which the broad phase
            // passes the two shapes does not matter.
            return !pairs.Contains(x < y ? (x, y) : (y, x));
        }
    }

    /// <summary>Milliseconds of every step, the first included.</summary>
    public static double[] Steps(MechanismLayout layout, bool multithreaded)
    {
        using var world = new World();
        world.SubstepCount = PhysicsBenchmark.Substeps;
        world.SolverIterations = (PhysicsBenchmark.SolverIterations, PhysicsBenchmark.RelaxationIterations);
        world.AllowDeactivation = false;
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0.
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        float damping = Math.Clamp(0.1f * PhysicsBenchmark.Dt, 0f, 1f);
        // Kept in the order of layout.Blocks, because the welds and the wheels' corners are
        // indices into this list.
        var bodies = new List<RigidBody>();
        foreach (var p in layout.Blocks)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = p;
            b.Damping = (damping, damping);
            b.Friction = 0.6f;
            bodies.Add(b);
        }
        var pairs = new HashSet<(ulong, ulong)>();
        void Ignore(RigidBody a, RigidBody b)
        {
            ulong x = a.RigidBodyId, y = b.RigidBodyId;
            pairs.Add(x < y ? (x, y) : (y, x));
        }
        foreach (var (a, b) in layout.Welds)
        {
            var mid = (bodies[a].Position + bodies[b].Position) * 0.5f;
            // Each layout weld becomes two constraints with the bodies swapped, both anchored
            // halfway between the centres: blocks at x = 0 and x = 1 are joined at x = 0.5.
            _ = new WeldJoint(world, bodies[b], bodies[a], mid);
            _ = new WeldJoint(world, bodies[a], bodies[b], mid);
            Ignore(bodies[a], bodies[b]);
        }
        foreach (var (pos, corner) in layout.Wheels)
        {
            var wheel = world.CreateRigidBody();
            wheel.AddShape(new SphereShape(MechanismLayout.WheelRadius));
            // Must come after AddShape, which by default recomputes the mass from the shape and
            // would overwrite this value.
            wheel.SetMassInertia(MechanismLayout.WheelMass);
            wheel.Position = pos;
            wheel.Friction = 0.6f;
            var hinge = new HingeJoint(world, bodies[corner], wheel, pos, JVector.UnitZ, AngularLimit.Full, JointDrive.Motor);
            // Degrees become radians, and the sign turns the wheel the negative way about Z: 180
            // degrees per second gives about -3.14.
            hinge.Motor!.TargetVelocity = -MechanismLayout.WheelDegreesPerSecond * MathF.PI / 180f;
            hinge.Motor.MaximumTorque = 250f;
            Ignore(bodies[corner], wheel);
        }
        world.BroadPhaseFilter = new JointedPairs(pairs);
        var times = new double[PhysicsBenchmark.Steps];
        for (int i = 0; i < times.Length; i++)
        {
            // Only the step lies between the two timestamps, so building the world is not part of
            // any time.
            long t0 = Stopwatch.GetTimestamp();
            world.Step(PhysicsBenchmark.Dt, multithreaded);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }
}
