namespace Cogwright.Game.Scripts.Ads;

/// <summary>
/// What actually shows advertisements: a mediation network's client on a phone, the game's own
/// promotional panels on the desktop. The service in front of it does the pacing and the checks.
/// </summary>
public interface IAdProvider
{
    /// <summary>True while an advertisement is up.</summary>
    bool IsShowing { get; }

    /// <summary>True while the advertisement shown holds the pointer and the keys (a rewarded one).</summary>
    bool IsModal { get; }

    /// <summary>
    /// Shows a full-screen advertisement of <paramref name="kind"/> (interstitial or rewarded).
    /// <paramref name="finished"/> runs once when it is gone, with true only when it was watched
    /// to its end.
    /// </summary>
    void Show(AdKind kind, AdPlacement placement, Action<bool> finished);

    /// <summary>Shows or hides the banner strip.</summary>
    void SetBanner(bool visible);
}
