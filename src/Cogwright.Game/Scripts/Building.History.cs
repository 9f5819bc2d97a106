namespace Cogwright.Game.Scripts;

/// <summary>What the edit history needs of the editor: hearing of every edit, and tidying up after a step.</summary>
public partial class Building
{
    /// <summary>Tells the edit history that the mechanism was edited.</summary>
    private static void Edited()
    {
        if (Alive(EditHistory.scr)) EditHistory.scr!.Changed();
    }

    /// <summary>
    /// After an undo or redo: a selected block that is still there stays selected (its gizmo, panel
    /// and test follow it); one that went ends the edit.
    /// </summary>
    internal void AfterHistoryStep()
    {
        ForgetMirrorWaiting();
        foreach (var block in listBlocks)
            if (Alive(block) && block != cpScript) block.DefaultMaterial();
        if (!editingBlock) return;
        var ui = UIgame.scr;
        if (Alive(cpScript) && listBlocks.Contains(cpScript))
        {
            createBlock = cpScript.transform;
            FindTwin();
            PlaceGizmo();
            intersectionBlock = false;
            StartCoroutine(CheckCollisionBlock(createBlock, 0));
            if (SettingsOpen()) CheckSettickBclok();
            return;
        }
        editingBlock = false;
        intersectionBlock = false;
        ClearSelection();
        LeaveEditingPanels(ui);
        if (Alive(ui) && Alive(ui.CameraPointEditBlock)) ui.CameraPointEditBlock.enabled = false;
        HideBindingPreview();
    }
}
