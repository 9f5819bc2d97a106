using System.Numerics;
using Cogwright.Engine.Input;
using Raylib_cs;
using GamepadAxis = Cogwright.Engine.Input.GamepadSticks;

namespace Cogwright.Desktop.Input;

/// <summary>
/// Copies the window's devices into the engine's input state before each frame: keys, the mouse
/// buttons (<see cref="MouseButtons"/>; button 0 is the primary pointer) and position (pixels from
/// the bottom-left), the wheel, typed text, and the first gamepad's sticks
/// (<see cref="GamepadSticks"/> names, up positive) and buttons.
/// </summary>
internal static class DeviceInput
{
    private static readonly (KeyCode key, KeyboardKey[] raylib)[] keys = BuildKeys();

    private static readonly (KeyCode key, GamepadButton button)[] buttons =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly Dictionary<KeyboardKey, KeyCode> codeOf = BuildCodes();

    private static Dictionary<KeyboardKey, KeyCode> BuildCodes()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>();
        foreach (var (key, raylib) in keys)
            foreach (var k in raylib) map.TryAdd(k, key);
        return map;
    }

    /// <summary>Feeds this frame's devices into <paramref name="state"/>; every key the window's queue says went down since the last frame is added to <paramref name="pressed"/>.</summary>
    public static void Feed(InputState state, int screenHeight, MouseButtons mouse, ISet<KeyboardKey> pressed)
    {
        // A key pressed and let go between two frames is only in the press queue; it still counts as a press.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)k);
            if (codeOf.TryGetValue((KeyboardKey)k, out var code)) state.SetKey(code, true);
        }
        foreach (var (key, raylib) in keys)
        {
            bool down = false;
            foreach (var k in raylib) down |= Raylib.IsKeyDown(k);
            state.SetKey(key, down);
        }
        mouse.Feed(state);
        var m = mouse.FreshPosition ?? Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(m.X, screenHeight - m.Y);
        state.Wheel += Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) state.TypeText(char.ConvertFromUtf32(c));
        FeedGamepad(state);
    }

    private static void FeedGamepad(InputState state)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = connected;
        if (!connected)
        {
            foreach (var (key, _) in buttons) state.SetKey(key, false);
            foreach (var axis in (string[])[GamepadAxis.LeftStickX, GamepadAxis.LeftStickY, GamepadAxis.RightStickX, GamepadAxis.RightStickY]) state.SetAxis(axis, 0f);
            return;
        }
        state.SetAxis(GamepadAxis.LeftStickX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX)));
        state.SetAxis(GamepadAxis.LeftStickY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
        state.SetAxis(GamepadAxis.RightStickX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)));
        state.SetAxis(GamepadAxis.RightStickY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));
        foreach (var (key, button) in buttons) state.SetKey(key, Raylib.IsGamepadButtonDown(0, button));
    }

    /// <summary>Sticks rest a little off centre; small values read as zero.</summary>
    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    /// <summary>Each engine key with the physical keys that press it (Return is also the keypad's Enter).</summary>
    private static (KeyCode, KeyboardKey[])[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Plus, KeyboardKey.KpAdd), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Minus, KeyboardKey.KpSubtract),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
        };
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        return [.. list.GroupBy(p => p.Item1).Select(g => (g.Key, g.Select(p => p.Item2).ToArray()))];
    }
}
