namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The kinds of mechanical block one <see cref="MechanicalControl"/> serves, each driving its own joint.</summary>
public enum TypeMechanical
{
    Spinning = 0,
    Suspension = 1,
    Slider = 2,
    Piston = 3,
    Decoupler = 4,
    Grabber = 5,
    Spring = 6,
}
