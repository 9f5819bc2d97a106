/*
 * Runs the game scene headlessly, works the settings panel by pointer and keyboard, and checks the
 * stored preferences along with the engine state they control. MapSession supplies scene and
 * input, and OpenPanel, Press, DragSlider and Choose turn a control into clicks at its screen
 * position. Tests about restarts give two hosts or sessions the same data folder one after the
 * other, so the second starts from what the first stored. Language, culture and the requested
 * resolution are shared statics, so tests that change them put them back where later tests could
 * be affected.
 */
using System.Globalization;
using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Storage;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The settings as the player sets them on the game screen's panel, and what a start does with the stored ones.</summary>
public class SettingsTests
{
    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    private static SettingsPanel Panel(MapSession s) => s.Screen.settingsPanel!;

    private static void OpenPanel(MapSession s)
    {
        // The gear is not inside the panel but beside it, so it is looked up through the panel's
        // parent. The panel must be closed when this is called, since the click is expected to
        // open it.
        var gear = Panel(s).transform.parent!.Find("ButtonSettings")!;
        s.Click(Centre(gear));
        Assert.True(Panel(s).IsOpen, "the gear did not open the settings");
    }

    private static void Press(MapSession s, Component control) => s.Click(Centre(control.transform));

    /// <summary>Drags a slider's handle to <paramref name="fraction"/> of its track from the left.</summary>
    private static void DragSlider(MapSession s, Slider slider, float fraction)
    {
        var r = slider.rectTransform.GetScreenRect();
        var handle = Centre(slider.handleRect!);
        s.Host.PointerDown(handle.X, handle.Y);
        s.Host.Step();
        // The handle's travel leaves out 24 units at each end of the slider. On one 248 wide, a
        // fraction of 0.75 lands at 24 + 0.75 * 200 = 174 from the left edge.
        s.Host.PointerMove(r.xMin + 24f + fraction * (r.width - 48f), handle.Y);
        s.Host.Step();
        s.Host.PointerUp();
        s.Host.Step();
    }

