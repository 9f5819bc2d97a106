using System.Numerics;
using Jitter2.Dynamics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Estimates the force each weld inside a weld group carries, so welds still break although the
/// group is solved as one rigid body. Per block: the force its motion in the group needs
/// (mass × acceleration of its centre) minus the forces that act on it from outside (gravity,
/// applied forces, contact impulses and other joints, summed over the substeps). Over a spanning
/// tree of the group's welds, the force passed across a tree edge is the sum over the blocks on the
/// far side; it is shared by every weld crossing that cut. The cut around each single block is
/// looked at too. Each weld takes the largest share of the cuts it crosses.
/// </summary>
internal sealed class WeldLoadEstimator
{
    private readonly PhysicsWorld world;
    private readonly List<PhysicsBody> active = [];
    private readonly Dictionary<PhysicsBody, List<Joint>> attached = new(ReferenceEqualityComparer.Instance);

    public WeldLoadEstimator(PhysicsWorld world) => this.world = world;

    public void BeginStep()
    {
        active.Clear();
        attached.Clear();
        foreach (var b in world.topology.all)
        {
            if (b.kind != BodyKind.Dynamic || !b.IsGroup || b.welds.Count == 0) continue;
            bool breakable = false;
            foreach (var j in b.welds)
                if (!float.IsPositiveInfinity(j.breakForce)) { breakable = true; break; }
            if (!breakable) continue;
            active.Add(b);
            b.velocityBefore = b.jitter.Velocity;
            b.angularVelocityBefore = b.jitter.AngularVelocity;
            foreach (var m in b.members) m.externalImpulse = Vector3.Zero;
            attached[b] = [];
        }
        if (active.Count == 0) return;
        foreach (var j in world.joints)
        {
            if (!j.built || j is SpringJoint) continue;
            if (j.body2 is { } b2 && attached.TryGetValue(b2, out var l2)) l2.Add(j);
            if (j.body1 is { } b1 && attached.TryGetValue(b1, out var l1)) l1.Add(j);
        }
    }

    /// <summary>A joint that pushes once per step reports its impulse on the owner here.</summary>
    public void AddJointImpulse(Joint joint, Vector3 impulseOnOwner)
    {
        if (joint.body2 is { } b2 && attached.ContainsKey(b2) && joint.Owner is { } owner) owner.externalImpulse += impulseOnOwner;
        if (joint.body1 is { } b1 && attached.ContainsKey(b1) && joint.connectedBody is { } other) other.externalImpulse -= impulseOnOwner;
    }

    public void OnSubStep()
    {
        foreach (var b in active)
        {
            foreach (var arbiter in b.jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                bool first = ReferenceEquals(arbiter.Body1, b.jitter);
                if (!world.filter.TryShape(data.Key.Key1, out var shape) || !ReferenceEquals(shape.body, b))
                    if (!world.filter.TryShape(data.Key.Key2, out shape) || !ReferenceEquals(shape.body, b)) continue;
                if (shape.member is not { } member) continue;
                uint mask = data.UsageMask;
                var total = Vector3.Zero;
                if ((mask & ContactData.MaskContact0) != 0) total += Impulse(ref data.Contact0);
                if ((mask & ContactData.MaskContact1) != 0) total += Impulse(ref data.Contact1);
                if ((mask & ContactData.MaskContact2) != 0) total += Impulse(ref data.Contact2);
                if ((mask & ContactData.MaskContact3) != 0) total += Impulse(ref data.Contact3);
                // The contact normal pushes body 2.
                member.externalImpulse += first ? -total : total;
            }
            foreach (var j in attached[b])
            {
                var imp = j.LinearImpulse;
                if (ReferenceEquals(j.body2, b) && j.Owner is { } owner) owner.externalImpulse += imp;
                if (ReferenceEquals(j.body1, b) && j.connectedBody is { } other) other.externalImpulse -= imp;
            }
        }
    }

    private static Vector3 Impulse(ref ContactData.Contact c) =>
        (Vector3)c.Normal * c.Impulse + (Vector3)c.Tangent1 * c.TangentImpulse1 + (Vector3)c.Tangent2 * c.TangentImpulse2;

