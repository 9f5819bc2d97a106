namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The kinds of block one <see cref="FlyingControl"/> serves, acting on the air or on buoyancy.</summary>
public enum TypeFlying
{
    Flying = 0,
    Propeller = 1,
    Wing = 2,
    Balast = 3,
    Balloon = 4,
}
