namespace Cogwright.Game.Scripts;

/// <summary>One gizmo button (on layer 11): a rotation button or a move button with its id.</summary>
public class BtnInputEditBlock : Behaviour
{
    public int IdButton;
    public bool rotation;

    public void PressButton()
    {
        var editor = Building.scr;
        if (!Alive(editor)) return;
        if (rotation) editor.RotationBlock(IdButton);
        else editor.MoveBlock(IdButton);
    }
}
