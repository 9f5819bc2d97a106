using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Shared base of the colliders that are round about one axis: <see cref="radius"/>, a
/// <see cref="height"/> along axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z) and a <see cref="center"/>.
/// </summary>
public abstract class RoundCollider : Collider
{
    private float roundRadius = 0.5f;
    private float roundHeight;
    private int axis = 1;
    private Vector3 roundCenter;

    protected RoundCollider(float defaultHeight)
    {
        roundHeight = defaultHeight;
    }

    public float radius
    {
        get => roundRadius;
        set { if (float.IsFinite(value)) { roundRadius = value; ShapeChanged(); } }
    }

    public float height
    {
        get => roundHeight;
        set { if (float.IsFinite(value)) { roundHeight = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => axis;
        set { axis = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public Vector3 center
    {
        get => roundCenter;
        set { if (Rigidbody.Finite(value)) { roundCenter = value; ShapeChanged(); } }
    }

    internal override Vector3 LocalCenter => roundCenter;

    internal override Vector3 LocalExtents
    {
        get
        {
            float r = MathF.Abs(roundRadius), h = HalfLength(r, MathF.Abs(roundHeight));
            return axis switch { 0 => new(h, r, r), 2 => new(r, r, h), _ => new(r, h, r) };
        }
    }

    /// <summary>Half the extent along the axis for an unscaled radius and height.</summary>
    private protected abstract float HalfLength(float radius, float height);

    /// <summary>The Jitter shape along Y for a scaled radius and height.</summary>
    private protected abstract RigidBodyShape CreateAlongY(float radius, float height);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = axis switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = axis switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(MathF.Abs(roundRadius) * across, 1e-3f);
        var shape = CreateAlongY(r, MathF.Abs(roundHeight) * along);
        if (axis == 1) return shape;
        // Jitter's round shapes run along Y; turn the shape onto the requested axis.
        var turn = axis == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(shape, JVector.Zero, turn);
    }
}
