using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Keeps the distance between <see cref="Joint.anchor"/> and the connected anchor between
/// <see cref="minDistance"/> and <see cref="maxDistance"/>: outside that range a spring of
/// strength <see cref="spring"/> (N/m), damped by <see cref="damper"/> (N·s/m), pulls it back. A
/// maximum below the minimum holds the distance at the minimum. With automatic configuration the
/// connected anchor starts where the anchor is, so the rest distance is zero.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float strength = 10f;
    private float damping = 0.2f;
    private float minimum;
    private float maximum;

    [NonSerialized] private RigidBody? j1;
    [NonSerialized] private RigidBody? j2;
    [NonSerialized] private Vector3 local1;
    [NonSerialized] private Vector3 local2;
    [NonSerialized] private Vector3 lastImpulse;

    public float spring
    {
        get => strength;
        set { strength = Clean(value); Wake(); }
    }

    public float damper
    {
        get => damping;
        set { damping = Clean(value); Wake(); }
    }

    public float minDistance
    {
        get => minimum;
        set { minimum = Clean(value); Wake(); }
    }

    public float maxDistance
    {
        get => maximum;
        set { maximum = Clean(value); Wake(); }
    }

    private static float Clean(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;

    private void Wake()
    {
        j1?.SetActivationState(true);
        j2?.SetActivationState(true);
    }

    internal override void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps)
    {
        j1 = b1;
        j2 = b2;
        local1 = JVector.ConjugatedTransform(ConnectedAnchorWorld - (Vector3)b1.Position, b1.Orientation);
        local2 = JVector.ConjugatedTransform(AnchorWorld - (Vector3)b2.Position, b2.Orientation);
    }

    internal override void PreStep(float dt, int substeps)
    {
        lastImpulse = Vector3.Zero;
        if (j1 is null || j2 is null || !j1.IsValid || !j2.IsValid) return;
        bool dyn1 = j1.MotionType == MotionType.Dynamic, dyn2 = j2.MotionType == MotionType.Dynamic;
        if (!dyn1 && !dyn2) return;
        Vector3 p1 = j1.Position + JVector.Transform(local1, j1.Orientation);
        Vector3 p2 = j2.Position + JVector.Transform(local2, j2.Orientation);
        var delta = p2 - p1;
        float d = delta.Length();
        float lo = minimum, hi = MathF.Max(maximum, minimum);
        float x = d > hi ? d - hi : d < lo ? d - lo : 0f;
        if (x == 0f || strength <= 0f && damping <= 0f) return;
        var n = d > 1e-6f ? delta / d : Vector3.UnitY;
        Vector3 r1 = p1 - (Vector3)j1.Position, r2 = p2 - (Vector3)j2.Position;
        float w = 0f;
        if (dyn1) w += 1f / j1.Mass + AngularTerm(j1, r1, n);
        if (dyn2) w += 1f / j2.Mass + AngularTerm(j2, r2, n);
        if (w <= 1e-12f) return;
        float m = 1f / w;
        var v1 = (Vector3)j1.Velocity + Vector3.Cross(j1.AngularVelocity, r1);
        var v2 = (Vector3)j2.Velocity + Vector3.Cross(j2.AngularVelocity, r2);
        float v = Vector3.Dot(v2 - v1, n);
        // Implicit spring step along the line: stable for any stiffness.
        float vNext = (v - dt * strength * x / m) / (1f + dt * damping / m + dt * dt * strength / m);
        float j = m * (vNext - v);
        if (!float.IsFinite(j)) return;
        var impulse = n * j;
        if (dyn2) j2.ApplyImpulse(impulse, p2);
        if (dyn1) j1.ApplyImpulse(-impulse, p1);
        lastImpulse = impulse;
        world?.AddJointImpulse(this, impulse);
    }

    private static float AngularTerm(RigidBody b, Vector3 r, Vector3 n)
    {
        var rn = Vector3.Cross(r, n);
        var local = (Vector3)JVector.ConjugatedTransform(rn, b.Orientation);
        var inv = b.InverseInertia;
        var t = (Vector3)JVector.Transform(local, inv);
        return Vector3.Dot(local, t);
    }

    /// <summary>Its anchors are kept relative to the body origins, so a moved origin builds it again.</summary>
    internal override bool CanReanchor => false;

    /// <summary>The spring pushes once per step, so its per-substep share is the step impulse divided by the substeps.</summary>
    internal override Vector3 LinearImpulse => lastImpulse / Math.Max(world?.substeps ?? 1, 1);
    internal override Vector3 AngularImpulse => Vector3.Zero;

    internal override void OnRemoved()
    {
        j1 = j2 = null;
        base.OnRemoved();
    }
}
