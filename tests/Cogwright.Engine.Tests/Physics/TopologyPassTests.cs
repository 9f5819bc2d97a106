using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Physics.Solver;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>
/// How changes reach the simulation: collected and applied once per step or batch (never by a
/// read), looking only at the groups they touch; a group that loses blocks keeps its body and
/// moves on exactly as a group built anew from the same blocks would.
/// </summary>
[Collection("scene")]
public class TopologyPassTests
{
    private const float BreakForce = 1500f;

    /// <summary>A row of welded boxes drifting and turning in empty space (no gravity, no drag).</summary>
    private static List<Rigidbody> DriftingRow(PhysicsScene s, int length, List<FixedJoint>? welds = null)
    {
        s.World.gravity = Vector3.Zero;
        var row = new List<Rigidbody>();
        for (int i = 0; i < length; i++)
        {
            var b = s.Box(new Vector3(i, 10f, 0f), name: "r" + i);
            b.drag = 0f;
            if (i > 0)
            {
                foreach (var (owner, other) in new[] { (b, row[^1]), (row[^1], b) })
                {
                    var j = PhysicsScene.Join<FixedJoint>(owner, other);
                    j.breakForce = BreakForce;
                    welds?.Add(j);
                }
            }
            row.Add(b);
        }
        s.Steps(1);
        row[0].velocity = new Vector3(1f, 0.5f, -0.25f);
        row[0].angularVelocity = new Vector3(0.1f, 0.4f, 0.2f);
        s.Steps(5);
        return row;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void ReadingBodiesAndJointsBetweenChangesAppliesNone()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var blocks = new List<Rigidbody>();
        var hinges = new List<HingeJoint>();
        for (int i = 0; i < 12; i++) blocks.Add(s.Box(new Vector3(i, 0.5f, 0f), kinematic: true, name: "b" + i));
        s.Steps(1);
        int passes = s.World.topology.Passes;
        for (int i = 1; i < blocks.Count; i++)
        {
            // As the game joins a mechanism: a joint per block, and each wheel reads its hinge as it starts.
            if (i % 4 == 0) hinges.Add(PhysicsScene.Join<HingeJoint>(blocks[i], blocks[i - 1]));
            else PhysicsScene.Join<FixedJoint>(blocks[i], blocks[i - 1]);
            blocks[i].isKinematic = false;
            _ = blocks[i].velocity + blocks[i].angularVelocity + blocks[i].worldCenterOfMass + blocks[i].centerOfMass;
            _ = blocks[i].IsSleeping();
            foreach (var h in hinges) _ = h.velocity + h.angle;
        }
        Assert.Equal(passes, s.World.topology.Passes);
        // Three welded stretches between the hinges, the first still held by the kinematic block, and the ground.
        Assert.Equal(5, s.World.SimulatedBodyCount);
        Assert.Equal(passes + 1, s.World.topology.Passes);
    }

