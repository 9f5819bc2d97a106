using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>Flying craft built by pointer: rotors, propellers, wings, ballast and balloons in play.</summary>
public sealed class FlightTests : IDisposable
{
    private readonly Workshop shop = new();

    public void Dispose() => shop.Dispose();

    private float Height => shop.Cabin.transform.position.Y;

    [Fact]
    public void ARotorCraftLiftsOffUnderItsKeyAndSettlesWithoutIt()
    {
        var rotor = shop.Place("Rotor", shop.Cabin, Vector3.UnitY);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1.5f);
        float ground = Height;
        shop.map.Hold(2f, KeyCode.W);
        float lifted = Height;
        var spin = rotor.GetComponent<Rigidbody>()!.angularVelocity;
        Assert.True(lifted > ground + 1f, $"rose from {ground} to {lifted}");
        Assert.True(MathF.Abs(Vector3.Dot(spin, shop.Cabin.transform.up)) > 5f, $"rotor spin {spin}");
        shop.map.Host.RunSeconds(4f);
        Assert.True(Height < lifted, $"without the key it came down from {lifted} to {Height}");
    }
}
