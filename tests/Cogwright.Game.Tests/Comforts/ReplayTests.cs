/*
 * Drives a test car through scripted key presses, replays that run through the on-screen button,
 * and compares pose hashes and broken joints for exact equality. The tests share the CarSession
 * that xUnit builds anew for each test, and they reach the replay component through its map's
 * editor. The usual order is run, stop, one host step, then a look at the button. Two more tests
 * cover when a replay is withdrawn and what is shown when it is cut short.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Comforts;

/// <summary>Replay: the last run's buttons run again and end in the same state as the run, to the last bit.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly CarSession car = new();

    public void Dispose() => car.Dispose();

    private RunReplay Replay => car.map.Editor.GetComponent<RunReplay>()!;

    private GameObject ReplayButton => Replay.replayButton!;

    /// <summary>Drives a curve, switches to an empty control set and back, and stops.</summary>
    private void DriveACurve()
    {
        car.map.StartPlay();
        car.Hold(1.2f, KeyCode.UpArrow);
        car.Hold(0.8f, KeyCode.UpArrow, KeyCode.LeftArrow);
        car.Hold(0.3f, KeyCode.Alpha2);
        car.Hold(0.5f, KeyCode.UpArrow);
        car.Hold(0.2f, KeyCode.Alpha1);
        car.Hold(0.6f, KeyCode.DownArrow, KeyCode.RightArrow);
        car.map.StopPlay();
    }

    /// <summary>
    /// Needs a finished run and a stepped host, because it clicks the button where it stands on
    /// screen. It returns when the replay ends; the driven curve holds keys for 3.6 s in all, so
    /// the limit of 20 leaves ample room.
    /// </summary>
    private void PressReplayAndWait()
    {
        Assert.True(ReplayButton.activeInHierarchy, "the Replay button shows after a run");
        car.map.Click(((RectTransform)ReplayButton.transform).GetScreenRect().center);
        Assert.True(Replay.Replaying);
        car.map.Host.RunUntil(() => !Replay.Replaying, 20f);
    }

    [Fact]
    public void AReplayEndsWithThePoseHashOfTheRunItReplays()
    {
        Assert.False(ReplayButton.activeInHierarchy);
        // The hash before the run serves as a control: the run must end on a different one, or a
        // replay that moved nothing could match as well.
        string built = PoseHash.Of(car.map.Editor, Mission.scr);
        var start = car.Cabin.position;
        DriveACurve();
        car.map.Host.Step();
        var run = Replay.LastRun!;
        Assert.NotEqual(built, run.EndHash);
        // Stopping has put the cabin back at its start, so the end pose can be compared only
        // through the recorded hash.
        Assert.Equal(start, car.Cabin.position);

        // Keys pressed during the replay do nothing to it.
        car.map.Host.Input.SetKey(KeyCode.DownArrow, true);
        PressReplayAndWait();
        car.map.Host.Input.SetKey(KeyCode.DownArrow, false);
        Assert.False(car.map.Editor.GetPlayGame);
        Assert.Equal(run.EndHash, Replay.LastReplayHash);
        Assert.StartsWith("Replay ended as the run did", ScreenNotice.scr!.Shown);

        // And again: the replay left the run to replay as it was.
        car.map.Host.Step();
        PressReplayAndWait();
        Assert.Equal(run.EndHash, Replay.LastReplayHash);
        Assert.Same(run, Replay.LastRun);
    }

    [Fact]
    public void ARunInWhichTheCarFellApartReplaysToTheSameWreck()
    {
        // The test car dropped from 80 m: its wheels tear off where it lands.
        var high = Engine.Resources.Resources.Load<Engine.Resources.TextAsset>("ShopMechanism/saveJson/M_1")!.text.Replace("\"y\":-4", "\"y\":76");
        // The height was changed in the JSON text, -4 + 80 = 76, so the edited mechanism goes
        // through the save reader before the rebuild.
        Assert.True(SaveFileFormat.TryRead(System.Text.Encoding.UTF8.GetBytes(high), out var record, out _));
        Assert.True(SaveLoadData.scr!.RebuildFrom(record!));
        car.map.Host.RunSeconds(1f);
        car.map.StartPlay();
        car.Hold(7f, KeyCode.UpArrow);
        var watch = car.map.Editor.GetComponent<BreakWatch>()!;
        Assert.NotEmpty(watch.BrokenJoints);
        // ToList takes the joints and loads now, so the later comparison holds the run's values
        // and not whatever the watch reports after the replay.
        var broke = watch.BrokenJoints.Select(b => (b.Block, b.Load)).ToList();
        car.map.StopPlay();
        car.map.Host.Step();

        PressReplayAndWait();
        Assert.Equal(Replay.LastRun!.EndHash, Replay.LastReplayHash);
        // Order counts as well as content: the same joints must break in the same sequence under
        // exactly equal loads.
        Assert.Equal(broke, watch.BrokenJoints.Select(b => (b.Block, b.Load)));
    }

    [Fact]
    public void AnEditTakesTheReplayAway()
    {
        DriveACurve();
        car.map.Host.Step();
        Assert.True(ReplayButton.activeInHierarchy);
        car.map.Select(car.wheels[0]);
        car.map.MoveMode();
        car.map.Gizmo(rotation: false, 4);
        car.map.Gizmo(rotation: false, 5);
        car.map.Done();
        // Moved there and back is the same mechanism again.
        Assert.True(Replay.CanReplay);
        car.map.OpenSettings(car.wheels[0]);
        // This alters a setting and leaves the block where it is, so position alone cannot decide
        // whether the run still fits the mechanism.
        car.wheels[0].GetComponent<Scripts.scrBlocks.WheelControl>()!.factorRatation = 2f;
        car.map.Host.Step();
        Assert.False(Replay.CanReplay);
        Assert.False(ReplayButton.activeInHierarchy);
    }

    [Fact]
    public void AReplayStoppedEarlySaysSo()
    {
        DriveACurve();
        car.map.Host.Step();
        car.map.Click(((RectTransform)ReplayButton.transform).GetScreenRect().center);
        // One second falls well inside the 3.6 s of held keys, so the replay is still going when
        // it is stopped.
        car.map.Host.RunSeconds(1f);
        car.map.StopPlay();
        Assert.False(Replay.Replaying);
        Assert.Equal("Replay stopped before its end", ScreenNotice.scr!.Shown);
    }
}
