using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Keeps the Jitter2 bodies in step with the components: which rigid bodies are live, which are
/// welded into one group, which colliders are static. Changes are collected as they happen and
/// applied in one pass that looks only at what they touch: the weld groups of the changed blocks,
/// with the groups new welds reach. A group that only lost blocks keeps its body (the blocks that
/// left get bodies of their own); other changed groups are built anew, carrying every block's
/// velocity over; the joints that touch a changed body are created again.
/// </summary>
internal sealed class Topology
{
    private readonly PhysicsWorld world;
    internal readonly List<PhysicsBody> all = [];

    private readonly HashSet<Rigidbody> changedBodies = new(ReferenceEqualityComparer.Instance);
    // Bodies added, removed, switched on or off or moved in the hierarchy: which colliders they own is looked at again.
    private readonly HashSet<Rigidbody> reownedBodies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Collider> changedColliders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Joint> changedJoints = new(ReferenceEqualityComparer.Instance);
    // The blocks at the ends of changed welds (remembered as the change happens: a removed weld forgets its ends).
    private readonly HashSet<Rigidbody> weldEnds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Rigidbody> materialBodies = new(ReferenceEqualityComparer.Instance);
    private bool allMaterials;

    public Topology(PhysicsWorld world) => this.world = world;

    public void BodyChanged(Rigidbody rb, bool structural)
    {
        changedBodies.Add(rb);
        if (structural) reownedBodies.Add(rb);
    }

    public void ColliderChanged(Collider c) => changedColliders.Add(c);

    public void JointChanged(Joint j)
    {
        changedJoints.Add(j);
        if (!j.Welds) return;
        if (j.linkedOwner is { } a) weldEnds.Add(a);
        if (j.linkedConnected is { } b) weldEnds.Add(b);
    }

    public void MaterialChanged(Rigidbody rb) => materialBodies.Add(rb);

    public void AllMaterialsChanged() => allMaterials = true;

    public void ApplyMaterials(float dt)
    {
        if (allMaterials)
        {
            foreach (var b in all)
                if (b.kind != BodyKind.Static) BodyBuilder.ApplyMaterial(b, dt);
        }
        else
        {
            var done = new HashSet<PhysicsBody>(ReferenceEqualityComparer.Instance);
            foreach (var rb in materialBodies)
                if (rb.body is { removed: false, kind: not BodyKind.Static } b && done.Add(b)) BodyBuilder.ApplyMaterial(b, dt);
        }
        allMaterials = false;
        materialBodies.Clear();
    }

    public void Rebuild(float dt)
    {
        world.CompactRegistrations();
        var bodies = RefreshBodies();
        var statics = RefreshColliders(bodies);
        var joints = RefreshJoints(bodies);
        var region = Region(bodies, joints, weldEnds);
        var plan = WeldGroupPlan.Make(world, region);

        // The blocks that move to another body carry their velocity over.
        foreach (var rb in region)
        {
            if (rb.body is not { } b || plan.Keeps(b, rb)) continue;
            if (b.kind == BodyKind.Static || b.removed) rb.savedVelocity = rb.savedAngularVelocity = Vector3.Zero;
            else
            {
                var r = Vector3.Transform(rb.centerInBody, b.Orientation);
                rb.savedAngularVelocity = b.jitter.AngularVelocity;
                rb.savedVelocity = (Vector3)b.jitter.Velocity + Vector3.Cross(rb.savedAngularVelocity, r);
            }
            if (rb.isKinematic) rb.savedVelocity = rb.savedAngularVelocity = Vector3.Zero;
        }

        // Every joint touching a changed body is looked at; those of a body that goes or changes its frame come apart first.
        var touched = new HashSet<Joint>(joints, ReferenceEqualityComparer.Instance);
        foreach (var rb in region)
        {
            touched.UnionWith(rb.ownedJoints);
            touched.UnionWith(rb.connectedJoints);
        }
        var jw = world.jitter;
        foreach (var j in touched)
            if ((j.body1 is not null && plan.Reframes(j.body1)) || (j.body2 is not null && plan.Reframes(j.body2))) j.Teardown(jw);

        foreach (var b in plan.removed) Remove(b);
        foreach (var sb in statics.removed) Remove(sb);
        foreach (var (body, members) in plan.shrunk) BodyReshaper.Shrink(world, body, members, dt);
        foreach (var b in plan.kept)
        {
            b.welds.Clear();
            b.weldTree = null;
        }
        foreach (var rb in region)
            if (!rb.live) rb.body = null;
        all.RemoveAll(b => b.removed);

        foreach (var g in plan.dynamic) Add(BodyBuilder.Build(world, g, BodyKind.Dynamic, dt));
        foreach (var rb in plan.kinematic) Add(BodyBuilder.Build(world, [rb], BodyKind.Kinematic, dt));
        foreach (var c in statics.built) Add(BodyBuilder.BuildStatic(world, c));

        var order = touched.ToList();
        order.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        JointBinder.Bind(world, order, dt);

        foreach (var rb in region) rb.dirty = false;
        foreach (var rb in bodies) rb.dirty = false;
        changedBodies.Clear();
        reownedBodies.Clear();
        changedColliders.Clear();
        changedJoints.Clear();
        weldEnds.Clear();
    }

    private void Add(PhysicsBody b)
    {
        all.Add(b);
        world.filter.AddShapes(b);
    }

