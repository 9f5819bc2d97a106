using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff { get; set; }

    private readonly List<Toggle> members = [];

    public void RegisterToggle(Toggle t)
    {
        if (!members.Contains(t)) members.Add(t);
        t.group = this;
    }

    internal void NotifyOn(Toggle turnedOn, bool notify)
    {
        foreach (var t in members.ToArray())
            if (t != turnedOn && Alive(t) && t.isOn) t.Set(false, notify);
    }
}
