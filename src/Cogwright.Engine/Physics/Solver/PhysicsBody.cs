using System.Numerics;
using Jitter2.Dynamics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// One Jitter2 body and what it stands for: a static collider, a kinematic rigid body, or a weld
/// group of one or more dynamic rigid bodies simulated as a single compound body (centre of mass at
/// the body origin, one shape per collider).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, BodyKind kind)
    {
        jitter = body;
        this.kind = kind;
        body.Tag = this;
    }

    public readonly RigidBody jitter;
    public readonly BodyKind kind;
    public readonly List<Rigidbody> members = [];
    public readonly List<ColliderShape> shapes = [];
    /// <summary>Fixed joints whose two ends are both members (solved by the compound, loads estimated).</summary>
    public readonly List<Joint> welds = [];
    public Collider? staticCollider;
    /// <summary>The weld layout for load estimates, made on first use.</summary>
    public WeldTree? weldTree;
    public float mass;
    public bool removed;
    /// <summary>Set aside while its kinematic block moves in a weld group: its shapes stay in the broad phase and touch nothing.</summary>
    public volatile bool parked;
    // The block's place in this body and its centre of mass when it was set aside.
    public Vector3 parkedLocalPosition;
    public Quaternion parkedLocalRotation;
    public Vector3 parkedCenterInBody;
    public Vector3 parkedShapeCenter;
    public Vector3? parkedCenterOfMass;

    // Scratch of a topology pass: blocks of one new group counted here, the group that claims this body, what becomes of it.
    public List<Rigidbody>? countGroup;
    public int count;
    public int claimPass;
    public List<Rigidbody>? claim;
    public int claimCount;
    public int fatePass;
    public BodyFate fate;

    // Velocities at the start of the step, for the weld load estimate.
    public Vector3 velocityBefore;
    public Vector3 angularVelocityBefore;

    public bool IsGroup => members.Count > 1;

    public Vector3 Position => jitter.Position;
    public Quaternion Orientation => jitter.Orientation;
}
