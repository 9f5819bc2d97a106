using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>
/// Delivers UI events to handler components. A component handles an event when it implements the
/// handler interface and is enabled on an active object; an <see cref="EventTrigger"/> only for the
/// event types it has entries for, so a trigger that listens to presses does not swallow the
/// dragging or scrolling meant for a list behind it. A handler that throws is logged and the
/// others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Runs <paramref name="call"/> on every handler of <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(target) || !target.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in target.GetComponents<Component>())
        {
            if (c is not T handler || !Takes<T>(c)) continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Debug.LogException(e, c);
            }
        }
        return any;
    }

    /// <summary>Runs the event on the first object from <paramref name="start"/> upward that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    /// <summary>The first object from <paramref name="start"/> upward with a handler for <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(start)) return null;
        for (Transform? t = start.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.activeInHierarchy) return false;
        foreach (var c in go.GetComponents<Component>())
            if (c is T && Takes<T>(c)) return true;
        return false;
    }

    private static bool Takes<T>(Component c) where T : class, IEventSystemHandler
    {
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        return c is not EventTrigger trigger || trigger.Handles(typeof(T));
    }
}
