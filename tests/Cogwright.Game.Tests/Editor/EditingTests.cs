/*
 * Exercises block editing from selection to Done, Return, Delete or clear-all, mostly through the
 * same presses a player makes. Each test starts from a new session with the cabin at the origin
 * and one wooden block on top of it. The usual path is Select, then MoveMode or RotateMode, then
 * Gizmo presses, then a button that ends the edit. Moves record the outcome of the collision test
 * in intersectionBlock, and Done refuses to finish while that flag is set, so several tests depend
 * on which move or block was tested last.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public sealed class EditingTests : IDisposable
{
    private readonly MapSession s = new();
    private readonly ConnectionPoints block;

    public EditingTests()
    {
        // A block on the cabin's top, where the starting view sees it whole.
        block = s.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f))!;
        s.Host.Step();
    }

    public void Dispose() => s.Dispose();

    private static float Angle(Quaternion a, Quaternion b) => Quaternion.Angle(a, b);

    [Fact]
    public void TappingABlockSelectsItAndShowsTheEditingPanelAndGizmo()
    {
        s.Select(block);
        Assert.True(s.Editor.GetEditingBlock);
        Assert.Same(block.transform, s.Editor.createBlock);
        Assert.True(s.Screen.PanelEditBlock!.activeSelf);
        Assert.False(s.Screen.PanelBlocks!.activeSelf);
        Assert.True(s.Screen.rotationPointer!.gameObject.activeSelf);
        // The gizmo sits at the block's PointerRot, so that is the point to compare with and not
        // the block's own transform.
        Assert.Equal(block.PointerRot!.position, s.Screen.rotationPointer.transform.position);
        Assert.True(s.Screen.CameraPointEditBlock!.enabled);
        Assert.False(s.Screen.ButtonReturnRotation!.activeSelf);
        Assert.True(block.boxRed!.gameObject.activeSelf);
    }

    /// <summary>
    /// Ids go in pairs by axis, the even one positive and the odd one negative: 0 and 1 for X, 2
    /// and 3 for Y, 4 and 5 for Z. A press is worth 0.5, so three presses of id 0 give +1.5 on X.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1.5f, 0f, 0f)]
    [InlineData(1, 2, -1f, 0f, 0f)]
    [InlineData(2, 1, 0f, 0.5f, 0f)]
    [InlineData(4, 2, 0f, 0f, 1f)]
    [InlineData(5, 1, 0f, 0f, -0.5f)]
    public void MoveButtonsMoveTheBlockInHalfUnitStepsAlongTheWorldAxes(int id, int presses, float dx, float dy, float dz)
    {
        var before = block.transform.position;
        s.Select(block);
        s.MoveMode();
        s.Gizmo(rotation: false, id, presses);
        Assert.True(Vector3.Distance(before + new Vector3(dx, dy, dz), block.transform.position) < 1e-4f, $"at {block.transform.position}");
        Assert.True(s.Screen.ButtonReturnRotation!.activeSelf);
        // The gizmo comes along.
        Assert.Equal(block.PointerRot!.position, s.Screen.rotationPointer!.transform.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TurnsOfFortyFiveDegreesAboutAGizmoAxisComeBackAfterAFullTurn(int axis)
    {
        var rot = block.transform.rotation;
        var pos = block.transform.position;
        s.Select(block);
        s.RotateMode();
        s.Gizmo(rotation: true, axis, 4);
        // Four turns of 45 degrees make 180. Without this halfway check, a gizmo that did nothing
        // would pass the full-turn check below.
        Assert.Equal(180f, Angle(rot, block.transform.rotation), 1);
        s.Gizmo(rotation: true, axis, 4);
        Assert.True(Angle(rot, block.transform.rotation) < 0.05f);
        Assert.True(Vector3.Distance(pos, block.transform.position) < 1e-3f, "turning about the block's centre keeps its place");
    }

    /// <summary>
    /// Moves in one mode and turns in the other before Return, so the pose must date from the
    /// selection and not from the latest change of mode.
    /// </summary>
    [Fact]
    public void ReturnRestoresThePoseTakenAtSelection()
    {
        var rot = block.transform.rotation;
        var pos = block.transform.position;
        s.Select(block);
        s.MoveMode();
        s.Gizmo(rotation: false, 2, 2);
        s.RotateMode();
        s.Gizmo(rotation: true, 1);
        s.Return();
        s.Host.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(pos, block.transform.position) < 1e-4f);
        Assert.True(Angle(rot, block.transform.rotation) < 0.05f);
        // With the starting pose back there is nothing left to undo, so the button is hidden as it
        // was just after selection.
        Assert.False(s.Screen.ButtonReturnRotation!.activeSelf);
    }

    [Fact]
    public void DoneEndsTheEditWhenTheLastTestPassed()
    {
        s.Select(block);
        s.MoveMode();
        // One step up takes the block from 0.5 to 1, inside the field and clear of the cabin, so
        // the test run by the move passes.
        s.Gizmo(rotation: false, 2);
        s.Done();
        Assert.False(s.Editor.GetEditingBlock);
        Assert.True(s.Screen.PanelBlocks!.activeSelf);
        Assert.False(s.Screen.PanelEditBlock!.activeSelf);
        Assert.False(s.Screen.CameraPointEditBlock!.enabled);
        Assert.False(block.boxRed!.gameObject.activeSelf);
    }

    [Fact]
    public void ABlockMovedOutOfTheFieldTurnsRedAndDoneIsRefusedUntilItIsBack()
    {
        s.Select(block);
        s.MoveMode();
        s.Gizmo(rotation: false, 2, 10); // 5 up: above the field's 4.5
        Assert.True(s.Editor.intersectionBlock);
        s.Done();
        Assert.True(s.Editor.GetEditingBlock);
        // Id 3 undoes id 2: ten steps down bring the block back to 0.5, and the test on the last
        // step clears the conflict that held Done back.
        s.Gizmo(rotation: false, 3, 10);
        s.Done();
        Assert.False(s.Editor.GetEditingBlock);
    }

    [Fact]
    public void DeleteRemovesABlockFromTheMechanism()
    {
        s.Select(block);
        s.Delete();
        s.Host.RunSeconds(0.2f);
        Assert.False(EngineObject.Alive(block));
        Assert.DoesNotContain(block, s.Editor.listBlocks);
        Assert.False(s.Editor.GetEditingBlock);
        Assert.True(s.Screen.PanelBlocks!.activeSelf);
    }

    [Fact]
    public void DeleteOnTheCabinOnlyDeselectsIt()
    {
        var cabin = s.Cabin;
        s.Select(cabin);
        Assert.True(s.Editor.GetEditingBlock);
        s.Delete();
        Assert.True(EngineObject.Alive(cabin));
        // The cabin keeps index 0 of the list, not just a place somewhere in it.
        Assert.Same(cabin, s.Editor.listBlocks[0]);
        Assert.False(s.Editor.GetEditingBlock);
        Assert.False(cabin.boxRed!.gameObject.activeSelf);
    }

    [Fact]
    public void MovingTheCabinMovesTheWholeMechanism()
    {
        var cabin = s.Cabin;
        // Positions are paired by list index further down, so this also relies on a move leaving
        // the order of the list alone. Two presses of id 4 should add 1 to Z for the cabin and the
        // block alike.
        var before = s.Editor.listBlocks.Select(b => b.transform.position).ToList();
        s.Select(cabin);
        s.MoveMode();
        s.Gizmo(rotation: false, 4, 2);
        var after = s.Editor.listBlocks.Select(b => b.transform.position).ToList();
        Assert.All(before.Zip(after), p => Assert.True(Vector3.Distance(p.First + new Vector3(0f, 0f, 1f), p.Second) < 1e-4f));
        Assert.Equal(ConnectionPoints.ColorSelected, cabin.boxRed!.GetComponent<Cogwright.Engine.Rendering.MeshRenderer>()!.material!.color);
    }

    /// <summary>
    /// The box colour shows the cabin's own result, while intersectionBlock holds the result of the
    /// block tested last. The two can therefore disagree, and Done goes by the flag.
    /// </summary>
    [Fact]
    public void WhenTheCabinMovesTheLastBlocksTestDecidesDoneEvenThoughTheCabinIsGreen()
    {
        var cabin = s.Cabin;
        s.Select(cabin);
        s.MoveMode();
        s.Gizmo(rotation: false, 2, 9); // the block on top ends at 5, out of the field; the cabin at 4.5 stays in
        Assert.True(s.Editor.intersectionBlock);
        Assert.Equal(ConnectionPoints.ColorSelected, cabin.boxRed!.GetComponent<Cogwright.Engine.Rendering.MeshRenderer>()!.material!.color);
        s.Done();
        Assert.True(s.Editor.GetEditingBlock);
    }

    [Fact]
    public void AConflictLeftByAnEarlierEditRefusesDoneForTheNextBlockUntilItIsMovedClear()
    {
        s.Select(block);
        s.MoveMode();
        s.Gizmo(rotation: false, 2, 10);
        s.Delete(); // deleting does not test, so the conflict stays recorded
        s.Host.RunSeconds(0.2f);
        Assert.True(s.Editor.intersectionBlock);
        var cabin = s.Cabin;
        s.Select(cabin);
        // Selecting the cabin does not run the test either, so Done still meets the conflict left
        // behind by the deleted block.
        s.Done();
        Assert.True(s.Editor.GetEditingBlock);
        // One step out and one step back leave the cabin where it was, but moving runs the test
        // again, and a clear result replaces the old one.
        s.Gizmo(rotation: false, 0);
        s.Gizmo(rotation: false, 1);
        s.Done();
        Assert.False(s.Editor.GetEditingBlock);
    }

    [Fact]
    public void ATapOnABlockLayerColliderWithoutABlockSwitchesThePanelsButSelectsNothing()
    {
        // A collider on the block layer with no ConnectionPoints: the tap hits it, but there is no
        // block to select.
        var stray = new GameObject("Stray") { layer = Building.BlockLayer };
        stray.AddComponent<BoxCollider>();
        stray.transform.position = new Vector3(-3f, 1f, 3f);
        s.Host.Step();
        s.Click(MapSession.OnScreen(stray.transform.position));
        Assert.True(s.Screen.PanelEditBlock!.activeSelf);
        Assert.False(s.Editor.GetEditingBlock);
        Assert.False(EngineObject.Alive(s.Editor.createBlock));
        // Done has to work with nothing selected, or the player would be stuck in the editing
        // panel.
        s.Done();
        Assert.True(s.Screen.PanelBlocks!.activeSelf);
    }

    [Fact]
    public void APressOnAScreenButtonInFrontOfABlockDoesNotSelectTheBlock()
    {
        // The look-ahead button, moved over the block: the press toggles the view and leaves the block alone.
        var button = (Cogwright.Engine.UI.RectTransform)s.Screen.buttonCameraLook!.transform;
        var at = MapSession.OnScreen(block.PointerRot!.position);
        var r = button.GetScreenRect();
        // Shifts the button by the gap between its centre and the block's point on screen, so that
        // a single press lands on both.
        button.position += new Vector3(at.X - r.center.X, at.Y - r.center.Y, 0f);
        s.Host.Step();
        s.Click(at);
        Assert.False(s.Editor.GetEditingBlock);
        // Shows that the press reached the button; a click that missed everything would also have
        // left the block unselected.
        Assert.True(s.Editor.GetComponent<CameraOrbit>()!.AutoLook);
    }

    [Fact]
    public void WithTheSettingsOpenTheGizmoDoesNothingAndTheTitleShowsSpaces()
    {
        s.Select(block);
        s.Settings();
        Assert.True(s.Screen.PanelBlockSetting!.activeSelf);
        Assert.Equal("Wooden block", s.Screen.TextSettingBlockName!.text);
        Assert.True(s.Screen.SetOther!.activeSelf, "a block without settings says so");
        var pos = block.transform.position;
        // Calls the editor's methods directly instead of pressing the gizmo, so the refusal has to
        // come from the methods themselves and not from hidden arrows.
        s.Editor.MoveBlock(0);
        s.Editor.RotationBlock(1);
        s.Host.RunSeconds(0.2f);
        Assert.Equal(pos, block.transform.position);
    }

    [Fact]
    public void ClearingLeavesOnlyTheCabinAtTheOriginWithoutRotation()
    {
        // A second block besides the one from the constructor makes three with the cabin. The
        // cabin is then moved and turned, since the reset to the origin could not be seen on a
        // cabin that had never left it.
        s.Place("Wooden_block", new Vector3(-0.5f, 0.5f, 0f));
        var cabin = s.Cabin;
        s.Select(cabin);
        s.MoveMode();
        s.Gizmo(rotation: false, 4);
        s.RotateMode();
        s.Gizmo(rotation: true, 1);
        s.Done();
        s.PressClearAll();
        Assert.True(s.ClearQuestion.IsOpen);
        // Opening the question removes nothing yet; the blocks go after the Clear answer.
        Assert.Equal(3, s.Editor.listBlocks.Count);
        s.AnswerClear("ButtonClear");
        s.Host.RunSeconds(0.2f);
        Assert.False(s.ClearQuestion.IsOpen);
        Assert.Equal([cabin], s.Editor.listBlocks);
        Assert.Equal(Vector3.Zero, cabin.transform.position);
        Assert.Equal(Quaternion.Identity, cabin.transform.rotation);
        Assert.False(EngineObject.Alive(block));
    }
}
