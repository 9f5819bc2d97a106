using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// Places the active children of its rectangle (inactive children and those marked
/// <see cref="LayoutElement.ignoreLayout"/> are skipped and keep their place in nothing). Children
/// are anchored to the upper-left corner and keep their own pivot. Runs in the canvas update.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Positions (and where the group controls them, sizes) the children now.</summary>
    public abstract void Place();

    /// <summary>Size the group needs for its children, padding included.</summary>
    public abstract Vector2 GetPreferredSize();

    /// <summary>The children taking part in the layout, in child order.</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.gameObject.activeSelf) continue;
            var le = c.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.enabled && le.ignoreLayout) continue;
            list.Add(c);
        }
        return list;
    }

    /// <summary>Alignment as fractions: x 0 left .. 1 right, y 0 top .. 1 bottom.</summary>
    protected Vector2 AlignmentFraction() => new((int)childAlignment % 3 * 0.5f, (int)childAlignment / 3 * 0.5f);

    /// <summary>Puts a child at (x, y) from the group's upper-left corner (y downward) with size (w, h).</summary>
    protected void SetChild(RectTransform child, float x, float y, float w, float h)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(w, h);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + w * p.X, -(y + h * (1f - p.Y)));
    }

    /// <summary>What a child would like to be: a layout element's size, a nested group's, a text's or a sprite's, else its current size.</summary>
    protected static Vector2 PreferredSizeOf(RectTransform child)
    {
        var go = child.gameObject;
        var size = child.rect.size;
        var nested = go.GetComponent<LayoutGroup>();
        var text = go.GetComponent<Text>();
        var image = go.GetComponent<Image>();
        if (nested is not null && nested.enabled) size = nested.GetPreferredSize();
        else if (text is not null && text.enabled) size = new Vector2(text.preferredWidth, text.preferredHeight);
        else if (image is not null && image.enabled && image.activeSprite is not null) size = image.nativeSize;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.enabled)
        {
            if (le.preferredWidth >= 0f) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0f) size.Y = le.preferredHeight;
        }
        return size;
    }
}
