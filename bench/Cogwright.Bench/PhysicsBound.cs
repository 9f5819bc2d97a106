/*
 * Rebuilds a formed mechanism in a separate Jitter2 world so that stepping it can be timed without
 * the game around it. The constructor does the copying in a fixed order: solver settings, then
 * bodies, then joints, then the broad phase filter. A map from source body to copy links the
 * second and third stages, because joints find their two bodies through it. After that the copy
 * shares nothing that it steps with the game's world, and Step advances and times only the copy.
 * Dispose releases that world.
 */
using System.Diagnostics;
using Cogwright.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Cogwright.Bench;

/// <summary>
/// What the physics alone costs for a mechanism the game has formed: the same bodies (one compound
/// body per weld group, with the same shapes, mass, inertia, pose, motion and material), the same
/// static geometry and the same wheel hinges and motors, straight on Jitter2 with the game's solver
/// settings and no game objects, components or callbacks. Stepping it is the lower bound for a game step.
/// </summary>
internal sealed class PhysicsBound : IDisposable
{
    private sealed class JointedPairs(HashSet<(ulong, ulong)> pairs) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            ulong x = sa.RigidBody.RigidBodyId, y = sb.RigidBody.RigidBodyId;
            // Shapes of one body never collide with each other, and a jointed pair is looked up
            // with the smaller id first. Bodies 7 and 3 give (3, 7) in either argument order,
            // which matches how the constructor stores them.
            return x != y && !pairs.Contains(x < y ? (x, y) : (y, x));
        }
    }

    private readonly World world = new();
    private readonly bool multithreaded;

    public PhysicsBound(PhysicsWorld game)
    {
        var source = game.jitter;
        multithreaded = game.multithreaded;
        world.SubstepCount = source.SubstepCount;
        world.SolverIterations = source.SolverIterations;
        world.SolveMode = source.SolveMode;
        world.AllowDeactivation = source.AllowDeactivation;
        world.Gravity = source.Gravity;
        // The null body is mapped too, so a constraint that ties a body to the world finds its
        // partner here instead of failing the lookup.
        var copies = new Dictionary<RigidBody, RigidBody>(ReferenceEqualityComparer.Instance) { [source.NullBody] = world.NullBody };
        foreach (var b in game.topology.all)
        {
            var from = b.jitter;
            var to = world.CreateRigidBody();
            var shapes = new List<RigidBodyShape>();
            foreach (var s in b.shapes)
                if (!s.isTrigger) shapes.Add(new TransformedShape(s.OriginalShape, s.Translation, s.Transformation));
            // Preserve leaves mass and inertia alone while shapes are attached, since the exact
            // values are set below. A body with only trigger shapes stays shapeless but still
            // exists for joints to look up.
            if (shapes.Count > 0) to.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            to.Position = from.Position;
            to.Orientation = from.Orientation;
            to.Friction = from.Friction;
            to.Restitution = from.Restitution;
            to.MotionType = from.MotionType;
            if (from.MotionType != MotionType.Static)
            {
                // With setAsInverse both arguments are read as inverses, so the mass is inverted
                // to match the inertia: a mass of 4 is passed as 0.25.
                to.SetMassInertia(from.InverseInertia, 1f / from.Mass, setAsInverse: true);
                to.Velocity = from.Velocity;
                to.AngularVelocity = from.AngularVelocity;
                to.Damping = from.Damping;
                to.AffectedByGravity = from.AffectedByGravity;
                to.EnableCcd = from.EnableCcd;
                to.AllowedMotion = from.AllowedMotion;
            }
            copies[from] = to;
        }
        var pairs = new HashSet<(ulong, ulong)>();
        foreach (var j in game.joints)
        {
            // The first constraint supplies both bodies, so a joint that has none yet cannot be
            // copied.
            if (!j.built || j.constraints.Count == 0) continue;
            var b1 = copies[j.constraints[0].Body1];
            var b2 = copies[j.constraints[0].Body2];
            switch (j)
            {
                case Engine.Physics.HingeJoint:
                    var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, b1, b2, j.AnchorWorld, j.AxisWorld, AngularLimit.Full, Jitter2.Dynamics.Constraints.JointDrive.Motor);
                    // The hinge is created with a motor in any case; speed and torque are carried
                    // over only from an enabled one.
                    if (j.constraints.OfType<AngularMotor>().FirstOrDefault() is { IsEnabled: true } motor)
                    {
                        hinge.Motor!.TargetVelocity = motor.TargetVelocity;
                        hinge.Motor.MaximumTorque = motor.MaximumTorque;
                    }
                    break;
                case FixedJoint:
                    _ = new WeldJoint(world, b1, b2, j.AnchorWorld);
                    break;
                default:
                    // Skipping an unknown joint would leave the copy with fewer constraints than
                    // the game and make the bound too low.
                    throw new NotSupportedException($"the physics bound copies hinges and fixed joints, not {j.GetType().Name}");
            }
            ulong x = b1.RigidBodyId, y = b2.RigidBodyId;
            // The ids are those of the copies, which are what the filter sees during a step.
            if (!j.enableCollision) pairs.Add(x < y ? (x, y) : (y, x));
        }
        world.BroadPhaseFilter = new JointedPairs(pairs);
    }

    /// <summary>Milliseconds of one step of <paramref name="dt"/> seconds.</summary>
    public double Step(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        world.Step(dt, multithreaded);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public void Dispose() => world.Dispose();
}
