using System.Collections;

namespace Cogwright.Game.Scripts.Ads;

/// <summary>
/// The advertisement service of the whole process (it survives scene loads): interstitials at
/// least <see cref="MinInterstitialGap"/> apart and only at a calm moment (never in the middle of
/// a drive), and rewarded advertisements after a connectivity test, through the platform's
/// <see cref="provider"/>.
/// </summary>
public sealed class AdsController : SingletonX<AdsController>, IAdvertisementService
{
    /// <summary>Seconds of running time that must pass after any full-screen advertisement before an interstitial.</summary>
    public const float MinInterstitialGap = 90f;

    public IAdProvider? provider;

    /// <summary>Whether an interstitial may cover the game now; by default not while a mechanism is in play.</summary>
    public Func<bool> calmMoment = () => !(Alive(Building.scr) && Building.scr!.GetPlayGame);

    private float lastFullScreenAt = float.NegativeInfinity;
    private bool checkingConnection;
    private Coroutine? autoRoutine;
    private readonly CancellationTokenSource cancel = new();

    /// <summary>True while a rewarded advertisement is being checked for or shown.</summary>
    public bool RewardedPending => checkingConnection || (provider?.IsShowing ?? false);

    /// <summary>The service, made with the desktop's promotional panels the first time a scene asks.</summary>
    public static AdsController Ensure()
    {
        if (Instance is { } existing) return existing;
        var go = new GameObject("Advertisements");
        DontDestroyOnLoad(go);
        var controller = go.AddComponent<AdsController>();
        controller.provider = go.AddComponent<PromoAdProvider>();
        return controller;
    }

    public void ShowRewarded(AdPlacement placement, Action rewarded, Action? unavailable = null)
    {
        if (provider is null || RewardedPending) return;
        StartCoroutine(Rewarded(placement, rewarded, unavailable));
    }

    private IEnumerator Rewarded(AdPlacement placement, Action rewarded, Action? unavailable)
    {
        checkingConnection = true;
        var result = ProbeResult.Failed("not asked");
        yield return ConnectivityProbe.Run(r => result = r, cancel.Token);
        checkingConnection = false;
        if (!result.Success)
        {
            Debug.LogWarning($"no rewarded advertisement ({placement}): the connectivity test failed: {result.Error}");
            unavailable?.Invoke();
            yield break;
        }
        bool paid = false;
        provider!.Show(AdKind.Rewarded, placement, watched =>
        {
            lastFullScreenAt = Time.realtimeSinceStartup;
            // A provider that reports twice still pays once.
            if (!watched || paid) return;
            paid = true;
            rewarded();
        });
    }

    public void ShowInterstitial(AdPlacement placement) => StartCoroutine(InterstitialWhenCalm(placement));

    public void ShowInterstitialAfter(AdPlacement placement, float delaySeconds) => StartCoroutine(InterstitialAfter(placement, delaySeconds));

    private IEnumerator InterstitialAfter(AdPlacement placement, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        yield return InterstitialWhenCalm(placement);
    }

    public void StartAutoInterstitials(float intervalSeconds)
    {
        StopAutoInterstitials();
        autoRoutine = StartCoroutine(AutoInterstitials(Math.Max(intervalSeconds, 1f)));
    }

    public void StopAutoInterstitials()
    {
        if (autoRoutine is not null) StopCoroutine(autoRoutine);
        autoRoutine = null;
    }

    private IEnumerator AutoInterstitials(float interval)
    {
        while (true)
        {
            yield return new WaitForSeconds(interval);
            yield return InterstitialWhenCalm(AdPlacement.InGame);
        }
    }

    private IEnumerator InterstitialWhenCalm(AdPlacement placement)
    {
        while (provider is not null && (provider.IsShowing || checkingConnection || !calmMoment())) yield return null;
        if (provider is null || Time.realtimeSinceStartup - lastFullScreenAt < MinInterstitialGap) yield break;
        lastFullScreenAt = Time.realtimeSinceStartup;
        provider.Show(AdKind.Interstitial, placement, _ => lastFullScreenAt = Time.realtimeSinceStartup);
    }

    public void SetBanner(bool visible) => provider?.SetBanner(visible);

    protected override void OnDestroy()
    {
        cancel.Cancel();
        base.OnDestroy();
    }
}
