/*
 * Checks the meter that estimates what a mechanism will cost the physics step. The estimate is a
 * number of units, worked out from blocks, welds and joints, times a cost in milliseconds per
 * unit. A run in play measures that cost and stores it in PlayerPrefs, where the meter of a newly
 * loaded scene finds it. The tests build a mechanism, wait half a second so the meter can recount,
 * and then read its estimate, text or colour.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Comforts;

/// <summary>The physics budget meter: its counts are the joints play makes, its estimate follows the block count, its colour warns in time.</summary>
public sealed class PhysicsBudgetTests
{
    /// <summary>
    /// Looked up at each use because loading the scene again replaces the meter; a kept reference
    /// would point at the old one.
    /// </summary>
    private static PhysicsBudget Meter => Building.scr!.GetComponent<PhysicsBudget>()!;

    /// <summary>Adds <paramref name="count"/> wooden blocks in a row off the mechanism's far left, each on the last one's outer face.</summary>
    private static void Extend(MapSession map, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each new block becomes the last in the list, so the row grows towards negative x
            // without branching, which the count of n - 1 welds depends on.
            var last = map.Editor.listBlocks[^1];
            map.Attach("Wooden_block", last.Points.OrderBy(p => p.position.X).First());
        }
        map.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void TheEstimateFollowsTheBlockCount()
    {
        using var car = CarSession.CabinOnly(mode: 1);
        var samples = new List<PhysicsBudget.Estimate>();
        // With the cabin as the first block, the totals are 1 + 4 = 5, then 9, then 17.
        foreach (int more in (int[])[4, 4, 8])
        {
            Extend(car.map, more);
            samples.Add(Meter.Current);
        }
        Assert.Equal([5, 9, 17], samples.Select(s => s.Blocks));
        // A row of n blocks is n - 1 welds.
        Assert.Equal([4, 8, 16], samples.Select(s => s.Welds));
        foreach (var s in samples)
            Assert.Equal(Meter.MsPerUnit * PhysicsBudget.Units(s.Blocks, s.Welds, s.Joints), s.StepMs, 1e-6f);
        // From the second sample to the third, blocks grow by 17 / 9, about 1.89, and welds by 16
        // / 8 = 2, so a cost proportional to them lands between these.
        Assert.InRange(samples[2].StepMs / samples[1].StepMs, 1.8f, 2.1f);
        Assert.Equal("Blocks 17   Joints 16", Meter.countText!.text);
    }

    [Fact]
    public void TheCountsAreTheJointsThatPlayMakes()
    {
        using var car = new CarSession();
        car.map.Host.RunSeconds(0.5f);
        var e = Meter.Current;
        Assert.Equal(car.map.Editor.listBlocks.Count, e.Blocks);
        Assert.True(Meter.meter!.activeInHierarchy);
        car.map.StartPlay();
        var blocks = car.map.Editor.listBlocks;
        int welds = blocks.Sum(b => b.GetComponents<FixedJoint>().Length);
        // A FixedJoint is also a Joint, so the second query counts the welds again and they are
        // taken off.
        int joints = blocks.Sum(b => b.GetComponents<Joint>().Length) - welds;
        Assert.Equal((welds, joints), (e.Welds, e.Joints));
        Assert.True(joints >= 6, "every wheel turns on a hinge and every steering hinge turns");
        car.map.Host.Step();
        Assert.False(Meter.meter!.activeInHierarchy);
    }

    [Fact]
    public void AMeasuredRunSetsTheCostPerUnitAndTheMeterWarnsBeforeTheBudgetIsFull()
    {
        using var car = new CarSession();
        car.map.StartPlay();
        car.Hold(3f, KeyCode.UpArrow);
        car.map.StopPlay();
        car.map.Host.Step();
        Assert.NotEqual(PhysicsBudget.DefaultMsPerUnit, Meter.MsPerUnit);
        Assert.Equal(Meter.MsPerUnit, PlayerPrefs.GetFloat(PhysicsBudget.MsPerUnitKey));

        // A slow machine measured a high cost: the next start shows it.
        PlayerPrefs.SetFloat(PhysicsBudget.MsPerUnitKey, 0.2f);
        SceneManager.LoadScene(MapScene.Name);
        car.map.Host.RunSeconds(0.5f);
        Assert.Equal(0.2f, Meter.MsPerUnit);
        var colours = new List<(float share, Engine.Maths.Color colour)>();
        for (int i = 0; i < 14; i++)
        {
            Extend(car.map, 5);
            colours.Add((Meter.Current.Share, Meter.fill!.color));
        }
        int amber = colours.FindIndex(c => c.colour == PhysicsBudget.Amber);
        int red = colours.FindIndex(c => c.colour == PhysicsBudget.Red);
        int full = colours.FindIndex(c => c.share >= 1f);
        // FindIndex gives -1 for a colour never seen, so this chain also proves that amber, red
        // and a full budget were all reached within the 70 added blocks.
        Assert.True(amber >= 0 && red > amber && full > red, $"amber at {amber}, red at {red}, the budget full at {full}");
        Assert.All(colours.Take(amber), c => Assert.Equal(PhysicsBudget.Green, c.colour));
    }
}
