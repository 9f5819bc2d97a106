namespace Cogwright.Engine.Input;

/// <summary>
/// Names of the gamepad stick axes a host sets on <see cref="InputState.SetAxis"/> (each in -1..1,
/// x positive to the right, y positive up) and that <see cref="Input.GetAxisRaw"/> reads back.
/// Face buttons arrive as <see cref="KeyCode.JoystickButton0"/> (bottom), 1 (right), 2 (left),
/// 3 (top); the cross as the <c>JoystickDpad</c> keys.
/// </summary>
public static class GamepadSticks
{
    public const string LeftStickX = "GamepadLX";
    public const string LeftStickY = "GamepadLY";
    public const string RightStickX = "GamepadRX";
    public const string RightStickY = "GamepadRY";
}
