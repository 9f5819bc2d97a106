/*
 * Holds a box's size and centre and builds the solver shape from them; each accepted change is
 * reported through ShapeChanged, while a value failing Rigidbody.Finite is dropped and the old one
 * stays.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>A box collider; <see cref="size"/> is the full size in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxSize = Vector3.One;
    private Vector3 boxCenter;

    public Vector3 size
    {
        get => boxSize;
        set { if (Rigidbody.Finite(value)) { boxSize = value; ShapeChanged(); } }
    }

    public Vector3 center
    {
        get => boxCenter;
        set { if (Rigidbody.Finite(value)) { boxCenter = value; ShapeChanged(); } }
    }

    internal override Vector3 LocalCenter => boxCenter;
    internal override Vector3 LocalExtents => Vector3.Abs(boxSize) * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirrored scales lose their sign and flat sides get a minimum thickness: (1, 0, -2)
        // becomes (1, 0.001, 2).
        var s = Vector3.Max(Vector3.Abs(boxSize * scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
