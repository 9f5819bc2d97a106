using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;

namespace Cogwright.Engine.UI;

/// <summary>
/// Turns pointers into UI events once per frame. The mouse (button 0) is pointer -1; while the
/// screen reports touches, each finger is a pointer of its own id and the mouse is ignored.
/// For each pointer: the UI under it is ray cast, top-most first; a press goes to the first
/// object from the top-most hit upward that takes presses (or clicks); drags and the release go
/// to the objects that got the press, wherever the pointer is by then; a click follows a release
/// over the pressed object. Once a drag starts on another object than the pressed one (a list
/// behind a button), the press is released and no click follows. Inactive or disabled elements
/// take nothing; a control that is not interactable still covers what lies behind it.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<RaycastResult> hits = [];
    private GameObject? selected;
    private bool selecting;

    private sealed class PointerState(PointerEventData data)
    {
        public readonly PointerEventData data = data;
        public bool down;
        public bool seen;
    }

    /// <summary>The event system of the running scene (each scene has its own, so one being built beside it takes none away).</summary>
    public static EventSystem? current
    {
        get => SceneManager.ActiveScene?.GetShared<EventSystem>() is { } es && Alive(es) && es.isActiveAndEnabled ? es : null;
        set => SceneManager.ActiveScene?.SetShared(value);
    }

    /// <summary>This event system's scene's current one, alive and on, or null.</summary>
    private EventSystem? SceneCurrent => gameObject.scene?.GetShared<EventSystem>() is { } es && Alive(es) && es.isActiveAndEnabled ? es : null;

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The object that has keyboard focus (an input field), or none.</summary>
    public GameObject? currentSelectedGameObject => Alive(selected) ? selected : null;

    /// <summary>Pointers held down right now (fingers, or the mouse button).</summary>
    public int pressedPointerCount
    {
        get
        {
            int n = 0;
            foreach (var p in pointers.Values) if (p.down) n++;
            return n;
        }
    }

    /// <summary>Made by the first canvas of a scene that had none; gives way to one the scene makes itself.</summary>
    internal bool autoCreated;

    protected internal override void OnEnable()
    {
        var other = SceneCurrent;
        if (other is not null && other != this && other.autoCreated && !autoCreated)
        {
            DestroyImmediate(other.gameObject);
            other = null;
        }
        // A second event system stays idle: pointers must be handled once.
        if (other is null || other == this) gameObject.scene?.SetShared(this);
    }

    protected internal override void OnDisable()
    {
        if (gameObject.scene is { } scene && scene.GetShared<EventSystem>() == this) scene.SetShared<EventSystem>(null);
        foreach (var p in pointers.Values) Release(p);
        pointers.Clear();
    }

    protected internal override void Update()
    {
        // A second event system (say, one a canvas made before the scene's own) must not deliver every event again.
        if (current != this) return;
        UiLayout.EnsureUpToDate();
        ProcessPointers();
    }

    // Layout again after the game's own callbacks moved things, so drawing sees final positions.
    protected internal override void LateUpdate() => UiLayout.EnsureUpToDate();

    /// <summary>Every UI element under the event's position that takes the pointer, top-most first (the list is cleared first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) =>
        UiLayout.Raycast(eventData.position, raycastResults);

    /// <summary>Whether the mouse pointer is over any UI element.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>Whether pointer <paramref name="pointerId"/> (-1 the mouse, else a finger id) is over any UI element.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        Vector2? pos = null;
        if (pointerId < 0) pos = new Vector2(Input.Input.mousePosition.X, Input.Input.mousePosition.Y);
        else
            for (int i = 0; i < Input.Input.touchCount; i++)
                if (Input.Input.GetTouch(i).fingerId == pointerId) pos = Input.Input.GetTouch(i).position;
        if (pos is null) return false;
        var list = new List<RaycastResult>();
        UiLayout.Raycast(pos.Value, list);
        return list.Count > 0;
    }

    /// <summary>Gives keyboard focus to <paramref name="target"/> (none clears it), telling the old and new owners.</summary>
    public void SetSelectedGameObject(GameObject? target, BaseEventData? eventData = null)
    {
        if (selecting) return;
        if (!Alive(target)) target = null;
        if (currentSelectedGameObject == target) return;
        selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            var old = currentSelectedGameObject;
            selected = target;
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            ExecuteEvents.Execute<ISelectHandler>(target, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    private void ProcessPointers()
    {
        foreach (var p in pointers.Values) p.seen = false;
        int touches = Input.Input.touchCount;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var t = Input.Input.GetTouch(i);
                var state = Get(t.fingerId);
                state.seen = true;
                bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                // A finger still listed after it ended is not a new press.
                Process(state, t.position, !state.down && !ended, ended, hover: false);
            }
        }
        else
        {
            var mouse = Get(-1);
            mouse.seen = true;
            var mp = Input.Input.mousePosition;
            Process(mouse, new Vector2(mp.X, mp.Y), Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0), hover: true);
            var wheel = Input.Input.mouseScrollDelta;
            if (wheel != Vector2.Zero)
            {
                var data = mouse.data;
                data.scrollDelta = wheel;
                var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(data.pointerCurrentRaycast.gameObject);
                ExecuteEvents.Execute<IScrollHandler>(handler, h => h.OnScroll(data));
            }
            else mouse.data.scrollDelta = Vector2.Zero;
        }
        // A finger that vanished without an end phase (or the mouse once touches began) is released.
        foreach (var p in pointers.Values)
            if (!p.seen && p.down) Release(p);
    }

    private PointerState Get(int id)
    {
        if (!pointers.TryGetValue(id, out var s))
        {
            s = new PointerState(new PointerEventData(this) { pointerId = id });
            s.data.position = id < 0 ? new Vector2(Input.Input.mousePosition.X, Input.Input.mousePosition.Y) : s.data.position;
            pointers[id] = s;
        }
        return s;
    }

    private void Process(PointerState state, Vector2 position, bool pressed, bool released, bool hover)
    {
        var data = state.data;
        data.Reset();
        data.delta = position - data.position;
        data.position = position;
        UiLayout.Raycast(position, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        data.pointerCurrentRaycast = top;
        var over = top.gameObject;
        if (hover) HandleEnterExit(data, over);
        if (pressed) Press(state, over, top, hover);
        else if (state.down) Drag(data);
        if (released && state.down)
        {
            Release(state, over);
            if (!hover) HandleEnterExit(data, null);
        }
    }

    private void Press(PointerState state, GameObject? over, RaycastResult top, bool hover)
    {
        var data = state.data;
        state.down = true;
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = top;
        if (!hover) HandleEnterExit(data, over);
        // Pressing anything that cannot take focus takes it from the field that had it.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != currentSelectedGameObject) SetSelectedGameObject(null, data);
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.realtimeSinceStartup;
        // Against the previous press, which the release before this press has already let go.
        data.clickCount = press is not null && press == data.lastPress && now - data.clickTime < 0.3f ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = press;
        data.lastPress = press;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (!Alive(data.pointerDrag) || !data.IsPointerMoving()) return;
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            if (data.useDragThreshold && (data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            data.dragging = true;
        }
        if (data.pointerPress != data.pointerDrag && data.pointerPress is not null)
        {
            var pressed = data.pointerPress;
            ExecuteEvents.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    private void Release(PointerState state, GameObject? over = null)
    {
        var data = state.data;
        state.down = false;
        var press = data.pointerPress;
        ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (press is not null && press == clickHandler && data.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        if (data.dragging && data.pointerDrag is not null)
            ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Exit for the objects the pointer left, enter for the ones it reached, up to their common parent.</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (!Alive(data.pointerEnter)) data.pointerEnter = null;
        if (data.pointerEnter == target && target is not null) return;
        if (target is null || data.pointerEnter is null)
        {
            foreach (var h in data.hovered.ToArray()) ExecuteEvents.Execute<IPointerExitHandler>(h, x => x.OnPointerExit(data));
            data.hovered.Clear();
            data.pointerEnter = null;
            if (target is null) return;
        }
        var common = CommonRoot(data.pointerEnter, target);
        for (var t = data.pointerEnter?.transform; t is not null && t.gameObject != common; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, x => x.OnPointerExit(data));
            data.hovered.Remove(t.gameObject);
        }
        data.pointerEnter = target;
        for (Transform? t = target.transform; t is not null && t.gameObject != common; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, x => x.OnPointerEnter(data));
            data.hovered.Add(t.gameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? x = a.transform; x is not null; x = x.parent)
            for (Transform? y = b.transform; y is not null; y = y.parent)
                if (x == y) return x.gameObject;
        return null;
    }
}
