using System.Diagnostics;
using System.Globalization;
using Cogwright.Engine.Core;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// Frames counted since the last restart: their rate, the mean split of a frame into logic,
/// physics, drawing and the pacer's wait, how many were drawn at all (the others left the window's
/// still picture as it was) and how many of those drew the 3D scene afresh (the others put back its
/// still picture under the UI), and the processor time the whole process used meanwhile (in cores,
/// so the drawing threads of a software renderer show too).
/// </summary>
internal sealed class FrameStats
{
    private readonly Stopwatch clock = new();
    private TimeSpan cpuAtStart;
    private TimeSpan? cpuAtStop;
    private int frames, drawn, redrawn;
    private double logic, physics, draw, wait;

    public FrameStats() => Restart();

    public double Seconds => clock.Elapsed.TotalSeconds;

    public int Frames => frames;

    /// <summary>Frames that drew anything.</summary>
    public int Drawn => drawn;

    /// <summary>Frames that drew the 3D scene afresh.</summary>
    public int Redrawn => redrawn;

    public double FramesPerSecond => Seconds > 0 ? frames / Seconds : 0;

    public double LogicMs => Mean(logic);
    public double PhysicsMs => Mean(physics);
    public double DrawMs => Mean(draw);
    public double WaitMs => Mean(wait);

    /// <summary>Processor time used per wall second since the restart.</summary>
    public double Cores => Seconds > 0 ? ((cpuAtStop ?? ProcessCpu()) - cpuAtStart).TotalSeconds / Seconds : 0;

    public void Add(FrameTimings frame, double waitMs, bool pictureDrawn, bool sceneRedrawn)
    {
        frames++;
        if (pictureDrawn) drawn++;
        if (pictureDrawn && sceneRedrawn) redrawn++;
        logic += frame.LogicMs;
        physics += frame.PhysicsMs;
        draw += frame.DrawMs;
        wait += waitMs;
    }

    public void Restart()
    {
        frames = drawn = redrawn = 0;
        logic = physics = draw = wait = 0;
        cpuAtStart = ProcessCpu();
        cpuAtStop = null;
        clock.Restart();
    }

    /// <summary>Ends the count: the figures stay as they are until the next restart.</summary>
    public void Stop()
    {
        clock.Stop();
        cpuAtStop = ProcessCpu();
    }

    /// <summary>For example "frame ms  logic 0.41  physics 0.00  draw 9.80  wait 6.40  cpu 0.9 cores  drawn 5 of 60, 3D 2".</summary>
    public string SplitLine() => string.Create(CultureInfo.InvariantCulture,
        $"frame ms  logic {LogicMs:0.00}  physics {PhysicsMs:0.00}  draw {DrawMs:0.00}  wait {WaitMs:0.00}  cpu {Cores:0.0} cores  drawn {drawn} of {frames}, 3D {redrawn}");

    private double Mean(double sum) => frames > 0 ? sum / frames : 0;

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