    [Fact]
    public void PushingALoneBodyWaitsForNoPassThatCannotTouchIt()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        var row = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            row.Add(s.Box(new Vector3(i, 5f, 0f), name: "r" + i));
            if (i > 0) PhysicsScene.Join<FixedJoint>(row[i], row[i - 1]);
        }
        var lone = s.Box(new Vector3(0f, 5f, 10f), name: "lone");
        s.Steps(1);
        int passes = s.World.topology.Passes;
        row[2].isKinematic = true;
        lone.velocity = new Vector3(2f, 0f, 0f);
        lone.angularVelocity = new Vector3(0f, 1f, 0f);
        Assert.Equal(passes, s.World.topology.Passes);
        // A block welded to the changed one is part of what the pass regroups: pushing it applies the pass first.
        row[0].velocity = new Vector3(0f, 1f, 0f);
        Assert.Equal(passes + 1, s.World.topology.Passes);
        s.Steps(1);
        Near(new Vector3(2f, 0f, 0f), lone.velocity, 1e-4f, "the lone body's velocity");
        Near(new Vector3(0f, 1f, 0f), lone.angularVelocity, 1e-4f, "the lone body's spin");
    }

    public static TheoryData<string> Changes => ["weld removed", "block destroyed", "block made kinematic", "block switched off"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryBlockReadsTheMotionItKeepsBeforeAndAfterAChangeApplies(string change)
    {
        using var s = new PhysicsScene();
        var welds = new List<FixedJoint>();
        var row = DriftingRow(s, 8, welds);
        var before = row.Select(b => (b.velocity, b.angularVelocity)).ToList();
        int passes = s.World.topology.Passes;
        var cut = row[5];
        switch (change)
        {
            case "weld removed":
                foreach (var j in welds.Where(j => j.connectedBody == row[5] && j.gameObject == row[4].gameObject || j.connectedBody == row[4] && j.gameObject == row[5].gameObject))
                    EngineObject.DestroyImmediate(j);
                break;
            case "block destroyed": EngineObject.DestroyImmediate(cut.gameObject); break;
            case "block made kinematic": cut.isKinematic = true; break;
            case "block switched off": cut.gameObject.SetActive(false); break;
        }
        var moving = row.Where(b => EngineObject.Alive(b) && b.gameObject.activeInHierarchy && !b.isKinematic).ToList();
        foreach (var b in moving)
        {
            int i = row.IndexOf(b);
            Near(before[i].velocity, b.velocity, 1e-5f, $"{b.name} velocity read before the change applies");
            Near(before[i].angularVelocity, b.angularVelocity, 1e-5f, $"{b.name} spin read before the change applies");
        }
        Assert.Equal(passes, s.World.topology.Passes);
        Assert.True(s.World.SimulatedBodyCount >= 2, "the row came apart");
        foreach (var b in moving)
        {
            int i = row.IndexOf(b);
            Near(before[i].velocity, b.velocity, 1e-4f, $"{b.name} velocity after the change applied");
            Near(before[i].angularVelocity, b.angularVelocity, 1e-4f, $"{b.name} spin after the change applied");
        }
    }

    /// <summary>Cuts the drifting row between blocks 5 and 6, optionally building the remaining group anew, and returns the row after a second.</summary>
    private static (List<Vector3> positions, bool sameBody) CutRow(bool buildAnew)
    {
        using var s = new PhysicsScene();
        var welds = new List<FixedJoint>();
        var row = DriftingRow(s, 9, welds);
        var body = row[0].body;
        foreach (var j in welds.Where(j => j.connectedBody == row[6] && j.gameObject == row[5].gameObject || j.connectedBody == row[5] && j.gameObject == row[6].gameObject))
            EngineObject.DestroyImmediate(j);
        // Setting a block's centre of mass to what it is changes nothing but makes its group be built anew.
        if (buildAnew) row[2].centerOfMass = row[2].centerOfMass;
        s.Steps(1);
        bool same = ReferenceEquals(body, row[0].body);
        s.Run(1f);
        return (row.Select(b => b.position).ToList(), same);
    }

    [Fact]
    public void AGroupThatLosesBlocksKeepsItsBodyAndMovesOnAsOneBuiltAnew()
    {
        var (shrunk, kept) = CutRow(buildAnew: false);
        var (rebuilt, keptToo) = CutRow(buildAnew: true);
        Assert.True(kept, "the larger part kept its body");
        Assert.False(keptToo, "a changed block's group is built anew");
        for (int i = 0; i < shrunk.Count; i++) Near(rebuilt[i], shrunk[i], 1e-3f, $"block {i} after the cut");
    }

    /// <summary>Pulls the row's end block hard for a few steps, so that the welds around it break; the broken joints and the row after a second.</summary>
    private static (List<string> broken, List<Vector3> positions) PullApart(bool buildAnew)
    {
        using var s = new PhysicsScene();
        var welds = new List<FixedJoint>();
        var row = DriftingRow(s, 7, welds);
        var end = row[^1];
        end.gameObject.AddComponent<Puller>().force = new Vector3(0f, 4000f, 0f);
        var broken = new List<string>();
        foreach (var b in row) b.gameObject.AddComponent<BreakLog>().log = (broken, buildAnew);
        s.Run(1f);
        return (broken, row.Select(b => b.position).ToList());
    }

    private sealed class Puller : Behaviour
    {
        public Vector3 force;
        private int steps;

        protected internal override void FixedUpdate()
        {
            if (steps++ < 3) GetComponent<Rigidbody>()!.AddForce(force);
        }
    }

    private sealed class BreakLog : Behaviour
    {
        public (List<string> names, bool rebuild) log;

        protected internal override void OnJointBreak(float breakForce)
        {
            if (log.names.Contains(name)) return;
            log.names.Add(name);
            // The block that broke off starts its group anew instead of the group shrinking.
            if (log.rebuild) foreach (var rb in FindObjectsOfType<Rigidbody>()) rb.centerOfMass = rb.centerOfMass;
        }
    }

    [Fact]
    public void WeldsPulledApartBreakTheSameWayWhetherTheGroupShrinksOrIsBuiltAnew()
    {
        var (brokenShrunk, shrunk) = PullApart(buildAnew: false);
        var (brokenRebuilt, rebuilt) = PullApart(buildAnew: true);
        Assert.NotEmpty(brokenShrunk);
        Assert.Equal(brokenRebuilt, brokenShrunk);
        for (int i = 0; i < shrunk.Count; i++) Near(rebuilt[i], shrunk[i], 1e-2f, $"block {i} after the pull");
    }

    [Fact]
    public void AWeldTreeCountsEveryWeldThatLeavesEachSubtree()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        const int w = 7, d = 5;
        var grid = new Rigidbody[w, d];
        for (int x = 0; x < w; x++)
            for (int z = 0; z < d; z++)
            {
                grid[x, z] = s.Box(new Vector3(x, 5f, z), name: $"g{x}_{z}");
                if (x > 0) PhysicsScene.Join<FixedJoint>(grid[x, z], grid[x - 1, z]);
                if (z > 0) PhysicsScene.Join<FixedJoint>(grid[x, z], grid[x, z - 1]);
                // Some diagonals too, so that welds cross between the tree's branches.
                if (x > 0 && z > 0 && (x + z) % 3 == 0) PhysicsScene.Join<FixedJoint>(grid[x, z], grid[x - 1, z - 1]);
            }
        s.Steps(1);
        var body = grid[0, 0].body!;
        var tree = new WeldTree(body);
        int n = body.members.Count;
        for (int x = 0; x < n; x++)
        {
            var inside = new HashSet<int>();
            for (int v = 0; v < n; v++)
                for (int a = v; a >= 0; a = tree.parent[a])
                    if (a == x) { inside.Add(v); break; }
            int leaving = tree.edges.Count(e => inside.Contains(e.u) != inside.Contains(e.v));
            if (tree.parent[x] >= 0) Assert.Equal(leaving, tree.crossing[x]);
        }
    }

    [Fact]
    public void AKinematicBlockInAGroupLeavesItsBodyAsideAndTakesItBackWhenOnItsOwnAgain()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var a = s.Box(new Vector3(0f, 0.5f, 0f), kinematic: true, name: "a");
        var b = s.Box(new Vector3(1f, 0.5f, 0f), kinematic: true, name: "b");
        s.Steps(1);
        var aside = a.body;
        var weld = PhysicsScene.Join<FixedJoint>(a, b);
        a.isKinematic = b.isKinematic = false;
        s.Steps(1);
        Assert.Same(aside, a.parked);
        a.velocity = new Vector3(0f, 0f, 5f);
        s.Run(1f);
        // While the pair drives away, the place it left is empty to rays and the ground is all it touches.
        Assert.False(Phys.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, 1) && hit.rigidbody == a);
        Assert.Equal(2, s.World.SimulatedBodyCount);
        EngineObject.DestroyImmediate(weld);
        a.isKinematic = b.isKinematic = true;
        a.transform.position = new Vector3(0f, 0.5f, 0f);
        b.transform.position = new Vector3(1f, 0.5f, 0f);
        s.Steps(1);
        Assert.Same(aside, a.body);
        Assert.True(Phys.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(a, hit.rigidbody);
        Assert.Equal(3, s.World.SimulatedBodyCount);
    }

    [Fact]
    public void AJointBetweenHeldBodiesActsFromItsJoiningPoseOnceAnEndIsReleased()
    {
        using var s = new PhysicsScene();
        var top = s.Box(new Vector3(0f, 5f, 0f), kinematic: true, name: "top");
        var hanging = s.Box(new Vector3(1.5f, 5f, 0f), kinematic: true, name: "hanging");
        var hinge = PhysicsScene.Join<HingeJoint>(hanging, top);
        hinge.anchor = new Vector3(-0.75f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        s.Steps(3);
        // Held in construction, the joint has nothing to act on yet, but its bodies already pass each other by.
        Assert.False(hinge.built);
        Assert.True(s.World.filter.Ignores(top.body!, hanging.body!));
        hanging.isKinematic = false;
        s.Run(2f);
        Assert.True(hinge.built);
        // It swings on the hinge at the anchor it was joined at, 0.75 m from the top block's centre.
        Near(new Vector3(0.75f, 5f, 0f), hanging.transform.TransformPoint(hinge.anchor), 0.02f, "anchor");
        Assert.True(hanging.transform.position.Y < 4.8f, $"the released block swings below the hinge, at {hanging.transform.position}");
    }

    [Fact]
    public void ABlockTakenBackFromAsideStopsWhatFallsOnItInTheFirstStep()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        var a = s.Box(new Vector3(0f, 0.5f, 0f), kinematic: true, name: "a");
        var b = s.Box(new Vector3(1f, 0.5f, 0f), kinematic: true, name: "b");
        s.Steps(1);
        var weld = PhysicsScene.Join<FixedJoint>(a, b);
        a.isKinematic = b.isKinematic = false;
        s.Steps(1);
        a.velocity = new Vector3(0f, 0f, 5f);
        s.Run(1f);
        // A crate drifts down into the place the pair left, which it passes through while the block is aside.
        var crate = s.Box(new Vector3(0f, 1.49f, 0f), name: "crate");
        crate.drag = 0f;
        s.Steps(1);
        crate.velocity = new Vector3(0f, -1f, 0f);
        EngineObject.DestroyImmediate(weld);
        a.isKinematic = b.isKinematic = true;
        a.transform.position = new Vector3(0f, 0.5f, 0f);
        b.transform.position = new Vector3(1f, 0.5f, 10f);
        s.Steps(1);
        Assert.True(crate.transform.position.Y > 1.48f, $"the crate stops on the block taken back, at {crate.transform.position}");
        Assert.True(crate.velocity.Y > -0.5f, $"the crate no longer falls: {crate.velocity}");
    }

    [Fact]
    public void ABlockWhoseColliderChangedInPlayGetsABodyOfItsNewShapeWhenKinematicAgain()
    {
        using var s = new PhysicsScene();
        var a = s.Box(new Vector3(0f, 0.5f, 0f), kinematic: true, name: "a");
        s.Steps(1);
        var aside = a.body;
        a.isKinematic = false;
        a.useGravity = false;
        s.Steps(1);
        a.GetComponent<BoxCollider>()!.size = new Vector3(3f, 1f, 1f);
        s.Steps(1);
        a.isKinematic = true;
        s.Steps(1);
        Assert.NotSame(aside, a.body);
        Assert.True(aside!.removed);
        Assert.True(Phys.Raycast(new Vector3(1.3f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(a, hit.rigidbody);
    }
}
