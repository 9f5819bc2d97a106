namespace Cogwright.Engine.Physics;

/// <summary>Hinge angle limits in degrees, relative to the pose at joint creation.</summary>
public struct JointLimits
{
    public float min;
    public float max;
}
