namespace Cogwright.Game.Scripts;

/// <summary>
/// The question the clear-all button asks before it wipes the mechanism (undo brings it back, but
/// a slip of the pointer should not need it). Sits on a screen-wide shade that keeps the pointer off the scene while it is open; Escape
/// answers no, and starting play puts it away.
/// </summary>
public sealed class ClearConfirm : Behaviour
{
    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        if (Alive(Building.scr) && Building.scr!.GetPlayGame) return;
        // Over every other panel, whatever was added to the canvas after it.
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Clears exactly as the button once did at once, then closes.</summary>
    public void Confirm()
    {
        Close();
        if (Alive(Building.scr)) Building.scr!.DeleteAllBlocks();
    }

    protected override void Update()
    {
        if (!Alive(Building.scr) || Building.scr!.GetPlayGame || Input.GetKeyDown(KeyCode.Escape)) Close();
    }
}
