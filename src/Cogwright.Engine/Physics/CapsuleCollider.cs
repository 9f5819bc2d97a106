using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>A capsule collider: total <see cref="height"/> along axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z), caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int axis = 1;
    private Vector3 capsuleCenter;

    public float radius
    {
        get => capsuleRadius;
        set { if (float.IsFinite(value)) { capsuleRadius = value; ShapeChanged(); } }
    }

    public float height
    {
        get => capsuleHeight;
        set { if (float.IsFinite(value)) { capsuleHeight = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => axis;
        set { axis = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public Vector3 center
    {
        get => capsuleCenter;
        set { if (Rigidbody.Finite(value)) { capsuleCenter = value; ShapeChanged(); } }
    }

    internal override Vector3 LocalCenter => capsuleCenter;

    internal override Vector3 LocalExtents
    {
        get
        {
            float r = MathF.Abs(capsuleRadius), h = MathF.Max(MathF.Abs(capsuleHeight) * 0.5f, r);
            return axis switch { 0 => new(h, r, r), 2 => new(r, r, h), _ => new(r, h, r) };
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = axis switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = axis switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(MathF.Abs(capsuleRadius) * across, 1e-3f);
        float length = MathF.Max(MathF.Abs(capsuleHeight) * along - 2f * r, 0f);
        var capsule = new CapsuleShape(r, length);
        if (axis == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the requested axis.
        var turn = axis == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
