using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked)
/// set by pressing or dragging along its track. <see cref="onValueChanged"/> runs only when the
/// stored value actually changes, after clamping and rounding. The fill rectangle spans from the
/// start to the value and the handle sits at the value (their anchors are driven).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    [NonSerialized] private Vector2 handleOffset;

    public UiEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public float minValue
    {
        get => min;
        set { min = value; Set(current, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); UpdateVisuals(); }
    }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/> (for filling a panel from data).</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        if (float.IsNaN(input)) input = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float v = Math.Clamp(input, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    protected void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        if (current == v) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (Alive(fillRect))
        {
            var fillImage = fillRect.gameObject.GetComponent<Image>();
            if (fillImage is not null && fillImage.type == ImageType.Filled) fillImage.fillAmount = n;
            else
            {
                Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
                if (reversed) Set(ref aMin, axis, 1f - n);
                else Set(ref aMax, axis, n);
                fillRect.anchorMin = aMin;
                fillRect.anchorMax = aMax;
            }
        }
        if (Alive(handleRect))
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = reversed ? 1f - n : n;
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform ClickRect()
    {
        if (Alive(handleRect) && handleRect.parent is RectTransform h) return h;
        if (Alive(fillRect) && fillRect.parent is RectTransform f) return f;
        return rectTransform;
    }

    private void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        local -= handleOffset;
        var r = area.rect;
        float len = axis == 0 ? r.width : r.height;
        if (len <= 0f) return;
        float t = Math.Clamp(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / len, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != InputButton.Left) return;
        base.OnPointerDown(eventData);
        handleOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (Alive(handleRect) && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, null, out var inHandle))
            handleOffset = inHandle - handleRect.rect.center;
        else UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != InputButton.Left) return;
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
