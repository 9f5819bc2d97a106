using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Keeps the Jitter2 bodies in step with the components: which rigid bodies are live, which are
/// welded into one group, which colliders are static. Changes are collected as they happen and
/// applied in one pass that looks only at what they touch: the weld groups of the changed blocks,
/// with the groups new welds reach. A group that only lost blocks keeps its body (the blocks that
/// left get bodies of their own); other changed groups are built anew, carrying every block's
/// velocity over; a kinematic block that joins a group sets its body aside for later
/// (<see cref="BodyParking"/>); the joints that touch a changed body are made again, or re-anchored
/// when their body only moved its origin.
/// </summary>
internal sealed class Topology
{
    private readonly PhysicsWorld world;
    internal readonly List<PhysicsBody> all = [];

    // Changes since the last pass, each item queued once (its flag says so).
    private readonly List<Rigidbody> changedBodies = [];
    // Bodies added, removed, switched on or off or moved in the hierarchy: which colliders they own is looked at again.
    private readonly List<Rigidbody> reownedBodies = [];
    private readonly List<Collider> changedColliders = [];
    private readonly List<Joint> changedJoints = [];
    // The blocks at the ends of changed welds (remembered as the change happens: a removed weld forgets its ends).
    private readonly List<Rigidbody> weldEnds = [];
    private readonly List<Rigidbody> materialBodies = [];
    private bool allMaterials;
    private int pass;

    public Topology(PhysicsWorld world) => this.world = world;

    /// <summary>How many passes have brought the Jitter2 world up to date so far.</summary>
    public int Passes => pass;

    public void BodyChanged(Rigidbody rb, bool structural)
    {
        if (!rb.queuedChange)
        {
            rb.queuedChange = true;
            changedBodies.Add(rb);
        }
        if (structural && !rb.queuedReown)
        {
            rb.queuedReown = true;
            reownedBodies.Add(rb);
        }
    }

    public void ColliderChanged(Collider c)
    {
        if (c.queuedChange) return;
        c.queuedChange = true;
        changedColliders.Add(c);
    }

    public void JointChanged(Joint j)
    {
        if (!j.queuedChange)
        {
            j.queuedChange = true;
            changedJoints.Add(j);
        }
        if (!j.Welds) return;
        WeldEnd(j.linkedOwner);
        WeldEnd(j.linkedConnected);
    }

    private void WeldEnd(Rigidbody? rb)
    {
        if (rb is null || rb.queuedWeldEnd) return;
        rb.queuedWeldEnd = true;
        weldEnds.Add(rb);
    }

