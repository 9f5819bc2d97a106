using System.Numerics;
using Cogwright.Engine.Core;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// The forces of a step: those gathered since the last step, spread over its substeps as the solver
/// integrates gravity; kinematic targets turned into velocities; and, after the solver ran, the
/// guards against blown-up states and the speed limits.
/// </summary>
internal sealed class BodyForces
{
    private readonly PhysicsWorld world;

    public BodyForces(PhysicsWorld world) => this.world = world;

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
        foreach (var b in world.topology.all)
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
            if (torque != Vector3.Zero) BodyMotion.ApplyAngularImpulse(b, torque * h);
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
        rb.settled = false;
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
        foreach (var b in world.topology.all)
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
                foreach (var member in b.members) member.settled = false;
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
