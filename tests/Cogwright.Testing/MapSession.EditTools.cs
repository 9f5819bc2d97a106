using Cogwright.Engine.Core;
using Cogwright.Engine.Input;

namespace Cogwright.Testing;

/// <summary>The construction tools at the top left (undo, redo, mirror) and their keys.</summary>
public partial class MapSession
{
    /// <summary>Clicks the tool button of that name ("ButtonUndo", "ButtonRedo", "ButtonMirror") where it shows.</summary>
    public void PressTool(string button)
    {
        var tools = EngineObject.FindObjectsOfType<Cogwright.Game.Scripts.EditToolsBar>().Single().transform;
        Click(Centre(tools.Find("Buttons")!.Find(button)!));
    }

    /// <summary>Ctrl+Z.</summary>
    public void UndoKey() => CtrlKey(KeyCode.Z);

    /// <summary>Ctrl+Y, or Ctrl+Shift+Z when <paramref name="shiftZ"/>.</summary>
    public void RedoKey(bool shiftZ = false)
    {
        if (shiftZ) Host.KeyDown(KeyCode.LeftShift);
        CtrlKey(shiftZ ? KeyCode.Z : KeyCode.Y);
        if (shiftZ) Host.KeyUp(KeyCode.LeftShift);
        Host.Step();
    }

    /// <summary>The M key: mirror building on or off.</summary>
    public void MirrorKey() => Host.TapKey(KeyCode.M);

    private void CtrlKey(KeyCode key)
    {
        Host.KeyDown(KeyCode.LeftControl);
        Host.TapKey(key);
        Host.KeyUp(KeyCode.LeftControl);
        Host.Step();
    }
}
