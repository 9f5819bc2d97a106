/*
 * Gives keys, mouse buttons and gamepad buttons one shared set of values, so InputState tracks
 * held, down and up for them in the same sets.
 */
namespace Cogwright.Engine.Input;

/// <summary>Keyboard keys and mouse buttons the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    Insert, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Plus, Minus, Equals, Comma, Period,
    /// <summary>
    /// These three must stay consecutive and in order: Input and InputState add the button number
    /// to Mouse0, so button 2 gives Mouse2.
    /// </summary>
    Mouse0, Mouse1, Mouse2,
    /// <summary>Gamepad face and shoulder buttons.</summary>
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3,
    JoystickButton4, JoystickButton5, JoystickButton6, JoystickButton7,
    JoystickDpadUp, JoystickDpadDown, JoystickDpadLeft, JoystickDpadRight,
}
