/*
 * Holds a sphere's radius and centre, reports each accepted edit through ShapeChanged, and makes
 * the Jitter2 shape from the radius and the given scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float sphereRadius = 0.5f;
    private Vector3 sphereCenter;

    public float radius
    {
        get => sphereRadius;
        // NaN or infinity leaves the old radius; a negative value is stored and made positive
        // where used.
        set { if (float.IsFinite(value)) { sphereRadius = value; ShapeChanged(); } }
    }

    public Vector3 center
    {
        get => sphereCenter;
        set { if (Rigidbody.Finite(value)) { sphereCenter = value; ShapeChanged(); } }
    }

    internal override Vector3 LocalCenter => sphereCenter;
    internal override Vector3 LocalExtents => new(MathF.Abs(sphereRadius));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; the 1e-3 floor keeps a zero radius or scale
        // from giving an empty sphere.
        return new SphereShape(MathF.Max(MathF.Abs(sphereRadius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f));
    }
}
