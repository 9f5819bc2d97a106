namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The kinds of weapon block one <see cref="WeaponryControl"/> serves, chosen per template.</summary>
public enum TypeWeaponry
{
    Circular = 0,
    Drill = 1,
    Cannon = 2,
    Crossbow = 3,
    Flame = 4,
    Rocket = 5,
    Grenade = 6,
}
