/*
 * Checks the localised texts by opening real sessions and reading the Text components below their
 * objects. The theory sets a language, scans the menu scene after Play is clicked, then scans
 * named panels of a map session; the fact starts the menu with firstStart set and works its
 * language panel. The language is static state shared by both, so each test puts EN back in a
 * finally block, even when an assertion fails.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The menu and the game screen's shell panels show a real text for every key in each language.</summary>
public class ShellTextsTests
{
    /// <summary>
    /// Looked up by name once the map session is up. The promotional objects exist only after a
    /// banner has been set, so that call has to come before the loop.
    /// </summary>
    private static readonly string[] shellObjects = ["PanelPaused", "PanelTraining", "PanelPromo", "PromoCard", "Banner"];

    /// <summary>
    /// The true argument takes in inactive children, so the texts of closed panels are read as
    /// well.
    /// </summary>
    private static IEnumerable<string> TextsUnder(GameObject root) =>
        root.GetComponentsInChildren<Text>(true).Select(t => t.text);

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("PT")]
    [InlineData("JA")]
    [InlineData("FR")]
    public void NoTextOfTheMenuOrTheShellPanelsFallsBackToAKeyName(string language)
    {
        LocalizationText.SetLanguage(language);
        try
        {
            var english = new HashSet<string>();
            // The braces end the menu session before the map session is made, so the two do not
            // overlap.
            using (var s = new MenuSession(null))
            {
                s.Click(s.Menu.ButtonPlay!);
                s.Host.Step(2);
                var texts = SceneManager.ActiveScene!.GetRootGameObjects().SelectMany(TextsUnder).ToList();
                Assert.DoesNotContain(texts, t => t.Contains("No Text", StringComparison.Ordinal) || t.Contains("_info", StringComparison.Ordinal));
                // The check above would also pass on an empty list; this one proves that the texts
                // were really collected and are in the chosen language.
                Assert.Contains(LocalizationText.GetText("menu_choose_level"), texts);
            }
            using var map = new MapSession(mode: 0);
            AdsControllerPanels();
            foreach (var name in shellObjects)
            {
                var go = MenuSession.Find(name);
                Assert.DoesNotContain(TextsUnder(go), t => t.Contains("No Text", StringComparison.Ordinal));
            }
        }
        finally
        {
            LocalizationText.SetLanguage("EN");
        }
    }

    /// <summary>The promotional panel is built when first needed; a banner builds it.</summary>
    private static void AdsControllerPanels() => Game.Scripts.Ads.AdsController.Instance!.SetBanner(false);

    [Fact]
    public void AFirstStartAsksForTheLanguageAndTheMenuSpeaksTheOneChosen()
    {
        try
        {
            using var s = new MenuSession(null, firstStart: true);
            var menu = s.Menu;
            Assert.True(menu.PanelChangeLang!.activeSelf);
            // Read from the running menu instead of assumed, so the test holds whichever language
            // a first start begins with.
            string before = LocalizationText.GetLanguage();
            s.Click(menu.panelChangeLangButton!);
            string now = LocalizationText.GetLanguage();
            Assert.NotEqual(before, now);
            Assert.Equal(now, menu.panelChangeLangTextLangName!.text);
            Assert.Equal(LocalizationText.GetText("mis_bnt_play"), menu.lang.textBtnPlay!.text);
            Assert.Equal(LocalizationText.GetText("menu_choose_mode"), menu.textHeading!.text);
            s.Click(MenuSession.Find("PanelChangeLang").transform.GetChild(0).Find("ButtonClose")!.gameObject);
            Assert.False(menu.PanelChangeLang.activeSelf);
        }
        finally
        {
            LocalizationText.SetLanguage("EN");
        }
    }
}
