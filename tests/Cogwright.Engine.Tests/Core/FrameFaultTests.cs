/*
 * Checks that an exception in one component, in a physics step or in drawing is logged once and
 * does not stop the rest of the frame. One component throws in a chosen hook while a second one on
 * the same object counts its own calls, so a skipped pass shows up as a low count. The tests build
 * a scene, run a fixed number of frames through the base class, then compare the counters, the
 * objects left alive and the matching lines in the recent log. Further cases put the fault in a
 * joint's step and in a render handler.
 */
using System.Collections;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Tests.Fixtures;
using Jitter2.Dynamics;
using Xunit;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Tests.Core;

/// <summary>A component that throws wherever it is told to, or the engine's own work failing: the frame and the game go on.</summary>
public class FrameFaultTests : EngineTest
{
    /// <summary>
    /// Every deliberate exception carries this text, which is how the log count tells them from
    /// other lines.
    /// </summary>
    private const string Fault = "it broke here";
    /// <summary>
    /// Long enough for the box to land. The tests also expect one fixed step per frame, as they
    /// compare both counts with it.
    /// </summary>
    private const int FrameCount = 40;

    /// <summary>Throws every time the named hook is called.</summary>
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Holds a hook's name or "a routine". The empty default matches no hook, so the component
        /// then does nothing.
        /// </summary>
        public string where = "";

        private void Maybe(string hook)
        {
            if (hook == where) throw new InvalidOperationException(Fault);
        }

        protected internal override void Start()
        {
            Maybe(nameof(Start));
            if (where == "a routine") StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            while (true)
            {
                // Yielding first makes the fault come from a resumed routine rather than from
                // inside Start. An iterator that has thrown is finished, so this case faults once,
                // not every frame.
                yield return null;
                Maybe("a routine");
            }
        }

