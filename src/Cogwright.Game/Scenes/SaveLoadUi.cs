/*
 * Lays out the save button and the save/load panel, and leaves what happens in them to
 * SaveLoadData. Build puts the button into the group held by ui.buttonsSaveDel and the panel,
 * hidden, under the given root. Widgets that change while the game runs are handed over through
 * ui.saveLoadBlocks, which must exist before the call. Presses travel the other way, through
 * SaveLoadData.scr, read at the moment of the press: the screen can be built before that object is
 * set, and a press without it does nothing.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Builds the saved-mechanism screen parts: the save button in the top band beside clear-all, and
/// the save/load panel on a shade over the whole screen: title and close button, the scrolling
/// grid of save cells (five a row: caption, picture, bin), the message line, the name field with
/// Save and Load, and the yes/no question asked before an overwrite or a deletion.
/// </summary>
public static class SaveLoadUi
{
    /// <summary>
    /// The width is tied to the grid: five cells of 256 and four gaps of 24 take 1376 of the 1384
    /// left between the side margins of 40 and 76. More columns, larger cells or wider gaps need a
    /// wider panel, or the last column is cut by the viewport's mask.
    /// </summary>
    public const float PanelWidth = 1500f;
    public const float PanelHeight = 940f;
    public const int Columns = 5;
    public static readonly Vector2 CellSize = new(256f, 300f);
    public const float CellSpacing = 24f;

    /// <summary>Letters a save name may have; a longer one would make a file name some systems refuse.</summary>
    public const int NameLimit = 40;

    /// <summary>
    /// Distances in from the panel's top and bottom edges. The title ends 24 + 72 = 96 down and the
    /// close button 18 + 84 = 102 down, so the grid starts at 112. The button row ends 36 + 100 =
    /// 136 up and the message line takes 138 to 186, so the grid stops at 196.
    /// </summary>
    private const float GridTop = 112f;
    private const float GridBottom = 196f;
    private const float ButtonRowBottom = 36f;
    private const float RowHeight = 100f;

    public static void Build(RectTransform root, UIgame ui)
    {
        BuildSaveButton(root, ui);
        BuildPanel(root, ui);
    }

    /// <summary>The floppy disk left of clear-all, in the group the palette shows and hides.</summary>
    private static void BuildSaveButton(RectTransform root, UIgame ui)
    {
        // Without a live group there is nowhere to put the button, so it is left out; Build still
        // goes on to make the panel.
        if (!EngineObject.Alive(ui.buttonsSaveDel)) return;
        var group = (RectTransform)ui.buttonsSaveDel.transform;
        var size = group.sizeDelta;
        // Steps left from the group's centre by the group's width plus 40. The button copies the
        // group's size, so a group 100 wide puts it at -140 and leaves a gap of 40 between the
        // two.
        var save = Rect("ButtonSaveLoad", group, new Vector2(0.5f, 0.5f), new Vector2(-(size.X + 40f), 0f), size);
        Image(save, "Sprites/UI/Save", Color.white);
        Button(save, () => SaveLoadData.scr?.OpenPanel());
    }

    /// <summary>
    /// Builds from back to front, as later children lie over earlier ones: the shade, the panel on
    /// it, then the question's cover. The cover is a child of the shade and not of the panel, so it
    /// spans the whole screen. The shade is switched off last, which hides the complete tree in one
    /// step.
    /// </summary>
    private static void BuildPanel(RectTransform root, UIgame ui)
    {
        var refs = ui.saveLoadBlocks;
        var shade = Fill("PanelSaveLoad", root);
        // Takes every press meant for the scene while the panel is open.
        Image(shade, null, UiColours.Shade(0.5f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.97f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;

        var title = Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1100f, 72f));
        Localized(Text(title, "", 44, TextAnchor.MiddleCenter, UiColours.LightInk), "text_save_load");
        var close = Rect("ButtonClose", panel, new Vector2(1f, 1f), new Vector2(-22f, -18f), new Vector2(84f, 84f));
        Image(close, "Sprites/UI/Close", Color.white);
        Button(close, () => SaveLoadData.scr?.ClosePanel());

        refs.CellsSaveContent = BuildGrid(panel).gameObject;

        var message = Rect("TextMessage", panel, new Vector2(0.5f, 0f), new Vector2(0f, GridBottom - 58f), new Vector2(PanelWidth - 80f, 48f));
        // Starts empty with its object switched off, so showing a message takes both setting the
        // text and activating the object.
        refs.TextMessage = Text(message, "", 30, TextAnchor.MiddleCenter, UiColours.Warning);
        message.gameObject.SetActive(false);

        refs.InputNameSave = BuildNameField(panel);
        // Save and Load stand in slots of 340 counted from the right margin of 40: 320 of button
        // and 20 of gap. BuildNameField subtracts the same two slots, so a change to these numbers
        // must be made there too.
        var save = Rect("ButtonSave", panel, new Vector2(1f, 0f), new Vector2(-40f - 340f, ButtonRowBottom), new Vector2(320f, RowHeight));
        ActionButton(save, "Sprites/UI/ButtonGreen", "Sprites/UI/Save", "text_btn_save", () => SaveLoadData.scr?.SaveData());
        var load = Rect("ButtonLoad", panel, new Vector2(1f, 0f), new Vector2(-40f, ButtonRowBottom), new Vector2(320f, RowHeight));
        ActionButton(load, "Sprites/UI/ButtonWood", "Sprites/UI/Load", "text_btn_load", () => SaveLoadData.scr?.LoadData());

        BuildConfirmation(shade, refs);
        shade.gameObject.SetActive(false);
        refs.panelSaveLoad = shade.gameObject;
    }

    /// <summary>The scrolling grid: a masked viewport, the content the cells go in (its first child the template) and a scroll bar.</summary>
    private static RectTransform BuildGrid(RectTransform panel)
    {
        var viewport = Fill("Viewport", panel);
        viewport.offsetMin = new Vector2(40f, GridBottom);
        viewport.offsetMax = new Vector2(-76f, -GridTop);
        // Faint, and there so a drag or the wheel over the gaps between cells still scrolls.
        Image(viewport, null, UiColours.Shade(0.22f));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;

        var content = Rect("CellsSaveContent", viewport, new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, CellSize.Y));
        // Stretches the content between the viewport's sides and hangs it from the top edge, so
        // that added height grows downwards. With the anchors apart sideways, a width of 0 in
        // sizeDelta means the viewport's full width.
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        // The height for no rows: 20 of margin less the one gap that a row count includes too
        // many. Adding 300 + 24 for a row gives 320, which is one cell with 10 above and 10 below
        // it.
        content.sizeDelta = new Vector2(0f, 20f - CellSpacing);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(CellSpacing, CellSpacing);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = Columns;
        // Centres the columns by padding the left side with half the spare width: (1384 - 1376) /
        // 2 = 4. The 40 and 76 in room repeat the viewport's side offsets above and must change
        // with them.
        float gridWidth = Columns * CellSize.X + (Columns - 1) * CellSpacing;
        float room = PanelWidth - 40f - 76f;
        grid.padding = new RectOffset { left = (int)((room - gridWidth) / 2f), top = 10 };
        BuildCellTemplate(content);
        scroll.content = content;

        var track = Fill("Scrollbar", panel);
        // Turns the filled rectangle into a strip along the right edge, from 64 to 44 in, so 20
        // wide and 12 clear of the viewport, which ends at 76. The top and bottom offsets match
        // the viewport's, so the bar is as tall as the grid.
        track.anchorMin = new Vector2(1f, 0f);
        track.offsetMin = new Vector2(-64f, GridBottom);
        track.offsetMax = new Vector2(-44f, -GridTop);
        Image(track, "Sprites/UI/ScrollbarTrack", UiColours.ScrollbarTrack);
        var handle = Fill("Handle", track);
        Image(handle, "Sprites/UI/ScrollbarHandle", UiColours.ScrollbarHandle);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.direction = ScrollbarDirection.BottomToTop;
        scroll.verticalScrollbar = bar;
        scroll.verticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        return content;
    }

    /// <summary>The cell every save's cell is copied from: child 0 the caption plate (its text inside), child 1 the picture, then the bin.</summary>
    private static void BuildCellTemplate(RectTransform content)
    {
        var cell = Rect("Cell", content, new Vector2(0f, 1f), Vector2.Zero, CellSize);
        SlicedImage(cell, "Sprites/UI/Slot", SaveLoadData.CellColor);
        var button = cell.gameObject.AddComponent<SaveCellButton>();

        var plate = Rect("Caption", cell, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(CellSize.X - 20f, 46f), new Vector2(0.5f, 0f));
        SlicedImage(plate, "Sprites/UI/KeyCell", UiColours.CaptionPlate, hit: false);
        var caption = Text(Fill("Text", plate, 4f), "", 26, TextAnchor.MiddleCenter, UiColours.LightInk);
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 14;
        caption.resizeTextMaxSize = 26;

        var picture = Fill("Picture", cell);
        // The bottom inset of 62 clears the caption plate, which ends at 8 + 46 = 54. A picture
        // area of 228 by 224 remains, and preserveAspect fits the picture into it without
        // distortion.
        picture.offsetMin = new Vector2(14f, 62f);
        picture.offsetMax = new Vector2(-14f, -14f);
        var image = Image(picture, null, Color.white);
        image.preserveAspect = true;
        image.raycastTarget = false;

        // Comes after the picture because it overlaps the picture's top-right corner and has to
        // lie above it there.
        var bin = Rect("ButtonDelete", cell, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(60f, 60f));
        Image(bin, "Sprites/UI/Delete", Color.white);
        Button(bin, button.DeleteCell);
        cell.gameObject.SetActive(false);
    }

    /// <summary>
    /// The field takes what the two 340 button slots leave of the row: 1500 - 80 - 680 - 20 = 720.
    /// </summary>
    private static InputField BuildNameField(RectTransform panel)
    {
        var rt = Rect("InputNameSave", panel, Vector2.Zero, new Vector2(40f, ButtonRowBottom), new Vector2(PanelWidth - 80f - 2 * 340f - 20f, RowHeight));
        var back = SlicedImage(rt, "Sprites/UI/InputField", Color.white);
        var hint = Localized(Text(Fill("Placeholder", rt, 18f), "", 34, TextAnchor.MiddleLeft, UiColours.DarkInk.WithAlpha(0.45f)), "text_save_name");
        hint.fontStyle = FontStyle.Italic;
        var text = Text(Fill("Text", rt, 18f), "", 36, TextAnchor.MiddleLeft, UiColours.DarkInk);
        // Overflow keeps a long name on one line instead of wrapping it, and the mask added next
        // cuts off what runs past the field's edge.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<RectMask2D>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = NameLimit;
        return field;
    }

    /// <summary>
    /// Makes a button with an icon and a caption. The icon ends at 16 + 72 = 88 and the caption
    /// starts at 96; best fit shrinks a long translation from 36 down to 20 before it has to wrap
    /// or be cut.
    /// </summary>
    private static void ActionButton(RectTransform rt, string back, string icon, string key, Action onClick)
    {
        ImageButton(rt, back, Color.white, onClick);
        var picture = Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        Image(picture, icon, Color.white).raycastTarget = false;
        var label = Fill("Text", rt);
        label.offsetMin = new Vector2(96f, 0f);
        label.offsetMax = new Vector2(-12f, 0f);
        var text = Localized(Text(label, "", 36, TextAnchor.MiddleCenter, UiColours.LightInk), key);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 36;
    }

    /// <summary>The question on a shade of its own over the panel, so nothing else is pressed while it waits.</summary>
    private static void BuildConfirmation(RectTransform shade, SaveLoadBlocks refs)
    {
        var cover = Fill("ConfirmationPanel", shade);
        Image(cover, null, UiColours.Shade(0.4f));
        var box = Rect("Panel", cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 320f));
        SlicedImage(box, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.97f));
        var question = Rect("Question", box, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(720f, 100f));
        // Left empty because the same box serves both questions, so the text has to be set before
        // the cover is shown.
        refs.TextConfirmationInfo = Text(question, "", 38, TextAnchor.MiddleCenter, UiColours.LightInk);
        refs.TextConfirmationInfo.resizeTextForBestFit = true;
        refs.TextConfirmationInfo.resizeTextMinSize = 22;
        refs.TextConfirmationInfo.resizeTextMaxSize = 38;
        Answer(box, "ButtonYes", -160f, "Sprites/UI/ButtonRed", "text_yes", 0);
        Answer(box, "ButtonNo", 160f, "Sprites/UI/ButtonGreen", "set_text_quit_btn_cancel", 1);
        cover.gameObject.SetActive(false);
        refs.ConfirmationPanel = cover.gameObject;
    }

    /// <summary>
    /// Makes one of the two answers. Both go to the same method and differ by id, 0 for yes and 1
    /// for no, so the ids here must agree with what DeleteAndResaveCell expects.
    /// </summary>
    private static void Answer(RectTransform box, string name, float x, string sprite, string key, int id)
    {
        var rt = Rect(name, box, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(280f, 96f), new Vector2(0.5f, 0f));
        ImageButton(rt, sprite, Color.white, () => SaveLoadData.scr?.DeleteAndResaveCell(id));
        Localized(Label("Text", rt, "", 34, UiColours.LightInk), key);
    }
}
