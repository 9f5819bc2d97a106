using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Drive;

/// <summary>The car a newcomer builds first: four motor wheels put straight onto the cabin's sides, in the sandbox.</summary>
public sealed class FirstCarTests
{
    /// <summary>Four wheels on the cabin's long sides, two to a side on points closer than a wheel is wide.</summary>
    private static readonly (string block, float x, float z, float look)[] sideBySide =
    [
        ("Motor_wheel", -0.5f, 0.5f, 135f), ("Motor_wheel", -1.5f, 0.5f, 135f),
        ("Motor_wheel", -1.5f, -0.5f, -45f), ("Motor_wheel", -0.5f, -0.5f, -45f),
    ];

    /// <summary>
    /// Where the blocks go, in building order, each with the camera yaw it is placed from, and which
    /// way the car should drive. Wheels side by side stand closer than they are tall: the shortest
    /// car a newcomer builds, the one most ready to rear up when it sets off or nose over when it brakes.
    /// </summary>
    public static TheoryData<string, (string block, float x, float z, float look)[], Vector3> Cars => new()
    {
        { "four wheels side by side on the long sides, built into each other", sideBySide, Vector3.UnitX },
        {
            "four wheels spaced apart on the long sides of blocks on the ends", [
                ("Wooden_block", -2f, 0f, 135f), ("Wooden_block", 0f, 0f, -45f),
                ("Motor_wheel", -2.5f, -0.5f, -45f), ("Motor_wheel", 0.5f, -0.5f, -45f),
                ("Motor_wheel", 0.5f, 0.5f, 135f), ("Motor_wheel", -2.5f, 0.5f, 135f),
            ], Vector3.UnitX
        },
        {
            "four wheels on the ends of blocks on the long sides", [
                ("Wooden_block", -0.5f, 0.5f, 135f), ("Wooden_block", -1.5f, 0.5f, 135f),
                ("Wooden_block", -1.5f, -0.5f, -45f), ("Wooden_block", -0.5f, -0.5f, -45f),
                ("Motor_wheel", 0f, -1f, -45f), ("Motor_wheel", 0f, 1f, -45f),
                ("Motor_wheel", -2f, -1f, 135f), ("Motor_wheel", -2f, 1f, 135f),
            ], Vector3.UnitZ
        },
    };

    private static CarSession Build((string block, float x, float z, float look)[] build)
    {
        var car = CarSession.CabinOnly(mode: 1);
        foreach (var (block, x, z, look) in build)
        {
            car.map.LookFrom(look);
            var placed = car.Place(block, new Vector3(x, 0f, z));
            if (block == "Motor_wheel") car.wheels.Add(placed);
        }
        car.map.PointerAway();
        return car;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void ForwardRollsEveryWheelTheSameWayAndDrivesTheCarStraightOnItsWheels(string _, (string block, float x, float z, float look)[] build, Vector3 way)
    {
        using var car = Build(build);
        car.map.StartPlay();
        car.map.Host.RunSeconds(1f);
        var joints = car.map.Editor.listBlocks.SelectMany(b => b.GetComponents<Joint>()).ToList();
        var start = car.Cabin.position;
        var facing = car.Cabin.forward;

        // The lowest the cabin's roof points (its up's height) over some steps.
        float LowestRoof(int steps)
        {
            float lowest = 1f;
            for (int i = 0; i < steps; i++)
            {
                car.map.Host.Step();
                lowest = MathF.Min(lowest, car.Cabin.up.Y);
            }
            return lowest;
        }

        car.map.Host.Input.SetKey(KeyCode.UpArrow, true);
        float settingOff = LowestRoof(150);
        var spins = car.wheels.Select(w => w.GetComponent<HingeJoint>()!.velocity * w.transform.right).ToList();
        float cruising = LowestRoof(50);
        car.map.Host.Input.SetKey(KeyCode.UpArrow, false);
        float along = Vector3.Dot(car.Cabin.position - start, way);
        // Letting go brakes it to a stop: it may dip onto its front wheels, never so far that it falls over them.
        float braking = LowestRoof(100);

        Assert.Empty(joints.Where(j => !EngineObject.Alive(j)).Select(j => $"{j.GetType().Name} on {j.gameObject.name}"));
        Assert.All(spins, s => Assert.True(Vector3.Dot(s, spins[0]) > 0.8f * spins[0].LengthSquared(), $"wheels spin {string.Join(", ", spins)}"));
        Assert.True(along > 8f, $"moved {along} along {way}");
        Assert.InRange(MathF.Abs(car.HeadingChange(facing)), 0f, 5f);
        Assert.True(MathF.Min(settingOff, cruising) > 0.95f, $"driving, the cabin tipped to up.y = {MathF.Min(settingOff, cruising)}");
        Assert.True(braking > 0.85f, $"braking, the cabin tipped to up.y = {braking}");
        Assert.True(car.Cabin.up.Y > 0.95f, $"stopped with the cabin at up.y = {car.Cabin.up.Y}");
        Assert.True(car.map.Cabin.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f, "still moving two seconds after letting go");
    }

    [Fact]
    public void WheelsBuiltIntoEachOtherPassThroughEachOtherOnlyWhilePlayLasts()
    {
        using var car = Build(sideBySide);
        Collider Tyre(int i) => car.wheels[i].GetComponent<Collider>()!;
        car.map.StartPlay();
        // Side by side on one side they overlap; across the cabin they are far apart.
        Assert.True(Physics.GetIgnoreCollision(Tyre(0), Tyre(1)));
        Assert.True(Physics.GetIgnoreCollision(Tyre(2), Tyre(3)));
        Assert.False(Physics.GetIgnoreCollision(Tyre(0), Tyre(3)));
        Assert.Equal(2, car.map.Editor.overlappingBlocks.Pairs.Count);
        car.map.StopPlay();
        Assert.False(Physics.GetIgnoreCollision(Tyre(0), Tyre(1)));
        Assert.Empty(car.map.Editor.overlappingBlocks.Pairs);
    }
}
