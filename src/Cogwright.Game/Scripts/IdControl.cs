namespace Cogwright.Game.Scripts;

/// <summary>A control set: blocks respond only while the player has their set selected.</summary>
public enum IdControl
{
    _1 = 0,
    _2 = 1,
    _3 = 2,
    _4 = 3,
}
