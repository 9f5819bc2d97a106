using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The undo, redo and mirror buttons of construction: shown while building, gone in play; undo and
/// redo greyed out while there is no step to take, the mirror button lit while mirror building is on.
/// Sits on an always active holder, since it shows and hides the buttons themselves.
/// </summary>
public sealed class EditToolsBar : Behaviour
{
    public GameObject? buttons;
    public Button? undoButton;
    public Button? redoButton;

    /// <summary>The glow behind the mirror button, on while mirror building is.</summary>
    public GameObject? mirrorLit;

    protected override void LateUpdate()
    {
        var editor = Building.scr;
        bool building = Alive(editor) && !editor.GetPlayGame;
        if (Alive(buttons) && buttons.activeSelf != building) buttons.SetActive(building);
        if (!building) return;
        var history = EditHistory.scr;
        SetInteractable(undoButton, Alive(history) && history.CanUndo);
        SetInteractable(redoButton, Alive(history) && history.CanRedo);
        if (Alive(mirrorLit) && mirrorLit.activeSelf != editor!.GetMirror) mirrorLit.SetActive(editor.GetMirror);
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (Alive(b) && b.interactable != on) b.interactable = on;
    }
}
