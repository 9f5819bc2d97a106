using Cogwright.Engine.Physics.Solver;
using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A flat-capped cylinder collider. Its round side is exact, so a wheel made of one rolls without
/// the bumps a faceted hull gives.
/// </summary>
public sealed class CylinderCollider : RoundCollider
{
    private float rimRounding;

    public CylinderCollider() : base(1f) { }

    /// <summary>
    /// Radius of the rounding of both rims (0, the default, leaves them sharp; at most half the
    /// height, which gives a fully round tread). A round tread touches flat ground at one point, as
    /// a tyre does, where a sharp one touches along a line.
    /// </summary>
    public float edgeRadius
    {
        get => rimRounding;
        set { if (float.IsFinite(value)) { rimRounding = MathF.Max(value, 0f); ShapeChanged(); } }
    }

    private protected override float HalfLength(float radius, float height) => height * 0.5f;

    private protected override RigidBodyShape CreateAlongY(float radius, float height)
    {
        height = MathF.Max(height, 1e-3f);
        // The rounding scales with the radius, as the shape does.
        float edge = MathF.Abs(this.radius) > 1e-6f ? rimRounding * radius / MathF.Abs(this.radius) : 0f;
        return edge > 1e-6f ? new RoundedCylinderShape(height, radius, edge) : new CylinderShape(height, radius);
    }
}
