namespace Cogwright.Engine.Physics;

/// <summary>A linear drive of a configurable joint: spring (N/m) and damper (N·s/m) toward the target position, capped at <see cref="maximumForce"/> (N).</summary>
public struct JointDrive
{
    public float positionSpring;
    public float positionDamper;
    public float maximumForce;

    public JointDrive()
    {
        maximumForce = float.MaxValue;
    }
}
