/*
 * Tests the weapons that destroy themselves, the grenade and the rocket, attached to the cabin of
 * a WeaponRange. They are set off by a key or by damage, and the sign of an explosion is the
 * weapon's Explosive object becoming active. The cannon serves as the counterexample that must
 * survive damage.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

[Collection("scene")]
public sealed class ExplosiveWeaponTests
{
    private static Vector3 Roof(ConnectionPoints cabin) => cabin.transform.position + new Vector3(-0.5f, 0.5f, 0f);

    [Fact]
    public void AGrenadeGoesOffOnCommandBreaksAWallAndSetsOffABombWithinThree()
    {
        using var range = new WeaponRange();
        var cabin = range.Cabin;
        var grenade = range.Attach("Grenade", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f));
        var wall = WeaponRange.Wall(new Vector3(-0.5f, -5f, 2.6f), new Vector3(3f, 1.5f, 0.4f), 1000);
        var bomb = WeaponRange.Bomb(new Vector3(1.5f, -5f, 2f));
        range.map.StartPlay();
        range.map.Hold(0.1f, KeyCode.D);
        var weapon = grenade.GetComponent<WeaponryControl>()!;
        Assert.True(weapon.Explosive!.activeSelf);
        // The block is hidden by its renderer and collider instead of being destroyed, so the same
        // object can be shown again at Stop.
        Assert.False(grenade.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(grenade.GetComponent<Collider>()!.enabled);
        Assert.Empty(grenade.listFixedJoints);
        Assert.True(wall.destroy);
        Assert.True(bomb.GetExploded);
        range.map.StopPlay();
        Assert.False(weapon.Explosive.activeSelf);
        Assert.True(grenade.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void ARocketPushesItsBlockForItsFlightTimeAfterReleaseThenExplodes()
    {
        using var range = new WeaponRange();
        var rocket = range.Attach("Rocket", range.Cabin, Roof(range.Cabin));
        var weapon = rocket.GetComponent<WeaponryControl>()!;
        // With a flight time of one second, the first check comes at 0.1 + 0.6 = 0.7 s, when the
        // rocket still burns although the key is up, and the second at 1.2 s, when it has run out.
        weapon.timeAction = 1f;
        weapon.force = 1.5f;
        range.map.StartPlay();
        range.map.Hold(0.1f, KeyCode.D);
        range.map.Host.RunSeconds(0.6f);
        Assert.False(weapon.Explosive!.activeSelf, "still burning after the button is released");
        Assert.True(weapon.GetTimeActionLeft > 0f);
        range.map.Host.RunSeconds(0.5f);
        Assert.True(weapon.Explosive.activeSelf);
        Assert.Empty(rocket.listFixedJoints);
        Assert.True(range.Cabin.GetComponent<Rigidbody>()!.velocity.Z > 0.1f, "the thrust pushed the mechanism forward");
    }

    [Theory]
    [InlineData("Rocket", true)]
    [InlineData("Grenade", true)]
    [InlineData("Cannon", false)]
    public void ARocketOrGrenadeGoesOffAtItsFirstDamageWhateverItsHealth(string block, bool explodes)
    {
        using var range = new WeaponRange();
        var weapon = range.Attach(block, range.Cabin, Roof(range.Cabin));
        range.map.StartPlay();
        weapon.DamageBlock(1);
        // Health is still above zero, so an explosion seen below comes from the hit itself and not
        // from the block being used up.
        Assert.True(weapon.Health > 0);
        range.map.Host.Step();
        var control = weapon.GetComponent<WeaponryControl>()!;
        // A block without an Explosive object counts as not exploded, so the cannon's case works
        // whether the object is missing or just inactive.
        Assert.Equal(explodes, control.Explosive is { } e && e.activeSelf);
    }
}
