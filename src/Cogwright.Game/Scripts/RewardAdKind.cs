namespace Cogwright.Game.Scripts;

/// <summary>Which rewarded advertisement an analytics event is about: the menu's free coins or a level's double coins.</summary>
public enum RewardAdKind
{
    Menu = 0,
    Coins2x = 1,
}
