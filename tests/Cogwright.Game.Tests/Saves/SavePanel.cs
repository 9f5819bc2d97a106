using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;

namespace Cogwright.Game.Tests.Saves;

/// <summary>The save/load panel of a running game scene, worked by pointer and keyboard as a player works it.</summary>
internal sealed class SavePanel(MapSession map)
{
    public SaveLoadData Saves => SaveLoadData.scr!;
    public SaveLoadBlocks Refs => map.Screen.saveLoadBlocks;
    public InputField Field => Refs.InputNameSave!;
    public string? Message => Refs.TextMessage is { gameObject.activeInHierarchy: true } t ? t.text : null;
    public string Question => Refs.TextConfirmationInfo!.text;
    public bool IsOpen => Saves.IsPanelOpen;
    public bool Asking => Saves.IsConfirmationOpen;

    public static string FileOf(string name) => SaveLoadData.GetFilepath(name);

    public static string PictureOf(string name) => SaveLoadData.GetFilepathScreen(name);

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    private void Click(Vector2 at)
    {
        map.Host.Click(at.X, at.Y);
        map.Host.Step();
    }

    /// <summary>Presses the floppy disk in the top band and lets the list fill.</summary>
    public void Open()
    {
        Click(Centre(map.Screen.buttonsSaveDel!.transform.Find("ButtonSaveLoad")!));
        Settle();
    }

    /// <summary>Lets a listing (or a rebuild's frames) run its course.</summary>
    public void Settle() => map.Host.RunSeconds(0.5f);

    /// <summary>Clicks into the name field and types <paramref name="text"/> a key a frame.</summary>
    public void Type(string text)
    {
        if (!Field.isFocused) Click(Centre(Field.transform));
        foreach (char c in text)
        {
            map.Host.TypeText(c.ToString());
            map.Host.Step();
        }
    }

    public void Press(string button) => Click(Centre(Refs.panelSaveLoad!.transform.Find("Panel")!.Find(button)!));

    public void PressSave()
    {
        Press("ButtonSave");
        map.Host.Step(2); // the picture is written at the end of the frame
    }

    public void PressLoad() => Press("ButtonLoad");

    /// <summary>Types the name and presses Save.</summary>
    public void SaveAs(string name)
    {
        Type(name);
        PressSave();
        Settle();
    }

    public void Answer(bool yes)
    {
        Click(Centre(Refs.ConfirmationPanel!.transform.Find("Panel")!.Find(yes ? "ButtonYes" : "ButtonNo")!));
        Settle();
    }

    public void Key(KeyCode key, bool ctrl = false)
    {
        if (ctrl) map.Host.KeyDown(KeyCode.LeftControl);
        map.Host.TapKey(key);
        if (ctrl) map.Host.KeyUp(KeyCode.LeftControl);
        map.Host.Step();
    }

    public IReadOnlyList<string> Listed => Saves.GetListedNames;

    public SaveCellButton Cell(string name) =>
        Refs.CellsSaveContent!.GetComponentsInChildren<SaveCellButton>().Single(c => c.nameBlock == name);

    public Image CellPicture(string name) => Cell(name).transform.GetChild(1).GetComponent<Image>()!;

    public void ClickCell(string name) => Click(Centre(Cell(name).transform.Find("Caption")!));

    public void DoubleClickCell(string name)
    {
        var at = Centre(Cell(name).transform.Find("Caption")!);
        map.Host.Click(at.X, at.Y);
        map.Host.Click(at.X, at.Y);
        map.Host.Step();
    }

    public void PressBin(string name) => Click(Centre(Cell(name).transform.Find("ButtonDelete")!));

    /// <summary>Selects the save's cell, presses Load and waits for the mechanism to be rebuilt.</summary>
    public void Load(string name)
    {
        ClickCell(name);
        PressLoad();
        map.Host.RunUntil(() => !Saves.GetRebuilding, 30f);
        map.Host.Step();
    }
}
