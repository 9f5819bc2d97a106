/*
 * Craft are built on a workshop cabin, played for a few simulated seconds and judged by how the
 * cabin's height changes. Heights are compared with a reading from the same test, so the checks do
 * not depend on the ground's absolute level. Input comes from held keys or from settings given to
 * a block's FlyingControl before play starts.
 */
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
        // The craft gets time to come to rest, so that the lift is measured from the ground.
        shop.map.Host.RunSeconds(1.5f);
        float ground = Height;
        shop.map.Hold(2f, KeyCode.W);
        float lifted = Height;
        var spin = rotor.GetComponent<Rigidbody>()!.angularVelocity;
        Assert.True(lifted > ground + 1f, $"rose from {ground} to {lifted}");
        // The dot product picks out the spin about the cabin's up axis, and the absolute value
        // accepts either direction.
        Assert.True(MathF.Abs(Vector3.Dot(spin, shop.Cabin.transform.up)) > 5f, $"rotor spin {spin}");
        shop.map.Host.RunSeconds(4f);
        Assert.True(Height < lifted, $"without the key it came down from {lifted} to {Height}");
    }

    [Fact]
    public void BalloonsLiftALightCraftOnTheirRopesAndBallastMakesItSink()
    {
        // Tied to the cabin's sides, they stand out sideways in construction and rise on their ropes in play.
        var balloons = new[]
        {
            shop.Place("Balloon", shop.Cabin, Vector3.UnitZ, shop.Cabin.transform.position, Workshop.FromFront),
            shop.Place("Balloon", shop.Cabin, -Vector3.UnitZ, shop.Cabin.transform.position, Workshop.FromBack),
        };
        foreach (var b in balloons) b.GetComponent<FlyingControl>()!.SetSettingBlock(new() { slider_1_value = 1.5f, slider_2_value = 2f });
        var ballast = shop.Place("Ballast", shop.Cabin, Vector3.UnitY);
        // For ballast, slider_1_value becomes the mass of its body, as the last assertion
        // confirms.
        ballast.GetComponent<FlyingControl>()!.SetSettingBlock(new() { slider_1_value = 0.2f });
        float start = Height;
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(4f);
        float light = Height;
        Assert.True(light > start + 1f, $"with light ballast the craft rose from {start} to {light}");
        foreach (var b in balloons)
        {
            var rope = b.GetComponent<SpringJoint>()!;
            // connectedAnchor is in the connected body's local space, so it is converted to world
            // space before the rope is measured.
            float length = Vector3.Distance(b.transform.position, rope.connectedBody!.transform.TransformPoint(rope.connectedAnchor));
            Assert.InRange(length, 1.5f, 2.6f);
        }
        // The ballast is changed between runs, so the second run starts with the new mass from the
        // construction pose.
        shop.map.StopPlay();
        ballast.GetComponent<FlyingControl>()!.SetSettingBlock(new() { slider_1_value = 2f });
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(4f);
        Assert.True(Height < light - 1f, $"with heavy ballast it stayed at {Height}, against {light} with light ballast");
        Assert.Equal(2f, ballast.GetComponent<Rigidbody>()!.mass);
    }

    [Fact]
    public void DamagePopsABalloonWithItsSound()
    {
        var balloon = shop.Place("Balloon", shop.Cabin, Vector3.UnitY);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(0.5f);
        // Earlier sounds are cleared, so a pop found below must come from this hit.
        shop.map.Audio.Clear();
        balloon.DamageBlock(1);
        shop.map.Host.Step();
        Assert.False(balloon.gameObject.activeSelf);
        Assert.Contains(shop.map.Audio.PlayedClipNames, c => c.Contains("BalloonPop"));
    }
}
