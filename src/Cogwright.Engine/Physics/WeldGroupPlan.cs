namespace Cogwright.Engine.Physics;

/// <summary>
/// What a topology pass does with the blocks whose grouping may have changed: the weld groups they
/// form now (connected sets of live dynamic blocks joined by live fixed joints), and for each body
/// they had whether it stays as it is, shrinks to the largest part still in it (nothing else
/// joined), or goes. Groups and single kinematic blocks without a body to keep are built anew.
/// Everything is ordered by registration, so the result never depends on the order of changes.
/// </summary>
internal sealed class WeldGroupPlan
{
    /// <summary>Weld groups to build, members in registration order.</summary>
    public readonly List<List<Rigidbody>> dynamic = [];
    public readonly List<Rigidbody> kinematic = [];
    public readonly List<PhysicsBody> kept = [];
    public readonly List<(PhysicsBody body, List<Rigidbody> members)> shrunk = [];
    public readonly List<PhysicsBody> removed = [];
    private readonly HashSet<PhysicsBody> keptSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PhysicsBody> removedSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PhysicsBody, HashSet<Rigidbody>> staying = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether <paramref name="rb"/> stays in its body <paramref name="b"/>.</summary>
    public bool Keeps(PhysicsBody b, Rigidbody rb) => keptSet.Contains(b) || (staying.TryGetValue(b, out var s) && s.Contains(rb));

    /// <summary>Whether <paramref name="b"/> goes or moves its origin, so that joints on it must be made again.</summary>
    public bool Reframes(PhysicsBody b) => removedSet.Contains(b) || staying.ContainsKey(b);

    private static bool Simulated(Rigidbody rb) => rb.live && !rb.isKinematic;

    /// <summary>Plans the pass; <paramref name="region"/> grows by the untouched groups that new welds join to it.</summary>
    public static WeldGroupPlan Make(PhysicsWorld world, List<Rigidbody> region)
    {
        var plan = new WeldGroupPlan();
        var seen = new HashSet<Rigidbody>(region, ReferenceEqualityComparer.Instance);
        var parent = new Dictionary<Rigidbody, Rigidbody>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < region.Count; i++)
        {
            var m = region[i];
            if (m.world != world || !Simulated(m)) continue;
            parent.TryAdd(m, m);
            foreach (var list in (List<Joint>[])[m.ownedJoints, m.connectedJoints])
                foreach (var j in list)
                {
                    if (!j.live || !j.Welds || j.linkedOwner is not { } a || j.connectedBody is not { } b || ReferenceEquals(a, b)) continue;
                    if (!Simulated(a) || !Simulated(b)) continue;
                    var other = ReferenceEquals(a, m) ? b : a;
                    if (seen.Add(other))
                    {
                        region.Add(other);
                        if (other.body is { removed: false, kind: BodyKind.Dynamic } g)
                            foreach (var x in g.members)
                                if (seen.Add(x)) region.Add(x);
                    }
                    parent.TryAdd(other, other);
                    Union(parent, a, b);
                }
        }

        var groups = new Dictionary<Rigidbody, List<Rigidbody>>(ReferenceEqualityComparer.Instance);
        var components = new List<List<Rigidbody>>();
        foreach (var rb in region)
        {
            if (rb.world != world || !rb.live) continue;
            if (rb.isKinematic)
            {
                plan.kinematic.Add(rb);
                continue;
            }
            var root = Find(parent, rb);
            if (!groups.TryGetValue(root, out var g))
            {
                g = [];
                groups[root] = g;
                components.Add(g);
            }
            g.Add(rb);
        }
        foreach (var g in components) g.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        components.Sort(static (a, b) => a[0].registrationIndex.CompareTo(b[0].registrationIndex));
        plan.kinematic.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));

        // Each old group body goes to the group that holds most of its blocks, if that group is
        // made of its blocks alone and none of them changed; the others are built anew.
        var claim = new Dictionary<PhysicsBody, (List<Rigidbody> group, int count)>(ReferenceEqualityComparer.Instance);
        foreach (var g in components)
        {
            var counts = new Dictionary<PhysicsBody, int>(ReferenceEqualityComparer.Instance);
            PhysicsBody? best = null;
            foreach (var m in g)
            {
                if (m.body is not { removed: false, kind: BodyKind.Dynamic } b) continue;
                counts[b] = counts.GetValueOrDefault(b) + 1;
                if (best is null || counts[b] > counts[best]) best = b;
            }
            if (best is not null && (!claim.TryGetValue(best, out var c) || counts[best] > c.count)) claim[best] = (g, counts[best]);
        }
        var claimed = new HashSet<List<Rigidbody>>(ReferenceEqualityComparer.Instance);
        foreach (var (body, (g, count)) in claim)
        {
            if (count != g.Count || g.Any(static m => m.dirty)) continue;
            claimed.Add(g);
            if (count == body.members.Count)
            {
                plan.kept.Add(body);
                plan.keptSet.Add(body);
            }
            else
            {
                plan.shrunk.Add((body, g));
                plan.staying[body] = new HashSet<Rigidbody>(g, ReferenceEqualityComparer.Instance);
            }
        }
        foreach (var g in components)
            if (!claimed.Contains(g)) plan.dynamic.Add(g);
        plan.shrunk.Sort(static (a, b) => a.members[0].registrationIndex.CompareTo(b.members[0].registrationIndex));

        var kinematic = new List<Rigidbody>();
        foreach (var rb in plan.kinematic)
        {
            if (!rb.dirty && rb.body is { removed: false, kind: BodyKind.Kinematic, members.Count: 1 } b)
            {
                plan.kept.Add(b);
                plan.keptSet.Add(b);
            }
            else kinematic.Add(rb);
        }
        plan.kinematic.Clear();
        plan.kinematic.AddRange(kinematic);

        foreach (var rb in region)
            if (rb.body is { removed: false, kind: not BodyKind.Static } b && !plan.keptSet.Contains(b) && !plan.staying.ContainsKey(b) && plan.removedSet.Add(b))
                plan.removed.Add(b);
        return plan;
    }

    private static Rigidbody Find(Dictionary<Rigidbody, Rigidbody> parent, Rigidbody x)
    {
        while (!ReferenceEquals(parent[x], x))
        {
            parent[x] = parent[parent[x]];
            x = parent[x];
        }
        return x;
    }

    private static void Union(Dictionary<Rigidbody, Rigidbody> parent, Rigidbody a, Rigidbody b)
    {
        var ra = Find(parent, a);
        var rb = Find(parent, b);
        if (ReferenceEquals(ra, rb)) return;
        // The earlier registered body stays the root so the result does not depend on joint order.
        if (ra.registrationIndex < rb.registrationIndex) parent[rb] = ra;
        else parent[ra] = rb;
    }
}
