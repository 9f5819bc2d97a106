/*
 * Compares the texts the game shows with the shipped translation table, which is read separately
 * from the XML resource so that LocalizationText is not checked against itself. One theory covers
 * the keys in each language through LocalizationText alone. The screen tests switch language by
 * clicking through the settings panel and then walk the Text components with AssertReadsIn. The
 * last test counts how often the table is parsed. The current language is static, so the tests
 * that call SetLanguage directly end by setting EN.
 */
using System.Numerics;
using System.Xml;
using Cogwright.Engine.Core;
using Cogwright.Engine.Storage;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>
/// Every text the game names reads in each of the five languages, and switching the language on
/// the settings panel changes every text of the game screen and of the parameter panel at once.
/// </summary>
public class LanguageTests
{
    /// <summary>
    /// The order matters: a language's index here must equal the number saved under
    /// PrefKeys.GameLang, so JA is 3.
    /// </summary>
    private static readonly string[] languages = ["EN", "RU", "PT", "JA", "FR"];

    /// <summary>The shipped table read straight from its file: key → language → text.</summary>
    private static readonly Dictionary<string, Dictionary<string, string>> table = ReadTable();

    /// <summary>Texts that are rightly the same word as in English.</summary>
    private static readonly HashSet<(string key, string language)> cognates =
    [
        ("set_text_audio", "FR"), ("set_text_quit_btn_exit", "PT"), ("set_text_quit_btn_exit", "FR"), ("tab_locomotion", "FR"),
        ("block_Grenade", "FR"), ("block_Piston", "FR"), ("block_Rotor", "PT"), ("block_Rotor", "FR"), ("block_Suspension", "FR"),
        ("key_delete", "RU"), ("key_delete", "PT"), ("key_delete", "JA"),
    ];

    /// <summary>
    /// The root's first child must be the element that holds the TextKey entries; a comment placed
    /// before it would leave the table empty. The child element names serve as language codes,
    /// giving lookups like table["lang_name"]["FR"]. A repeated key or language makes ToDictionary
    /// throw, which fails the whole class.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> ReadTable()
    {
        var doc = new XmlDocument();
        doc.LoadXml(Engine.Resources.Resources.Load<Engine.Resources.TextAsset>(LocalizationText.ResourcePath)!.text);
        return doc.DocumentElement!.FirstChild!.ChildNodes.OfType<XmlElement>()
            .Where(e => e.Name == "TextKey")
            .ToDictionary(e => e.GetAttribute("name"), e => e.ChildNodes.OfType<XmlElement>().ToDictionary(l => l.Name, l => l.InnerText));
    }

    /// <summary>Every key the game looks up: the screens' arrays, the task labels, the palette's tabs and blocks, the settings panel.</summary>
    private static IEnumerable<string> KeysTheGameNames()
    {
        // Arrays owned by the game are taken from the game, so a key added there is tested without
        // a change here; the literal lists at the end need updating by hand. Of the key bindings,
        // only entries with an underscore are taken as table keys. Repeats are allowed, since
        // KeysAndLanguages removes them.
        string[][] arrays =
        [
            Localization.Localization.InfoPanelGameKeys, Localization.Localization.MissionKeys, Localization.Localization.SettingKeys,
            Localization.Localization.ShopKeys, Localization.Localization.ExitKeys, Localization.Localization.SaveLoadKeys,
            Localization.Localization.TrainingKeys, Localization.Localization.EditBlockKeys, Localization.Localization.TaskKeys,
            Localization.Localization.LevelCompletedKeys, Localization.Localization.TutorialKeys, Localization.Localization.RateUsKeys,
            [Localization.Localization.SetBlockInfoKey], TaskText.Keys,
            [.. Enumerable.Range(0, GameScreenUi.TabNames.Length).Select(GameScreenUi.TabKey)],
            [.. Engine.Resources.Resources.LoadAll<ConnectionPoints>("Blocks").Select(b => BlockNames.KeyOf(b.name))],
            [.. SettingsPanelUi.KeyBindings.SelectMany(b => new[] { b.keys, b.action }).Where(k => k.Contains('_'))],
            ["set_text_title", "set_text_window", "set_text_fullscreen", "set_text_window_size", "set_text_events", "set_text_keys", "lang_name"],
            ["text_edit_rotate", "text_edit_move", "text_edit_return", "text_edit_settings", "text_edit_delete", "text_edit_done"],
        ];
        return arrays.SelectMany(a => a);
    }

