/*
 * Tests the cannon and the crossbow fixed to the cabin's roof in a WeaponRange. Each test attaches
 * its weapon before Play, since the mechanism is built in construction, then fires by holding a
 * key while frames run. The effects are read from the scene: a crate's movement, the weapon's live
 * projectiles, or a target block's health, joints and stuck bolts.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

[Collection("scene")]
public sealed class CannonAndCrossbowTests
{
    /// <summary>
    /// The offset is in world axes, so it points at the roof as long as the cabin stands unturned,
    /// as it does before Play.
    /// </summary>
    private static Vector3 Roof(ConnectionPoints cabin) => cabin.transform.position + new Vector3(-0.5f, 0.5f, 0f);

    [Fact]
    public void ACannonShotKnocksACrateOver()
    {
        using var range = new WeaponRange();
        range.Attach("Cannon", range.Cabin, Roof(range.Cabin));
        var crate = WeaponRange.Crate(new Vector3(-1.1f, -5f, 8f), 1f, 1f);
        crate.transform.localScale = Vector3.One;
        range.map.StartPlay();
        var start = crate.position;
        range.map.Hold(0.1f, KeyCode.W);
        range.map.Host.RunSeconds(2f);
        var up = crate.transform.up;
        // Either sign counts as knocked over: a shift of more than 0.5, or a tilt that brings up.Y
        // below 0.9, which is about 26 degrees.
        Assert.True(Vector3.Distance(crate.position, start) > 0.5f || up.Y < 0.9f, $"the crate stayed at {crate.position}, up {up}");
    }

    /// <summary>Holding the button: the campaign gives the cannon its shots per run, the sandbox one shot a second.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    public void HoldingTheCannonsButtonFiresAsTheModeAllows(int mode, int shots)
    {
        using var range = new WeaponRange(mode);
        var cannon = range.Attach("Cannon", range.Cabin, Roof(range.Cabin));
        var weapon = cannon.GetComponent<WeaponryControl>()!;
        int fired = 0;
        range.map.StartPlay();
        range.map.Host.Input.SetKey(KeyCode.W, true);
        // A shot is counted when the number of live projectiles rises within one frame. Reading
        // the number just once at the end would miss shots whose projectile has already gone.
        for (int i = 0; i < 225; i++)
        {
            int before = weapon.Projectiles.Count(EngineObject.Alive);
            range.map.Host.Step();
            if (weapon.Projectiles.Count(EngineObject.Alive) > before) fired++;
        }
        Assert.Equal(shots, fired);
    }

    /// <summary>A wooden block held on a beam in front of a roof crossbow: each bolt sticks into it, and it breaks away at its third.</summary>
    [Fact]
    public void CrossbowBoltsStickAndDamageABlockUntilItBreaksAway()
    {
        using var range = new WeaponRange();
        var cabin = range.Cabin;
        var crossbow = range.Attach("Crossbow", cabin, Roof(cabin));
        var front = range.Attach("Wooden_block", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f));
        // Each position is reckoned from the piece attached before, so moving one shifts the rest
        // and may take the target out of the crossbow's line.
        var further = range.Attach("Wooden_beam_2", front, front.correctPos!.position + new Vector3(0f, 0f, 0.6f));
        var target = range.Attach("Wooden_block", further, further.correctPos!.position + new Vector3(0f, 0.6f, 0.5f));
        var weapon = crossbow.GetComponent<WeaponryControl>()!;
        // The spawn point is also the bolt seen on the weapon: off after a shot, on again when the
        // next one is ready.
        var loaded = weapon.pointSpawnBullet!.gameObject;
        range.map.StartPlay();
        int health = target.Health;
        range.map.Host.Input.SetKey(KeyCode.S, true);
        range.map.Host.RunSeconds(0.1f);
        range.map.Host.Input.SetKey(KeyCode.S, false);
        Assert.False(loaded.activeSelf);
        range.map.Host.RunSeconds(0.5f);
        // The short press fired one bolt, which costs one point of health and stays in the block
        // as an Arrow.
        Assert.Equal(health - 1, target.Health);
        Assert.Single(target.GetComponentsInChildren<Arrow>());
        range.map.Host.RunSeconds(0.5f);
        Assert.True(loaded.activeSelf, "the crossbow shows its next bolt once it may shoot again");
        range.map.Host.Input.SetKey(KeyCode.S, true);
        range.map.Host.RunSeconds(1.5f);
        range.map.Host.Input.SetKey(KeyCode.S, false);
        Assert.True(target.Health <= 0, $"health {target.Health}");
        Assert.Empty(target.listFixedJoints);
        Assert.DoesNotContain(further.listFixedJoints, j => j.connectedBody == target.GetComponent<Rigidbody>());
        range.map.StopPlay();
        Assert.Equal(health, target.Health);
        // The true argument includes inactive children, so a bolt that was merely hidden would be
        // found too.
        Assert.Empty(target.GetComponentsInChildren<Arrow>(true));
    }
}
