using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent, min and max corner), a pivot (fraction of its own rectangle), an
/// anchored position (pivot relative to the anchor point) and a size delta (size beyond the
/// anchors' span). Units are canvas units; the root canvas turns them into screen pixels, so
/// world positions of UI elements are pixels from the bottom-left corner of the window.
/// The local position of the underlying transform is derived from these values; writing it (or
/// the world position) directly moves the anchored position, as one would expect.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchored;
    private float anchoredZ;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector3 writtenLocal;
    private bool written;
    [NonSerialized] private Rect cachedRect;
    [NonSerialized] private long rectStamp = -1;
    [NonSerialized] private int rectWidth, rectHeight;
    [NonSerialized] private long rootStamp = -1;
    [NonSerialized] private Canvas? rootCanvasCache;

    /// <summary>A new rect transform (also one that replaces a plain transform) can change its children's rectangles.</summary>
    public RectTransform() => UiLayout.MarkChanged();

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { AdoptExternalMove(); anchorMinValue = value; Resized(); } }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { AdoptExternalMove(); anchorMaxValue = value; Resized(); } }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { AdoptExternalMove(); pivotValue = value; Resized(); } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { AdoptExternalMove(); return anchored; }
        set { AdoptExternalMove(); if (anchored != value) { anchored = value; SyncSelf(); } }
    }

    public Vector3 anchoredPosition3D
    {
        get { AdoptExternalMove(); return new Vector3(anchored, anchoredZ); }
        set { AdoptExternalMove(); anchored = new Vector2(value.X, value.Y); anchoredZ = value.Z; SyncSelf(); }
    }

    /// <summary>Size beyond the span of the anchors: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { AdoptExternalMove(); sizeDeltaValue = value; Resized(); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            sizeDeltaValue -= shift;
            anchored += shift * (Vector2.One - pivotValue);
            Resized();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            sizeDeltaValue += shift;
            anchored += shift * pivotValue;
            Resized();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            // Kept until any rectangle, the hierarchy, a canvas's scale or the window changes.
            if (rectStamp == UiLayout.version && rectWidth == Screen.width && rectHeight == Screen.height) return cachedRect;
            var s = ComputeSize();
            cachedRect = new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
            rectStamp = UiLayout.version;
            rectWidth = Screen.width;
            rectHeight = Screen.height;
            return cachedRect;
        }
    }

    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Makes the rectangle <paramref name="size"/> long along an axis, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        float span = i == 0 ? parentSize.X * (anchorMaxValue.X - anchorMinValue.X) : parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var aMin = anchorMinValue; var aMax = anchorMaxValue; var d = sizeDeltaValue; var p = anchoredPosition;
        if (axis == 0) { aMin.X = anchor; aMax.X = anchor; d.X = size; p.X = end ? -inset - size * (1f - pivotValue.X) : inset + size * pivotValue.X; }
        else { aMin.Y = anchor; aMax.Y = anchor; d.Y = size; p.Y = end ? -inset - size * (1f - pivotValue.Y) : inset + size * pivotValue.Y; }
        anchorMinValue = aMin; anchorMaxValue = aMax; sizeDeltaValue = d; anchored = p;
        Resized();
    }

    /// <summary>Fills <paramref name="corners"/> (at least 4) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        UiLayout.EnsureUpToDate();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The screen-space bounding box of the rectangle, in pixels from the bottom-left corner.</summary>
    public Rect GetScreenRect()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The canvas that lays this element out directly (a nested canvas or the root one); null outside any canvas.</summary>
    internal Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = this; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    private bool IsRootCanvas(out Canvas canvas)
    {
        if (rootStamp != UiLayout.version)
        {
            rootCanvasCache = gameObject.GetComponent<Canvas>();
            for (var p = parent; p is not null && rootCanvasCache is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) rootCanvasCache = null;
            rootStamp = UiLayout.version;
        }
        canvas = rootCanvasCache!;
        return rootCanvasCache is not null;
    }

    private Vector2 ComputeSize()
    {
        if (IsRootCanvas(out var canvas))
        {
            float s = canvas.scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
        return ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    /// <summary>Where the anchored position is measured from, in the parent's local units.</summary>
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var a = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return pr.min + pr.size * a;
    }

    /// <summary>Someone moved the plain transform (position, localPosition, reparenting): keep that move.</summary>
    private void AdoptExternalMove()
    {
        if (!written || base.localPosition == writtenLocal || IsRootCanvas(out _)) return;
        var lp = base.localPosition;
        anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        anchoredZ = lp.Z;
        writtenLocal = lp;
    }

    /// <summary>Writes the derived local position (and for a root canvas its scale) into the transform.</summary>
    internal void SyncSelf()
    {
        AdoptExternalMove();
        Vector3 lp;
        if (IsRootCanvas(out var canvas))
        {
            float s = canvas.scaleFactor;
            var scale = new Vector3(s, s, 1f);
            if (localScale != scale) localScale = scale;
            lp = new Vector3(Screen.width * pivotValue.X, Screen.height * pivotValue.Y, 0f);
        }
        else
        {
            var r = AnchorReference() + anchored;
            lp = new Vector3(r.X, r.Y, anchoredZ);
        }
        if (base.localPosition != lp) base.localPosition = lp;
        writtenLocal = lp;
        written = true;
    }

    /// <summary>Re-derives this element and every descendant (their anchor points depend on this rectangle).</summary>
    internal void SyncTree()
    {
        SyncSelf();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.SyncTree();
    }

    internal override void OnHierarchyChanged()
    {
        base.OnHierarchyChanged();
        UiLayout.MarkChanged();
        AdoptExternalMove();
        SyncTree();
    }

    // Showing or hiding an element changes what layout groups place, so the next layout check lays out again.
    internal override void OnActiveStateChanged()
    {
        base.OnActiveStateChanged();
        UiLayout.MarkChanged();
    }

    /// <summary>This rectangle changed: cached rectangles are stale and the subtree's anchor points moved.</summary>
    private void Resized()
    {
        UiLayout.MarkChanged();
        SyncTree();
    }
}
