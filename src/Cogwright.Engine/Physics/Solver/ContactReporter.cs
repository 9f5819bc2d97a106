using System.Numerics;
using Cogwright.Engine.Core;
using Jitter2.Dynamics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Reports first contacts with their impulse. Jitter2 announces a contact before solving it, so each
/// new contact is watched: its impulse is summed over the substeps of a step, and once it has pushed,
/// the larger of that step's and the next step's totals is reported.
/// </summary>
internal sealed class ContactReporter
{
    private sealed class Watched
    {
        public required Arbiter arbiter;
        public required ColliderShape a;
        public required ColliderShape b;
        public Vector3 relativeVelocity;
        public Vector3 stepImpulse;
        public float stepSum;
        public Vector3 bestImpulse;
        public float best;
        public int stepsSinceTouch = -1;
        public bool reported;
        public ContactPoint[] points = [];
    }

    private readonly PhysicsWorld world;
    private readonly Dictionary<Arbiter, Watched> watched = new(ReferenceEqualityComparer.Instance);
    private readonly List<Watched> order = [];
    private readonly List<Watched> due = [];
    private readonly object gate = new();
    // Pairs that were touching when their body was rebuilt (a weld broke, a block left its group):
    // their new contact is the same contact, not a new impact. Kept for the two steps it takes to reappear.
    private readonly Dictionary<(Collider, Collider), int> carried = [];
    private int stepCount;

    public ContactReporter(PhysicsWorld world) => this.world = world;

    public void Watch(PhysicsBody b)
    {
        b.jitter.BeginCollide += OnBegin;
        b.jitter.EndCollide += OnEnd;
    }

    private static (Collider, Collider) Pair(Collider a, Collider b) =>
        a.registrationIndex < b.registrationIndex ? (a, b) : (b, a);

    /// <summary>
    /// Stops watching the contacts of bodies that go; the pairs that were touching are carried over,
    /// so that the same contact on the bodies that replace them is not reported as a new impact.
    /// </summary>
    public void Forget(List<PhysicsBody> bodies)
    {
        if (bodies.Count == 0) return;
        var going = new HashSet<PhysicsBody>(bodies, ReferenceEqualityComparer.Instance);
        lock (gate)
        {
            foreach (var b in bodies)
            {
                b.jitter.BeginCollide -= OnBegin;
                b.jitter.EndCollide -= OnEnd;
                foreach (var arbiter in b.jitter.Contacts)
                {
                    ref var data = ref arbiter.Handle.Data;
                    if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                    if (world.filter.TryShape(data.Key.Key1, out var s1) && world.filter.TryShape(data.Key.Key2, out var s2))
                        carried[Pair(s1.collider, s2.collider)] = stepCount;
                }
            }
            order.RemoveAll(w =>
            {
                bool gone = going.Contains(w.a.body) || going.Contains(w.b.body);
                if (gone) watched.Remove(w.arbiter);
                return gone;
            });
        }
    }

