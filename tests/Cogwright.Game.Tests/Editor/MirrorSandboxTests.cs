using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>Mirror building in the sandbox, where blocks may be built into each other: a twin may too, as its original does.</summary>
public sealed class MirrorSandboxTests : IDisposable
{
    private readonly CarSession car = CarSession.CabinOnly(mode: 1);

    public void Dispose() => car.Dispose();

    [Fact]
    public void ATwinTouchingABlockAsItsOriginalDoesIsPlacedAndTheCarDrivesStraight()
    {
        var map = car.map;
        map.MirrorKey();
        map.LookFrom(-45f);
        car.Place("Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        car.Place("Motor_wheel", new Vector3(0f, 0f, -1f));
        // A steering hinge on the cabin's end, whose box reaches into the rear wheel's, and a wheel on it.
        var hinge = map.Place("Steering_hinge", new Vector3(0.02f, -CarSession.NearGround, 0.1f))!;
        Assert.Equal(new Vector3(0f, -CarSession.NearGround, 0f), hinge.transform.position);
        map.Place("Motor_wheel", new Vector3(1.02f, -CarSession.NearGround, 0.1f));
        Assert.Equal(9, map.Editor.listBlocks.Count);
        Assert.Equal(2, map.Editor.listBlocks.Count(b => b.gameObject.name == "Steering_hinge"));

        map.StartPlay();
        map.Host.RunSeconds(2f);
        Assert.All(map.Editor.listBlocks.Where(b => b.gameObject.name == "Motor_wheel"), w => Assert.Single(w.listHingeJoints, j => EngineObject.Alive(j)));
        var start = car.Cabin.position;
        var facing = car.Cabin.forward;
        car.Hold(4f, KeyCode.UpArrow);
        Assert.True(Vector3.Dot(car.Cabin.position - start, facing) > 5f);
        Assert.InRange(MathF.Abs(car.HeadingChange(facing)), 0f, 3f);
    }
}
