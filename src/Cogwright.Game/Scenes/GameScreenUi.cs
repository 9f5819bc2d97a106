using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The game screen's canvas: the block palette in the bottom strip (category tabs above a row of
/// cells), the Play button above the strip, the level timer and the level progress bar.
/// </summary>
public static class GameScreenUi
{
    /// <summary>
    /// Canvas units of the reference layout. The canvas scales by the smaller of the window's two
    /// factors, so a wide window does not blow the screen up by its width.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>The smallest canvas the layout holds: a smaller window gives up units down to this before its text shrinks.</summary>
    public static readonly Vector2 MinimumResolution = new(1600f, 900f);

    /// <summary>Height of the bottom strip, where a press never reaches the construction area: one eighth of the reference width.</summary>
    public const float StripHeight = 240f;

    /// <summary>Side of a palette cell: nine fit the strip of the smallest canvas with room to spare.</summary>
    public const float CellSize = 152f;

    /// <summary>Palette icons keep their native size (as the palette sets it) but are drawn at this scale, clear of a two-line caption.</summary>
    private const float CellIconScale = 0.78f;

    /// <summary>Side of the Play button and its inset from the window's right edge and from the strip.</summary>
    public const float PlaySize = 120f;
    public const float PlayInset = 28f;

    /// <summary>Tab names in <see cref="BlockType"/> order (their icons are named after them).</summary>
    public static readonly string[] TabNames = ["Blocks", "Locomotion", "Mechanical", "Weaponry", "Flight", "Armour", "Core"];

    /// <summary>The text key of tab <paramref name="v"/>'s caption.</summary>
    public static string TabKey(int v) => "tab_" + TabNames[v].ToLowerInvariant();

    /// <summary>Builds the canvas and wires its parts into <paramref name="ui"/>; returns the canvas for the other panels.</summary>
    public static Canvas Build(UIgame ui)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.minimumResolution = MinimumResolution;
        new GameObject("EventSystem").AddComponent<EventSystem>();

