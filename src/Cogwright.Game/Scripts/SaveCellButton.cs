using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// One save's cell: a press puts its name into the name field (ready for Load, Save or deletion),
/// a double click loads it, and its bin asks to delete it. Child 0 holds the caption, child 1 is the picture.
/// </summary>
public class SaveCellButton : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public string nameBlock = "";

    public void OnPointerDown(PointerEventData eventData)
    {
        if (string.IsNullOrEmpty(nameBlock) || !Alive(SaveLoadData.scr)) return;
        if (UIgame.scr?.saveLoadBlocks.InputNameSave is { } field && Alive(field)) field.text = nameBlock;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.clickCount >= 2 && !string.IsNullOrEmpty(nameBlock) && Alive(SaveLoadData.scr)) SaveLoadData.scr!.LoadData();
    }

    /// <summary>The cell's bin.</summary>
    public void DeleteCell()
    {
        if (!string.IsNullOrEmpty(nameBlock) && Alive(SaveLoadData.scr)) SaveLoadData.scr!.OpenConfirmationPanel(nameBlock, false, true);
    }
}
