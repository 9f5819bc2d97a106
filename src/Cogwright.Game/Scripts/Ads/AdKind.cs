namespace Cogwright.Game.Scripts.Ads;

/// <summary>The kinds of advertisement: a full-screen one between screens, a strip along an edge, and one that pays when watched to its end.</summary>
public enum AdKind
{
    Interstitial,
    Banner,
    Rewarded,
}
