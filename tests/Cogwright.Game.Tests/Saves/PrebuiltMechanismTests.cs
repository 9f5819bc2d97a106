/*
 * Checks the mechanisms shipped with the game from their resources to driving them. A bought flag
 * in Progress decides which are written out as save files when the game scene starts, so the tests
 * set flags, call StartAgain and then look at the files and the SavePanel. Deleting through the
 * panel clears the flag, while a file that merely vanished is restored at the next start. Flags
 * count from zero but save names from one, so flag 1 belongs to M_2.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Game.Tests.Editor;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>The pre-built mechanisms the game ships: bought ones are restored as ordinary saves, a deleted one stays deleted.</summary>
public sealed class PrebuiltMechanismTests : IDisposable
{
    private readonly MapSession map = new(mode: 1);
    private readonly SavePanel panel;

    public PrebuiltMechanismTests() => panel = new SavePanel(map);

    public void Dispose() => map.Dispose();

    /// <summary>Leaves the game scene and starts it again, as the next game does.</summary>
    private void StartAgain()
    {
        // Restoring happens as the scene starts, so changed flags show in the save folder only
        // after this reload and the time run after it.
        SceneManager.LoadScene(MapScene.Name);
        map.Host.RunSeconds(2f);
    }

    [Fact]
    public void TheShippedOnesAreNumberedFromOneInOrderAndEachIsAGoodSaveWithItsIcon()
    {
        var resources = Resources.List(SaveLoadData.PrebuiltFolder);
        Assert.True(resources.Count >= 2, $"{resources.Count} pre-built mechanisms");
        for (int k = 0; k < resources.Count; k++)
        {
            string name = SaveName.Prebuilt(k + 1);
            // The list must be in numeric order without gaps: entry 0 is M_1, entry 1 is M_2 and
            // so on.
            Assert.Equal(SaveLoadData.PrebuiltFolder + "/" + name, resources[k]);
            Assert.True(SaveLoadData.ReadPrebuilt(resources[k], out var why) is not null, $"{name}: {why}");
            var icon = Resources.Load<Sprite>(SaveLoadData.PrebuiltIconFolder + "/" + name);
            Assert.True(icon is { width: 200, height: 200 }, $"{name} has no 200 × 200 icon");
        }
        Assert.Equal(resources.Count, SaveLoadData.scr!.GetCountShopMech);
    }

    [Fact]
    public void OnlyABoughtOneIsRestoredAndItComesBackWhenItsFileIsMissing()
    {
        Assert.False(File.Exists(SavePanel.FileOf("M_1")));
        Progress.SetBuyMech(1, true);
        StartAgain();
        Assert.False(File.Exists(SavePanel.FileOf("M_1")));
        Assert.True(SaveLoadData.LoadArrData("M_2", out _, out var why), why);
        // An ordinary save beside the restored one gives a plain cell to measure the icon's inset
        // against.
        SaveFixtures.Put("Good", "Car");
        panel.Open();
        Assert.Equal(["Car", "M_2"], panel.Listed);
        // Its icon, inset in the cell, until it has a picture of its own.
        var icon = panel.CellPicture("M_2");
        var plain = panel.CellPicture("Car");
        Assert.Same(Resources.Load<Sprite>(SaveLoadData.PrebuiltIconFolder + "/M_2"), icon.sprite);
        // The bottom edge sits 25 higher and the top edge 60 lower than in the plain cell, so the
        // icon is 85 less tall and equally wide.
        Assert.Equal(new Vector2(0f, 25f), icon.rectTransform.offsetMin - plain.rectTransform.offsetMin);
        Assert.Equal(new Vector2(0f, -60f), icon.rectTransform.offsetMax - plain.rectTransform.offsetMax);
        panel.Key(KeyCode.Escape);

        // The file is removed behind the panel's back, which leaves the bought flag set, so the
        // next start writes it again.
        File.Delete(SavePanel.FileOf("M_2"));
        StartAgain();
        Assert.True(File.Exists(SavePanel.FileOf("M_2")));
    }

    [Fact]
    public void DeletingABoughtOneClearsItsFlagAndItStaysDeleted()
    {
        Progress.SetBuyMech(0, true);
        Progress.SetBuyMech(1, true);
        StartAgain();
        panel.Open();
        Assert.Equal(["M_1", "M_2"], panel.Listed);
        panel.PressBin("M_1");
        panel.Answer(yes: true);
        Assert.False(Progress.GetBuyMech(0));
        Assert.True(Progress.GetBuyMech(1));
        // Only a restart proves the deletion lasts, since that is when bought mechanisms are
        // restored.
        StartAgain();
        Assert.False(File.Exists(SavePanel.FileOf("M_1")));
        panel.Open();
        Assert.Equal(["M_2"], panel.Listed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachLoadsAndDrivesForward(int number)
    {
        Progress.SetBuyMech(number - 1, true);
        StartAgain();
        panel.Open();
        panel.Load(SaveName.Prebuilt(number));
        Assert.True(SaveLoadData.LoadArrData(SaveName.Prebuilt(number), out var record, out _));
        Assert.Equal(record!.nameBlock, map.Editor.listBlocks.Select(b => b.name));
        map.StartPlay();
        // The mechanism gets two seconds to settle before its position is taken, so dropping onto
        // the ground is not counted as driving.
        map.Host.RunSeconds(2f);
        var cabin = map.Cabin.transform;
        var start = cabin.position;
        var facing = cabin.forward;
        map.Host.HoldKey(KeyCode.UpArrow, 3f);
        // Projecting the movement onto the starting direction counts only forward travel. Sliding
        // sideways adds nothing and rolling back gives a negative number.
        float along = Vector3.Dot(cabin.position - start, facing);
        Assert.True(along > 3f, $"M_{number} drove {along}");
        // An upward component above 0.9 means the cabin leans less than about 26 degrees.
        Assert.True(cabin.up.Y > 0.9f, $"M_{number} tipped over: up {cabin.up}");
    }
}
