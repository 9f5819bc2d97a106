namespace Cogwright.Game.Scripts;

/// <summary>The kinds of reacting map object.</summary>
public enum SpecialObjects
{
    none = 0,
    sword = 1,
    stoneBox = 2,
    Rotate = 3,
}
