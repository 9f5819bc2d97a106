using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics.Solver;
using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it (several colliders make one compound body); without one it is static
/// geometry. Its object's layer decides which layers it collides with and which queries find it.
/// A disabled collider, or one on an inactive object, neither collides nor is found.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledSelf = true;
    private bool trigger;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Rigidbody? owner;
    [NonSerialized] internal ColliderShape? shape;
    [NonSerialized] internal bool live;
    [NonSerialized] internal Vector3 builtLocalPosition;
    [NonSerialized] internal Quaternion builtLocalRotation;
    [NonSerialized] internal int registrationIndex;
    [NonSerialized] internal bool dirty = true;
    /// <summary>Counts the changes to shape, size, flags and layer, so a shape built earlier can tell whether it still fits.</summary>
    [NonSerialized] internal int version;
    // Scratch of the topology: queued as changed, looked at in the current pass.
    [NonSerialized] internal bool queuedChange;
    [NonSerialized] internal int refreshPass;

    /// <summary>Switches the collider on and off; off, it neither collides nor is found by queries.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports entries (<see cref="Behaviour.OnTriggerEnter"/>) and pushes nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => FindOwner();

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            world?.SyncForQuery();
            if (shape is not null && live)
            {
                var box = shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(box.Min, box.Max);
                return b;
            }
            return LocalBoundsToWorld();
        }
    }

    /// <summary>Collider centre in its own object's local frame.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The collision shape in the collider's frame, centred on <see cref="LocalCenter"/>, sized by the object's scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half size of the unscaled shape, for bounds before the shape exists.</summary>
    internal abstract Vector3 LocalExtents { get; }

    internal Rigidbody? FindOwner() => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Called by subclasses when a size, centre or flag changes.</summary>
    protected void ShapeChanged() => world?.ColliderChanged(this);

    private Bounds LocalBoundsToWorld()
    {
        var t = transform;
        var b = new Bounds(t.TransformPoint(LocalCenter), Vector3.Zero);
        var e = LocalExtents;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            b.Encapsulate(t.TransformPoint(LocalCenter + corner));
        }
        return b;
    }

    internal override void OnAttached()
    {
        if (gameObject.scene is { } scene) scene.physics.Register(this);
    }

    internal override void OnActiveStateChanged()
    {
        if (shape is not null && shape.layer != gameObject.layer) shape.layer = gameObject.layer;
        ShapeChanged();
    }

    internal override void OnHierarchyChanged() => ShapeChanged();

    internal override void OnRemoved() => world?.Unregister(this);
}
