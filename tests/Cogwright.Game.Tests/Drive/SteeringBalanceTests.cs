using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Game.Tests.Drive;

/// <summary>The steered car of <see cref="CarSession"/> turning both ways and knocking into a ramp.</summary>
public sealed class SteeringBalanceTests
{
    private static float TurnHolding(KeyCode key)
    {
        using var car = new CarSession();
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        var facing = car.Cabin.forward;
        car.Hold(3f, KeyCode.UpArrow, key);
        return car.HeadingChange(facing);
    }

    [Fact]
    public void HoldingLeftOrRightTurnsTheSymmetricCarByTheSameAngle()
    {
        float left = TurnHolding(KeyCode.LeftArrow);
        float right = TurnHolding(KeyCode.RightArrow);
        // A clear turn: the car spends the first two of the three seconds getting up to speed.
        Assert.True(left < -20f && right > 20f, $"turned {left} holding left, {right} holding right");
        Assert.True(MathF.Abs(left + right) < 2f, $"turned {left} holding left but {right} holding right");
    }

    /// <summary>Approaches to a ramp ahead on the right, turned with its side toward the car: the ramp's heading, how far right of the wheels its side starts, and how long the car steers toward it first.</summary>
    public static TheoryData<float, float, float> RampApproaches => new()
    {
        { -120f, 2f, 0f },
        { -120f, 3f, 0.5f },
        { -135f, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(RampApproaches))]
    public void ALoadedCarDrivenIntoTheSideOfARampKeepsItsWheels(float rampYaw, float gap, float steerSeconds)
    {
        using var car = new CarSession();
        // Two metal blocks on the roof: a car with some load, as players build them.
        car.map.LookFrom(-45f);
        car.Place("Metal_block", new Vector3(-1.5f, 0.5f, 0f));
        car.Place("Metal_block", new Vector3(-0.5f, 0.5f, 0f));
        car.map.PointerAway();
        var rightWheels = car.wheels.Max(w => w.transform.position.X) + 0.5f;
        TestRamp.Place(new Vector3(rightWheels + gap + 2f, 0f, car.Cabin.position.Z + 2f), rampYaw);
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        var joints = car.map.Editor.listBlocks.SelectMany(b => b.GetComponents<Joint>()).ToList();

        car.map.Host.Input.SetKey(KeyCode.UpArrow, true);
        if (steerSeconds > 0f) car.Hold(steerSeconds, KeyCode.RightArrow);
        car.map.Host.RunSeconds(5f - steerSeconds);
        car.map.Host.Input.SetKey(KeyCode.UpArrow, false);

        var lost = joints.Where(j => !EngineObject.Alive(j)).Select(j => $"{j.GetType().Name} on {j.gameObject.name}").ToList();
        Assert.Empty(lost);
    }
}
