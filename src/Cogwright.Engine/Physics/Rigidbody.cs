using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics.Solver;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Puts an object under physics. Its colliders (on the object and on children without a rigid
/// body of their own) give it shape; without colliders it is a point mass. Rigid bodies welded by
/// <see cref="FixedJoint"/>s are simulated together as one rigid piece, yet each keeps its own mass,
/// pose, velocity, forces and contacts as seen from here. After each physics step the pose is copied
/// to the transform; moving the transform from outside teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float rotationalDrag = 0.05f;
    private bool kinematic;
    private bool gravity = true;
    private float maxSpin = 7f;
    private Vector3? explicitCenterOfMass;
    private CollisionDetectionMode detection;
    private RigidbodyConstraints frozen;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal bool live;
    [NonSerialized] internal int registrationIndex;
    [NonSerialized] internal int depth;
    [NonSerialized] internal readonly List<Collider> colliders = [];
    // Joints on this object and joints whose connected body this is, kept by the world.
    [NonSerialized] internal readonly List<Joint> ownedJoints = [];
    [NonSerialized] internal readonly List<Joint> connectedJoints = [];
    // Pose of this object's origin and its centre of mass in the body frame.
    [NonSerialized] internal Vector3 localPosition;
    [NonSerialized] internal Quaternion localRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 centerInBody;
    [NonSerialized] internal Vector3 shapeCenter;
    // Forces gathered between steps (world frame; torque about this body's centre of mass).
    [NonSerialized] internal Vector3 pendingForce;
    [NonSerialized] internal Vector3 pendingTorque;
    [NonSerialized] internal Vector3 appliedForce;
    [NonSerialized] internal Vector3 externalImpulse;
    [NonSerialized] internal Vector3? moveTarget;
    [NonSerialized] internal Quaternion? rotateTarget;
    [NonSerialized] internal Vector3 previousPosition;
    [NonSerialized] internal Quaternion previousRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 currentPosition;
    [NonSerialized] internal Quaternion currentRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 savedVelocity;
    [NonSerialized] internal Vector3 savedAngularVelocity;
    [NonSerialized] internal bool dirty = true;
    /// <summary>At rest with its last two poses equal: the pose sync skips it until its body moves.</summary>
    [NonSerialized] internal bool settled;
    // Scratch of the topology: which change queues hold this body, and its part in the current pass.
    [NonSerialized] internal bool queuedChange;
    [NonSerialized] internal bool queuedReown;
    [NonSerialized] internal bool queuedWeldEnd;
    [NonSerialized] internal bool queuedMaterial;
    [NonSerialized] internal int changePass;
    [NonSerialized] internal int reownPass;
    [NonSerialized] internal int regionPass;
    [NonSerialized] internal Rigidbody? groupParent;
    [NonSerialized] internal int groupIndex;
    /// <summary>Scratch of a weld tree being made: this block's place among its group's members.</summary>
    [NonSerialized] internal int treeIndex;
    [NonSerialized] internal int groupPass;
    [NonSerialized] internal PhysicsBody? staysIn;
    /// <summary>Scratch of an inertia sum: the volume and inertia of this block's shapes in the body being worked out.</summary>
    [NonSerialized] internal (float volume, Jitter2.LinearMath.JSymmetricMatrix inertia) shapeSums;
    /// <summary>This block's kinematic body, set aside while the block moves in a weld group.</summary>
    [NonSerialized] internal PhysicsBody? parked;

    /// <summary>Mass in kilograms (positive).</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (m == bodyMass) return;
            bodyMass = m;
            Changed();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = Sanitize(value); world?.MaterialChanged(this); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => rotationalDrag;
        set { rotationalDrag = Sanitize(value); world?.MaterialChanged(this); }
    }

    /// <summary>A kinematic body is moved by code only and pushes dynamic bodies; switching keeps its joints and pose.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            Changed();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; world?.MaterialChanged(this); }
    }

    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxSpin;
        set => maxSpin = float.IsFinite(value) ? MathF.Max(value, 0f) : maxSpin;
    }

    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>Frozen world axes; in a weld group a frozen block holds the whole group.</summary>
    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { frozen = value; world?.MaterialChanged(this); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set { detection = value; world?.MaterialChanged(this); }
    }

    /// <summary>Centre of mass in the object's local frame: the centroid of its colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get => explicitCenterOfMass ?? CurrentShapeCenter();
        set
        {
            explicitCenterOfMass = value;
            Changed();
        }
    }

    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        Changed();
    }

    internal Vector3 LocalCenterOfMass => explicitCenterOfMass ?? shapeCenter;

    internal Vector3? ExplicitCenterOfMass => explicitCenterOfMass;

    /// <summary>The centroid of the colliders as built, or worked out from the colliders as they are now when a change is pending.</summary>
    private Vector3 CurrentShapeCenter() => dirty || body is null ? BodyBuilder.ShapeCentroid(this, BodyBuilder.CollidersNow(this)) : shapeCenter;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            if (!dirty && body is { removed: false } b) return b.Position + Vector3.Transform(centerInBody, b.Orientation);
            return transform.TransformPoint(centerOfMass);
        }
    }

    /// <summary>Position of the object's origin as physics sees it; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Velocity of the centre of mass (m/s, world).</summary>
    public Vector3 velocity
    {
        get => world?.motion.GetVelocity(this) ?? Vector3.Zero;
        set
        {
            if (!Finite(value)) { world?.ReportBadInput(this, nameof(velocity)); return; }
            world?.motion.SetVelocity(this, value);
        }
    }

    /// <summary>Angular velocity (radians per second, world).</summary>
    public Vector3 angularVelocity
    {
        get => world?.motion.GetAngularVelocity(this) ?? Vector3.Zero;
        set
        {
            if (!Finite(value)) { world?.ReportBadInput(this, nameof(angularVelocity)); return; }
            world?.motion.SetAngularVelocity(this, value);
        }
    }

    /// <summary>Velocity of a world point moving with this body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceAtPosition(force, worldCenterOfMass, mode);
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's local frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);
    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>A torque about the centre of mass in world axes (N·m, or its mode's equivalent).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque)) { world?.ReportBadInput(this, nameof(AddTorque)); return; }
        world?.motion.AddTorque(this, torque, mode);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);
    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || !Finite(worldPoint)) { world?.ReportBadInput(this, nameof(AddForce)); return; }
        world?.motion.AddForceAtPosition(this, force, worldPoint, mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/>
    /// at the centre, falling linearly to nothing at <paramref name="explosionRadius"/> (measured to the
    /// nearest point of the body's colliders); nothing beyond. The push comes from a point
    /// <paramref name="upwardsModifier"/> below the centre, which lifts bodies as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !Finite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            world?.ReportBadInput(this, nameof(AddExplosionForce));
            return;
        }
        world?.ApplyPending();
        if (!live) return;
        var com = worldCenterOfMass;
        var nearest = com;
        float best = float.MaxValue;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var p = c.bounds.ClosestPoint(explosionPosition);
            float d = Vector3.Distance(p, explosionPosition);
            if (d < best) { best = d; nearest = p; }
        }
        float distance = best == float.MaxValue ? Vector3.Distance(com, explosionPosition) : best;
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = nearest - from;
        if (dir.LengthSquared() < 1e-12f) dir = com - from;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what it meets; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Finite(target)) { world?.ReportBadInput(this, nameof(MovePosition)); return; }
        if (kinematic && world is not null) moveTarget = target;
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z + target.W) || target.LengthSquared() < 1e-12f)
        {
            world?.ReportBadInput(this, nameof(MoveRotation));
            return;
        }
        if (kinematic && world is not null) rotateTarget = Quaternion.Normalize(target);
        else rotation = target;
    }

    /// <summary>Stops the body and lets it rest until something wakes it.</summary>
    public void Sleep() => world?.motion.Sleep(this);

    public void WakeUp() => world?.motion.WakeUp(this);

    public bool IsSleeping() => world?.motion.IsSleeping(this) ?? false;

    /// <summary>
    /// The pose to draw with, blended between the last two physics steps when interpolation is on.
    /// <paramref name="alpha"/> is the loop's <see cref="GameLoop.InterpolationFactor"/> (0..1).
    /// A body that a script moved or placed since the last step is drawn where it is now.
    /// </summary>
    public (Vector3 position, Quaternion rotation) GetInterpolatedPose(float alpha)
    {
        if (interpolation == RigidbodyInterpolation.None || !live || body is null || body.kind == BodyKind.Static)
            return (transform.position, transform.rotation);
        var (here, turned) = (transform.position, transform.rotation);
        if (Vector3.DistanceSquared(here, currentPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(turned, currentRotation)) < 1f - 1e-6f)
            return (here, turned);
        float t = Mathf.Clamp01(alpha);
        return (Vector3.Lerp(previousPosition, currentPosition, t), Quaternion.Slerp(previousRotation, currentRotation, t));
    }

    /// <summary>The object's local-to-world matrix at the interpolated pose (scale kept), for drawing the object and its children.</summary>
    public Matrix4x4 GetInterpolatedLocalToWorld(float alpha)
    {
        var (p, r) = GetInterpolatedPose(alpha);
        return Matrix4x4.CreateScale(transform.lossyScale) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>
    /// The matrix to draw any transform with: its pose relative to the nearest rigid body on or above
    /// it, carried by that body's interpolated pose (the plain transform matrix when there is none).
    /// </summary>
    public static Matrix4x4 GetInterpolatedLocalToWorld(Transform t, float alpha)
    {
        var rb = t.gameObject.GetComponentInParent<Rigidbody>();
        if (rb is null || rb.interpolation == RigidbodyInterpolation.None) return t.localToWorldMatrix;
        if (ReferenceEquals(rb.transform, t)) return rb.GetInterpolatedLocalToWorld(alpha);
        var relative = t.localToWorldMatrix * rb.transform.worldToLocalMatrix;
        return relative * rb.GetInterpolatedLocalToWorld(alpha);
    }

    private void Changed()
    {
        dirty = true;
        world?.BodyChanged(this);
    }

    private static float Sanitize(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;
    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnAttached()
    {
        if (gameObject.scene is { } scene) scene.physics.Register(this);
    }

    internal override void OnActiveStateChanged() => world?.BodyChanged(this, structural: true);

    internal override void OnHierarchyChanged() => world?.BodyChanged(this, structural: true);

    internal override void OnRemoved() => world?.Unregister(this);
}
