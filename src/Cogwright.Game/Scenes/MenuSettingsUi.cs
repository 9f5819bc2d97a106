/*
 * Builds the settings panel and the first-start language panel, both hidden at the end and handed
 * to the menu. Build sets rows at fixed heights below the panel's top through the small helpers,
 * and puts texts into the menu's language slots and controls into its fields. No setting is read
 * or stored here: sliders, quality list and language buttons come without any action, which has to
 * be attached through those fields. The language object and its slot array must exist before Build
 * runs.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The settings panel's controls (sound and music sliders, the quality list, the language button)
/// and the language panel of a first start. They are the menu's controls; the settings
/// controller binds them to the stored settings.
/// </summary>
public static class MenuSettingsUi
{
    public static readonly Vector2 PanelSize = new(1100f, 560f);
    /// <summary>
    /// Headings are 900 wide and centred in the 1100 wide panel, which leaves 100 free on each
    /// side.
    /// </summary>
    private const float RowWidth = 900f;

    public static void Build(RectTransform root, Menu menu)
    {
        var shade = Fill("PanelSetting", root);
        // The shade is pulled in by 40 at the bottom and by the menu's two bands at the top, so
        // the settings do not cover the top bar and the heading.
        shade.offsetMin = new Vector2(0f, 40f);
        shade.offsetMax = new Vector2(0f, -MenuUi.TopBand - MenuUi.HeadingBand);
        // The heading is looked up by the panel's root object, so the key must be the same object
        // that PanelSetting receives below.
        menu.headings[shade.gameObject] = "menu_settings_title";
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.96f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 8f;
        // This is the language object's own array, not a copy. Slots 0 to 7 are filled below, so
        // it needs at least eight, and a slot number must keep its meaning for the code that
        // translates it.
        var t = menu.lang.setting_text;

        t[0] = Heading(panel, "Audio", -24f);
        t[1] = Caption(panel, "Sound", -84f);
        // A control takes the same y as its caption, so move both together.
        menu.SliderVolumeAudio = SliderControl(panel, "SliderVolumeAudio", -84f);
        t[2] = Caption(panel, "Music", -152f);
        menu.SliderVolumeMusic = SliderControl(panel, "SliderVolumeMusic", -152f);

        t[3] = Heading(panel, "Graphics", -224f);
        t[4] = Caption(panel, "Quality", -290f);
        var skin = UiSkin.FromResources();
        // The three blank entries fix how many quality levels can be chosen; their words have to
        // be set afterwards, in the same order.
        var dropdown = UiFactory.CreateDropdown(panel, ["", "", ""], skin, "DropdownQuality");
        // The dropdown comes from the engine's factory, which is given no position here, so it is
        // placed by hand.
        Place((RectTransform)dropdown.transform, new Vector2(150f, -290f), new Vector2(480f, 64f));
        menu.DropdownQuality = dropdown;

        t[5] = Heading(panel, "Other", -362f);
        t[6] = Caption(panel, "Language", -428f);
        var langRt = Rect("ButtonLanguage", panel, new Vector2(0.5f, 1f), new Vector2(150f, -428f), new Vector2(480f, 72f));
        // The action is empty; the button is handed over as changeLang for one to be attached.
        var button = ImageButton(langRt, "Sprites/UI/ButtonWood", Color.white, () => { });
        Image(Rect("Icon", langRt, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(52f, 52f)), "Sprites/UI/Language", Color.white).raycastTarget = false;
        menu.TextLanguageName = Text(Rect("Code", langRt, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, 64f)), "EN", 36, TextAnchor.MiddleCenter, UiColours.Gold);
        t[7] = Text(Rect("Text", langRt, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(260f, 64f)), "", 34, TextAnchor.MiddleCenter, UiColours.LightInk);
        menu.changeLang = button;
        // Hidden only after everything is built; the menu opens it through PanelSetting.
        shade.gameObject.SetActive(false);
        menu.PanelSetting = shade.gameObject;
    }

    /// <summary>The language panel a first start opens: the word for language, the current code, the change button and a tick to close it.</summary>
    public static void BuildLanguagePanel(RectTransform root, Menu menu)
    {
        var shade = Fill("PanelChangeLang", root);
        Image(shade, null, UiColours.Shade(0.6f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 420f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        Image(Rect("Icon", panel, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(90f, 90f)), "Sprites/UI/Language", Color.white).raycastTarget = false;
        menu.panelChangeLangTextLang = Text(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(640f, 64f)), "", 44, TextAnchor.MiddleCenter, UiColours.LightInk);
        menu.panelChangeLangTextLangName = Text(Rect("Code", panel, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(300f, 70f)), "EN", 56, TextAnchor.MiddleCenter, UiColours.Gold);
        var change = Rect("ButtonChange", panel, new Vector2(0.5f, 0f), new Vector2(-70f, 36f), new Vector2(380f, 96f));
        // The click does nothing as built. The menu receives the button object below and must
        // attach the language change to it.
        ImageButton(change, "Sprites/UI/ButtonWood", Color.white, () => { });
        Label("Text", change, "", 36, UiColours.LightInk, 8f);
        menu.panelChangeLangButton = change.gameObject;
        var ok = Rect("ButtonClose", panel, new Vector2(0.5f, 0f), new Vector2(200f, 36f), new Vector2(96f, 96f));
        // The tick only hides the panel; it neither confirms nor stores a choice.
        ImageButton(ok, "Sprites/UI/ButtonGreen", Color.white, () => shade.gameObject.SetActive(false));
        Image(Rect("Icon", ok, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), "Sprites/UI/Done", Color.white).raycastTarget = false;
        shade.gameObject.SetActive(false);
        menu.PanelChangeLang = shade.gameObject;
    }

    /// <summary>
    /// The English word serves both as the object's name and as the first text, until the language
    /// slot is written.
    /// </summary>
    private static Text Heading(RectTransform panel, string text, float y) =>
        Text(Rect("Heading " + text, panel, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, 56f)), text, 40, TextAnchor.MiddleLeft, UiColours.Gold);

    /// <summary>
    /// With a centre at -260 and a width of 380 the caption starts at -450, which is also the left
    /// edge of a 900 wide heading, so both line up. Changing RowWidth alone would break that.
    /// </summary>
    private static Text Caption(RectTransform panel, string text, float y) =>
        Text(Rect("Caption " + text, panel, new Vector2(0.5f, 1f), new Vector2(-260f, y), new Vector2(380f, 64f)), text, 34, TextAnchor.MiddleLeft, UiColours.LightInk);

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        // Both anchors must meet in one point, as sizeDelta is the plain size only then; with
        // stretched anchors it would be added to the parent's size. With the pivot at the top, a y
        // of -290 puts the top edge 290 below the panel's top.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>
    /// Builds the track, fill and handle first and then joins them with the slider. Range, value
    /// and listener are not set here.
    /// </summary>
    private static Slider SliderControl(RectTransform panel, string name, float y)
    {
        // The slider is 44 high beside a 64 high caption, so it starts 10 lower to share the
        // caption's middle.
        var rt = Rect(name, panel, new Vector2(0.5f, 1f), new Vector2(150f, y - 10f), new Vector2(480f, 44f));
        SlicedImage(Fill("Background", rt, 6f), "Sprites/UI/SliderTrack", Color.white);
        var fill = Fill("Fill", Fill("FillArea", rt, 6f));
        SlicedImage(fill, "Sprites/UI/SliderFill", Color.white, hit: false);
        var area = Fill("HandleArea", rt);
        // The handle's centre runs from 26 to 454 on the 480 wide slider. Half of its 44 width is
        // 22, so at either end it stays 4 inside the track's edge.
        area.offsetMin = new Vector2(26f, 0f);
        area.offsetMax = new Vector2(-26f, 0f);
        // Only the width is given; the height of 0 relies on the slider stretching the handle over
        // the area's height.
        var handle = Rect("Handle", area, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 0f), new Vector2(0.5f, 0.5f));
        var handleImage = SlicedImage(handle, "Sprites/UI/SliderHandle", Color.white);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        return slider;
    }
}
