/*
 * Runs a headless host frame by frame and checks how engine time advances: frame time fills an
 * accumulator, which pays out physics steps of 0.02 s, while `Recorder` callbacks count the steps
 * or sample `Time`. `Host.FrameTime` has to be set before `Host.Step` for a frame to use it. Time
 * too short for a whole step carries into the next frame, so expected counts depend on the frames
 * before.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class TimeTests : EngineTest
{
    /// <summary>Frame time, frames, physics steps the accumulator gives (frames longer than 0.1 s are clamped to it).</summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.1f, 3, 15)]
    [InlineData(0.5f, 2, 10)]
    public void PhysicsStepsFollowTheAccumulator(float frameTime, int frames, int steps)
    {
        // Four frames of 0.05 s add 0.2 s, enough for 10 steps; two frames of 0.5 s count as 0.1 s
        // each and give the same 10.
        Host.FrameTime = frameTime;
        int count = 0;
        Recorder.Create("A", r => r.onFixed = _ => count++);
        Host.Step(frames);
        Assert.Equal(steps, count);
        Assert.Equal(steps * 0.02f, Time.fixedTime, 3);
    }

    [Fact]
    public void AGivenFrameLengthHoldsForOneFrameAndAlignedStepsDropTheBacklog()
    {
        Host.FrameTime = 0.03f;
        int count = 0;
        Recorder.Create("A", r => r.onFixed = _ => count++);
        Host.Step();
        Assert.Equal(1, count); // 0.01 s carried over
        var loop = GameLoop.Current!;
        loop.AlignSteps();
        loop.NextFrameSeconds = 0.035f;
        Host.Step();
        Assert.Equal(0.035f, Time.unscaledDeltaTime);
        Assert.Equal(2, count); // one step of 0.035 s; with the carried 0.01 s it would have been two
        // The given length is cleared once used, so the next frame falls back to `FrameTime`.
        Assert.Null(loop.NextFrameSeconds);
        Host.Step();
        Assert.Equal(0.03f, Time.unscaledDeltaTime);
        Assert.Equal(4, count); // 0.015 s carried and 0.03 s make two
    }

    [Fact]
    public void InsideAPhysicsStepTimeReadsTheStep()
    {
        Host.FrameTime = 0.05f;
        var seen = new List<(float time, float delta)>();
        var frames = new List<(float time, float delta)>();
        Recorder.Create("A", r =>
        {
            r.onFixed = _ => seen.Add((Time.time, Time.deltaTime));
            r.onUpdate = _ => frames.Add((Time.time, Time.deltaTime));
        });
        Host.Step(2);
        // The first frame fits two steps and carries 0.01 s, so the second has 0.06 s and fits
        // three.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.1f], seen.Select(s => MathF.Round(s.time, 4)));
        Assert.All(seen, s => Assert.Equal(0.02f, s.delta));
        Assert.Equal([(0.05f, 0.05f), (0.1f, 0.05f)], frames.Select(f => (MathF.Round(f.time, 4), f.delta)));
        Assert.Equal(2, Time.frameCount);
    }

    [Fact]
    public void ZeroTimeScalePausesPhysicsAndGameTime()
    {
        int steps = 0;
        Recorder.Create("A", r => r.onFixed = _ => steps++);
        Host.Step(5);
        Time.timeScale = 0f;
        float before = Time.time;
        // At scale 0 these frames add no game time, so the count stays at the 5 steps run before
        // the pause.
        Host.Step(5);
        Assert.Equal(5, steps);
        Assert.Equal(before, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.02f, Time.unscaledDeltaTime);
    }
}
