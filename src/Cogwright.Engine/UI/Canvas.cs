using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. A root canvas covers the window; its units are
/// scaled by <see cref="scaleFactor"/> (set by a <see cref="CanvasScaler"/> on the same object).
/// Root canvases draw in ascending <see cref="sortingOrder"/> (ties in creation order) and are
/// ray cast the other way round. A nested canvas with <see cref="overrideSorting"/> draws as its
/// own layer with its own sorting order (open dropdown lists use this to stay on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> active = [];
    private static long nextSerial;
    private float ownScaleFactor = 1f;
    internal long serial;
    [NonSerialized] private int laidWidth, laidHeight;
    [NonSerialized] private float laidScale;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get; set; }

    /// <summary>For a nested canvas: draw and ray cast as a separate layer at <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels. Root canvases only; nested ones use their root's.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(Screen.width, Screen.height) : ownScaleFactor;
        }
        set
        {
            ownScaleFactor = value > 0f ? value : 1f;
            UiLayout.MarkChanged();
        }
    }

    /// <summary>Records the window size and scale this canvas was laid out at; true when they changed.</summary>
    internal bool NoteScreen()
    {
        float s = scaleFactor;
        if (laidWidth == Screen.width && laidHeight == Screen.height && laidScale == s) return false;
        laidWidth = Screen.width;
        laidHeight = Screen.height;
        laidScale = s;
        return true;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var found = this;
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                var c = p.gameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>Enabled canvases of loaded scenes, in creation order.</summary>
    internal static IReadOnlyList<Canvas> Active
    {
        get
        {
            active.RemoveAll(c => !Alive(c) || !c.isActiveAndEnabled);
            return active;
        }
    }

    /// <summary>Lays out every canvas now, so positions and sizes read right away are current.</summary>
    public static void ForceUpdateCanvases() => UiLayout.RebuildAll();

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        serial = ++nextSerial;
        UiLayout.MarkChanged();
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        UiLayout.MarkChanged();
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        serial = ++nextSerial;
    }

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        UiLayout.MarkChanged();
        if (gameObject.scene is not null && !Alive(EventSystem.current))
            new GameObject("EventSystem").AddComponent<EventSystem>().autoCreated = true;
        rectTransform.SyncTree();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        UiLayout.MarkChanged();
    }
}
