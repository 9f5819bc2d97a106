using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>A collider's shape placed in its body's frame, with what the filters and queries need to know about it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, Rigidbody? member, PhysicsBody body, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        this.collider = collider;
        this.member = member;
        this.body = body;
        layer = collider.gameObject.layer;
        isTrigger = collider.isTrigger;
        builtVersion = collider.version;
    }

    public readonly Collider collider;
    /// <summary>The block (rigid body component) this shape belongs to inside its body; null for static geometry.</summary>
    public readonly Rigidbody? member;
    public readonly PhysicsBody body;
    public volatile int layer;
    public readonly bool isTrigger;
    /// <summary>The collider's <see cref="Collider.version"/> this shape was made from.</summary>
    public readonly int builtVersion;
}
