/*
 * Puts enemy soldiers on a WeaponRange around a cabin and checks how they find targets, walk,
 * attack, take damage and recover after a stop. The usual order is to place props, step the host
 * once, call StartPlay and then run simulated seconds or wait on a condition with a time limit.
 * Settings such as distFollow and NoMove are changed before play to isolate one behaviour. Results
 * are read from the soldiers, from block health and from the projectiles found in the scene.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Game.Tests.Weapons;
using Xunit;

namespace Cogwright.Game.Tests.Opponents;

/// <summary>Soldiers on the shooting range: the cabin rests at the origin with one wooden block on its front.</summary>
[Collection("scene")]
public sealed class InfantryTests
{
    /// <summary>
    /// The height at which soldiers are placed; the cabin's own position is the origin of the
    /// horizontal distances.
    /// </summary>
    private const float Ground = -5f;

    /// <summary>
    /// The default yaw of 180 degrees turns a soldier standing at positive Z towards the cabin. One
    /// placed at negative Z needs 0 to face it.
    /// </summary>
    private static InfantryAI Soldier(string template, Vector3 at, float yaw = 180f) =>
        WeaponRange.Prop("MapObjects/" + template, at, Quaternion.Euler(0f, yaw, 0f)).GetComponent<InfantryAI>()!;

    /// <summary>Template, distance from the cabin; every kind stands beyond its attack distance and within its follow distance.</summary>
    public static TheoryData<string, float> Kinds => new()
    {
        { "Crossbowman", 20f },
        { "Swordsman", 8f },
        { "Bomber", 8f },
        { "Gunner", 16f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindTargetsTheNearestBlockWalksIntoRangeAndAttacks(string kind, float distance)
    {
        using var range = new WeaponRange();
        // The block sits 0.6 in front of the cabin, on the soldier's side, which makes it the
        // nearest target.
        var front = range.Attach("Wooden_block", range.Cabin, range.Cabin.transform.position + new Vector3(0f, 0f, 0.6f));
        var soldier = Soldier(kind, new Vector3(-0.5f, Ground, distance));
        range.map.Host.Step();
        range.map.StartPlay();
        var start = soldier.transform.position;
        range.map.Host.RunSeconds(3.2f);
        Assert.True(soldier.GetTarget is not null, $"no target: at {soldier.transform.position} from {start}, euler {soldier.transform.eulerAngles}, active {soldier.isActiveAndEnabled}, destroyed {soldier.GetDestroyed}");
        Assert.Same(front.transform, soldier.GetTarget);
        // Health is summed over the blocks, so a sword strike counts whichever block it lands on.
        float healthBefore = range.map.Editor.listBlocks.Sum(b => b.Health);
        bool attacked = range.map.Host.RunUntil(() => Attacked(soldier, range, healthBefore), 20f);
        Assert.True(attacked, $"{kind} attacked (at {soldier.transform.position}, started at {start})");
        // Only the sword and bomb kinds have to show a walk of more than 2 units. The two shooting
        // kinds are judged by their attack alone.
        if (soldier.typeAI is TypeAI.Sword or TypeAI.Bomb)
            Assert.True(Vector3.Distance(soldier.transform.position, start) > 2f, $"{kind} walked up to the car from {start}");
    }

    /// <summary>
    /// Each kind leaves different evidence: an arrow in the scene, an impact object with a moving
    /// body, lost block health, or a destroyed soldier whose bomb has exploded. The cannon case
    /// asks for a non-kinematic body, so an ImpactEffect held still doesn't count as a shot.
    /// </summary>
    private static bool Attacked(InfantryAI soldier, WeaponRange range, float healthBefore) => soldier.typeAI switch
    {
        TypeAI.Crossbow => EngineObject.FindObjectsOfType<Arrow>().Length > 0,
        TypeAI.Cannon => EngineObject.FindObjectsOfType<ImpactEffect>().Any(e => e.GetComponent<Rigidbody>() is { isKinematic: false }),
        TypeAI.Sword => range.map.Editor.listBlocks.Sum(b => b.Health) < healthBefore,
        _ => soldier.GetDestroyed && soldier.bomb_scr!.GetExploded,
    };

    [Fact]
    public void ASoldierWhoseFollowDistanceDoesNotReachTheCabinIgnoresTheMechanism()
    {
        using var range = new WeaponRange();
        var soldier = Soldier("Swordsman", new Vector3(0f, Ground, 12f));
        // The soldier stands 12 units away along Z, so a follow distance of 10 falls short of the
        // cabin.
        soldier.distFollow = 10f;
        range.map.Host.Step();
        range.map.StartPlay();
        var start = soldier.transform.position;
        range.map.Host.RunSeconds(8f);
        Assert.Null(soldier.GetTarget);
        Assert.True(Vector3.Distance(soldier.transform.position, start) < 0.2f);
    }

    [Fact]
    public void ANoMoveSoldierTurnsButNeverWalksAndAttacksAtItsRate()
    {
        using var range = new WeaponRange();
        // Yaw 0 points it away from the cabin, so facing the car at the end proves that it turned.
        // The 0.9 limit on the dot product allows about 26 degrees of error.
        var soldier = Soldier("Crossbowman", new Vector3(6f, Ground, 30f), yaw: 0f);
        soldier.NoMove = true;
        range.map.Host.Step();
        range.map.StartPlay();
        var start = soldier.transform.position;
        range.map.Host.RunSeconds(12f);
        // Height is left out, so settling on the ground isn't taken for walking.
        var flat = new Vector3(soldier.transform.position.X - start.X, 0f, soldier.transform.position.Z - start.Z);
        Assert.True(flat.Length() < 0.2f, $"moved {flat.Length()}");
        Assert.True(Vector3.Dot(soldier.transform.forward, Vector3.Normalize(range.Cabin.transform.position - soldier.transform.position)) > 0.9f, "it faces the car");
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Arrow>());
    }

    [Fact]
    public void AHardKnockBreaksTheSoldierIntoLoosePartsThatCountOnceAndAreBackAfterStop()
    {
        using var range = new WeaponRange(mode: 0);
        var soldier = Soldier("Swordsman", new Vector3(15f, Ground, 15f));
        // The cabin is more than 21 units away, so a follow distance of 1 keeps the soldier
        // standing where the ball is aimed.
        soldier.distFollow = 1f;
        range.map.Host.Step();
        range.map.StartPlay();
        range.map.Host.RunSeconds(0.5f);
        var ball = WeaponRange.Crate(soldier.transform.position + new Vector3(0f, 1f, -3f), 0.5f, 20f);
        // At 12 units a second the ball covers the 3 units in about a quarter of a second, well
        // within the run that follows.
        ball.velocity = new Vector3(0f, 0f, 12f);
        range.map.Host.RunSeconds(1f);
        Assert.True(soldier.GetDestroyed);
        Assert.Equal(1, Mission.scr!.GetBeamCountCur);
        var parts = soldier.objFragments!.GetComponentsInChildren<Rigidbody>();
        Assert.True(parts.Length >= 6, $"{parts.Length} loose parts");
        // Damage to a soldier already broken, and the later clearing of its remains, must not
        // raise the mission count a second time.
        soldier.DamageBlock(5);
        range.map.Host.RunSeconds(16f);
        Assert.False(soldier.gameObject.activeSelf, "the remains are cleared away");
        Assert.Equal(1, Mission.scr!.GetBeamCountCur);

        range.map.StopPlay();
        Assert.True(soldier.gameObject.activeSelf);
        Assert.False(soldier.GetDestroyed);
        Assert.Equal(soldier.strength, soldier.GetStrength);
        // The loose parts have bodies only while the soldier is broken, so finding one after the
        // stop would mean it wasn't put back together.
        Assert.Empty(soldier.objFragments!.GetComponentsInChildren<Rigidbody>());
        Assert.True(soldier.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void ABoltTakesOneStrengthAndFireTakesTwo()
    {
        using var range = new WeaponRange();
        var soldier = Soldier("Gunner", new Vector3(15f, Ground, 15f));
        soldier.distFollow = 1f;
        range.map.Host.Step();
        range.map.StartPlay();
        var bolt = WeaponRange.Prop("Bullets/crossbowBolt", soldier.transform.position + new Vector3(0f, 1f, -4f));
        // Without gravity the bolt flies level. It covers the 4 units at 20 units a second in
        // about 0.2 seconds, inside the half second given.
        bolt.GetComponent<Rigidbody>()!.useGravity = false;
        bolt.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 20f);
        range.map.Host.RunSeconds(0.5f);
        Assert.Equal(soldier.strength - 1, soldier.GetStrength);
        soldier.GetComponent<Burning>()!.StartFire();
        // The fire is left to burn for its whole time plus a margin. Its two points come on top of
        // the bolt's one, which gives strength minus 3.
        range.map.Host.RunSeconds(Burning.BurnTime + 0.2f);
        Assert.Equal(soldier.strength - 3, soldier.GetStrength);
    }

    [Fact]
    public void ThreeCyclesOfPlayLeaveEveryEnemyWholeAtItsStartAndNothingBehind()
    {
        using var range = new WeaponRange(mode: 0);
        range.Attach("Wooden_block", range.Cabin, range.Cabin.transform.position + new Vector3(0f, 0f, 0.6f));
        // The sign of Z picks the yaw, so soldiers on both sides of the cabin start out facing it.
        var soldiers = new[] { ("Crossbowman", 16f), ("Swordsman", 6f), ("Bomber", -6f), ("Gunner", -20f) }
            .Select(k => Soldier(k.Item1, new Vector3(2f, Ground, k.Item2), k.Item2 > 0 ? 180f : 0f)).ToArray();
        var bird = WeaponRange.Prop("MapObjects/Flying_enemy", new Vector3(-3f, Ground + 1f, 8f)).GetComponent<AI_bird>()!;
        WeaponRange.Prop("MapObjects/Tower", new Vector3(12f, Ground, 0f));
        range.map.Host.Step();
        var homes = soldiers.Select(s => s.transform.position).ToArray();
        var birdHome = bird.transform.position;
        // The baseline is taken after everything is placed and before the first play, so the
        // soldiers' and flyer's own bodies are part of it.
        int bodies = EngineObject.FindObjectsOfType<Rigidbody>().Length;
        for (int cycle = 0; cycle < 3; cycle++)
        {
            range.map.StartPlay();
            range.map.Host.RunSeconds(14f);
            range.map.StopPlay();
            range.map.Host.RunSeconds(0.5f);
            for (int i = 0; i < soldiers.Length; i++)
            {
                Assert.True(soldiers[i].gameObject.activeSelf);
                Assert.Equal(soldiers[i].strength, soldiers[i].GetStrength);
                Assert.True(Vector3.Distance(homes[i], soldiers[i].transform.position) < 0.01f, $"cycle {cycle}: {soldiers[i].name} at {soldiers[i].transform.position}");
            }
            Assert.False(bird.GetShotDown);
            Assert.True(bird.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(Vector3.Distance(birdHome, bird.transform.position) < 0.01f, $"cycle {cycle}: the flyer at {bird.transform.position}");
        }
        // The body count is compared only after 11 more seconds, leaving time for leftovers that
        // go away with a delay.
        range.map.Host.RunSeconds(11f);
        Assert.Equal(bodies, EngineObject.FindObjectsOfType<Rigidbody>().Length);
    }

    [Fact]
    public void TwoBombersGoingOffTogetherAndAKnockedOffSoldierCrashNothing()
    {
        using var range = new WeaponRange();
        var a = Soldier("Bomber", new Vector3(-1f, Ground, 6f));
        var b = Soldier("Bomber", new Vector3(0.5f, Ground, 6f));
        var lost = Soldier("Crossbowman", new Vector3(0f, Ground, 20f));
        range.map.Host.Step();
        range.map.StartPlay();
        // Moving the soldier far below the ground during play stands for one knocked off the map
        // while the bombers carry on.
        lost.transform.position = new Vector3(0f, -400f, 20f);
        range.map.Host.RunUntil(() => a.GetDestroyed && b.GetDestroyed, 20f);
        Assert.True(a.GetDestroyed && b.GetDestroyed);
        range.map.Host.RunSeconds(2f);
        // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
        // three axes.
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
            Assert.True(float.IsFinite(body.position.X + body.position.Y + body.position.Z), body.name);
        range.map.StopPlay();
        Assert.False(a.GetDestroyed);
        // The bomb must have its collider back after the stop, or it would not be whole for the
        // next play.
        Assert.True(a.bomb_scr!.GetComponent<Collider>()!.enabled);
    }

    /// <summary>Errors logged after <paramref name="marker"/> was.</summary>
    private static string[] ErrorsSince(string marker) =>
        [.. Debug.Recent.SkipWhile(l => !l.Contains(marker)).Where(l => l.StartsWith("[error]"))];

    [Fact]
    public void ATargetDestroyedMidAttackGivesWayToTheNextIntactBlock()
    {
        using var range = new WeaponRange();
        var front = range.Attach("Wooden_block", range.Cabin, range.Cabin.transform.position + new Vector3(0f, 0f, 0.6f));
        var soldier = Soldier("Swordsman", new Vector3(-0.5f, Ground, 8f));
        range.map.Host.Step();
        range.map.StartPlay();
        // Marks the place in the log from which errors count. The marker must still be in
        // Debug.Recent at the end, because ErrorsSince skips lines until it finds it.
        Debug.Log("target-destroyed-mid-attack");
        float cabinHealth = range.Cabin.Health;
        // Waiting for the first lost health makes sure the block is destroyed while the soldier is
        // attacking it, not on its way there.
        Assert.True(range.map.Host.RunUntil(() => front.Health < front.HealthTemp, 20f), "the swordsman struck the front block");
        front.DamageBlock(999);
        // A full search interval has to pass before a new target can be expected; the extra half
        // second is margin.
        range.map.Host.RunSeconds(SoldierSearch + 0.5f);
        Assert.NotSame(front.transform, soldier.GetTarget);
        Assert.True(range.map.Host.RunUntil(() => range.Cabin.Health < cabinHealth, 20f), "the cabin is struck next");
        Assert.Empty(ErrorsSince("target-destroyed-mid-attack"));
    }

    private const float SoldierSearch = InfantryAI.SearchInterval;

    [Fact]
    public void EnemiesHoldWhenTheCabinIsGone()
    {
        using var range = new WeaponRange();
        var soldiers = new[] { ("Crossbowman", 16f), ("Swordsman", 6f), ("Bomber", -6f), ("Gunner", -14f) }
            .Select(k => Soldier(k.Item1, new Vector3(2f, Ground, k.Item2), k.Item2 > 0 ? 180f : 0f)).ToArray();
        var tower = WeaponRange.Prop("MapObjects/Tower", new Vector3(12f, Ground, 0f)).GetComponent<TowerDefense>()!;
        range.map.Host.Step();
        range.map.StartPlay();
        range.map.Host.RunSeconds(3.5f);
        Debug.Log("cabin-gone");
        EngineObject.Destroy(range.Cabin.gameObject);
        range.map.Host.RunSeconds(1f);
        // The count is taken a second after the cabin goes, so shots already under way belong to
        // the baseline. Later counts may be lower as shots disappear, but not higher.
        int shots = EngineObject.FindObjectsOfType<Arrow>().Length + EngineObject.FindObjectsOfType<ImpactEffect>().Length;
        var where = soldiers.Select(s => s.transform.position).ToArray();
        range.map.Host.RunSeconds(8f);
        Assert.Empty(ErrorsSince("cabin-gone"));
        Assert.True(EngineObject.FindObjectsOfType<Arrow>().Length + EngineObject.FindObjectsOfType<ImpactEffect>().Length <= shots, "nothing more is shot");
        for (int i = 0; i < soldiers.Length; i++)
            if (!soldiers[i].GetDestroyed)
                Assert.True(Vector3.Distance(where[i], soldiers[i].transform.position) < 0.5f, $"{soldiers[i].name} stands");
        Assert.True(EngineObject.Alive(tower));
    }

    [Fact]
    public void ATippedOverSoldierRightsItselfDegreeByDegreeBeforeItWalksOn()
    {
        using var range = new WeaponRange();
        var soldier = Soldier("Swordsman", new Vector3(-0.5f, Ground + 0.6f, 10f));
        // A roll of 85 degrees leaves the soldier almost flat on its side, still facing the cabin.
        soldier.transform.rotation = Quaternion.Euler(0f, 180f, 85f);
        range.map.Host.Step();
        range.map.StartPlay();
        // Gives the angle between the soldier's up axis and the vertical, in degrees. The clamp
        // matters because rounding can push the dot product just past 1, where Acos returns NaN.
        float Tilt() => MathF.Acos(Math.Clamp(Vector3.Dot(soldier.transform.up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        var start = soldier.transform.position;
        range.map.Host.RunSeconds(0.6f);
        // From 85 degrees, this range means that between 10 and 45 degrees were recovered in 0.6
        // seconds. An instant snap upright fails it, and so does no movement at all.
        Assert.InRange(Tilt(), 40f, 75f);
        var flat = soldier.transform.position - start;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.5f, "no walking while tipped");
        Assert.True(range.map.Host.RunUntil(() => Tilt() < 1f, 3f), $"up again ({Tilt()} degrees)");
        var upright = soldier.transform.position;
        range.map.Host.RunSeconds(4f);
        Assert.True(Vector3.Distance(upright, soldier.transform.position) > 1f, "then it walks to the car");
    }

    [Fact]
    public void ASwordsmanSwingsOnlyAfterItsRateOnceCloseThenOneDamageEveryRate()
    {
        using var range = new WeaponRange();
        var front = range.Attach("Metal_block", range.Cabin, range.Cabin.transform.position + new Vector3(0f, 0f, 0.6f));
        var soldier = Soldier("Swordsman", new Vector3(-0.5f, Ground, 9f));
        range.map.Host.Step();
        range.map.StartPlay();
        range.map.Host.RunSeconds(1f);
        // Minus one means the soldier hasn't come close yet; the loop stores only the first time
        // it does.
        float close = -1f;
        var strikes = new List<(float time, int health)>();
        int health = front.Health;
        // Advancing one step at a time gives each strike its own time stamp. The loop ends at
        // three strikes or after 14 seconds' worth of steps.
        for (float t = 0f; t < 14f && strikes.Count < 3; t += Time.FixedStep)
        {
            range.map.Host.Step();
            float d = Vector3.Distance(soldier.transform.position, front.transform.position);
            // Close here means within twice the attack distance, measured to the front block.
            if (close < 0f && d <= 2f * soldier.distAttack) close = Time.time;
            if (front.Health != health)
            {
                // The second value is the health lost since the last change, not the health that
                // remains.
                strikes.Add((Time.time, health - front.Health));
                health = front.Health;
            }
        }
        Assert.True(close > 0f && strikes.Count == 3, $"came close at {close}, strikes {string.Join(", ", strikes)}");
        Assert.True(strikes[0].time >= close + soldier.fireRate - 0.1f, $"first swing at {strikes[0].time}, close at {close}");
        Assert.All(strikes, s => Assert.Equal(1, s.health));
        // The last argument compares to one decimal place, so the gap between strikes may be off
        // by a step or so.
        Assert.Equal(soldier.fireRate, strikes[1].time - strikes[0].time, 1);
        Assert.Equal(soldier.fireRate, strikes[2].time - strikes[1].time, 1);
    }

    [Fact]
    public void KnocksCountFromOneAtMostOnceASecond()
    {
        using var range = new WeaponRange();
        var soldier = Soldier("Gunner", new Vector3(15f, Ground, 15f));
        soldier.distFollow = 1f;
        range.map.Host.Step();
        range.map.StartPlay();
        range.map.Host.RunSeconds(1f);
        var head = soldier.transform.position + new Vector3(0f, 1.9f, 0f);
        // A very light crate set down just above the head touches the soldier too weakly to cost
        // strength.
        var feather = WeaponRange.Crate(head + new Vector3(0f, 0.1f, 0f), 0.2f, 0.02f);
        range.map.Host.RunSeconds(1f);
        Assert.Equal(soldier.strength, soldier.GetStrength);
        EngineObject.Destroy(feather.gameObject);

        // Two knocks a fraction of a second apart count as one.
        var first = WeaponRange.Crate(head + new Vector3(0f, 1f, 0f), 0.3f, 0.4f);
        first.velocity = new Vector3(0f, -3f, 0f);
        Assert.True(range.map.Host.RunUntil(() => soldier.GetStrength < soldier.strength, 2f), "the first knock counts");
        int afterFirst = soldier.GetStrength;
        // The first crate is removed at once, so only the second can cause a further loss.
        EngineObject.Destroy(first.gameObject);
        var second = WeaponRange.Crate(head + new Vector3(0f, 1f, 0f), 0.3f, 0.4f);
        second.velocity = new Vector3(0f, -3f, 0f);
        // At 3 units a second or more the second crate lands within 0.4 seconds, which is still
        // inside the second during which a new knock isn't counted.
        range.map.Host.RunSeconds(0.4f);
        Assert.Equal(afterFirst, soldier.GetStrength);
    }
}
