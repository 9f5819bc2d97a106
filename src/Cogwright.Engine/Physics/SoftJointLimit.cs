namespace Cogwright.Engine.Physics;

/// <summary>A distance limit (world units) for the limited linear axes of a configurable joint.</summary>
public struct SoftJointLimit
{
    public float limit;
}
