namespace Cogwright.Game.Scripts;

/// <summary>What loading a saved mechanism needs of the editor.</summary>
public partial class Building
{
    /// <summary>Destroys every block but the cabin, which stays where it is; the loaded blocks are appended after it.</summary>
    public void ClearForRebuild()
    {
        for (int i = listBlocks.Count - 1; i >= 1; i--)
            if (Alive(listBlocks[i])) Destroy(listBlocks[i].gameObject);
        if (listBlocks.Count > 1) listBlocks.RemoveRange(1, listBlocks.Count - 1);
        // The loaded ends pair among themselves, not with an end left waiting on the cleared field.
        contractPointSpring = null;
        contractPointBrace = null;
        ForgetMirrorWaiting();
        Edited();
    }

    /// <summary>While the save panel or the export question is open or a loaded mechanism is being placed, the editor leaves the field alone.</summary>
    private static bool SavesBusy() =>
        (Alive(SaveLoadData.scr) && (SaveLoadData.scr!.IsPanelOpen || SaveLoadData.scr.GetRebuilding))
        || (Alive(MechanismExchange.scr) && MechanismExchange.scr!.IsExportOpen);
}