    public void MaterialChanged(Rigidbody rb)
    {
        if (rb.queuedMaterial) return;
        rb.queuedMaterial = true;
        materialBodies.Add(rb);
    }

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
        foreach (var rb in materialBodies) rb.queuedMaterial = false;
        materialBodies.Clear();
    }

    public void Rebuild(float dt)
    {
        pass++;
        world.CompactRegistrations();
        // The queues are taken at once: a change made while the pass runs waits for the next one.
        var bodies = Take(changedBodies, static rb => rb.queuedChange = false);
        var reowned = Take(reownedBodies, static rb => rb.queuedReown = false);
        var colliders = Take(changedColliders, static c => c.queuedChange = false);
        var jointChanges = Take(changedJoints, static j => j.queuedChange = false);
        var ends = Take(weldEnds, static rb => rb.queuedWeldEnd = false);
        foreach (var rb in bodies) rb.changePass = pass;
        foreach (var rb in reowned) rb.reownPass = pass;

        RefreshBodies(bodies, reowned);
        var statics = RefreshColliders(bodies, reowned, colliders);
        var joints = RefreshJoints(bodies, jointChanges);
        var region = Region(bodies, ends, joints);
        var plan = WeldGroupPlan.Make(world, region, pass);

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

        // Every joint touching a changed body is looked at; those of a body that goes come apart first, and
        // so do those of a shrinking body that cannot simply be re-anchored on its moved origin.
        var touched = new List<Joint>();
        void Touch(Joint j)
        {
            if (j.touchPass == pass) return;
            j.touchPass = pass;
            touched.Add(j);
        }
        // A weld inside a group that keeps its body, with both its blocks staying, stays one of that group's welds as it is.
        bool Stays(Joint j) => !j.dirty && j.live && j.body1 is { } b && ReferenceEquals(b, j.body2) && j.linkedOwner is { } o && j.linkedConnected is { } c &&
                               plan.Keeps(b, o) && plan.Keeps(b, c);
        foreach (var j in joints) Touch(j);
        foreach (var rb in region)
        {
            foreach (var j in rb.ownedJoints)
                if (!Stays(j)) Touch(j);
            foreach (var j in rb.connectedJoints)
                if (!Stays(j)) Touch(j);
        }
        var jw = world.jitter;
        foreach (var j in touched)
        {
            bool gone = (j.body1 is { } b1 && plan.Removes(b1)) || (j.body2 is { } b2 && plan.Removes(b2));
            bool moved = (j.body1 is { } m1 && plan.Shrinks(m1)) || (j.body2 is { } m2 && plan.Shrinks(m2));
            if (gone || (moved && !j.CanReanchor)) j.Teardown(jw);
        }

        // A kinematic block that joins a group sets its body aside for when it is on its own again.
        var removed = new List<PhysicsBody>(statics.removed);
        var parking = new List<PhysicsBody>();
        foreach (var b in plan.removed) (BodyParking.CanPark(world, b) ? parking : removed).Add(b);
        world.contacts.Forget(removed);
        world.contacts.Forget(parking);
        world.filter.Forget(removed);
        world.filter.Forget(parking);
        foreach (var b in removed) Remove(b);
        foreach (var b in parking) BodyParking.Park(world, b);
        foreach (var rb in region)
            if (rb.parked is { } p && (!rb.live || rb.isKinematic && !BodyParking.Fits(rb))) BodyParking.Discard(world, p);
        foreach (var (body, members) in plan.shrunk) BodyReshaper.Shrink(world, body, members, dt);
        foreach (var b in plan.kept) DropTouchedWelds(b);
        foreach (var (b, _) in plan.shrunk) DropTouchedWelds(b);
        foreach (var rb in region)
            if (!rb.live) rb.body = null;
        if (removed.Count > 0 || parking.Count > 0) all.RemoveAll(b => b.removed || b.parked);

        foreach (var g in plan.dynamic) Add(BodyBuilder.Build(world, g, BodyKind.Dynamic, dt));
        foreach (var rb in plan.kinematic) Add(BodyBuilder.Build(world, [rb], BodyKind.Kinematic, dt));
        foreach (var rb in plan.unparked) all.Add(BodyParking.Unpark(world, rb, dt));
        foreach (var c in statics.built) Add(BodyBuilder.BuildStatic(world, c));

        touched.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        JointBinder.Bind(world, touched, dt);

        foreach (var rb in region) rb.dirty = false;
        foreach (var rb in bodies) rb.dirty = false;
    }

    /// <summary>The welds of a body that stays, less those the pass looks at again (they are added back if they still hold the group).</summary>
    private void DropTouchedWelds(PhysicsBody b)
    {
        if (b.welds.RemoveAll(j => j.touchPass == pass) > 0) b.weldTree = null;
    }

    private static List<T> Take<T>(List<T> queue, Action<T> unqueue)
    {
        var taken = new List<T>(queue);
        queue.Clear();
        foreach (var x in taken) unqueue(x);
        return taken;
    }

    private void Add(PhysicsBody b)
    {
        all.Add(b);
        world.filter.AddShapes(b);
    }

    /// <summary>Takes a body out of the world; its contacts and trigger overlaps were already handed over.</summary>
    private void Remove(PhysicsBody b)
    {
        if (b.removed) return;
        world.filter.RemoveShapes(b.shapes);
        if (b.jitter.IsValid) world.jitter.Remove(b.jitter);
        b.removed = true;
        foreach (var m in b.members)
            if (ReferenceEquals(m.body, b)) m.body = null;
        foreach (var s in b.shapes)
            if (ReferenceEquals(s.collider.shape, s)) s.collider.shape = null;
    }

    /// <summary>Whether each changed body is live now; <paramref name="bodies"/> ends in registration order.</summary>
    private void RefreshBodies(List<Rigidbody> bodies, List<Rigidbody> reowned)
    {
        bodies.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        if (reowned.Count > 0) world.poses.OrderChanged();
        foreach (var rb in bodies)
        {
            rb.dirty = true;
            bool live = rb.world == world && !rb.destroyed && rb.gameObject.activeInHierarchy;
            if (live != rb.live)
            {
                world.poses.OrderChanged();
                if (rb.reownPass != pass)
                {
                    rb.reownPass = pass;
                    reowned.Add(rb);
                }
            }
            rb.live = live;
        }
    }

    /// <summary>Works out each changed collider's owner and whether it is on; static colliders to build or remove.</summary>
    private (List<Collider> built, List<PhysicsBody> removed) RefreshColliders(List<Rigidbody> bodies, List<Rigidbody> reowned, List<Collider> changed)
    {
        var set = new List<Collider>();
        void Look(Collider c)
        {
            if (c.refreshPass == pass) return;
            c.refreshPass = pass;
            set.Add(c);
        }
        foreach (var c in changed) Look(c);
        foreach (var rb in reowned)
        {
            foreach (var c in rb.colliders) Look(c);
            if (EngineObject.Alive(rb.gameObject))
                foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true)) Look(c);
        }
        set.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        var built = new List<Collider>();
        var removed = new List<PhysicsBody>();
        foreach (var c in set)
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
        if (rb.changePass == pass) return;
        rb.changePass = pass;
        bodies.Add(rb);
    }

    /// <summary>Whether each joint touching a change still acts; the changed joints.</summary>
    private List<Joint> RefreshJoints(List<Rigidbody> bodies, List<Joint> changed)
    {
        var list = new List<Joint>();
        void Look(Joint j)
        {
            if (j.refreshPass == pass) return;
            j.refreshPass = pass;
            list.Add(j);
        }
        foreach (var j in changed) Look(j);
        foreach (var rb in bodies)
        {
            foreach (var j in rb.ownedJoints) Look(j);
            foreach (var j in rb.connectedJoints) Look(j);
        }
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
    private List<Rigidbody> Region(List<Rigidbody> bodies, List<Rigidbody> ends, List<Joint> joints)
    {
        var region = new List<Rigidbody>();
        void Add(Rigidbody? rb)
        {
            if (rb is null || rb.regionPass == pass) return;
            rb.regionPass = pass;
            region.Add(rb);
            if (rb.body is { removed: false, kind: BodyKind.Dynamic } b)
                foreach (var m in b.members)
                    if (m.regionPass != pass)
                    {
                        m.regionPass = pass;
                        region.Add(m);
                    }
        }
        foreach (var rb in bodies) Add(rb);
        ends.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        foreach (var rb in ends) Add(rb);
        foreach (var j in joints)
        {
            if (!j.Welds) continue;
            Add(j.linkedOwner);
            Add(j.linkedConnected);
        }
        return region;
    }

    private static void InsertByRegistration(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].registrationIndex > c.registrationIndex) i--;
        list.Insert(i, c);
    }
}
