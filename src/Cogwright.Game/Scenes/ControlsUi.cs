using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Builds the play controls on the game screen's canvas: the control panel with its eight hold
/// buttons (on <c>ControlButtons</c>, shown in play), the control-set selector beside them, and
/// the orbit and panning joysticks.
/// </summary>
public static class ControlsUi
{
    public const float ButtonSize = 150f;
    public const float JoystickSize = 260f;

    /// <summary>Icon of each button role, index = <see cref="TypeControl"/> value.</summary>
    public static readonly string[] RoleIcons =
    [
        "Sprites/UI/ControlNone", "Sprites/UI/ArrowUp", "Sprites/UI/ArrowDown", "Sprites/UI/ArrowLeft", "Sprites/UI/ArrowRight",
        "Sprites/UI/Use1", "Sprites/UI/Use2", "Sprites/UI/Use3", "Sprites/UI/Use4",
    ];

    /// <summary>The hold buttons: steering bottom left; drive and the four use buttons bottom right, left of the Play button.</summary>
    private static readonly (TypeControl role, ButtonInput.ButtonPC key, Vector2 anchor, Vector2 position)[] buttons =
    [
        (TypeControl.btnForward, ButtonInput.ButtonPC.Up, new(1f, 0f), new(-260f, 300f)),
        (TypeControl.btnBack, ButtonInput.ButtonPC.Down, new(1f, 0f), new(-260f, 120f)),
        (TypeControl.btnLeft, ButtonInput.ButtonPC.Left, new(0f, 0f), new(120f, 120f)),
        (TypeControl.btnRight, ButtonInput.ButtonPC.Right, new(0f, 0f), new(300f, 120f)),
        (TypeControl.btnUse_1, ButtonInput.ButtonPC.W, new(1f, 0f), new(-620f, 300f)),
        (TypeControl.btnUse_2, ButtonInput.ButtonPC.S, new(1f, 0f), new(-440f, 300f)),
        (TypeControl.btnUse_3, ButtonInput.ButtonPC.A, new(1f, 0f), new(-620f, 120f)),
        (TypeControl.btnUse_4, ButtonInput.ButtonPC.D, new(1f, 0f), new(-440f, 120f)),
    ];

    /// <summary>What the key label on a hold button says.</summary>
    public static string KeyLabel(ButtonInput.ButtonPC key) => key switch
    {
        // Arrows as the keys show them, the same in every language.
        ButtonInput.ButtonPC.Up => "↑",
        ButtonInput.ButtonPC.Down => "↓",
        ButtonInput.ButtonPC.Left => "←",
        ButtonInput.ButtonPC.Right => "→",
        _ => key.ToString(),
    };

    /// <summary>
    /// Builds the controls under <paramref name="canvas"/> and hands the game screen its
    /// <c>ControlButtons</c> panel (hidden until play starts), its control-set cells and the
    /// binding icons.
    /// </summary>
    public static ButtonControl Build(Transform canvas, UIgame ui)
    {
        var root = Fill("ButtonControl", canvas);
        var panel = root.gameObject.AddComponent<ButtonControl>();

        var controlButtons = Fill("ControlButtons", root);
        foreach (var (role, key, anchor, position) in buttons)
            panel.ButtonUse[(int)role - 1] = HoldButton(controlButtons, role, key, anchor, position);
        ui.ButtonIdCell = ControlSetCells(controlButtons);
        controlButtons.gameObject.SetActive(false);
        ui.ControlButtons = controlButtons.gameObject;

        // Top right, clear of the drive buttons even on the shortest canvas.
        panel.RotationJoystick = Joystick("RotationJoystick", root, rotation: true, new Vector2(1f, 1f), new Vector2(-60f - JoystickSize, -160f - JoystickSize));
        panel.MoveJoystick = Joystick("MoveJoystick", root, rotation: false, new Vector2(0f, 0f), new Vector2(60f, GameScreenUi.StripHeight + 40f));

        for (int i = 0; i < RoleIcons.Length && i < ui.iconBtnControl.Length; i++)
            ui.iconBtnControl[i] = Resources.LoadExpected<Sprite>(RoleIcons[i]);
        return panel;
    }

    private static ButtonInput HoldButton(Transform parent, TypeControl role, ButtonInput.ButtonPC key, Vector2 anchor, Vector2 position)
    {
        var rt = Rect(role.ToString(), parent, anchor, position, new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 0.5f));
        SlicedImage(rt, "Sprites/UI/RoundButton", UiColours.HoldButton);
        SlicedImage(Rect("Icon", rt, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(84f, 84f)), RoleIcons[(int)role], Color.white, hit: false);
        // A dark key cap on the rim names the key, readable over the wooden button.
        var badge = Rect("Key", rt, new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(104f, 38f), new Vector2(0.5f, 0f));
        SlicedImage(badge, "Sprites/UI/KeyCell", UiColours.KeyBadge, hit: false);
        Label("Text", badge, KeyLabel(key), 26, UiColours.LightInk);
        rt.gameObject.AddComponent<EventTrigger>();
        var button = rt.gameObject.AddComponent<ButtonInput>();
        button.buttonPC = key;
        return button;
    }

    /// <summary>Four cells down the left edge; pressing cell i (or key i + 1) selects control set i.</summary>
    private static Transform ControlSetCells(Transform parent)
    {
        var column = Rect("ButtonIdCell", parent, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 340f), new Vector2(0f, 0.5f));
        column.gameObject.AddComponent<ControlSetSelector>();
        for (int i = 0; i < 4; i++)
        {
            int set = i;
            var cell = Rect("Cell_" + (i + 1), column, new Vector2(0.5f, 1f), new Vector2(0f, -i * 86f), new Vector2(76f, 76f), new Vector2(0.5f, 1f));
            ImageButton(cell, "Sprites/UI/KeyCell", UiColours.ControlSetCell, () =>
            {
                // A replay selects the sets its run selected.
                if (!(RunReplay.scr?.Replaying ?? false)) UIgame.scr?.SetIdCell(set);
            });
            Label("Number", cell, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Color.white);
        }
        return column;
    }

    private static VirtualJoystick Joystick(string name, Transform parent, bool rotation, Vector2 anchor, Vector2 position)
    {
        // The pad's pivot sits at its lower-left corner: the positional output expects local coordinates from 0 to its width.
        var pad = Rect(name, parent, anchor, position, new Vector2(JoystickSize, JoystickSize), Vector2.Zero);
        var padImage = SlicedImage(pad, "Sprites/UI/JoystickBase", UiColours.Joystick);
        var knob = Rect("Knob", pad, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(JoystickSize * 0.45f, JoystickSize * 0.45f));
        var knobImage = SlicedImage(knob, "Sprites/UI/JoystickKnob", Color.white, hit: false);
        var joystick = pad.gameObject.AddComponent<VirtualJoystick>();
        joystick.Rotation = rotation;
        joystick.ImageRadiusMovePoint = padImage;
        joystick.ImageMovePoint = knobImage;
        return joystick;
    }
}
