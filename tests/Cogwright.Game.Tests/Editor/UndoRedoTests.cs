/*
 * Undo and redo are checked by comparing text snapshots of the whole mechanism taken before and
 * after an edit. The constructor builds the same small mechanism for each test, since xUnit
 * creates a new instance per test case. Act then performs one named edit through the map session,
 * and Mechanism turns the live blocks into lines that can be compared as lists. The placements
 * made in the constructor are themselves steps in the history, so a test that counts steps or
 * undoes to the end has to reckon with them.
 */
using System.Globalization;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Game.Tests.Machines;
using Cogwright.Game.Tests.Saves;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>Undo and redo of construction edits, by the keys and the screen buttons, on a small mechanism with a spring.</summary>
public sealed class UndoRedoTests : IDisposable
{
    private readonly Workshop shop = new(lowered: 0f);
    private readonly ConnectionPoints block;
    private readonly ConnectionPoints wheel;
    private readonly ConnectionPoints springEnd;

    public UndoRedoTests()
    {
        // Both springs stand on the same block, one on its top and one on its front, and become
        // each other's partner. With the cabin this makes five blocks, a number the play-mode test
        // relies on. Adding a placement here changes that count and the length of the history.
        var cabin = shop.Cabin.transform.position;
        block = shop.Place("Wooden_block", shop.Cabin, Vector3.UnitY, cabin - 0.5f * Vector3.UnitX);
        springEnd = shop.Place("Spring", block, Vector3.UnitY);
        shop.Place("Spring", block, Vector3.UnitZ, null, Workshop.FromFront);
        wheel = shop.Place("Motor_wheel", shop.Cabin, -Vector3.UnitZ, cabin - 1.5f * Vector3.UnitX, Workshop.FromBack);
    }

    public void Dispose() => shop.Dispose();

    private MapSession Map => shop.map;

