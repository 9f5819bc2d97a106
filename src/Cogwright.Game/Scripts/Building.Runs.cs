namespace Cogwright.Game.Scripts;

/// <summary>What the editor tells the comforts that follow a run (its recording, its breaks) and the block it holds.</summary>
public partial class Building
{
    /// <summary>A run starts: Play was pressed in construction; the blocks still stand where they were built.</summary>
    public event Action? RunStarting;

    /// <summary>A run stops: the blocks still stand where the run left them, and go back in the same call.</summary>
    public event Action? RunStopping;

    /// <summary>The block being dragged in or edited, whose highlight is the editor's own; null when none is.</summary>
    public static ConnectionPoints? HeldBlock()
    {
        var editor = scr;
        if (!Alive(editor) || !Alive(editor!.createBlock)) return null;
        return editor.createBlock!.GetComponent<ConnectionPoints>();
    }
}
