using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>Mirror building: one side placed, moved, turned and deleted by pointer, the other side following across the cabin's centre plane.</summary>
public sealed class MirrorBuildingTests : IDisposable
{
    private readonly CarSession car = CarSession.CabinOnly(mode: 0);

    public void Dispose() => car.Dispose();

    private MapSession Map => car.map;

    /// <summary>The block standing at <paramref name="at"/> (given for the cabin where the scene puts it), or null.</summary>
    private ConnectionPoints? At(Vector3 at)
    {
        var p = at - new Vector3(0f, CarSession.NearGround, 0f);
        return Map.Editor.listBlocks.FirstOrDefault(b => EngineObject.Alive(b) && Vector3.Distance(b.transform.position, p) < 0.01f);
    }

    /// <summary>The right half of the test car: a block in front of and behind the cabin, a motor wheel behind, a steering hinge with a wheel in front.</summary>
    private (ConnectionPoints rear, ConnectionPoints hinge, ConnectionPoints front) BuildRightHalf()
    {
        Map.LookFrom(135f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        Map.LookFrom(-45f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        var rear = car.Place("Motor_wheel", new Vector3(0f, 0f, -1f));
        var hinge = car.Place("Steering_hinge", new Vector3(0f, 0f, 1f));
        var front = car.Place("Motor_wheel", new Vector3(1f, 0f, 1f));
        Map.PointerAway();
        Map.Host.Step();
        return (rear, hinge, front);
    }

    [Fact]
    public void ACarBuiltOnOneSideWithMirrorOnDrivesStraight()
    {
        Map.MirrorKey();
        Assert.True(Map.Editor.GetMirror);
        var (rear, hinge, front) = BuildRightHalf();
        // The left half stands where a player building it by hand would put it.
        Assert.Equal(11, Map.Editor.listBlocks.Count);
        var rearTwin = At(new Vector3(-2f, 0f, -1f))!;
        var hingeTwin = At(new Vector3(-2f, 0f, 1f))!;
        var frontTwin = At(new Vector3(-3f, 0f, 1f))!;
        Assert.Equal(["Motor_wheel", "Steering_hinge", "Motor_wheel"], new[] { rearTwin, hingeTwin, frontTwin }.Select(b => b.gameObject.name));
        Assert.NotNull(At(new Vector3(-1.5f, 0f, 0.5f)));
        Assert.NotNull(At(new Vector3(-1.5f, 0f, -0.5f)));
        // Mirrored: axles point the other way across the car, the hinges keep their upright axis.
        Assert.True(Vector3.Dot(rearTwin.transform.right, -rear.transform.right) > 0.999f);
        Assert.True(Vector3.Dot(hingeTwin.transform.up, hinge.transform.up) > 0.999f);
        Assert.NotEqual(rear.GetComponent<WheelControl>()!.GetReverse, rearTwin.GetComponent<WheelControl>()!.GetReverse);
        var steer = hingeTwin.GetComponent<SteeringHinge>()!;
        Assert.Equal((TypeControl.btnLeft, TypeControl.btnRight), (steer.rotLeft, steer.rotRight));

        Map.StartPlay();
        Map.Host.RunSeconds(2f);
        var start = car.Cabin.position;
        var facing = car.Cabin.forward;
        car.Hold(4f, KeyCode.UpArrow);
        float along = Vector3.Dot(car.Cabin.position - start, facing);
        float turned = car.HeadingChange(facing);
        Assert.True(along > 5f, $"drove {along} along its facing");
        Assert.InRange(MathF.Abs(turned), 0f, 3f);

        // Both hinges steer the same way: the car turns.
        var heading = car.Cabin.forward;
        car.Hold(2f, KeyCode.UpArrow, KeyCode.LeftArrow);
        Assert.True(car.HeadingChange(heading) < -15f, $"steering left turned the car by {car.HeadingChange(heading)}");
        Assert.Equal(hinge.GetComponent<SteeringHinge>()!.GetCurAngle, steer.GetCurAngle);
    }

    [Fact]
    public void MovingTurningAndDeletingABlockDoesTheMirroredThingToItsTwin()
    {
        Map.PressTool("ButtonMirror");
        Map.LookFrom(135f);
        var block = car.Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        var twin = At(new Vector3(-1.5f, 0f, 0.5f))!;
        Assert.NotNull(twin);

        Map.Select(block);
        Map.MoveMode();
        Map.Gizmo(rotation: false, 4);
        Map.Gizmo(rotation: false, 0);
        // Across the plane x = -1 through the cabin's middle.
        var p = block.transform.position;
        Assert.True(Vector3.Distance(new Vector3(-2f - p.X, p.Y, p.Z), twin.transform.position) < 1e-4f, $"twin at {twin.transform.position} for {p}");
        Assert.True(MathF.Abs(p.X + 0.5f) > 0.4f, $"the block moved across to {p}");

        Map.RotateMode();
        Map.Gizmo(rotation: true, 1);
        // A turn to the right about the vertical is a turn to the left on the other side.
        var mirrored = new Vector3(-block.transform.forward.X, block.transform.forward.Y, block.transform.forward.Z);
        Assert.True(Vector3.Dot(twin.transform.forward, mirrored) > 0.999f || Vector3.Dot(twin.transform.forward, -mirrored) > 0.999f,
            $"twin faces {twin.transform.forward}, the block {block.transform.forward}");
        Assert.True(Vector3.Dot(twin.transform.right, new Vector3(-block.transform.right.X, block.transform.right.Y, block.transform.right.Z)) > 0.999f);

        Map.Delete();
        Map.Host.RunSeconds(0.3f);
        Assert.False(EngineObject.Alive(block));
        Assert.False(EngineObject.Alive(twin));
        Assert.Single(Map.Editor.listBlocks);

        // One undo brings both back, where they were.
        Map.UndoKey();
        Assert.Equal(3, Map.Editor.listBlocks.Count);
    }

    [Fact]
    public void ASettingChangedOnOneSideReachesTheTwinMirrored()
    {
        Map.MirrorKey();
        Map.LookFrom(-45f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        var wheel = car.Place("Motor_wheel", new Vector3(0f, 0f, -1f)).GetComponent<WheelControl>()!;
        var twin = At(new Vector3(-2f, 0f, -1f))!.GetComponent<WheelControl>()!;
        Map.OpenSettings(wheel.GetComponent<ConnectionPoints>()!);
        // Forward steps on to back, then to left: a wheel driven by the left key turns the car, so its twin takes the right key.
        var row = ((Cogwright.Engine.UI.RectTransform)Map.Screen.blockSetting.TextInput_1!.transform.parent!).GetScreenRect().center;
        Map.Click(row);
        Map.Click(row);
        Assert.Equal(TypeControl.btnLeft, wheel.moveForward);
        Assert.Equal(TypeControl.btnRight, twin.moveForward);
        Assert.Equal(wheel.moveBack, twin.moveBack);
        Assert.NotEqual(wheel.GetReverse, twin.GetReverse);
    }

    [Fact]
    public void TheTwinOfASpringPairsWithTheTwinOfItsPartner()
    {
        Map.MirrorKey();
        Map.LookFrom(135f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        var first = car.Place("Spring", new Vector3(-0.5f, 0.5f, 1f));
        var second = car.Place("Spring", new Vector3(-0.5f, 0f, 1.5f));
        var firstTwin = At(new Vector3(-1.5f, 0.5f, 1f))!.GetComponent<Spring>()!;
        var secondTwin = At(new Vector3(-1.5f, 0f, 1.5f))!.GetComponent<Spring>()!;
        Assert.Same(second.transform, first.GetComponent<Spring>()!.GetAttachmentPoint);
        Assert.Same(secondTwin.transform, firstTwin.GetAttachmentPoint);
        Assert.Same(firstTwin.transform, secondTwin.GetAttachmentPoint);
        Assert.True(firstTwin.GetFirtsPoint);
    }

    [Fact]
    public void NoTwinIsPlacedWhereABlockStandsOrForABlockOnTheCentrePlane()
    {
        Map.LookFrom(135f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        Map.MirrorKey();
        // Its twin's place is taken already, by the block built by hand.
        car.Place("Wooden_block", new Vector3(-1.5f, 0f, 0.5f));
        Assert.Equal(3, Map.Editor.listBlocks.Count);
        Map.MirrorKey();
        car.Place("Wooden_block", new Vector3(-0.5f, 0.5f, 0f));
        Map.MirrorKey();
        // On the left face of that block, the new block's origin lies on the plane: it is its own twin.
        car.Place("Wooden_block", new Vector3(-1f, 1f, 0f));
        Assert.Equal(5, Map.Editor.listBlocks.Count);
    }

    [Fact]
    public void ThePlaneShowsFaintlyWhileMirrorBuildingIsOnAndNotInPlay()
    {
        var view = Map.Editor.GetComponent<MirrorPlaneView>()!;
        Map.Host.Step();
        Assert.False(view.Pane is { activeSelf: true });
        Map.MirrorKey();
        Map.Host.Step();
        var pane = view.Pane!;
        Assert.True(pane.activeSelf);
        var renderer = pane.GetComponent<Cogwright.Engine.Rendering.MeshRenderer>()!;
        Assert.True(renderer.sharedMaterial!.transparent);
        Assert.True(renderer.sharedMaterial.color.a < 0.3f);
        // Through the cabin's middle, across its right.
        Assert.Equal(Map.Cabin.correctPos!.position.X, pane.transform.position.X, 3);
        Assert.True(MathF.Abs(Vector3.Dot(pane.transform.right, Map.Cabin.transform.right)) > 0.999f);
        Map.StartPlay();
        Assert.False(pane.activeSelf);
        Map.StopPlay();
        Map.Host.Step();
        Assert.True(pane.activeSelf);
        Map.PressTool("ButtonMirror");
        Map.Host.Step();
        Assert.False(pane.activeSelf);
    }
}
