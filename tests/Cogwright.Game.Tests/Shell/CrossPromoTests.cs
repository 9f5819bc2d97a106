/*
 * Runs the menu headlessly on a data folder and checks when the promotion card appears and how
 * long pressing it keeps it away. StartMenu is one launch; passing it the same folder again
 * carries the saved countdown over. The install test opens its own session, because it must write
 * preferences first and catch the address that would be opened.
 */
using Cogwright.Engine.Storage;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The cross-promotion card over menu starts: three starts' grace, then two seconds into the next; closed it waits five starts, installed 999.</summary>
public class CrossPromoTests
{
    private static CrossPromo Card => Engine.Core.EngineObject.FindObjectOfType<CrossPromo>()!;

    /// <summary>One start of the menu on <paramref name="data"/>: whether the card came within three seconds, and then "tempClose".</summary>
    private static (bool shown, int wait) StartMenu(string data, Action<CrossPromo>? press = null)
    {
        using var s = new MenuSession(null, data);
        s.Host.RunSeconds(CrossPromo.ShowDelay - 0.2f);
        Assert.False(Card.Shown);
        s.Host.RunSeconds(1f);
        bool shown = Card.Shown;
        if (shown && press is not null)
        {
            press(Card);
            s.Host.Step();
            Assert.False(Card.Shown);
        }
        return (shown, PlayerPrefs.GetInt(PrefKeys.TempClose));
    }

    /// <summary>
    /// The countdown in the returned pair is the value the start leaves behind: 3, 2, 1, 0 without
    /// a card. The fifth start finds 0 and shows it, closing writes 5, and the sixth start leaves
    /// 4.
    /// </summary>
    [Fact]
    public void TheCardComesOnTheFifthStartAndACloseKeepsItAwayForFiveMore()
    {
        string data = TestDataFolder.NewFolder("promo");
        Assert.Equal((false, 3), StartMenu(data));
        Assert.Equal((false, 2), StartMenu(data));
        Assert.Equal((false, 1), StartMenu(data));
        Assert.Equal((false, 0), StartMenu(data));
        Assert.Equal((true, CrossPromo.WaitAfterClose), StartMenu(data, c => c.Close()));
        Assert.Equal((false, 4), StartMenu(data));
    }

    [Fact]
    public void InstallingOpensOnlyAWebStorePageAndTheCardStaysAway()
    {
        string data = TestDataFolder.NewFolder("promo-install");
        var opened = new List<Uri>();
        var previous = Engine.Core.Application.urlOpener;
        // The opener is static, so the list stands in for it only until the finally block puts the
        // previous one back.
        Engine.Core.Application.urlOpener = opened.Add;
        try
        {
            using (var s = new MenuSession(null, data, () =>
            {
                // With these two preferences set, a new folder shows the card on its first start,
                // without the countdown of the other test.
                PlayerPrefs.SetInt(PrefKeys.FirstStartGame, 1);
                PlayerPrefs.SetString(CrossPromo.StoreAddressKey, "https://store.example/rivet-forge");
            }))
            {
                s.Host.RunSeconds(CrossPromo.ShowDelay + 0.5f);
                Assert.True(Card.Shown);
                Assert.True(Card.installButton!.activeSelf);
                s.Click(Card.installButton);
                Assert.False(Card.Shown);
                Assert.Equal(CrossPromo.WaitAfterInstall, PlayerPrefs.GetInt(PrefKeys.TempClose));
            }
            Assert.Equal([new Uri("https://store.example/rivet-forge")], opened);
            // A refused address returns false and never reaches the opener, so the list still
            // holds one entry.
            Assert.False(Engine.Core.Application.OpenURL("file:///etc/passwd"));
            Assert.False(Engine.Core.Application.OpenURL("xdg-open; rm -rf ~"));
            Assert.Single(opened);
        }
        finally
        {
            Engine.Core.Application.urlOpener = previous;
        }
    }
}
