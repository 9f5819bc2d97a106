namespace Cogwright.Engine.Physics;

/// <summary>A hinge motor: drives the relative spin toward <see cref="targetVelocity"/> (degrees per second) with at most <see cref="force"/> (N·m).</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    /// <summary>When set, the motor only accelerates; it never brakes a hinge spinning faster than the target.</summary>
    public bool freeSpin;
}
