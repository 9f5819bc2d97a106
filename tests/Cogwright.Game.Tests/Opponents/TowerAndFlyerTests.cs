/*
 * Plays out short battles in a headless scene to check when towers fire, how flyers move and what
 * brings them down. Each test opens a WeaponRange, places its opponents with Tower or Flyer, steps
 * the host once and only then starts play. From there it advances simulated time and reads the
 * result from the components, from a search for live arrows or from the mission's beam count.
 * Disposing the range ends the test's scene.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Game.Tests.Weapons;
using Xunit;

namespace Cogwright.Game.Tests.Opponents;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that because they
/// reach the scene through statics such as Mission.scr and FindObjectsOfType, which would mix two
/// running scenes.
/// </summary>
[Collection("scene")]
public sealed class TowerAndFlyerTests
{
    private const float Ground = -5f;

    private static TowerDefense Tower(Vector3 at) => WeaponRange.Prop("MapObjects/Tower", at).GetComponent<TowerDefense>()!;

    private static AI_bird Flyer(Vector3 at, float radius = 0f)
    {
        var template = Engine.Resources.Resources.Load<GameObject>("MapObjects/Flying_enemy")!;
        var go = EngineObject.Instantiate(template, at, Quaternion.Identity);
        var bird = go.GetComponent<AI_bird>()!;
        // The radius is set before the flyer joins the mission and before a test starts play. Zero
        // gives a flyer that hovers on the spot, 5 gives one that circles.
        bird.radius = radius;
        Mission.scr!.AddObject(go);
        return bird;
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(31f, false)]
    public void ATowerShootsOnlyWhileTheCabinIsWithinThirtyAndNotBeforeFiveSeconds(float distance, bool shoots)
    {
        using var range = new WeaponRange();
        var tower = Tower(new Vector3(0f, Ground, distance));
        range.map.Host.Step();
        range.map.StartPlay();
        // Play was pressed about half a second before the blocks joined.
        range.map.Host.RunSeconds(4f);
        // At 4 seconds even the tower 12 away must have fired nothing. The next 4.5 seconds bring
        // the total to 8.5, well past the five-second delay.
        Assert.Empty(EngineObject.FindObjectsOfType<Arrow>());
        range.map.Host.RunSeconds(4.5f);
        Assert.Equal(shoots, EngineObject.FindObjectsOfType<Arrow>().Length > 0);
        Assert.Equal(shoots, tower.GetTarget is not null);
        if (!shoots) Assert.Equal(0f, tower.GetGunHeading);
        else Assert.Same(range.Cabin.transform, tower.GetTarget);
    }

    [Fact]
    public void AHoveringFlyerMovesOnlyUpAndDownAndACirclingOneOrbitsItsCentre()
    {
        using var range = new WeaponRange();
        var hover = Flyer(new Vector3(10f, Ground + 4f, 10f));
        var circler = Flyer(new Vector3(-10f, Ground + 6f, 10f), radius: 5f);
        range.map.Host.Step();
        range.map.StartPlay();
        var start = hover.transform.position;
        // Starting from the opposite extremes makes the first sampled height replace both values.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            range.map.Host.Step();
            Assert.Equal(start.X, hover.transform.position.X, 3);
            Assert.Equal(start.Z, hover.transform.position.Z, 3);
            lowest = MathF.Min(lowest, hover.transform.position.Y);
            highest = MathF.Max(highest, hover.transform.position.Y);
            // The orbit is measured in the XZ plane only, so a change of height does not count
            // against the radius of 5.
            var flat = circler.transform.position - circler.GetCentre;
            Assert.Equal(5f, new Vector2(flat.X, flat.Z).Length(), 2);
        }
        Assert.True(highest - lowest > 0.3f, $"it bobs: {lowest}..{highest}");
        Assert.InRange(circler.GetSpeedFly, 15f, 29f);
    }

    [Fact]
    public void AGentleTouchDownsAFlyerOnceItCountsAndItIsWholeAfterStop()
    {
        using var range = new WeaponRange(mode: 0);
        var bird = Flyer(new Vector3(10f, Ground + 4f, 10f));
        range.map.Host.Step();
        range.map.StartPlay();
        var pebble = WeaponRange.Crate(bird.transform.position + new Vector3(0f, 1.5f, 0f), 0.2f, 0.1f);
        range.map.Host.RunSeconds(1f);
        Assert.True(bird.GetShotDown);
        Assert.False(bird.objOff!.activeSelf);
        Assert.Equal(1, Mission.scr!.GetBeamCountCur);
        // A second hit on a flyer already down must not count again, so the beam count stays at 1.
        bird.DamageBlock();
        Assert.Equal(1, Mission.scr!.GetBeamCountCur);
        range.map.Host.RunSeconds(2f);
        // The flyer was placed 4 above the ground, so a part below 1.5 must have dropped at least
        // most of the way.
        Assert.True(bird.objFragments!.GetChild(0).position.Y < Ground + 1.5f, "the parts fell to the ground");

        range.map.StopPlay();
        Assert.False(bird.GetShotDown);
        Assert.True(bird.objOff!.activeSelf);
        Assert.Empty(bird.objFragments!.GetComponentsInChildren<Rigidbody>());
        Assert.Equal(Vector3.Zero, bird.objFragments!.GetChild(0).localPosition);
    }

    [Fact]
    public void ABoltDownsAFlyer()
    {
        using var range = new WeaponRange();
        var bird = Flyer(new Vector3(10f, Ground + 4f, 10f));
        range.map.Host.Step();
        range.map.StartPlay();
        // The bolt starts 6 short of the flyer at its height. Without gravity and at 30 per second
        // it arrives after about 0.2 seconds, inside the 0.5 that are run.
        var bolt = WeaponRange.Prop("Bullets/crossbowBolt", new Vector3(10f, bird.transform.position.Y, 4f));
        bolt.GetComponent<Rigidbody>()!.useGravity = false;
        bolt.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 30f);
        range.map.Host.RunSeconds(0.5f);
        Assert.True(bird.GetShotDown);
    }
}