    /// <summary>
    /// The contacts of <paramref name="shapes"/>, which leave <paramref name="b"/> for a body of their
    /// own, are carried over as <see cref="Forget(List{PhysicsBody})"/> carries a whole body's.
    /// </summary>
    public void Carry(PhysicsBody b, List<ColliderShape> shapes)
    {
        var ids = new HashSet<ulong>();
        foreach (var s in shapes) ids.Add(s.ShapeId);
        lock (gate)
        {
            var leaving = new HashSet<Arbiter>(ReferenceEqualityComparer.Instance);
            foreach (var arbiter in b.jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!ids.Contains(data.Key.Key1) && !ids.Contains(data.Key.Key2)) continue;
                leaving.Add(arbiter);
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (world.filter.TryShape(data.Key.Key1, out var s1) && world.filter.TryShape(data.Key.Key2, out var s2))
                    carried[Pair(s1.collider, s2.collider)] = stepCount;
            }
            if (leaving.Count == 0) return;
            order.RemoveAll(w =>
            {
                bool gone = leaving.Contains(w.arbiter);
                if (gone) watched.Remove(w.arbiter);
                return gone;
            });
        }
    }

    /// <summary>Stops watching a contact that is removed by hand (its end is never announced).</summary>
    public void Forget(Arbiter arbiter)
    {
        lock (gate)
        {
            if (watched.Remove(arbiter, out var w)) order.Remove(w);
        }
    }

    private void OnBegin(Arbiter arbiter)
    {
        lock (gate)
        {
            if (watched.ContainsKey(arbiter)) return;
            ref var data = ref arbiter.Handle.Data;
            if (!world.filter.TryShape(data.Key.Key1, out var a) || !world.filter.TryShape(data.Key.Key2, out var b)) return;
            if (!ReferenceEquals(a.RigidBody, arbiter.Body1)) (a, b) = (b, a);
            if (a.isTrigger || b.isTrigger) return;
            // A carried-over contact is watched only so that its end is noticed; it is never reported.
            var w = new Watched { arbiter = arbiter, a = a, b = b, reported = carried.Remove(Pair(a.collider, b.collider)) };
            w.relativeVelocity = MemberVelocity(b) - MemberVelocity(a);
            watched[arbiter] = w;
            order.Add(w);
        }
    }

    private void OnEnd(Arbiter arbiter)
    {
        lock (gate)
        {
            if (!watched.Remove(arbiter, out var w)) return;
            order.Remove(w);
            if (w.stepsSinceTouch >= 0 && !w.reported)
            {
                w.reported = true;
                due.Add(w);
            }
        }
    }

    private static Vector3 MemberVelocity(ColliderShape s)
    {
        var j = s.body.jitter;
        if (s.body.kind == BodyKind.Static) return Vector3.Zero;
        var r = s.member is { } m ? Vector3.Transform(m.centerInBody, s.body.Orientation) : Vector3.Zero;
        return (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, r);
    }

    public void BeginStep()
    {
        foreach (var w in order)
        {
            w.stepImpulse = Vector3.Zero;
            w.stepSum = 0f;
        }
    }

    private readonly List<ContactPoint> points = new(4);

    public void OnSubStep()
    {
        foreach (var w in order)
        {
            if (w.reported) continue;
            ref var data = ref w.arbiter.Handle.Data;
            uint mask = data.UsageMask;
            float sum = 0f;
            var vec = Vector3.Zero;
            var pts = points;
            pts.Clear();
            Accumulate(ref data.Contact0, (mask & ContactData.MaskContact0) != 0, ref sum, ref vec, pts, w.arbiter.Body1);
            Accumulate(ref data.Contact1, (mask & ContactData.MaskContact1) != 0, ref sum, ref vec, pts, w.arbiter.Body1);
            Accumulate(ref data.Contact2, (mask & ContactData.MaskContact2) != 0, ref sum, ref vec, pts, w.arbiter.Body1);
            Accumulate(ref data.Contact3, (mask & ContactData.MaskContact3) != 0, ref sum, ref vec, pts, w.arbiter.Body1);
            w.stepSum += sum;
            w.stepImpulse += vec;
            if (pts.Count > 0 && sum > 0f) w.points = [.. pts];
        }
    }

    private static void Accumulate(ref ContactData.Contact c, bool valid, ref float sum, ref Vector3 vec, List<ContactPoint> pts, RigidBody body1)
    {
        if (!valid) return;
        float impulse = c.Impulse;
        sum += impulse;
        vec += (Vector3)c.Normal * impulse;
        pts.Add(new ContactPoint((Vector3)body1.Position + (Vector3)c.RelativePosition1, c.Normal));
    }

    /// <summary>Raises the contacts whose impulse is now known, in a stable order.</summary>
    public void Dispatch()
    {
        stepCount++;
        if (carried.Count > 0)
            foreach (var key in carried.Where(kv => stepCount - kv.Value > 2).Select(kv => kv.Key).ToList()) carried.Remove(key);
        foreach (var w in order)
        {
            if (w.reported) continue;
            if (w.stepSum > 0f)
            {
                if (w.stepSum > w.best)
                {
                    w.best = w.stepSum;
                    w.bestImpulse = w.stepImpulse;
                }
                w.stepsSinceTouch++;
                if (w.stepsSinceTouch >= 1)
                {
                    w.reported = true;
                    due.Add(w);
                }
            }
            else if (w.stepsSinceTouch >= 0)
            {
                w.reported = true;
                due.Add(w);
            }
        }
        if (due.Count == 0) return;
        var batch = due.ToArray();
        due.Clear();
        foreach (var w in batch)
        {
            if (!w.a.collider.live || !w.b.collider.live || w.a.collider.destroyed || w.b.collider.destroyed) continue;
            // The normal pushes body 2 (side b); side a feels the opposite.
            var pointsA = w.points.Select(p => p with { normal = -p.normal }).ToArray();
            Raise(w.a.collider, new Collision(w.b.collider, -w.bestImpulse, w.relativeVelocity, pointsA));
            Raise(w.b.collider, new Collision(w.a.collider, w.bestImpulse, -w.relativeVelocity, w.points));
        }
    }

    private static void Raise(Collider receiver, Collision collision)
    {
        foreach (var b in CollisionFilter.Receivers(receiver))
        {
            if (!b.hooks.collision || b.destroyed) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { FaultLog.Report(e, b, nameof(Behaviour.OnCollisionEnter)); }
        }
    }
}
