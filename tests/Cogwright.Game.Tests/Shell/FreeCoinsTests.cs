using Cogwright.Engine.Input;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>Free coins for a watched advertisement: 50 coins, then a two-minute cool-down that a restart or the clock does not end, and the daily counter.</summary>
public class FreeCoinsTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly Func<DateTime> realClock = GameClock.now;

    public void Dispose()
    {
        GameClock.now = realClock;
        server.Dispose();
    }

    private MenuSession Start(string data, DateTime today)
    {
        GameClock.now = () => today;
        var s = new MenuSession(server.Address, data);
        s.Click("ButtonAddCoins");
        for (int i = 0; i < Menu.FreeCoinsEntry; i++) s.Key(KeyCode.RightArrow);
        s.Settle(2.5f);
        Assert.Equal(Menu.FreeCoinsEntry, s.Menu.changeShop);
        return s;
    }

    /// <summary>Presses the card's offer and sits through the advertisement to its end.</summary>
    private static void WatchAdvertisement(MenuSession s)
    {
        Assert.True(s.WaitFor(() => s.Menu.buttonFreeCoins!.activeSelf), "the offer shows once the probe answered");
        s.Click(s.Menu.buttonFreeCoins!);
        Assert.True(s.WaitFor(() => s.Ads.IsShowing), "the advertisement opens after the connectivity test");
        s.Host.RunSeconds(PromoAdProvider.RewardSeconds + 0.1f);
        Assert.False(s.Ads.IsShowing);
    }

    [Fact]
    public void TheOfferPaysFiftyOnceThenWaitsTwoMinutesAcrossARestartAndAChangedClock()
    {
        string data = TestDataFolder.NewFolder("free-coins");
        var day = new DateTime(2026, 3, 5, 10, 0, 0);
        using (var s = Start(data, day))
        {
            Assert.Equal(Menu.DailyViews, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            WatchAdvertisement(s);
            Assert.Equal(Menu.FreeCoins, (int)Progress.Coins);
            Assert.Equal(Menu.DailyViews - 1, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            Assert.False(s.Menu.buttonFreeCoins!.activeSelf);
            Assert.True(s.Menu.buttonTimerFreeCoins!.activeSelf);
            // A second press within the cool-down, by the card's action button, does nothing.
            s.Click(s.Menu.ButtonShopAction!);
            s.Host.RunSeconds(PromoAdProvider.RewardSeconds + 1f);
            Assert.Equal(Menu.FreeCoins, (int)Progress.Coins);
            s.Host.RunSeconds(30f);
        }

        // The next start, the clock a month on: the same day number, yet another day, so the counter is reset; the cool-down is not over.
        using (var s = Start(data, day.AddMonths(1)))
        {
            Assert.InRange(s.Menu.timerFreeCoins, 80f, 91f);
            Assert.Equal(Menu.DailyViews, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            s.Menu.AddFreeCoins();
            s.Host.RunSeconds(1f);
            Assert.False(s.Ads.IsShowing);
            s.Host.RunSeconds(91f);
            WatchAdvertisement(s);
            Assert.Equal(2 * Menu.FreeCoins, (int)Progress.Coins);
        }

        // The clock set back a day: the cool-down still runs its full length, and the counter starts the day again.
        using (var s = Start(data, day))
        {
            Assert.InRange(s.Menu.timerFreeCoins, 100f, FreeCoinsTimer.Cooldown);
            Assert.Equal(Menu.DailyViews, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
        }
    }

    [Fact]
    public void TheSameDayKeepsTheCounterAndAnEmptyCounterStillLetsTheOfferPay()
    {
        string data = TestDataFolder.NewFolder("free-coins-day");
        var day = new DateTime(2026, 6, 1, 9, 0, 0);
        using (var s = Start(data, day))
        {
            PlayerPrefs.SetInt(PrefKeys.ShowAdsDay, 0);
        }
        using (var s = Start(data, day.AddHours(5)))
        {
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            WatchAdvertisement(s);
            Assert.Equal(Menu.FreeCoins, (int)Progress.Coins);
            Assert.Equal(-1, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
        }
    }

    [Fact]
    public void ClosingTheAdvertisementBeforeItsEndPaysNothing()
    {
        using var s = Start(TestDataFolder.NewFolder("free-coins-close"), new DateTime(2026, 1, 2));
        Assert.True(s.WaitFor(() => s.Menu.buttonFreeCoins!.activeSelf));
        s.Click(s.Menu.buttonFreeCoins!);
        Assert.True(s.WaitFor(() => s.Ads.IsShowing));
        s.Host.RunSeconds(PromoAdProvider.CloseDelay + 0.2f);
        Assert.True(s.Ads.CanClose);
        s.Key(KeyCode.Escape);
        Assert.False(s.Ads.IsShowing);
        s.Host.RunSeconds(PromoAdProvider.RewardSeconds);
        Assert.Equal(0, (int)Progress.Coins);
        Assert.True(s.Menu.buttonFreeCoins!.activeSelf);
        Assert.Equal(0f, s.Menu.timerFreeCoins);
    }
}