        protected internal override void EarlyUpdate() => Maybe(nameof(EarlyUpdate));
        protected internal override void FixedUpdate() => Maybe(nameof(FixedUpdate));
        protected internal override void Update() => Maybe(nameof(Update));
        protected internal override void LateUpdate() => Maybe(nameof(LateUpdate));
        protected internal override void OnCollisionEnter(Collision collision) => Maybe(nameof(OnCollisionEnter));
        protected internal override void OnJointBreak(float breakForce) => Maybe(nameof(OnJointBreak));
    }

    /// <summary>Counts what it gets, sitting after the faulty component in every pass.</summary>
    private sealed class Witness : Behaviour
    {
        public int fixedSteps, updates, lateUpdates, collisions, breaks, routineTicks;

        protected internal override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                // Counted only after a resume, so the total is one behind the frames: 40 frames
                // give 39 ticks.
                routineTicks++;
            }
        }

        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
        protected internal override void OnCollisionEnter(Collision collision) => collisions++;
        protected internal override void OnJointBreak(float breakForce) => breaks++;
    }

    /// <summary>A joint whose drive work throws every step: one of the engine's own parts failing.</summary>
    private sealed class BrokenDriveJoint : Joint
    {
        /// <summary>
        /// Builds no constraint, which leaves the throwing step below as the joint's only effect.
        /// </summary>
        internal override void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps) { }
        internal override void PreStep(float dt, int substeps) => throw new InvalidOperationException(Fault);
        internal override Vector3 LinearImpulse => Vector3.Zero;
        internal override Vector3 AngularImpulse => Vector3.Zero;
    }

    /// <summary>
    /// Both texts must be in the same line; the second narrows the count to one component and hook.
    /// </summary>
    private static int LoggedFaults(string text) =>
        Debug.Recent.Count(l => l.Contains(Fault, StringComparison.Ordinal) && l.Contains(text, StringComparison.Ordinal));

    /// <summary>A box falling onto the ground with the faulty component and the witness on it; a weak weld to the world breaks on the first step.</summary>
    private static (Faulty faulty, Witness witness, Rigidbody box) Drop(string where)
    {
        // The ground is 1 high and centred at -0.5, so its top lies at 0.
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var go = new GameObject("Dropped");
        go.transform.position = new Vector3(0f, 1.5f, 0f);
        go.AddComponent<BoxCollider>();
        var box = go.AddComponent<Rigidbody>();
        // Added before the witness, so that the fault comes first and would cut the witness off if
        // it ended the pass.
        var faulty = go.AddComponent<Faulty>();
        faulty.where = where;
        var witness = go.AddComponent<Witness>();
        var weld = go.AddComponent<FixedJoint>();
        weld.breakForce = 0.1f;
        return (faulty, witness, box);
    }

    [Theory]
    [InlineData(nameof(Behaviour.Start))]
    [InlineData(nameof(Behaviour.EarlyUpdate))]
    [InlineData(nameof(Behaviour.FixedUpdate))]
    [InlineData(nameof(Behaviour.Update))]
    [InlineData(nameof(Behaviour.LateUpdate))]
    [InlineData("a routine")]
    [InlineData(nameof(Behaviour.OnCollisionEnter))]
    [InlineData(nameof(Behaviour.OnJointBreak))]
    public void AThrowingComponentIsLoggedOnceAndTheOthersAndTheFrameGoOn(string where)
    {
        var (_, witness, box) = Drop(where);
        var doomed = new GameObject("Doomed");
        // Destroys an object during the second frame's late pass. Its removal at the end of the
        // frame must happen although a component may be throwing in that frame.
        Recorder.Create("Late").onLate = r =>
        {
            if (Time.frameCount == 2) EngineObject.Destroy(doomed);
        };

        Frames(FrameCount);

        Assert.Equal(FrameCount, Time.frameCount);
        Assert.Equal(FrameCount, witness.fixedSteps);
        Assert.Equal(FrameCount, witness.updates);
        Assert.Equal(FrameCount, witness.lateUpdates);
        // One less than the frames because the routine first yields and is resumed from the next
        // frame on.
        Assert.Equal(FrameCount - 1, witness.routineTicks);
        // The box comes to rest on the ground, so contact begins once, even when the faulty
        // component throws in that same callback.
        Assert.Equal(1, witness.collisions);
        Assert.Equal(1, witness.breaks);
        Assert.Equal(FrameCount, Recorder.Log.Count(l => l == "Late.LateUpdate"));
        Assert.False(EngineObject.Alive(doomed), "the end of the frame removes what was destroyed");
        // A unit box resting on the ground has its centre near 0.5, so below 0.6 means it fell all
        // the way from 1.5.
        Assert.True(box.position.Y < 0.6f, $"the box fell and landed: {box.position.Y}");
        // Update, for example, throws in all 40 frames, but repeats of the same fault add no
        // lines.
        Assert.Equal(1, LoggedFaults($"Dropped (Faulty) in {where}: "));
    }

    [Fact]
    public void AnotherFaultOfTheSameComponentAndTheSameFaultAfterALoadAreLoggedAgain()
    {
        var r = Recorder.Create("A", x =>
        {
            x.onUpdate = _ => throw new InvalidOperationException(Fault);
            // The longer message still contains the shared fault text, so both faults are
            // countable and the hook's name keeps them apart.
            x.onLate = _ => throw new InvalidOperationException(Fault + " too");
        });
        Frames(3);
        Assert.Equal(1, LoggedFaults("A (Recorder) in Update: "));
        Assert.Equal(1, LoggedFaults("A (Recorder) in LateUpdate: "));

        SceneManager.CreateScene("again");
        Recorder.Create("A").onUpdate = _ => throw new InvalidOperationException(Fault);
        Frames(3);
        // The recent log keeps the line from before the load, so one new line brings the count to
        // two. A component of the same name and type in the new scene is reported afresh.
        Assert.Equal(2, LoggedFaults("A (Recorder) in Update: "));
        Assert.False(EngineObject.Alive(r));
    }

    [Fact]
    public void APhysicsStepThatThrowsIsLoggedOnceAndTheWorldAndTheFrameGoOn()
    {
        // An empty name silences the faulty component, so the joint is the only source of faults.
        var (_, witness, box) = Drop("");
        var anchor = new GameObject("Anchored");
        // Five units to the side, clear of the falling box, so that the box's landing depends only
        // on the world still being stepped.
        anchor.transform.position = new Vector3(5f, 3f, 0f);
        anchor.AddComponent<BoxCollider>();
        anchor.AddComponent<BrokenDriveJoint>();

        Frames(FrameCount);

        Assert.Equal(FrameCount, witness.updates);
        Assert.Equal(FrameCount - 1, witness.routineTicks);
        Assert.True(box.position.Y < 0.6f, $"the rest of the world still steps: {box.position.Y}");
        Assert.Equal(1, LoggedFaults("Anchored (BrokenDriveJoint)"));
    }

    [Fact]
    public void DrawingThatThrowsIsLoggedOnceAndTheEndOfTheFrameStillComes()
    {
        // The handler throws in every frame, so the single log line expected below shows that
        // repeats are suppressed for drawing too.
        Host.Loop.Render += () => throw new InvalidOperationException(Fault);
        var a = Recorder.Create("A");
        int endOfFrame = 0;
        a.StartCoroutine(EveryEndOfFrame(() => endOfFrame++));
        var doomed = new GameObject("Doomed");
        // Marked before the first frame; it disappears only if the end of a frame is reached after
        // drawing has failed.
        EngineObject.Destroy(doomed);

        Frames(5);

        // Five ticks in five frames: this wait resumes within the same frame, unlike a null yield,
        // which would give four.
        Assert.Equal(5, endOfFrame);
        Assert.False(EngineObject.Alive(doomed));
        Assert.Equal(1, LoggedFaults("drawing failed: "));
    }

    /// <summary>
    /// Calls the action at the end of each frame for as long as the routine runs.
    /// </summary>
    private static IEnumerator EveryEndOfFrame(Action tick)
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            tick();
        }
    }
}
