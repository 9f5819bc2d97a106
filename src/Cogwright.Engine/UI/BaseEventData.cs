using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Data every UI event carries.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void Reset() => used = false;

    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;
}
