using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Builds the block parameter panel (control set, two binding rows, three switches, three slider
/// rows, the "nothing to set" note) and the binding preview, and wires them to the game screen.
/// </summary>
public static class ParameterPanelUi
{
    public const float PanelWidth = 560f;
    public const float PanelHeight = 700f;

    /// <summary>Canvas units between the panel's right edge and the window's, kept for the orbit joystick.</summary>
    public const float RightInset = 340f;

    /// <summary>Canvas units at the top kept for the level timer and progress bar.</summary>
    private const float TopBand = 130f;
    private const float BandMargin = 10f;
    private const float RowWidth = PanelWidth - 48f;

    /// <summary>Binding icons keep their native size (as the panel sets it) but are drawn at this scale to fit a row.</summary>
    private const float RowIconScale = 0.62f;

    /// <summary>Builds the panel (hidden) and the preview (hidden) under <paramref name="canvas"/> and fills the screen's references.</summary>
    public static void Build(Transform canvas, UIgame ui)
    {
        var s = ui.blockSetting;
        // Right of centre, between the palette strip and the level timer, left of the orbit joystick.
        var panel = Rect("PanelBlockSetting", canvas, new Vector2(1f, 0f), new Vector2(-RightInset, GameScreenUi.StripHeight + BandMargin), new Vector2(PanelWidth, PanelHeight));
        var fit = panel.gameObject.AddComponent<ShrinkToFit>();
        fit.vertical = true;
        fit.nearBand = GameScreenUi.StripHeight + BandMargin;
        fit.farBand = TopBand;
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.WarmPanel);
        ui.PanelBlockSetting = panel.gameObject;

        var title = Rect("TextSettingBlockName", panel, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(RowWidth, 52f));
        ui.TextSettingBlockName = Text(title, "", 34, TextAnchor.MiddleCenter, UiColours.LightInk);

        var other = Rect("SetOther", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth, 200f));
        Localized(Label("Text", other, "", 28, UiColours.LightInk), "text_set_block_info");
        other.gameObject.SetActive(false);
        ui.SetOther = other.gameObject;

        var inputs = Group("InputButton", panel, -72f, 236f);
        s.InputButton = inputs.gameObject;
        var setRow = Rect("ControlSet", inputs, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, 76f));
        Localized(Label("Caption", setRow, "", 28, UiColours.LightInk, 8f, TextAnchor.MiddleLeft), "text_control_set");
        var cell = Rect("Cell", setRow, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        ImageButton(cell, "Sprites/UI/Slot", Color.white, () => ui.ButtonInput(0));
        s.ButtonIdCell = Label("Number", cell, "1", 34, UiColours.LightInk);
        (s.TextInput_1, s.iconInput_1) = BindingRow("Binding_1", inputs, -80f, () => ui.ButtonInput(1));
        (s.TextInput_2, s.iconInput_2) = BindingRow("Binding_2", inputs, -160f, () => ui.ButtonInput(2));

        var switches = Group("ButtonBool", panel, -318f, 84f);
        s.ButtonBool = switches.gameObject;
        s.ButtonBool_1 = Switch(switches, 0, () => ui.ButtonInput(3));
        s.ButtonBool_2 = Switch(switches, 1, () => ui.ButtonInput(4));
        s.ButtonBool_3 = Switch(switches, 2, () => ui.ButtonInput(5));

        var sliders = Group("Sliders", panel, -410f, 276f);
        s.Sliders = sliders.gameObject;
        (s.Slider_1, s.TextSlider_1, s.TextValueSlider_1) = SliderRow(sliders, 0, ui.Slider_1);
        (s.Slider_2, s.TextSlider_2, s.TextValueSlider_2) = SliderRow(sliders, 1, ui.Slider_2);
        (s.Slider_3, s.TextSlider_3, s.TextValueSlider_3) = SliderRow(sliders, 2, ui.Slider_3);

        inputs.gameObject.SetActive(false);
        switches.gameObject.SetActive(false);
        sliders.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);

        BuildPreview(canvas, ui);
    }

    /// <summary>The binding preview in the top left corner: binding 1, control set, binding 2.</summary>
    private static void BuildPreview(Transform canvas, UIgame ui)
    {
        var s = ui.blockSetting;
        // Top left: the level timer and progress bar hold the top centre.
        var bar = Rect("ButtonControllCreateBlock", canvas, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(600f, 136f));
        SlicedImage(bar, "Sprites/UI/Panel", UiColours.PreviewBand, hit: false);
        s.btnUse_1 = PreviewBinding("btnUse_1", bar, -200f);
        var id = Rect("btn_id", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 120f));
        Localized(Label("Caption", id, "", 22, Color.white, alignment: TextAnchor.UpperCenter), "text_control_set");
        var box = Rect("Cell", id, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(76f, 76f), new Vector2(0.5f, 0f));
        SlicedImage(box, "Sprites/UI/Slot", Color.white, hit: false);
        Label("Number", box, "1", 34, UiColours.LightInk);
        s.btn_id = id;
        s.btnUse_2 = PreviewBinding("btnUse_2", bar, 200f);
        bar.gameObject.SetActive(false);
        s.ButtonControllCreateBlock = bar.gameObject;
    }

    private static RectTransform PreviewBinding(string name, Transform bar, float x)
    {
        var rt = Rect(name, bar, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(200f, 120f));
        Label("Caption", rt, "", 22, Color.white, alignment: TextAnchor.UpperCenter);
        var icon = Rect("Icon", rt, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(76f, 76f), new Vector2(0.5f, 0f));
        SlicedImage(icon, null, Color.white, hit: false);
        return rt;
    }

    private static RectTransform Group(string name, Transform panel, float top, float height) =>
        Rect(name, panel, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(RowWidth, height));

    /// <summary>A binding row: the whole row is the button; the caption and the icon are its children.</summary>
    private static (Text caption, Image icon) BindingRow(string name, Transform group, float y, Action press)
    {
        var row = Rect(name, group, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, 76f));
        ImageButton(row, "Sprites/UI/Button", Color.white, press);
        var caption = Label("Caption", row, "", 28, UiColours.DarkInk, 16f, TextAnchor.MiddleLeft);
        var icon = Rect("Icon", row, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(64f, 64f), new Vector2(1f, 0.5f));
        icon.localScale = new Vector3(RowIconScale, RowIconScale, 1f);
        return (caption, SlicedImage(icon, null, Color.white, hit: false));
    }

    private static GameObject Switch(Transform group, int index, Action press)
    {
        float width = (RowWidth - 2f * 12f) / 3f;
        var rt = Rect("ButtonBool_" + (index + 1), group, new Vector2(0f, 1f), new Vector2(index * (width + 12f), 0f), new Vector2(width, 84f), new Vector2(0f, 1f));
        ImageButton(rt, "Sprites/UI/Button", UIgame.SwitchOffColor, press);
        var caption = Label("Caption", rt, "", 22, Color.white, 6f);
        // A long name takes two lines rather than letters too small to read in a small window.
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 20;
        caption.resizeTextMaxSize = 24;
        return rt.gameObject;
    }

    private static (Slider slider, Text caption, Text value) SliderRow(Transform group, int index, Action<Slider> changed)
    {
        var row = Rect("SliderRow_" + (index + 1), group, new Vector2(0.5f, 1f), new Vector2(0f, -index * 92f), new Vector2(RowWidth, 88f));
        var caption = Text(Rect("Caption", row, new Vector2(0f, 1f), Vector2.Zero, new Vector2(RowWidth - 120f, 40f)), "", 26, TextAnchor.MiddleLeft, UiColours.LightInk);
        var value = Text(Rect("Value", row, new Vector2(1f, 1f), Vector2.Zero, new Vector2(120f, 40f)), "", 26, TextAnchor.MiddleRight, UiColours.LightInk);

        var rt = Rect("Slider_" + (index + 1), row, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(RowWidth, 44f), new Vector2(0.5f, 0f));
        SlicedImage(Fill("Background", rt, 6f), "Sprites/UI/SliderTrack", Color.white);
        var fill = Fill("Fill", Fill("FillArea", rt, 6f));
        SlicedImage(fill, "Sprites/UI/SliderFill", Color.white, hit: false);
        var area = Fill("HandleArea", rt);
        area.offsetMin = new Vector2(26f, 0f);
        area.offsetMax = new Vector2(-26f, 0f);
        // The slider drives the handle's anchors to span the area's height, so only its width is given.
        var handle = Rect("Handle", area, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 0f), new Vector2(0.5f, 0.5f));
        var handleImage = SlicedImage(handle, "Sprites/UI/SliderHandle", Color.white);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.onValueChanged.AddListener(_ => changed(slider));
        return (slider, caption, value);
    }
}
