/*
 * Feeds simulated touches, keys, text, axes and pointer moves to the headless host and checks what
 * a component would read in `Update`. `Watch` adds a recorder that appends one string per frame,
 * so each expected list is a frame-by-frame transcript. Input is queued before `Host.Step` and
 * seen in that step's frame; `TapKey` and `Click` also run frames themselves, so they add entries
 * without a `Step` beside them.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;
using EngineInput = Cogwright.Engine.Input.Input;

namespace Cogwright.Engine.Tests.Hosting;

public class HeadlessInputTests : EngineTest
{
    /// <summary>What a component reads in Update, frame by frame.</summary>
    private List<string> Watch(Func<string> read)
    {
        // The returned list keeps growing as frames run, so callers watch first, step afterwards
        // and compare last.
        var seen = new List<string>();
        Recorder.Create("watch", r => r.onUpdate = _ => seen.Add(read()));
        return seen;
    }

    /// <summary>
    /// Writes each touch as finger:phase@x,y, or an empty string when there are none, which shows
    /// that an ended touch has gone.
    /// </summary>
    private static string Touches()
    {
        var parts = new List<string>();
        for (int i = 0; i < EngineInput.touchCount; i++)
        {
            var t = EngineInput.GetTouch(i);
            parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void TwoFingersGoThroughTheirPhases()
    {
        var seen = Watch(Touches);
        Host.TouchDown(0, 10, 10);
        Host.Step();
        Host.TouchDown(1, 500, 20);
        Host.TouchMove(0, 15, 10);
        Host.Step();
        // A frame with no new input turns both fingers `Stationary`.
        Host.Step();
        Host.TouchUp(0);
        Host.Step();
        Host.TouchUp(1);
        Host.Step();
        Host.Step();

        Assert.Equal([
            "0:Began@10,10",
            "0:Moved@15,10 1:Began@500,20",
            "0:Stationary@15,10 1:Stationary@500,20",
            "0:Ended@15,10 1:Stationary@500,20",
            "1:Ended@500,20",
            "",
        ], seen);
    }

    [Fact]
    public void ATapWithinOneFrameStillBeginsAndEnds()
    {
        var seen = Watch(Touches);
        Host.TouchDown(3, 1, 2);
        // The release comes before any frame has run, so `Ended` is held back to the second frame;
        // otherwise `Began` would be lost.
        Host.TouchUp(3);
        Host.Step(3);
        Assert.Equal(["3:Began@1,2", "3:Ended@1,2", ""], seen);
    }

    [Fact]
    public void KeysTextAxesAndWheelLastTheirFrame()
    {
        var seen = Watch(() =>
            $"{EngineInput.GetKeyDown(KeyCode.Space)}/{EngineInput.GetKey(KeyCode.Space)}/{EngineInput.GetKeyUp(KeyCode.Space)}"
            + $" '{EngineInput.inputString}' {EngineInput.GetAxisRaw("Horizontal")} {EngineInput.GetAxisRaw("Stick")} {EngineInput.mouseScrollDelta.Y}");
        Host.TapKey(KeyCode.Space);
        Host.TypeText("ab");
        Host.TypeText("c");
        // Out-of-range axis values are clamped, so 2 reads as 1, and the axis keeps its value in
        // later frames, unlike text and wheel.
        Host.SetAxis("Stick", 2f);
        Host.Scroll(1.5f);
        Host.KeyDown(KeyCode.D);
        Host.Step();
        Host.KeyUp(KeyCode.D);
        Host.KeyDown(KeyCode.LeftArrow);
        Host.Step();

        Assert.Equal([
            "True/True/True '' 0 0 0",
            "False/False/False 'abc' 1 1 1.5",
            "False/False/False '' -1 1 0",
        ], seen);
    }

    [Fact]
    public void PointerReadsFromTheBottomLeftWithItsMovement()
    {
        var seen = Watch(() => $"{EngineInput.mousePosition.X},{EngineInput.mousePosition.Y} d{EngineInput.mouseDelta.X} {EngineInput.GetMouseButtonDown(0)}/{EngineInput.GetMouseButtonUp(0)}");
        Host.PointerMove(100, 50);
        Host.Step();
        // Spans two frames, press then release. The move from x = 100 to 120 gives a delta of 20
        // in the first and 0 in the second.
        Host.Click(120, 40);
        Assert.Equal(["100,50 d0 False/False", "120,40 d20 True/False", "120,40 d0 False/True"], seen);
        Assert.Equal(new Vector3(120, 40, 0), EngineInput.mousePosition);
    }
}
