/*
 * Builds the car at several heights, lets it fall when play starts, then checks that its joints
 * survive and that it can still drive.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Game.Tests.Drive;

/// <summary>A car built higher in the construction field drops onto the ground when play starts, as players build it.</summary>
public sealed class LandingTests
{
    public static TheoryData<float> Drops => [1f, 2f, 4f];

    [Theory]
    [MemberData(nameof(Drops))]
    public void ACarDroppedOntoItsWheelsKeepsEveryJointAndDrivesOff(float drop)
    {
        // A drop of 1 lowers the cabin by 3 before building; a drop of 4 leaves it where the scene
        // puts it.
        using var car = new CarSession(CarSession.NearGround - drop);
        car.map.StartPlay();
        // Collected before the landing, so a joint lost in it is still listed and fails the Alive
        // check.
        var joints = car.map.Editor.listBlocks.SelectMany(b => b.GetComponents<Joint>()).ToList();
        Assert.NotEmpty(joints);
        car.map.Host.RunSeconds(3f);
        var start = car.Cabin.position;
        car.Hold(2f, KeyCode.UpArrow);

        var lost = joints.Where(j => !EngineObject.Alive(j)).Select(j => $"{j.GetType().Name} on {j.gameObject.name}").ToList();
        Assert.Empty(lost);
        Assert.True((car.Cabin.position - start).Length() > 2f, $"the car moved only {(car.Cabin.position - start).Length()} m");
    }
}
