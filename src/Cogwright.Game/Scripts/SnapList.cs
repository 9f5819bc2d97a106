using Cogwright.Engine.UI;
using static Cogwright.Engine.Core.EngineObject;

namespace Cogwright.Game.Scripts;

/// <summary>
/// One of the menu's horizontally snapping lists: its scroll view and scroll bar, the snap
/// position of each cell, the value remembered at the last drag, the selected cell, and the
/// scales its action button and cells ease toward.
/// </summary>
public sealed class SnapList
{
    public GameObject? panel;
    public ScrollRect? scroll;
    public Scrollbar? bar;
    public Transform? action;
    public float[] positions = [];
    public float remembered;
    public int selected;
    public float targetScale = 1f;
    public float dragScale = 0.8f, restScale = 1f, selectedScale = 1f, otherScale = 0.8f;
    public Action? changed;

    public RectTransform? Content => Alive(scroll) ? scroll.content : null;

    public bool Shown => Alive(panel) && panel.activeInHierarchy;

    /// <summary>Entry i snaps at i ÷ (n − 1): the first at 0, the last at 1 (a single cell at 0).</summary>
    public void BuildPositions()
    {
        int n = 0;
        if (Content is { } content)
            for (int i = 0; i < content.childCount; i++)
                if (content.GetChild(i).gameObject.activeSelf) n++;
        positions = new float[n];
        for (int i = 0; i < n; i++) positions[i] = n > 1 ? i / (float)(n - 1) : 0f;
    }

    /// <summary>The first entry whose band (half the spacing either side, ends open) holds <paramref name="v"/>, or −1.</summary>
    public int BandOf(float v)
    {
        if (positions.Length == 1) return 0;
        float h = 0.5f / (positions.Length - 1);
        for (int i = 0; i < positions.Length; i++)
            if (positions[i] - h < v && v < positions[i] + h) return i;
        return -1;
    }

    /// <summary>
    /// Centres every cell's snap position in the viewport: the content is padded by half the view
    /// less half a cell on both sides, recomputed whenever the window changes the view's width.
    /// </summary>
    public void KeepCellsCentred()
    {
        if (Content is not { } content || !Alive(scroll) || content.childCount == 0) return;
        var layout = content.GetComponent<HorizontalLayoutGroup>();
        if (layout is null || content.GetChild(0) is not RectTransform first) return;
        float cell = first.rect.width;
        int pad = (int)MathF.Max(0f, (scroll.viewport.rect.width - cell) / 2f);
        int n = 0;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.activeSelf) n++;
        float width = 2 * pad + n * cell + Math.Max(0, n - 1) * layout.spacing;
        if (layout.padding.left == pad && MathF.Abs(content.sizeDelta.X - width) < 0.5f) return;
        layout.padding = new RectOffset { left = pad, right = pad };
        content.sizeDelta = new Vector2(width, content.sizeDelta.Y);
    }
}
