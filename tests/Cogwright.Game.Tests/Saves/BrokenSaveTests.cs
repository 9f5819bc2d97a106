/*
 * Puts damaged, missing and unwritable saves in front of the save panel and checks that nothing of
 * the player's is lost. The constructor builds a mechanism of a cabin and two wooden blocks and
 * remembers its blocks and poses. Each test then works the SavePanel as a player would, and reads
 * the message on screen, the log and the files. AssertMechanismUntouched compares the field with
 * the remembered state after loads that must not succeed.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>
/// Saves that are missing, truncated, hostile or cannot be written: the player's mechanism on the
/// field and the save already on disk always come through whole, and the broken save says so.
/// </summary>
public sealed class BrokenSaveTests : IDisposable
{
    private readonly MapSession map = new();
    private readonly SavePanel panel;
    private readonly List<ConnectionPoints> built;
    private readonly List<(Vector3 position, Quaternion rotation)> poses;

    public BrokenSaveTests()
    {
        map.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f));
        map.Place("Wooden_block", new Vector3(-0.5f, 0.5f, 0f));
        map.Host.Step();
        // The list is copied, so blocks later added, removed or replaced in the editor show up as
        // a difference.
        built = [.. map.Editor.listBlocks];
        poses = [.. built.Select(b => (b.transform.position, b.transform.rotation))];
        panel = new SavePanel(map);
    }

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Comparing the block objects themselves catches a mechanism that was cleared and rebuilt
    /// alike. The poses are compared exactly, so even a small shift fails.
    /// </summary>
    private void AssertMechanismUntouched()
    {
        Assert.Equal(3, built.Count);
        Assert.Equal(built, map.Editor.listBlocks);
        Assert.All(built, b => Assert.True(EngineObject.Alive(b), $"{b.name} was destroyed"));
        Assert.Equal(poses, built.Select(b => (b.transform.position, b.transform.rotation)));
    }

    [Theory]
    [InlineData("Truncated")]
    [InlineData("Empty")]
    [InlineData("UnknownTemplate")]
    [InlineData("PathInName")]
    [InlineData("HugeNumber")]
    [InlineData("NotANumber")]
    [InlineData("ShortArray")]
    [InlineData("SettingsMissing")]
    [InlineData("SliderOutOfRange")]
    public void ABrokenSaveIsNamedOnScreenAndInTheLogChangesNothingAndCanStillBeDeleted(string fixture)
    {
        string name = "Broken_" + fixture;
        SaveFixtures.Put(fixture, name);
        panel.Open();
        Assert.Contains(name, panel.Listed);

        panel.Load(name);
        Assert.Equal(string.Format(LocalizationText.GetText("text_save_broken"), name), panel.Message);
        // The space after the name keeps a longer name that begins the same way from matching.
        Assert.Contains(Debug.Recent, line => line.Contains($"the save {name} ") && line.Contains("broken"));
        Assert.True(panel.IsOpen, "the panel closed as if the save had loaded");
        // The extra second lets any delayed effect of the failed load show before the blocks are
        // compared.
        map.Host.RunSeconds(1f);
        AssertMechanismUntouched();

        // Deleting must not depend on the contents being readable, or the player could not get rid
        // of the broken save.
        panel.PressBin(name);
        Assert.True(panel.Asking);
        panel.Answer(yes: true);
        Assert.False(File.Exists(SavePanel.FileOf(name)));
        Assert.DoesNotContain(name, panel.Listed);
        AssertMechanismUntouched();
    }

    [Fact]
    public void LoadingANameWithoutASaveDoesNothing()
    {
        panel.Open();
        panel.Type("Nothing_here");
        panel.PressLoad();
        map.Host.RunSeconds(1f);
        Assert.True(panel.IsOpen);
        Assert.Null(panel.Message);
        AssertMechanismUntouched();
    }

    [Fact]
    public void AnOverwriteThatCannotBeWrittenLeavesTheOldSaveWholeAndSaysSo()
    {
        SaveFixtures.Put("Good", "Truck_2");
        string file = SavePanel.FileOf("Truck_2");
        var before = File.ReadAllBytes(file);
        // A folder where the new file is written beside the old one, so the write fails.
        string inTheWay = file + ".tmp-" + Environment.ProcessId;
        Directory.CreateDirectory(inTheWay);
        try
        {
            panel.Open();
            panel.SaveAs("Truck_2");
            Assert.True(panel.Asking, "an existing save was overwritten without asking");
            Assert.Equal(LocalizationText.GetText("text_rewrite") + " Truck_2?", panel.Question);
            panel.Answer(yes: true);
            Assert.Equal(before, File.ReadAllBytes(file));
            Assert.Equal(string.Format(LocalizationText.GetText("text_save_failed"), "Truck_2"), panel.Message);
            Assert.Contains(Debug.Recent, line => line.Contains("the save Truck_2 could not be written"));
            // The name stays in the field after the failure, so the player can retry without
            // typing it again, as PressSave does below.
            Assert.Equal("Truck_2", panel.Field.text);
        }
        finally
        {
            // The folder is removed even when a check fails, so it cannot block later saves from
            // the same process.
            Directory.Delete(inTheWay);
        }

        // Once the way is clear, the same name saves the mechanism on the field.
        panel.PressSave();
        panel.Answer(yes: true);
        Assert.True(SaveLoadData.LoadArrData("Truck_2", out var record, out var reason), reason);
        // The order matters: the cabin comes first, followed by the blocks as they were placed.
        Assert.Equal(["Cabin", "Wooden_block", "Wooden_block"], record!.nameBlock);
    }
}
