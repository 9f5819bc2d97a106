using System.Diagnostics;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// Holds the window to its target frame rate by sleeping after each presented frame, against a
/// schedule of frame starts, so the rate averages the target however long the sleeps overshoot.
/// A frame late by more than one interval restarts the schedule instead of hurrying the next ones.
/// With vsync on, frames that already take about the interval (the display paces them) are not
/// delayed further, which would make them miss a refresh; where vsync has no effect (a virtual
/// screen, some drivers) frames come faster and the target still holds them.
/// </summary>
internal sealed class FramePacer
{
    private const int Window = 15;
    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private readonly double[] busy = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int busyCount, busyNext;
    private long frameStart, nextStart;
    private bool started;

    /// <param name="now">Monotonic clock in <see cref="Stopwatch"/> ticks.</param>
    public FramePacer(Func<long>? now = null, Action<TimeSpan>? sleep = null)
    {
        this.now = now ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Frames per second to hold; 0 or less leaves the rate free.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>Milliseconds the last <see cref="EndFrame"/> slept.</summary>
    public double LastWaitMs { get; private set; }

    /// <summary>Marks the start of a frame's work.</summary>
    public void BeginFrame()
    {
        frameStart = now();
        if (started) return;
        started = true;
        nextStart = frameStart;
    }

    /// <summary>Called once the frame is presented: sleeps until the next frame is due.</summary>
    public void EndFrame()
    {
        LastWaitMs = 0;
        long t = now();
        if (!started) return;
        Record((t - frameStart) * 1000.0 / Stopwatch.Frequency);
        if (TargetFrameRate <= 0)
        {
            nextStart = t;
            return;
        }
        long interval = Stopwatch.Frequency / TargetFrameRate;
        if (VSync && MedianBusyMs() >= 0.9 * 1000.0 / TargetFrameRate)
        {
            nextStart = t;
            return;
        }
        nextStart += interval;
        if (t - nextStart > interval) nextStart = t;
        if (nextStart <= t) return;
        var wait = TimeSpan.FromSeconds((nextStart - t) / (double)Stopwatch.Frequency);
        sleep(wait);
        LastWaitMs = (now() - t) * 1000.0 / Stopwatch.Frequency;
    }

    private void Record(double ms)
    {
        busy[busyNext] = ms;
        busyNext = (busyNext + 1) % Window;
        busyCount = Math.Min(busyCount + 1, Window);
    }

    private double MedianBusyMs()
    {
        Array.Copy(busy, sorted, busyCount);
        Array.Sort(sorted, 0, busyCount);
        return sorted[busyCount / 2];
    }
}
