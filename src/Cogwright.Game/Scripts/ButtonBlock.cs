using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>A palette cell: pressing it chooses its block for placing. Child 1 holds the icon.</summary>
public class ButtonBlock : Behaviour, IPointerDownHandler
{
    public BlockType typeBlock;
    public string nameBlock = "";

    public void OnPointerDown(PointerEventData eventData)
    {
        if (string.IsNullOrEmpty(nameBlock)) return;
        var cam = Camera.main;
        if (!Alive(cam)) return;
        var editor = cam.transform.root.GetComponent<Building>();
        if (Alive(editor)) editor.ChangeNameBlock(nameBlock);
    }
}
