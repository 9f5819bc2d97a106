using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

[Collection("scene")]
public sealed class BladeTests
{
    /// <summary>The test car with a wooden block ahead of its front-left block and the tool on that block's front or side.</summary>
    private static (CarSession car, ConnectionPoints? tool) CarWith(string? tool, bool onSide)
    {
        var car = new CarSession();
        var map = car.map;
        var frontLeft = map.Editor.listBlocks.First(b => b.name == "Wooden_block" && Vector3.Distance(b.transform.position, new Vector3(-0.5f, -4f, 0.5f)) < 0.01f);
        var nose = map.Attach("Wooden_block", MapSession.PointNear(frontLeft, frontLeft.transform.position + new Vector3(0f, 0f, 2f)));
        var at = nose.transform.position + (onSide ? new Vector3(0f, 0f, -0.5f) + new Vector3(-0.6f, 0f, 0f) : new Vector3(0f, 0f, 1f));
        return (car, tool is null ? null : map.Attach(tool, MapSession.PointNear(nose, at)));
    }

    [Fact]
    public void ASawTurnsFromPlayStartWithoutInputAtForceTimesFactor()
    {
        var (car, saw) = CarWith("Circular_saw", onSide: true);
        using (car)
        {
            saw!.GetComponent<WeaponryControl>()!.factor = 1.5f;
            car.map.StartPlay();
            car.map.Host.RunSeconds(1f);
            var joint = saw.GetComponent<HingeJoint>()!;
            Assert.True(joint.useMotor);
            Assert.Equal(250f * 1.5f, joint.motor.targetVelocity);
            Assert.InRange(MathF.Abs(joint.velocity), 300f, 400f);
        }
    }

    /// <summary>The wall withstands the bare car running into it; a turning blade or bit breaks it.</summary>
    [Theory]
    [InlineData("Circular_saw", true, true)]
    [InlineData("Drill", false, true)]
    [InlineData(null, false, false)]
    public void ATurningToolDrivenAgainstADestructibleWallBreaksIt(string? tool, bool onSide, bool breaks)
    {
        var (car, _) = CarWith(tool, onSide);
        using (car)
        {
            var range = car.map;
            var wall = WeaponRange.Wall(new Vector3(-1f, -5f, 7f), new Vector3(6f, 2.5f, 0.6f), 60);
            range.StartPlay();
            // Forward drives the car; the first use button (W) runs the drill.
            range.Hold(5f, KeyCode.UpArrow, KeyCode.W);
            Assert.Equal(breaks, wall.destroy);
            range.StopPlay();
            Assert.False(wall.destroy);
            Assert.True(wall.GetComponent<Collider>()!.enabled);
        }
    }
}
