using Jitter2.Collision.Shapes;

namespace Cogwright.Engine.Physics;

/// <summary>A capsule collider: total <see cref="RoundCollider.height"/> along its axis, caps included.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    public CapsuleCollider() : base(2f) { }

    private protected override float HalfLength(float radius, float height) => MathF.Max(height * 0.5f, radius);

    private protected override RigidBodyShape CreateAlongY(float radius, float height) =>
        new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f));
}
