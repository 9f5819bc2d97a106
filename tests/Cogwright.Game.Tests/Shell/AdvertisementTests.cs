using Cogwright.Engine.UI;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>Interstitials: paced, never during a drive, and a card that leaves the game's controls to the player.</summary>
public class AdvertisementTests
{
    private static (AdsController ads, PromoAdProvider promo) Ads()
    {
        var ads = AdsController.Instance!;
        return (ads, (PromoAdProvider)ads.provider!);
    }

    [Fact]
    public void AnInterstitialWaitsForTheDriveToEndLetsPressesThroughAndComesAtMostEvery90Seconds()
    {
        using var map = new MapSession(mode: 1);
        var (ads, promo) = Ads();
        map.StartPlay();
        ads.ShowInterstitialAfter(AdPlacement.InGame, 1f);
        map.Host.RunSeconds(3f);
        Assert.False(promo.IsShowing);
        map.StopPlay();
        map.Host.Step(2);
        Assert.True(promo.IsShowing);
        Assert.False(promo.IsModal);
        Assert.NotEmpty(promo.PromotedTitle);
        // A card under the top band, well under a tenth of the screen.
        var card = ((RectTransform)MenuSession.Find("PromoCard").transform).GetScreenRect();
        Assert.True(card.width * card.height < 0.1f * map.Width * map.Height, $"the card covers {card}");
        Assert.False(MenuSession.Find("PanelPromo").activeSelf);
        // The Play button under the card still answers.
        var play = ((RectTransform)map.Screen.buttonPlay!.transform.parent!).GetScreenRect().center;
        map.Click(play);
        map.Host.RunUntil(() => map.Editor.checkBlocksConnect, 2f);
        Assert.True(map.Editor.GetPlayGame);
        map.StopPlay();
        map.Host.RunSeconds(PromoAdProvider.InterstitialSeconds);
        Assert.False(promo.IsShowing);
        ads.ShowInterstitial(AdPlacement.InGame);
        map.Host.RunSeconds(1f);
        Assert.False(promo.IsShowing);
        map.Host.RunSeconds(AdsController.MinInterstitialGap);
        ads.ShowInterstitial(AdPlacement.InGame);
        map.Host.Step(2);
        Assert.True(promo.IsShowing);
    }
}
