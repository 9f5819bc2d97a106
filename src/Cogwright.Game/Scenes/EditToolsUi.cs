using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The construction tools at the top left: undo and redo, and apart from them the mirror-building
/// switch, each with its caption; below the binding preview and clear of the close-up picture.
/// </summary>
public static class EditToolsUi
{
    // The row ends left of the close-up picture's frame, which starts 360 units in.
    public const float ButtonSize = 88f;
    public const float Left = 24f;
    public const float Top = -176f;
    public const float Gap = 12f;
    private const float CaptionHeight = 32f;

    /// <summary>Where the row ends on the right, and its bottom under the captions.</summary>
    public const float RowRight = Left + 3 * ButtonSize + 3 * Gap;
    public const float RowBottom = Top - (ButtonSize + CaptionHeight + 6f);

    public static void Build(RectTransform root)
    {
        var holder = Rect("EditTools", root, new Vector2(0f, 1f), new Vector2(Left, Top), new Vector2(3 * ButtonSize + 3 * Gap, ButtonSize + CaptionHeight + 6f));
        var bar = holder.gameObject.AddComponent<EditToolsBar>();
        var buttons = Fill("Buttons", holder);
        bar.buttons = buttons.gameObject;
        bar.undoButton = ToolButton(buttons, "ButtonUndo", 0f, "Sprites/UI/Undo", "text_undo", () => EditHistory.scr?.Undo());
        bar.redoButton = ToolButton(buttons, "ButtonRedo", ButtonSize + Gap, "Sprites/UI/Redo", "text_redo", () => EditHistory.scr?.Redo());
        float mirrorX = 2 * (ButtonSize + Gap) + Gap;
        var lit = Rect("MirrorLit", buttons, new Vector2(0f, 1f), new Vector2(mirrorX - 22f, 22f), new Vector2(ButtonSize + 44f, ButtonSize + 44f));
        SlicedImage(lit, "Sprites/UI/Glow", Color.white, hit: false);
        // A bright plate under the icon: the switch reads as pressed in.
        SlicedImage(Fill("Plate", lit, 18f), "Sprites/UI/Button", Color.white, hit: false);
        lit.gameObject.SetActive(false);
        bar.mirrorLit = lit.gameObject;
        ToolButton(buttons, "ButtonMirror", mirrorX, "Sprites/UI/Mirror", "text_mirror", () => Building.scr?.ToggleMirror());
    }

    /// <summary>An icon button with its caption plate under it, as every tool at the top left has.</summary>
    public static Button ToolButton(RectTransform parent, string name, float x, string sprite, string caption, Action onClick)
    {
        var rt = Rect(name, parent, new Vector2(0f, 1f), new Vector2(x, 0f), new Vector2(ButtonSize, ButtonSize));
        var image = Image(rt, sprite, Color.white);
        var button = Button(rt, onClick);
        button.targetGraphic = image;
        var plate = Rect("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(ButtonSize + Gap - 4f, CaptionHeight), new Vector2(0.5f, 1f));
        SlicedImage(plate, "Sprites/UI/KeyCell", UiColours.CaptionPlate, hit: false);
        var text = Localized(Text(Fill("Text", plate, 2f), "", 22, TextAnchor.MiddleCenter, UiColours.LightInk), caption);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 22;
        return button;
    }
}
