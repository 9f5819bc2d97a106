using System.Numerics;

namespace Cogwright.Engine.Input;

/// <summary>
/// The input a host feeds into the loop: the current state of keys, pointer, touches, axes and
/// typed text. Hosts (and tests) set the current state between frames; the loop turns the
/// difference from the previous frame into "down this frame" and "up this frame".
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> heldLastFrame = [];
    private readonly HashSet<KeyCode> pressedSinceLastFrame = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly Dictionary<string, float> axes = [];
    private readonly List<Touch> touches = [];
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 lastPointer;
    private bool pointerSeen;

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Text typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Pointer movement since the last frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// Touches of a touch screen for this frame; empty on a desktop without one. Hosts either fill
    /// it directly or report fingers through <see cref="SetFinger"/> / <see cref="ReleaseFinger"/>,
    /// from which each frame's touches and phases are made.
    /// </summary>
    public List<Touch> Touches => touches;

    /// <summary>Finger <paramref name="fingerId"/> is on the screen at <paramref name="position"/> (pixels from the bottom-left).</summary>
    public void SetFinger(int fingerId, Vector2 position)
    {
        fingerApiUsed = true;
        if (fingers.TryGetValue(fingerId, out var f))
        {
            f.position = position;
            f.released = false;
        }
        else fingers[fingerId] = new Finger { position = position, isNew = true };
    }

    /// <summary>Finger <paramref name="fingerId"/> was lifted: its touch ends in the next frame.</summary>
    public void ReleaseFinger(int fingerId)
    {
        if (fingers.TryGetValue(fingerId, out var f)) f.released = true;
    }

    public void SetKey(KeyCode key, bool isDown)
    {
        if (isDown)
        {
            held.Add(key);
            pressedSinceLastFrame.Add(key);
        }
        else held.Remove(key);
    }

    public void SetMouseButton(int button, bool isDown) => SetKey(KeyCode.Mouse0 + button, isDown);

    /// <summary>Sets a named axis (for example "Horizontal", or a gamepad stick) to a value in -1..1.</summary>
    public void SetAxis(string axis, float value) => axes[axis] = Maths.Mathf.Clamp(value, -1f, 1f);

    public void TypeText(string text) => typed.Append(text);

    public void ReleaseAll()
    {
        held.Clear();
        axes.Clear();
        touches.Clear();
        foreach (var f in fingers.Values) f.released = true;
    }

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        foreach (var k in held)
            if (!heldLastFrame.Contains(k)) down.Add(k);
        // A tap shorter than a frame still counts as a press.
        foreach (var k in pressedSinceLastFrame)
            if (!held.Contains(k) && !heldLastFrame.Contains(k))
            {
                down.Add(k);
                up.Add(k);
            }
        foreach (var k in heldLastFrame)
            if (!held.Contains(k)) up.Add(k);
        pressedSinceLastFrame.Clear();
        heldLastFrame.Clear();
        foreach (var k in held) heldLastFrame.Add(k);
        PointerDelta = pointerSeen ? PointerPosition - lastPointer : Vector2.Zero;
        lastPointer = PointerPosition;
        pointerSeen = true;
        frameWheel = Wheel;
        Wheel = 0f;
        TypedText = typed.ToString();
        typed.Clear();
        if (fingerApiUsed) BuildTouches();
    }

    /// <summary>One frame's touches from the fingers: Began on the first frame, then Moved or Stationary, Ended the frame after the lift.</summary>
    private void BuildTouches()
    {
        touches.Clear();
        foreach (var (id, f) in fingers.OrderBy(kv => kv.Key))
        {
            var phase = f.isNew ? TouchPhase.Began
                : f.released ? TouchPhase.Ended
                : f.position != f.lastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch
            {
                fingerId = id,
                position = f.position,
                deltaPosition = f.isNew ? Vector2.Zero : f.position - f.lastPosition,
                phase = phase,
            });
            f.lastPosition = f.position;
            f.isNew = false;
        }
        foreach (var t in touches)
            if (t.phase == TouchPhase.Ended) fingers.Remove(t.fingerId);
    }

    private sealed class Finger
    {
        public Vector2 position, lastPosition;
        public bool isNew, released;
    }

    private readonly Dictionary<int, Finger> fingers = [];
    private bool fingerApiUsed;

    private float frameWheel;

    public bool IsHeld(KeyCode k) => held.Contains(k) || (down.Contains(k) && up.Contains(k));
    public bool WentDown(KeyCode k) => down.Contains(k);
    public bool WentUp(KeyCode k) => up.Contains(k);
    public float FrameWheel => frameWheel;
    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool AnyHeld => held.Count > 0;
}
