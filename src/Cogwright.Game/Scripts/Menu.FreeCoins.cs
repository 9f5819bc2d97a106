using System.Collections;
using System.Globalization;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>Free coins for a rewarded advertisement: the cool-down, the daily counter and the network probe that shows the offer.</summary>
public partial class Menu
{
    public const int FreeCoins = 50;
    public const int DailyViews = 5;
    public const float ProbeRetry = 5f;

    public GameObject? buttonFreeCoins;
    public GameObject? buttonTimerFreeCoins;
    public Text? TextAdsFree;
    /// <summary>A line on the free-coins card for what went wrong (no connection).</summary>
    public Text? textFreeCoinsMessage;
    private Text? textTimerFreeCoins;

    private FreeCoinsTimer timer = null!;
    private int tempTimerFreeCoins = -1;
    private bool networkReady;
    private readonly CancellationTokenSource probeCancel = new();

    /// <summary>Seconds of the cool-down still to run.</summary>
    public float timerFreeCoins => timer?.Remaining ?? 0f;

    /// <summary>Whether the network probe has answered (the offer is shown only then).</summary>
    public bool NetworkReady => networkReady;

    private void StartFreeCoins()
    {
        timer = FreeCoinsTimer.Load();
        if (Alive(buttonTimerFreeCoins) && buttonTimerFreeCoins.transform.childCount > 0)
            textTimerFreeCoins = buttonTimerFreeCoins.transform.GetChild(0).GetComponent<Text>();
        bool waiting = timer.Remaining > 0f;
        SetActive(buttonFreeCoins, false);
        SetActive(buttonTimerFreeCoins, waiting);
        SetActive(TextAdsFree?.gameObject, false);
        SetActive(textFreeCoinsMessage?.gameObject, false);
    }

    /// <summary>The free-coins offer: only on its card, after the cool-down, and with the network there.</summary>
    public void AddFreeCoins()
    {
        if (changeShop != FreeCoinsEntry || timer.Remaining > 0f) return;
        if (!networkReady)
        {
            ShowFreeCoinsMessage();
            return;
        }
        if (Ads is not { } ads) return;
        Firecasts.scr?.RequestRewardAds(Firecasts.TypeAds.Menu);
        ads.ShowRewarded(AdPlacement.FreeCoins, SuccessfullyShowAds, ShowFreeCoinsMessage);
    }

    /// <summary>The advertisement was watched to its end: 50 coins, one view fewer today, and the cool-down starts.</summary>
    public void SuccessfullyShowAds()
    {
        SetCoin = GetCoin + FreeCoins;
        PlayClip(sndAddMoney);
        SetShowAdsDay = GetShowAdsDay - 1;
        SetActive(buttonFreeCoins, false);
        SetActive(TextAdsFree?.gameObject, false);
        SetActive(buttonTimerFreeCoins, true);
        timer.Restart();
        tempTimerFreeCoins = -1;
        Firecasts.scr?.SuccessfullyShowRewardAds(Firecasts.TypeAds.Menu);
    }

    private void ShowFreeCoinsMessage()
    {
        if (!Alive(textFreeCoinsMessage)) return;
        textFreeCoinsMessage.text = LocalizationText.GetText("ads_no_connection");
        textFreeCoinsMessage.gameObject.SetActive(true);
    }

    private void TickFreeCoins()
    {
        if (timer is null || timer.Remaining <= 0f && tempTimerFreeCoins == 0) return;
        timer.Tick(Time.unscaledDeltaTime);
        int whole = (int)MathF.Ceiling(timer.Remaining);
        if (whole == tempTimerFreeCoins) return;
        tempTimerFreeCoins = whole;
        if (whole <= 0)
        {
            SetActive(buttonFreeCoins, networkReady);
            SetActive(TextAdsFree?.gameObject, networkReady);
            SetActive(buttonTimerFreeCoins, false);
            ShowViewsLeft();
        }
        if (Alive(textTimerFreeCoins)) textTimerFreeCoins.text = FormatBestTime(Math.Max(0, whole));
    }

    private void ShowViewsLeft()
    {
        if (Alive(TextAdsFree)) TextAdsFree.text = string.Format(CultureInfo.InvariantCulture, LocalizationText.GetText("menu_free_views"), GetShowAdsDay);
    }

    /// <summary>Two seconds in, the counter is shown, and on a new calendar day it is reset to five.</summary>
    private IEnumerator DailyCounter()
    {
        yield return new WaitForSeconds(2f);
        if (GetShowAdsDay <= 0) SetActive(TextAdsFree?.gameObject, false);
        else ShowViewsLeft();
        int today = GameClock.TodayKey;
        if (PlayerPrefs.GetInt(PrefKeys.CurDateAdsFull) != today)
        {
            PlayerPrefs.SetInt(PrefKeys.CurDateAds, today % 100);
            PlayerPrefs.SetInt(PrefKeys.CurDateAdsFull, today);
            SetShowAdsDay = DailyViews;
            SetActive(TextAdsFree?.gameObject, networkReady && timer.Remaining <= 0f);
        }
        ShowViewsLeft();
    }

    /// <summary>Asks the probe page whether the network is there, every five seconds until it answers; then the offer shows.</summary>
    private IEnumerator NetworkProbe(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var result = ProbeResult.Failed("not asked");
        yield return ConnectivityProbe.Run(r => result = r, probeCancel.Token);
        if (!result.Success)
        {
            Debug.Log("Ошибка авторизации: " + result.Error);
            ShowFreeCoinsMessage();
            StartCoroutine(NetworkProbe(ProbeRetry));
            yield break;
        }
        networkReady = true;
        SetActive(textFreeCoinsMessage?.gameObject, false);
        if (timer.Remaining > 0f) yield break;
        SetActive(TextAdsFree?.gameObject, true);
        SetActive(buttonFreeCoins, true);
        ShowViewsLeft();
    }

}
