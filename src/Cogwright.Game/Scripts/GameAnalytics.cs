namespace Cogwright.Game.Scripts;

/// <summary>
/// Where the menu and the game screen send their events: whatever analytics sink the game has
/// plugged in (none means the events go nowhere).
/// </summary>
public static class GameAnalytics
{
    public static IGameAnalytics? sink;

    public static void LevelStart(int level) => sink?.LevelStart(level);

    public static void OpenLevelPerCoins(int level, int coins) => sink?.OpenLevelPerCoins(level, coins);

    public static void RequestRewardAds(RewardAdKind kind) => sink?.RequestRewardAds(kind);

    public static void SuccessfullyShowRewardAds(RewardAdKind kind) => sink?.SuccessfullyShowRewardAds(kind);

    public static void ClickLocalAds() => sink?.ClickLocalAds();
}
