/*
 * Builds structures of boxes joined by fixed joints and checks how they stand, carry load, break,
 * split and merge. Each test makes its own PhysicsScene, joins blocks mostly through Weld,
 * advances time with Steps or Run, then checks joint survival, poses, speeds and
 * SimulatedBodyCount. That count takes a welded group as one body and the ground, where there is
 * one, as another, which is why many checks subtract 1. Destroy takes effect at the end of a
 * frame, so a step has to pass before its result is checked. The shared "scene" collection keeps
 * xUnit from running these tests in parallel with others in that collection.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>Welded structures as players build them: every touching pair joined by two fixed joints (one owned by each block) that break above 1500 N.</summary>
[Collection("scene")]
public class WeldGroupTests
{
    /// <summary>
    /// The limit in newtons for a single joint. A pair joined by Weld has two joints sharing the
    /// load, so it holds a straight pull of up to about twice this.
    /// </summary>
    private const float BreakForce = 1500f;

    /// <summary>
    /// Returns the joints in a fixed order that tests index into: [0] is owned by a, [1] by b. With
    /// b null there is no second block to own a joint, so the list has one entry, which fixes a to
    /// the world.
    /// </summary>
    private static List<FixedJoint> Weld(Rigidbody a, Rigidbody? b)
    {
        var list = new List<FixedJoint>();
        var ab = PhysicsScene.Join<FixedJoint>(a, b);
        ab.breakForce = BreakForce;
        list.Add(ab);
        if (b is not null)
        {
            var ba = PhysicsScene.Join<FixedJoint>(b, a);
            ba.breakForce = BreakForce;
            list.Add(ba);
        }
        return list;
    }

    /// <summary>
    /// The fastest turning block in rad/s. The sequence must not be empty, as Max throws on one
    /// without elements.
    /// </summary>
    private static float MaxSpin(IEnumerable<Rigidbody> bodies) => bodies.Max(b => b.angularVelocity.Length());

    /// <summary>
    /// Longer beams put a greater bending load on the root, so the lengths run from an easy case to
    /// one where 40 blocks hang from a single end.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(40)]
    public void CantileverBeamSettlesWithLittleSagAndNoOscillation(int length)
    {
        using var s = new PhysicsScene();
        var blocks = new List<Rigidbody>();
        var joints = new List<FixedJoint>();
        for (int i = 0; i < length; i++)
        {
            var b = s.Box(new Vector3(i + 0.5f, 10f, 0f), name: "beam" + i);
            // The root has no second block to own a joint, so it is welded to the world twice to
            // get the same two joints as the other links.
            if (i == 0) { joints.AddRange(Weld(b, null)); joints.AddRange(Weld(b, null)); }
            else joints.AddRange(Weld(b, blocks[^1]));
            blocks.Add(b);
        }
        // Gives the beam time to settle first, so that the sag and the swing measured below are
        // those of its resting state.
        s.Run(2f);
        var tip = blocks[^1];
        float sag = 10f - tip.position.Y;
        // The allowed sag grows with length: 0.1 m for 5 blocks, 0.8 m for 40. The small negative
        // bound lets the tip sit slightly above its starting height.
        Assert.InRange(sag, -0.01f, 0.02f * length);
        float lo = float.MaxValue, hi = float.MinValue, spin = 0f;
        // Watches one more second (50 steps of 0.02 s) and keeps the extremes, since a single
        // sample could fall at a moment when a swinging beam happens to pass its rest height.
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            lo = MathF.Min(lo, tip.position.Y);
            hi = MathF.Max(hi, tip.position.Y);
            spin = MathF.Max(spin, MaxSpin(blocks));
        }
        Assert.InRange(hi - lo, 0f, 0.005f);
        Assert.InRange(spin, 0f, 0.05f);
        Assert.All(joints, j => Assert.True(EngineObject.Alive(j), "no weld broke under the beam's own weight"));
    }

    [Fact]
    public void PlatformDroppedOnItsCornerStaysFlat()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Tilted about two axes, so that one corner meets the ground first and the landing tries
        // to twist the platform as well as bend it.
        var tilt = Quaternion.CreateFromYawPitchRoll(0f, 0.25f, 0.2f);
        var grid = new Rigidbody[10, 10];
        var joints = new List<FixedJoint>();
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
            {
                var b = s.Box(new Vector3(0f, 2.2f, 0f) + Vector3.Transform(new Vector3(x - 4.5f, 0f, z - 4.5f), tilt), name: $"p{x}_{z}");
                // Turned before welding, so both blocks already stand in their final relative pose
                // when they are joined.
                b.transform.rotation = tilt;
                grid[x, z] = b;
                // Joining only to the neighbours already built, at x - 1 and z - 1, reaches each
                // touching pair exactly once.
                if (x > 0) joints.AddRange(Weld(b, grid[x - 1, z]));
                if (z > 0) joints.AddRange(Weld(b, grid[x, z - 1]));
            }
        var all = grid.Cast<Rigidbody>().ToList();
        s.Steps(1);
        // Positions are taken in the first block's own frame, so the fall and levelling of the
        // whole platform drop out and only bending between blocks shows up later.
        var offsets = all.Select(b => grid[0, 0].transform.InverseTransformPoint(b.position)).ToList();
        s.Run(4f);
        Assert.All(joints, j => Assert.True(EngineObject.Alive(j)));
        for (int i = 0; i < all.Count; i++)
            Assert.InRange(Vector3.Distance(grid[0, 0].transform.InverseTransformPoint(all[i].position), offsets[i]), 0f, 0.001f);
        // A box lying flat on the ground has its centre at 0.5 m, so this range also shows that
        // the platform has levelled out and not stayed propped on an edge.
        Assert.All(all, b => Assert.InRange(b.position.Y, 0.45f, 0.56f));
        Assert.InRange(MaxSpin(all), 0f, 0.05f);
    }

    [Fact]
    public void TallWeldedTowerStands()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Indexed [x, z, y], with the height last.
        var blocks = new Rigidbody[2, 2, 50];
        var joints = new List<FixedJoint>();
        for (int y = 0; y < 50; y++)
            for (int x = 0; x < 2; x++)
                for (int z = 0; z < 2; z++)
                {
                    var b = s.Box(new Vector3(x, y + 0.5f, z), name: $"t{x}{z}_{y}");
                    blocks[x, z, y] = b;
                    if (x > 0) joints.AddRange(Weld(b, blocks[x - 1, z, y]));
                    if (z > 0) joints.AddRange(Weld(b, blocks[x, z - 1, y]));
                    if (y > 0) joints.AddRange(Weld(b, blocks[x, z, y - 1]));
                }
        // The corner block of the top layer, centred at 49.5 m, is where a small lean at the foot
        // shows most.
        var top = blocks[1, 1, 49];
        var start = top.position;
        s.Run(3f);
        Assert.InRange(Vector3.Distance(top.position, start), 0f, 0.05f);
        Assert.All(joints, j => Assert.True(EngineObject.Alive(j)));
        Assert.InRange(MaxSpin(blocks.Cast<Rigidbody>()), 0f, 0.05f);
    }

    [Theory]
    [InlineData(1400f, false)]
    [InlineData(1600f, true)]
    public void WeldedPairPulledOffAStaticAnchorBreaksAboveTheLimit(float pull, bool breaks)
    {
        using var s = new PhysicsScene();
        var anchorGo = new GameObject("anchor");
        anchorGo.transform.position = new Vector3(-1f, 5f, 0f);
        anchorGo.AddComponent<BoxCollider>();
        var first = s.Box(new Vector3(0f, 5f, 0f), name: "first");
        var second = s.Box(new Vector3(1f, 5f, 0f), name: "second");
        // Joined to null, so the weld holds to the world at this place; the anchor object has a
        // collider but no rigidbody to connect to. This single joint is the weakest link: it
        // carries the full pull, while the two joints between the blocks share it.
        var toAnchor = PhysicsScene.Join<FixedJoint>(first, null);
        toAnchor.breakForce = BreakForce;
        var pair = Weld(second, first);
        var pusher = second.gameObject.AddComponent<Pusher>();
        pusher.force = new Vector3(pull, 0f, 0f);
        s.Run(1f);
        // Either link may give way, so both are checked. At 1400 N the anchor weld stays under its
        // 1500 N limit, even with the blocks' weight added; at 1600 N it is over.
        bool anyBroke = !EngineObject.Alive(toAnchor) || pair.Any(j => !EngineObject.Alive(j));
        Assert.Equal(breaks, anyBroke);
        if (breaks) Assert.True(second.position.X > 10f, "the pulled block came off");
        else Assert.InRange(second.position.X, 0.99f, 1.01f);
    }

    [Fact]
    public void HeavyBallKnocksOutTheBlockItHitsAndTheRestStaysWelded()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // A free-standing welded wall, 6 blocks wide and 4 high, with one block welded onto its face.
        var wall = new Rigidbody[6, 4];
        var joints = new List<FixedJoint>();
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 4; y++)
            {
                var b = s.Box(new Vector3(x - 2.5f, y + 0.5f, 0f), name: $"w{x}_{y}");
                wall[x, y] = b;
                if (x > 0) joints.AddRange(Weld(b, wall[x - 1, y]));
                if (y > 0) joints.AddRange(Weld(b, wall[x, y - 1]));
            }
        // One block in front of the wall at z = -1, welded only to wall[2, 2], so its two joints
        // are all that ties it to the structure.
        var target = s.Box(wall[2, 2].position - Vector3.UnitZ, name: "target");
        var held = Weld(target, wall[2, 2]);
        // The wall has to stand by itself first, so that welds found broken later can be put down
        // to the ball.
        s.Run(0.5f);
        Assert.All(joints.Concat(held), j => Assert.True(EngineObject.Alive(j), "the wall stands"));
        // Starts 3 m from the target's centre; with a 0.4 m radius it has 2.1 m of free travel,
        // about 0.1 s at 20 m/s. Gravity is off, so it flies level into the block's centre.
        var ball = s.Ball(target.position - new Vector3(0f, 0f, 3f), 0.4f, 10f);
        ball.useGravity = false;
        s.Steps(1);
        ball.velocity = new Vector3(0f, 0f, 20f);
        s.Run(1f);
        Assert.All(held, j => Assert.False(EngineObject.Alive(j), "the hit block broke off"));
        Assert.All(joints, j => Assert.True(EngineObject.Alive(j), $"weld {j.name}-{j.connectedBody?.name} should hold"));
        // Measured from wall[2, 2], so the wall may slide or tip as a whole but not deform. Block
        // (x, y) belongs at (x - 2, y - 2): wall[5, 0], for example, at (3, -2, 0).
        var centre = wall[2, 2].transform;
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 4; y++)
                Assert.InRange(Vector3.Distance(centre.InverseTransformPoint(wall[x, y].position), new Vector3(x - 2f, y - 2f, 0f)), 0f, 0.001f);
    }

    [Fact]
    public void DestroyingABlockSplitsTheGroupAndTheRestKeepsMoving()
    {
        using var s = new PhysicsScene();
        var beam = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var b = s.Box(new Vector3(i, 10f, 0f), name: "b" + i);
            b.useGravity = false;
            if (i > 0) Weld(b, beam[^1]);
            beam.Add(b);
        }
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount);
        // Block 2 is the group's centre of mass, so the spin set next leaves its 3 m/s unchanged.
        // The ends then move at about 4 and 2 m/s, as each lies 2 m from the centre at 0.5 rad/s.
        beam[2].velocity = new Vector3(0f, 0f, 3f);
        beam[2].angularVelocity = new Vector3(0f, 0.5f, 0f);
        s.Steps(10);
        var before = beam.Select(b => b.velocity).ToArray();
        EngineObject.Destroy(beam[2].gameObject);
        s.Steps(1);
        // Blocks 0 and 1 form one body, 3 and 4 the other; this scene has no ground to count.
        Assert.Equal(2, s.World.SimulatedBodyCount);
        // The halves fly apart along the directions they had: straight, no kick.
        Assert.InRange(Vector3.Distance(beam[0].velocity, before[0]), 0f, 0.01f);
        // The tolerance leaves room for the turning of each half: an end block 0.5 m from its
        // half's centre changes velocity by about 0.0025 m/s in one step at 0.5 rad/s.
        Assert.InRange(Vector3.Distance(beam[4].velocity, before[4]), 0f, 0.01f);
    }

    [Fact]
    public void MakingABlockKinematicSplitsItOutWithoutDisturbingTheRest()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var row = new List<Rigidbody>();
        var joints = new List<FixedJoint>();
        for (int i = 0; i < 6; i++)
        {
            var b = s.Box(new Vector3(i, 0.5f, 0f), name: "r" + i);
            if (i > 0) joints.AddRange(Weld(b, row[^1]));
            row.Add(b);
        }
        s.Run(1f);
        var poses = row.Select(b => b.position).ToArray();
        // Blocks 0 to 2 and 4 to 5 become separate groups on either side of the held block. Their
        // welds to it must survive, because they are what merges the row again on release.
        row[3].isKinematic = true;
        s.Run(1f);
        Assert.Equal(3, s.World.SimulatedBodyCount - 1); // two welded groups and the kinematic block, besides the ground
        for (int i = 0; i < row.Count; i++) Assert.InRange(Vector3.Distance(row[i].position, poses[i]), 0f, 0.005f);
        Assert.All(joints, j => Assert.True(EngineObject.Alive(j)));
        row[3].isKinematic = false;
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount - 1);
    }

    [Fact]
    public void BraceJoinsTwoGroupsIntoOne()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a0 = s.Box(new Vector3(0f, 0.5f, 0f));
        var a1 = s.Box(new Vector3(1f, 0.5f, 0f));
        var b0 = s.Box(new Vector3(3f, 0.5f, 0f));
        var b1 = s.Box(new Vector3(4f, 0.5f, 0f));
        Weld(a1, a0);
        Weld(b1, b0);
        s.Steps(1);
        Assert.Equal(2, s.World.SimulatedBodyCount - 1);
        // A single joint across the gap between x = 1.5 and 2.5: blocks need not touch to form one
        // group.
        var brace = PhysicsScene.Join<FixedJoint>(a1, b0);
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount - 1);
        a0.AddForce(new Vector3(0f, 40f, 0f), ForceMode.Impulse);
        s.Steps(10);
        // b1 rests at 0.5 m and is not pushed itself, so it can rise only if the impulse on a0
        // reaches it through the brace.
        Assert.True(b1.position.Y > 0.6f, "lifting one end lifts the braced group");
        EngineObject.Destroy(brace);
        s.Steps(1);
        Assert.Equal(2, s.World.SimulatedBodyCount - 1);
    }

    [Fact]
    public void ClearingAMechanismInOneFrameLeavesNothingBehind()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var blocks = new List<Rigidbody>();
        var joints = new List<FixedJoint>();
        for (int i = 0; i < 30; i++)
        {
            // Integer division gives the layer: three layers of ten blocks, so block 23 stands at
            // x = 3, y = 2.5.
            var b = s.Box(new Vector3(i % 10, 0.5f + i / 10, 0f), name: "m" + i);
            if (i % 10 > 0) joints.AddRange(Weld(b, blocks[i - 1]));
            if (i >= 10) joints.AddRange(Weld(b, blocks[i - 10]));
            blocks.Add(b);
        }
        s.Steps(2);
        Assert.Equal(2, s.World.SimulatedBodyCount);
        // As play stops: every joint goes first, then the blocks, all at the end of one frame.
        foreach (var j in joints) EngineObject.Destroy(j);
        foreach (var b in blocks) EngineObject.Destroy(b.gameObject);
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount);
        // The box spans x from -0.5 to 9.5 and y from 0.1 to 2.9. It covers where the blocks stood
        // but stays clear of the ground, which would otherwise be found.
        Assert.False(Cogwright.Engine.Physics.Physics.CheckBox(new Vector3(4.5f, 1.5f, 0f), new Vector3(5f, 1.4f, 1f), Quaternion.Identity));
    }

    /// <summary>
    /// Records the strength of each newly begun contact on its block, so an empty list means that
    /// no contact was reported as new since the last clear.
    /// </summary>
    private sealed class ImpactLog : Behaviour
    {
        public readonly List<float> impulses = [];
        protected internal override void OnCollisionEnter(Collision collision) => impulses.Add(collision.impulse.Length());
    }

    [Fact]
    public void SplittingARestingGroupReportsNoNewImpacts()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var row = new List<Rigidbody>();
        var joints = new List<FixedJoint>();
        for (int i = 0; i < 8; i++)
        {
            var b = s.Box(new Vector3(i, 0.5f, 0f), 10f, name: "r" + i);
            if (i > 0) joints.AddRange(Weld(b, row[^1]));
            row.Add(b);
        }
        var logs = row.Select(b => b.gameObject.AddComponent<ImpactLog>()).ToList();
        s.Run(1f);
        // Drops the contacts made while the row settled, leaving only what the split causes.
        foreach (var l in logs) l.impulses.Clear();
        // Each link adds two joints, so links 0-1, 1-2 and 2-3 take entries 0 to 5, and 6 and 7
        // are both joints between r3 and r4.
        EngineObject.Destroy(joints[6]);
        EngineObject.Destroy(joints[7]);
        s.Run(1f);
        Assert.Equal(2, s.World.SimulatedBodyCount - 1);
        // Only the two halves, no longer one piece, may touch for the first time, and only gently.
        Assert.All(logs.Where(l => l.name is not ("r3" or "r4")), l => Assert.Empty(l.impulses));
        Assert.All(logs, l => Assert.All(l.impulses, i => Assert.InRange(i, 0f, 1f)));
    }

    /// <summary>
    /// Removes its weld and pushes in the same fixed step. As Destroy waits for the end of the
    /// frame, the force still falls on the welded pair. Clearing the field makes this happen only
    /// once.
    /// </summary>
    private sealed class Decoupler : Behaviour
    {
        public FixedJoint? joint;
        protected internal override void FixedUpdate()
        {
            if (joint is null) return;
            EngineObject.Destroy(joint);
            joint = null;
            GetComponent<Rigidbody>()!.AddRelativeForce(new Vector3(-250f, 0f, 0f));
        }
    }

    [Fact]
    public void APushGivenAsAWeldIsRemovedStillActs()
    {
        using var s = new PhysicsScene();
        var body = s.Box(new Vector3(0f, 10f, 0f), name: "body");
        var part = s.Box(new Vector3(-1f, 10f, 0f), name: "part");
        body.useGravity = part.useGravity = false;
        var weld = PhysicsScene.Join<FixedJoint>(part, body);
        s.Steps(2);
        part.gameObject.AddComponent<Decoupler>().joint = weld;
        s.Run(0.5f);
        // The weld goes at the end of the frame, after that step, so one step of 250 N moved the pair
        // (2 kg) at 2.5 m/s; the momentum survives the split.
        Assert.Equal(2, s.World.SimulatedBodyCount);
        Assert.InRange(part.velocity.X, -2.55f, -2.45f);
        Assert.InRange(body.velocity.X, -2.55f, -2.45f);
    }

    [Fact]
    public void GroupSplitsOnlyWhenItsLastWeldBetweenTwoBlocksGoes()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a = s.Box(new Vector3(0f, 0.5f, 0f), name: "a");
        var b = s.Box(new Vector3(1f, 0.5f, 0f), name: "b");
        var c = s.Box(new Vector3(2f, 0.5f, 0f), name: "c");
        var ab = Weld(b, a);
        var bc = Weld(c, b);
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount - 1);
        // ab[0] is owned by b and ab[1] by a. Either one alone must keep the two blocks in one
        // group.
        EngineObject.Destroy(ab[0]);
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount - 1);
        Assert.False(EngineObject.Alive(ab[0]));
        Assert.True(EngineObject.Alive(ab[1]) && bc.All(j => EngineObject.Alive(j)));
        EngineObject.Destroy(ab[1]);
        s.Steps(1);
        Assert.Equal(2, s.World.SimulatedBodyCount - 1);
        // bc came from Weld(c, b), so its second joint is owned by b: it must still sit on that
        // block after the group was split around it.
        Assert.Same(b, bc[1].gameObject.GetComponent<Rigidbody>());
        Assert.All(bc, j => Assert.True(EngineObject.Alive(j)));
    }

    [Theory]
    [InlineData(2, false)] // two welds share a 2000 N pull
    [InlineData(1, true)]  // the one left after the other was removed carries it alone
    public void RemainingWeldsTakeTheLoadOfARemovedOne(int welds, bool breaks)
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 10f, 0f), name: "a");
        var b = s.Box(new Vector3(1f, 10f, 0f), name: "b");
        a.useGravity = b.useGravity = false;
        var pair = Weld(b, a);
        // Holds b to the world, so that the pull on a loads the pair instead of carrying both
        // blocks away.
        PhysicsScene.Join<FixedJoint>(b, null);
        s.Steps(2);
        // Removed before the pull starts, with a step in between, so the remaining weld faces the
        // full 2000 N from the outset: over 1500 N, where two joints would take about 1000 N each.
        if (welds == 1) EngineObject.Destroy(pair[0]);
        s.Steps(1);
        var pull = a.gameObject.AddComponent<Pusher>();
        pull.force = new Vector3(-2000f, 0f, 0f);
        s.Steps(3);
        // True only if both joints are gone. In the one-weld case pair[0] was removed by the test
        // itself, so the result depends on pair[1].
        Assert.Equal(breaks, pair.All(j => !EngineObject.Alive(j)));
    }

    [Fact]
    public void WheelsTurnUnderARigidWeldedCar()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var body = new Rigidbody[4, 2];
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 2; z++)
            {
                body[x, z] = s.Box(new Vector3(x - 1.5f, 1f, z - 0.5f), name: $"c{x}{z}");
                if (x > 0) Weld(body[x, z], body[x - 1, z]);
                if (z > 0) Weld(body[x, z], body[x, z - 1]);
            }
        var hinges = new List<HingeJoint>();
        foreach (var (x, z, side) in new[] { (0, 0, -1f), (3, 0, -1f), (0, 1, 1f), (3, 1, 1f) })
        {
            // The wheel's centre lies 0.85 m out from its block's centre, so its 0.6 m radius
            // reaches into the block. That works because bodies connected by a joint do not
            // collide.
            var wheel = s.Ball(new Vector3(x - 1.5f, 0.6f, (z - 0.5f) + side * 0.85f), 0.6f, 1f, "wheel");
            wheel.maxAngularVelocity = 25f;
            var h = PhysicsScene.Join<HingeJoint>(wheel, body[x, z]);
            h.axis = Vector3.UnitZ;
            h.useMotor = true;
            // In degrees per second: one turn a second, and negative about Z so that the car rolls
            // towards +X. At a 0.6 m radius that is about 3.8 m/s, well above the 3 m in 3 s asked
            // for below.
            h.motor = new JointMotor { targetVelocity = -360f, force = 50f };
            hinges.Add(h);
        }
        s.Steps(1);
        var cells = body.Cast<Rigidbody>().ToList();
        var offsets = cells.Select(c => body[0, 0].transform.InverseTransformPoint(c.position)).ToList();
        float startX = body[0, 0].position.X;
        s.Run(3f);
        Assert.True(body[0, 0].position.X - startX > 3f, $"the car drove ({body[0, 0].position.X - startX} m)");
        Assert.All(hinges, h => Assert.InRange(h.velocity, -380f, -300f));
        for (int i = 0; i < cells.Count; i++)
            Assert.InRange(Vector3.Distance(body[0, 0].transform.InverseTransformPoint(cells[i].position), offsets[i]), 0f, 0.001f);
    }

    [Fact]
    public void EachBlockKeepsItsOwnMassAndCentreInsideAGroup()
    {
        using var s = new PhysicsScene();
        var light = s.Box(new Vector3(0f, 10f, 0f), 1f);
        var heavy = s.Box(new Vector3(1f, 10f, 0f), 3f);
        light.useGravity = heavy.useGravity = false;
        Weld(light, heavy);
        s.Steps(1);
        Assert.Equal(1, s.World.SimulatedBodyCount);
        // The block reports its own centre at x = 1, not the centre of the group at x = 0.75.
        Assert.Equal(new Vector3(1f, 10f, 0f), heavy.worldCenterOfMass);
        // A push at the pair's centre of mass (x = 0.75) moves both without turning them.
        heavy.AddForceAtPosition(new Vector3(0f, 4f, 0f), new Vector3(0.75f, 10f, 0f), ForceMode.Impulse);
        s.Steps(1);
        // An impulse of 4 N s on 1 + 3 kg gives both blocks 1 m/s. Equal speeds and no spin show
        // that the group's centre is weighted by mass: (0 * 1 + 1 * 3) / 4 = 0.75.
        Assert.Equal(1f, light.velocity.Y, 3);
        Assert.Equal(1f, heavy.velocity.Y, 3);
        Assert.InRange(light.angularVelocity.Length(), 0f, 1e-4f);
    }
}
