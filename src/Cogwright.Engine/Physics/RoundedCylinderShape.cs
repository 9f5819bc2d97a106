using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A cylinder along Y whose rims are rounded with radius <c>edge</c>: the sweep of a ball over a
/// thinner, narrower cylinder. With the edge at half the height the tread is fully round, so on
/// flat ground it rests on one point instead of a line whose contacts jump between its two rims.
/// </summary>
internal sealed class RoundedCylinderShape : RigidBodyShape
{
    private readonly float coreRadius;
    private readonly float coreHalfHeight;
    private readonly float edge;

    public RoundedCylinderShape(float height, float radius, float edge)
    {
        this.edge = Math.Clamp(edge, 0f, MathF.Min(radius, height * 0.5f));
        coreRadius = radius - this.edge;
        coreHalfHeight = height * 0.5f - this.edge;
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float sigma = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float y = direction.Y >= 0f ? coreHalfHeight : -coreHalfHeight;
        result = sigma > 1e-12f
            ? new JVector(direction.X / sigma * coreRadius, y, direction.Z / sigma * coreRadius)
            : new JVector(0f, y, 0f);
        float length = direction.Length();
        if (length > 1e-12f) result += direction * (edge / length);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
