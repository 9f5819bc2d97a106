namespace Cogwright.Desktop.Input;

/// <summary>
/// Finds the clicks a once-a-frame poll of the mouse buttons missed, from the window system's own
/// press and release events. The poll stays the truth for whether a button is down; the events
/// only add a click whose press and release both fell between two polls, which the poll cannot
/// see. The events are read a little later than the poll, so they may be ahead of it: a press the
/// poll has not reached yet is left for the poll, and counts start afresh whenever the poll and the
/// events both have the button up, so a press one of them missed is never made up twice.
/// </summary>
internal sealed class LostClicks
{
    private struct Button
    {
        public bool eventsDown;
        public int eventPresses, polledPresses;
    }

    private readonly Button[] buttons = new Button[3];

    /// <summary>The window system reports <paramref name="button"/> (0 left, 1 right, 2 middle) going down or up.</summary>
    public void Event(int button, bool down)
    {
        if ((uint)button >= buttons.Length) return;
        ref var b = ref buttons[button];
        if (down && !b.eventsDown) b.eventPresses++;
        b.eventsDown = down;
    }

    /// <summary>
    /// The poll of this frame: whether <paramref name="button"/> is down and whether it went down
    /// since the last poll. Returns how many whole clicks fell between the polls unseen.
    /// </summary>
    public int Missed(int button, bool polledDown, bool polledPressed)
    {
        if ((uint)button >= buttons.Length) return 0;
        ref var b = ref buttons[button];
        if (polledPressed) b.polledPresses++;
        int ahead = b.eventsDown && !polledDown ? 1 : 0;
        int missed = Math.Max(b.eventPresses - b.polledPresses - ahead, 0);
        b.polledPresses += missed;
        if (!polledDown && !b.eventsDown) b.eventPresses = b.polledPresses = 0;
        return missed;
    }
}
