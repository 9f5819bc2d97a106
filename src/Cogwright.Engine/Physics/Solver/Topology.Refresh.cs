/*
 * Works out, at the start of a topology pass, what the queued changes come to, before any body is
 * rebuilt. The steps must run in order: bodies settle their live flag, colliders then choose
 * owners by that flag, and joints test both ends against it. They share the growing list of
 * changed bodies, since a collider that changes its owner or itself adds the bodies concerned, and
 * the joint and region steps then read that longer list. Items are stamped with the pass number,
 * so each is handled once without a lookup set.
 */
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>What the changes of a pass mean: which items are live now, who owns each collider, and the region of blocks to regroup.</summary>
internal sealed partial class Topology
{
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
                // A body that went live or dead joins the reowned list even if no structural
                // change was queued, because its colliders must now find their owner again.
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
            // Both sources are needed: the owned list still holds colliders that have left the
            // hierarchy, and the child search finds those that have just come under it. They are
            // gathered first because the loop below edits the owned lists.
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
            // A collider under a body that is not live is switched off; without this it would lose
            // its owner yet stay on, and be built as a static.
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
            // The dirty mark on the owner stops the plan from reusing its present body, so the
            // shape change gets built in.
            if (owner is not null && c.dirty) Touch(owner, bodies);
            var old = c.shape?.body;
            bool staticNow = on && owner is null;
            // An edited static collider fails this test on its dirty flag and lands in both lists,
            // so its old body goes and a new one is built. One that moves under a live body lands
            // only in the removed list.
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
        // Appended out of registration order; the sort in RefreshBodies has already run.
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
            // A joint without a connected body needs only its owner to be live.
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
            // One change brings in the whole group: if B of A, B and C changed, the region becomes
            // B, A, C. Members share this body, so they need no expansion of their own.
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

    /// <summary>
    /// Keeps the list sorted, provided it already was: 7 put into 2, 5, 9 steps back from index 3
    /// to 2 and lands before 9.
    /// </summary>
    private static void InsertByRegistration(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].registrationIndex > c.registrationIndex) i--;
        list.Insert(i, c);
    }
}
