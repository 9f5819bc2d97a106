namespace Cogwright.Game.Scripts;

/// <summary>
/// The shared control panel of the game scene: the selected control set, the eight hold buttons and
/// the two camera joysticks. Block behaviours never own a button; they read their bindings here.
/// </summary>
public sealed class ButtonControl : SceneSingleton<ButtonControl>
{
    public const int ButtonCount = 8;

    /// <summary>The control set the player has selected on the play screen.</summary>
    public IdControl idControl;

    /// <summary>Orbits the camera.</summary>
    public VirtualJoystick? RotationJoystick;

    /// <summary>Pans the camera; shown only in construction.</summary>
    public VirtualJoystick? MoveJoystick;

    /// <summary>The hold buttons in <see cref="TypeControl"/> order 1 to 8.</summary>
    public ButtonInput?[] ButtonUse = new ButtonInput?[ButtonCount];

    private int sampledFrame = -1;

    /// <summary>1 while the button of role <paramref name="t"/> is held, else 0; always 0 for <see cref="TypeControl.None"/> or an unknown role.</summary>
    public float GetButton(TypeControl t)
    {
        SampleButtons();
        int index = (int)t - 1;
        if (index < 0 || index >= ButtonUse.Length) return 0f;
        var button = ButtonUse[index];
        return Alive(button) ? button.GetInput : 0f;
    }

    /// <summary>
    /// The shown buttons take their keys on the first read of a frame, which behaviours make before
    /// the physics steps (the buttons' own Update comes after them), so the steps act on the keys of
    /// their own frame at any frame rate.
    /// </summary>
    private void SampleButtons()
    {
        if (sampledFrame == Time.frameCount) return;
        sampledFrame = Time.frameCount;
        foreach (var button in ButtonUse)
            if (Alive(button) && button.isActiveAndEnabled) button.SampleKeys();
    }

    /// <summary>Whether a behaviour switched on (<paramref name="isWork"/>) and bound to <paramref name="id"/> responds now.</summary>
    public bool IsActive(bool isWork, IdControl id) => isWork && id == idControl;

    /// <summary>The value of one binding of a behaviour: 0 unless it is active, else 0 or 1.</summary>
    public float GetBinding(bool isWork, IdControl id, TypeControl t) => IsActive(isWork, id) ? GetButton(t) : 0f;

    /// <summary>A pair of opposite bindings: value(first) - value(second), so -1, 0 or 1.</summary>
    public float GetPair(bool isWork, IdControl id, TypeControl first, TypeControl second) =>
        IsActive(isWork, id) ? GetButton(first) - GetButton(second) : 0f;
}
