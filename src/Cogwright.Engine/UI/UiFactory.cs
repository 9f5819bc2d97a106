/*
 * Assembles each control from the same few steps: CreateRect makes the object under its parent,
 * CreateImage or CreateText puts a graphic on it, Stretch or explicit anchors place it, and the
 * control component is added last and pointed at the finished parts. Nothing is kept between
 * calls; the returned component is the handle to the new tree. Looks come from the skin: a part
 * with a sprite is coloured white, and one without falls back to a flat skin colour. Children are
 * drawn in creation order, later ones on top, so the order of the calls matters.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.UI;

/// <summary>
/// Builds ready-made controls with the usual child structure, so panels can be put together in
/// a few lines. Every control starts centred in its parent; place it through its rect transform.
/// Structures: a button's child 0 is its label; a toggle's child 0 the box (whose child 0 is the
/// check mark) and child 1 the label; a slider's children are the track background, the fill area
/// (holding the fill) and the handle area (holding the handle); a scroll view's child 0 is the
/// viewport (holding the content) and the scroll bars follow; a dropdown's child 0 is the caption,
/// child 1 the arrow; an input field's child 0 the placeholder and child 1 the text.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas scaled from 1920 × 1080, with its event system.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        // Root canvases are drawn in ascending order, so a higher number lands on top; equal
        // numbers keep the order in which the canvases are found.
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        // The layer is copied once, at creation, so set the parent's layer before building under
        // it. The parent must not be null.
        rt.gameObject.layer = parent.gameObject.layer;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Anchors <paramref name="rt"/> to fill its parent, inset by the offsets.</summary>
    public static RectTransform Stretch(RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        // Right and top are negated because offsetMax counts outward from the upper right anchor,
        // while the arguments are insets. In a 240 × 70 parent, insets of 10, 4, 10, 4 leave 220 ×
        // 62.
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Sprite? sprite, Color color)
    {
        var img = CreateRect(name, parent, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // A sprite with borders is sliced so that its corners keep their shape at any size;
        // otherwise the image type stays at its default.
        if (sprite is not null && sprite.hasBorder) img.type = ImageType.Sliced;
        return img;
    }

    public static Image CreatePanel(Transform parent, Vector2 size, UiSkin skin, string name = "Panel") =>
        CreateImage(name, parent, size, skin.panel, skin.panel is null ? skin.panelColor : Color.white);

    public static Text CreateText(string name, Transform parent, Vector2 size, string content, UiSkin skin, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(name, parent, size).gameObject.AddComponent<Text>();
        t.text = content;
        t.fontSize = skin.fontSize;
        t.color = skin.textColor;
        t.alignment = alignment;
        return t;
    }

    public static Button CreateButton(Transform parent, string label, UiSkin skin, Vector2? size = null, string name = "Button")
    {
        var img = CreateImage(name, parent, size ?? new Vector2(240, 70), skin.button, skin.button is null ? skin.buttonColor : Color.white);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // The zero size is only a placeholder, since Stretch sets both offsets right after. The
        // other stretched parts below are made the same way.
        var text = CreateText("Text", img.transform, Vector2.Zero, label, skin);
        Stretch(text.rectTransform, 10, 4, 10, 4);
        // The label is drawn above the button's image and would otherwise be the top-most hit;
        // without it the pointer lands on the button's own graphic.
        text.raycastTarget = false;
        return button;
    }

    public static Toggle CreateToggle(Transform parent, string label, UiSkin skin, string name = "Toggle")
    {
        // The root has no graphic of its own, so the pointer can reach the toggle only through its
        // children. The label's raycastTarget is therefore left alone, unlike a button's.
        var root = CreateRect(name, parent, new Vector2(320, 56));
        var box = CreateImage("Background", root, new Vector2(48, 48), skin.checkbox, skin.checkbox is null ? skin.fieldColor : Color.white);
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 0.5f);
        // Measured from the middle of the left edge: the 48 wide box centred at 28 covers 4 to 52,
        // which leaves a gap of 12 before the label starts at 64.
        box.rectTransform.anchoredPosition = new Vector2(28, 0);
        var mark = CreateImage("Checkmark", box.transform, new Vector2(40, 40), skin.checkmark, skin.checkmark is null ? skin.accentColor : Color.white);
        mark.raycastTarget = false;
        var text = CreateText("Label", root, Vector2.Zero, label, skin, TextAnchor.MiddleLeft);
        Stretch(text.rectTransform, 64, 0, 0, 0);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // A new toggle is on, and assigning the graphic does not refresh it. The mark is updated
        // when the toggle is enabled or its value changes, so a caller wanting it off sets isOn
        // afterwards.
        toggle.graphic = mark;
        return toggle;
    }

    public static Slider CreateSlider(Transform parent, UiSkin skin, string name = "Slider")
    {
        var root = CreateRect(name, parent, new Vector2(400, 40));
        var back = CreateImage("Background", root, Vector2.Zero, skin.sliderTrack, skin.sliderTrack is null ? skin.trackColor : Color.white);
        Stretch(back.rectTransform, 0, 10, 0, 10);
        var fillArea = Stretch(CreateRect("Fill Area", root, Vector2.Zero), 5, 10, 5, 10);
        var fill = CreateImage("Fill", fillArea, Vector2.Zero, skin.sliderFill, skin.sliderFill is null ? skin.accentColor : Color.white);
        fill.raycastTarget = false;
        fill.rectTransform.sizeDelta = Vector2.Zero;
        // The inset of 20 is half the handle's width of 40, so a handle centred on either end of
        // the area still lies within the slider. Change the two together.
        var handleArea = Stretch(CreateRect("Handle Slide Area", root, Vector2.Zero), 20, 0, 20, 0);
        var handle = CreateImage("Handle", handleArea, new Vector2(40, 0), skin.sliderHandle, skin.sliderHandle is null ? skin.buttonColor : Color.white);
        handle.preserveAspect = true;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.value = 0f;
        return slider;
    }

    public static Scrollbar CreateScrollbar(Transform parent, ScrollbarDirection direction, UiSkin skin, string name = "Scrollbar")
    {
        // The direction only decides which side is long here; which end counts as the start is
        // left to the scroll bar itself.
        bool horizontal = direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        var track = CreateImage(name, parent, horizontal ? new Vector2(400, 24) : new Vector2(24, 400), skin.scrollbarTrack,
            skin.scrollbarTrack is null ? skin.trackColor : Color.white);
        var area = Stretch(CreateRect("Sliding Area", track.transform, Vector2.Zero), 2, 2, 2, 2);
        var handle = CreateImage("Handle", area, Vector2.Zero, skin.scrollbarHandle, skin.scrollbarHandle is null ? skin.buttonColor : Color.white);
        handle.rectTransform.sizeDelta = Vector2.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.direction = direction;
        bar.handleRect = handle.rectTransform;
        // The handle, not the track, is the graphic that shows the control's state.
        bar.targetGraphic = handle;
        bar.size = 0.2f;
        return bar;
    }

    /// <summary>A masked scroll view; its content is anchored at the top-left and sized by the caller (or a fitter).</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size, bool horizontal, bool vertical, UiSkin skin, string name = "Scroll View")
    {
        var root = CreateImage(name, parent, size, skin.slot, skin.slot is null ? skin.fieldColor : Color.white);
        // The 30 unit margins make room for the bars: 4 from the edge, 22 thick and 4 of gap. Only
        // a side that gets a bar is widened; the others keep 6.
        var viewport = Stretch(CreateRect("Viewport", root.transform, Vector2.Zero), 6, horizontal ? 30 : 6, vertical ? 30 : 6, 6);
        // The mask sits on the viewport rather than the root, so it clips the content but not the
        // scroll bars, which are the viewport's siblings.
        viewport.gameObject.AddComponent<RectMask2D>();
        // A list that scrolls one way spans the viewport the other way.
        var content = CreateRect("Content", viewport, new Vector2(0, 0));
        content.anchorMin = new Vector2(0, vertical ? 1 : 0);
        content.anchorMax = new Vector2(horizontal ? 0 : 1, 1);
        // With the pivot at the top-left corner, content that grows extends right and down while
        // its start stays in place.
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        // Zero on an axis that does not scroll means exactly the viewport's extent, because the
        // anchors span it. For a vertical list of 300 × 400 this gives a size delta of (0, 400).
        content.sizeDelta = new Vector2(horizontal ? size.X : 0, vertical ? size.Y : 0);
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = horizontal;
        scroll.vertical = vertical;
        if (horizontal)
        {
            var bar = CreateScrollbar(root.transform, ScrollbarDirection.LeftToRight, skin, "Scrollbar Horizontal");
            bar.rectTransform.anchorMin = Vector2.Zero;
            bar.rectTransform.anchorMax = new Vector2(1, 0);
            bar.rectTransform.pivot = new Vector2(0, 0);
            bar.rectTransform.anchoredPosition = new Vector2(4, 4);
            // With both bars, this one starts at 4 and ends 32 short of the right edge, clear of
            // the vertical bar that begins 26 from it. Alone it keeps a margin of 4 at each end.
            bar.rectTransform.sizeDelta = new Vector2(vertical ? -36 : -8, 22);
            scroll.horizontalScrollbar = bar;
            scroll.horizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        }
        if (vertical)
        {
            var bar = CreateScrollbar(root.transform, ScrollbarDirection.BottomToTop, skin, "Scrollbar Vertical");
            bar.rectTransform.anchorMin = new Vector2(1, 0);
            bar.rectTransform.anchorMax = Vector2.One;
            bar.rectTransform.pivot = new Vector2(1, 1);
            bar.rectTransform.anchoredPosition = new Vector2(-4, -4);
            // The same sum as for the horizontal bar: hanging 4 below the top, it stops 32 above
            // the bottom edge when the other bar, whose top is at 26, is present.
            bar.rectTransform.sizeDelta = new Vector2(22, horizontal ? -36 : -8);
            scroll.verticalScrollbar = bar;
            scroll.verticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        }
        return scroll;
    }

    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, UiSkin skin, string name = "Dropdown")
    {
        var img = CreateImage(name, parent, new Vector2(320, 60), skin.inputField, skin.inputField is null ? skin.fieldColor : Color.white);
        var caption = CreateText("Label", img.transform, Vector2.Zero, "", skin, TextAnchor.MiddleLeft);
        // The right inset keeps the caption off the arrow, which is 36 wide, centred 30 from the
        // right edge and so reaches 48 inward; 56 leaves a gap of 8.
        Stretch(caption.rectTransform, 16, 4, 56, 4);
        caption.raycastTarget = false;
        var arrow = CreateImage("Arrow", img.transform, new Vector2(36, 36), skin.dropdownArrow, skin.dropdownArrow is null ? skin.textColor : Color.white);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(1, 0.5f);
        arrow.rectTransform.anchoredPosition = new Vector2(-30, 0);
        arrow.raycastTarget = false;
        var dropdown = img.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = img;
        dropdown.captionText = caption;
        // The open list borrows the closed field's sprite and colour, so both look alike.
        dropdown.listSprite = skin.inputField;
        dropdown.listColor = skin.inputField is null ? skin.fieldColor : Color.white;
        dropdown.itemHighlightColor = skin.accentColor;
        // The options are read once into a new collection, so later changes to the caller's
        // sequence do not reach the dropdown. A null sequence throws here.
        dropdown.AddOptions([.. options]);
        return dropdown;
    }

    public static InputField CreateInputField(Transform parent, string placeholder, UiSkin skin, string name = "InputField")
    {
        var img = CreateImage(name, parent, new Vector2(400, 60), skin.inputField, skin.inputField is null ? skin.fieldColor : Color.white);
        var hint = CreateText("Placeholder", img.transform, Vector2.Zero, placeholder, skin, TextAnchor.MiddleLeft);
        // The same insets as the typed text below, so the hint and the text start at the same
        // spot.
        Stretch(hint.rectTransform, 16, 4, 16, 4);
        hint.color = new Color(skin.textColor.r, skin.textColor.g, skin.textColor.b, 0.45f);
        hint.fontStyle = FontStyle.Italic;
        hint.raycastTarget = false;
        var text = CreateText("Text", img.transform, Vector2.Zero, "", skin, TextAnchor.MiddleLeft);
        Stretch(text.rectTransform, 16, 4, 16, 4);
        // Without wrapping, a long entry stays on one line and runs past the edge, where the mask
        // cuts it off.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        // Text longer than the field stays inside it.
        img.gameObject.AddComponent<RectMask2D>();
        // The mask on this same object clips only the children; the field's background is drawn
        // before the clip applies.
        var field = img.gameObject.AddComponent<InputField>();
        field.targetGraphic = img;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }
}
