using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>
/// A handle that slides along a track: <see cref="value"/> (0..1) is its position, <see cref="size"/>
/// (0..1) its length as a fraction of the track. Dragging the handle moves it; pressing the track
/// beside it moves one handle length toward the pointer. A scroll view bound to it follows its value.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float current;
    private float handleSize = 0.2f;
    private int steps;
    [NonSerialized] private Vector2 grabOffset;
    [NonSerialized] private PointerEventData? paging;
    [NonSerialized] private float pageTimer;

    public UiEvent<float> onValueChanged { get; set; } = new();
    public RectTransform? handleRect { get; set; }
    public ScrollbarDirection direction { get; set; } = ScrollbarDirection.LeftToRight;

    public float value
    {
        get => Snap(current);
        set => Set(value, true);
    }

    public float size
    {
        get => handleSize;
        set { handleSize = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>0 for a continuous value; otherwise the number of positions the value snaps to.</summary>
    public int numberOfSteps
    {
        get => steps;
        set { steps = Math.Max(0, value); Set(current, true); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Snap(float v) => steps > 1 ? MathF.Round(v * (steps - 1)) / (steps - 1) : v;

    private void Set(float input, bool notify)
    {
        float v = Snap(float.IsNaN(input) ? 0f : Math.Clamp(input, 0f, 1f));
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private int axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (!Alive(handleRect)) return;
        float start = current * (1f - handleSize);
        if (reversed) start = 1f - start - handleSize;
        Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
        if (axis == 0) { aMin.X = start; aMax.X = start + handleSize; }
        else { aMin.Y = start; aMax.Y = start + handleSize; }
        handleRect.anchorMin = aMin;
        handleRect.anchorMax = aMax;
    }

    private RectTransform Container() => Alive(handleRect) && handleRect.parent is RectTransform p ? p : rectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActive() || !IsInteractable() || eventData.button != InputButton.Left || !Alive(handleRect)) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position)) return;
        // A press on the track pages toward the pointer, and keeps paging while held.
        PageToward(eventData.position);
        paging = eventData;
        pageTimer = 0.4f;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        paging = null;
    }

    protected internal override void Update()
    {
        if (paging is null) return;
        if (!IsActive() || !IsInteractable() || paging.pointerPress != gameObject) { paging = null; return; }
        pageTimer -= Core.Time.unscaledDeltaTime;
        if (pageTimer > 0f) return;
        pageTimer += 0.05f;
        PageToward(paging.position);
    }

    /// <summary>One handle length toward a screen point, stopping once the handle is under it.</summary>
    private void PageToward(Vector2 screenPoint)
    {
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRect!, screenPoint)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect!, screenPoint, null, out var local)) return;
        var r = handleRect!.rect;
        float along = axis == 0 ? local.X - r.center.X : local.Y - r.center.Y;
        float sign = MathF.Sign(along) * (reversed ? -1f : 1f);
        value = current + sign * MathF.Max(handleSize, 0.05f);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Where the handle was grabbed: at the press, since the pointer has moved by the time a drag begins.
        grabOffset = Vector2.Zero;
        var at = eventData.pressPosition;
        if (Alive(handleRect) && RectTransformUtility.RectangleContainsScreenPoint(handleRect, at)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, at, null, out var inHandle))
            grabOffset = inHandle - handleRect.rect.center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != InputButton.Left || !Alive(handleRect)) return;
        var container = Container();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, null, out var local)) return;
        var cr = container.rect;
        float track = axis == 0 ? cr.width : cr.height;
        float free = track * (1f - handleSize);
        if (free <= 0f) return;
        var centre = local - grabOffset - cr.min;
        float corner = (axis == 0 ? centre.X : centre.Y) - track * handleSize * 0.5f;
        float t = corner / free;
        value = reversed ? 1f - t : t;
    }
}
