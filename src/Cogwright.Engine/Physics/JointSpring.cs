namespace Cogwright.Engine.Physics;

/// <summary>A hinge spring: torque <see cref="spring"/> (N·m per radian) toward <see cref="targetPosition"/> (degrees), damped by <see cref="damper"/> (N·m·s per radian).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}
