using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A flat-capped cylinder collider. Its round side is exact, so a wheel made of one rolls without
/// the bumps a faceted hull gives.
/// </summary>
public sealed class CylinderCollider : RoundCollider
{
    public CylinderCollider() : base(1f) { }

    private protected override float HalfLength(float radius, float height) => height * 0.5f;

    private protected override RigidBodyShape CreateAlongY(float radius, float height) =>
        new CylinderShape(MathF.Max(height, 1e-3f), radius);
}
