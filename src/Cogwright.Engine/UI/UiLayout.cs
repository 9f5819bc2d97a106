using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// The canvas update: sizes set by content size fitters (children first), then positions set by
/// layout groups (parents first), then every rect transform's derived pose. It runs before the
/// event system handles the pointer, after the late callbacks and before drawing, and whenever
/// code reads corners or converts screen points while something changed. Also walks the canvases
/// in drawing order for the host and the ray caster.
/// </summary>
public static class UiLayout
{
    /// <summary>Counts changes to sizes, anchors, the hierarchy and canvas scales; rect caches compare against it.</summary>
    internal static long version { get; private set; }
    private static long builtVersion = -1;
    private static int builtFrame = -1;
    private static int builtWidth, builtHeight;
    private static bool building;

    /// <summary>Something that sizes rectangles changed: caches are stale and a layout pass is due.</summary>
    internal static void MarkChanged() => version++;

    /// <summary>Lays out every canvas unless nothing changed since the last pass this frame.</summary>
    public static void EnsureUpToDate()
    {
        if (building) return;
        if (version == builtVersion && builtFrame == Time.frameCount && builtWidth == Screen.width && builtHeight == Screen.height) return;
        RebuildAll();
    }

    public static void RebuildAll()
    {
        if (building) return;
        building = true;
        try
        {
            foreach (var c in Canvas.Active.ToArray())
                if (c.isRootCanvas) Rebuild(c.rectTransform);
        }
        finally
        {
            building = false;
            builtVersion = version;
            builtFrame = Time.frameCount;
            builtWidth = Screen.width;
            builtHeight = Screen.height;
        }
    }

    /// <summary>Lays out one tree now: fitters bottom-up, layout groups top-down, then poses.</summary>
    public static void Rebuild(RectTransform root)
    {
        // A new window size or scale moves everything; other changes re-derive their own subtree at once.
        var canvas = root.gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.NoteScreen()) root.SyncTree();
        FitPass(root);
        PlacePass(root);
    }

    private static void FitPass(RectTransform rt)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) FitPass(c);
        var fitter = rt.gameObject.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.enabled) fitter.Fit();
    }

    private static void PlacePass(RectTransform rt)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        var group = rt.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) group.Place();
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) PlacePass(c);
    }

    /// <summary>Every graphic of every enabled canvas in drawing order (later items are drawn on top).</summary>
    public static List<UiDrawItem> CollectDrawItems()
    {
        EnsureUpToDate();
        var layers = new List<(int order, int found, List<UiDrawItem> items)>();
        var pending = new Queue<(RectTransform root, int order, Rect clip, bool clipped, float alpha, bool blocks)>();
        foreach (var c in Canvas.Active)
            if (c.isRootCanvas) pending.Enqueue((c.rectTransform, c.sortingOrder, default, false, 1f, true));
        while (pending.Count > 0)
        {
            var (root, order, clip, clipped, alpha, blocks) = pending.Dequeue();
            var items = new List<UiDrawItem>();
            Walk(root, root, order, clip, clipped, alpha, blocks, items, pending);
            layers.Add((order, layers.Count, items));
        }
        layers.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.found.CompareTo(b.found));
        var all = new List<UiDrawItem>();
        foreach (var l in layers) all.AddRange(l.items);
        return all;
    }

    private static void Walk(RectTransform rt, RectTransform layerRoot, int order, Rect clip, bool clipped, float alpha, bool blocks,
        List<UiDrawItem> items, Queue<(RectTransform, int, Rect, bool, float, bool)> pending)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        if (rt != layerRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.enabled && nested.overrideSorting)
            {
                // A layer of its own (an open dropdown list) is not clipped by the scroll view it came from.
                pending.Enqueue((rt, nested.sortingOrder, default, false, alpha, blocks));
                return;
            }
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        var mask = go.GetComponent<Mask>();
        bool masks = mask is not null && mask.enabled;
        bool showOwn = !masks || mask!.showMaskGraphic;
        foreach (var g in go.GetComponents<Graphic>())
            if (g.enabled) items.Add(new UiDrawItem(g, clip, clipped, alpha, blocks, order, showOwn));
        var rectMask = go.GetComponent<RectMask2D>();
        if (masks || (rectMask is not null && rectMask.enabled))
        {
            var r = rt.GetScreenRect();
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) Walk(c, layerRoot, order, clip, clipped, alpha, blocks, items, pending);
    }

    /// <summary>Every graphic under a screen point that takes the pointer, top-most first.</summary>
    public static void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var items = CollectDrawItems();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.graphic;
            if (!it.blocksRaycasts || !g.raycastTarget) continue;
            if (it.clipped && !(screenPoint.X >= it.clip.xMin && screenPoint.X <= it.clip.xMax && screenPoint.Y >= it.clip.yMin && screenPoint.Y <= it.clip.yMax)) continue;
            if (!g.Raycast(screenPoint)) continue;
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                graphic = g,
                index = results.Count,
                depth = i,
                sortingOrder = it.sortingOrder,
                screenPosition = screenPoint,
                worldPosition = new Vector3(screenPoint, 0f),
            });
        }
    }
}
