namespace Cogwright.Game.Scripts.Ads;

/// <summary>The advertisements the menu and the game screen ask for.</summary>
public interface IAdvertisementService
{
    /// <summary>
    /// A rewarded advertisement: after a connectivity test, it is shown, and <paramref name="rewarded"/>
    /// runs once if and only if it was watched to its end. Without a connection nothing is shown
    /// and <paramref name="unavailable"/> runs instead.
    /// </summary>
    void ShowRewarded(AdPlacement placement, Action rewarded, Action? unavailable = null);

    /// <summary>One interstitial now, unless the last one was too recent.</summary>
    void ShowInterstitial(AdPlacement placement);

    /// <summary>One interstitial after <paramref name="delaySeconds"/> of play (paced as above).</summary>
    void ShowInterstitialAfter(AdPlacement placement, float delaySeconds);

    /// <summary>An interstitial every <paramref name="intervalSeconds"/> (paced as above) until stopped.</summary>
    void StartAutoInterstitials(float intervalSeconds);

    void StopAutoInterstitials();

    void SetBanner(bool visible);
}
