using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Holds two bodies rigidly together. Between two dynamic bodies the pair joins a weld group that
/// moves as one piece; the force each weld carries is estimated every step for breaking. Toward the
/// world or a kinematic body it is a solver constraint.
/// </summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] private BallSocket? socket;
    [NonSerialized] private FixedAngle? angle;

    internal override bool Welds => true;

    internal override void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps)
    {
        socket = Add<BallSocket>(w, b1, b2);
        socket.Initialize(AnchorWorld);
        socket.Softness = 1e-6f;
        angle = Add<FixedAngle>(w, b1, b2);
        angle.Initialize();
        angle.Softness = 1e-6f;
    }

    internal override Vector3 LinearImpulse => socket is { IsValid: true } ? socket.Impulse : Vector3.Zero;
    internal override Vector3 AngularImpulse => angle is { IsValid: true } ? angle.Impulse : Vector3.Zero;
}
