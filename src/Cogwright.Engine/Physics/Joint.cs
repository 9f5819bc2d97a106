using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics.Solver;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody"/> (added when
/// missing) and ties it to <see cref="connectedBody"/>, or to the world when that is null. Anchors
/// are in the local frame of each side; with <see cref="autoConfigureConnectedAnchor"/> the
/// connected anchor is taken where the anchor is when the joint first acts. Above
/// <see cref="breakForce"/> (N) or <see cref="breakTorque"/> (N·m) the joint breaks: behaviours on its
/// object get <see cref="Behaviour.OnJointBreak"/>, then the joint is destroyed. Removing either
/// body removes the joint. The joined bodies do not collide unless <see cref="enableCollision"/>.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connected;
    private float breakAtForce = float.PositiveInfinity;
    private float breakAtTorque = float.PositiveInfinity;
    private bool collide;
    private Vector3 anchorPoint;
    private Vector3 connectedAnchorPoint;
    private bool autoConfigure = true;
    private Vector3 jointAxis = Vector3.UnitX;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal bool live;
    [NonSerialized] internal int registrationIndex;
    [NonSerialized] internal bool dirty = true;
    [NonSerialized] internal bool configured;
    [NonSerialized] internal bool built;
    [NonSerialized] internal PhysicsBody? body1;
    [NonSerialized] internal PhysicsBody? body2;
    // The bodies whose joint lists hold this joint (its object's body, its connected body).
    [NonSerialized] internal Rigidbody? linkedOwner;
    [NonSerialized] internal Rigidbody? linkedConnected;
    /// <summary>The body pair this joint keeps from colliding, as registered with the collision filter.</summary>
    [NonSerialized] internal (ulong, ulong)? filterPair;
    // Scratch of the topology: queued as changed, looked at and touched in the current pass.
    [NonSerialized] internal bool queuedChange;
    [NonSerialized] internal int refreshPass;
    [NonSerialized] internal int touchPass;
    [NonSerialized] internal readonly List<Constraint> constraints = [];
    [NonSerialized] internal Quaternion restRelative = Quaternion.Identity;
    [NonSerialized] internal Vector3 axisInConnected = Vector3.UnitX;
    [NonSerialized] internal Vector3 measuredForce;
    // A weld's load left to be worked out from its group's last estimate when read (see WeldLoadEstimator).
    [NonSerialized] internal WeldTree? loadTree;
    [NonSerialized] internal (int u, int v) loadEnds;
    [NonSerialized] internal int loadEstimate;
    [NonSerialized] internal Vector3 measuredTorque;
    [NonSerialized] internal Vector3 stepLinearImpulse;
    [NonSerialized] internal Vector3 stepAngularImpulse;
    [NonSerialized] private float previousForceLoad;
    [NonSerialized] private float previousTorqueLoad;
    [NonSerialized] private float previousDt;
    /// <summary>The load that broke the joint in this step, and whether it was a torque; set just before it goes in the broken list.</summary>
    [NonSerialized] internal float breakingLoad;
    [NonSerialized] internal bool brokeByTorque;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            if (ReferenceEquals(connected, value)) return;
            connected = value;
            configured = false;
            Changed();
        }
    }

    public float breakForce
    {
        get => breakAtForce;
        set => breakAtForce = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(value, 0f);
    }

    /// <summary>Torque limit (N·m) of a solver joint; welds inside a weld group break by force only.</summary>
    public float breakTorque
    {
        get => breakAtTorque;
        set => breakAtTorque = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(value, 0f);
    }

    public bool enableCollision
    {
        get => collide;
        set { if (collide != value) { collide = value; world?.JointCollisionChanged(this); } }
    }

    /// <summary>Joint position in this object's local frame.</summary>
    public Vector3 anchor
    {
        get => anchorPoint;
        set { anchorPoint = value; configured = false; Changed(); }
    }

    /// <summary>Joint position in the connected body's local frame (world position without a connected body).</summary>
    public Vector3 connectedAnchor
    {
        get => connectedAnchorPoint;
        set { connectedAnchorPoint = value; configured = false; Changed(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; configured = false; Changed(); }
    }

    /// <summary>Main joint axis in this object's local frame.</summary>
    public Vector3 axis
    {
        get => jointAxis;
        set { jointAxis = value; configured = false; Changed(); }
    }

    /// <summary>Force (N) the joint carried over the last step; a solver joint breaks on this averaged with the step before.</summary>
    public Vector3 currentForce
    {
        get
        {
            // A weld that could not break in its group's last estimate has its share worked out when asked.
            if (loadTree is { } tree)
            {
                loadTree = null;
                if (tree.estimate == loadEstimate) measuredForce = WeldLoadEstimator.Load(tree, loadEnds.u, loadEnds.v, walk: true).force;
            }
            return measuredForce;
        }
    }

    /// <summary>Torque (N·m) the joint carried in the last step (zero for welds inside a weld group, whose torque is not estimated).</summary>
    public Vector3 currentTorque => measuredTorque;

    /// <summary>
    /// The force and torque loads used for breaking: this step's loads averaged with the previous
    /// step's by time. A rigid solver stops an impact within one step, so a wheel landing or a
    /// contact snapping shows as a spike no real joint would feel; a steady pull or a heavy blow
    /// still breaks the joint.
    /// </summary>
    internal (float force, float torque) BreakLoads(float forceNow, float torqueNow, float dt)
    {
        float window = dt + previousDt;
        float force = (forceNow * dt + previousForceLoad * previousDt) / window;
        float torque = (torqueNow * dt + previousTorqueLoad * previousDt) / window;
        previousForceLoad = forceNow;
        previousTorqueLoad = torqueNow;
        previousDt = dt;
        return (force, torque);
    }

    internal Rigidbody? Owner => EngineObject.Alive(gameObject) ? gameObject.GetComponent<Rigidbody>() : null;

    /// <summary>Fixed joints merge their bodies into one weld group when both are dynamic.</summary>
    internal virtual bool Welds => false;

    /// <summary>The joint axis in world space, fixed in the connected body's frame since the joint first acted.</summary>
    internal Vector3 AxisWorld => Vector3.Normalize(Vector3.Transform(axisInConnected, ConnectedRotation));

    // The owner's body sits on this joint's own object, so its rotation is this object's.
    internal Quaternion OwnerRotation => transform.rotation;
    internal Quaternion ConnectedRotation => EngineObject.Alive(connected) ? connected!.transform.rotation : Quaternion.Identity;

    internal Vector3 AnchorWorld => transform.TransformPoint(anchorPoint);

    internal Vector3 ConnectedAnchorWorld =>
        EngineObject.Alive(connected) ? connected!.transform.TransformPoint(connectedAnchorPoint) : connectedAnchorPoint;

    /// <summary>Captures the rest pose the first time the joint acts (connected anchor, relative rotation, axis).</summary>
    internal void Configure()
    {
        if (configured) return;
        configured = true;
        if (autoConfigure)
        {
            var a = AnchorWorld;
            connectedAnchorPoint = EngineObject.Alive(connected) ? connected!.transform.InverseTransformPoint(a) : a;
        }
        var q1 = ConnectedRotation;
        var q2 = OwnerRotation;
        restRelative = Quaternion.Normalize(Quaternion.Inverse(q1) * q2);
        var a2 = jointAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(jointAxis) : Vector3.UnitX;
        axisInConnected = Vector3.Transform(Vector3.Transform(a2, q2), Quaternion.Inverse(q1));
        OnConfigured();
    }

    internal virtual void OnConfigured() { }

    /// <summary>Creates the Jitter2 constraints between the two bodies (body1 = connected side or the world).</summary>
    internal abstract void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps);

    /// <summary>Per-step drive work before the solver runs (motors, springs).</summary>
    internal virtual void PreStep(float dt, int substeps) { }

    /// <summary>Linear impulse of the substep just solved, acting on the owner's body (the connected side gets the opposite).</summary>
    internal abstract Vector3 LinearImpulse { get; }

    /// <summary>Angular impulse of the substep just solved, acting on the owner's body.</summary>
    internal abstract Vector3 AngularImpulse { get; }

    /// <summary>
    /// Whether the joint's constraints hold only anchor points (kept in world space) and angles, so
    /// that they survive a body moving its origin under its shapes by re-anchoring.
    /// </summary>
    internal virtual bool CanReanchor
    {
        get
        {
            foreach (var c in constraints)
                if (c is not (BallSocket or FixedAngle or HingeAngle or AngularMotor or TwistServo)) return false;
            return true;
        }
    }

    internal void Teardown(JWorld? w)
    {
        if (w is not null && !w.IsDisposed)
        {
            foreach (var c in constraints)
                if (c.IsValid) w.Remove(c);
        }
        constraints.Clear();
        built = false;
        body1 = null;
        body2 = null;
    }

    internal T Add<T>(JWorld w, RigidBody b1, RigidBody b2) where T : Constraint, new()
    {
        var c = w.CreateConstraint<T>(b1, b2);
        c.Tag = this;
        constraints.Add(c);
        return c;
    }

    protected void Changed()
    {
        dirty = true;
        world?.JointChanged(this);
    }

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<Rigidbody>() is null) gameObject.AddComponent<Rigidbody>();
        if (gameObject.scene is { } scene) scene.physics.Register(this);
    }

    internal override void OnActiveStateChanged() => world?.JointChanged(this);

    internal override void OnRemoved() => world?.Unregister(this);
}
