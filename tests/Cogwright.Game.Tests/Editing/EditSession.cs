using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;

namespace Cogwright.Game.Tests.Editing;

/// <summary>The game scene with helpers that select blocks and press the editing panel's and the gizmo's buttons by pointer.</summary>
internal sealed class EditSession : IDisposable
{
    public readonly MapSession map;

    public EditSession(int mode = 0) => map = new MapSession(mode);

    public Building Editor => map.Editor;
    public UIgame Screen => map.Screen;

    public void Click(Vector2 at)
    {
        map.Host.Click(at.X, at.Y);
        map.PointerAway();
        map.Host.Step();
    }

    /// <summary>Taps the block where its centre shows on the screen.</summary>
    public void Select(ConnectionPoints block) => Click(MapSession.OnScreen(block.PointerRot!.position));

    private static Vector2 Centre(GameObject o) => ((RectTransform)o.transform).GetScreenRect().center;

    public void PressPanel(string button) => Click(Centre(Screen.PanelEditBlock!.transform.Find(button)!.gameObject));

    public void Done() => PressPanel("ButtonDone");
    public void Settings() => PressPanel("ButtonSettings");
    public void Delete() => PressPanel("ButtonDelete");
    public void Return() => PressPanel("ButtonReturnRotation");
    public void MoveMode() => PressPanel("ButtonMove");
    public void RotateMode() => PressPanel("ButtonRotate");

    /// <summary>The question the clear-all button asks, on the canvas beside the button's group.</summary>
    public ClearConfirm ClearQuestion => Screen.buttonsSaveDel!.transform.parent!.Find("ClearConfirm")!.gameObject.GetComponent<ClearConfirm>()!;

    public void PressClearAll() => Click(Centre(Screen.buttonsSaveDel!.transform.Find("ButtonClearAll")!.gameObject));

    public void AnswerClear(string button) => Click(Centre(ClearQuestion.transform.Find("Panel")!.Find(button)!.gameObject));

    /// <summary>Presses the shown gizmo button of that kind and id where it sits on the screen, <paramref name="times"/> times.</summary>
    public void Gizmo(bool rotation, int id, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            map.Host.Step();
            var button = Shown(rotation, id) ?? throw new InvalidOperationException($"no gizmo button {(rotation ? "turn" : "move")} {id} is shown");
            Click(Centre(button.gameObject));
        }
        map.Host.RunSeconds(0.2f); // the collision test runs 0.1 s later
    }

    private static BtnInputEditBlock? Shown(bool rotation, int id) =>
        EngineObject.FindObjectsOfType<BtnInputEditBlock>().FirstOrDefault(b => b.rotation == rotation && b.IdButton == id && b.gameObject.activeInHierarchy
            && b.transform.parent?.name != "PanelEditBlock");

    public void Dispose() => map.Dispose();
}
