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
/// Nothing a component or the engine throws ends a frame: a failing callback or routine is logged
/// (<see cref="FaultLog"/>) and the rest of its pass runs; a failing part of the frame (the physics
/// step, drawing, a scene load) is logged and the frame goes on with its next part.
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

    /// <summary>
    /// When set, the next frame lasts exactly this long, whatever the host measured, and the value is
    /// cleared: a replay gives each frame the time its recording had, so the same physics steps fall
    /// in the same frames.
    /// </summary>
    public float? NextFrameSeconds { get; set; }

    /// <summary>
    /// Drops the part of a physics step carried over from earlier frames, so the next frame's steps
    /// count from a step boundary. A recording and its replay both start here, so their steps line up.
    /// </summary>
    public void AlignSteps() => accumulator = 0;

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
            if (NextFrameSeconds is { } given) frameSeconds = given;
            NextFrameSeconds = null;
            float unscaled = MathF.Min(MathF.Max(frameSeconds, 0f), MaximumDeltaTime);
            float scaled = unscaled * Time.timeScale;
            Time.unscaledDeltaTime = unscaled;
            Time.realtimeSinceStartup += unscaled;
            Time.frameCount++;
            Input.BeginFrame();

            var scene = SceneManager.ActiveScene;
            // Input read here drives this frame's steps, whatever the frame rate.
            if (scene is not null) Part("EarlyUpdate", scene, static s => s.RunEarlyUpdate());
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
                Part("Start", scene, static s => s.FlushStarts());
                Part("FixedUpdate", scene, static s => s.RunFixedUpdate());
                if (scene.HasPhysics)
                {
                    long t = Stopwatch.GetTimestamp();
                    Part("the physics step", (scene, fixedDt), static s => s.scene.physics.Step(s.fixedDt));
                    physicsTicks += Stopwatch.GetTimestamp() - t;
                }
                Part("routines waiting for the physics step", RoutineScheduler.Shared, static r => r.ResumeFixed());
            }
            if (steps == MaxStepsPerFrame && accumulator > fixedDt) accumulator = 0;

            Time.deltaTime = scaled;
            Time.frameTime += scaled;
            Time.time = (float)Time.frameTime;
            Time.clock += scaled;
            if (scene is not null)
            {
                Part("Start", scene, static s => s.FlushStarts());
                Part("Update", scene, static s => s.RunUpdate());
                Part("routines", RoutineScheduler.Shared, static r => r.ResumeFrame());
                Part("LateUpdate", scene, static s => s.RunLateUpdate());
            }
            long r = Stopwatch.GetTimestamp();
            if (Render is { } render) Part("drawing", render, static d => d());
            renderTicks = Stopwatch.GetTimestamp() - r;
            Part("routines waiting for the end of the frame", RoutineScheduler.Shared, static r => r.ResumeEndOfFrame());
            if (SceneManager.ActiveScene is { } ending) Part("removing destroyed objects", ending, static s => s.ProcessDestroys());
            Part("loading a scene", 0, static _ => SceneManager.ProcessPendingLoad());
            Part("saving preferences", 0, static _ => Storage.PlayerPrefs.SaveIfChanged());
        }
        finally
        {
            InFrame = false;
            double ms = 1000.0 / Stopwatch.Frequency;
            long total = Stopwatch.GetTimestamp() - start;
            LastFrame = new FrameTimings((total - physicsTicks - renderTicks) * ms, physicsTicks * ms, renderTicks * ms);
        }
    }

    /// <summary>
    /// Runs one part of the frame. Every component callback and routine is guarded on its own; what
    /// gets past that (the engine's own work: the physics step, drawing, removals, a scene load) is
    /// logged once and the frame goes on with its next part.
    /// </summary>
    private static void Part<T>(string what, T state, Action<T> part)
    {
        try
        {
            part(state);
        }
        catch (Exception e)
        {
            FaultLog.Report(e, null, what);
        }
    }

    /// <summary>Fraction of a fixed step accumulated since the last physics step (for drawing interpolated poses).</summary>
    public float InterpolationFactor => (float)(accumulator / Time.fixedDeltaTime);
}
