namespace Cogwright.Game.Scripts;

/// <summary>The tutorial's construction and saving chapters.</summary>
public partial class Tutorial
{
    /// <summary>For each placing step: the block count N after the block, the block asked for and the spot it belongs on.</summary>
    private static readonly (int step, int n, string block, int spot)[] placements =
    [
        (0, 2, SmallBlock, 0), (0, 3, SmallBlock, 1),
        (2, 4, Hinge, 0),
        (3, 5, Block, 0), (3, 6, SmallBlock, 1), (3, 7, SmallBlock, 2),
        (4, 8, Wheel, 0), (4, 9, Wheel, 1), (4, 10, Wheel, 2), (4, 11, Wheel, 3),
    ];

    /// <summary>The marker group of each placing step (step 1 places nothing).</summary>
    private static int GroupOf(int step) => step == 0 ? 0 : step - 1;

    private void MechanismConstruction()
    {
        if (idTutorial != 1) return;
        Show(uIgame?.buttonsSaveDel, false);
        if (Alive(building) && building!.GetEditingBlock) building.EditBlock(0);
        var steps = StepsMechanismConstruction;
        switch (idStep)
        {
            case 0:
                if (FirstFrame(steps, 0))
                {
                    ShowStep(steps, 0, "text_tutorial_building");
                    EnableEditor(true);
                    Show(uIgame?.PanelBlocks, true);
                    ShowGroup(0, true);
                }
                KeepCategory(0);
                break;
            case 1:
                if (FirstFrame(steps, 1))
                {
                    ShowStep(steps, 1, "text_tutorial_change_block_type");
                    EnableEditor(false);
                }
                if (uIgame is { } ui && Alive(ui) && ui.GetCurrentBlockType == (int)BlockType.Locomotion) idStep = 2;
                else KeepCategory(0);
                break;
            case 2:
                if (FirstFrame(steps, 2))
                {
                    ShowStep(steps, 2, "text_tutorial_swivel_construction");
                    EnableEditor(true);
                    ShowGroup(1, true);
                }
                break;
            case 3:
                if (FirstFrame(steps, 3))
                {
                    ShowStep(steps, 3, "text_tutorial_building");
                    ShowStepChild(0);
                    ShowGroup(2, true);
                }
                break;
            case 4:
                if (FirstFrame(steps, 4))
                {
                    ShowStep(steps, 4, "text_tutorial_wheels");
                    ShowGroup(3, true);
                }
                break;
        }
        if (idTutorial == 1) CheckNewestBlock();
    }

    /// <summary>The newest block must be the one asked for, on its spot; otherwise it is taken back at once.</summary>
    private void CheckNewestBlock()
    {
        if (!Alive(building)) return;
        var blocks = building!.listBlocks;
        int n = blocks.Count;
        foreach (var (step, count, name, spot) in placements)
        {
            if (step != idStep || count != n) continue;
            var newest = blocks[n - 1];
            var mark = Spot(GroupOf(step), spot);
            bool right = Alive(newest) && newest.name == name && mark is not null
                && Vector3.Distance(newest.transform.position, mark.position) <= SpotReach;
            if (!right)
            {
                blocks.RemoveAt(n - 1);
                if (Alive(newest)) Destroy(newest.gameObject);
                return;
            }
            Placed(step, spot);
            return;
        }
    }

    /// <summary>A block went where it belongs: its spot goes dark and the next one lights, or the step is over.</summary>
    private void Placed(int step, int spot)
    {
        int group = GroupOf(step);
        var marker = Spot(group, spot);
        var next = Spot(group, spot + 1);
        if (marker is not null) marker.gameObject.SetActive(false);
        if (next is not null)
        {
            next.gameObject.SetActive(true);
            if (step == 3 && spot == 0) ShowStepChild(1);
            return;
        }
        ShowGroup(group, false);
        if (step == 4)
        {
            Show(Container(StepsMechanismConstruction), false);
            idTutorial = 2;
            idStep = 0;
            return;
        }
        idStep = step + 1;
    }

    private Transform? Spot(int group, int spot)
    {
        var g = group < StepsMechanismConstructionObject.Length ? StepsMechanismConstructionObject[group] : null;
        if (!Alive(g) || spot >= g!.transform.childCount) return null;
        return g.transform.GetChild(spot);
    }

    private void ShowGroup(int group, bool on)
    {
        if (group < StepsMechanismConstructionObject.Length) Show(StepsMechanismConstructionObject[group], on);
    }

    /// <summary>Step 3 names its blocks one kind at a time: child 0 first, child 1 after the first block.</summary>
    private void ShowStepChild(int child)
    {
        var o = StepsMechanismConstruction[3];
        if (!Alive(o)) return;
        for (int i = 0; i < o!.transform.childCount; i++) o.transform.GetChild(i).gameObject.SetActive(i == child);
    }

    private void EnableEditor(bool on)
    {
        if (Alive(building)) building!.enabled = on;
    }

    /// <summary>Any palette category but <paramref name="category"/> snaps back to it.</summary>
    private void KeepCategory(int category)
    {
        if (uIgame is { } ui && Alive(ui) && ui.GetCurrentBlockType != category) ui.SelectedTypeBlocks(category);
    }

    private void SaveMechanism()
    {
        if (idTutorial != 2) return;
        var steps = StepsSaveMechanism;
        Show(Container(steps), true);
        Show(uIgame?.buttonsSaveDel, true);
        var saves = SaveLoadData.scr;
        bool open = Alive(saves) && saves!.IsPanelOpen;
        if (!open && idStep != 4 && idStep != 0) idStep = 0;
        switch (idStep)
        {
            case 0:
                if (FirstFrame(steps, 0)) ShowStep(steps, 0, "text_tutorial_save");
                break;
            case 1:
                if (FirstFrame(steps, 1)) ShowStep(steps, 1, null);
                if (saves?.NameField is { } field && field.text.Length > 0) idStep = 2;
                break;
            case 2:
                if (FirstFrame(steps, 2)) ShowStep(steps, 2, null);
                break;
            case 3:
                if (FirstFrame(steps, 3)) ShowStep(steps, 3, "text_tutorial_close_save_panel");
                break;
            case 4:
                if (FirstFrame(steps, 4))
                {
                    ShowStep(steps, 4, "text_tutorial_start_game");
                    ShowPlayButton(true);
                }
                break;
        }
    }

    /// <summary>The save button of the game screen (or Ctrl+S) opened the save panel.</summary>
    public void ClickButtonSaveLoad()
    {
        if (Running && idTutorial == 2 && idStep == 0) idStep = 1;
    }

    /// <summary>The mechanism was saved (the panel's Save button or Enter).</summary>
    public void ClickButtonSave()
    {
        if (Running && idTutorial == 2 && idStep == 2) idStep = 3;
    }

    /// <summary>The save panel was closed (its close button or Escape).</summary>
    public void ClickButtonClose()
    {
        if (Running && idTutorial == 2 && idStep == 3) idStep = 4;
    }

    /// <summary>Play was pressed (the button or Space): at the last step the tutorial ends.</summary>
    public void ClickButtonGameStart()
    {
        if (Running && idTutorial == 2 && idStep == 4) EndTutorial();
    }
}
