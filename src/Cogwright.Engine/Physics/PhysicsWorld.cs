using System.Numerics;
using Cogwright.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// The physics of one scene, on Jitter2. The game loop calls <see cref="Step"/> once per fixed step
/// after FixedUpdate; the step pushes teleported transforms to their bodies, applies the forces
/// gathered since the last step, solves, breaks overloaded joints, copies poses back to the
/// transforms and then reports first contacts, trigger entries and broken joints.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    internal readonly JWorld jitter;
    internal readonly List<Rigidbody> bodies = [];
    internal readonly List<Collider> colliders = [];
    internal readonly List<Joint> joints = [];
    internal readonly CollisionFilter filter;
    internal readonly ContactReporter contacts;
    internal readonly Topology topology;
    internal readonly WeldLoadEstimator loads;
    internal readonly PhysicsQueries queries;
    private readonly HashSet<string> reported = [];
    private int nextIndex;
    private bool stepping;
    private bool syncing;
    private float lastDt = Time.FixedStep;
    internal bool topologyDirty;
    internal bool materialsDirty;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        jitter = new JWorld();
        jitter.AllowDeactivation = true;
        filter = new CollisionFilter(this);
        jitter.BroadPhaseFilter = filter;
        filter.fallback = jitter.NarrowPhaseFilter;
        jitter.NarrowPhaseFilter = filter;
        contacts = new ContactReporter(this);
        topology = new Topology(this);
        loads = new WeldLoadEstimator(this);
        queries = new PhysicsQueries(this);
        jitter.PreSubStep += OnPreSubStep;
        jitter.PostSubStep += OnPostSubStep;
    }

    public Scene Scene { get; }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps per physics step (1..16). More substeps make stiff joints and fast impacts steadier.</summary>
    public int substeps { get; set; } = 4;

    /// <summary>Velocity iterations per substep.</summary>
    public int solverIterations { get; set; } = 6;

    /// <summary>Relaxation (position) iterations per substep.</summary>
    public int relaxationIterations { get; set; } = 2;

    /// <summary>Solve on the worker threads (the default); results then vary slightly between runs unless <see cref="deterministic"/>.</summary>
    public bool multithreaded { get; set; } = true;

    /// <summary>
    /// Same inputs give the same trajectory, run after run (for tests and replays); slower. On by
    /// default when running headless, so scripted runs repeat exactly.
    /// </summary>
    public bool deterministic { get; set; } = Application.platform == RuntimePlatform.Headless;

    /// <summary>Let resting bodies fall asleep (they wake when touched or pushed).</summary>
    public bool allowSleeping { get; set; } = true;

    /// <summary>Number of Jitter2 bodies in the world (weld groups count once).</summary>
    public int SimulatedBodyCount
    {
        get
        {
            Sync();
            return jitter.RigidBodies.Count - 1;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        rb.registrationIndex = nextIndex++;
        bodies.Add(rb);
        MarkDirty();
    }

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.registrationIndex = nextIndex++;
        colliders.Add(c);
        MarkDirty();
    }

    internal void Register(Joint j)
    {
        if (j.world == this) return;
        j.world = this;
        j.registrationIndex = nextIndex++;
        joints.Add(j);
        MarkDirty();
    }

    internal void Unregister(Rigidbody rb)
    {
        bodies.Remove(rb);
        // A joint cannot outlive either of its bodies.
        foreach (var j in joints.ToArray())
        {
            if (ReferenceEquals(j.connectedBody, rb) && !j.destroyed) EngineObject.DestroyImmediate(j);
        }
        MarkDirty();
        rb.world = null;
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        filter.Forget(c);
        if (c.owner is { } rb) rb.dirty = true;
        MarkDirty();
        c.world = null;
    }

    internal void Unregister(Joint j)
    {
        joints.Remove(j);
        j.Teardown(jitter);
        MarkDirty();
        j.world = null;
    }

    internal void MarkDirty()
    {
        topologyDirty = true;
    }

    internal void BodyChanged(Rigidbody rb)
    {
        rb.dirty = true;
        MarkDirty();
    }

    internal void ColliderChanged(Collider c)
    {
        c.dirty = true;
        if (c.owner is { } rb) rb.dirty = true;
        if (!c.destroyed && c.FindOwner() is { } now) now.dirty = true;
        MarkDirty();
    }

    internal void JointChanged(Joint j)
    {
        j.dirty = true;
        MarkDirty();
    }

    internal void JointCollisionChanged() => MarkDirty();

    internal void MaterialChanged(Rigidbody rb) => materialsDirty = true;

    /// <summary>
    /// Brings the Jitter2 world up to date with the components (new, removed or changed bodies,
    /// colliders, joints). Removals are applied here too, lazily, so a frame that destroys a whole
    /// mechanism rebuilds once.
    /// </summary>
    internal void Sync() => Sync(false);

    /// <summary>As <see cref="Sync()"/>, and pushes transforms moved from outside onto their bodies first (before queries and steps).</summary>
    internal void SyncForQuery() => Sync(true);

    private void Sync(bool teleports)
    {
        if (stepping || syncing || jitter.IsDisposed) return;
        syncing = true;
        try
        {
            SyncNow(teleports);
        }
        finally
        {
            syncing = false;
        }
    }

    private void SyncNow(bool teleports)
    {
        if (teleports) topology.PushTeleports();
        if (topologyDirty)
        {
            topologyDirty = false;
            topology.Rebuild(lastDt);
        }
        if (materialsDirty)
        {
            materialsDirty = false;
            topology.ApplyMaterials(lastDt);
        }
    }

    internal void Step(float dt)
    {
        if (stepping || jitter.IsDisposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        lastDt = dt;
        ApplySettings(dt);
        SyncForQuery();
        stepping = true;
        try
        {
            int sub = jitter.SubstepCount;
            loads.BeginStep();
            topology.BeginStep();
            foreach (var j in joints)
                if (j.built) j.PreStep(dt, sub);
            topology.ApplyForces(dt);
            contacts.BeginStep();
            jitter.Step(dt, multithreaded);
        }
        finally
        {
            stepping = false;
        }
        topology.AfterStep(dt);
        var broken = new List<(Joint joint, float limit)>();
        topology.CollectBrokenJoints(dt, broken);
        loads.EndStep(dt, broken);
        topology.WriteBack();
        contacts.Dispatch();
        filter.DispatchTriggers();
        foreach (var (joint, limit) in broken) Break(joint, limit);
    }

    private void Break(Joint joint, float limit)
    {
        if (joint.destroyed) return;
        joint.Teardown(jitter);
        var go = joint.gameObject;
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (!b.hooks.jointBreak || b.destroyed) continue;
            try { b.OnJointBreak(limit); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        EngineObject.DestroyImmediate(joint);
    }

    private void ApplySettings(float dt)
    {
        jitter.SubstepCount = Math.Clamp(substeps, 1, 16);
        jitter.SolverIterations = (Math.Clamp(solverIterations, 1, 64), Math.Clamp(relaxationIterations, 0, 64));
        jitter.SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        jitter.AllowDeactivation = allowSleeping;
        var g = Rigidbody.Finite(gravity) ? gravity : new Vector3(0f, -9.81f, 0f);
        if ((Vector3)jitter.Gravity != g) jitter.Gravity = g;
        if (MathF.Abs(dt - lastAppliedDt) > 1e-7f)
        {
            lastAppliedDt = dt;
            materialsDirty = true;
        }
    }

    private float lastAppliedDt = -1f;

    private void OnPreSubStep(TimeStep ts) => topology.ApplySubstepForces(ts.SubstepDt);

    private void OnPostSubStep(TimeStep ts)
    {
        contacts.OnSubStep();
        loads.OnSubStep();
        topology.OnSubStep();
    }

    /// <summary>Logs a rejected value once per kind, so a runaway script cannot flood the log.</summary>
    internal void ReportBadInput(EngineObject source, string what)
    {
        if (reported.Add("input:" + what)) Debug.LogWarning($"physics: ignored a non-finite value for {what} on {source.name}");
    }

    internal void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Debug.LogWarning(message);
    }

    // Body-level operations used by the rigid body component.

    internal Vector3 GetVelocity(Rigidbody rb)
    {
        Sync();
        if (!rb.live || rb.body is not { } b || b.kind == BodyKind.Static) return Vector3.Zero;
        var j = b.jitter;
        var r = Vector3.Transform(rb.centerInBody, b.Orientation);
        return (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, r);
    }

    internal Vector3 GetAngularVelocity(Rigidbody rb)
    {
        Sync();
        return rb.live && rb.body is { kind: not BodyKind.Static } b ? b.jitter.AngularVelocity : Vector3.Zero;
    }

    internal void SetVelocity(Rigidbody rb, Vector3 v)
    {
        Sync();
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        // A weld group moves as one: the whole group takes the change.
        var change = v - GetVelocity(rb);
        b.jitter.Velocity += change;
        b.jitter.SetActivationState(true);
    }

    internal void SetAngularVelocity(Rigidbody rb, Vector3 w)
    {
        Sync();
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        var before = GetVelocity(rb);
        b.jitter.AngularVelocity = w;
        // Keep this block's own linear velocity as it was.
        b.jitter.Velocity += before - GetVelocity(rb);
        b.jitter.SetActivationState(true);
    }

    internal void AddForceAtPosition(Rigidbody rb, Vector3 force, Vector3 point, ForceMode mode)
    {
        Sync();
        if (!rb.live || rb.body is not { kind: BodyKind.Dynamic } b) return;
        var com = rb.worldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                rb.pendingForce += force;
                rb.pendingTorque += Vector3.Cross(point - com, force);
                break;
            case ForceMode.Acceleration:
                rb.pendingForce += force * rb.mass;
                rb.pendingTorque += Vector3.Cross(point - com, force * rb.mass);
                break;
            case ForceMode.Impulse:
                b.jitter.ApplyImpulse(force, point);
                break;
            case ForceMode.VelocityChange:
                b.jitter.ApplyImpulse(force * rb.mass, point);
                break;
        }
        b.jitter.SetActivationState(true);
    }

    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        Sync();
        if (!rb.live || rb.body is not { kind: BodyKind.Dynamic } b) return;
        switch (mode)
        {
            case ForceMode.Force: rb.pendingTorque += torque; break;
            case ForceMode.Acceleration: rb.pendingTorque += Topology.MemberInertiaWorld(rb, b, torque); break;
            case ForceMode.Impulse: ApplyAngularImpulse(b, torque); break;
            case ForceMode.VelocityChange: ApplyAngularImpulse(b, Topology.MemberInertiaWorld(rb, b, torque)); break;
        }
        b.jitter.SetActivationState(true);
    }

    internal static void ApplyAngularImpulse(PhysicsBody b, Vector3 angularImpulse)
    {
        var j = b.jitter;
        var local = (Vector3)Jitter2.LinearMath.JVector.ConjugatedTransform(angularImpulse, j.Orientation);
        var dw = (Vector3)Jitter2.LinearMath.JVector.Transform(local, j.InverseInertia);
        j.AngularVelocity += (Vector3)Jitter2.LinearMath.JVector.Transform(dw, j.Orientation);
    }

    internal void AddJointImpulse(Joint joint, Vector3 impulseOnOwner) => loads.AddJointImpulse(joint, impulseOnOwner);

    internal void Sleep(Rigidbody rb)
    {
        Sync();
        if (!rb.live || rb.body is not { kind: not BodyKind.Static } b) return;
        b.jitter.Velocity = Vector3.Zero;
        b.jitter.AngularVelocity = Vector3.Zero;
        b.jitter.SetActivationState(false);
    }

    internal void WakeUp(Rigidbody rb)
    {
        Sync();
        if (rb.live && rb.body is { kind: not BodyKind.Static } b) b.jitter.SetActivationState(true);
    }

    internal bool IsSleeping(Rigidbody rb)
    {
        Sync();
        return rb.live && rb.body is { kind: not BodyKind.Static } b && !b.jitter.IsActive;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        Sync();
        filter.SetIgnored(a, b, ignore);
    }

    internal bool GetIgnoreCollision(Collider a, Collider b) => filter.Ignores(a, b);

    /// <summary>After a change to the layer matrix: contacts between layers that no longer collide go, and everything wakes to notice.</summary>
    internal void LayerMatrixChanged()
    {
        foreach (var b in topology.all)
        {
            filter.DropContacts(b, null, static (x, y) => Physics.IgnoresLayers(x.layer, y.layer));
            if (b.kind != BodyKind.Static) b.jitter.SetActivationState(true);
        }
    }

    public void Dispose()
    {
        if (jitter.IsDisposed) return;
        jitter.Dispose();
    }
}
