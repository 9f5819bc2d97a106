using System.Numerics;
using Cogwright.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Keeps the Jitter2 bodies in step with the components: which rigid bodies are live, which are
/// welded into one group, which colliders are static; rebuilds only the bodies whose make-up
/// changed, carrying every block's velocity over, and re-creates the joints that touch them.
/// </summary>
internal sealed class Topology
{
    private readonly PhysicsWorld world;
    internal readonly List<PhysicsBody> all = [];
    private readonly List<Rigidbody> writeOrder = [];

    public Topology(PhysicsWorld world) => this.world = world;

    public void Rebuild(float dt)
    {
        var jw = world.jitter;
        foreach (var rb in world.bodies)
        {
            bool live = !rb.destroyed && rb.gameObject.activeInHierarchy;
            if (live != rb.live) rb.dirty = true;
            rb.live = live;
            rb.colliders.Clear();
        }
        foreach (var c in world.colliders)
        {
            bool on = !c.destroyed && c.enabled && c.gameObject.activeInHierarchy;
            var owner = on ? c.FindOwner() : null;
            if (owner is { live: false }) on = false;
            if (!on) owner = null;
            if (!ReferenceEquals(c.owner, owner))
            {
                if (c.owner is { } was) was.dirty = true;
                if (owner is not null) owner.dirty = true;
                c.owner = owner;
                c.dirty = true;
            }
            if (on != c.live) c.dirty = true;
            c.live = on;
            if (on && owner is not null) owner.colliders.Add(c);
        }

        // Weld groups: connected sets of dynamic bodies joined by fixed joints.
        var parent = new Dictionary<Rigidbody, Rigidbody>(ReferenceEqualityComparer.Instance);
        foreach (var rb in world.bodies)
            if (rb.live && !rb.isKinematic) parent[rb] = rb;
        foreach (var j in world.joints)
        {
            var owner = j.Owner;
            var other = j.connectedBody;
            bool live = !j.destroyed && owner is { live: true } && j.gameObject.activeInHierarchy &&
                        (other is null || (!other.destroyed && other.live));
            if (live != j.live) j.dirty = true;
            j.live = live;
            if (live && j.Welds && other is not null && !ReferenceEquals(owner, other) && !owner!.isKinematic && !other.isKinematic)
                Union(parent, owner, other);
        }
        var groups = new Dictionary<Rigidbody, List<Rigidbody>>(ReferenceEqualityComparer.Instance);
        var order = new List<List<Rigidbody>>();
        foreach (var rb in world.bodies)
        {
            if (!rb.live || rb.isKinematic) continue;
            var root = Find(parent, rb);
            if (!groups.TryGetValue(root, out var g))
            {
                g = [];
                groups[root] = g;
                order.Add(g);
            }
            g.Add(rb);
        }

        var keep = new HashSet<PhysicsBody>(ReferenceEqualityComparer.Instance);
        var buildDynamic = new List<List<Rigidbody>>();
        foreach (var g in order)
        {
            var old = g[0].body;
            bool reuse = old is { removed: false, kind: BodyKind.Dynamic } && old.members.Count == g.Count;
            if (reuse)
                foreach (var m in g)
                    if (!ReferenceEquals(m.body, old) || m.dirty || m.colliders.Any(c => c.dirty)) { reuse = false; break; }
            if (reuse) keep.Add(old!);
            else buildDynamic.Add(g);
        }
        var buildKinematic = new List<Rigidbody>();
        foreach (var rb in world.bodies)
        {
            if (!rb.live || !rb.isKinematic) continue;
            var old = rb.body;
            if (old is { removed: false, kind: BodyKind.Kinematic } && old.members.Count == 1 && !rb.dirty && !rb.colliders.Any(c => c.dirty))
                keep.Add(old);
            else buildKinematic.Add(rb);
        }
        var buildStatic = new List<Collider>();
        foreach (var c in world.colliders)
        {
            if (!c.live || c.owner is not null) continue;
            var old = c.shape?.body;
            if (old is { removed: false, kind: BodyKind.Static } && ReferenceEquals(old.staticCollider, c) && !c.dirty) keep.Add(old);
            else buildStatic.Add(c);
        }

        // Carry velocities of the blocks whose body goes away.
        foreach (var rb in world.bodies)
        {
            if (rb.body is { } b && !keep.Contains(b))
            {
                if (b.kind == BodyKind.Static || b.removed) { rb.savedVelocity = rb.savedAngularVelocity = Vector3.Zero; }
                else
                {
                    var r = Vector3.Transform(rb.centerInBody, b.Orientation);
                    rb.savedAngularVelocity = b.jitter.AngularVelocity;
                    rb.savedVelocity = (Vector3)b.jitter.Velocity + Vector3.Cross(rb.savedAngularVelocity, r);
                }
                if (rb.isKinematic) rb.savedVelocity = rb.savedAngularVelocity = Vector3.Zero;
            }
        }

        var leaving = new HashSet<PhysicsBody>(ReferenceEqualityComparer.Instance);
        foreach (var b in all)
            if (!keep.Contains(b)) leaving.Add(b);
        foreach (var j in world.joints)
            if ((j.body1 is not null && leaving.Contains(j.body1)) || (j.body2 is not null && leaving.Contains(j.body2))) j.Teardown(jw);
        foreach (var b in all)
        {
            if (keep.Contains(b)) continue;
            world.contacts.Forget(b);
            world.filter.Forget(b);
            if (b.jitter.IsValid) jw.Remove(b.jitter);
            b.removed = true;
            foreach (var m in b.members)
                if (ReferenceEquals(m.body, b)) m.body = null;
            foreach (var s in b.shapes)
                if (ReferenceEquals(s.collider.shape, s)) s.collider.shape = null;
        }
        all.RemoveAll(b => b.removed);
        foreach (var b in all)
        {
            b.welds.Clear();
            b.weldTree = null;
        }

        foreach (var rb in world.bodies)
            if (!rb.live) rb.body = null;
        foreach (var g in buildDynamic) all.Add(BodyBuilder.Build(world, g, BodyKind.Dynamic, dt));
        foreach (var rb in buildKinematic) all.Add(BodyBuilder.Build(world, [rb], BodyKind.Kinematic, dt));
        foreach (var c in buildStatic) all.Add(BodyBuilder.BuildStatic(world, c));
        foreach (var c in world.colliders)
            if (!c.live) c.shape = null;

        RebuildJoints(dt);

        foreach (var rb in world.bodies) rb.dirty = false;
        foreach (var c in world.colliders) c.dirty = false;
        world.filter.Rebuild(all, world.joints);

        writeOrder.Clear();
        foreach (var rb in world.bodies)
        {
            if (!rb.live || rb.body is null) continue;
            int depth = 0;
            for (var t = rb.transform.parent; t is not null; t = t.parent) depth++;
            rb.depth = depth;
            writeOrder.Add(rb);
        }
        writeOrder.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.registrationIndex.CompareTo(b.registrationIndex));
    }

    private void RebuildJoints(float dt)
    {
        var jw = world.jitter;
        int sub = Math.Clamp(world.substeps, 1, 16);
        foreach (var j in world.joints)
        {
            if (!j.live || j.Owner?.body is not { } b2)
            {
                j.Teardown(jw);
                j.dirty = false;
                continue;
            }
            var other = j.connectedBody;
            var b1 = other?.body;
            if (other is not null && b1 is null)
            {
                j.Teardown(jw);
                continue;
            }
            if (ReferenceEquals(b1, b2))
            {
                // Both ends move as one piece: a weld inside the group, or a joint made redundant by welds.
                j.Teardown(jw);
                j.Configure();
                if (j.Welds && b2.kind == BodyKind.Dynamic)
                {
                    b2.welds.Add(j);
                    j.body1 = j.body2 = b2;
                }
                j.dirty = false;
                continue;
            }
            if (j.built && ReferenceEquals(j.body1, b1) && ReferenceEquals(j.body2, b2) && !j.dirty) continue;
            j.Teardown(jw);
            j.Configure();
            j.Build(jw, b1?.jitter ?? jw.NullBody, b2.jitter, dt, sub);
            j.body1 = b1;
            j.body2 = b2;
            j.built = true;
            j.dirty = false;
            b2.jitter.SetActivationState(true);
            b1?.jitter.SetActivationState(true);
        }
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

    public void ApplyMaterials(float dt)
    {
        foreach (var b in all)
            if (b.kind != BodyKind.Static) BodyBuilder.ApplyMaterial(b, dt);
    }

    /// <summary>Pushes transforms moved from outside onto their bodies.</summary>
    public void PushTeleports()
    {
        foreach (var rb in world.bodies)
        {
            if (!rb.live || rb.body is not { } b) continue;
            var t = rb.transform;
            if (!t.hasChanged) continue;
            t.hasChanged = false;
            var pos = t.position;
            var rot = t.rotation;
            if (!Rigidbody.Finite(pos) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
            {
                world.ReportOnce("teleport:" + rb.InstanceId, $"physics: ignored a non-finite pose set on {rb.name}");
                t.SetPositionAndRotation(rb.currentPosition, rb.currentRotation);
                t.hasChanged = false;
                continue;
            }
            var bodyRot = Quaternion.Normalize(rot * Quaternion.Inverse(rb.localRotation));
            var bodyPos = pos - Vector3.Transform(rb.localPosition, bodyRot);
            bool same = Vector3.DistanceSquared(bodyPos, b.Position) < 1e-12f && MathF.Abs(Quaternion.Dot(bodyRot, b.Orientation)) > 1f - 1e-9f;
            if (same) continue;
            if (b.members.Count == 1)
            {
                b.jitter.Position = bodyPos;
                b.jitter.Orientation = bodyRot;
                rb.previousPosition = rb.currentPosition = pos;
                rb.previousRotation = rb.currentRotation = rot;
            }
            else
            {
                rb.dirty = true;
                world.MarkDirty();
            }
        }
        foreach (var c in world.colliders)
        {
            if (!c.live) continue;
            var t = c.transform;
            if (!t.hasChanged) continue;
            t.hasChanged = false;
            if (c.owner is null)
            {
                if (c.shape?.body is { kind: BodyKind.Static } sb)
                {
                    var p = t.TransformPoint(c.LocalCenter);
                    if (Vector3.DistanceSquared(p, sb.Position) > 1e-12f || MathF.Abs(Quaternion.Dot(t.rotation, sb.Orientation)) < 1f - 1e-9f)
                    {
                        sb.jitter.Position = p;
                        sb.jitter.Orientation = t.rotation;
                    }
                }
                continue;
            }
            var ot = c.owner.transform;
            var lp = ot.InverseTransformPoint(t.position);
            var lr = Quaternion.Inverse(ot.rotation) * t.rotation;
            if (Vector3.DistanceSquared(lp, c.builtLocalPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(lr, c.builtLocalRotation)) < 1f - 1e-8f)
            {
                c.dirty = true;
                c.owner.dirty = true;
                world.MarkDirty();
            }
        }
    }

    // Forces for this step: body, force, where it acts (the block's centre of mass in the body frame), torque.
    private readonly List<(PhysicsBody body, Vector3 force, Vector3 center, Vector3 torque)> pushes = [];

    /// <summary>
    /// Takes the forces gathered since the last step for this step's substeps, and turns kinematic
    /// targets into velocities. (Jitter2's own force accumulator acts one step late and is lost
    /// when a body is rebuilt, which would drop a push given just before a weld breaks.)
    /// </summary>
    public void ApplyForces(float dt)
    {
        pushes.Clear();
        var g = world.gravity;
        foreach (var b in all)
        {
            if (b.kind == BodyKind.Kinematic)
            {
                var rb = b.members[0];
                DriveKinematic(b, rb, dt);
                continue;
            }
            if (b.kind != BodyKind.Dynamic) continue;
            bool mixedGravity = !b.jitter.AffectedByGravity;
            foreach (var m in b.members)
            {
                var f = m.pendingForce;
                if (mixedGravity && m.useGravity) f += g * m.mass;
                m.appliedForce = m.pendingForce;
                if (f != Vector3.Zero || m.pendingTorque != Vector3.Zero)
                {
                    pushes.Add((b, f, m.centerInBody, m.pendingTorque));
                    if (m.pendingForce != Vector3.Zero || m.pendingTorque != Vector3.Zero) b.jitter.SetActivationState(true);
                }
                m.pendingForce = Vector3.Zero;
                m.pendingTorque = Vector3.Zero;
            }
        }
    }

    /// <summary>Applies this step's forces over one substep, as the solver integrates gravity.</summary>
    public void ApplySubstepForces(float h)
    {
        foreach (var (b, force, center, torque) in pushes)
        {
            if (b.removed) continue;
            if (force != Vector3.Zero)
            {
                JVector impulse = force * h, at = b.Position + Vector3.Transform(center, b.Orientation);
                b.jitter.ApplyImpulse(impulse, at, true);
            }
            if (torque != Vector3.Zero) PhysicsWorld.ApplyAngularImpulse(b, torque * h);
        }
    }

    private static void DriveKinematic(PhysicsBody b, Rigidbody rb, float dt)
    {
        var j = b.jitter;
        if (rb.moveTarget is null && rb.rotateTarget is null)
        {
            if (j.Velocity.LengthSquared() > 0f || j.AngularVelocity.LengthSquared() > 0f)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var rot = rb.rotateTarget ?? rb.transform.rotation;
        var pos = rb.moveTarget ?? rb.transform.position;
        rb.moveTarget = null;
        rb.rotateTarget = null;
        var bodyRot = Quaternion.Normalize(rot * Quaternion.Inverse(rb.localRotation));
        var bodyPos = pos - Vector3.Transform(rb.localPosition, bodyRot);
        j.Velocity = (bodyPos - b.Position) / dt;
        var dq = Quaternion.Normalize(bodyRot * Quaternion.Inverse(b.Orientation));
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        float s = v.Length();
        j.AngularVelocity = s > 1e-9f ? v / s * (2f * MathF.Atan2(s, dq.W) / dt) : Vector3.Zero;
        j.SetActivationState(true);
    }

    /// <summary>Guards against blown-up states and applies speed limits after the solver ran.</summary>
    public void AfterStep(float dt)
    {
        foreach (var b in all)
        {
            if (b.kind == BodyKind.Static) continue;
            var j = b.jitter;
            Vector3 p = j.Position, v = j.Velocity, w = j.AngularVelocity;
            Quaternion q = j.Orientation;
            bool bad = !Rigidbody.Finite(p) || !Rigidbody.Finite(v) || !Rigidbody.Finite(w) ||
                       !float.IsFinite(q.X + q.Y + q.Z + q.W) || MathF.Abs(p.X) > 1e7f || MathF.Abs(p.Y) > 1e7f || MathF.Abs(p.Z) > 1e7f;
            if (bad)
            {
                world.ReportOnce("state:" + b.members[0].InstanceId, $"physics: {b.members[0].name} reached an invalid state and was put back at rest");
                var m = b.members[0];
                var rot = Quaternion.Normalize(float.IsFinite(m.currentRotation.W) ? m.currentRotation : Quaternion.Identity) * Quaternion.Inverse(m.localRotation);
                j.Orientation = rot;
                j.Position = m.currentPosition - Vector3.Transform(m.localPosition, rot);
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                continue;
            }
            if (b.kind == BodyKind.Kinematic)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                continue;
            }
            const float MaxSpeed = 1000f;
            float speed = v.Length();
            if (speed > MaxSpeed) j.Velocity = v * (MaxSpeed / speed);
            float maxSpin = float.PositiveInfinity;
            foreach (var m in b.members) maxSpin = MathF.Min(maxSpin, m.maxAngularVelocity);
            float spin = w.Length();
            if (spin > maxSpin && spin > 0f) j.AngularVelocity = w * (maxSpin / spin);
        }
    }

    private readonly List<Joint> solverJoints = [];

    public void BeginStep()
    {
        solverJoints.Clear();
        foreach (var j in world.joints)
        {
            if (!j.built || j.body2 is null) continue;
            j.stepLinearImpulse = Vector3.Zero;
            j.stepAngularImpulse = Vector3.Zero;
            solverJoints.Add(j);
        }
    }

    /// <summary>Adds each solver joint's substep impulses to its total over the step.</summary>
    public void OnSubStep()
    {
        foreach (var j in solverJoints)
        {
            if (!j.built) continue;
            j.stepLinearImpulse += j.LinearImpulse;
            j.stepAngularImpulse += j.AngularImpulse;
        }
    }

    /// <summary>
    /// Solver joints (not welds inside a group) whose load is above their limits. The force is the
    /// impulse over the whole step divided by the step time, as a joint of limited strength feels it:
    /// a single substep's impulse peaks several times higher when a wheel lands or a contact snaps.
    /// </summary>
    public void CollectBrokenJoints(float dt, List<(Joint, float)> broken)
    {
        float inv = 1f / dt;
        foreach (var j in solverJoints)
        {
            if (!j.built || j.body2 is null) continue;
            var f = j.stepLinearImpulse * inv;
            var t = j.stepAngularImpulse * inv;
            j.measuredForce = f;
            j.measuredTorque = t;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            if (!j.body2.jitter.IsActive && (j.body1 is null || !j.body1.jitter.IsActive)) continue;
            var (force, torque) = j.BreakLoads(f.Length(), t.Length(), dt);
            if (force > j.breakForce) broken.Add((j, j.breakForce));
            else if (torque > j.breakTorque) broken.Add((j, j.breakTorque));
        }
    }

    /// <summary>Copies body poses to the transforms (parents before children) and keeps the last two for drawing.</summary>
    public void WriteBack()
    {
        foreach (var rb in writeOrder)
        {
            if (rb.body is not { } b || b.removed || rb.destroyed) continue;
            var rot = Quaternion.Normalize(b.Orientation * rb.localRotation);
            var pos = b.Position + Vector3.Transform(rb.localPosition, b.Orientation);
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            rb.currentPosition = pos;
            rb.currentRotation = rot;
            var t = rb.transform;
            if (b.kind == BodyKind.Dynamic && (b.jitter.IsActive || t.hasChanged)) t.SetPositionAndRotation(pos, rot);
            else if (b.kind == BodyKind.Kinematic && (Vector3.DistanceSquared(pos, t.position) > 1e-12f || MathF.Abs(Quaternion.Dot(rot, t.rotation)) < 1f - 1e-9f))
                t.SetPositionAndRotation(pos, rot);
            t.hasChanged = false;
            foreach (var c in rb.colliders) c.transform.hasChanged = false;
        }
    }

    /// <summary>A block's own inertia applied to <paramref name="v"/>: its share of the group's inertia by mass.</summary>
    public static Vector3 MemberInertiaWorld(Rigidbody rb, PhysicsBody b, Vector3 v)
    {
        var j = b.jitter;
        var local = (Vector3)JVector.ConjugatedTransform(v, j.Orientation);
        var inv = j.InverseInertia;
        // Solve I x = local with the inverse inertia: x = I * local, I = inverse of inv.
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M12, inv.M22, inv.M23, 0, inv.M13, inv.M23, inv.M33, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(m, out var inertia)) return v * rb.mass;
        var x = Vector3.TransformNormal(local, inertia) * (rb.mass / MathF.Max(b.mass, 1e-6f));
        return JVector.Transform(x, j.Orientation);
    }
}
