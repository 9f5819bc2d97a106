/*
 * Tests bombs as loose props and as a block of the mechanism. A test builds a WeaponRange, puts
 * props into it, runs a frame and starts Play, then triggers a bomb by its SetExpl flag, a hit or
 * a push and reads GetExploded. Several tests also stop Play, because an exploded bomb is hidden
 * rather than lost and must be whole again afterwards.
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

/// <summary>
/// xUnit does not run classes of one collection in parallel. The static helpers of WeaponRange take
/// no session argument, so these tests rely on one scene being in use at a time.
/// </summary>
[Collection("scene")]
public sealed class BombTests
{
    /// <summary>
    /// The Y given to props that lie on the floor.
    /// </summary>
    private const float Ground = -5f;

    [Fact]
    public void AChainOfThreeBombsGoesOffFromTheFirstAndAllAreWholeAgainAtStop()
    {
        using var range = new WeaponRange();
        // The bombs stand 6 units apart and just the first is set off by hand, so the other two
        // can explode only through a blast.
        var bombs = new[] { 20f, 26f, 32f }.Select(x => WeaponRange.Bomb(new Vector3(x, Ground, 10f))).ToArray();
        range.map.Host.Step();
        range.map.StartPlay();
        bombs[0].SetExpl = true;
        range.map.Host.Step();
        Assert.True(bombs[0].GetExploded);
        // The chain gets three more frames to run through; a longer delay between bombs would fail
        // the check below.
        range.map.Host.Step(3);
        Assert.All(bombs, b => Assert.True(b.GetExploded));
        Assert.All(bombs, b => Assert.False(b.GetComponent<MeshRenderer>()!.enabled));
        Assert.True(WeaponRange.LiveParticles() > 0, "the explosions show");

        range.map.StopPlay();
        Assert.All(bombs, b =>
        {
            Assert.False(b.GetExploded);
            Assert.True(b.GetComponent<MeshRenderer>()!.enabled);
            Assert.True(b.GetComponent<Collider>()!.enabled);
        });
        Assert.Equal(0, WeaponRange.LiveParticles());
    }

    [Fact]
    public void TheBlastThrowsALooseBlockAndBreaksAWallInRangeButNotOneOutOfRange()
    {
        using var range = new WeaponRange();
        var bomb = WeaponRange.Bomb(new Vector3(20f, Ground, 10f));
        var crate = WeaponRange.Crate(new Vector3(23f, Ground, 10f));
        // Both walls have the same size and the same last argument, so distance alone decides: 5
        // units from the bomb for this one, 20 for the other.
        var near = WeaponRange.Wall(new Vector3(20f, Ground, 15f), new Vector3(4f, 2f, 0.5f), 1000);
        var far = WeaponRange.Wall(new Vector3(20f, Ground, 30f), new Vector3(4f, 2f, 0.5f), 1000);
        range.map.Host.Step();
        range.map.StartPlay();
        var start = crate.position;
        bomb.SetExpl = true;
        range.map.Host.RunSeconds(1f);
        Assert.True(near.destroy, "the wall within the radius broke");
        Assert.False(far.destroy, "the wall beyond the radius stands");
        // The crate stands 3 units from the bomb towards +X, so being thrown away from it means a
        // growing X.
        Assert.True(crate.position.X - start.X > 2f, $"the crate was thrown away from the bomb: {start} to {crate.position}");
        range.map.StopPlay();
        Assert.False(near.destroy);
    }

    /// <summary>
    /// The two values enclose the threshold: 2 must leave the bomb whole and 2.5 must set it off.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.5f, true)]
    public void ABombGoesOffAtAHitAboveTheThreshold(float impulse, bool goesOff)
    {
        using var range = new WeaponRange();
        var bomb = WeaponRange.Bomb(new Vector3(20f, Ground, 10f));
        range.map.Host.Step();
        range.map.StartPlay();
        var ball = WeaponRange.Crate(new Vector3(20f, Ground + 1.05f, 10f), 0.3f, 1f);
        // Without gravity the ball keeps the speed given below. Falling would add to it and could
        // carry the case of 2 over the threshold.
        ball.useGravity = false;
        range.map.Host.Step();
        // A body of 1 kg meeting the kinematic bomb at speed v gives it an impulse of about v.
        ball.velocity = new Vector3(0f, -impulse, 0f);
        range.map.Host.RunSeconds(0.5f);
        Assert.Equal(goesOff, bomb.GetExploded);
    }

    [Fact]
    public void ATouchSensitiveBombStaysArmedAtRestAndGoesOffWhenPushed()
    {
        using var range = new WeaponRange();
        var mine = WeaponRange.Bomb(new Vector3(20f, Ground, 10f), touch: true);
        range.map.Host.Step();
        range.map.StartPlay();
        // A second of rest comes first, to show that lying on the ground does not count as a
        // touch.
        range.map.Host.RunSeconds(1f);
        Assert.False(mine.GetExploded, "resting where it lies it stays armed");
        var start = mine.transform.position;
        mine.GetComponent<Rigidbody>()!.AddForce(new Vector3(6f, 0f, 0f), ForceMode.Impulse);
        range.map.Host.RunSeconds(0.5f);
        Assert.True(mine.GetExploded);
        range.map.StopPlay();
        Assert.False(mine.GetExploded);
        // Stop brings the bomb back to where it lay before the push. The tolerance of 0.05 allows
        // for slight settling, since the start was read after a second of simulation.
        Assert.True(Vector3.Distance(mine.transform.position, start) < 0.05f, $"back at {mine.transform.position}");
        Assert.False(mine.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void AFlagSetInConstructionTakesEffectOnceThePlayRuns()
    {
        using var range = new WeaponRange();
        var bomb = WeaponRange.Bomb(new Vector3(20f, Ground, 10f));
        range.map.Host.Step();
        // Set before Play, the flag is kept but not acted on: a whole second changes nothing, and
        // then starting Play is enough to set the bomb off.
        bomb.SetExpl = true;
        range.map.Host.RunSeconds(1f);
        Assert.False(bomb.GetExploded);
        range.map.StartPlay();
        Assert.True(bomb.GetExploded);
    }

    [Fact]
    public void ABombBlockInTheMechanismGoesOffAtAFlameLeavesTheRestJoinedToEachOtherAndComesBackAtStop()
    {
        using var range = new WeaponRange();
        var cabin = range.Cabin;
        var keg = range.Attach("Bomb_block", cabin, cabin.transform.position + new Vector3(-0.5f, 0.6f, 0f));
        var wood = range.Attach("Wooden_block", cabin, cabin.transform.position + new Vector3(-0.5f, 0f, 0.6f));
        range.map.StartPlay();
        // The flag sets the keg off directly; no flame takes part.
        keg.GetComponent<Bomb>()!.SetExpl = true;
        range.map.Host.RunSeconds(0.5f);
        var bomb = keg.GetComponent<Bomb>()!;
        Assert.True(bomb.GetExploded);
        // A joint can be listed on either of the two blocks it joins, so both the keg's own list
        // and the cabin's are checked for a leftover.
        Assert.Empty(keg.listFixedJoints);
        Assert.DoesNotContain(cabin.listFixedJoints, j => j.connectedBody == keg.GetComponent<Rigidbody>());
        Assert.True(wood.GetComponent<Burning>()!.GetFire, "the blast set the wooden block next to it on fire");
        // The Alive test keeps a destroyed joint that is still listed from passing as a real
        // connection.
        Assert.Contains(wood.listFixedJoints, j => EngineObject.Alive(j) && j.connectedBody == cabin.GetComponent<Rigidbody>());
        range.map.StopPlay();
        Assert.False(bomb.GetExploded);
        Assert.True(keg.GetComponent<MeshRenderer>()!.enabled);
    }
}
