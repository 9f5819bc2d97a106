using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>Small constructors for the widgets the game's screen builders put together.</summary>
public static class UiWidgets
{
    public static readonly Color Ink = new(0.16f, 0.12f, 0.08f, 1f);
    public static readonly Color Paper = new(0.97f, 0.93f, 0.84f, 1f);

    /// <summary>A rect under <paramref name="parent"/> with both anchors at <paramref name="anchor"/>, its pivot there too unless given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect filling its parent, inset by <paramref name="inset"/> on every side.</summary>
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

    public static Image Image(RectTransform rt, string? sprite, Color? color = null, bool hit = true)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite(sprite);
        if (image.sprite is { hasBorder: true }) image.type = ImageType.Sliced;
        image.color = color ?? Color.white;
        image.raycastTarget = hit;
        return image;
    }

    public static Text Text(RectTransform rt, string content, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color ?? Ink;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A text filling <paramref name="parent"/> (inset by <paramref name="inset"/>).</summary>
    public static Text Label(string name, Transform parent, string content, int size, float inset = 0f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        Text(Fill(name, parent, inset), content, size, alignment, color);

    public static Button Button(RectTransform rt, string? sprite, Action onClick, Color? color = null)
    {
        var image = Image(rt, sprite, color);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A UI sprite by name under Sprites/UI, or none when the file is missing (the image shows its plain colour).</summary>
    public static Sprite? Sprite(string? name) => name is null ? null : Resources.Load<Sprite>("Sprites/UI/" + name);
}
