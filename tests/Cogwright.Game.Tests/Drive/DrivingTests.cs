/*
 * Drives one freshly built car per test, since xUnit makes a new instance of the class for each
 * case and disposes it afterwards. Play starts the simulation, waits two seconds and stores the
 * cabin's position and forward direction. Along measures from that stored position and direction,
 * and the heading checks use the same direction, so both mean something only after Play. Most
 * tests then hold keys for a simulated time and compare distance, heading or speed with wide
 * limits. Wheel settings are changed before Play.
 */
using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Drive;

/// <summary>A car built by pointer in the game scene, driven with the keys in play.</summary>
public sealed class DrivingTests : IDisposable
{
    private readonly CarSession car = new();
    private Vector3 start;
    private Vector3 facing;

    public void Dispose() => car.Dispose();

    /// <summary>
    /// Evaluated anew on each use but yields the same components in building order, so a setting
    /// made through one enumeration is seen by the next.
    /// </summary>
    private IEnumerable<WheelControl> Wheels => car.wheels.Select(w => w.GetComponent<WheelControl>()!);

    /// <summary>Starts play and lets the car land on the ground and settle.</summary>
    private void Play()
    {
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        // Taken after the settling time, so the drop onto the ground does not count as driving.
        start = car.Cabin.position;
        facing = car.Cabin.forward;
    }

    /// <summary>
    /// Signed distance along the starting direction: driving back gives a negative value, and
    /// drifting sideways adds nothing.
    /// </summary>
    private float Along => Vector3.Dot(car.Cabin.position - start, facing);

    private float Speed => car.map.Cabin.GetComponent<Rigidbody>()!.velocity.Length();

    /// <summary>
    /// The dot product is the cosine of the tilt, so 0.9 allows about 26 degrees from vertical.
    /// </summary>
    private void AssertUpright() => Assert.True(Vector3.Dot(car.Cabin.up, Vector3.UnitY) > 0.9f, $"cabin up is {car.Cabin.up}");

    [Fact]
    public void ForwardDrivesTheCarAlongItsFacingAndItStaysUpright()
    {
        Play();
        car.Hold(3f, KeyCode.UpArrow);
        Assert.True(Along >= 4f, $"moved {Along} along the facing");
        Assert.InRange(MathF.Abs(car.HeadingChange(facing)), 0f, 5f);
        AssertUpright();
    }

    [Fact]
    public void TheMotorsHumHigherAsTheWheelsSpeedUpAndFallSilentInConstruction()
    {
        var hum = car.wheels[0].GetComponent<AudioSource>()!;
        Assert.False(hum.isPlaying);
        Play();
        Assert.True(hum.isPlaying);
        float idle = hum.pitch;
        // The key is held by hand rather than with Hold, which would release it before the pitch
        // is read.
        car.map.Host.Input.SetKey(KeyCode.UpArrow, true);
        car.map.Host.RunSeconds(1.5f);
        Assert.True(hum.pitch > idle + 0.3f, $"pitch {hum.pitch} against {idle} at rest");
        car.map.Host.Input.SetKey(KeyCode.UpArrow, false);
        car.map.StopPlay();
        Assert.False(hum.isPlaying);
    }

    [Fact]
    public void StoppedAndPlayedAgainTheCarIsBackInPlaceAndDrivesAsFarAsTheFirstTime()
    {
        // ToList takes the positions now; a lazy query would read them after the drive and compare
        // the blocks with themselves.
        var poses = car.map.Editor.listBlocks.Select(b => b.transform.position).ToList();
        Play();
        car.Hold(3f, KeyCode.UpArrow);
        float first = Along;
        car.map.StopPlay();
        for (int i = 0; i < poses.Count; i++)
            Assert.True(Vector3.Distance(poses[i], car.map.Editor.listBlocks[i].transform.position) < 1e-4f, $"block {i} back in place");
        // Clicking a block finds it where it stands again.
        car.map.Host.RunSeconds(0.5f);
        var block = car.map.Editor.listBlocks[1];
        var centre = block.GetComponent<Collider>()!.bounds.center;
        // The ray runs from 5 above the block's centre to 5 below it, and the block itself must be
        // what it hits.
        Assert.True(Physics.Raycast(centre + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f, Building.BlockMask));
        Assert.Same(block.gameObject, hit.collider.gameObject);
        // Play stores a new start and facing, so the second distance is measured on its own. A
        // first run of 10 would accept 8 to 12.
        Play();
        car.Hold(3f, KeyCode.UpArrow);
        Assert.InRange(Along, first * 0.8f, first * 1.2f);
        AssertUpright();
    }

    [Fact]
    public void BackDrivesItBack()
    {
        Play();
        car.Hold(3f, KeyCode.DownArrow);
        Assert.True(Along <= -4f, $"moved {Along} along the facing");
        AssertUpright();
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    public void SteeringWhileDrivingTurnsTheCarThatWay(KeyCode key, float side)
    {
        Play();
        car.Hold(3f, KeyCode.UpArrow, key);
        float turned = car.HeadingChange(facing);
        // Multiplying by the side makes one check serve both keys: a left turn of -20 times -1
        // gives 20, which passes, while a turn the wrong way comes out negative.
        Assert.True(turned * side > 15f, $"heading changed by {turned}");
        AssertUpright();
    }

    [Fact]
    public void TheAutomaticBrakeStopsTheCarOnRelease()
    {
        Play();
        car.Hold(2f, KeyCode.UpArrow);
        Assert.True(Speed > 3f, $"speed {Speed} while driving");
        float released = Along;
        car.map.Host.RunSeconds(1.5f);
        Assert.True(Speed < 0.3f, $"speed {Speed} after braking");
        // The lower bound rejects rolling backwards after release, the upper one limits the
        // braking distance to 3.
        Assert.InRange(Along - released, 0f, 3f);
    }

    [Fact]
    public void WithoutTheBrakeItRollsOn()
    {
        foreach (var w in Wheels) w.autoBrake = false;
        Play();
        car.Hold(2f, KeyCode.UpArrow);
        car.map.Host.RunSeconds(1f);
        Assert.True(Speed > 2f, $"speed {Speed} a second after letting go");
    }

    [Fact]
    public void ToggleModeKeepsItGoingAfterRelease()
    {
        foreach (var w in Wheels) w.modeOn = true;
        Play();
        car.Hold(0.2f, KeyCode.UpArrow);
        car.map.Host.RunSeconds(3f);
        Assert.True(Along >= 4f, $"moved {Along} after a short press");
        // The second short press switches the drive off again, so the car must come to rest with
        // no key held.
        car.Hold(0.2f, KeyCode.UpArrow);
        car.map.Host.RunSeconds(1.5f);
        Assert.True(Speed < 0.3f, $"speed {Speed} after the second press");
    }

    [Fact]
    public void AWheelOnControlSetTwoIgnoresTheKeysWhileSetOneIsSelected()
    {
        var odd = Wheels.First();
        odd.idControl = IdControl._2;
        Play();
        car.map.Host.Input.SetKey(KeyCode.UpArrow, true);
        car.map.Host.RunSeconds(0.5f);
        Assert.Equal(0f, odd.GetInputMove);
        // Skipping one leaves out exactly the wheel changed above, because both queries follow the
        // same order. The key is still down here.
        Assert.All(Wheels.Skip(1), w => Assert.NotEqual(0f, w.GetInputMove));
        var joint = odd.GetComponent<HingeJoint>()!;
        Assert.InRange(joint.motor.targetVelocity, -1f, 1f);
        car.map.Host.Input.SetKey(KeyCode.UpArrow, false);
    }
}
