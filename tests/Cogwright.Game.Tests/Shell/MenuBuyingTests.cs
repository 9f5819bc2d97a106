/*
 * Drives the menu with simulated clicks and keys and checks the prices, coins, stored progress and
 * sounds that result. Each test builds its own MenuSession, where beforeStart seeds Progress
 * before the menu reads it. OpenLevel leads into the campaign list, and ButtonText and Status read
 * what the player would see on a button or a level card. Settle calls between inputs give the
 * lists time to come to rest before the selected index is checked.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The menu's level list and shop as a player works them: the play and buy buttons, the prices, the coins.</summary>
public class MenuBuyingTests
{
    private static string ButtonText(GameObject? button) => button!.transform.GetChild(0).GetComponent<Text>()!.text;

    /// <summary>
    /// Reads the label by position: child 4 of the level's card, then that object's first child.
    /// Reordering the card's children breaks this lookup.
    /// </summary>
    private static string Status(Menu menu, int level) =>
        menu.LevelList.Content!.GetChild(level).GetChild(4).GetChild(0).GetComponent<Text>()!.text;

    /// <summary>Campaign chosen with the play button, then the level list stepped right <paramref name="steps"/> times.</summary>
    private static void OpenLevel(MenuSession s, int steps)
    {
        s.Click(s.Menu.ButtonPlay!);
        s.Settle();
        // Steps count from the level the list opens on, which is the first unpassed one, not from
        // level 0.
        for (int i = 0; i < steps; i++) s.Key(KeyCode.RightArrow);
        s.Settle(2f);
    }

    [Fact]
    public void AFreshInstallLocksAllButTheFirstLevelAndOffersTheSecondFor100()
    {
        using var s = new MenuSession(null);
        OpenLevel(s, 0);
        var menu = s.Menu;
        Assert.True(menu.PanelChangeLevel!.activeSelf);
        Assert.Equal("Not passed yet", Status(menu, 0));
        for (int i = 1; i < Menu.LevelCount(); i++) Assert.Equal("Locked", Status(menu, i));
        // Level 1 follows the first unpassed level, so it is locked but for sale. Level 2, one
        // step further, is locked and shows neither button.
        s.Key(KeyCode.RightArrow);
        s.Settle(2f);
        Assert.Equal(1, menu.changeLevel);
        Assert.False(menu.ButtonPlay!.activeSelf);
        Assert.True(menu.ButtonBuy!.activeSelf);
        Assert.Equal("100", ButtonText(menu.ButtonBuy));
        s.Key(KeyCode.RightArrow);
        s.Settle(2f);
        Assert.False(menu.ButtonPlay.activeSelf);
        Assert.False(menu.ButtonBuy.activeSelf);
        // A locked level does not start.
        menu.StartGame();
        // Two frames pass before the check, so that a scene change asked for by StartGame would
        // have shown by now.
        s.Host.Step(2);
        Assert.Equal("Menu", Engine.Core.SceneManager.ActiveScene!.name);
    }

    /// <summary>
    /// 119 and 120 lie on either side of the price of 120, so the exact amount must be enough.
    /// </summary>
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(500, true)]
    public void BuyingTheLevelAfterTheFirstUnpassedPaysItsPriceOnceOrRefuses(int coins, bool enough)
    {
        using var s = new MenuSession(null, beforeStart: () =>
        {
            Progress.Coins = coins;
            // Times above zero mark levels 0 and 1 as passed, which makes 2 the first unpassed
            // level and 3 the one for sale.
            Progress.SetTimeLevel(0, 12f);
            Progress.SetTimeLevel(1, 30f);
        });
        // The list opens on the first level not passed (2); one step on is the one to buy.
        OpenLevel(s, 1);
        var menu = s.Menu;
        Assert.Equal(3, menu.changeLevel);
        Assert.Equal("120", ButtonText(menu.ButtonBuy));
        // Earlier clicks may have made sounds; clearing them leaves only those of the purchase to
        // be checked.
        s.Audio.Clear();
        s.Click(menu.ButtonBuy!);
        // Whatever calls it again, the level is bought once.
        menu.UnlockLevel();
        if (!enough)
        {
            Assert.Equal(coins, (int)Progress.Coins);
            // A time of 0 means level 2 is still unpassed, so the refusal has changed neither
            // coins nor progress.
            Assert.Equal(0f, Progress.GetTimeLevel(2));
            Assert.Equal(CoinCounterAnimator.NoMoney, menu.coinsAnimator!.LastState);
            Assert.True(s.Audio.WasPlayed("Error"));
            Assert.False(s.Audio.WasPlayed("Buy"));
            return;
        }
        Assert.Equal(coins - 120, (int)Progress.Coins);
        // Buying level 3 works by marking level 2 as passed with the special time PassedOverTime.
        // With 500 coins, 380 remain, and both levels then read "Not passed yet".
        Assert.Equal(Menu.PassedOverTime, Progress.GetTimeLevel(2));
        Assert.True(s.Audio.WasPlayed("Buy"));
        Assert.Equal("Not passed yet", Status(menu, 2));
        Assert.Equal("Not passed yet", Status(menu, 3));
        Assert.True(menu.ButtonPlay!.activeSelf);
        Assert.False(menu.ButtonBuy!.activeSelf);
        // The shown coin count is checked only after this wait, while the stored count above is
        // already right at once.
        s.Settle(3f);
        Assert.NotEqual(CoinCounterAnimator.NoMoney, menu.coinsAnimator!.LastState);
        Assert.Equal(coins - 120, menu.ShownCoins);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void BuyingAPrebuiltMechanismPaysOnceAndItsSaveIsThereInTheGameScene(int coins, bool enough)
    {
        string data = TestDataFolder.NewFolder("shop");
        using (var s = new MenuSession(null, data, () => Progress.Coins = coins))
        {
            s.Click("ButtonShop");
            s.Settle();
            var menu = s.Menu;
            Assert.True(menu.PanelShopMechanism!.activeSelf);
            Assert.Equal(0, menu.changeShopMech);
            Assert.Equal("100", ButtonText(menu.ButtonPurchaseMec));
            s.Click(menu.ButtonPurchaseMec!);
            // After a refusal the button is still there and is clicked a second time, which must
            // not take coins either. After a purchase it is hidden and this click is skipped.
            if (menu.ButtonPurchaseMec!.activeSelf) s.Click(menu.ButtonPurchaseMec);
            Assert.Equal(enough ? coins - 100 : coins, (int)Progress.Coins);
            Assert.Equal(enough, Progress.GetBuyMech(0));
            Assert.Equal(enough, !menu.ButtonPurchaseMec.activeSelf);
            Assert.Equal(!enough, menu.coinsAnimator!.LastState == CoinCounterAnimator.NoMoney);
            // Into the sandbox: the bought mechanism is written as a save when the game scene starts.
            s.Click(menu.ButtonBackObject!);
            // One step right from the campaign selects the sandbox, which is mode 1.
            s.Key(KeyCode.RightArrow);
            s.Settle();
            s.Click(menu.ButtonPlay!);
            s.Host.RunSeconds(1f);
            Assert.Equal("Map", Engine.Core.SceneManager.ActiveScene!.name);
            Assert.Equal(1, (int)Progress.ModeGame);
            // Shop index 0 corresponds to M_1.json, and the file must exist only if the purchase
            // went through.
            Assert.Equal(enough, File.Exists(Path.Combine(Engine.Core.Application.persistentDataPath, "SavedMashines", "M_1.json")));
        }
    }

    [Fact]
    public void EnteringTheCampaignGlidesToTheFirstUnpassedLevel()
    {
        using var s = new MenuSession(null, beforeStart: () =>
        {
            // Levels 0 to 2 get 20, 21 and 22 seconds, so level 3 is the first unpassed one and
            // card 0 reads 00:20.
            for (int i = 0; i < 3; i++) Progress.SetTimeLevel(i, 20f + i);
        });
        OpenLevel(s, 0);
        s.Settle(3f);
        Assert.Equal(3, s.Menu.CurLevel);
        Assert.Equal(3, s.Menu.changeLevel);
        Assert.StartsWith("Best time: 00:20", Status(s.Menu, 0));
        Assert.True(s.Menu.ButtonPlay!.activeSelf);
        s.Click(s.Menu.ButtonPlay);
        s.Host.Step(2);
        Assert.Equal("Map", Engine.Core.SceneManager.ActiveScene!.name);
        Assert.Equal(3, (int)Progress.Mission);
        Assert.Equal(0, (int)Progress.ModeGame);
    }
}
