/*
 * Asks the world's Jitter2 dynamic tree which shapes a ray, a swept box or a volume meets, and
 * maps those shapes back to their colliders. The ray, sweep and overlap queries first turn down
 * unusable input with an empty answer, then call SyncForQuery before the tree is read, and pass
 * candidates through Accepts. OverlapBox and OverlapSphere only prepare a shape and its bounds for
 * Overlap, which does the broad and the exact test; BoxCastAll builds on OverlapBox for the
 * colliders it starts in. OverlappingPairs works on a given set instead, and uses the world's pair
 * filter in place of layer mask and trigger rule.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>Ray casts, box sweeps and overlap tests against one world, filtered by layer mask and trigger rule.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;

    public PhysicsQueries(PhysicsWorld world) => this.world = world;

    /// <summary>
    /// Decides per shape, before any exact test, whether a query may see it. The mask has one bit
    /// per layer: a shape on layer 3 has bit 8, so mask 12 lets it through and mask 4 does not. The
    /// trigger rule matters only once the layer has passed.
    /// </summary>
    private static bool Accepts(IDynamicTreeProxy proxy, int mask, QueryTriggerInteraction triggers)
    {
        // The shapes of a parked body stay in the tree, so they have to be turned away here.
        if (proxy is not ColliderShape s || !s.collider.live || s.body.parked) return false;
        if ((mask & (1 << s.layer)) == 0) return false;
        if (!s.isTrigger) return true;
        // A value other than Ignore or Collide falls back to the global queriesHitTriggers
        // setting, read at the time of the query.
        return triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    private static bool Valid(Vector3 v) => Rigidbody.Finite(v);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // NaN fails every comparison, so it needs its own test beside the range check. A direction
        // shorter than 1e-6 is refused because it can't be normalised reliably.
        if (!Valid(origin) || !Valid(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        world.SyncForQuery();
        // With a unit direction lambda is the distance itself: for a direction of (0, 0, 5), a hit
        // at lambda 3 lies 3 units away, not 15.
        var dir = Vector3.Normalize(direction);
        // The second callback refuses hits at lambda 0, so a shape around the origin does not hide
        // the ones beyond it.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.jitter.DynamicTree.RayCast(origin, dir, p => Accepts(p, mask, triggers), r => r.Lambda > 0f, out var proxy, out var normal, out var lambda)
            : world.jitter.DynamicTree.RayCast(origin, dir, maxDistance, p => Accepts(p, mask, triggers), r => r.Lambda > 0f, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = s.collider };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!Valid(origin) || !Valid(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f) return [];
        world.SyncForQuery();
        var dir = Vector3.Normalize(direction);
        var hits = new List<RaycastHit>();
        // An unbounded cast is capped at 1e9 units, since the overload used here takes a finite
        // length.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        world.jitter.DynamicTree.RayCast(origin, dir, max, p => Accepts(p, mask, triggers), r =>
        {
            if (r.Lambda > 0f && r.Entity is ColliderShape s)
                hits.Add(new RaycastHit { point = origin + dir * r.Lambda, normal = r.Normal, distance = r.Lambda, collider = s.collider });
            // Each hit is recorded and then refused, so the tree never settles on a closest one
            // and goes on to the shapes behind it. Returning true would lose hits; the out results
            // mean nothing here.
            return false;
        }, out _, out _, out _);
        // The tree reports hits in its own order, so nearest first has to be made here. Hits at
        // equal distance come in no fixed order.
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return [.. hits];
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Valid(center) || !Valid(halfExtents) || !Valid(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        world.SyncForQuery();
        var dir = Vector3.Normalize(direction);
        // Negative extents count as positive, and a flat box gets a little thickness: (0.5, 0,
        // 0.5) is swept as (0.5, 0.0001, 0.5).
        JVector half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        JQuaternion rot = Quaternion.Normalize(orientation);
        JVector c = center, d = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        // Shapes the box starts in are not hits, as for a ray.
        bool found = world.jitter.DynamicTree.SweepCastBox(half, rot, c, d, max, p => Accepts(p, mask, triggers), r => r.Lambda > 0f,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape s) return false;
        // The point is the one on the struck shape, and the sweep's normal is turned round.
        // BoxCastAll does the same, so the two must change together.
        hit = new RaycastHit { point = pointB, normal = -(Vector3)normal, distance = lambda, collider = s.collider };
        return true;
    }

    /// <summary>Every collider the sweep meets; those the box starts in come first with distance 0, a zero point and the normal against the sweep.</summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!Valid(center) || !Valid(halfExtents) || float.IsNaN(maxDistance) || maxDistance < 0f) return [];
        world.SyncForQuery();
        var hits = new List<RaycastHit>();
        var seen = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        // A zero or non-finite direction is no error here: it becomes zero, the sweep below is
        // skipped, and only the colliders at the start are returned.
        var dir = Valid(direction) && direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
        foreach (var c in OverlapBox(center, halfExtents, orientation, mask, triggers))
        {
            seen.Add(c);
            hits.Add(new RaycastHit { point = Vector3.Zero, normal = -dir, distance = 0f, collider = c });
        }
        if (dir != Vector3.Zero && maxDistance > 0f)
        {
            JVector half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
            JQuaternion rot = Quaternion.Normalize(orientation);
            JVector c = center, d = dir;
            float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
            var swept = new List<RaycastHit>();
            world.jitter.DynamicTree.SweepCastBox(half, rot, c, d, max, p => Accepts(p, mask, triggers), r =>
            {
                // Colliders already met at the start are left out. New ones are not marked as seen
                // yet, because the hits arrive unsorted and the first to arrive need not be the
                // nearest.
                if (r.Lambda > 0f && r.Entity is ColliderShape s && !seen.Contains(s.collider))
                    swept.Add(new RaycastHit { point = r.PointB, normal = -(Vector3)r.Normal, distance = r.Lambda, collider = s.collider });
                return false;
            }, out _, out _, out _, out _, out _);
            // Sorting before removing duplicates keeps the nearest hit of each collider: of hits
            // at 4 and 2, the one at 2 stays.
            swept.Sort((a, b) => a.distance.CompareTo(b.distance));
            foreach (var h in swept)
                if (seen.Add(h.collider)) hits.Add(h);
        }
        return [.. hits];
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction triggers)
    {
        if (!Valid(center) || !Valid(halfExtents)) return [];
        world.SyncForQuery();
        var half = Vector3.Abs(halfExtents);
        var rot = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // World-axis bounds of the turned box, for the tree query: each axis sums the share of all
        // three half extents. Half extents (2, 1, 1) turned 90 degrees about Y give (1, 1, 2).
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = SupportPrimitives.CreateBox(Vector3.Max(half, new Vector3(1e-5f)));
        return Overlap(center, extent, rot, box, mask, triggers);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers)
    {
        // A radius of zero is allowed and tests a tiny ball, in effect a point.
        if (!Valid(center) || !float.IsFinite(radius) || radius < 0f) return [];
        world.SyncForQuery();
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(center, new Vector3(radius), Quaternion.Identity, sphere, mask, triggers);
    }

    /// <summary>
    /// Expects extent to enclose the query shape as turned by rot, because a shape outside those
    /// bounds is never tested.
    /// </summary>
    private Collider[] Overlap<T>(Vector3 center, Vector3 extent, Quaternion rot, T query, int mask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        var candidates = new List<IDynamicTreeProxy>();
        var aabb = new JBoundingBox(center - extent, center + extent);
        world.jitter.DynamicTree.Query(candidates, aabb);
        var found = new List<ColliderShape>();
        JQuaternion qa = rot;
        JVector pa = center;
        foreach (var p in candidates)
        {
            if (!Accepts(p, mask, triggers) || p is not ColliderShape s) continue;
            var body = s.RigidBody;
            JQuaternion qb = body.Orientation;
            JVector pb = body.Position;
            if (NarrowPhase.Overlap(query, s, qa, qb, pa, pb)) found.Add(s);
        }
        // Ordering by registration makes the result independent of the tree's layout.
        found.Sort((a, b) => a.collider.registrationIndex.CompareTo(b.collider.registrationIndex));
        var result = new List<Collider>(found.Count);
        var seen = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        foreach (var s in found)
            if (seen.Add(s.collider)) result.Add(s.collider);
        return [.. result];
    }

    /// <summary>Pairs of <paramref name="set"/> whose shapes overlap deeper than <paramref name="minDepth"/>, each once, in the order of the set.</summary>
    /// <summary>How far two boxes overlap along the axis where they overlap least (negative when apart).</summary>
    private static float BoxOverlap(in JBoundingBox a, in JBoundingBox b) =>
        MathF.Min(MathF.Min(MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X), MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y)),
            MathF.Min(a.Max.Z, b.Max.Z) - MathF.Max(a.Min.Z, b.Min.Z));

    /// <summary>
    /// Takes each collider of the set in turn as the first of a pair and looks for partners later
    /// in the set, so the lower index always leads.
    /// </summary>
    public List<(Collider, Collider)> OverlappingPairs(IReadOnlyList<Collider> set, float minDepth)
    {
        var found = new List<(Collider, Collider)>();
        world.SyncForQuery();
        var order = new Dictionary<Collider, int>(ReferenceEqualityComparer.Instance);
        // A collider listed twice keeps its first index. In [A, B, A] the second A finds order 0
        // instead of 2 and is skipped below, so its pairs are not repeated.
        for (int i = 0; i < set.Count; i++) order.TryAdd(set[i], i);
        var candidates = new List<IDynamicTreeProxy>();
        for (int i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!c.live || c.shape is not { } sa || order[c] != i) continue;
            candidates.Clear();
            world.jitter.DynamicTree.Query(candidates, sa.WorldBoundingBox);
            var hits = new List<(int, Collider)>();
            foreach (var p in candidates)
            {
                // Shapes that never collide (one body, or bodies joined) need no test.
                if (p is not ColliderShape sb || !order.TryGetValue(sb.collider, out int j) || j <= i || world.filter.Ignores(sa.body, sb.body)) continue;
                // Convex shapes overlap no deeper than their boxes do along any axis: blocks resting face to face need no test.
                if (BoxOverlap(sa.WorldBoundingBox, sb.WorldBoundingBox) <= minDepth) continue;
                var ja = sa.RigidBody;
                var jb = sb.RigidBody;
                // MPR's estimate is refined only when it is deeper than asked for: faces resting on each other stay cheap.
                if (NarrowPhase.MprEpa(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position, out _, out _, out _, out float depth, minDepth)
                    && depth > minDepth && float.IsFinite(depth))
                    hits.Add((j, sb.collider));
            }
            // Partners are put in set order; with the outer loop rising too, the whole list
            // follows the set and not the tree.
            hits.Sort((x, y) => x.Item1.CompareTo(y.Item1));
            foreach (var (_, other) in hits) found.Add((c, other));
        }
        return found;
    }
}
