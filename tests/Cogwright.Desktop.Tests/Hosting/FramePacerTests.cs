using System.Diagnostics;
using Cogwright.Desktop.Hosting;
using Xunit;

namespace Cogwright.Desktop.Tests.Hosting;

/// <summary>The window's frame pacing on a scripted clock: frames that take a given time, sleeps that overshoot a little.</summary>
public class FramePacerTests
{
    private sealed class Clock
    {
        public long ticks;
        public double slept;
        public void Advance(double ms) => ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
        public double Ms => ticks * 1000.0 / Stopwatch.Frequency;

        /// <summary>A sleep that wakes 0.3 ms late, as a desktop scheduler does.</summary>
        public void Sleep(TimeSpan t)
        {
            slept += t.TotalMilliseconds;
            Advance(t.TotalMilliseconds + 0.3);
        }
    }

    /// <summary>Runs frames whose work (and swap) takes the given times; returns the frames' average rate.</summary>
    private static double Run(FramePacer pacer, Clock clock, Func<int, double> frameMs, int frames)
    {
        double start = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i == 10) start = clock.Ms;
            pacer.BeginFrame();
            clock.Advance(frameMs(i));
            pacer.EndFrame();
        }
        return (frames - 10) * 1000.0 / (clock.Ms - start);
    }

    [Theory]
    [InlineData(false, 4.0, 60)]   // a fast frame, no vsync: held to the target
    [InlineData(true, 4.0, 60)]    // vsync asked for but without effect (a virtual screen): still held
    [InlineData(false, 4.0, 30)]
    [InlineData(false, 16.0, 60)]  // nearly a whole interval of work: the rest is waited
    public void FastFramesAreHeldToTheTargetRateDespiteLateWakeUps(bool vsync, double workMs, int target)
    {
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.ticks, clock.Sleep) { TargetFrameRate = target, VSync = vsync };
        double rate = Run(pacer, clock, _ => workMs, 300);
        Assert.InRange(rate, target * 0.99, target * 1.01);
    }

    [Fact]
    public void FramesTheDisplayAlreadyPacesAreNotDelayedIntoTheNextRefresh()
    {
        // A 60.05 Hz display with vsync: each swap returns at its refresh, a hair under the target's interval.
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.ticks, clock.Sleep) { TargetFrameRate = 60, VSync = true };
        Run(pacer, clock, _ => 1000.0 / 60.05, 600);
        Assert.Equal(0, clock.slept);
    }

    [Fact]
    public void AStallIsNotMadeUpByHurryingTheFramesAfterIt()
    {
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.ticks, clock.Sleep) { TargetFrameRate = 60, VSync = false };
        Run(pacer, clock, _ => 4.0, 30);
        pacer.BeginFrame();
        clock.Advance(250);
        pacer.EndFrame();
        var gaps = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            double before = clock.Ms;
            pacer.BeginFrame();
            clock.Advance(4.0);
            pacer.EndFrame();
            gaps.Add(clock.Ms - before);
        }
        Assert.All(gaps, g => Assert.InRange(g, 16.0, 17.5));
    }

    [Fact]
    public void NoTargetLeavesTheRateFree()
    {
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.ticks, clock.Sleep) { TargetFrameRate = 0, VSync = false };
        Run(pacer, clock, _ => 2.0, 100);
        Assert.Equal(0, clock.slept);
    }
}
