using System.Collections.Concurrent;
using Cogwright.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Decides which shape pairs may touch (layer matrix, jointed pairs, collider pairs told to ignore
/// each other) and turns trigger overlaps into entry reports instead of contacts. Runs on the
/// solver's worker threads: during a step it only reads tables that change between steps.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld world;
    private readonly HashSet<(ulong, ulong)> ignoredPairs = [];
    // How many joints keep each body pair from colliding.
    private readonly Dictionary<(ulong, ulong), int> pairJoints = [];
    private HashSet<ColliderPair> ignoredColliders = [];
    private readonly ConcurrentDictionary<(Collider, Collider), bool> overlapping = new();
    private HashSet<(Collider, Collider)> previous = [];
    internal INarrowPhaseFilter? fallback;

    public CollisionFilter(PhysicsWorld world) => this.world = world;

    private readonly Dictionary<ulong, ColliderShape> shapeById = [];

    public bool TryShape(ulong id, out ColliderShape shape) => shapeById.TryGetValue(id, out shape!);

    public void AddShapes(PhysicsBody body)
    {
        foreach (var s in body.shapes) shapeById[s.ShapeId] = s;
    }

    public void RemoveShapes(IEnumerable<ColliderShape> shapes)
    {
        foreach (var s in shapes)
            if (shapeById.TryGetValue(s.ShapeId, out var known) && ReferenceEquals(known, s)) shapeById.Remove(s.ShapeId);
    }

    /// <summary>
    /// Brings the body pair a joint keeps from colliding up to date (none when it is off, allows
    /// collision or has no body yet). True when the pair was not kept apart before.
    /// </summary>
    public bool UpdatePair(Joint j, HashSet<(ulong, ulong)> released)
    {
        (ulong, ulong)? key = null;
        if (j.live && !j.enableCollision && j.body2 is { } b2)
        {
            ulong a = b2.jitter.RigidBodyId;
            ulong b = j.body1?.jitter.RigidBodyId ?? world.jitter.NullBody.RigidBodyId;
            if (a != b) key = a < b ? (a, b) : (b, a);
        }
        if (key == j.filterPair) return false;
        if (j.filterPair is { } old) Release(old, released);
        j.filterPair = key;
        if (key is not { } now) return false;
        int count = pairJoints.GetValueOrDefault(now);
        pairJoints[now] = count + 1;
        if (count > 0) return false;
        ignoredPairs.Add(now);
        return true;
    }

    /// <summary>A joint that goes stops keeping its pair apart.</summary>
    public void ReleasePair(Joint j)
    {
        if (j.filterPair is { } old) Release(old, null);
        j.filterPair = null;
    }

    private void Release((ulong, ulong) key, HashSet<(ulong, ulong)>? released)
    {
        int count = pairJoints.GetValueOrDefault(key) - 1;
        if (count > 0)
        {
            pairJoints[key] = count;
            return;
        }
        pairJoints.Remove(key);
        ignoredPairs.Remove(key);
        released?.Add(key);
    }

    /// <summary>Removes existing contacts of <paramref name="a"/> with <paramref name="b"/> (or, without one, every contact the layer matrix now forbids).</summary>
    internal void DropContacts(PhysicsBody a, PhysicsBody? b, Func<ColliderShape, ColliderShape, bool>? forbidden)
    {
        var doomed = new List<Jitter2.Dynamics.Arbiter>();
        foreach (var arbiter in a.jitter.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, a.jitter) ? arbiter.Body2 : arbiter.Body1;
            if (b is not null)
            {
                if (ReferenceEquals(other, b.jitter)) doomed.Add(arbiter);
                continue;
            }
            ref var data = ref arbiter.Handle.Data;
            if (forbidden is not null && TryShape(data.Key.Key1, out var s1) && TryShape(data.Key.Key2, out var s2) && forbidden(s1, s2))
                doomed.Add(arbiter);
        }
        foreach (var arbiter in doomed)
        {
            world.contacts.Forget(arbiter);
            world.jitter.Remove(arbiter);
        }
    }

    public bool Ignores(Collider a, Collider b) => ignoredColliders.Contains(new ColliderPair(a, b));

    /// <summary>Whether two bodies never touch: one body, or joined by a joint that keeps them apart.</summary>
    public bool Ignores(PhysicsBody a, PhysicsBody b)
    {
        if (ReferenceEquals(a, b)) return true;
        ulong ia = a.jitter.RigidBodyId, ib = b.jitter.RigidBodyId;
        return ignoredPairs.Contains(ia < ib ? (ia, ib) : (ib, ia));
    }

    /// <summary>Adds or removes a pair; the table is replaced, never changed, so a running step keeps reading the old one.</summary>
    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var pair = new ColliderPair(a, b);
        if (ignore == ignoredColliders.Contains(pair)) return;
        var next = new HashSet<ColliderPair>(ignoredColliders);
        if (ignore) next.Add(pair);
        else next.Remove(pair);
        ignoredColliders = next;
        if (ignore && a.shape?.body is { } body)
            DropContacts(body, null, (x, y) => pair.Equals(new ColliderPair(x.collider, y.collider)));
        // Resting bodies must notice the change.
        foreach (var c in new[] { a, b })
            if (c.shape?.body is { kind: not BodyKind.Static } moving) moving.jitter.SetActivationState(true);
    }

    /// <summary>A removed collider ignores nothing any more.</summary>
    public void Forget(Collider c)
    {
        if (!ignoredColliders.Any(p => p.Contains(c))) return;
        ignoredColliders = [.. ignoredColliders.Where(p => !p.Contains(c))];
    }

    /// <summary>Drops the trigger overlaps of bodies that go (there are only any between a step and its trigger reports).</summary>
    public void Forget(List<PhysicsBody> bodies)
    {
        if (bodies.Count == 0 || overlapping.IsEmpty) return;
        var going = new HashSet<PhysicsBody>(bodies, ReferenceEqualityComparer.Instance);
        foreach (var key in overlapping.Keys)
            if ((key.Item1.shape?.body is { } a && going.Contains(a)) || (key.Item2.shape?.body is { } b && going.Contains(b))) overlapping.TryRemove(key, out _);
    }

    /// <summary>
    /// Which shape pairs the broad phase keeps track of: those of two bodies at least one of which is
    /// simulated, neither set aside. Two bodies that are not simulated never touch, and a body never
    /// becomes simulated in place (a block that starts moving gets a new body, whose shapes enter the
    /// broad phase anew), so a mechanism held in construction keeps no pairs for the narrow phase to
    /// go through every step, nor does a moving mechanism with the bodies it set aside where it
    /// started. A body taken back from aside is tracked again at once (<see cref="Topology"/>).
    /// </summary>
    public static bool Tracks(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b }) return true;
        if (ReferenceEquals(a, b) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic)) return false;
        return a.Tag is not PhysicsBody { parked: true } && b.Tag is not PhysicsBody { parked: true };
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (ReferenceEquals(a.body, b.body) || a.body.parked || b.body.parked) return false;
        if (Physics.IgnoresLayers(a.layer, b.layer)) return false;
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(new ColliderPair(a.collider, b.collider))) return false;
        ulong ia = a.body.jitter.RigidBodyId, ib = b.body.jitter.RigidBodyId;
        return !ignoredPairs.Contains(ia < ib ? (ia, ib) : (ib, ia));
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.isTrigger || b.isTrigger))
        {
            if (penetration >= 0f)
            {
                var key = a.collider.registrationIndex < b.collider.registrationIndex ? (a.collider, b.collider) : (b.collider, a.collider);
                overlapping.TryAdd(key, true);
            }
            return false;
        }
        return fallback?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>Raises trigger entries for pairs that overlap now and did not in the last step.</summary>
    public void DispatchTriggers()
    {
        var now = new HashSet<(Collider, Collider)>(overlapping.Keys);
        overlapping.Clear();
        // Resting bodies stop being tested; a pair of sleepers still overlaps.
        foreach (var p in previous)
        {
            if (now.Contains(p)) continue;
            var ba = p.Item1.shape?.body;
            var bb = p.Item2.shape?.body;
            if (ba is null || bb is null || !p.Item1.live || !p.Item2.live) continue;
            bool asleepA = ba.kind == BodyKind.Static || !ba.jitter.IsActive;
            bool asleepB = bb.kind == BodyKind.Static || !bb.jitter.IsActive;
            if (asleepA && asleepB) now.Add(p);
        }
        var entered = now.Where(p => !previous.Contains(p))
            .OrderBy(p => p.Item1.registrationIndex).ThenBy(p => p.Item2.registrationIndex).ToList();
        previous = now;
        foreach (var (a, b) in entered)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static void Notify(Collider receiver, Collider other)
    {
        if (receiver.destroyed || other.destroyed) return;
        foreach (var b in Receivers(receiver))
        {
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { FaultLog.Report(e, b, nameof(Behaviour.OnTriggerEnter)); }
        }
    }

    /// <summary>Behaviours told about a contact of <paramref name="c"/>: those on its object, then those on its rigid body's object.</summary>
    internal static List<Behaviour> Receivers(Collider c)
    {
        var list = new List<Behaviour>();
        if (c.destroyed) return list;
        foreach (var b in c.gameObject.GetComponents<Behaviour>())
            if (b.hooks.trigger || b.hooks.collision) list.Add(b);
        var rb = c.owner;
        if (rb is not null && !rb.destroyed && !ReferenceEquals(rb.gameObject, c.gameObject))
            foreach (var b in rb.gameObject.GetComponents<Behaviour>())
                if (b.hooks.trigger || b.hooks.collision) list.Add(b);
        return list;
    }
}
