/*
 * Lets code react to UI events on an object without writing a handler component. ExecuteEvents
 * first asks Handles whether the trigger has an entry for the event's interface, and only then
 * calls the matching On method, which passes the data to Run. Run invokes the callbacks of the
 * entries with that type, in list order. The entry list therefore decides both what runs and
 * whether the object counts as a handler at all.
 */
using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// Forwards pointer events of its object to callbacks registered per event type; each callback
/// receives the event data (a <see cref="PointerEventData"/> for pointer events).
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IDragHandler, IScrollHandler, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>One event type and the callbacks it runs.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public UiEvent<BaseEventData> callback = new();
    }

    /// <summary>
    /// The getter hands out the live list, so entries added or removed through it count from the
    /// next event; assigning null leaves an empty list.
    /// </summary>
    public List<Entry> triggers
    {
        get => entries;
        set => entries = value ?? [];
    }

    private List<Entry> entries = [];

    /// <summary>Adds a callback for <paramref name="type"/> (a shortcut for building an entry).</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> callback)
    {
        // Makes a new entry even when one for this type exists; both then run, in the order added.
        var entry = new Entry { eventID = type };
        entry.callback.AddListener(callback);
        triggers.Add(entry);
    }

    internal bool Handles(Type handlerInterface)
    {
        var type = TypeFor(handlerInterface);
        if (type is null) return false;
        foreach (var e in triggers)
            if (e.eventID == type) return true;
        return false;
    }

    /// <summary>
    /// Must stay in step with the implemented interfaces: one without a line here gives null, so
    /// Handles refuses it and its On method is not reached through ExecuteEvents.
    /// </summary>
    private static EventTriggerType? TypeFor(Type t) =>
        t == typeof(IPointerEnterHandler) ? EventTriggerType.PointerEnter
        : t == typeof(IPointerExitHandler) ? EventTriggerType.PointerExit
        : t == typeof(IPointerDownHandler) ? EventTriggerType.PointerDown
        : t == typeof(IPointerUpHandler) ? EventTriggerType.PointerUp
        : t == typeof(IPointerClickHandler) ? EventTriggerType.PointerClick
        : t == typeof(IDragHandler) ? EventTriggerType.Drag
        : t == typeof(IScrollHandler) ? EventTriggerType.Scroll
        : t == typeof(IInitializePotentialDragHandler) ? EventTriggerType.InitializePotentialDrag
        : t == typeof(IBeginDragHandler) ? EventTriggerType.BeginDrag
        : t == typeof(IEndDragHandler) ? EventTriggerType.EndDrag
        : t == typeof(ISelectHandler) ? EventTriggerType.Select
        : t == typeof(IDeselectHandler) ? EventTriggerType.Deselect
        : null;

    private void Run(EventTriggerType type, BaseEventData data)
    {
        // Iterates over a copy so a callback may edit the triggers; an entry added meanwhile first
        // runs at the next event.
        foreach (var e in triggers.ToArray())
            if (e.eventID == type) e.callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    /// <summary>
    /// EventSystem sends the release to the object that took the press, so a PointerUp entry needs
    /// a PointerDown or PointerClick handler on the same object.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    /// <summary>
    /// The drag target is chosen by IDragHandler alone, so a BeginDrag entry without a Drag handler
    /// on the object does not run.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);
}
