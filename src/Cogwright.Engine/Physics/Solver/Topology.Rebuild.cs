using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// The pass that brings the Jitter2 world up to date: refresh what changed, plan the weld groups
/// of the region it touches, carry velocities over, take apart the joints that must go, replace
/// the bodies that change and bind the touched joints again.
/// </summary>
internal sealed partial class Topology
{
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

        CarryVelocities(region, plan);
        var touched = TearDownJoints(joints, region, plan);
        ReplaceBodies(region, plan, statics, dt);

        touched.Sort(static (a, b) => a.registrationIndex.CompareTo(b.registrationIndex));
        JointBinder.Bind(world, touched, dt);

        foreach (var rb in region) rb.dirty = false;
        foreach (var rb in bodies) rb.dirty = false;
    }

    /// <summary>The blocks that move to another body carry their velocity over.</summary>
    private static void CarryVelocities(List<Rigidbody> region, WeldGroupPlan plan)
    {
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
    }

    /// <summary>
    /// Every joint touching a changed body, to bind again after the bodies are replaced; those of a
    /// body that goes come apart now, and so do those of a shrinking body that cannot simply be
    /// re-anchored on its moved origin.
    /// </summary>
    private List<Joint> TearDownJoints(List<Joint> joints, List<Rigidbody> region, WeldGroupPlan plan)
    {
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
        return touched;
    }

    /// <summary>
    /// Takes out the bodies the plan removes (a kinematic block that joins a group sets its body
    /// aside for when it is on its own again), shrinks the groups that only lost blocks, and builds
    /// the new groups, kinematic bodies, taken-back bodies and static colliders.
    /// </summary>
    private void ReplaceBodies(List<Rigidbody> region, WeldGroupPlan plan, (List<Collider> built, List<PhysicsBody> removed) statics, float dt)
    {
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
        var unparked = new List<PhysicsBody>(plan.unparked.Count);
        foreach (var rb in plan.unparked) unparked.Add(BodyParking.Unpark(world, rb, dt));
        all.AddRange(unparked);
        Retrack(unparked);
        foreach (var c in statics.built) Add(BodyBuilder.BuildStatic(world, c));
    }

    /// <summary>
    /// The broad phase tracked nothing against bodies set aside; taken back, their shapes are
    /// tracked at once against the simulated shapes they may touch (the broad phase itself would
    /// look at them again only after the next step, a step of contacts late).
    /// </summary>
    private void Retrack(List<PhysicsBody> unparked)
    {
        if (unparked.Count == 0) return;
        var tree = world.jitter.DynamicTree;
        var nodes = tree.Nodes;
        bool any = false;
        var around = new JBoundingBox();
        foreach (var b in unparked)
            foreach (var s in b.shapes)
            {
                var box = nodes[((IDynamicTreeProxy)s).NodePtr].ExpandedBox.AsJBoundingBox();
                around = any ? JBoundingBox.CreateMerged(around, box) : box;
                any = true;
            }
        if (!any) return;
        var near = new List<IDynamicTreeProxy>();
        tree.Query(near, around);
        near.RemoveAll(static p => p is not ColliderShape { body: { kind: BodyKind.Dynamic, removed: false, parked: false } });
        if (near.Count == 0) return;
        var again = new List<ColliderShape>();
        foreach (var b in unparked)
            foreach (var s in b.shapes)
            {
                var box = nodes[((IDynamicTreeProxy)s).NodePtr].ExpandedBox;
                foreach (var p in near)
                    if (!box.Disjoint(nodes[p.NodePtr].ExpandedBox.AsJBoundingBox()))
                    {
                        again.Add(s);
                        break;
                    }
            }
        foreach (var s in again) tree.Update(s);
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
}
