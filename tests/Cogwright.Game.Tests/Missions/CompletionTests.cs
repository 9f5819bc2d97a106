/*
 * Drives the test car through level 0 and checks what finishing it changes in the counter, the
 * panel and the stored progress. Each driving test first builds a CarSession and only then reads
 * the static Mission.scr and UIgame.scr. StartPlay begins a run, held keys move the car to the
 * point, and StopPlay resets the scene. Coins, completions and the best time outlive StopPlay, so
 * the second run's expected values build on the first's.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>Level 0 (one goal point) driven with the test car: the counter, the completion panel, the reward and the stored times.</summary>
public class CompletionTests
{
    private static string Counter => UIgame.scr!.TextNumTask!.text;

    /// <summary>
    /// Finds a line of the panel by child index: 2 is the reward and 4 the best time, so reordering
    /// the panel's children breaks these checks.
    /// </summary>
    private static Text PanelText(int child) => UIgame.scr!.PanelCompleteLevel!.transform.GetChild(child).GetComponent<Text>()!;

    [Fact]
    public void DrivingToThePointCompletesOncePaysOnceAndStopPutsEverythingBack()
    {
        using var car = new CarSession();
        var map = car.map;
        var mission = Mission.scr!;
        var point = mission.LevelObjects.Single(o => o.name == "Point").GetComponent<MissionChecker>()!;
        var label = mission.listTaskText.Single();
        Assert.Equal("0/1", Counter);
        Assert.True(label.activeSelf);
        Assert.Equal("Get to the point", label.GetComponentInChildren<TextLabel3D>()!.text);

        map.StartPlay();
        Assert.False(label.activeSelf);
        car.Hold(9f, KeyCode.UpArrow);
        Assert.True(point.GetActive);
        Assert.Equal("1/1", Counter);
        Assert.True(UIgame.scr!.PanelCompleteLevel!.activeSelf);
        Assert.Equal("+10", PanelText(2).text);
        Assert.EndsWith("--:--", PanelText(4).text);
        Assert.Equal(10, (int)Progress.Coins);
        Assert.Equal(1, (int)Progress.GetLevelComplete(0));
        float best = Progress.GetTimeLevel(0);
        // The upper bound is the length of the key hold, since the point must be reached while the
        // car is driven.
        Assert.InRange(best, 3f, 9f);

        // More events after completion move the counter only.
        UIgame.scr.SetBeem();
        Assert.Equal("2/1", Counter);
        Assert.Equal(10, (int)Progress.Coins);

        map.StopPlay();
        Assert.Equal("0/1", Counter);
        Assert.False(point.GetActive);
        Assert.True(label.activeSelf);
        Assert.False(UIgame.scr.PanelCompleteLevel.activeSelf);

        // A slower second run pays 9 and keeps the better time, which the panel shows.
        map.StartPlay();
        // Three idle seconds at the start make this run's time the worse one. Coins go from 10 to
        // 19 because one earlier completion lowers the reward to 9.
        map.Host.RunSeconds(3f);
        car.Hold(9f, KeyCode.UpArrow);
        Assert.Equal("1/1", Counter);
        Assert.Equal(19, (int)Progress.Coins);
        Assert.Equal(2, (int)Progress.GetLevelComplete(0));
        Assert.Equal(best, Progress.GetTimeLevel(0));
        Assert.EndsWith(Building.FormatLevelTime(best), PanelText(4).text);
    }

    /// <summary>
    /// The reward is ten less the earlier completions, with a floor of one: 8 gives 2, 9 gives 1,
    /// and 40 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 9)]
    [InlineData(8, 2)]
    [InlineData(9, 1)]
    [InlineData(40, 1)]
    public void RewardFallsFromTenToOne(int completedBefore, int reward) => Assert.Equal(reward, UIgame.Reward(completedBefore));

    [Fact]
    public void ThreePlayStopCyclesLeaveNoBodyOrJointBehind()
    {
        using var car = new CarSession();
        int Bodies() => EngineObject.FindObjectsOfType<Rigidbody>().Length;
        int Joints() => EngineObject.FindObjectsOfType<Joint>().Length;
        int bodies = Bodies();
        var poses = Mission.scr!.LevelObjects.Select(o => o.transform.position).ToList();
        for (int i = 0; i < 3; i++)
        {
            car.map.StartPlay();
            car.Hold(4f, KeyCode.UpArrow);
            car.map.StopPlay();
            // Counting waits one step after the stop, so removals still pending then have a frame
            // to finish.
            car.map.Host.Step();
            Assert.Equal(bodies, Bodies());
            Assert.Equal(0, Joints());
            // Positions are compared without a tolerance, so drift over the three cycles would
            // fail here.
            Assert.Equal(poses, Mission.scr.LevelObjects.Select(o => o.transform.position));
        }
    }
}
