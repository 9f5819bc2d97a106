/*
 * Drives the game screen through a headless MapSession and checks what its buttons and the Escape
 * key lead to. Most steps are real clicks at a button's centre or key taps followed by a frame,
 * while a few call the screen's methods directly. The coin tests also wait in real time for a
 * connectivity probe, against a loopback server or an address meant to give no answer. Static
 * state such as the analytics service and the command line arguments is put back in finally
 * blocks.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Storage;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.Analytics;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The game screen's shell: pause and the way back to the menu, the training pages, next level and the double coins.</summary>
public class GameScreenShellTests
{
    /// <summary>
    /// Keeps events in memory as "name key=value,key=value". It reports its dependencies as ready
    /// at once and ignores the collection switch, so events are recorded whether or not collection
    /// is enabled.
    /// </summary>
    private sealed class RecordedEvents : IAnalyticsService
    {
        public readonly List<string> events = [];
        public void CheckDependencies(Action<bool> done) => done(true);
        public void SetCollectionEnabled(bool enabled) { }
        public void LogEvent(string name, IReadOnlyList<(string name, long value)> parameters) =>
            events.Add(name + " " + string.Join(",", parameters.Select(p => p.name + "=" + p.value)));
    }

    /// <summary>
    /// Clicks the screen position instead of invoking the handler, so the button has to be
    /// reachable where it is drawn.
    /// </summary>
    private static void Press(MapSession map, GameObject button)
    {
        var c = ((RectTransform)button.transform).GetScreenRect().center;
        map.Click(c);
    }

    private static GameObject Find(string name) => MenuSession.Find(name);

    [Fact]
    public void PauseLetsTimeRunEscapeClosesItAndExitLeadsToTheMenu()
    {
        using var map = new MapSession(mode: 1);
        var ui = map.Screen;
        float before = Time.time;
        Press(map, Find("ButtonPause"));
        Assert.True(ui.PauseOpen);
        Assert.True(map.Audio.WasPlayed("ChangePoint"));
        map.Host.RunSeconds(1f);
        // The time was read before the press and must have grown by more than the second run here,
        // so opening the pause does not stop the game clock.
        Assert.True(Time.time - before > 1f);
        map.Host.TapKey(KeyCode.Escape);
        map.Host.Step();
        Assert.False(ui.PauseOpen);
        // Escape in play opens it too; a second one closes it.
        map.StartPlay();
        map.Host.TapKey(KeyCode.Escape);
        map.Host.Step();
        Assert.True(ui.PauseOpen);
        // The drive goes on behind the open pause panel.
        Assert.True(Building.scr!.GetPlayGame);
        // Clearing the record makes the next WasPlayed speak for ButtonsMenu(5) alone, since the
        // first press of the pause button already played the same sound.
        map.Audio.Clear();
        ui.ButtonsMenu(5);
        Assert.True(ui.PauseOpen);
        Assert.True(map.Audio.WasPlayed("ChangePoint"));
        Press(map, Find("ButtonExit"));
        map.Host.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveScene!.name);
        Assert.NotNull(Menu.scr);
    }

    [Fact]
    public void EscapeThatEndsABlockEditDoesNotAlsoOpenThePause()
    {
        using var map = new MapSession(mode: 1);
        map.Click(MapSession.OnScreen(map.Cabin.transform.position));
        Assert.True(map.Editor.GetEditingBlock);
        // One tap must be used up by the innermost open thing, here the block edit. If the screen
        // handled the same key as well, the pause would open in the same frame.
        map.Host.TapKey(KeyCode.Escape);
        map.Host.Step();
        Assert.False(map.Editor.GetEditingBlock);
        Assert.False(map.Screen.PauseOpen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, -1)]
    public void TheTrainingPanelShowsExactlyTheAskedPage(int page, int shown)
    {
        using var map = new MapSession(mode: 1);
        var ui = map.Screen;
        // Page 0 is opened first so that an unknown number has something to leave in place: for 7
        // the second call changes nothing, and the -1 in the data becomes an expected page 0.
        ui.ButtonTutorial(0);
        ui.ButtonTutorial(page);
        Assert.True(ui.TrainingOpen);
        var t = ui.PanelTraining!.transform;
        int expected = shown < 0 ? 0 : shown;
        // The pages are children 2 to 4 of the panel, so page 1 is GetChild(3). Exactly one of the
        // three may be active.
        for (int p = 0; p < 3; p++) Assert.Equal(p == expected, t.GetChild(p + 2).gameObject.activeSelf);
        map.Host.TapKey(KeyCode.Escape);
        map.Host.Step();
        Assert.False(ui.TrainingOpen);
        Assert.False(ui.PauseOpen);
    }

    [Fact]
    public void DoubleCoinsPayTheRewardOnceMoreAndNextLevelReportsItsStart()
    {
        using var server = new LoopbackServer();
        var events = new RecordedEvents();
        var previous = Firecasts.Service;
        Firecasts.Service = events;
        try
        {
            using var map = new MapSession(mode: 0);
            PlayerPrefs.SetString(ConnectivityProbe.AddressKey, server.Address);
            var ui = map.Screen;
            // The offer takes presses a moment after the scene starts.
            map.Host.RunSeconds(0.5f);
            // One beam completes the first mission and pays 10 coins; the doubled reward adds
            // another 10 to make 20.
            ui.SetBeem();
            Assert.True(ui.PanelCompleteLevel!.activeSelf);
            Assert.Equal(10, (int)Progress.Coins);
            var offer = ui.text2XCoins!.transform.parent!.gameObject;
            Assert.True(offer.activeSelf);
            Press(map, offer);
            Assert.False(offer.activeSelf);
            var ads = (PromoAdProvider)AdsController.Instance!.provider!;
            // The probe needs real time, which stepping the host does not provide, so the loop
            // sleeps between frames and gives up after ten seconds of wall-clock time.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!ads.IsShowing && DateTime.UtcNow < until)
            {
                map.Host.Step();
                Thread.Sleep(2);
            }
            Assert.True(ads.IsShowing);
            Assert.Equal(10, (int)Progress.Coins);
            map.Host.RunSeconds(PromoAdProvider.RewardSeconds + 0.1f);
            Assert.Equal(20, (int)Progress.Coins);
            // A second success report after the payout must neither pay again nor log another
            // event, which the next two checks confirm.
            ui.SuccessfullyShowAds();
            Assert.Equal(20, (int)Progress.Coins);
            Assert.Equal(["reward_ads Coins2x=1", "successfully Coins2x=1"], events.events.Where(e => e.Contains("Coins2x", StringComparison.Ordinal)));

            map.Host.RunSeconds(UIgame.NextLevelDelay);
            Assert.True(ui.ButtonNextLevel!.activeSelf);
            Press(map, ui.ButtonNextLevel);
            Assert.Equal(1, (int)Progress.Mission);
            Assert.NotEmpty(Mission.scr!.LevelObjects);
            // Missions count from 0, so going on from the first one reports level 1.
            Assert.Equal("level_start level=1", events.events[^1]);
        }
        finally
        {
            Firecasts.Service = previous;
        }
    }

    [Fact]
    public void ARewardedAdvertisementWithoutAConnectionShowsNothingAndPaysNothing()
    {
        using var map = new MapSession(mode: 0);
        PlayerPrefs.SetString(ConnectivityProbe.AddressKey, "http://127.0.0.1:9/");
        var ui = map.Screen;
        ui.SetBeem();
        ui.Button2xCoins();
        var ads = (PromoAdProvider)AdsController.Instance!.provider!;
        var until = DateTime.UtcNow.AddSeconds(5);
        // RewardedPending falls once the request is settled. The run after the loop lasts longer
        // than a whole advertisement, so a late one would still show up in the coins.
        while (AdsController.Instance.RewardedPending && DateTime.UtcNow < until)
        {
            map.Host.Step();
            Thread.Sleep(2);
        }
        map.Host.RunSeconds(PromoAdProvider.RewardSeconds + 1f);
        Assert.False(ads.IsShowing);
        Assert.Equal(10, (int)Progress.Coins);
    }

    [Theory]
    [InlineData(0, "mis_info_mission", " 1")]
    [InlineData(1, "btn_sandbox", "")]
    public void TheWindowTitleNamesTheMissionOrTheSandboxAndTheMenuItsOwn(int mode, string key, string number)
    {
        // Both the arguments and the title live in static members, so the arguments are saved here
        // and restored even if a check fails.
        var args = Application.commandLineArgs;
        Application.commandLineArgs = [];
        try
        {
            using var map = new MapSession(mode);
            // The mission number is shown counting from 1, so mission 0 gives " 1", while the
            // sandbox title carries no number.
            Assert.Equal("Cogwright — " + Localization.LocalizationText.GetText(key) + number, Application.title);
            map.Screen.ButtonsMenu(2);
            map.Host.Step(3);
            Assert.Equal("Menu", SceneManager.ActiveScene!.name);
            Assert.Equal("Cogwright", Application.title);
        }
        finally
        {
            Application.commandLineArgs = args;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugTextShowsLinesOnlyWhileDebugging(bool debugging)
    {
        using var map = new MapSession(mode: 1);
        var debug = ShowDebug.scr!;
        debug.isDebug = debugging;
        debug.DebugLog("first");
        debug.DebugLog("second");
        // Each line is put after a newline, so the text begins with one. With debugging off the
        // calls leave it empty.
        Assert.Equal(debugging ? "\nfirst\nsecond" : "", debug.textDebug!.text);
    }
}
