namespace Cogwright.Game.Scripts;

/// <summary>
/// Keyboard and gamepad shortcuts of the play screen's control-set selector: keys 1 to 4 pick a
/// set, the shoulder buttons step through them. The cells themselves are buttons.
/// </summary>
public sealed class ControlSetSelector : Behaviour
{
    private const int Sets = 4;

    protected override void Update()
    {
        // A replay selects the sets its run selected.
        if (Application.isMobilePlatform || !Alive(UIgame.scr) || (Alive(RunReplay.scr) && RunReplay.scr!.Replaying)) return;
        for (int i = 0; i < Sets; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) UIgame.scr!.SetIdCell(i);
        int current = Alive(ButtonControl.scr) ? (int)ButtonControl.scr!.idControl : 0;
        if (Input.GetKeyDown(KeyCode.JoystickButton4)) UIgame.scr!.SetIdCell((current + Sets - 1) % Sets);
        if (Input.GetKeyDown(KeyCode.JoystickButton5)) UIgame.scr!.SetIdCell((current + 1) % Sets);
    }
}
