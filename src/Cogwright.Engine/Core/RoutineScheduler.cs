namespace Cogwright.Engine.Core;

/// <summary>Resumes a scene's routines at the points of the frame the routines wait for.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>One scheduler for the process: routines of objects kept across scene loads go on.</summary>
    public static readonly RoutineScheduler Shared = new();

    private readonly List<Coroutine> frameWaiters = [];
    private readonly List<Coroutine> endOfFrameWaiters = [];
    private readonly List<Coroutine> fixedWaiters = [];
    private readonly List<Coroutine> swap = [];

    public void Start(Coroutine c) => Step(c);

    private void Step(Coroutine c)
    {
        if (c.IsDone) return;
        object? y;
        try
        {
            y = c.Advance();
        }
        catch (Exception e)
        {
            // A failing routine ends; the frame and the other routines go on.
            c.owner.StopCoroutine(c);
            FaultLog.Report(e, c.owner, "a routine");
            return;
        }
        if (c.IsDone) return;
        c.yieldedFrame = Time.frameCount;
        switch (y)
        {
            case WaitForSeconds w:
                c.resumeAt = Time.clock + w.seconds;
                frameWaiters.Add(c);
                break;
            case WaitForEndOfFrame:
                endOfFrameWaiters.Add(c);
                break;
            case WaitForFixedUpdate:
                fixedWaiters.Add(c);
                break;
            case Coroutine other:
                c.waitingOn = other;
                frameWaiters.Add(c);
                break;
            default:
                c.resumeAt = double.NegativeInfinity;
                frameWaiters.Add(c);
                break;
        }
    }

    /// <summary>After Update: routines whose seconds have passed, that waited a frame, or whose nested routine ended; never one that yielded in this same frame.</summary>
    public void ResumeFrame() => Resume(frameWaiters, Ready);

    public void ResumeEndOfFrame() => Resume(endOfFrameWaiters, _ => true);

    public void ResumeFixed() => Resume(fixedWaiters, _ => true);

    private static bool Ready(Coroutine c)
    {
        if (Time.frameCount <= c.yieldedFrame) return false;
        if (c.waitingOn is Coroutine other)
        {
            if (!other.IsDone) return false;
            c.waitingOn = null;
            return true;
        }
        return Time.clock + Time.ClockTolerance >= c.resumeAt;
    }

    private void Resume(List<Coroutine> list, Func<Coroutine, bool> ready)
    {
        if (list.Count == 0) return;
        swap.Clear();
        swap.AddRange(list);
        list.Clear();
        foreach (var c in swap)
        {
            if (c.IsDone) continue;
            if (!Behaviour.Alive(c.owner) || !c.owner.gameObject.activeInHierarchy)
            {
                c.Stop();
                continue;
            }
            if (ready(c)) Step(c);
            else list.Add(c);
        }
        swap.Clear();
    }

    public void Clear()
    {
        frameWaiters.Clear();
        endOfFrameWaiters.Clear();
        fixedWaiters.Clear();
    }
}
