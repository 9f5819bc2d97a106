/*
 * Tests when coroutines resume, what ends them and how Invoke delays a call. Small iterator
 * methods serve as routines: they yield one kind of wait and then log "r", set a flag or count, so
 * the moment of resuming can be seen in Recorder's log or in a local variable. Tests that compare
 * the log step with Frames, which marks the frames in it; the others step the Host directly and
 * check counts. Where game time matters, the numbers rest on physics steps of 0.02 s and, unless a
 * test sets FrameTime, frames of the same length.
 */
using System.Collections;
using Cogwright.Engine.Core;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private static void Note(string s) => Recorder.Log.Add(s);

    /// <summary>
    /// Yields the given object once, so the place of "r" in the log shows where that kind of wait
    /// ends. The code up to the yield runs as soon as the routine is started.
    /// </summary>
    private static IEnumerator Wait(object? yielded)
    {
        yield return yielded;
        Note("r");
    }

    private static IEnumerator Nested()
    {
        // Yields the bare enumerator without StartCoroutine, so the outer routine has to run it to
        // its end before going on.
        yield return Inner();
        Note("r");
    }

    private static IEnumerator Inner()
    {
        // Two yields take two frames. Started in frame 1, this ends in frame 3, and whoever waits
        // for it goes on in that same frame, with no extra frame for the handover.
        yield return null;
        yield return null;
    }

    /// <summary>What the routine yields once (started in A's first Update), and the log of three frames.</summary>
    public static TheoryData<string, Func<Recorder, IEnumerator>, string> Waits => new()
    {
        {
            "one frame", _ => Wait(null),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update r A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "zero seconds still waits a frame", _ => Wait(new WaitForSeconds(0f)),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update r A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "two frames of seconds", _ => Wait(new WaitForSeconds(0.04f)),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update r A.LateUpdate"
        },
        {
            "end of this frame", _ => Wait(new WaitForEndOfFrame()),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate r | A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "the next physics step", _ => Wait(new WaitForFixedUpdate()),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate r A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "a nested enumerator runs inline", _ => Nested(),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update r A.LateUpdate"
        },
        {
            "a nested routine is waited for", a => Wait(a.StartCoroutine(Inner())),
            "| A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update r A.LateUpdate"
        },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutinesResumeWhereTheirWaitEnds(string wait, Func<Recorder, IEnumerator> routine, string expected)
    {
        Recorder.Create("A", r => r.onUpdate = a =>
        {
            // Update runs in each frame, so the check keeps the routine from being started again.
            // In the row with a nested routine, calling routine(a) already starts the inner one
            // before the outer exists.
            if (Time.frameCount == 1) a.StartCoroutine(routine(a));
        });
        // Removes A.Awake and A.OnEnable, which is why the expected logs begin with "|".
        Recorder.Log.Clear();
        Frames(3);
        Assert.True(expected == Recorder.Joined, $"{wait}\nexpected: {expected}\nactual:   {Recorder.Joined}");
    }

    /// <summary>Frame time, seconds waited from the first Update, the frame the routine resumes in.</summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 6)]
    [InlineData(0.05f, 0.12f, 4)]
    [InlineData(0.05f, 0.1f, 3)]
    [InlineData(1f / 60f, 0.5f, 31)]
    public void SecondsAreGameTimeWhateverTheFrameRate(float frameTime, float seconds, int frame)
    {
        Host.FrameTime = frameTime;
        int resumed = 0;
        Recorder.Create("A", r => r.onUpdate = a =>
        {
            if (Time.frameCount == 1) a.StartCoroutine(After(seconds, () => resumed = Time.frameCount));
        });
        // The three extra frames let a late routine still report its frame, so a failure shows how
        // late it was and not just 0.
        Host.Step(frame + 3);
        Assert.Equal(frame, resumed);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>
    /// The number of steps is the total time over 0.02 s: ten frames of 0.05 s make 25 steps, ten
    /// of 0.01 s make 5. A routine must therefore be able to resume several times within one frame,
    /// or not at all.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.01f, 10, 5)]
    public void FixedStepWaitsCountPhysicsSteps(float frameTime, int frames, int steps)
    {
        Host.FrameTime = frameTime;
        int resumed = 0, fixedUpdates = 0;
        Recorder.Create("A", r =>
        {
            r.onFixed = _ => fixedUpdates++;
            // Started in Awake, ahead of the first physics step, so the routine misses none and
            // both counters can be compared exactly.
            r.onAwake = a => a.StartCoroutine(EveryStep(() => resumed++));
        });
        Host.Step(frames);
        Assert.Equal(steps, fixedUpdates);
        Assert.Equal(steps, resumed);
    }

    private static IEnumerator EveryStep(Action tick)
    {
        // Has no end of its own and runs as long as its behaviour's coroutines are stepped. It
        // waits before it ticks, so starting it does not count as a step.
        while (true)
        {
            yield return new WaitForFixedUpdate();
            tick();
        }
    }

    /// <summary>
    /// Gives a name, an action that gets the behaviour, the coroutine handle and the enumerator,
    /// and whether the routine should still finish. Deactivating the object ends a routine for
    /// good, and activating it again does not bring it back; disabling just the behaviour leaves it
    /// running.
    /// </summary>
    public static TheoryData<string, Action<Recorder, Coroutine, IEnumerator>, bool> Endings => new()
    {
        { "object destroyed", (a, _, _) => EngineObject.Destroy(a.gameObject), false },
        { "component destroyed", (a, _, _) => EngineObject.Destroy(a), false },
        { "object deactivated and reactivated before the wait ends", (a, _, _) => { a.gameObject.SetActive(false); a.gameObject.SetActive(true); }, false },
        { "parent deactivated", (a, _, _) => a.transform.parent!.gameObject.SetActive(false), false },
        { "disabled and deactivated", (a, _, _) => { a.enabled = false; a.gameObject.SetActive(false); a.gameObject.SetActive(true); }, false },
        { "stopped by its routine", (a, c, _) => a.StopCoroutine(c), false },
        { "stopped by its enumerator", (a, _, e) => a.StopCoroutine(e), false },
        { "all stopped", (a, _, _) => a.StopAllCoroutines(), false },
        { "only the behaviour disabled: it goes on", (a, _, _) => a.enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutineEndsWithItsObject(string how, Action<Recorder, Coroutine, IEnumerator> end, bool continues)
    {
        // Needed by the row that deactivates the parent; the other rows leave it alone.
        var parent = new GameObject("P");
        var a = Recorder.Create("A", null, parent.transform);
        bool finished = false;
        // Kept in a variable because stopping by enumerator needs the very instance that was
        // started.
        var e = After(0.1f, () => finished = true);
        var c = a.StartCoroutine(e);
        // Brings the clock to 0.04 s, so the 0.1 s wait is still open when the ending is applied.
        // The ten frames after it are more than enough for a surviving routine to finish.
        Host.Step(2);
        end(a, c, e);
        Host.Step(10);
        Assert.True(continues == finished, how);
        // An ended routine must report IsDone although its last step never ran. For one that
        // continues, finished is true and the right side is false whatever IsDone says.
        Assert.Equal(!continues, c.IsDone && !finished);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndOthersGoOn()
    {
        var a = Recorder.Create("A");
        int ticks = 0;
        a.StartCoroutine(Failing());
        // Started after the failing routine, so it shows that the exception does not keep later
        // ones from being resumed, in that frame or the next.
        a.StartCoroutine(EveryStep(() => ticks++));
        Host.Step(3);
        Assert.Equal(3, ticks);
        Assert.Contains(Debug.Recent, l => l.Contains("routine broke", StringComparison.Ordinal));
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void RoutineOnAnInactiveObjectDoesNotStart()
    {
        var a = Recorder.Create("A");
        a.gameObject.SetActive(false);
        bool ran = false;
        // A zero wait would be over within the three frames below, so ran stays false because the
        // routine was refused and not because it was still waiting.
        var c = a.StartCoroutine(After(0f, () => ran = true));
        a.gameObject.SetActive(true);
        Host.Step(3);
        // The caller still gets a handle, one that is already done, so waiting on it cannot hang.
        Assert.True(c.IsDone);
        Assert.False(ran);
    }

    [Fact]
    public void InvokeCallsTheMethodAfterTheDelay()
    {
        var p = new GameObject("P").AddComponent<Pinger>();
        // The method is passed by name as a string; nameof keeps that string in step if Ping is
        // renamed.
        p.Invoke(nameof(Pinger.Ping), 0.1f);
        // Four frames make 0.08 s, short of the delay; the fifth reaches 0.1 s.
        Host.Step(4);
        Assert.Equal(0, p.pings);
        Host.Step(1);
        Assert.Equal(1, p.pings);
    }

    private sealed class Pinger : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }
}
