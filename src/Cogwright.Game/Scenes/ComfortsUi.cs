/*
 * Builds the objects of several small features under the canvas root and wires each to a component
 * that runs it afterwards. Build adds a component to the rig and passes it to a private builder,
 * which creates the rectangles, images and texts and stores the ones the component needs in its
 * fields. Control comes back through the buttons, whose presses call methods of those components.
 * Panels that open on demand are deactivated once filled, and their component keeps the object so
 * it can show them. Siblings made later draw over earlier ones, so the order of the builders
 * matters.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The building comforts on the game screen: the physics budget meter top left, the control
/// card's button at the end of the tools row under it, the card below the row, the Replay button above Play, the notice line under the
/// timer, the save panel's Export button and its question where to write the file. Adds their
/// components to the camera rig beside the editor.
/// </summary>
public static class ComfortsUi
{
    /// <summary>
    /// The meter's rows take this width less 40, a margin of 20 on each side: 470 gives 430.
    /// </summary>
    public const float MeterWidth = 470f;

    /// <summary>The card and the list of breaks open under the tools row.</summary>
    private const float CardTop = EditToolsUi.RowBottom - 16f;

    /// <summary>
    /// The save panel must already be in ui.saveLoadBlocks when this runs, because the Export
    /// button looks for it once, here. A null openOnStart is passed on as it is.
    /// </summary>
    public static void Build(RectTransform root, GameObject rig, UIgame ui, string? openOnStart)
    {
        // Comes before the card, which opens at the same corner and has to draw over this list.
        BuildBreakList(root, rig.AddComponent<BreakWatch>());
        BuildMeter(root, rig.AddComponent<PhysicsBudget>());
        BuildCard(root, rig.AddComponent<ControlCard>());
        BuildReplayButton(root, rig.AddComponent<RunReplay>());
        var exchange = rig.AddComponent<MechanismExchange>();
        // Assigned only once AddComponent has returned, so nothing that runs inside that call can
        // see it.
        exchange.openOnStart = openOnStart;
        BuildExport(root, ui, exchange);
        // Built last, so a notice also draws over the export question and its shade.
        BuildNotice(root, rig.AddComponent<ScreenNotice>());
    }

    /// <summary>Where the card opens: the list of the last run's breaks, which the card covers while it is open.</summary>
    private static void BuildBreakList(RectTransform root, BreakWatch watch)
    {
        // Shares the card's left edge and top but is 40 narrower, so the open card covers its full
        // width.
        var panel = Rect("BrokenJoints", root, new Vector2(0f, 1f), new Vector2(EditToolsUi.Left, CardTop), new Vector2(ControlCard.ColumnWidth, 560f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.85f), hit: false);
        var text = Text(Fill("Text", panel, 18f), "", 24, TextAnchor.UpperLeft, UiColours.LightInk);
        // Best fit lets a long list shrink from size 24 down to 14 to stay inside the fixed
        // height.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 24;
        panel.gameObject.SetActive(false);
        watch.listPanel = panel.gameObject;
        watch.listText = text;
    }

    private static void BuildMeter(RectTransform root, PhysicsBudget budget)
    {
        // The rows fill the 128 height from the top: counts 10 to 50, bar 58 to 76, cost 80 to
        // 120. Changing one height means moving the rows below it.
        var plate = Rect("PhysicsBudget", root, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(MeterWidth, 128f));
        SlicedImage(plate, "Sprites/UI/Panel", UiColours.CaptionPlate, hit: false);
        var counts = Rect("Counts", plate, new Vector2(0f, 1f), new Vector2(20f, -10f), new Vector2(MeterWidth - 40f, 40f));
        budget.countText = Text(counts, "", 28, TextAnchor.MiddleLeft, UiColours.LightInk);
        var track = Rect("Bar", plate, new Vector2(0f, 1f), new Vector2(20f, -58f), new Vector2(MeterWidth - 40f, 18f));
        // Images take presses unless told otherwise; with this off here and on the fill, the meter
        // lets presses through to the scene.
        Image(track, "Sprites/UI/SliderTrack", UiColours.ProgressTrack).raycastTarget = false;
        var fill = Image(Fill("Fill", track, 2f), "Sprites/UI/SliderFill", PhysicsBudget.Green);
        // A filled image is cut by its fill amount, so the bar can change length while its
        // rectangle and margin in the track stay put.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        budget.fill = fill;
        var cost = Rect("Cost", plate, new Vector2(0f, 1f), new Vector2(20f, -80f), new Vector2(MeterWidth - 40f, 40f));
        var text = Text(cost, "", 26, TextAnchor.MiddleLeft, UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = 26;
        budget.costText = text;
        budget.meter = plate.gameObject;
    }

    private static void BuildCard(RectTransform root, ControlCard card)
    {
        // A fourth tool beside undo, redo and mirror; it gives way to the close-up of an edited block.
        var tool = Rect("ControlCardTool", root, new Vector2(0f, 1f), new Vector2(EditToolsUi.RowRight + EditToolsUi.Gap, EditToolsUi.Top), new Vector2(EditToolsUi.ButtonSize, EditToolsUi.Top - EditToolsUi.RowBottom));
        EditToolsUi.ToolButton(tool, "ButtonControlCard", 0f, "Sprites/UI/Info", "text_card_title", card.Toggle);
        // The card gets the wrapper rather than the button inside it, so hiding the wrapper hides
        // the whole tool.
        card.button = tool.gameObject;

        var panel = Rect("ControlCard", root, new Vector2(0f, 1f), new Vector2(EditToolsUi.Left, CardTop), new Vector2(ControlCard.ColumnWidth + 40f, 200f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.94f));
        var title = Rect("Title", panel, new Vector2(0f, 1f), new Vector2(20f, -12f), new Vector2(ControlCard.ColumnWidth, 52f));
        Localized(Text(title, "", 36, TextAnchor.MiddleLeft, UiColours.Gold), "text_card_title");
        // The height can be zero because the row hangs from the top edge.
        var rows = Rect("Rows", panel, new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(ControlCard.ColumnWidth, 0f));
        var row = Rect("Row", rows, new Vector2(0f, 1f), Vector2.Zero, new Vector2(ControlCard.ColumnWidth - 10f, ControlCard.RowHeight));
        var back = Image(row, "Sprites/UI/Pill", UiColours.TabSelected.WithAlpha(0.35f));
        // Only the image is switched off, so the row's label still shows without the highlight
        // behind it.
        back.enabled = false;
        var text = Text(Fill("Text", row, 4f), "", 27, TextAnchor.MiddleLeft, UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 27;
        row.gameObject.SetActive(false);
        // The card receives just this container and can reach the row, its plate and its label
        // only as children, so keep that nesting.
        card.rows = rows;
        // Names keys exactly as the hold buttons do: Up gives "↑", W gives "W".
        card.keyLabel = ControlsUi.KeyLabel;
        panel.gameObject.SetActive(false);
        card.panel = panel.gameObject;
    }

    /// <summary>Above the Play button, offered after a run while the mechanism is as the run found it.</summary>
    private static void BuildReplayButton(RectTransform root, RunReplay replay)
    {
        // Adds up from the bottom edge: the strip, a gap of 24, the Play button, a gap of 20. The
        // button therefore follows when either constant changes.
        float y = GameScreenUi.StripHeight + 24f + GameScreenUi.PlaySize + 20f;
        var button = Rect("ButtonReplay", root, new Vector2(1f, 0f), new Vector2(-GameScreenUi.PlayInset, y), new Vector2(250f, 84f));
        ImageButton(button, "Sprites/UI/ButtonWood", Color.white, replay.Replay);
        var icon = Rect("Icon", button, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        Image(icon, "Sprites/UI/Replay", Color.white).raycastTarget = false;
        var label = Fill("Label", button);
        // The icon spans 10 to 74 from the left, so the label starts at 80, clear of it.
        label.offsetMin = new Vector2(80f, 0f);
        Localized(Text(label, "", 32, TextAnchor.MiddleLeft, UiColours.DarkInk), "text_replay");
        button.gameObject.SetActive(false);
        replay.replayButton = button.gameObject;
    }

    private static void BuildNotice(RectTransform root, ScreenNotice notice)
    {
        var plate = Rect("Notice", root, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(700f, 56f));
        SlicedImage(plate, "Sprites/UI/Pill", UiColours.CaptionPlate, hit: false);
        var text = Text(Fill("Text", plate, 10f), "", 28, TextAnchor.MiddleCenter, UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 16;
        text.resizeTextMaxSize = 28;
        // The component gets the text to write into and, separately, the plate to show or hide.
        notice.text = text;
        plate.gameObject.SetActive(false);
        notice.plate = plate.gameObject;
    }

    /// <summary>The Export button at the save panel's top left, and the question where the file goes.</summary>
    private static void BuildExport(RectTransform root, UIgame ui, MechanismExchange exchange)
    {
        // Without a save panel, or with an empty one, only this button is left out; the question
        // below is still built, so the exchange's fields are set either way.
        if (ui.saveLoadBlocks.panelSaveLoad is { } shade && shade.transform.childCount > 0)
        {
            // Taken by position: the visible panel has to stay the shade's first child.
            var panel = shade.transform.GetChild(0);
            var button = Rect("ButtonExport", panel, new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(280f, 80f));
            ImageButton(button, "Sprites/UI/ButtonWood", Color.white, () =>
            {
                // Read at the press, so it is the name typed by then. The null pattern does not
                // catch a destroyed engine object, hence the Alive test; either case passes an
                // empty name.
                string name = ui.saveLoadBlocks.InputNameSave is { } field && EngineObject.Alive(field) ? field.text : "";
                // When the question does not open, the save panel stays up.
                if (!exchange.OpenExport(name)) return;
                SaveLoadData.scr?.ClosePanel();
            });
            Localized(Text(Fill("Label", button, 8f), "", 30, TextAnchor.MiddleCenter, UiColours.DarkInk), "text_export");
        }

        var cover = Fill("PanelExport", root);
        // Takes every press meant for the scene while the question is open.
        Image(cover, null, UiColours.Shade(0.5f));
        var box = Rect("Panel", cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 420f));
        SlicedImage(box, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.97f));
        var title = Rect("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(1200f, 64f));
        exchange.exportTitle = Text(title, "", 38, TextAnchor.MiddleCenter, UiColours.LightInk);
        exchange.exportPath = PathField(box);
        var message = Rect("TextMessage", box, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1200f, 48f));
        exchange.exportMessage = Text(message, "", 28, TextAnchor.MiddleCenter, UiColours.Warning);
        // The object is inactive, not just the text empty, so setting words alone will not show a
        // message; its object must be activated too.
        message.gameObject.SetActive(false);
        // Centred 170 either side of the middle and 300 wide, the two buttons leave a gap of 40
        // between them.
        var export = Rect("ButtonExport", box, new Vector2(0.5f, 0f), new Vector2(-170f, 32f), new Vector2(300f, 96f), new Vector2(0.5f, 0f));
        ImageButton(export, "Sprites/UI/ButtonGreen", Color.white, exchange.Export);
        Localized(Text(Fill("Label", export, 8f), "", 34, TextAnchor.MiddleCenter, UiColours.LightInk), "text_export");
        var cancel = Rect("ButtonCancel", box, new Vector2(0.5f, 0f), new Vector2(170f, 32f), new Vector2(300f, 96f), new Vector2(0.5f, 0f));
        ImageButton(cancel, "Sprites/UI/ButtonWood", Color.white, exchange.CloseExport);
        Localized(Text(Fill("Label", cancel, 8f), "", 34, TextAnchor.MiddleCenter, UiColours.DarkInk), "set_text_quit_btn_cancel");
        cover.gameObject.SetActive(false);
        exchange.exportPanel = cover.gameObject;
    }

    private static InputField PathField(RectTransform box)
    {
        var rt = Rect("InputPath", box, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1200f, 90f), new Vector2(0.5f, 1f));
        var back = SlicedImage(rt, "Sprites/UI/InputField", Color.white);
        var text = Text(Fill("Text", rt, 18f), "", 30, TextAnchor.MiddleLeft, UiColours.DarkInk);
        // A long path stays on one line instead of wrapping, and the mask added next clips what
        // runs past the field's edge; without it the path would draw across the panel.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<RectMask2D>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = text;
        // Caps what can be entered, so a path longer than 400 characters does not fit.
        field.characterLimit = 400;
        return field;
    }
}
