namespace Cogwright.Game.Scripts.Ads;

/// <summary>Where in the game an advertisement is asked for.</summary>
public enum AdPlacement
{
    /// <summary>The menu's free coins (rewarded).</summary>
    FreeCoins,
    /// <summary>Between plays of the campaign or the sandbox (interstitial).</summary>
    InGame,
    /// <summary>The completion panel's double coins (rewarded).</summary>
    DoubleCoins,
}