    private void Remove(PhysicsBody b)
    {
        if (b.removed) return;
        world.contacts.Forget(b);
        world.filter.Forget(b);
        world.filter.RemoveShapes(b.shapes);
        if (b.jitter.IsValid) world.jitter.Remove(b.jitter);
        b.removed = true;
        foreach (var m in b.members)
            if (ReferenceEquals(m.body, b)) m.body = null;
        foreach (var s in b.shapes)
            if (ReferenceEquals(s.collider.shape, s)) s.collider.shape = null;
    }

    /// <summary>The changed bodies in registration order, with whether they are live now.</summary>
    private List<Rigidbody> RefreshBodies()
    {
        var list = Sorted(changedBodies);
        foreach (var rb in list)
        {
            rb.dirty = true;
            bool live = rb.world == world && !rb.destroyed && rb.gameObject.activeInHierarchy;
            if (live != rb.live)
            {
                reownedBodies.Add(rb);
                world.poses.OrderChanged();
            }
            else if (reownedBodies.Contains(rb)) world.poses.OrderChanged();
            rb.live = live;
        }
        return list;
    }

    /// <summary>Works out each changed collider's owner and whether it is on; static colliders to build or remove.</summary>
    private (List<Collider> built, List<PhysicsBody> removed) RefreshColliders(List<Rigidbody> bodies)
    {
        var set = new HashSet<Collider>(changedColliders, ReferenceEqualityComparer.Instance);
        foreach (var rb in reownedBodies)
        {
            set.UnionWith(rb.colliders);
            if (EngineObject.Alive(rb.gameObject)) set.UnionWith(rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        var built = new List<Collider>();
        var removed = new List<PhysicsBody>();
        foreach (var c in Sorted(set))
        {
            bool on = c.world == world && !c.destroyed && c.enabled && c.gameObject.activeInHierarchy;
            var owner = on ? c.FindOwner() : null;
            if (owner is not null && (owner.world != world || !owner.live)) on = false;
            if (!on) owner = null;
            if (!ReferenceEquals(c.owner, owner))
            {
                if (c.owner is { } was)
                {
                    was.colliders.Remove(c);
                    Touch(was, bodies);
                }
                if (owner is not null) InsertByRegistration(owner.colliders, c);
                c.owner = owner;
                c.dirty = true;
            }
            if (on != c.live) c.dirty = true;
            c.live = on;
            if (owner is not null && c.dirty) Touch(owner, bodies);
            var old = c.shape?.body;
            bool staticNow = on && owner is null;
            bool keepStatic = staticNow && old is { removed: false, kind: BodyKind.Static } && ReferenceEquals(old.staticCollider, c) && !c.dirty;
            if (old is { kind: BodyKind.Static } && !keepStatic) removed.Add(old);
            if (staticNow && !keepStatic) built.Add(c);
            if (!on) c.shape = null;
            c.dirty = false;
        }
        return (built, removed);
    }

    /// <summary>Marks a body changed by one of its colliders (its group is looked at in this pass).</summary>
    private void Touch(Rigidbody rb, List<Rigidbody> bodies)
    {
        rb.dirty = true;
        if (changedBodies.Add(rb)) bodies.Add(rb);
    }

    /// <summary>Whether each joint touching a change still acts; the changed joints.</summary>
    private List<Joint> RefreshJoints(List<Rigidbody> bodies)
    {
        var set = new HashSet<Joint>(changedJoints, ReferenceEqualityComparer.Instance);
        foreach (var rb in bodies)
        {
            set.UnionWith(rb.ownedJoints);
            set.UnionWith(rb.connectedJoints);
        }
        var list = Sorted(set);
        foreach (var j in list)
        {
            var owner = j.linkedOwner;
            var other = j.connectedBody;
            bool live = j.world == world && !j.destroyed && owner is { live: true } && j.gameObject.activeInHierarchy &&
                        (other is null || (!other.destroyed && other.live && other.world == world));
            if (live != j.live) j.dirty = true;
            j.live = live;
        }
        return list;
    }

    /// <summary>
    /// The blocks whose grouping may change: the changed blocks and the ends of changed welds, with
    /// every block of their present groups.
    /// </summary>
    private static List<Rigidbody> Region(List<Rigidbody> bodies, List<Joint> joints, HashSet<Rigidbody> weldEnds)
    {
        var seen = new HashSet<Rigidbody>(ReferenceEqualityComparer.Instance);
        var region = new List<Rigidbody>();
        void Add(Rigidbody? rb)
        {
            if (rb is null || !seen.Add(rb)) return;
            region.Add(rb);
            if (rb.body is { removed: false, kind: BodyKind.Dynamic } b)
                foreach (var m in b.members)
                    if (seen.Add(m)) region.Add(m);
        }
        foreach (var rb in bodies) Add(rb);
        foreach (var rb in Sorted(weldEnds)) Add(rb);
        foreach (var j in joints)
        {
            if (!j.Welds) continue;
            Add(j.linkedOwner);
            Add(j.linkedConnected);
        }
        return region;
    }

    private static List<T> Sorted<T>(HashSet<T> set) where T : class
    {
        var list = set.ToList();
        list.Sort(static (a, b) => Index(a).CompareTo(Index(b)));
        return list;
    }

    private static int Index(object o) => o switch
    {
        Rigidbody rb => rb.registrationIndex,
        Collider c => c.registrationIndex,
        Joint j => j.registrationIndex,
        _ => 0,
    };

    private static void InsertByRegistration(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].registrationIndex > c.registrationIndex) i--;
        list.Insert(i, c);
    }
}