    [Fact]
    public void AFirstStartWritesTheDefaultsAndTheSettingsSurviveARestart()
    {
        var folder = TestDataFolder.NewFolder("settings");
        var culture = CultureInfo.CurrentUICulture;
        // A first start picks its language from the system's UI culture, so that is fixed to
        // English while the session is built and put back straight after.
        CultureInfo.CurrentUICulture = new CultureInfo("en-GB");
        using (var s = new MapSession(mode: 1, dataRoot: folder))
        {
            CultureInfo.CurrentUICulture = culture;
            Assert.Equal("EN", LocalizationText.GetLanguage());
            Assert.True(OptionsGame.optionsGame!.FirstStart);
            // The call uses up the flag: the first returns true, the next false, so whatever asks
            // for it acts once.
            Assert.True(OptionsGame.optionsGame.TakeFirstStart(), "the language choice is shown once");
            Assert.False(OptionsGame.optionsGame.TakeFirstStart());
            Assert.Equal(5, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.ValueQuality));
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.FirstStart));
            Assert.Equal(1f, AudioListener.volume);

            OpenPanel(s);
            var panel = Panel(s);
            DragSlider(s, panel.SliderVolumeAudio!, 0.75f);
            // The range allows for the handle landing a little off the exact fraction.
            Assert.InRange(AudioListener.volume, 0.7f, 0.8f);
            Choose(s, panel.DropdownQuality!, 0);
            // The button around the language name moves on to the next language, here from EN to
            // RU.
            Press(s, panel.TextLanguageName!.transform.parent!);
            Press(s, panel.ToggleEvents!);
            Assert.False(OptionsGame.EventsEnabled);
            Assert.Equal("RU", LocalizationText.GetLanguage());
            // Spent in the menu later; a second start must not hand out the first day's views again.
            PlayerPrefs.SetInt(PrefKeys.ShowAdsDay, 2);
            s.Host.Step();
        }

        // The first session is disposed by now, and the same folder gives this one its
        // preferences. They must win over the defaults that a first start writes.
        using (var s = new MapSession(mode: 1, dataRoot: folder))
        {
            Assert.False(OptionsGame.optionsGame!.FirstStart);
            Assert.False(OptionsGame.optionsGame.TakeFirstStart());
            Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.ShowAdsDay));
            Assert.InRange(AudioListener.volume, 0.7f, 0.8f);
            Assert.Equal(0, OptionsGame.Quality);
            // Quality 0 must take effect at start, in the render settings and on the sun, without
            // the panel being opened.
            Assert.False(RenderSettings.shadows);
            Assert.Equal(LightShadows.None, s.Screen.dirLight!.shadows);
            Assert.Equal("RU", LocalizationText.GetLanguage());
            Assert.False(OptionsGame.EventsEnabled);
            OpenPanel(s);
            Assert.Equal(0, Panel(s).DropdownQuality!.value);
            // The caption is expected in Russian, which shows that the panel uses the stored
            // language as well as the stored quality.
            Assert.Equal("Низкое", Panel(s).DropdownQuality!.captionText!.text);
            Assert.False(Panel(s).ToggleEvents!.isOn);
        }
    }

    /// <summary>Opens <paramref name="dropdown"/>'s list and presses its item <paramref name="index"/>.</summary>
    private static void Choose(MapSession s, Dropdown dropdown, int index)
    {
        Press(s, dropdown);
        Assert.True(dropdown.expanded, $"{dropdown.name} did not open");
        // The list object is searched for only once the dropdown is open. Comparing the counts
        // first ensures that item index and option index mean the same choice.
        var items = dropdown.transform.Find("Dropdown List")!.GetComponentsInChildren<Button>();
        Assert.Equal(dropdown.options.Count, items.Length);
        Press(s, items[index]);
    }

    /// <summary>
    /// Quality 0 switches shadows off but still sets a distance of 60; 1 and 2 share soft shadows
    /// and differ in distance only.
    /// </summary>
    [Theory]
    [InlineData(0, false, LightShadows.None, 60f)]
    [InlineData(1, true, LightShadows.Soft, 60f)]
    [InlineData(2, true, LightShadows.Soft, 120f)]
    public void EachQualityShowsAtOnceInTheGameScene(int quality, bool shadows, LightShadows sun, float distance)
    {
        using var s = new MapSession(mode: 1);
        OpenPanel(s);
        Assert.Equal(3, Panel(s).DropdownQuality!.options.Count);
        Choose(s, Panel(s).DropdownQuality!, quality);
        Assert.Equal(quality, PlayerPrefs.GetInt(PrefKeys.ValueQuality));
        Assert.Equal(shadows, RenderSettings.shadows);
        Assert.Equal(sun, s.Screen.dirLight!.shadows);
        Assert.Equal(distance, RenderSettings.shadowDistance);
    }

    [Fact]
    public void TamperedSettingsReadAsTheNearestSoundValue()
    {
        var folder = TestDataFolder.NewFolder("tampered");
        // This host exists only to write the preferences. It is disposed before the session
        // starts, which then reads them from the folder as a real start would.
        using (new HeadlessHost(dataRoot: folder))
        {
            // Marks the first start as done, so that the values below are read and not replaced by
            // defaults.
            PlayerPrefs.SetInt(PrefKeys.FirstStart, 1);
            PlayerPrefs.SetInt(PrefKeys.GameLang, 99);
            PlayerPrefs.SetInt(PrefKeys.ValueQuality, 7);
            PlayerPrefs.SetFloat(PrefKeys.VolumeAudio, float.NaN);
            PlayerPrefs.SetFloat(PrefKeys.VolumeMusic, 4f);
            PlayerPrefs.Save();
        }
        using var s = new MapSession(mode: 1, dataRoot: folder);
        Assert.Equal("EN", LocalizationText.GetLanguage());
        // NaN cannot be clamped by comparison, as every ordering test with it is false; here it
        // has to read as full volume.
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0f, OptionsGame.MusicVolume);
        OpenPanel(s);
        // There are three qualities, 0 to 2, so the stored 7 reads as 2.
        Assert.Equal(2, Panel(s).DropdownQuality!.value);
        // The cycle goes on from the first language.
        Press(s, Panel(s).TextLanguageName!.transform.parent!);
        Assert.Equal("EN", LocalizationText.GetLanguage());
        // The press replaces the stored 99 with 0, the index of EN, so the preference is valid
        // again although the language stays the same.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.GameLang));
    }

    [Fact]
    public void MusicBoundToTheSettingsPlaysAtTheMusicVolume()
    {
        using var s = new MapSession(mode: 1);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        OptionsGame.optionsGame!.BindMusic(music);
        // Binding sets the source's volume at once, before any slider moves.
        Assert.Equal(1f, music.volume);
        OpenPanel(s);
        DragSlider(s, Panel(s).SliderVolumeMusic!, 0.25f);
        // The bound source must follow the slider by itself, with no second call to BindMusic.
        Assert.InRange(music.volume, 0.2f, 0.3f);
        Assert.InRange(OptionsGame.MusicVolume, 0.2f, 0.3f);
        // The two sliders are independent: music at about a quarter leaves the overall volume at
        // 1.
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void TheGameScreenShowsTheFrameRateAndEscapeClosesThePanel()
    {
        using var s = new MapSession(mode: 1);
        // Frames of 0.02 s: 50 frames a second.
        Assert.Equal("50 fps", s.Screen.textFPS!.text);
        OpenPanel(s);
        // The list is opened on top of the panel, so there are two things for Escape to close, and
        // the inner one goes first.
        Press(s, Panel(s).DropdownQuality!);
        s.Host.TapKey(KeyCode.Escape);
        Assert.False(Panel(s).DropdownQuality!.expanded);
        Assert.True(Panel(s).IsOpen, "one Escape folds the list away only");
        s.Host.TapKey(KeyCode.Escape);
        Assert.False(Panel(s).IsOpen);
    }

    /// <summary>
    /// The rate is rounded, not cut: 59.6 gives 60 and 59.4 gives 59.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "60 fps")]
    [InlineData(59.4f, "59 fps")]
    [InlineData(144f, "144 fps")]
    public void TheFrameRateReadsInWholeFrames(float rate, string text)
    {
        var before = CultureInfo.CurrentCulture;
        // French number formatting is set to show that the text does not depend on the player's
        // culture.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            Assert.Equal(text, OptionsGame.FpsText(rate));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void EveryScenePhysicsRunsTheFixedSolverIterations()
    {
        using var s = new MapSession(mode: 1);
        var world = SceneManager.ActiveScene!.physics;
        // The fixed figure is the product over a whole step, so 5 iterations in 4 substeps would
        // count as 20. Changing one factor means adjusting the other.
        Assert.Equal(OptionsGame.SolverIterations, world.solverIterations * world.substeps);
    }

    [Fact]
    public void TheWindowModeAndSizeAreAskedOfTheHostAndKept()
    {
        using var s = new MapSession(mode: 1);
        try
        {
            OpenPanel(s);
            var panel = Panel(s);
            // The dropdown lists sizes in the order of WindowSizes. If 1600 by 900 were removed
            // there, IndexOf would give -1 and Choose would fail on the index.
            Choose(s, panel.DropdownWindowSize!, Array.IndexOf(OptionsGame.WindowSizes, (1600, 900)));
            Assert.Equal((1600, 900, false), Screen.requestedResolution);
            Assert.Equal(1600, PlayerPrefs.GetInt(PrefKeys.WindowWidth));
            Assert.Equal(900, PlayerPrefs.GetInt(PrefKeys.WindowHeight));

            // Clears the sounds of the earlier clicks, so that Single counts only what the toggle
            // plays.
            s.Audio.Clear();
            Press(s, panel.ToggleFullScreen!);
            Assert.Equal("ChangePoint", Assert.Single(s.Audio.Played).clip);
            // Full screen must keep the chosen size and change only the last part of the request.
            Assert.Equal((1600, 900, true), Screen.requestedResolution);
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.WindowFullscreen));
        }
        finally
        {
            // Headless, no host takes the request; it must not reach the next test.
            Screen.TakeResolutionRequest();
        }
    }

    [Fact]
    public void APlainStartAndEveryLaterSceneKeepOneSettingsControllerAndSpeakTheStoredLanguage()
    {
        using var host = new HeadlessHost();
        // With the first start marked as done, the stored language 3, JA, is used instead of the
        // system's.
        PlayerPrefs.SetInt(PrefKeys.FirstStart, 1);
        PlayerPrefs.SetInt(PrefKeys.GameLang, 3);
        Progress.ModeGame = 1;
        GameScenes.Register();
        // The second round goes from the game scene back to the menu, so a controller that
        // survives a scene change and is then created again would show up as a duplicate.
        for (int start = 0; start < 2; start++)
        {
            SceneManager.LoadScene(MenuScene.Name);
            host.RunSeconds(0.5f);
            Assert.Equal(MenuScene.Name, SceneManager.ActiveScene!.name);
            // The same controller serves both scenes, and this flag has to follow the scene: true
            // in the menu, false in the game.
            Assert.True(Localization.Localization.localization!.menu);
            Assert.Equal(LocalizationText.GetText("mis_bnt_play"), Menu.scr!.lang.textBtnPlay!.text);
            // Into the game scene, as the menu's play button goes.
            SceneManager.LoadScene(MapScene.Name);
            host.RunSeconds(0.5f);
            Assert.Equal(MapScene.Name, SceneManager.ActiveScene!.name);
            // Single fails on none as well as on two, so each controller must both survive the
            // change and stay alone.
            Assert.Single(EngineObject.FindObjectsOfType<OptionsGame>());
            Assert.Single(EngineObject.FindObjectsOfType<Firecasts>());
            Assert.Single(EngineObject.FindObjectsOfType<Localization.Localization>());
            Assert.False(Localization.Localization.localization!.menu);
            Assert.Equal("JA", LocalizationText.GetLanguage());
            Assert.Equal(LocalizationText.GetText("tab_blocks"), UIgame.scr!.TypeBlocksContent!.GetChild(0).GetComponentInChildren<Text>()!.text);
            Assert.EndsWith(" fps", UIgame.scr.textFPS!.text);
            Assert.True(OptionsGame.optionsGame!.map);
        }
        // The language is static and outlives the host, so it goes back to EN for later tests.
        LocalizationText.SetLanguage("EN");
    }

    /// <summary>
    /// SystemLanguage returns an index into langs and goes by language, not region: pt-BR gives PT
    /// and fr-CA gives FR. German is not among the game's languages and falls back to EN.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "RU")]
    [InlineData("ja-JP", "JA")]
    [InlineData("pt-BR", "PT")]
    [InlineData("fr-CA", "FR")]
    [InlineData("de-DE", "EN")]
    public void AFirstStartSpeaksTheSystemLanguageWhenTheGameHasIt(string culture, string code) =>
        Assert.Equal(code, Localization.Localization.langs[OptionsGame.SystemLanguage(new CultureInfo(culture))]);
}
