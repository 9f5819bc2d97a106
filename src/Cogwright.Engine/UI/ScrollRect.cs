/*
 * Moves content inside a viewport by writing its anchoredPosition, driven by dragging, the wheel,
 * the scroll bars and the per-frame motion in LateUpdate. Positions are worked out from
 * contentBounds and viewBounds, which UpdateBounds refreshes in the viewport's local units and
 * which must be current before CalculateOffset is called. While a drag is on, OnDrag places the
 * content and LateUpdate only measures its speed. After release LateUpdate coasts or springs back,
 * then updates the bars and raises onValueChanged if the bounds or position changed.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> when dragged or
/// scrolled with the wheel. Released with speed, the content keeps moving while the speed decays
/// by <see cref="decelerationRate"/> per second (velocity × rate^dt each frame, stopping below 1
/// unit per second). Past an edge, elastic content springs back within about
/// <see cref="elasticity"/> seconds; clamped content never passes the edge. Scroll bars show and
/// set the normalised position (0 at the left/bottom, 1 at the right/top).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewRect;
    private Scrollbar? hBar, vBar;
    private Vector2 pointerStart, contentStart, prevPosition;
    /// <summary>
    /// The first two are caches that go stale when either rectangle moves. The prev pair holds what
    /// LateUpdate last reported, so that it can tell whether to notify.
    /// </summary>
    private Rect contentBounds, viewBounds, prevContentBounds, prevViewBounds;
    [NonSerialized] private bool dragging, scrolling;

    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of free movement.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public UiEvent<Vector2> onValueChanged { get; set; } = new();

    public ScrollbarVisibility horizontalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility verticalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform viewport
    {
        get => Alive(viewRect) ? viewRect : (RectTransform)transform;
        set => viewRect = value;
    }

    public Scrollbar? horizontalScrollbar
    {
        get => hBar;
        set
        {
            // The listener comes off the old bar first, so a replaced bar stops moving the content
            // and setting the same bar twice leaves one listener.
            if (Alive(hBar)) hBar.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            hBar = value;
            if (Alive(hBar)) hBar.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => vBar;
        set
        {
            if (Alive(vBar)) vBar.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            vBar = value;
            if (Alive(vBar)) vBar.onValueChanged.AddListener(SetVerticalNormalizedPosition);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);
    public void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    public void StopMovement() => velocity = Vector2.Zero;

    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UpdateBounds();

    protected internal override void OnDisable()
    {
        // An interrupted drag or leftover speed must not carry on when the component is enabled
        // again.
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Divides the hidden length below the view's minimum edge by the whole hidden length. With a
    /// view at 0..200 and content at -300..200 that is 300 / 300 = 1, the top. The result is not
    /// clamped, so overstretched content reads below 0 or above 1.
    /// </summary>
    private float Normalized(int axis)
    {
        UpdateBounds();
        float cs = Get(contentBounds.size, axis), vs = Get(viewBounds.size, axis);
        float cmin = Get(contentBounds.min, axis), vmin = Get(viewBounds.min, axis);
        // With nothing hidden the division below would be by about zero, so the answer is forced
        // to 0 or 1.
        if (cs <= vs + 1e-4f) return vmin > cmin ? 1f : 0f;
        return (vmin - cmin) / (cs - vs);
    }

    /// <summary>
    /// Finds where the content's minimum edge must lie, then shifts anchoredPosition by the
    /// difference. With the view starting at 0 and 300 units hidden, 0.25 puts that edge at -75.
    /// The value is not clamped, and movementType, horizontal and vertical are not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Alive(content) || float.IsNaN(value)) return;
        UpdateBounds();
        float hidden = Get(contentBounds.size, axis) - Get(viewBounds.size, axis);
        float targetMin = Get(viewBounds.min, axis) - value * hidden;
        var pos = content.anchoredPosition;
        float next = Get(pos, axis) + targetMin - Get(contentBounds.min, axis);
        // A move of 0.01 or less is dropped and leaves velocity alone. A real move stops the axis,
        // so coasting cannot carry the content off the requested spot.
        if (MathF.Abs(Get(pos, axis) - next) <= 0.01f) return;
        Set(ref pos, axis, next);
        content.anchoredPosition = pos;
        var v = velocity;
        Set(ref v, axis, 0f);
        velocity = v;
        UpdateBounds();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || !Alive(content)) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, null, out pointerStart)) return;
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != InputButton.Left || !isActiveAndEnabled || !Alive(content)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, null, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag, not from the last event, so edge corrections do not
        // add up and the content meets the pointer again once back in range.
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // Adding the offset puts the content exactly on the edge. Elastic mode then lets it out
        // again by a damped amount; the offset points inward, hence the subtraction.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Only the flag changes: the velocity that LateUpdate built up during the drag now drives
        // the coasting.
        if (eventData.button == InputButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !Alive(content)) return;
        UpdateBounds();
        var wheel = eventData.scrollDelta;
        // Turning the wheel toward the user moves down a list (the content goes up) and along a
        // sideways list toward its end (the content goes left).
        var delta = new Vector2(wheel.X, -wheel.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            // Takes wheel.Y without the negation used for delta.Y: a notch of -1 at sensitivity 40
            // moves the content 40 units left.
            if (MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) delta.X = wheel.Y;
            delta.Y = 0f;
        }
        if (eventData.scrollDelta != Vector2.Zero && delta == Vector2.Zero) return;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Clamped content is pulled back at once; elastic content may pass the edge here and is
        // sprung back by LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        scrolling = true;
    }

    protected internal override void LateUpdate()
    {
        if (!Alive(content)) return;
        UiLayout.EnsureUpToDate();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && Get(offset, axis) != 0f)
                {
                    float speed = Get(v, axis);
                    // A wheel turn since the last LateUpdate slows the spring threefold for this
                    // frame, 0.3 instead of 0.1 at the default elasticity.
                    float smooth = scrolling ? elasticity * 3f : elasticity;
                    float p = Get(position, axis);
                    Set(ref position, axis, Mathf.SmoothDamp(p, p + Get(offset, axis), ref speed, smooth, dt));
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    Set(ref v, axis, speed);
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second however many frames
                    // that took.
                    float speed = Get(v, axis) * MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    Set(ref v, axis, speed);
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else Set(ref v, axis, 0f);
            }
            velocity = v;
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            // Velocity is a running average of the drag speed: at dt 0.02 the newest sample weighs
            // 0.2, and from 0.1 upward it replaces the old value. Holding the pointer still feeds
            // in zeros, so the content does not fly off on release.
            var fresh = (content.anchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(dt * 10f, 1f));
        }
        UpdateBounds();
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.anchoredPosition;
        }
        scrolling = false;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (Alive(hBar) && horizontalScrollbarVisibility == ScrollbarVisibility.AutoHide)
            hBar.gameObject.SetActive(contentBounds.width > viewBounds.width + 0.01f);
        if (Alive(vBar) && verticalScrollbarVisibility == ScrollbarVisibility.AutoHide)
            vBar.gameObject.SetActive(contentBounds.height > viewBounds.height + 0.01f);
        if (Alive(hBar))
        {
            // The handle shows the visible share and shrinks while overstretched: a view of 200
            // over content of 500 gives 0.4, or 0.3 when the offset is 50.
            hBar.size = contentBounds.width > 0f ? Mathf.Clamp01((viewBounds.width - MathF.Abs(offset.X)) / contentBounds.width) : 1f;
            // Notifying here would call back into SetNormalizedPosition, which can move the
            // content and zero its velocity.
            hBar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (Alive(vBar))
        {
            vBar.size = contentBounds.height > 0f ? Mathf.Clamp01((viewBounds.height - MathF.Abs(offset.Y)) / contentBounds.height) : 1f;
            vBar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Callers must have checked that content is alive. A disabled axis keeps its current
    /// coordinate, whatever the drag, wheel or inertia asked for.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>Content and view rectangles in the viewport's units; content smaller than the view is widened about its pivot.</summary>
    private void UpdateBounds()
    {
        var view = viewport;
        viewBounds = view.rect;
        if (!Alive(content))
        {
            contentBounds = default;
            return;
        }
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            // World positions of UI are screen pixels; the view's local units come from the same projection as the pointer's.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, new Vector2(c.X, c.Y), null, out var p)) continue;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // No corner could be projected; equal bounds give no offset, so no spring starts.
        if (x0 > x1)
        {
            contentBounds = viewBounds;
            return;
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var excess = viewBounds.size - size;
        var pivot = content.pivot;
        // Widening holds the pivot's side fixed: in a view 200 wide, content at 0..100 becomes
        // 0..200 with pivot 0 and -100..100 with pivot 1. CalculateOffset thereby lines small
        // content up by its pivot.
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
        contentBounds = new Rect(centre - size * 0.5f, size);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min;
        var max = contentBounds.max;
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            // Widened content is at least as large as the view, so only one edge can leave a gap.
            // With the view at 0..200 and content at -350..150, the right edge falls 50 short and
            // the offset is +50. The tolerance keeps rounding noise from starting the spring.
            if (min.X > viewBounds.xMin + 1e-3f) offset.X = viewBounds.xMin - min.X;
            else if (max.X < viewBounds.xMax - 1e-3f) offset.X = viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < viewBounds.yMax - 1e-3f) offset.Y = viewBounds.yMax - max.Y;
            else if (min.Y > viewBounds.yMin + 1e-3f) offset.Y = viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns the overstretch into a distance that grows ever more slowly and stays below viewSize:
    /// 100 units past the edge of a 200-unit view show as about 43. The sign is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }
}
