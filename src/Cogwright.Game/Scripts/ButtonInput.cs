using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// One on-screen hold button of the play screen. On a phone or tablet the finger holds it; on the
/// desktop its keyboard key (or the gamepad control standing for it) does, replacing the pointer.
/// </summary>
public sealed class ButtonInput : Behaviour
{
    /// <summary>The key that stands for a button on the desktop.</summary>
    public enum ButtonPC
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
        W = 4,
        S = 5,
        A = 6,
        D = 7,
    }

    /// <summary>How far a stick must lean before it holds the button of that direction.</summary>
    public const float StickThreshold = 0.5f;

    // Depth scale stays 1: a flat (zero) depth would make the element's matrix singular and
    // unhittable by the pointer while it is held.
    private static readonly Vector3 pressedScale = new(1.15f, 1.15f, 1f);
    private static readonly Vector3 releasedScale = new(1f, 1f, 1f);

    /// <summary>1 while held, 0 otherwise.</summary>
    public int input;

    public ButtonPC buttonPC;

    public int GetInput => input;

    protected override void Start()
    {
        var trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => OnPointerDown());
        trigger.AddListener(EventTriggerType.PointerUp, _ => OnPointerUp());
    }

    public void OnPointerDown()
    {
        input = 1;
        transform.localScale = pressedScale;
    }

    public void OnPointerUp()
    {
        input = 0;
        transform.localScale = releasedScale;
    }

    protected override void OnDisable() => input = 0;

    protected override void Update() => SampleKeys();

    /// <summary>On the desktop: takes the key's state (the control panel calls it before the physics steps of the frame, too).</summary>
    public void SampleKeys()
    {
        // A replay holds the buttons its run held, whatever the keys and fingers do.
        if (RunReplay.HeldInReplay(buttonPC) is { } replayed) input = replayed ? 1 : 0;
        else if (Application.isMobilePlatform) return;
        else input = IsHeld(buttonPC) ? 1 : 0;
        // The look follows the key too, also when the button was hidden while its key was held.
        var look = input == 1 ? pressedScale : releasedScale;
        if (transform.localScale != look) transform.localScale = look;
    }

    public static KeyCode KeyOf(ButtonPC b) => b switch
    {
        ButtonPC.Up => KeyCode.UpArrow,
        ButtonPC.Down => KeyCode.DownArrow,
        ButtonPC.Left => KeyCode.LeftArrow,
        ButtonPC.Right => KeyCode.RightArrow,
        ButtonPC.W => KeyCode.W,
        ButtonPC.S => KeyCode.S,
        ButtonPC.A => KeyCode.A,
        ButtonPC.D => KeyCode.D,
        _ => KeyCode.None,
    };

    /// <summary>The key, or on a gamepad: left stick and cross for the arrows, the face buttons for W (top), S (bottom), A (left), D (right).</summary>
    public static bool IsHeld(ButtonPC b)
    {
        if (Input.GetKey(KeyOf(b))) return true;
        return b switch
        {
            ButtonPC.Up => Input.GetKey(KeyCode.JoystickDpadUp) || Input.GetAxisRaw(GamepadSticks.LeftStickY) >= StickThreshold,
            ButtonPC.Down => Input.GetKey(KeyCode.JoystickDpadDown) || Input.GetAxisRaw(GamepadSticks.LeftStickY) <= -StickThreshold,
            ButtonPC.Left => Input.GetKey(KeyCode.JoystickDpadLeft) || Input.GetAxisRaw(GamepadSticks.LeftStickX) <= -StickThreshold,
            ButtonPC.Right => Input.GetKey(KeyCode.JoystickDpadRight) || Input.GetAxisRaw(GamepadSticks.LeftStickX) >= StickThreshold,
            ButtonPC.W => Input.GetKey(KeyCode.JoystickButton3),
            ButtonPC.S => Input.GetKey(KeyCode.JoystickButton0),
            ButtonPC.A => Input.GetKey(KeyCode.JoystickButton2),
            ButtonPC.D => Input.GetKey(KeyCode.JoystickButton1),
            _ => false,
        };
    }
}
