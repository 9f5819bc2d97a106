namespace Cogwright.Game.Scripts;

/// <summary>The game screen's part in saved mechanisms: the panel's references and the listing at start.</summary>
public partial class UIgame
{
    public SaveLoadBlocks saveLoadBlocks = new();

    /// <summary>Before the first frame: takes the cell template and starts the listing of the saves.</summary>
    private void StartSaveListing()
    {
        var content = saveLoadBlocks.CellsSaveContent;
        if (Alive(content) && content.transform.childCount > 0) saveLoadBlocks.objCell = content.transform.GetChild(0);
        var saves = GetComponent<SaveLoadData>();
        if (Alive(saves)) saves.LoadAllSave();
    }
}
