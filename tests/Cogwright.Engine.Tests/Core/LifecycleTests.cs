/*
 * Tests the order in which behaviours receive their callbacks, and what creating, destroying,
 * enabling or failing in the middle of a frame does to it. Most checks go through Recorder, whose
 * components append "name.Callback" to one shared log while Frames writes a "|" ahead of each
 * frame; a test that ignores its setup clears the log first. The scenario table drives a single
 * test method: setup runs before the first frame, two frames follow, and the whole log is compared
 * as one string. The last test uses its own EarlyReader, because it looks at frames with several
 * physics steps or none.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    private static void Spawn(string name) => Recorder.Create(name);

    /// <summary>
    /// Turns act into a Recorder callback that ignores its argument and acts when Time.frameCount
    /// matches. Frames count from 1, so OnFrame(1, ...) acts in the first frame after the setup.
    /// The scenarios run one physics step per frame, so a callback hung on onFixed also acts once.
    /// </summary>
    private static Action<Recorder> OnFrame(int frame, Action act) => _ =>
    {
        if (Time.frameCount == frame) act();
    };

    /// <summary>
    /// Searches when it is called, so a callback can name an object that is made after it. The
    /// object must exist by then, as a missing one is not checked for here.
    /// </summary>
    private static GameObject Find(string name) => SceneManager.ActiveScene!.Find(name)!;

    /// <summary>Scenario, setup before the first frame, and the log of the setup and of two frames (" | " between frames).</summary>
    public static TheoryData<string, Action, string> Scenarios => new()
    {
        {
            "created before the first frame", () => Spawn("A"),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "created during Update", () => Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => Spawn("B"))),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update B.Awake B.OnEnable A.LateUpdate"
            + " | B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        },
        {
            "created during FixedUpdate", () => Recorder.Create("A", r => r.onFixed = OnFrame(1, () => Spawn("B"))),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate B.Awake B.OnEnable B.Start A.Update B.Update A.LateUpdate B.LateUpdate"
            + " | A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        },
        {
            "created during LateUpdate", () => Recorder.Create("A", r => r.onLate = OnFrame(1, () => Spawn("B"))),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate B.Awake B.OnEnable"
            + " | B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        },
        {
            "created during Start", () => Recorder.Create("A", r => r.onStart = _ => Spawn("B")),
            "A.Awake A.OnEnable | A.Start B.Awake B.OnEnable A.FixedUpdate B.Start A.Update B.Update A.LateUpdate B.LateUpdate"
            + " | A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        },
        {
            "destroyed during Update: the frame finishes, removal at its end", () =>
            {
                // B is made after A, so the lookup has to wait for A's first Update. Destroy
                // leaves B in place until the frame ends, which is why B.Update and B.LateUpdate
                // still appear.
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.Destroy(Find("B"))));
                Spawn("B");
            },
            "A.Awake A.OnEnable B.Awake B.OnEnable"
            + " | A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate B.OnDisable B.OnDestroy"
            + " | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "destroyed at once during Update: its own Update is skipped", () =>
            {
                // A was added first and so updates first; B is taken out of the running pass
                // before its turn comes, and its LateUpdate is gone as well.
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.DestroyImmediate(Find("B"))));
                Spawn("B");
            },
            "A.Awake A.OnEnable B.Awake B.OnEnable"
            + " | A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.OnDisable B.OnDestroy A.LateUpdate"
            + " | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "created and destroyed in one frame: never started", () =>
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.Destroy(Recorder.Create("B").gameObject))),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update B.Awake B.OnEnable A.LateUpdate B.OnDisable B.OnDestroy"
            + " | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "destroying a parent removes the children with it", () =>
            {
                // The object is looked up by name because the local a has no value until Create
                // returns. In the log the child C is disabled and destroyed before its parent A,
                // and the second frame is empty because nobody is left to write to it.
                var a = Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.Destroy(Find("A"))));
                Recorder.Create("C", null, a.transform);
            },
            "A.Awake A.OnEnable C.Awake C.OnEnable"
            + " | A.Start C.Start A.FixedUpdate C.FixedUpdate A.Update C.Update A.LateUpdate C.LateUpdate C.OnDisable C.OnDestroy A.OnDisable A.OnDestroy"
            + " |"
        },
        {
            "a child's OnDestroy destroying its sibling at once", () =>
            {
                // P carries no Recorder, so its own removal leaves no trace in the log.
                var p = new GameObject("P");
                Recorder.Create("C1", null, p.transform);
                // C2 goes before C1, so its OnDestroy removes a sibling that the removal of P has
                // yet to reach. C1 must still get OnDisable and OnDestroy exactly once, though the
                // set of children shrinks during the walk.
                Recorder.Create("C2", r => r.onDestroy = _ => EngineObject.DestroyImmediate(Find("C1")), p.transform);
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.Destroy(p)));
            },
            "C1.Awake C1.OnEnable C2.Awake C2.OnEnable A.Awake A.OnEnable"
            + " | C1.Start C2.Start A.Start C1.FixedUpdate C2.FixedUpdate A.FixedUpdate C1.Update C2.Update A.Update C1.LateUpdate C2.LateUpdate A.LateUpdate"
            + " C2.OnDisable C2.OnDestroy C1.OnDisable C1.OnDestroy"
            + " | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "a component destroyed alone leaves its object", () =>
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => EngineObject.Destroy(r))),
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy |"
        },
        {
            "disabled before the first frame: no Start until enabled", () =>
            {
                Spawn("A");
                // Adding the component has already run Awake and OnEnable, so this gives an
                // OnDisable at once. Start is still owed, and the two frames stay empty.
                Find("A").GetComponent<Recorder>()!.enabled = false;
            },
            "A.Awake A.OnEnable A.OnDisable | |"
        },
        {
            "on an inactive object: nothing until it is activated", () =>
            {
                var go = new GameObject("A");
                // Must come before AddComponent: on an active object the component would awake the
                // moment it is added.
                go.SetActive(false);
                go.AddComponent<Recorder>();
            },
            "| |"
        },
        {
            "activated during a frame: awakes at once, starts before its first Update, runs in the order it was added", () =>
            {
                // B's component is added before A's but sleeps through the start of frame 1. In
                // frame 2 it runs ahead of A, so the order follows the adding and not the
                // activation.
                var b = new GameObject("B");
                b.SetActive(false);
                b.AddComponent<Recorder>();
                Recorder.Create("A", r => r.onUpdate = OnFrame(1, () => b.SetActive(true)));
            },
            "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update B.Awake B.OnEnable A.LateUpdate"
            + " | B.Start B.FixedUpdate A.FixedUpdate B.Update A.Update B.LateUpdate A.LateUpdate"
        },
        {
            "enabled after waiting a frame disabled: starts in the next step, in the order it was added", () =>
            {
                // Added first and disabled before it could start, so A has had Awake but no Start.
                // When B enables it in the middle of frame 1, it gets OnEnable at once and waits
                // for frame 2 to start, where it runs ahead of B.
                var a = new GameObject("A").AddComponent<Recorder>();
                a.enabled = false;
                Recorder.Create("B", r => r.onUpdate = OnFrame(1, () => a.enabled = true));
            },
            "A.Awake A.OnEnable A.OnDisable B.Awake B.OnEnable | B.Start B.FixedUpdate B.Update A.OnEnable B.LateUpdate"
            + " | A.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksComeInFrameOrder(string scenario, Action setup, string expected)
    {
        // Runs outside any frame, so what it logs stands before the first "|".
        setup();
        Frames(2);
        // Assert.True with its own message is used so that a failure names the scenario and prints
        // both logs in full.
        Assert.True(expected == Recorder.Joined, $"{scenario}\nexpected: {expected}\nactual:   {Recorder.Joined}");
    }

    [Fact]
    public void EnableAndDisableFollowTheFlagAndTheHierarchy()
    {
        var parent = new GameObject("P");
        var a = Recorder.Create("A", null, parent.transform);
        Frames(1);
        // Drops the entries from creation and the first frame, leaving those caused by the
        // switches below.
        Recorder.Log.Clear();

        a.enabled = false;
        // Setting the flag to the value it has must not bring a second OnDisable.
        a.enabled = false;
        // The component is already disabled, so losing its parent changes nothing for it.
        parent.SetActive(false);
        // The flag is set, but the parent is inactive; OnEnable has to wait until both allow it,
        // which happens on the next line.
        a.enabled = true;
        parent.SetActive(true);
        a.gameObject.SetActive(false);
        // The object is already inactive through its own flag, so this adds no second OnDisable.
        parent.SetActive(false);
        // Its own flag is back while the parent is still off, so the last OnEnable comes from the
        // line after this.
        a.gameObject.SetActive(true);
        parent.SetActive(true);

        Assert.Equal("A.OnDisable A.OnEnable A.OnDisable A.OnEnable", Recorder.Joined);
        Assert.True(a.isActiveAndEnabled);
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        Recorder.Create("A", r =>
        {
            // A failing Start must not take A out of the frame: its Update is still called, and
            // fails in turn, and its LateUpdate still runs in both frames.
            r.onStart = _ => throw new InvalidOperationException("start broke");
            r.onUpdate = _ => throw new InvalidOperationException("update broke");
        });
        Spawn("B");
        Frames(2);

        // B comes after A in each pass, so two updates show that A's exception did not cut the
        // pass short.
        Assert.Equal(2, Recorder.Log.Count(l => l == "B.Update"));
        Assert.Equal(2, Recorder.Log.Count(l => l == "A.LateUpdate"));
        Assert.Contains(Debug.Recent, l => l.Contains("start broke", StringComparison.Ordinal));
        Assert.Contains(Debug.Recent, l => l.Contains("update broke", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedObjectsAreGoneForEveryLaterCheck()
    {
        var a = Recorder.Create("A");
        var child = new GameObject("child");
        child.transform.SetParent(a.transform);
        EngineObject.Destroy(a.gameObject);
        // Before the first frame there is no running frame to finish, yet Destroy still waits for
        // the end of the next one.
        Assert.True(EngineObject.Alive(a), "removal waits for the end of the frame");
        Frames(1);

        Assert.False(EngineObject.Alive(a));
        Assert.False(EngineObject.Alive(a.gameObject));
        Assert.False(EngineObject.Alive(child));
        Assert.Null(SceneManager.ActiveScene!.Find("child"));
        // A was the one root in the scene, so nothing may be left once it has gone with its child.
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFrameItIsDueIn()
    {
        var a = Recorder.Create("A");
        EngineObject.Destroy(a.gameObject, 0.1f);
        // Frames last 0.02 s here: four of them reach 0.08 s, short of the 0.1 s delay, and the
        // fifth reaches it.
        Frames(4);
        Assert.True(EngineObject.Alive(a));
        Frames(1);
        Assert.False(EngineObject.Alive(a));
        // The due frame is completed first, so LateUpdate comes before the removal.
        Assert.EndsWith("A.LateUpdate A.OnDisable A.OnDestroy", Recorder.Joined);
    }

    /// <summary>Notes E for EarlyUpdate, F for each FixedUpdate and U for Update.</summary>
    private sealed class EarlyReader : Behaviour
    {
        public readonly List<char> log = [];
        protected internal override void EarlyUpdate() => log.Add('E');
        protected internal override void FixedUpdate() => log.Add('F');
        protected internal override void Update() => log.Add('U');
    }

    /// <summary>
    /// A physics step is taken for each full 0.02 s of accumulated time. At 1/60 s the total is
    /// 0.017 after one frame, so there is no step, and 0.117 after seven, which adds none to the
    /// five taken by 0.1. At 0.05 s the totals 0.05, 0.1, 0.15 and 0.2 give 2, 3, 2 and 3 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "U|EFU|EFU|EFU|EFU|EFU|EU|EFU")]
    [InlineData(0.05f, "FFU|EFFFU|EFFU|EFFFU")]
    public void EarlyUpdateComesOnceAFrameBeforeTheFramesSteps(float frameTime, string expected)
    {
        Host.FrameTime = frameTime;
        var reader = new GameObject("reader").AddComponent<EarlyReader>();
        // The expected text also sets the length of the run: one frame for each part between bars.
        int frames = expected.Split('|').Length;
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // Cleared before each step, so that the letters read afterwards belong to that frame
            // alone.
            reader.log.Clear();
            Host.Step();
            seen.Add(new string([.. reader.log]));
        }
        // The first frame starts the behaviour; from the next one, every frame reads before it steps, with or without steps.
        Assert.Equal(expected, string.Join("|", seen));
    }
}
