using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>The game screen's save/load panel (set by the scene): the panel, its grid of save cells, the yes/no question and the name field.</summary>
public sealed class SaveLoadBlocks
{
    public GameObject? panelSaveLoad;

    /// <summary>The scrolling grid content, five cells a row; its first child is the cell template.</summary>
    public GameObject? CellsSaveContent;

    /// <summary>The yes/no question asked before a save is overwritten or deleted.</summary>
    public GameObject? ConfirmationPanel;

    /// <summary>The cell template, taken from <see cref="CellsSaveContent"/> before the first frame.</summary>
    public Transform? objCell;

    public Text? TextConfirmationInfo;

    /// <summary>The save name; its value-changed event runs <c>SaveLoadData.CheckNameLat</c>.</summary>
    public InputField? InputNameSave;

    /// <summary>A short line on the panel saying why a save could not be written or loaded.</summary>
    public Text? TextMessage;
}
