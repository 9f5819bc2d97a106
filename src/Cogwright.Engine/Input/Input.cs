using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Input;

/// <summary>The running loop's input as components read it.</summary>
public static class Input
{
    private static InputState State => GameLoop.Current?.Input ?? empty;
    private static readonly InputState empty = new();

    public static bool GetKey(KeyCode key) => State.IsHeld(key);
    public static bool GetKeyDown(KeyCode key) => State.WentDown(key);
    public static bool GetKeyUp(KeyCode key) => State.WentUp(key);

    public static bool GetMouseButton(int button) => State.IsHeld(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => State.WentDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => State.WentUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in pixels from the bottom-left corner (z is 0).</summary>
    public static Vector3 mousePosition => new(State.PointerPosition, 0f);

    /// <summary>Pointer movement this frame in pixels.</summary>
    public static Vector2 mouseDelta => State.PointerDelta;

    /// <summary>Wheel movement this frame in y.</summary>
    public static Vector2 mouseScrollDelta => new(0f, State.FrameWheel);

    public static int touchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    public static string inputString => State.TypedText;
    public static bool anyKey => State.AnyHeld;
    public static bool gamepadConnected => State.GamepadConnected;

    /// <summary>
    /// A named axis in -1..1: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), or any axis the
    /// host sets (gamepad sticks). Keys win over a host value of the same name.
    /// </summary>
    public static float GetAxisRaw(string axis)
    {
        float keys = axis switch
        {
            "Horizontal" => Pair(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
            "Vertical" => Pair(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
            _ => 0f,
        };
        return keys != 0f ? keys : State.Axis(axis);
    }

    public static float GetAxis(string axis) => GetAxisRaw(axis);

    private static float Pair(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }
}