    public static TheoryData<string, string> KeysAndLanguages()
    {
        var data = new TheoryData<string, string>();
        // Joining both sources catches errors in either direction: a key the game names but the
        // table lacks, and a table entry without one of the languages. Each distinct key gives
        // five cases.
        foreach (var key in KeysTheGameNames().Concat(table.Keys).Distinct())
            foreach (var language in languages) data.Add(key, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndLanguages))]
    public void EveryKeyHasATextOfItsOwnInEveryLanguage(string key, string language)
    {
        LocalizationText.SetLanguage(language);
        try
        {
            // This comes first because the table lookup further down would throw for an absent
            // key, where this check names the key and the language.
            Assert.True(LocalizationText.HasText(key), $"{key} has no {language} text");
            string text = LocalizationText.GetText(key);
            Assert.DoesNotContain("No Text", text);
            Assert.DoesNotContain(key, text);
            // A translation equal to the English text counts as forgotten unless the pair is
            // listed in cognates. A new word that is rightly the same has to be added there.
            if (language != "EN" && !cognates.Contains((key, language)))
                Assert.NotEqual(table[key]["EN"], text);
        }
        finally
        {
            LocalizationText.SetLanguage("EN");
        }
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    /// <summary>Switches the language as the player does: the gear, then the language button until it shows <paramref name="language"/>.</summary>
    private static void ChooseOnThePanel(MapSession s, string language)
    {
        // Leaves the settings panel open, so a caller that wants to click what lies behind it must
        // close it first.
        var panel = s.Screen.settingsPanel!;
        s.Click(Centre(panel.transform.parent!.Find("ButtonSettings")!));
        // At most one full round of the five languages is clicked. If the button never reaches the
        // wanted one, the loop still ends and the check below fails. No click is made when the
        // language is already right.
        for (int i = 0; i < languages.Length && LocalizationText.GetLanguage() != language; i++)
            s.Click(Centre(panel.TextLanguageName!.transform.parent!));
        Assert.Equal(language, LocalizationText.GetLanguage());
        Assert.Equal(Array.IndexOf(languages, language), PlayerPrefs.GetInt(PrefKeys.GameLang));
        Assert.Equal(table["lang_name"][language] + " (" + language + ")", panel.TextLanguageName!.text);
    }

    /// <summary>
    /// No text under <paramref name="root"/> is a marker of a missing key, a key name, or (in
    /// another language) the English text of a key whose translation differs.
    /// </summary>
    private static void AssertReadsIn(string language, GameObject root, bool includeInactive)
    {
        // Only English texts whose translation differs are forbidden, so a word like the French
        // "block_Piston" does not count as left untranslated. For EN the set is empty.
        var english = language == "EN" ? [] : table.Where(e => e.Value["EN"] != e.Value[language]).Select(e => e.Value["EN"]).ToHashSet();
        var texts = root.GetComponentsInChildren<Text>(includeInactive).Where(t => t.text.Length > 0).ToList();
        // Without this, a wrong root or a panel with no filled texts would pass the loop
        // unchecked.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.DoesNotContain("No Text", text.text);
            Assert.False(table.ContainsKey(text.text), $"{text.name} shows the key {text.text}");
            // A text with a LocalizedText whose key is in the table must match its formatted
            // translation exactly. The others, such as those set by code, can only be checked for
            // not being a known English text.
            if (text.GetComponent<LocalizedText>() is { } localized && table.TryGetValue(localized.key, out var entry))
                Assert.Equal(string.Format(localized.format, entry[language]), text.text);
            else Assert.False(english.Contains(text.text), $"{text.name} shows \"{text.text}\" in English");
        }
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("PT")]
    [InlineData("JA")]
    [InlineData("FR")]
    public void EachLanguageShowsItsOwnTextOnTheGameScreenAndTheParameterPanel(string language)
    {
        using var s = new MapSession(mode: 1);
        ChooseOnThePanel(s, language);
        var canvas = s.Screen.PanelBlocks!.transform.parent!.gameObject;
        // The settings panel is checked while still open, because only its active texts are wanted
        // here. It is then closed so that later clicks reach the build area.
        AssertReadsIn(language, s.Screen.settingsPanel!.gameObject, includeInactive: false);
        s.Click(Centre(s.Screen.settingsPanel!.transform.Find("Panel")!.Find("ButtonClose")!));
        Assert.False(s.Screen.settingsPanel.IsOpen);

        // Every panel, the hidden ones too, already reads in the new language.
        AssertReadsIn(language, canvas, includeInactive: true);
        var tab = s.Screen.TypeBlocksContent!.GetChild(0).GetComponentInChildren<Text>()!;
        Assert.Equal(table["tab_blocks"][language], tab.text);
        var cell = s.Screen.buttonBlocks.Single(b => b.nameBlock == "Wooden_block").GetComponentInChildren<Text>()!;
        Assert.Equal(table["block_Wooden_block"][language], cell.text);

        // The wheel goes one unit to the left of the cabin. A block with two key inputs is needed,
        // since the forward and back labels are compared below.
        var wheel = s.Place("Motor_wheel", s.Cabin.transform.position + new Vector3(-1f, 0f, 0f));
        Assert.NotNull(wheel);
        s.OpenSettings(wheel!);
        var panel = s.Screen.PanelBlockSetting!;
        Assert.True(panel.activeInHierarchy, "the parameter panel did not open");
        Assert.Equal(table["block_Motor_wheel"][language], s.Screen.TextSettingBlockName!.text);
        Assert.Equal(table["text_forward"][language], s.Screen.blockSetting.TextInput_1!.text);
        Assert.Equal(table["text_back"][language], s.Screen.blockSetting.TextInput_2!.text);
        AssertReadsIn(language, panel, includeInactive: false);

        // Switched again while the panel is open, the panel follows at once.
        string next = languages[(Array.IndexOf(languages, language) + 1) % languages.Length];
        // The remainder wraps the last language round to the first: FR has index 4, and (4 + 1) %
        // 5 gives EN. The parameter panel stays open during the switch, so its texts must be
        // rewritten without being reopened.
        ChooseOnThePanel(s, next);
        Assert.Equal(table["text_forward"][next], s.Screen.blockSetting.TextInput_1!.text);
        Assert.Equal(table["block_Motor_wheel"][next], s.Screen.TextSettingBlockName!.text);
        AssertReadsIn(next, panel, includeInactive: false);
    }

    [Fact]
    public void TheCompletionPanelFollowsALanguageChosenWhileItShows()
    {
        using var s = new MapSession(mode: 0);
        var mission = Mission.scr!;
        while (mission.GetBeamCountCur < mission.GetBeamCount) s.Screen.SetBeem();
        var panel = s.Screen.PanelCompleteLevel!.transform;
        // Children 1 and 4 hold the mission line and the best time. Both join a translated label
        // to a value, so a language switch has to rebuild the whole string and keep " - 1" for
        // mission 0.
        Assert.Equal(table["text_level_mission"]["EN"] + " - 1", panel.GetChild(1).GetComponent<Text>()!.text);
        ChooseOnThePanel(s, "JA");
        Assert.Equal(table["text_level_mission"]["JA"] + " - 1", panel.GetChild(1).GetComponent<Text>()!.text);
        Assert.Equal(table["text_best_time"]["JA"] + " --:--", panel.GetChild(4).GetComponent<Text>()!.text);
        AssertReadsIn("JA", panel.gameObject, includeInactive: false);
    }

    [Fact]
    public void TheTableIsParsedOnceHoweverOftenTheLanguageChangesOrATextIsRead()
    {
        LocalizationText.Reload();
        // The count is read after Reload, yet one more parse is expected below, so Reload only
        // discards the table and the first use afterwards parses it.
        int before = LocalizationText.ParseCount;
        try
        {
            // Going through the list twice makes ten switches. The second round returns to
            // languages already used, which would expose a table parsed again at each switch.
            foreach (var code in languages.Concat(languages))
            {
                LocalizationText.SetLanguage(code);
                foreach (var key in table.Keys) Assert.Equal(table[key][code], LocalizationText.GetText(key));
            }
            Assert.Equal(before + 1, LocalizationText.ParseCount);
        }
        finally
        {
            LocalizationText.SetLanguage("EN");
        }
    }
}
