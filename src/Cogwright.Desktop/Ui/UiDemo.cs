/*
 * Builds a demo dialog in code: a canvas, a backdrop and one large panel holding the controls.
 * Build fills the left side itself, then hands the panel to BuildLists for the two scroll views
 * and to BuildJoystick for the pad. The controls affect each other only through listeners, whose
 * closures hold the labels and images they update. Listeners are attached before a starting value
 * is assigned where that value has to show elsewhere.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;

namespace Cogwright.Desktop.Ui;

/// <summary>
/// A panel with one of every UI control, wired to each other so each can be tried with the
/// mouse: the slider drives a progress bar, the buttons count and reset, the joystick pad moves
/// its knob, the lists scroll. Built into the active scene.
/// </summary>
public static class UiDemo
{
    /// <summary>
    /// UiDemoWindow registers Build under this name and then loads the scene by it.
    /// </summary>
    public const string SceneName = "UiDemo";

    public static void Build(Scene _)
    {
        var skin = UiSkin.FromResources();
        var canvas = UiFactory.CreateCanvas("Demo Canvas");
        // A fixed-size dialog: the canvas grows to hold the whole reference area at any aspect.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        // The zero size does not matter, because Stretch on the next line fits the image to its
        // parent.
        var backdrop = UiFactory.CreateImage("Backdrop", canvas.transform, Vector2.Zero, null, new Color(0.22f, 0.3f, 0.36f));
        UiFactory.Stretch(backdrop.rectTransform);
        var panel = UiFactory.CreatePanel(canvas.transform, new Vector2(1800, 980), skin).rectTransform;
        // Labels on the dark wooden panel are light; controls keep the skin's dark text.
        var light = new Color(0.98f, 0.94f, 0.85f);

        var title = UiFactory.CreateText("Title", panel, new Vector2(1600, 80), "Workshop controls", skin);
        title.fontSize = 48;
        title.fontStyle = FontStyle.Bold;
        title.color = light;
        Place(title.rectTransform, 0, 430);

        // Left column: button, toggle, slider with a progress bar, input field, dropdown.
        int presses = 0;
        var button = UiFactory.CreateButton(panel, "Press me", skin, new Vector2(300, 80));
        Place(button.rectTransform, -640, 320);
        var counter = UiFactory.CreateText("Counter", panel, new Vector2(300, 60), "Pressed 0 times", skin, TextAnchor.MiddleLeft);
        Place(counter.rectTransform, -300, 320);
        counter.color = light;
        // The closure owns the count, so each Build starts again from zero, and the increment
        // comes first, so the first press reads 1.
        button.onClick.AddListener(() => counter.text = $"Pressed {++presses} times");

        var toggle = UiFactory.CreateToggle(panel, "Sound on", skin);
        Place(toggle.rectTransform, -640, 220);
        toggle.GetComponentInChildren<Text>()!.color = light;
        var disabled = UiFactory.CreateButton(panel, "Disabled", skin, new Vector2(240, 70));
        Place(disabled.rectTransform, -300, 220);
        disabled.interactable = false;
        // The listener only runs on a change, so the button's starting state is set by hand above.
        // Turning the toggle on disables the button, turning it off enables it.
        toggle.onValueChanged.AddListener(on => disabled.interactable = !on);

        var slider = UiFactory.CreateSlider(panel, skin);
        Place(slider.rectTransform, -560, 120);
        // The range is set before the value of 35 is assigned below, so that value lies inside it.
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        var sliderValue = UiFactory.CreateText("Slider value", panel, new Vector2(120, 50), "0", skin, TextAnchor.MiddleLeft);
        Place(sliderValue.rectTransform, -280, 120);
        sliderValue.color = light;
        // A sprite gets a white tint, which leaves its own colours unchanged; without one the
        // plain rectangle needs the skin's track colour.
        var barBack = UiFactory.CreateImage("Progress", panel, new Vector2(420, 36), skin.sliderTrack, skin.sliderTrack is null ? skin.trackColor : Color.white);
        Place(barBack.rectTransform, -590, 50);
        var barFill = UiFactory.CreateImage("Progress Fill", barBack.transform, Vector2.Zero, skin.sliderFill, new Color(0.35f, 0.8f, 0.35f));
        UiFactory.Stretch(barFill.rectTransform, 4, 4, 4, 4);
        barFill.type = ImageType.Filled;
        barFill.fillAmount = 0f;
        // A round gauge beside the bar: the same value as a radial fill.
        var gauge = UiFactory.CreateImage("Gauge", panel, new Vector2(80, 80),
            Engine.Resources.Resources.Load<Engine.Rendering.Sprite>("Sprites/UI/RoundButton"), new Color(0.55f, 1f, 0.55f));
        Place(gauge.rectTransform, -250, 50);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        // The division by 100 must match slider.maxValue: 35 gives a fill of 0.35 on both the bar
        // and the gauge. If the maximum changes, both divisors must change too.
        slider.onValueChanged.AddListener(v =>
        {
            sliderValue.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            barFill.fillAmount = v / 100f;
            gauge.fillAmount = v / 100f;
        });
        // Assigned after the listener is attached, so the label, bar and gauge pick up 35; set
        // earlier, they would stay at their initial zero.
        slider.value = 35;

        var field = UiFactory.CreateInputField(panel, "Mechanism name", skin);
        Place(field.rectTransform, -560, -40);
        field.characterLimit = 20;
        var echo = UiFactory.CreateText("Echo", panel, new Vector2(480, 50), "", skin, TextAnchor.MiddleLeft);
        Place(echo.rectTransform, -560, -100);
        echo.fontSize = 22;
        echo.color = light;
        // Ending an edit with an empty field clears the line rather than showing empty quotes.
        field.onEndEdit.AddListener(s => echo.text = s.Length == 0 ? "" : $"Saved as \"{s}\"");

        var dropdown = UiFactory.CreateDropdown(panel, ["Low", "Medium", "High"], skin);
        Place(dropdown.rectTransform, -640, -180);
        // Options count from zero, so 2 selects "High".
        dropdown.value = 2;

        var wrapped = UiFactory.CreateText("Wrapped", panel, new Vector2(480, 150),
            "Long texts wrap at spaces inside their box, and a best-fit label shrinks to fit.", skin, TextAnchor.UpperLeft);
        Place(wrapped.rectTransform, -560, -320);
        wrapped.fontSize = 24;
        wrapped.color = light;
        var fit = UiFactory.CreateText("Best fit", panel, new Vector2(200, 60), "Shrinks to fit!", skin);
        Place(fit.rectTransform, -560, -430);
        // Best fit picks the font size from the box, up to the maximum of 60 set below.
        fit.resizeTextForBestFit = true;
        fit.resizeTextMaxSize = 60;
        fit.color = light;

        BuildLists(panel, skin);
        BuildJoystick(panel, skin);
    }

    /// <summary>
    /// Both lists follow one recipe: a layout group places the children, and a ContentSizeFitter
    /// grows the content to hold them. The content then exceeds the view in one direction, which is
    /// what gives the scroll view something to scroll.
    /// </summary>
    private static void BuildLists(RectTransform panel, UiSkin skin)
    {
        // A sideways palette: a horizontal layout of cells in a scroll view.
        var palette = UiFactory.CreateScrollView(panel, new Vector2(900, 190), true, false, skin, "Palette");
        Place(palette.rectTransform, 350, 290);
        var row = palette.content!;
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12;
        h.padding = new RectOffset(10, 10, 10, 10);
        // Fourteen cells of 130, thirteen gaps of 12 and 20 of padding make the row 1996 wide,
        // against a view of 900. Without the fitter the content would not take that width.
        var fitter = row.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 14; i++)
        {
            var cell = UiFactory.CreateButton(row, (i + 1).ToString(), skin, new Vector2(130, 130), "Cell " + i);
            // Dividing by 13, the last index, makes the blend run exactly from 0 to 1. Changing
            // the number of cells means changing this divisor.
            cell.GetComponent<Image>()!.color = Color.Lerp(new Color(1f, 0.85f, 0.5f), new Color(0.6f, 0.85f, 1f), i / 13f);
        }

        // A vertical list of saves: a five-column grid in a scroll view.
        var saves = UiFactory.CreateScrollView(panel, new Vector2(700, 420), false, true, skin, "Saves");
        Place(saves.rectTransform, 250, -100);
        var grid = saves.content!;
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(120, 100);
        g.spacing = new Vector2(10, 10);
        g.padding = new RectOffset(10, 10, 10, 10);
        g.constraint = GridConstraint.FixedColumnCount;
        // Five columns of 120 with four gaps and padding take 660, which fits the view's width of
        // 700.
        g.constraintCount = 5;
        // The 23 cells fill five rows, 560 tall with gaps and padding, so the list overflows its
        // 420 view and scrolls.
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 23; i++)
        {
            // The grid's cellSize decides the size, so none is given here.
            var cell = UiFactory.CreateImage("Save " + i, grid, Vector2.zero, skin.slot, new Color(0.9f, 0.95f, 1f));
            var label = UiFactory.CreateText("Name", cell.transform, Vector2.Zero, "M_" + (i + 1), skin);
            UiFactory.Stretch(label.rectTransform);
            label.fontSize = 24;
            label.color = new Color(0.95f, 0.88f, 0.7f);
            // The label covers its whole cell; ignoring raycasts lets the pointer reach what lies
            // beneath.
            label.raycastTarget = false;
        }
    }

    /// <summary>
    /// The pad receives the pointer events and the knob is only moved as a picture. Follow handles
    /// both press and drag, while release puts the knob and readout back to zero.
    /// </summary>
    private static void BuildJoystick(RectTransform panel, UiSkin skin)
    {
        var baseSprite = Engine.Resources.Resources.Load<Engine.Rendering.Sprite>("Sprites/UI/JoystickBase");
        var knobSprite = Engine.Resources.Resources.Load<Engine.Rendering.Sprite>("Sprites/UI/JoystickKnob");
        var pad = UiFactory.CreateImage("Joystick", panel, new Vector2(260, 260), baseSprite,
            baseSprite is null ? new Color(0.3f, 0.3f, 0.35f, 0.6f) : Color.white);
        Place(pad.rectTransform, 760, -200);
        var knob = UiFactory.CreateImage("Knob", pad.transform, new Vector2(110, 110), knobSprite,
            knobSprite is null ? new Color(0.95f, 0.95f, 1f, 0.9f) : Color.white);
        // A press on the knob has to reach the pad, since the EventTrigger sits there.
        knob.raycastTarget = false;
        var readout = UiFactory.CreateText("Direction", panel, new Vector2(300, 50), "x 0.00  y 0.00", skin);
        Place(readout.rectTransform, 760, -370);
        readout.fontSize = 24;
        readout.color = new Color(0.98f, 0.94f, 0.85f);
        var trigger = pad.gameObject.AddComponent<EventTrigger>();
        // Turns the pointer's place on the pad into a direction of length 0 to 1.
        void Follow(BaseEventData data)
        {
            var e = (PointerEventData)data;
            // If the point cannot be converted, the knob and readout keep their last state.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(pad.rectTransform, e.position, null, out var local)) return;
            // 130 is half the pad's width of 260, so the rim is length 1. A local point of (65, 0)
            // gives 0.5 and puts the knob at 45. One at (130, 130) is about 1.41 long and is cut
            // to (0.71, 0.71), so dragging past the rim keeps the direction. Resizing the pad
            // means changing this number.
            var d = local / 130f;
            if (d.Length() > 1f) d = Vector2.Normalize(d);
            knob.rectTransform.anchoredPosition = d * 90f;
            readout.text = $"x {d.X:0.00}  y {d.Y:0.00}";
        }
        // Listening to the press as well moves the knob at once, before any drag begins.
        trigger.AddListener(EventTriggerType.PointerDown, Follow);
        trigger.AddListener(EventTriggerType.Drag, Follow);
        trigger.AddListener(EventTriggerType.PointerUp, _ =>
        {
            knob.rectTransform.anchoredPosition = Vector2.Zero;
            readout.text = "x 0.00  y 0.00";
        });
    }

    /// <summary>
    /// Changes the position only; size and anchors stay as they were set before.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y) => rt.anchoredPosition = new Vector2(x, y);
}
