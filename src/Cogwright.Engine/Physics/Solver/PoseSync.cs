using System.Numerics;
using Cogwright.Engine.Core;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Keeps transforms and bodies in step: transforms moved from outside are pushed onto their bodies
/// before a step, and after it the poses are copied back (parents before children), keeping the
/// last two for drawing; a block at rest is skipped until its body moves again.
/// </summary>
internal sealed class PoseSync
{
    private readonly PhysicsWorld world;
    private readonly List<Rigidbody> writeOrder = [];
    private bool orderStale = true;

    public PoseSync(PhysicsWorld world) => this.world = world;

    /// <summary>Pushes transforms moved from outside onto their bodies.</summary>
    public void PushTeleports()
    {
        foreach (var rb in world.bodies)
        {
            if (!rb.live || rb.world != world || rb.body is not { } b) continue;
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
                rb.settled = false;
                b.jitter.Position = bodyPos;
                b.jitter.Orientation = bodyRot;
                rb.previousPosition = rb.currentPosition = pos;
                rb.previousRotation = rb.currentRotation = rot;
            }
            else world.BodyChanged(rb);
        }
        foreach (var c in world.colliders)
        {
            if (!c.live || c.world != world) continue;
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
                world.ColliderChanged(c);
        }
    }

    /// <summary>The set of live bodies or their places in the hierarchy changed: the write order is worked out again before the next write.</summary>
    public void OrderChanged() => orderStale = true;

    private void SortWriteOrder()
    {
        orderStale = false;
        writeOrder.Clear();
        foreach (var rb in world.bodies)
        {
            if (!rb.live || rb.world != world) continue;
            int depth = 0;
            for (var t = rb.transform.parent; t is not null; t = t.parent) depth++;
            rb.depth = depth;
            writeOrder.Add(rb);
        }
        writeOrder.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.registrationIndex.CompareTo(b.registrationIndex));
    }

    /// <summary>Copies body poses to the transforms (parents before children) and keeps the last two for drawing.</summary>
    public void WriteBack()
    {
        if (orderStale) SortWriteOrder();
        foreach (var rb in writeOrder)
        {
            if (rb.body is not { } b || b.removed || rb.destroyed || rb.world != world) continue;
            // A block at rest whose last two poses agree has nothing to write until its body moves again.
            bool dynamic = b.kind == BodyKind.Dynamic;
            if (rb.settled)
            {
                if (!dynamic || !b.jitter.IsActive) continue;
                rb.settled = false;
            }
            var rot = Quaternion.Normalize(b.Orientation * rb.localRotation);
            var pos = b.Position + Vector3.Transform(rb.localPosition, b.Orientation);
            bool still = pos == rb.currentPosition && rot == rb.currentRotation && pos == rb.previousPosition && rot == rb.previousRotation;
            rb.settled = still && (!dynamic || !b.jitter.IsActive);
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
}
