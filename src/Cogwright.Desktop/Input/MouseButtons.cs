using Cogwright.Engine.Input;
using Raylib_cs;

namespace Cogwright.Desktop.Input;

/// <summary>
/// The window's mouse buttons for the engine: raylib's polled state, plus the clicks that fell
/// between two polls, found from the X server's raw button events where they can be had. A missed
/// click reaches the engine as a press and release within one frame, which its input state turns
/// into a button that goes down and up in that frame, so the UI sees a whole click.
/// </summary>
internal sealed class MouseButtons : IDisposable
{
    private static readonly MouseButton[] polled = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly X11RawButtons? events = X11RawButtons.Open();
    private readonly LostClicks lost = new();

    /// <summary>Whether the window system's own button events are read (else only the poll).</summary>
    public bool Listening => events is not null;

    /// <summary>
    /// The pointer's position in the window (pixels from its top-left) when a raw button event
    /// arrived this frame, read from the X server; null otherwise, when the poll's position is current.
    /// </summary>
    public System.Numerics.Vector2? FreshPosition { get; private set; }

    public void Feed(InputState state)
    {
        // Raw events come from the pointer wherever it is; only those over this window count.
        bool over = Raylib.IsCursorOnScreen();
        bool any = false;
        events?.Drain((x, down) =>
        {
            if (over && XButton(x) is int b)
            {
                lost.Event(b, down);
                any = true;
            }
        });
        FreshPosition = null;
        // A click that comes with a move (a quick flick, or a script) reaches this connection before the
        // window has polled the move: the press must be taken where the pointer is, not where it was.
        if (any && events?.PointerOnScreen() is var (sx, sy))
        {
            var window = Raylib.GetWindowPosition();
            FreshPosition = new System.Numerics.Vector2(sx - window.X, sy - window.Y);
        }
        for (int b = 0; b < polled.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(polled[b]);
            for (int n = lost.Missed(b, down, Raylib.IsMouseButtonPressed(polled[b])); n > 0; n--)
            {
                state.SetMouseButton(b, true);
                state.SetMouseButton(b, false);
            }
            state.SetMouseButton(b, down);
        }
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).</summary>
    private static int? XButton(int x) => x switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    public void Dispose() => events?.Dispose();
}
