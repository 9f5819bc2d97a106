/*
 * Plays short scenes on a WeaponRange and checks what is left once shots, blasts or fires are
 * over. Each test builds its own range, attaches its blocks and places its bombs before play
 * starts, then drives the host through simulated seconds and inspects the scene. The counts search
 * the whole scene by type or object name, so they also cover objects the test holds no reference
 * to.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Weapons;

/// <summary>Runs that leave nothing behind, and weapons used where nothing is to be hit.</summary>
[Collection("scene")]
public sealed class WeaponCleanupTests
{
    private static Vector3 Roof(ConnectionPoints cabin, float x) => cabin.transform.position + new Vector3(x, 0.5f, 0f);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void FivePlayStopCyclesWithWeaponsFiringLeaveNoProjectileParticleOrBodyBehind()
    {
        using var range = new WeaponRange();
        var cabin = range.Cabin;
        range.Attach("Cannon", cabin, Roof(cabin, -0.5f));
        range.Attach("Crossbow", cabin, Roof(cabin, -1.5f));
        range.Attach("Flamethrower", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f));
        // ToArray runs the lazy Select once, so both bombs exist before the baseline below is
        // counted.
        var bombs = new[] { 10f, 14f }.Select(x => WeaponRange.Bomb(new Vector3(x, -5f, 12f))).ToArray();
        range.map.Host.Step();
        // The baseline is taken once, before the first run, so a single object left over by any
        // cycle breaks the equality instead of being absorbed into a new count.
        int bodies = EngineObject.FindObjectsOfType<Rigidbody>().Length;
        int objects = SceneObjects();
        for (int cycle = 0; cycle < 5; cycle++)
        {
            range.map.StartPlay();
            bombs[0].SetExpl = true;
            // 2.2 seconds is well under a cannonball's five-second life, so shots are still around
            // when play stops and must be removed by the stop, not by their own timeout.
            range.map.Hold(2.2f, KeyCode.W, KeyCode.S, KeyCode.A);
            // Without this check the zero counts below would also pass if nothing had fired.
            Assert.True(WeaponRange.CountNamed("cannonball") + WeaponRange.CountNamed("crossbowBolt") > 0, "the weapons fired");
            range.map.StopPlay();
            range.map.Host.Step();
            Assert.Equal(0, WeaponRange.CountNamed("cannonball"));
            Assert.Equal(0, WeaponRange.CountNamed("crossbowBolt"));
            Assert.Equal(0, WeaponRange.LiveParticles());
            Assert.Equal(bodies, EngineObject.FindObjectsOfType<Rigidbody>().Length);
            Assert.Equal(objects, SceneObjects());
        }
    }

    /// <summary>
    /// The objects of the scene, less the screen's (a run offers its replay there) and the marks and
    /// outlines of joints the blast broke, which stay until the next edit by design.
    /// </summary>
    private static int SceneObjects() =>
        EngineObject.FindObjectsOfType<Transform>().Count(t => t is not Engine.UI.RectTransform && t.name != "Break mark" && t.parent?.name != "Break mark"
            && !ReferenceEquals(t.parent?.GetComponent<ConnectionPoints>()?.boxRed, t));

    [Fact]
    public void ShotsIntoTheEmptySkyAndOffTheMapAreGoneAfterTheirLifeWithoutTrouble()
    {
        using var range = new WeaponRange();
        var cannon = range.Attach("Cannon", range.Cabin, Roof(range.Cabin, -0.5f));
        // The right-hand factor of a quaternion product acts first: -60° about X, then -90° about
        // Z. Swapping them would aim the cannon elsewhere.
        cannon.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 3f);
        var weapon = cannon.GetComponent<WeaponryControl>()!;
        weapon.factor = 2f;
        range.map.StartPlay();
        range.map.Hold(0.1f, KeyCode.W);
        // Single also demands that the short key press produced exactly one ball.
        var ball = weapon.Projectiles.Single();
        // The two waits bracket the lifetime: the ball is at most about 4.6 seconds old at the
        // first check and at least 5.1 at the second.
        range.map.Host.RunSeconds(4.5f);
        Assert.True(EngineObject.Alive(ball));
        Assert.True(Finite(ball.transform.position));
        range.map.Host.RunSeconds(0.6f);
        Assert.False(EngineObject.Alive(ball), "a cannonball lives five seconds");
    }

    [Fact]
    public void TwoBombsAtTheSamePointInTheSameStepStayFiniteAndResetCleanly()
    {
        using var range = new WeaponRange();
        // With no distance between the bombs, a direction from one to the other has zero length,
        // and normalising it would give NaN. The crate close by would reveal such a value in its
        // position or velocity.
        var at = new Vector3(20f, -5f, 10f);
        var a = WeaponRange.Bomb(at);
        var b = WeaponRange.Bomb(at);
        var crate = WeaponRange.Crate(at + new Vector3(0f, 0f, 0.8f));
        range.map.Host.Step();
        range.map.StartPlay();
        // Both flags are set between frames, so neither bomb gets a step ahead of the other.
        a.SetExpl = true;
        b.SetExpl = true;
        range.map.Host.RunSeconds(1f);
        Assert.True(a.GetExploded && b.GetExploded);
        Assert.True(Finite(crate.position) && Finite(crate.velocity), $"the crate went to {crate.position}");
        range.map.StopPlay();
        Assert.False(a.GetExploded || b.GetExploded);
    }

    [Fact]
    public void ABlockDestroyedWhileBurningStopsItsFireWithoutTroubleAndPlayStopsCleanly()
    {
        using var range = new WeaponRange();
        var cabin = range.Cabin;
        var wood = range.Attach("Wooden_block", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f));
        // The neighbour hangs on the wooden block rather than on the cabin, which makes the
        // burning block the one it touches.
        var neighbour = range.Attach("Wooden_block", wood, wood.correctPos!.position + new Vector3(0f, 0f, 0.6f));
        range.map.StartPlay();
        wood.GetComponent<Burning>()!.StartFire();
        range.map.Host.RunSeconds(0.5f);
        EngineObject.Destroy(wood.gameObject);
        // The fire had only half a second before its block was destroyed; this long wait gives any
        // spread still pending time to show.
        range.map.Host.RunSeconds(6.5f);
        Assert.False(neighbour.GetComponent<Burning>()!.GetFire, "a destroyed block spreads no fire");
        range.map.StopPlay();
        range.map.Host.RunSeconds(0.5f);
        Assert.True(neighbour.gameObject.activeSelf);
        // A second run checks that no fire is carried over the stop into the next play.
        range.map.StartPlay();
        range.map.Host.RunSeconds(1f);
        Assert.False(neighbour.GetComponent<Burning>()!.GetFire);
    }
}
