using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>A decoupler on the test car's roof drops what it carries on its key while the car drives on.</summary>
public sealed class DecouplerTests : IDisposable
{
    private readonly CarSession car = new();

    public void Dispose() => car.Dispose();

    private ConnectionPoints Place(string block, ConnectionPoints on, Vector3 outward)
    {
        var at = Workshop.Point(on, outward, on.transform.position).position;
        return car.map.Place(block, at + outward * 0.02f) ?? throw new InvalidOperationException($"{block} could not be placed at {at}");
    }

    [Fact]
    public void ItsKeyDropsTheLoadAndTheRestDrivesOn()
    {
        // On the back of a rear block, seen from behind: dropped, the load falls to the ground behind the car.
        car.map.LookFrom(Workshop.FromBack);
        var rear = car.map.Editor.listBlocks.Where(b => b.gameObject.name.StartsWith("Wooden_block")).OrderBy(b => b.transform.position.Z).First();
        var decoupler = Place("Decoupler", rear, -Vector3.UnitZ);
        var load = Place("Metal_block", decoupler, -Vector3.UnitZ);
        car.map.PointerAway();
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        float Apart() => Vector3.Distance(load.transform.position, car.Cabin.position);
        float carried = Apart();
        car.Hold(1f, KeyCode.UpArrow);
        Assert.True(MathF.Abs(Apart() - carried) < 0.2f, $"the load rides along before the key: {carried} then {Apart()} from the cabin");

        // Its key (S) while driving on: the load comes off, the car keeps going.
        car.map.Host.Input.SetKey(KeyCode.UpArrow, true);
        car.Hold(0.1f, KeyCode.S);
        var dropped = car.Cabin.position;
        car.map.Host.RunSeconds(2f);
        car.map.Host.Input.SetKey(KeyCode.UpArrow, false);
        float drove = Vector3.Distance(car.Cabin.position, dropped);
        Assert.True(drove > 2f, $"the car drove {drove} after dropping the load");
        Assert.True(Apart() > carried + 2f, $"load at {load.transform.position}, cabin at {car.Cabin.position}");
        Assert.True(Vector3.Dot(car.Cabin.up, Vector3.UnitY) > 0.9f, $"cabin up is {car.Cabin.up}");
    }
}
