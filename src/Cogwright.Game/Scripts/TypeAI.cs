namespace Cogwright.Game.Scripts;

/// <summary>The kind of an enemy soldier, by what it attacks with.</summary>
public enum TypeAI
{
    Crossbow = 0,
    Sword = 1,
    Bomb = 2,
    Cannon = 3,
}