    /// <summary>What the player built, line by line: each block with its pose, direction, settings and spring partner.</summary>
    private List<string> Mechanism()
    {
        // Destroyed blocks are left out first, because the partner numbers below are positions in
        // this filtered list.
        var list = Map.Editor.listBlocks.Where(b => EngineObject.Alive(b)).ToList();
        // Rounding to three decimals hides tiny float differences between a pose and its restored
        // copy. Adding 0f turns negative zero into zero: -0.0001 rounds to -0, which would print
        // as "-0.000" and differ from "0.000".
        string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(v.X, 3) + 0f:F3} {MathF.Round(v.Y, 3) + 0f:F3} {MathF.Round(v.Z, 3) + 0f:F3})");
        return [.. list.Select(b =>
        {
            var t = b.transform;
            var behaviour = ConfigurableBehaviour.Find(b.gameObject);
            // The reverse flag prints as nothing when the behaviour is not reversible, and a block
            // with no behaviour gets "-".
            string settings = behaviour is null ? "-" : $"{(behaviour as IReversibleBehaviour)?.GetReverse} {Settings(behaviour.GetSaveBlock())}";
            var end = b.GetComponent<PairedEnd>();
            // The partner is written as its index in the list, not as an object, so a mechanism
            // whose blocks were built anew can still equal the earlier snapshot. An end whose
            // partner is not among the live blocks gets -1.
            string pair = end is null ? "-" : $"{list.FindIndex(x => x.transform == end.GetAttachmentPoint)} {end.GetFirtsPoint}";
            return $"{b.gameObject.name} {V(t.position)} {V(t.right)} {V(t.up)} {settings} {pair}";
        })];
    }

    /// <summary>
    /// Slider values are printed unrounded, unlike the poses, so a small change of a setting still
    /// makes the snapshots differ.
    /// </summary>
    private static string Settings(SaveLoadBlockSetting s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.ButtonIdCell} {s.ButtonInput_1} {s.ButtonInput_2} {s.ButtonBool_1} {s.ButtonBool_2} {s.ButtonBool_3} {s.slider_1_value} {s.slider_2_value} {s.slider_3_value}");

    /// <summary>
    /// Performs one edit by name, as a player would through the session, and returns with the edit
    /// finished. An unknown name throws, so a mistyped InlineData row fails instead of testing
    /// nothing.
    /// </summary>
    private void Act(string action)
    {
        var ui = Map.Screen;
        switch (action)
        {
            case "place":
                shop.Place("Small_wooden_block", block, -Vector3.UnitZ);
                break;
            case "move":
                Map.Select(block);
                Map.MoveMode();
                Map.Gizmo(rotation: false, 5);
                Map.Done();
                break;
            case "turn":
                Map.Select(wheel);
                Map.RotateMode();
                // About its axle, so it stays clear of the cabin.
                Map.Gizmo(rotation: true, 2);
                Map.Done();
                break;
            case "move the cabin":
                Map.LookFrom(Workshop.FromFront);
                Map.Select(Map.Cabin);
                Map.MoveMode();
                Map.Gizmo(rotation: false, 2);
                Map.Done();
                break;
            case "delete":
                Map.Select(wheel);
                Map.Delete();
                Map.Host.RunSeconds(0.3f);
                break;
            case "delete a spring":
                Map.Select(springEnd);
                Map.Delete();
                Map.Host.RunSeconds(0.3f);
                break;
            case "clear all":
                Map.PressClearAll();
                Map.AnswerClear("ButtonClear");
                Map.Host.RunSeconds(0.3f);
                break;
            case "binding":
                Map.OpenSettings(wheel);
                Map.Click(Centre(ui.blockSetting.TextInput_1!.transform.parent!));
                Map.Done();
                break;
            case "switch":
                Map.OpenSettings(wheel);
                Map.Click(Centre(ui.blockSetting.ButtonBool_2!.transform));
                Map.Done();
                break;
            case "slider":
                Map.OpenSettings(wheel);
                DragSlider(ui.blockSetting.Slider_1!);
                Map.Done();
                break;
            case "load":
                // Writes a two-block save under the name "other" and loads it through the panel.
                // The metal block sits half a unit to the side of the cabin and half a unit above
                // it, rolled by 90 degrees. The load must count as a single step, as the test
                // expects one undo to bring the old mechanism back.
                var other = new SaveArrVehicle();
                other.Add("Cabin", new Vector3(0f, 1f, 0f), Quaternion.Identity);
                other.Add("Metal_block", new Vector3(-0.5f, 1.5f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f));
                Assert.True(SaveLoadData.SaveArrData(other, "other"));
                var panel = new SavePanel(Map);
                panel.Open();
                panel.Load("other");
                break;
            default:
                throw new ArgumentException(action);
        }
        // Two frames run with the pointer out of the way, so the caller's snapshot is taken after
        // the edit has been processed.
        Map.PointerAway();
        Map.Host.Step(2);
    }

    /// <summary>
    /// Works for UI elements only: a transform that is not a RectTransform makes the cast throw.
    /// </summary>
    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    /// <summary>Presses on the slider's handle, drags it a good way to the right over several frames and lets go.</summary>
    private void DragSlider(Slider slider)
    {
        // Five moves of 6% of the track's width add up to 30%. On a track 200 wide, that is 12 per
        // frame and 60 in total. A frame runs after the press and after each move, so the slider
        // sees a drag and not one jump.
        var from = Centre(slider.handleRect!);
        var track = ((RectTransform)slider.transform).GetScreenRect();
        Map.Host.PointerDown(from.X, from.Y);
        Map.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            Map.Host.PointerMove(from.X + i * track.width * 0.06f, from.Y);
            Map.Host.Step();
        }
        Map.Release();
    }

    [Theory]
    [InlineData("place")]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("move the cabin")]
    [InlineData("delete")]
    [InlineData("delete a spring")]
    [InlineData("clear all")]
    [InlineData("binding")]
    [InlineData("switch")]
    [InlineData("slider")]
    [InlineData("load")]
    public void EveryEditIsUndoneAndRedoneBackToTheSameMechanism(string action)
    {
        var before = Mechanism();
        Act(action);
        var after = Mechanism();
        // Without this check, an action that did nothing would pass the comparisons that follow.
        Assert.NotEqual(before, after);

        Map.UndoKey();
        Assert.Equal(before, Mechanism());
        Map.RedoKey();
        Assert.Equal(after, Mechanism());
        // The screen buttons and the other redo key do the same.
        Map.PressTool("ButtonUndo");
        Assert.Equal(before, Mechanism());
        Map.RedoKey(shiftZ: true);
        Assert.Equal(after, Mechanism());
        Map.UndoKey();
        Map.PressTool("ButtonRedo");
        Assert.Equal(after, Mechanism());

        // Back where it began, the mechanism still plays: the spring pair is whole again.
        Map.UndoKey();
        Assert.Equal(before, Mechanism());
        // The spring ends are looked up afresh because some actions delete blocks, so the objects
        // placed in the constructor may no longer be the ones in the list.
        var ends = Map.Editor.listBlocks.Select(b => b.GetComponent<Spring>()).OfType<Spring>().ToList();
        Assert.Equal(2, ends.Count);
        Assert.Same(ends[1].transform, ends[0].GetAttachmentPoint);
        Assert.Same(ends[0].transform, ends[1].GetAttachmentPoint);
        Map.StartPlay();
        Map.Host.RunSeconds(0.5f);
        Assert.NotNull(ends[0].GetSpringJoint);
        Map.StopPlay();
    }

    [Fact]
    public void TheHistoryGoesBackMoreThanAHundredSteps()
    {
        // poses[0] is the state before any turn and poses[i] the state after i turns, which gives
        // 111 snapshots.
        var poses = new List<List<string>> { Mechanism() };
        Map.Select(block);
        Map.RotateMode();
        for (int i = 0; i < 110; i++)
        {
            // The handle cycles through 0, 1 and 2, so neighbouring steps use different handles.
            Map.Gizmo(rotation: true, i % 3);
            poses.Add(Mechanism());
        }
        Map.Done();
        // The count may exceed 110, because the constructor's placements are in the history too.
        Assert.True(EditHistory.scr!.UndoCount >= 110, $"{EditHistory.scr.UndoCount} steps kept");
        // The first undo must give poses[109] and the last poses[0], so each turn is its own step
        // although they were made in one edit. The redo below is compared only at its end.
        for (int i = 109; i >= 0; i--)
        {
            Map.UndoKey();
            Assert.Equal(poses[i], Mechanism());
        }
        for (int i = 1; i <= 110; i++) Map.RedoKey();
        Assert.Equal(poses[110], Mechanism());
    }

    [Fact]
    public void AnEditAfterAnUndoDropsTheStepsThatCouldBeRedone()
    {
        var built = Mechanism();
        Act("move");
        Map.UndoKey();
        Act("turn");
        var turned = Mechanism();
        // The new turn must empty the redo list. The redo key is then pressed anyway, to show that
        // the undone move does not come back.
        Assert.Equal(0, EditHistory.scr!.RedoCount);
        Map.RedoKey();
        Assert.Equal(turned, Mechanism());
        // One undo reaches the built state, so the dropped move has left no step behind on the
        // undo side either.
        Map.UndoKey();
        Assert.Equal(built, Mechanism());
    }

    [Fact]
    public void PlayAndStopKeepTheHistory()
    {
        var built = Mechanism();
        Act("move");
        var moved = Mechanism();
        Map.StartPlay();
        Map.Hold(1f, KeyCode.UpArrow);
        Map.StopPlay();
        Map.Host.Step(2);
        Assert.Equal(moved, Mechanism());
        Map.UndoKey();
        Assert.Equal(built, Mechanism());
        // This second run falls between the undo and the redo, so it checks that play keeps the
        // steps waiting to be redone as well.
        Map.StartPlay();
        Map.Host.RunSeconds(0.5f);
        Map.StopPlay();
        Map.Host.Step(2);
        Map.RedoKey();
        Assert.Equal(moved, Mechanism());
    }

    [Fact]
    public void UndoWhileEditingStepsTheSelectedBlockBackAndKeepsItSelected()
    {
        var at = block.transform.position;
        Map.Select(block);
        Map.MoveMode();
        // Each use of handle 4 shifts the block by one MoveStep along +Z. After two of them, one
        // undo must leave it exactly one step from where it began.
        Map.Gizmo(rotation: false, 4);
        Map.Gizmo(rotation: false, 4);
        Map.UndoKey();
        Assert.Equal(at + new Vector3(0f, 0f, Building.MoveStep), block.transform.position);
        Assert.True(Map.Editor.GetEditingBlock);
        // The selection must still be the same object: an undo that swapped in a new block would
        // leave the editor holding a different transform.
        Assert.Same(block.transform, Map.Editor.createBlock);
        Assert.Equal(block.PointerRot!.position, Map.Screen.rotationPointer!.transform.position);
        Map.UndoKey();
        Assert.Equal(at, block.transform.position);
        Map.Done();
        Assert.False(Map.Editor.GetEditingBlock);
    }

    [Fact]
    public void UndoingThePlacementOfTheSelectedBlockEndsTheEdit()
    {
        var placed = shop.Place("Small_wooden_block", block, -Vector3.UnitZ);
        Map.Select(placed);
        Map.UndoKey();
        // A frame runs before the checks, which expect the block gone, the edit closed and the
        // block panel back in place of the edit panel.
        Map.Host.Step();
        Assert.False(EngineObject.Alive(placed));
        Assert.False(Map.Editor.GetEditingBlock);
        Assert.True(Map.Screen.PanelBlocks!.activeSelf);
        Assert.False(Map.Screen.PanelEditBlock!.activeSelf);
    }

    [Fact]
    public void WithNothingLeftToUndoTheButtonGreysAndTheKeyChangesNothing()
    {
        var tools = EngineObject.FindObjectsOfType<EditToolsBar>().Single();
        // Undo is available from the start because the constructor's placements can be taken back.
        Assert.True(tools.undoButton!.interactable);
        Assert.False(tools.redoButton!.interactable);
        while (EditHistory.scr!.UndoCount > 0) Map.UndoKey();
        var empty = Mechanism();
        // With the placements undone only one block remains, so the history does not reach back
        // past the starting cabin.
        Assert.Single(empty);
        Assert.False(tools.undoButton.interactable);
        Assert.True(tools.redoButton.interactable);
        Map.UndoKey();
        Assert.Equal(empty, Mechanism());
    }

    [Fact]
    public void TheToolsGoInPlayAndComeBackAfter()
    {
        var buttons = EngineObject.FindObjectsOfType<EditToolsBar>().Single().buttons!;
        Assert.True(buttons.activeSelf);
        Map.StartPlay();
        Assert.False(buttons.activeSelf);
        Map.UndoKey();
        // Five is the cabin plus the constructor's four placements. Had the undo key worked during
        // play, the last placement would be gone.
        Assert.Equal(5, Map.Editor.listBlocks.Count);
        Map.StopPlay();
        Map.Host.Step();
        Assert.True(buttons.activeSelf);
    }
}