        BuildPalette(ui, canvas.rectTransform);
        BuildPlayButton(ui, canvas.rectTransform);
        BuildLevelStatus(ui, canvas.rectTransform);
        ControlsUi.Build(canvas.rectTransform, ui);
        ParameterPanelUi.Build(canvas.rectTransform, ui);
        EditPanelUi.Build(canvas.rectTransform, ui);
        EditToolsUi.Build(canvas.rectTransform);
        SaveLoadUi.Build(canvas.rectTransform, ui);
        CompletionPanelUi.Build(canvas.rectTransform, ui);
        ShellPanelsUi.Build(canvas.rectTransform, ui);
        BuildSettings(ui, canvas.rectTransform);
        return canvas;
    }

    private static void BuildPalette(UIgame ui, RectTransform root)
    {
        var strip = (RectTransform)new GameObject("PanelBlocks", typeof(RectTransform)).transform;
        strip.SetParent(root, false);
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        strip.sizeDelta = new Vector2(0f, StripHeight);
        // Opaque: the frame's edges and the ground's borders must not show through the strip.
        Image(strip, "Sprites/UI/Panel", UiColours.Panel);
        ui.PanelBlocks = strip.gameObject;

        var tabs = Rect("TypeBlocksContent", strip, new Vector2(0f, 1f), new Vector2(12f, -6f), new Vector2(1800f, 54f));
        var tabLayout = tabs.gameObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.spacing = 8f;
        for (int v = 0; v < TabNames.Length; v++) BuildTab(ui, tabs, v);
        ui.TypeBlocksContent = tabs;

        var viewport = Fill("Viewport", strip);
        viewport.offsetMin = new Vector2(12f, 16f);
        viewport.offsetMax = new Vector2(-12f, -66f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;

        var content = Rect("BlocksContent", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, CellSize));
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12f;
        layout.padding = new RectOffset { left = 4, right = 12 };
        layout.childAlignment = TextAnchor.MiddleLeft;
        BuildCellTemplate(content);
        ui.BlocksContent = content;
        scroll.content = content;

        var track = Rect("ScrollbarBlockContent", strip, Vector2.Zero, new Vector2(12f, 3f), new Vector2(0f, 10f));
        track.anchorMax = new Vector2(1f, 0f);
        track.offsetMax = new Vector2(-12f, track.offsetMax.Y);
        Image(track, "Sprites/UI/ScrollbarTrack", UiColours.ScrollbarTrack);
        var handle = Fill("Handle", track);
        Image(handle, "Sprites/UI/ScrollbarHandle", UiColours.ScrollbarHandle);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        scroll.horizontalScrollbar = bar;
        ui.ScrollbarBlockContent = bar;
    }

    private static void BuildTab(UIgame ui, RectTransform tabs, int v)
    {
        var tab = Rect("Tab " + TabNames[v], tabs, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240f, 54f));
        // The tab's own image is its highlight; only the open tab shows it.
        var highlight = Image(tab, "Sprites/UI/TabSelected", UiColours.TabSelected);
        highlight.enabled = false;
        var back = Fill("Back", tab, 4f);
        Image(back, "Sprites/UI/Tab", UiColours.Tab);
        var icon = Rect("Icon", tab, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f));
        Image(icon, "Sprites/UI/Category" + TabNames[v], Color.white).raycastTarget = false;
        var label = Fill("Label", tab);
        label.offsetMin = new Vector2(56f, 0f);
        Localized(Text(label, "", 24, TextAnchor.MiddleLeft, UiColours.LightInk), TabKey(v));
        int id = v;
        Button(tab, () => ui.SelectedTypeBlocks(id));
    }

    /// <summary>The palette cell every block's cell is cloned from: child 0 its caption, child 1 its icon.</summary>
    private static void BuildCellTemplate(RectTransform content)
    {
        var cell = Rect("Cell", content, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CellSize, CellSize));
        Image(cell, "Sprites/UI/Slot", UiColours.PaletteCell);
        cell.gameObject.AddComponent<ButtonBlock>();
        var caption = Rect("Caption", cell, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(CellSize - 12f, 54f));
        // As large as the name allows on one line, a long name on two rather than in letters too small to read.
        var text = Text(caption, "", 23, TextAnchor.LowerCenter, UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 23;
        var icon = Rect("Icon", cell, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(120f, 120f));
        icon.localScale = new Vector3(CellIconScale, CellIconScale, 1f);
        Image(icon, null, Color.white).raycastTarget = false;
    }

    /// <summary>
    /// The Play / Stop button: a brass ring like the hold buttons, whose icon the game swaps (and
    /// sizes to its picture); the ring keeps the button the same size either way.
    /// </summary>
    private static void BuildPlayButton(UIgame ui, RectTransform root)
    {
        var play = Rect("ButtonPlay", root, new Vector2(1f, 0f), new Vector2(-PlayInset, StripHeight + 24f), new Vector2(PlaySize, PlaySize));
        var ring = Image(play, "Sprites/UI/RoundButton", Color.white);
        var button = Button(play, () =>
        {
            if (Alive(Building.scr)) Building.scr!.Play();
        });
        button.targetGraphic = ring;
        var icon = Rect("Icon", play, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(96f, 96f));
        var image = Image(icon, "Sprites/UI/Play", Color.white);
        image.raycastTarget = false;
        ui.buttonPlay = image;
        ui.spriteButtonPlay = [image.sprite, Cogwright.Engine.Resources.Resources.LoadExpected<Cogwright.Engine.Rendering.Sprite>("Sprites/UI/Stop")];
    }

    private static void BuildLevelStatus(UIgame ui, RectTransform root)
    {
        // A dark plate behind the time keeps it readable over a pale sky.
        var plate = Rect("TimePlate", root, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(210f, 64f));
        Image(plate, "Sprites/UI/Pill", Color.white).raycastTarget = false;
        var timer = Rect("TextTimeLevel", root, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(320f, 72f));
        ui.TextTimeLevel = Text(timer, "00:00", 52, TextAnchor.MiddleCenter, UiColours.LightInk);

        // Below the campaign's task counter, which sits under the timer.
        var bar = Rect("LevelProgress", root, new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(520f, 26f));
        Image(bar, "Sprites/UI/SliderTrack", UiColours.ProgressTrack);
        var fill = Fill("Fill", bar, 3f);
        var fillImage = Image(fill, "Sprites/UI/SliderFill", UiColours.ProgressFill);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        // Shown only in campaign play.
        bar.gameObject.SetActive(false);
        ui.ProgresLevelFill = fillImage;
    }

    /// <summary>
    /// The settings gear in the top-right corner, in construction and in play, the panel it opens
    /// over everything, and the frame rate in small print above the gear.
    /// </summary>
    private static void BuildSettings(UIgame ui, RectTransform root)
    {
        var settings = SettingsPanelUi.Build(root);
        settings.clickSound = () => ui.SndPlay(UIgame.TypeSnd.ChangePoint);
        SettingsPanelUi.BuildOpenButton(root, settings, new Vector2(-SettingsInset, -34f), SettingsSize);
        ui.settingsPanel = settings;
        var fps = Rect("TextFPS", root, new Vector2(1f, 1f), new Vector2(-14f, -2f), new Vector2(200f, 28f));
        ui.textFPS = Text(fps, "", 20, TextAnchor.MiddleRight, UiColours.LightInk.WithAlpha(0.8f));
    }

    /// <summary>Side of the settings gear and its inset from the right edge, beside the look-ahead button, under the frame rate.</summary>
    private const float SettingsSize = 84f;
    private const float SettingsInset = 24f;

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
