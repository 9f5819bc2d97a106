namespace Cogwright.Engine.UI;

/// <summary>
/// A list of handlers run in the order they were added. A handler added or removed while the
/// event runs takes effect from the next run; a handler that throws is logged and the rest still
/// run. Clones of a UI object keep the handlers; those whose target is an object inside the
/// cloned tree are moved to the copy.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action handler) => listeners.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>Removes the first registration of <paramref name="handler"/>.</summary>
    public void RemoveListener(Action handler) => listeners.Remove(handler);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l?.Invoke();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken handler must not keep the others from running.
                Core.Debug.LogException(e);
            }
        }
    }
}
