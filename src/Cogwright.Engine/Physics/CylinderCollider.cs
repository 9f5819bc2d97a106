using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A flat-capped cylinder collider: <see cref="height"/> along axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// Its round side is exact, so a wheel made of one rolls without the bumps a faceted hull gives.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float cylinderRadius = 0.5f;
    private float cylinderHeight = 1f;
    private int axis = 1;
    private Vector3 cylinderCenter;

    public float radius
    {
        get => cylinderRadius;
        set { if (float.IsFinite(value)) { cylinderRadius = value; ShapeChanged(); } }
    }

    public float height
    {
        get => cylinderHeight;
        set { if (float.IsFinite(value)) { cylinderHeight = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => axis;
        set { axis = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public Vector3 center
    {
        get => cylinderCenter;
        set { if (Rigidbody.Finite(value)) { cylinderCenter = value; ShapeChanged(); } }
    }

    internal override Vector3 LocalCenter => cylinderCenter;

    internal override Vector3 LocalExtents
    {
        get
        {
            float r = MathF.Abs(cylinderRadius), h = MathF.Abs(cylinderHeight) * 0.5f;
            return axis switch { 0 => new(h, r, r), 2 => new(r, r, h), _ => new(r, h, r) };
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = axis switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = axis switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(MathF.Abs(cylinderRadius) * across, 1e-3f);
        float h = MathF.Max(MathF.Abs(cylinderHeight) * along, 1e-3f);
        var cylinder = new CylinderShape(h, r);
        if (axis == 1) return cylinder;
        // Jitter's cylinder runs along Y; turn it onto the requested axis.
        var turn = axis == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(cylinder, JVector.Zero, turn);
    }
}
