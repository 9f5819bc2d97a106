namespace Cogwright.Game.Scripts;

/// <summary>A block's category: picks its palette tab and marks the cabin.</summary>
public enum BlockType
{
    Blocks = 0,
    Locomotion = 1,
    Mechanical = 2,
    Weaponry = 3,
    Flight = 4,
    Armour = 5,
    Core = 6,
}
