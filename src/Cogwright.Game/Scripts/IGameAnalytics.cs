namespace Cogwright.Game.Scripts;

/// <summary>The gameplay events the menu and the game screen report.</summary>
public interface IGameAnalytics
{
    void LevelStart(int level);

    void OpenLevelPerCoins(int level, int coins);

    void RequestRewardAds(RewardAdKind kind);

    void SuccessfullyShowRewardAds(RewardAdKind kind);

    void ClickLocalAds();
}
