/*
 * Builds the settings panel and the button that opens it, and ties both to a SettingsPanel
 * component. Build puts that component on the shade first, because the controls made afterwards
 * are bound to its methods and stored in its fields; it then returns the component, which
 * BuildOpenButton needs. The left column is laid out by a running offset y that Heading and Row
 * share by reference and push down, so the order of the calls is the order on screen. The key card
 * is separate and fixed, its rows sharing out the height by the number of bindings.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Builds the settings panel on a shade over a whole canvas: the title and close button, the
/// settings in the left column (audio, graphics, window, language, other) and the card of key
/// bindings in the right one. Every caption follows the player's language.
/// </summary>
public static class SettingsPanelUi
{
    /// <summary>
    /// Two columns of 700 with outer margins of 60 take 1520 of this width, which leaves 40 between
    /// them.
    /// </summary>
    public const float PanelWidth = 1560f;
    public const float PanelHeight = 1000f;
    /// <summary>
    /// A row is split between caption and control: the caption starts at 24 and is 700 - 380 - 40 =
    /// 280 wide, so it ends at 304, and the control begins at 700 - 380 = 320.
    /// </summary>
    private const float ColumnWidth = 700f;
    private const float RowHeight = 64f;
    private const float HeadingHeight = 50f;
    private const float ControlWidth = 380f;

    /// <summary>Keys (a text key, or the keys themselves) and what they do, as the card lists them.</summary>
    public static readonly (string keys, string action)[] KeyBindings =
    [
        ("key_mouse_left", "do_place"),
        ("key_space", "do_play"),
        ("↑ ← ↓ →", "do_hold"),
        ("W  S  A  D", "do_use"),
        ("1  2  3  4", "do_sets"),
        ("key_mouse_right", "do_orbit"),
        ("key_mouse_middle", "do_pan"),
        ("key_mouse_wheel", "do_zoom"),
        ("E  /  Q", "do_raise"),
        ("F", "do_frame"),
        ("Ctrl+S", "do_save"),
        ("key_delete", "do_delete"),
        ("key_escape", "do_escape"),
        ("F11, Alt+Enter", "do_fullscreen"),
    ];

    /// <summary>Builds the panel, closed, under <paramref name="root"/> (a canvas).</summary>
    public static SettingsPanel Build(RectTransform root)
    {
        var shade = Fill("PanelSetting", root);
        Image(shade, null, UiColours.Shade(0.55f));
        // Added before any control exists, since the close button and the rows below bind straight
        // to this instance. It sits on the shade, so hiding the shade hides the object that
        // carries it as well.
        var settings = shade.gameObject.AddComponent<SettingsPanel>();
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.pivot = new Vector2(0.5f, 0.5f);
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.97f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;

        var title = Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1000f, 72f));
        Localized(Text(title, "", 46, TextAnchor.MiddleCenter, UiColours.Gold), "set_text_title");
        var close = Rect("ButtonClose", panel, new Vector2(1f, 1f), new Vector2(-22f, -18f), new Vector2(84f, 84f));
        Image(close, "Sprites/UI/Close", Color.white);
        Button(close, settings.Close);

        BuildSettings(panel, settings);
        BuildKeyCard(panel);
        shade.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>The round gear that opens <paramref name="settings"/>, at <paramref name="anchoredPosition"/> from the top-right corner of <paramref name="root"/>.</summary>
    public static RectTransform BuildOpenButton(RectTransform root, SettingsPanel settings, Vector2 anchoredPosition, float size)
    {
        var button = Rect("ButtonSettings", root, new Vector2(1f, 1f), anchoredPosition, new Vector2(size, size));
        var ring = Image(button, "Sprites/UI/RoundButton", Color.white);
        // The ring is the graphic that shows the button's state; the gear lies over it and takes
        // no presses, so they land on the ring.
        Button(button, settings.Open).targetGraphic = ring;
        // The inset is a fifth of the size on each side, so a button of 100 gets a gear of 60.
        var icon = Fill("Icon", button, size * 0.2f);
        Image(icon, "Sprites/UI/Settings", Color.white).raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Fills the left column from the top. Five headings with four gaps take 290 and seven rows
    /// take 448, so 738 of the column's 840 are used: one more row of 64 fits, but a heading with a
    /// row, 10 + 50 + 64 = 124, does not. Nothing here gives the controls their starting values or
    /// the dropdowns their options.
    /// </summary>
    private static void BuildSettings(RectTransform panel, SettingsPanel settings)
    {
        var column = Rect("Settings", panel, new Vector2(0f, 1f), new Vector2(60f, -120f), new Vector2(ColumnWidth, PanelHeight - 160f));
        float y = 0f;
        Heading(column, "set_text_audio", ref y);
        var sound = Row(column, "set_text_snd", ref y);
        settings.SliderVolumeAudio = VolumeSlider(sound, settings.OnSoundSlider);
        var music = Row(column, "set_text_msc", ref y);
        settings.SliderVolumeMusic = VolumeSlider(music, settings.OnMusicSlider);

        Heading(column, "set_text_graphic", ref y);
        var quality = Row(column, "set_text_quality", ref y);
        settings.DropdownQuality = Choice(quality, "DropdownQuality", settings.OnQuality);

        Heading(column, "set_text_window", ref y);
        var full = Row(column, "set_text_fullscreen", ref y);
        settings.ToggleFullScreen = Switch(full, "ToggleFullScreen", settings.OnFullScreen);
        var size = Row(column, "set_text_window_size", ref y);
        settings.DropdownWindowSize = Choice(size, "DropdownWindowSize", settings.OnWindowSize);

        Heading(column, "set_text_lang", ref y);
        var lang = Row(column, "set_text_change", ref y);
        var button = Control(lang, "ButtonLanguage");
        ImageButton(button, "Sprites/UI/ButtonWood", Color.white, settings.OnLanguage);
        var globe = Rect("Icon", button, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f));
        Image(globe, "Sprites/UI/Language", Color.white).raycastTarget = false;
        var name = Fill("Text", button, 6f);
        name.offsetMin = new Vector2(70f, 6f);
        // Has no text key, unlike the captions, because it shows the name of a language; the text
        // is set through this field.
        settings.TextLanguageName = Text(name, "", 30, TextAnchor.MiddleCenter, UiColours.LightInk);

        Heading(column, "set_text_other", ref y);
        var events = Row(column, "set_text_events", ref y);
        settings.ToggleEvents = Switch(events, "ToggleEvents", settings.OnEvents);
    }

    /// <summary>
    /// Places a section title at y and moves y below it. Offsets run negative, downwards from the
    /// column's top.
    /// </summary>
    private static void Heading(RectTransform column, string key, ref float y)
    {
        // Adds a gap of 10 above a heading, except for the first one, where y is still 0. The
        // audio heading and its two rows bring y to -178, so the next heading stands at -188 and
        // leaves y at -238.
        if (y < 0f) y -= 10f;
        var rt = Rect("Heading " + key, column, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(ColumnWidth, HeadingHeight));
        Localized(Text(rt, "", 34, TextAnchor.MiddleLeft, UiColours.Gold), key);
        y -= HeadingHeight;
    }

    /// <summary>A row with its caption on the left; the control goes on its right.</summary>
    private static RectTransform Row(RectTransform column, string key, ref float y)
    {
        var row = Rect("Row " + key, column, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(ColumnWidth, RowHeight));
        var caption = Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(ColumnWidth - ControlWidth - 40f, RowHeight));
        var text = Localized(Text(caption, "", 28, TextAnchor.MiddleLeft, UiColours.LightInk), key);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 28;
        // Moves the offset on after the row has been placed, so the next Row or Heading starts at
        // this one's lower edge.
        y -= RowHeight;
        return row;
    }

    /// <summary>
    /// Gives a control its rectangle against the row's right edge; being 12 lower than the row, it
    /// leaves 6 free above and below.
    /// </summary>
    private static RectTransform Control(RectTransform row, string name) =>
        Rect(name, row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ControlWidth, RowHeight - 12f));

    /// <summary>
    /// A volume slider: the handle on the right is full volume, the bar filled up to it. The value
    /// is the stored position (0 full volume), so the slider runs from right to left.
    /// </summary>
    private static Slider VolumeSlider(RectTransform row, Action<float> changed)
    {
        var rt = Control(row, "Slider");
        var track = Fill("Background", rt);
        // The control is 52 high, so insets of 22 above and below leave a track 8 high; the fill
        // area uses the same two insets to lie on it.
        track.offsetMin = new Vector2(0f, 22f);
        track.offsetMax = new Vector2(0f, -22f);
        Image(track, "Sprites/UI/SliderTrack", Color.white);
        var fillArea = Fill("Fill Area", rt);
        fillArea.offsetMin = new Vector2(8f, 22f);
        fillArea.offsetMax = new Vector2(-8f, -22f);
        var fill = Fill("Fill", fillArea);
        Image(fill, "Sprites/UI/SliderFill", Color.white).raycastTarget = false;
        // The area is drawn in by 24 at both ends, half the handle's width of 48, so the handle
        // stays inside the control at either limit.
        var area = Fill("Handle Slide Area", rt);
        area.offsetMin = new Vector2(24f, 0f);
        area.offsetMax = new Vector2(-24f, 0f);
        var handle = Rect("Handle", area, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 0f));
        handle.anchorMax = new Vector2(0f, 1f);
        var handleImage = Image(handle, "Sprites/UI/SliderHandle", Color.white);
        handleImage.preserveAspect = true;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.direction = SliderDirection.RightToLeft;
        // The slider's own fillRect is left unset. With a right-to-left slider that fill would
        // grow from the right and be empty at 0, which is full volume here, so the bar is driven
        // by a separate component that reads the slider.
        fill.gameObject.AddComponent<LoudnessFill>().slider = slider;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>
    /// Makes a dropdown without options, which have to be added before there is anything to choose.
    /// The caption stops 60 short of the right edge, as the arrow takes 14 + 36 = 50 of it.
    /// </summary>
    private static Dropdown Choice(RectTransform row, string name, Action<int> changed)
    {
        var rt = Control(row, name);
        Image(rt, "Sprites/UI/InputField", Color.white);
        var caption = Fill("Label", rt);
        caption.offsetMin = new Vector2(18f, 4f);
        caption.offsetMax = new Vector2(-60f, -4f);
        var label = Text(caption, "", 28, TextAnchor.MiddleLeft, UiColours.DarkInk);
        var arrow = Rect("Arrow", rt, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(36f, 36f));
        Image(arrow, "Sprites/UI/DropdownArrow", Color.white).raycastTarget = false;
        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = rt.GetComponent<Image>();
        dropdown.captionText = label;
        // The opened list uses the same picture as the closed field, so the two look like one
        // piece.
        dropdown.listSprite = Engine.Resources.Resources.Load<Engine.Rendering.Sprite>("Sprites/UI/InputField");
        dropdown.itemHeight = 56f;
        dropdown.itemHighlightColor = UiColours.TabSelected;
        dropdown.onValueChanged.AddListener(v => changed(v));
        return dropdown;
    }

    /// <summary>
    /// Makes an on/off switch from two pictures of equal size. The off picture stays visible and
    /// takes the presses; the on picture lies over it and is shown while the toggle is on.
    /// </summary>
    private static Toggle Switch(RectTransform row, string name, Action<bool> changed)
    {
        // Narrower than the other controls, so it is shifted to line up with their left edge: its
        // right edge is 380 - 120 = 260 in from the row's, which puts its left edge at 700 - 260 -
        // 120 = 320.
        var rt = Rect(name, row, new Vector2(1f, 0.5f), new Vector2(-ControlWidth + 120f, 0f), new Vector2(120f, 60f));
        var off = Image(rt, "Sprites/UI/ToggleOff", Color.white);
        var on = Fill("On", rt);
        var onImage = Image(on, "Sprites/UI/ToggleOn", Color.white);
        onImage.raycastTarget = false;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = onImage;
        toggle.onValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>The read-only card of key bindings: one row a binding, the keys in gold, what they do beside them.</summary>
    private static void BuildKeyCard(RectTransform panel)
    {
        var card = Rect("KeyBindings", panel, new Vector2(1f, 1f), new Vector2(-60f, -120f), new Vector2(ColumnWidth, PanelHeight - 160f));
        SlicedImage(card, "Sprites/UI/Panel", UiColours.CaptionPlate, hit: false);
        var heading = Rect("Heading", card, new Vector2(0f, 1f), new Vector2(28f, -10f), new Vector2(ColumnWidth - 56f, HeadingHeight));
        Localized(Text(heading, "", 34, TextAnchor.MiddleLeft, UiColours.Gold), "set_text_keys");
        // Starts the rows under the heading: 10 above it, its height of 50, and 6 below, so -66.
        float y = -10f - HeadingHeight - 6f;
        // Shares 750 among the bindings, so the 14 listed get about 53.6 each and end at 816 of
        // the card's 840. A further entry in KeyBindings makes the rows lower, 50 each for 15, and
        // needs no other change here.
        float rowHeight = (PanelHeight - 160f - 90f) / KeyBindings.Length;
        foreach (var (keys, action) in KeyBindings)
        {
            var row = Rect("Binding " + action, card, new Vector2(0f, 1f), new Vector2(28f, y), new Vector2(ColumnWidth - 56f, rowHeight));
            var keyRect = Rect("Keys", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, rowHeight));
            var keyText = Text(keyRect, keys, 24, TextAnchor.MiddleLeft, UiColours.Gold);
            // Entries that begin with "key_" are text keys and follow the language; others, such
            // as "Ctrl+S", are shown as written. The comparison is ordinal, so the system's
            // culture has no say in it.
            if (keys.StartsWith("key_", StringComparison.Ordinal)) Localized(keyText, keys);
            keyText.resizeTextForBestFit = true;
            keyText.resizeTextMinSize = 16;
            keyText.resizeTextMaxSize = 24;
            // The keys take 250 of the row's 644 and the description 382, which leaves 12 between
            // them.
            var actionRect = Rect("Action", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth - 56f - 262f, rowHeight));
            var actionText = Localized(Text(actionRect, "", 24, TextAnchor.MiddleLeft, UiColours.LightInk), action);
            actionText.resizeTextForBestFit = true;
            actionText.resizeTextMinSize = 15;
            actionText.resizeTextMaxSize = 24;
            y -= rowHeight;
        }
    }
}
