using System.Diagnostics;
using Cogwright.Engine.Input;

namespace Cogwright.Engine.Core;

/// <summary>
/// Runs frames of the active scene in the order every component relies on: input snapshot;
/// EarlyUpdate; fixed steps from an accumulator (each: FixedUpdate, physics step with its
/// callbacks, routines waiting for the physics step); Start for new behaviours; Update; routines
/// waiting seconds or a frame; LateUpdate; drawing; routines waiting for the end of the frame;
/// removal of destroyed objects; a pending scene load; saving changed preferences. Hosts (headless
/// or windowed) own a loop and call <see cref="RunFrame"/> with the frame's duration; wall time is
/// read only to report how long the frame's parts took (<see cref="LastFrame"/>), never to run the game.
/// </summary>
public sealed class GameLoop
{
    private double accumulator;

    /// <summary>The loop whose frame is running or ran last; static facades read it.</summary>
    public static GameLoop? Current { get; private set; }

    /// <summary>Input the host fills before each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// Frame durations above this are clamped, so a stall never floods the physics: with 0.02 s
    /// steps and <see cref="MaxStepsPerFrame"/> 5, a frame simulates at most 0.1 s, and below 10
    /// frames a second the game runs slower rather than taking longer steps.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many physics steps run per frame; the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Called between LateUpdate and the end-of-frame routines; the desktop host draws here.</summary>
    public event Action? Render;

    internal bool InFrame { get; private set; }

    /// <summary>How long the parts of the last frame took.</summary>
    public FrameTimings LastFrame { get; private set; }

    public GameLoop()
    {
        Current = this;
        Time.Reset();
    }

    /// <summary>Makes this loop the one the static facades read (for hosts that run several).</summary>
    public void MakeCurrent() => Current = this;

    public void RunFrame(float frameSeconds)
    {
        Current = this;
        InFrame = true;
        long start = Stopwatch.GetTimestamp(), physicsTicks = 0, renderTicks = 0;
        try
        {
            float unscaled = MathF.Min(MathF.Max(frameSeconds, 0f), MaximumDeltaTime);
            float scaled = unscaled * Time.timeScale;
            Time.unscaledDeltaTime = unscaled;
            Time.realtimeSinceStartup += unscaled;
            Time.frameCount++;
            Input.BeginFrame();

            var scene = SceneManager.ActiveScene;
            // Input read here drives this frame's steps, whatever the frame rate.
            scene?.RunEarlyUpdate();
            float fixedDt = Time.fixedDeltaTime;
            accumulator += scaled;
            int steps = 0;
            // The epsilon keeps a frame time equal to the fixed step from missing a step by rounding.
            while (accumulator + 1e-7 >= fixedDt && steps < MaxStepsPerFrame)
            {
                accumulator -= fixedDt;
                steps++;
                Time.deltaTime = fixedDt;
                Time.fixedTime += fixedDt;
                Time.time = Time.fixedTime;
                if (scene is null) continue;
                scene.FlushStarts();
                scene.RunFixedUpdate();
                if (scene.HasPhysics)
                {
                    long t = Stopwatch.GetTimestamp();
                    scene.physics.Step(fixedDt);
                    physicsTicks += Stopwatch.GetTimestamp() - t;
                }
                RoutineScheduler.Shared.ResumeFixed();
            }
            if (steps == MaxStepsPerFrame && accumulator > fixedDt) accumulator = 0;

            Time.deltaTime = scaled;
            Time.frameTime += scaled;
            Time.time = (float)Time.frameTime;
            Time.clock += scaled;
            if (scene is not null)
            {
                scene.FlushStarts();
                scene.RunUpdate();
                RoutineScheduler.Shared.ResumeFrame();
                scene.RunLateUpdate();
            }
            long r = Stopwatch.GetTimestamp();
            Render?.Invoke();
            renderTicks = Stopwatch.GetTimestamp() - r;
            RoutineScheduler.Shared.ResumeEndOfFrame();
            SceneManager.ActiveScene?.ProcessDestroys();
            SceneManager.ProcessPendingLoad();
            Storage.PlayerPrefs.SaveIfChanged();
        }
        finally
        {
            InFrame = false;
            double ms = 1000.0 / Stopwatch.Frequency;
            long total = Stopwatch.GetTimestamp() - start;
            LastFrame = new FrameTimings((total - physicsTicks - renderTicks) * ms, physicsTicks * ms, renderTicks * ms);
        }
    }

    /// <summary>Fraction of a fixed step accumulated since the last physics step (for drawing interpolated poses).</summary>
    public float InterpolationFactor => (float)(accumulator / Time.fixedDeltaTime);
}
