using Cogwright.Engine.Core;
using Cogwright.Game.Scripts;

namespace Cogwright.Testing;

/// <summary>Selecting placed blocks and pressing the editing panel's, the gizmo's and the clear question's buttons by pointer.</summary>
public partial class MapSession
{
    /// <summary>Taps the block where its centre shows on the screen: its editing panel replaces the palette.</summary>
    public void Select(ConnectionPoints block) => Click(OnScreen(block.PointerRot!.position));

    public void PressPanel(string button) => Click(Centre(Screen.PanelEditBlock!.transform.Find(button)!));

    public void Done() => PressPanel("ButtonDone");
    public void Settings() => PressPanel("ButtonSettings");
    public void Delete() => PressPanel("ButtonDelete");
    public void Return() => PressPanel("ButtonReturnRotation");
    public void MoveMode() => PressPanel("ButtonMove");
    public void RotateMode() => PressPanel("ButtonRotate");

    /// <summary>Taps the block, then the gear of the editing panel that opens, and waits for the block's parameter panel.</summary>
    public void OpenSettings(ConnectionPoints block)
    {
        Select(block);
        Settings();
        Host.RunSeconds(0.3f);
    }

    /// <summary>The question the clear-all button asks, on the canvas beside the button's group.</summary>
    public ClearConfirm ClearQuestion => Screen.buttonsSaveDel!.transform.parent!.Find("ClearConfirm")!.gameObject.GetComponent<ClearConfirm>()!;

    public void PressClearAll() => Click(Centre(Screen.buttonsSaveDel!.transform.Find("ButtonClearAll")!));

    public void AnswerClear(string button) => Click(Centre(ClearQuestion.transform.Find("Panel")!.Find(button)!));

    /// <summary>Presses the shown gizmo button of that kind and id where it sits on the screen, <paramref name="times"/> times.</summary>
    public void Gizmo(bool rotation, int id, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Step();
            var button = Shown(rotation, id) ?? throw new InvalidOperationException($"no gizmo button {(rotation ? "turn" : "move")} {id} is shown");
            Click(Centre(button.transform));
        }
        Host.RunSeconds(0.2f); // the collision test runs 0.1 s later
    }

    private static BtnInputEditBlock? Shown(bool rotation, int id) =>
        EngineObject.FindObjectsOfType<BtnInputEditBlock>().FirstOrDefault(b => b.rotation == rotation && b.IdButton == id && b.gameObject.activeInHierarchy
            && b.transform.parent?.name != "PanelEditBlock");
}
