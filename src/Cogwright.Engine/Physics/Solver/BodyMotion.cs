using System.Numerics;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// What the rigid body component asks of its body: velocities read and set, forces, torques and
/// impulses, sleep. Reads answer from the bodies as they are; an operation that acts on a body at
/// once applies the pending changes first, unless none of them can touch that body (putting a prop
/// back while a whole mechanism stops waits for no pass). A block in a weld group reads and moves as
/// itself, the group taking the change.
/// </summary>
internal sealed class BodyMotion(PhysicsWorld world)
{
    /// <summary>The dynamic body a block moves with now, or null when it is kinematic, off or not simulated yet.</summary>
    private static PhysicsBody? MovingBody(Rigidbody rb) =>
        !rb.isKinematic && !rb.destroyed && rb.gameObject.activeInHierarchy && rb.body is { removed: false, kind: BodyKind.Dynamic } b ? b : null;

    /// <summary>Brings <paramref name="rb"/>'s body up to date before it is acted on.</summary>
    private void Settle(Rigidbody rb)
    {
        if (world.topologyDirty && world.topology.Spares(rb)) return;
        world.ApplyPending();
    }

    public Vector3 GetVelocity(Rigidbody rb)
    {
        if (MovingBody(rb) is not { } b) return Vector3.Zero;
        var j = b.jitter;
        var r = Vector3.Transform(rb.centerInBody, b.Orientation);
        return (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, r);
    }

    public Vector3 GetAngularVelocity(Rigidbody rb) => MovingBody(rb) is { } b ? b.jitter.AngularVelocity : Vector3.Zero;

    public void SetVelocity(Rigidbody rb, Vector3 v)
    {
        Settle(rb);
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        // A weld group moves as one: the whole group takes the change.
        var change = v - GetVelocity(rb);
        b.jitter.Velocity += change;
        b.jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Rigidbody rb, Vector3 w)
    {
        Settle(rb);
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        var before = GetVelocity(rb);
        b.jitter.AngularVelocity = w;
        // Keep this block's own linear velocity as it was.
        b.jitter.Velocity += before - GetVelocity(rb);
        b.jitter.SetActivationState(true);
    }

    public void AddForceAtPosition(Rigidbody rb, Vector3 force, Vector3 point, ForceMode mode)
    {
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            // Gathered for the next step, which finds the block's body after applying the pending changes.
            if (rb.isKinematic || rb.destroyed || !rb.gameObject.activeInHierarchy) return;
            var com = rb.worldCenterOfMass;
            var f = mode == ForceMode.Force ? force : force * rb.mass;
            rb.pendingForce += f;
            rb.pendingTorque += Vector3.Cross(point - com, f);
            return;
        }
        Settle(rb);
        if (!rb.live || rb.body is not { kind: BodyKind.Dynamic } b) return;
        b.jitter.ApplyImpulse(mode == ForceMode.Impulse ? force : force * rb.mass, point);
        b.jitter.SetActivationState(true);
    }

    public void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        if (mode == ForceMode.Force)
        {
            if (!rb.isKinematic && !rb.destroyed && rb.gameObject.activeInHierarchy) rb.pendingTorque += torque;
            return;
        }
        Settle(rb);
        if (!rb.live || rb.body is not { kind: BodyKind.Dynamic } b) return;
        switch (mode)
        {
            case ForceMode.Acceleration: rb.pendingTorque += BodyForces.MemberInertiaWorld(rb, b, torque); break;
            case ForceMode.Impulse: ApplyAngularImpulse(b, torque); break;
            case ForceMode.VelocityChange: ApplyAngularImpulse(b, BodyForces.MemberInertiaWorld(rb, b, torque)); break;
        }
        b.jitter.SetActivationState(true);
    }

    public static void ApplyAngularImpulse(PhysicsBody b, Vector3 angularImpulse)
    {
        var j = b.jitter;
        var local = (Vector3)JVector.ConjugatedTransform(angularImpulse, j.Orientation);
        var dw = (Vector3)JVector.Transform(local, j.InverseInertia);
        j.AngularVelocity += (Vector3)JVector.Transform(dw, j.Orientation);
    }

    public void Sleep(Rigidbody rb)
    {
        Settle(rb);
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        b.jitter.Velocity = Vector3.Zero;
        b.jitter.AngularVelocity = Vector3.Zero;
        b.jitter.SetActivationState(false);
    }

    public void WakeUp(Rigidbody rb)
    {
        Settle(rb);
        if (rb.live && rb.body is { kind: not BodyKind.Static } b) b.jitter.SetActivationState(true);
    }

    /// <summary>A block whose body is about to be rebuilt reads as awake, as the rebuilt body starts.</summary>
    public bool IsSleeping(Rigidbody rb) =>
        !rb.dirty && rb.live && rb.body is { removed: false, kind: not BodyKind.Static } b && !b.jitter.IsActive;
}
