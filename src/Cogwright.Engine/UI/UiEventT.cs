namespace Cogwright.Engine.UI;

/// <summary>A list of handlers taking one argument (the new value of a control, event data).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> handler) => listeners.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveListener(Action<T> handler) => listeners.Remove(handler);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l?.Invoke(value);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken handler must not keep the others from running.
                Core.Debug.LogException(e);
            }
        }
    }
}
