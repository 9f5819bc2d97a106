using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>The game screen's objects that editing a placed block works with.</summary>
public partial class UIgame
{
    /// <summary>The editor's gizmo.</summary>
    public RotationPointer? rotationPointer;

    /// <summary>Puts the selected block back as it was when selected; shown once it was moved or turned.</summary>
    public GameObject? ButtonReturnRotation;

    /// <summary>A close-up of the edited block, switched on while a block is selected.</summary>
    public Camera? CameraPointEditBlock;

    /// <summary>The editing panel's mode buttons: 0 rotate, 1 move; the chosen one shows yellow, the other white.</summary>
    public void ChangeMoveRotationBlock(int idButton)
    {
        if (idButton is not (0 or 1)) return;
        bool move = idButton == 1;
        if (Alive(rotationPointer)) rotationPointer.SetMoveBlock = move;
        if (Alive(imgButtonMove)) imgButtonMove.color = move ? SelectedOpaque : UnselectedButtonColor;
        if (Alive(imgButtonRotation)) imgButtonRotation.color = move ? UnselectedButtonColor : SelectedOpaque;
    }

    private static Color SelectedOpaque => new(SelectedColor.r, SelectedColor.g, SelectedColor.b, 1f);
}
