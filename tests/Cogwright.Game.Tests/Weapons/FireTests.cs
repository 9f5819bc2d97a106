/*
 * Tests how fire starts, spreads and ends, for blocks, for the flamethrower and for a bonfire.
 * Scene sets up the flamethrower with its props for the first two tests; the bonfire test uses a
 * bare WeaponRange. Burning tells whether an object is on fire, while the emission rate of its
 * particles and the active state of their parent tell what is seen. The checks depend on simulated
 * time, so the lengths of the runs within a test belong together.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

[Collection("scene")]
public sealed class FireTests
{
    /// <summary>
    /// A flamethrower on the cabin's front; ahead of it on the ground a wooden block in the flame,
    /// a second wooden block touching it beside the flame, and a metal block in the flame.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly WeaponRange range = new();
        public readonly WeaponryControl flame;
        public readonly Burning lit;
        public readonly Burning neighbour;
        public readonly GameObject metal;

        public Scene()
        {
            var cabin = range.Cabin;
            flame = range.Attach("Flamethrower", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f)).GetComponent<WeaponryControl>()!;
            // Blocks as loose props: their origin is their attaching face, so a yaw of -90 lays them along +X.
            var turn = Quaternion.Euler(0f, -90f, 0f);
            lit = WeaponRange.Prop("Blocks/Wooden_block", new Vector3(-1f, WeaponRange.CabinRest, 2.6f), turn).GetComponent<Burning>()!;
            // The origins lie one unit apart along X, the direction in which the blocks extend,
            // which puts this one against the lit block so that fire can pass over.
            neighbour = WeaponRange.Prop("Blocks/Wooden_block", new Vector3(-2f, WeaponRange.CabinRest, 2.6f), turn).GetComponent<Burning>()!;
            metal = WeaponRange.Prop("Blocks/Metal_block", new Vector3(0.5f, WeaponRange.CabinRest, 2.6f), turn);
            // This replaces the position handed to Prop, so it decides where the metal block
            // stands; the turn given there is kept.
            metal.transform.position = new Vector3(0.05f, WeaponRange.CabinRest, 3.1f);
            range.map.Host.Step();
        }

        public void Dispose() => range.Dispose();
    }

    [Fact]
    public void TheFlameLightsWoodThatBurnsFiveSecondsSpreadsAfterOneAndAllIsBackAtStop()
    {
        using var s = new Scene();
        var map = s.range.map;
        map.StartPlay();
        // Counted from this key press, the lit block burns by 0.2 s, the neighbour is still cold
        // at 0.8 s and burning at 1.2 s, the first block is gone at 5.2 s and the neighbour at 6.3
        // s. Changing one run shifts all the later checks.
        map.Hold(0.2f, KeyCode.A);
        Assert.True(s.lit.GetFire, "the block in the flame caught fire");
        var flames = s.lit.ParticleFire[0];
        Assert.True(flames.transform.parent!.gameObject.activeSelf);
        map.Host.RunSeconds(0.6f);
        Assert.False(s.neighbour.GetFire, "the neighbour catches only a second after");
        Assert.True(flames.particleCount > 0, "the fire shows flames");
        map.Host.RunSeconds(0.4f);
        Assert.True(s.neighbour.GetFire, "a second after catching the fire spread to the touching block");
        map.Host.RunSeconds(4f);
        // A burnt block is deactivated, not destroyed, which is why the same objects can be
        // checked again after Stop.
        Assert.False(s.lit.gameObject.activeSelf, "five seconds after catching the block burnt away");
        Assert.True(s.neighbour.gameObject.activeSelf);
        map.Host.RunSeconds(1.1f);
        Assert.False(s.neighbour.gameObject.activeSelf);
        Assert.True(s.metal.activeSelf, "metal does not burn");
        // Metal carries no Burning component, so it cannot catch fire at all; the flame did not
        // merely miss it.
        Assert.Null(s.metal.GetComponent<Burning>());

        map.StopPlay();
        foreach (var b in new[] { s.lit, s.neighbour })
        {
            Assert.True(b.gameObject.activeSelf);
            Assert.False(b.GetFire);
            Assert.False(b.ParticleFire[0].transform.parent!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheFlamethrowerRunsOutAfterItsFuelUntilPlayIsRestarted()
    {
        using var s = new Scene();
        var map = s.range.map;
        // Cuts the fuel to one second: the jet still runs at 0.5 s and has stopped at 1.2 s, with
        // the key held throughout.
        s.flame.timeAction = 1f;
        map.StartPlay();
        var jet = s.flame.fire[0];
        map.Host.Input.SetKey(KeyCode.A, true);
        map.Host.RunSeconds(0.5f);
        Assert.Equal(WeaponryControl.FlameEmission, jet.emissionRate);
        map.Host.RunSeconds(0.7f);
        Assert.Equal(0f, jet.emissionRate);
        map.Host.Input.SetKey(KeyCode.A, false);
        map.Host.RunSeconds(0.2f);
        // Releasing the key and pressing it again must not refill the fuel, so the rate stays at
        // zero.
        map.Host.Input.SetKey(KeyCode.A, true);
        map.Host.RunSeconds(0.2f);
        Assert.Equal(0f, jet.emissionRate);
        map.Host.Input.SetKey(KeyCode.A, false);
        map.StopPlay();
        Assert.False(s.flame.pointSpawnBullet!.gameObject.activeSelf, "the flame shows only in play");
        // A new Play restores the full fuel; the test itself resets nothing.
        map.StartPlay();
        map.Host.Input.SetKey(KeyCode.A, true);
        map.Host.RunSeconds(0.2f);
        Assert.Equal(WeaponryControl.FlameEmission, jet.emissionRate);
    }

    [Fact]
    public void ABonfireFlaresUpWhenTouchedSetsFireToWhatTouchesItAndGoesOutAfterAMinute()
    {
        using var range = new WeaponRange();
        var fire = WeaponRange.Prop("MapObjects/Bonfire", new Vector3(8f, -5f, 0f)).GetComponent<Burning>()!;
        range.map.Host.Step();
        Assert.True(fire.ParticleFire[0].transform.parent!.gameObject.activeSelf, "idle flames burn from the start");
        // The bonfire shows flames both idle and flared up, so the emission rate is what tells the
        // two states apart.
        Assert.Equal(Burning.SourceIdleRate, fire.ParticleFire[0].emissionRate);
        range.map.StartPlay();
        var plank = WeaponRange.Prop("Blocks/Wooden_block", new Vector3(8.5f, -3.5f, -0.5f), Quaternion.Euler(0f, 0f, 90f));
        range.map.Host.Step();
        // The plank hangs above the bonfire until it is made non-kinematic; then it falls and
        // touches the fire.
        plank.GetComponent<Rigidbody>()!.isKinematic = false;
        range.map.Host.RunSeconds(1.5f);
        Assert.True(fire.GetFire, "touched, the bonfire flares up");
        Assert.Equal(Burning.SourceBurningRate, fire.ParticleFire[0].emissionRate);
        Assert.True(plank.GetComponent<Burning>()!.GetFire, "what falls into the fire catches");
        // The touch happened during the 1.5 s before, so after this run at least 60 s have passed
        // since the flare-up.
        range.map.Host.RunSeconds(60f);
        Assert.False(fire.ParticleFire[0].transform.parent!.gameObject.activeSelf, "after a minute the fire is out");
        range.map.StopPlay();
        Assert.True(fire.ParticleFire[0].transform.parent!.gameObject.activeSelf);
        // Idle flames do not count as fire: after Stop they are visible again while GetFire is
        // false.
        Assert.False(fire.GetFire);
    }
}
