/*
 * Drives the construction editor through a map session and checks that edits, play and input over
 * the palette leave the main camera where it was. A test first pans the view or moves the cabin,
 * records the camera pose or the cabin's place on the screen, acts, lets simulated seconds pass
 * and compares. The waits matter, because a view that starts to glide away would still pass a
 * check made at once. xUnit builds a new instance for each test case, so each has its own session,
 * disposed when the case ends.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Camera;

/// <summary>In construction the view stays where the player put it: editing the mechanism never swings it away.</summary>
[Collection("scene")]
public sealed class ViewStaysPutTests : IDisposable
{
    /// <summary>
    /// Block centres one unit apart on top of the cabin, valid as world positions only while the
    /// cabin stands at the origin. A test that has moved the cabin must add its position first.
    /// </summary>
    private static readonly Vector3 cabinTopFront = new(-0.5f, 0.5f, 0f);
    private static readonly Vector3 cabinTopBack = new(-1.5f, 0.5f, 0f);

    private readonly MapSession edit = new();
    private MapSession Map => edit;

    public void Dispose() => edit.Dispose();

    /// <summary>
    /// Looked up at each use, so a comparison reads the camera that is main at that moment.
    /// </summary>
    private static Transform View => Engine.Rendering.Camera.main!.transform;

    /// <summary>Holds a movement key briefly, so the view is no longer centred on the cabin, and lets it settle.</summary>
    private void PanAside(KeyCode key)
    {
        Map.PointerAway();
        Map.Host.HoldKey(key, 0.2f);
        // Three seconds let the glide after the key press run out; a pose recorded earlier would
        // differ from the settled one and fail the later comparisons.
        Map.Host.RunSeconds(3f);
    }

    private static void AssertSameView(Vector3 position, Quaternion rotation, string after)
    {
        Assert.True(Vector3.Distance(position, View.position) < 1e-3f, $"the view moved by {View.position - position} after {after}");
        Assert.True(Quaternion.Angle(rotation, View.rotation) < 0.01f, $"the view turned after {after}");
    }

    [Fact]
    public void SelectingAndDeletingABlockLeavesTheViewSoTheNextDragLandsWhereAimed()
    {
        var block = Map.Place("Wooden_block", cabinTopBack)!;
        PanAside(KeyCode.D);
        Vector3 position = View.position;
        Quaternion rotation = View.rotation;
        // Taken before the edits, so the drop below lands right only if the view has not moved
        // since. The aim is 0.1 off the centre in x and z: pointing at (-0.4, 0.5, 0.1) must still
        // place the block at (-0.5, 0.5, 0).
        var aim = MapSession.OnScreen(cabinTopFront + new Vector3(0.1f, 0f, 0.1f));

        edit.Select(block);
        Map.Host.RunSeconds(1f);
        AssertSameView(position, rotation, "selecting a block");

        edit.Delete();
        Assert.False(EngineObject.Alive(block));
        // Straight on, the next block goes where the player sees the free point.
        Map.PickFromPalette("Wooden_block");
        Map.Host.PointerMove(aim.X, aim.Y);
        Map.Host.Step();
        Map.Host.PointerMove(aim.X + 1f, aim.Y);
        Map.Host.Step();
        Map.Release();
        // The newest block is the last in the list. The count of 2 is the cabin and this block,
        // which also shows that the deleted one has left the list.
        var placed = Map.Editor.listBlocks[^1];
        Assert.Equal(2, Map.Editor.listBlocks.Count);
        Assert.True(Vector3.Distance(cabinTopFront, placed.transform.position) < 1e-4f, $"placed at {placed.transform.position}");

        Map.Host.RunSeconds(1f);
        AssertSameView(position, rotation, "deleting a block and placing the next");
    }

    [Fact]
    public void EditingTheCabinKeepsTheCarWhereItShowedAndClearOfThePalette()
    {
        Map.Place("Wooden_block", cabinTopFront);
        Map.Place("Wooden_block", cabinTopBack);
        PanAside(KeyCode.S);
        var cabin = Map.Cabin;
        // Kept relative to the cabin because the edit below moves it: if the cabin drops by 2, the
        // view is expected 2 lower.
        Vector3 offset = View.position - cabin.transform.position;
        Quaternion rotation = View.rotation;
        var shown = MapSession.OnScreen(cabin.PointerRot!.position);

        edit.Select(cabin);
        Map.Host.RunSeconds(1f);
        AssertSameView(cabin.transform.position + offset, rotation, "selecting the cabin");
        // Lowering the cabin takes the whole mechanism down; the view goes along with it.
        edit.MoveMode();
        edit.Gizmo(rotation: false, 3, 2);
        edit.RotateMode();
        edit.Gizmo(rotation: true, 1, 8);
        edit.Done();
        Assert.False(Map.Editor.GetEditingBlock);
        Map.Host.RunSeconds(2f);

        // The offset is added without turning it, so rotating the cabin must not swing the view
        // around it.
        AssertSameView(cabin.transform.position + offset, rotation, "editing the cabin");
        Assert.True(Vector2.Distance(shown, MapSession.OnScreen(cabin.PointerRot!.position)) < 2f, "the cabin moved on the screen");
        // Screen y grows upwards, so yMax is the palette's upper edge, and each block's centre
        // must show more than 50 pixels above it.
        float paletteTop = ((RectTransform)Map.Screen.PanelBlocks!.transform).GetScreenRect().yMax;
        foreach (var block in Map.Editor.listBlocks)
            Assert.True(MapSession.OnScreen(block.transform.position).Y > paletteTop + 50f, $"{block.name} shows behind the palette");
    }

    [Fact]
    public void BackFromPlayTheViewIsWhereThePlayerLeftIt()
    {
        Map.Place("Wooden_block", cabinTopFront);
        PanAside(KeyCode.D);
        PanAside(KeyCode.E);
        Vector3 position = View.position;
        Quaternion rotation = View.rotation;

        Map.StartPlay();
        Map.Host.RunSeconds(2f);
        // Without this check the final comparison would also pass if play had never moved the
        // camera.
        Assert.True(Vector3.Distance(position, View.position) > 1f, "in play the view follows the cabin");
        Map.StopPlay();
        Map.Host.RunSeconds(3f);

        AssertSameView(position, rotation, "playing and stopping");
    }

    [Fact]
    public void ClearingTheMechanismBringsTheViewBackWithTheCabin()
    {
        var cabin = Map.Cabin;
        edit.Select(cabin);
        edit.MoveMode();
        edit.Gizmo(rotation: false, 4, 4);
        edit.Done();
        // The cabin has left the origin, so the block's place is counted from where it stands now.
        Map.Place("Wooden_block", cabin.transform.position + cabinTopFront);
        Map.Host.RunSeconds(2f);
        var shown = MapSession.OnScreen(cabin.PointerRot!.position);

        edit.PressClearAll();
        edit.AnswerClear("ButtonClear");
        Map.Host.RunSeconds(3f);

        // The cabin's world position has changed back to the origin, so it can keep its place on
        // the screen only if the view has moved with it.
        Assert.Equal(Vector3.Zero, cabin.transform.position);
        Assert.True(Vector2.Distance(shown, MapSession.OnScreen(cabin.PointerRot!.position)) < 2f, "the cabin jumped on the screen");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWheelAndARightDragOverThePaletteLeaveTheView(bool wheel)
    {
        PanAside(KeyCode.D);
        Vector3 position = View.position;
        Quaternion rotation = View.rotation;
        var overPalette = Map.CellCentre("Wooden_block");
        Map.Host.PointerMove(overPalette.X, overPalette.Y);
        if (wheel)
        {
            Map.Host.Scroll(3f);
            Map.Host.Step();
        }
        else
        {
            Map.Host.Input.SetMouseButton(1, true);
            // Ten steps of (30, 20) pixels end 300 right of and 200 above the start. The button
            // went down over the palette, and that must decide for the whole drag, wherever it
            // leads.
            for (int i = 1; i <= 10; i++)
            {
                Map.Host.PointerMove(overPalette.X + 30f * i, overPalette.Y + 20f * i);
                Map.Host.Step();
            }
            Map.Host.Input.SetMouseButton(1, false);
        }
        Map.Host.RunSeconds(2f);
        AssertSameView(position, rotation, wheel ? "the wheel over the palette" : "a right drag begun over the palette");

        // The same wheel over the field still zooms.
        Map.PointerAway();
        var field = MapSession.OnScreen(Map.Cabin.transform.position + new Vector3(0f, 2f, 0f));
        Map.Host.PointerMove(field.X, field.Y);
        Map.Host.Scroll(3f);
        Map.Host.RunSeconds(2f);
        // Measured from the same recorded position and with the same scroll amount, this proves
        // that the wheel input works, so the palette case did not pass merely because scrolling
        // does nothing.
        Assert.True(Vector3.Distance(position, View.position) > 0.5f, "the wheel over the field did not zoom");
    }
}
