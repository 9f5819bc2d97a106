namespace Cogwright.Engine.Physics;

/// <summary>Discrete tests contacts once per step; continuous sweeps fast bodies so they do not tunnel.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}
