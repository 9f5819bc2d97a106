namespace Cogwright.Game.Scripts;

/// <summary>
/// The kinds of configurable block behaviour, in the order in which a block's behaviour is looked
/// for: a block carrying two of them is configured, switched and saved through the earlier one.
/// </summary>
public enum ConfigurableKind
{
    Wheel = 0,
    SteeringHinge = 1,
    Flying = 2,
    Mechanical = 3,
    Weaponry = 4,
}
