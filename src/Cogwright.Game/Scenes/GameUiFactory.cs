using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Small helpers for building the game screen's widgets in code: each places a rect or dresses one
/// with a part, where the engine's <see cref="UiFactory"/> builds whole skinned controls.
/// </summary>
public static class GameUiFactory
{
    /// <summary>A rect under <paramref name="parent"/> anchored at <paramref name="anchor"/> (0..1 of the parent), pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>As <see cref="Rect(string, Transform, Vector2, Vector2, Vector2)"/> with its own <paramref name="pivot"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = Rect(name, parent, anchor, position, size);
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rt, string? sprite, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite is null ? null : Resources.LoadExpected<Sprite>(sprite);
        image.color = color;
        // Framed pictures keep their corners at any size.
        if (image.sprite is { hasBorder: true }) image.type = ImageType.Sliced;
        return image;
    }

    public static Text Text(RectTransform rt, string text, int size, TextAnchor alignment, Color color)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(RectTransform rt, Action onClick)
    {
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>An image that nine-slices a sprite with a border; <paramref name="hit"/> false lets the pointer through.</summary>
    public static Image SlicedImage(RectTransform rt, string? sprite, Color color, bool hit = true)
    {
        var image = Image(rt, sprite, color);
        if (image.sprite is { hasBorder: true }) image.type = ImageType.Sliced;
        image.raycastTarget = hit;
        return image;
    }

    /// <summary>A button drawn by its own (sliced) image, which it tints by state.</summary>
    public static Button ImageButton(RectTransform rt, string? sprite, Color color, Action onClick)
    {
        var image = SlicedImage(rt, sprite, color);
        var button = Button(rt, onClick);
        button.targetGraphic = image;
        return button;
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="text"/>, in whatever language the player picks later too.</summary>
    public static Text Localized(Text text, string key, string format = "{0}")
    {
        LocalizedText.Attach(text, key, format);
        return text;
    }

    /// <summary>A text filling <paramref name="parent"/>, inset by <paramref name="inset"/>.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, float inset = 0f, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Text(Fill(name, parent, inset), text, size, alignment, color);
}
