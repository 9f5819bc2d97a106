namespace Cogwright.Engine.Physics.Solver;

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
    /// <summary>Kinematic blocks that take back the body they had set aside.</summary>
    public readonly List<Rigidbody> unparked = [];
    public readonly List<PhysicsBody> kept = [];
    public readonly List<(PhysicsBody body, List<Rigidbody> members)> shrunk = [];
    public readonly List<PhysicsBody> removed = [];
    private readonly int pass;

    private WeldGroupPlan(int pass) => this.pass = pass;

    /// <summary>Whether <paramref name="rb"/> stays in its body <paramref name="b"/>.</summary>
    public bool Keeps(PhysicsBody b, Rigidbody rb) => Fate(b) == BodyFate.Kept || (Fate(b) == BodyFate.Shrunk && ReferenceEquals(rb.staysIn, b));

    /// <summary>Whether <paramref name="b"/> goes, so that the joints on it come apart.</summary>
    public bool Removes(PhysicsBody b) => Fate(b) == BodyFate.Removed;

    /// <summary>Whether <paramref name="b"/> keeps going with fewer blocks and its origin moved (joints on it are re-anchored or made again).</summary>
    public bool Shrinks(PhysicsBody b) => Fate(b) == BodyFate.Shrunk;

    private BodyFate Fate(PhysicsBody b) => b.fatePass == pass ? b.fate : BodyFate.Kept;

    private void SetFate(PhysicsBody b, BodyFate fate)
    {
        b.fatePass = pass;
        b.fate = fate;
    }

    private static bool Simulated(Rigidbody rb) => rb.live && !rb.isKinematic;

    /// <summary>Plans the pass; <paramref name="region"/> (marked with <paramref name="pass"/>) grows by the untouched groups that new welds join to it.</summary>
    public static WeldGroupPlan Make(PhysicsWorld world, List<Rigidbody> region, int pass)
    {
        var plan = new WeldGroupPlan(pass);
        void Add(Rigidbody rb)
        {
            if (rb.regionPass == pass) return;
            rb.regionPass = pass;
            region.Add(rb);
            rb.groupParent = rb;
            rb.staysIn = null;
        }
        void Join(Rigidbody m, List<Joint> joints)
        {
            foreach (var j in joints)
            {
                if (!j.live || !j.Welds || j.linkedOwner is not { } a || j.connectedBody is not { } b || ReferenceEquals(a, b)) continue;
                if (!Simulated(a) || !Simulated(b)) continue;
                var other = ReferenceEquals(a, m) ? b : a;
                if (other.regionPass != pass)
                {
                    Add(other);
                    if (other.body is { removed: false, kind: BodyKind.Dynamic } g)
                        foreach (var x in g.members) Add(x);
                }
                Union(a, b);
            }
        }
        foreach (var rb in region)
        {
            rb.groupParent = rb;
            rb.staysIn = null;
        }
        for (int i = 0; i < region.Count; i++)
        {
            var m = region[i];
            if (m.world != world || !Simulated(m)) continue;
            Join(m, m.ownedJoints);
            Join(m, m.connectedJoints);
        }

        var components = new List<List<Rigidbody>>();
        foreach (var rb in region)
        {
            if (rb.world != world || !rb.live) continue;
            if (rb.isKinematic)
            {
                plan.kinematic.Add(rb);
                continue;
            }
            var root = Find(rb);
            if (root.groupPass != pass)
            {
                root.groupPass = pass;
                root.groupIndex = components.Count;
                components.Add([]);
            }
            components[root.groupIndex].Add(rb);
        }
        foreach (var g in components) g.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        components.Sort(static (a, b) => a[0].registrationIndex.CompareTo(b[0].registrationIndex));
        plan.kinematic.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));

        // Each old group body goes to the group that holds most of its blocks (the first of equals),
        // if that group is made of its blocks alone and none of them changed; the others are built anew.
        var claimed = new List<PhysicsBody>();
        foreach (var g in components)
        {
            PhysicsBody? best = null;
            foreach (var m in g)
            {
                if (m.body is not { removed: false, kind: BodyKind.Dynamic } b) continue;
                if (!ReferenceEquals(b.countGroup, g))
                {
                    b.countGroup = g;
                    b.count = 0;
                }
                b.count++;
                if (best is null || b.count > best.count) best = b;
            }
            if (best is null) continue;
            if (best.claimPass != pass)
            {
                best.claimPass = pass;
                best.claim = null;
                best.claimCount = 0;
                claimed.Add(best);
            }
            if (best.count > best.claimCount)
            {
                best.claim = g;
                best.claimCount = best.count;
            }
        }
        var reused = new HashSet<List<Rigidbody>>(ReferenceEqualityComparer.Instance);
        foreach (var body in claimed)
        {
            var g = body.claim!;
            body.claim = null;
            body.countGroup = null;
            if (body.claimCount != g.Count || g.Any(static m => m.dirty)) continue;
            reused.Add(g);
            if (g.Count == body.members.Count)
            {
                plan.SetFate(body, BodyFate.Kept);
                plan.kept.Add(body);
            }
            else
            {
                plan.SetFate(body, BodyFate.Shrunk);
                foreach (var m in g) m.staysIn = body;
                plan.shrunk.Add((body, g));
            }
        }
        foreach (var g in components)
            if (!reused.Contains(g)) plan.dynamic.Add(g);
        plan.shrunk.Sort(static (a, b) => a.members[0].registrationIndex.CompareTo(b.members[0].registrationIndex));

        var kinematic = new List<Rigidbody>();
        foreach (var rb in plan.kinematic)
        {
            if (!rb.dirty && rb.body is { removed: false, kind: BodyKind.Kinematic, members.Count: 1 } b)
            {
                plan.SetFate(b, BodyFate.Kept);
                plan.kept.Add(b);
            }
            else if (BodyParking.Fits(rb)) plan.unparked.Add(rb);
            else kinematic.Add(rb);
        }
        plan.kinematic.Clear();
        plan.kinematic.AddRange(kinematic);

        foreach (var rb in region)
        {
            if (rb.body is not { removed: false, kind: not BodyKind.Static } b || b.fatePass == pass) continue;
            plan.SetFate(b, BodyFate.Removed);
            plan.removed.Add(b);
        }
        return plan;
    }

    private static Rigidbody Find(Rigidbody x)
    {
        while (!ReferenceEquals(x.groupParent, x))
        {
            x.groupParent = x.groupParent!.groupParent;
            x = x.groupParent!;
        }
        return x;
    }

    private static void Union(Rigidbody a, Rigidbody b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ReferenceEquals(ra, rb)) return;
        // The earlier registered body stays the root so the result does not depend on joint order.
        if (ra.registrationIndex < rb.registrationIndex) rb.groupParent = ra;
        else ra.groupParent = rb;
    }
}