    public void EndStep(float dt, List<(Joint, float)> broken)
    {
        var g = world.gravity;
        foreach (var b in active)
        {
            if (b.removed || !b.jitter.IsActive) continue;
            var tree = b.weldTree ??= new WeldTree(b);
            var members = b.members;
            int n = members.Count;
            Vector3 w = b.jitter.AngularVelocity;
            var acc = ((Vector3)b.jitter.Velocity - b.velocityBefore) / dt;
            var alpha = (w - b.angularVelocityBefore) / dt;
            var own = tree.own;
            for (int i = 0; i < n; i++)
            {
                var m = members[i];
                var r = Vector3.Transform(m.centerInBody, b.Orientation);
                var a = acc + Vector3.Cross(alpha, r) + Vector3.Cross(w, Vector3.Cross(w, r));
                var outside = m.appliedForce + m.externalImpulse / dt + (m.useGravity ? g * m.mass : Vector3.Zero);
                own[i] = m.mass * a - outside;
            }
            Distribute(tree, own, broken);
        }
    }

    private static void Distribute(WeldTree tree, Vector3[] own, List<(Joint, float)> broken)
    {
        int n = own.Length;
        var sum = tree.sum;
        Array.Copy(own, sum, n);
        var order = tree.order;
        var parent = tree.parent;
        for (int k = order.Length - 1; k > 0; k--)
        {
            int x = order[k];
            if (parent[x] >= 0) sum[parent[x]] += sum[x];
        }
        var share = tree.share;
        var local = tree.local;
        float highest = 0f;
        for (int x = 0; x < n; x++)
        {
            share[x] = parent[x] >= 0 ? sum[x].Length() / Math.Max(tree.crossing[x], 1) : 0f;
            // The cut around a single block matters most for a local hit, and the tree may not contain it.
            local[x] = own[x].Length() / Math.Max(tree.degree[x], 1);
            highest = MathF.Max(highest, MathF.Max(share[x], local[x]));
        }
        float weakest = float.PositiveInfinity;
        foreach (var (_, _, j) in tree.edges) weakest = MathF.Min(weakest, j.breakForce);
        // Walking every weld's tree path is only needed when some cut could break a weld, and then
        // only for the welds that could break: the others' share is worked out if it is asked for
        // (a long slab's tree is hundreds deep, and the walks would cost more than the step).
        bool exact = highest > weakest;
        tree.estimate++;
        foreach (var (u, v, j) in tree.edges)
        {
            bool edge = parent[u] == v || parent[v] == u;
            if (exact && !edge && j.breakForce >= highest)
            {
                j.loadTree = tree;
                j.loadEnds = (u, v);
                j.loadEstimate = tree.estimate;
                continue;
            }
            var (load, force) = Load(tree, u, v, edge || exact);
            j.loadTree = null;
            j.measuredForce = force;
            if (load > j.breakForce)
            {
                (j.breakingLoad, j.brokeByTorque) = (load, false);
                broken.Add((j, j.breakForce));
            }
        }
    }

    /// <summary>
    /// The load of the weld between blocks <paramref name="u"/> and <paramref name="v"/> in the
    /// tree's last estimate: the largest share of the cuts it crosses (walked along its tree path
    /// when <paramref name="walk"/>) or around either block, and the force of that cut.
    /// </summary>
    public static (float load, Vector3 force) Load(WeldTree tree, int u, int v, bool walk)
    {
        var parent = tree.parent;
        var share = tree.share;
        float load = 0f;
        int best = -1;
        if (walk)
        {
            int a = u, c = v;
            while (a != c)
            {
                if (tree.depth[a] < tree.depth[c]) (a, c) = (c, a);
                if (share[a] > load) { load = share[a]; best = a; }
                a = parent[a];
                if (a < 0) break;
            }
        }
        var force = best >= 0 ? tree.sum[best] / Math.Max(tree.crossing[best], 1) : Vector3.Zero;
        foreach (int end in (ReadOnlySpan<int>)[u, v])
        {
            if (tree.local[end] > load)
            {
                load = tree.local[end];
                force = tree.own[end] / Math.Max(tree.degree[end], 1);
            }
        }
        return (load, force);
    }
}
