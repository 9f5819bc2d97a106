/*
 * Builds small mechanisms on the cabin, starts play and checks how the blocks are joined, fall,
 * take damage and return to their places. Build attaches the blocks directly, without the pointer,
 * and StartPlay then steps until the start routine has joined them. Anything that influences the
 * joints, such as a block's flags, therefore has to be set between those two calls. JointsTo reads
 * the result one direction at a time, because a joint belongs to one block and points at the body
 * of the other.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class PlayModeTests
{
    /// <summary>Cabin with two blocks side by side on its roof (their facing side points coincide) and a small block on the first.</summary>
    private static (ConnectionPoints front, ConnectionPoints back, ConnectionPoints small) Build(MapSession map)
    {
        // The two blocks are one unit wide and stand at x = -0.5 and x = -1.5, so their facing
        // sides meet at x = -1.
        var front = map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-0.5f, 0.5f, 0f)));
        var back = map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-1.5f, 0.5f, 0f)));
        var small = map.Attach("Small_wooden_block", MapSession.PointNear(front, new Vector3(-0.5f, 1.5f, 0f)));
        return (front, back, small);
    }

    /// <summary>
    /// Counts joints owned by the first block that point at the second, so swapping the arguments
    /// asks a different question. Broken joints can remain in the list and are left out by the
    /// Alive test.
    /// </summary>
    private static int JointsTo(ConnectionPoints from, ConnectionPoints to) =>
        from.listFixedJoints.Count(j => Alive(j) && j.connectedBody == to.GetComponent<Rigidbody>());

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);

    [Fact]
    public void PlayJoinsCoincidingPointsFromBothSidesAndEachOriginByOneBodyConnection()
    {
        using var map = new MapSession();
        var (front, back, small) = Build(map);
        map.StartPlay();

        // A block's origin is tied to the body it sits on by one joint, which the block on top
        // owns: front to cabin gives 1, cabin to front 0. Side points that merely coincide are
        // joined from each side, so front and back hold one joint apiece to the other.
        Assert.Equal(1, JointsTo(front, map.Cabin));
        Assert.Equal(1, JointsTo(back, map.Cabin));
        Assert.Equal(0, JointsTo(map.Cabin, front));
        Assert.Equal(1, JointsTo(front, back));
        Assert.Equal(1, JointsTo(back, front));
        Assert.Equal(1, JointsTo(small, front));
        Assert.Equal(0, JointsTo(front, small));
        Assert.All(map.Editor.listBlocks.SelectMany(b => b.listFixedJoints), j => Assert.Equal(ConnectionPoints.JointBreakForce, j.breakForce));
    }

    /// <summary>
    /// Only in the hinge row do the two joints differ: the block turns on what it sits on but stays
    /// rigidly fixed to its neighbour. Configurable and spring joints have an infinite break force,
    /// so force alone does not part them.
    /// </summary>
    public static TheoryData<string, Type, Type, float> JointKinds => new()
    {
        // flag, joint on the body connection (front block onto the cabin), joint point to point (front onto back), break force of the first
        { "hinge", typeof(HingeJoint), typeof(FixedJoint), ConnectionPoints.JointBreakForce },
        { "configurable", typeof(ConfigurableJoint), typeof(ConfigurableJoint), float.PositiveInfinity },
        { "spring", typeof(SpringJoint), typeof(SpringJoint), float.PositiveInfinity },
        { "none", typeof(FixedJoint), typeof(FixedJoint), ConnectionPoints.JointBreakForce },
    };

    [Theory]
    [MemberData(nameof(JointKinds))]
    public void TheBlockFlagsChooseTheJointKind(string flag, Type bodyJoint, Type pointJoint, float breakForce)
    {
        using var map = new MapSession();
        var (front, back, _) = Build(map);
        // At most one flag is set, and for "none" all three stay false, which leaves the fixed
        // joint as the default.
        front.createHingeJoint = flag == "hinge";
        front.createConfigurableJoint = flag == "configurable";
        front.createSpringJoint = flag == "spring";
        front.hingleAxis = Vector3.UnitX;
        map.StartPlay();

        // Taken from the components, so that joints of every kind are found.
        var joints = front.GetComponents<Joint>();
        var toCabin = Assert.Single(joints, j => j.connectedBody == map.Cabin.GetComponent<Rigidbody>());
        var toBack = Assert.Single(joints, j => j.connectedBody == back.GetComponent<Rigidbody>());
        Assert.IsType(bodyJoint, toCabin);
        Assert.IsType(pointJoint, toBack);
        Assert.Equal(breakForce, toCabin.breakForce);
        // The axis was set in all cases, but a fixed joint has no use for one, so it is compared
        // only for the other kinds.
        if (toCabin is not FixedJoint) Assert.Equal(Vector3.UnitX, toCabin.axis);
    }

    [Fact]
    public void ABlockThatRefusesLinksGetsNoJointsButStillMakesItsOwn()
    {
        using var map = new MapSession();
        var (front, back, _) = Build(map);
        // The flag works in one direction: front may not link to back, while back still links to
        // front and to the cabin.
        back.LockCreateLink = true;
        map.StartPlay();

        Assert.Equal(0, JointsTo(front, back));
        Assert.Equal(1, JointsTo(back, front));
        Assert.Equal(1, JointsTo(back, map.Cabin));
    }

    /// <summary>Watches, at the end of each frame's callbacks, whether the blocks were already joined while still held still.</summary>
    private sealed class JoinWatch : Behaviour
    {
        public ConnectionPoints? block;
        /// <summary>
        /// -1 stands for "not seen yet"; each field keeps the number of the first frame in which
        /// its condition held.
        /// </summary>
        public int joinedFrame = -1;
        public int dynamicFrame = -1;

        protected override void LateUpdate()
        {
            if (block is null) return;
            if (joinedFrame < 0 && block.listFixedJoints.Count > 0) joinedFrame = Time.frameCount;
            if (dynamicFrame < 0 && !block.GetComponent<Rigidbody>()!.isKinematic) dynamicFrame = Time.frameCount;
        }
    }

    [Fact]
    public void BlocksStayStillThroughTheFrameThatJoinsThemAndThenFallAsOneBody()
    {
        using var map = new MapSession();
        var (front, _, small) = Build(map);
        var watch = new GameObject("watch").AddComponent<JoinWatch>();
        watch.block = front;
        var cabinStart = map.Cabin.transform.position;
        var offset = small.transform.position - map.Cabin.transform.position;

        map.StartPlay();
        Assert.True(watch.joinedFrame > 0);
        // Exactly one frame lies between the two: blocks joined in frame 200, say, are released in
        // frame 201. They are thus joined at the places where they were built, before physics can
        // move them.
        Assert.Equal(watch.joinedFrame + 1, watch.dynamicFrame);
        Assert.All(map.Editor.listBlocks, b => Assert.False(b.GetComponent<Rigidbody>()!.isKinematic));

        map.Host.RunSeconds(2f);
        Assert.True(map.Cabin.transform.position.Y < cabinStart.Y - 2f, $"the mechanism falls (cabin at {map.Cabin.transform.position})");
        var now = small.transform.position - map.Cabin.transform.position;
        // The small block is compared relative to the cabin, because both fall; the tolerance
        // leaves room for a little give in the joints.
        Assert.True(Vector3.Distance(offset, now) < 0.02f, $"welded blocks keep their places: {offset} then {now}");
    }

    [Fact]
    public void StoppingPlayPutsEveryBlockBackAndRestoresHealthEvenAfterTheMechanismBrokeApart()
    {
        using var map = new MapSession();
        var (front, back, small) = Build(map);
        // ToList takes the poses now. Left as a lazy query, it would read them only after play and
        // compare the blocks with themselves.
        var poses = map.Editor.listBlocks.Select(b => (b.transform.position, b.transform.rotation)).ToList();
        map.StartPlay();

        // Break the small block off and knock the back block away.
        small.DamageBlock(small.Health + 5);
        // An impulse upwards and sideways, so that the restored pose has to undo more than a plain
        // fall.
        back.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 400f, 300f), ForceMode.Impulse);
        map.Host.RunSeconds(2f);
        Assert.True(small.Health <= 0);
        Assert.True(Vector3.Distance(poses[2].position, small.transform.position) > 0.5f);

        map.StopPlay();
        for (int i = 0; i < poses.Count; i++)
        {
            var block = map.Editor.listBlocks[i];
            Assert.True(Vector3.Distance(poses[i].position, block.transform.position) < 1e-4f, $"{block.name} back at {poses[i].position}, is at {block.transform.position}");
            Assert.True(Quaternion.Angle(poses[i].rotation, block.transform.rotation) < 0.01f, $"{block.name} turned back");
            Assert.True(block.GetComponent<Rigidbody>()!.isKinematic);
            // HealthTemp holds the value that Health returns to when play stops.
            Assert.Equal(block.HealthTemp, block.Health);
        }
        // Poses and health must be right as soon as StopPlay returns, whereas the joints are
        // looked for one frame later.
        map.Host.Step();
        Assert.All(map.Editor.listBlocks, b => Assert.Empty(b.GetComponents<Joint>()));
        Assert.False(map.Editor.GetPlayGame);
    }

    [Fact]
    public void PlayStartFlashesEveryBlockGreyForOneSecond()
    {
        using var map = new MapSession();
        var (front, _, _) = Build(map);
        map.StartPlay();

        var box = front.boxRed!.gameObject;
        Assert.True(box.activeSelf);
        Assert.Equal(ConnectionPoints.ColorPlayFlash, box.GetComponent<Cogwright.Engine.Rendering.MeshRenderer>()!.material!.color);
        // The flash has to end between 0.85 and 1.05 seconds from here; the frames StartPlay ran
        // after the flash began make up the rest of its second.
        map.Host.RunSeconds(0.85f);
        Assert.True(box.activeSelf);
        map.Host.RunSeconds(0.2f);
        Assert.False(box.activeSelf);
        Assert.False(map.Cabin.boxRed!.gameObject.activeSelf);
    }

    [Fact]
    public void HitsSoundAndWearABlockDownUntilItBreaksAwayAndThenAreIgnored()
    {
        using var map = new MapSession();
        var (front, back, _) = Build(map);
        map.StartPlay();
        map.Audio.Clear();

        front.DamageBlock(1);
        Assert.Equal(front.HealthTemp - 1, front.Health);
        Assert.Equal(["DamageBlock"], map.Audio.PlayedClipNames);
        Assert.Equal(1, JointsTo(front, back));

        // Exactly the remaining health, so this checks that a block breaks away at 0 and need not
        // go below it.
        front.DamageBlock(front.Health);
        map.Host.Step();
        Assert.Equal(0, JointsTo(front, back));
        // The joint that back owns must go as well, or the broken block would still hang on its
        // neighbour.
        Assert.Equal(0, JointsTo(back, front));
        Assert.Equal(0, JointsTo(front, map.Cabin));

        map.Audio.Clear();
        // A block already at 0 stays there instead of going to -1, and makes no sound.
        front.DamageBlock(1);
        Assert.Equal(0, front.Health);
        Assert.Empty(map.Audio.PlayedClipNames);
    }
}
