using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics.Solver;
using Jitter2;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// The physics of one scene, on Jitter2. The game loop calls <see cref="Step"/> once per fixed step
/// after FixedUpdate; the step pushes teleported transforms to their bodies, applies the changes
/// made since the last step, applies the forces gathered since then, solves, breaks overloaded
/// joints, copies poses back to the transforms and then reports first contacts, trigger entries
/// and broken joints. Changes wait for the next step, query or immediate push; reading a body's
/// or a joint's state between them applies nothing.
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
    internal readonly BodyForces forces;
    internal readonly SolverJointLoads jointLoads;
    internal readonly PoseSync poses;
    internal readonly WeldLoadEstimator loads;
    internal readonly PhysicsQueries queries;
    internal readonly BodyMotion motion;
    private readonly HashSet<string> reported = [];
    private int nextIndex;
    private bool stepping;
    private bool syncing;
    private float lastDt = Time.FixedStep;
    private bool removals;
    internal bool topologyDirty;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        jitter = new JWorld();
        jitter.AllowDeactivation = true;
        filter = new CollisionFilter(this);
        jitter.BroadPhaseFilter = filter;
        jitter.DynamicTree.Filter = CollisionFilter.Tracks;
        filter.fallback = jitter.NarrowPhaseFilter;
        jitter.NarrowPhaseFilter = filter;
        contacts = new ContactReporter(this);
        topology = new Topology(this);
        forces = new BodyForces(this);
        jointLoads = new SolverJointLoads(this);
        poses = new PoseSync(this);
        loads = new WeldLoadEstimator(this);
        queries = new PhysicsQueries(this);
        motion = new BodyMotion(this);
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

    /// <summary>
    /// Number of bodies simulated (weld groups count once; the bodies set aside for kinematic blocks
    /// while they move in a group do not count), with every pending change applied.
    /// </summary>
    public int SimulatedBodyCount
    {
        get
        {
            ApplyPending();
            return topology.all.Count;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        rb.registrationIndex = nextIndex++;
        bodies.Add(rb);
        // Joints already on the object now belong to this body.
        foreach (var j in rb.gameObject.GetComponents<Joint>())
            if (j.world == this)
            {
                j.linkedOwner?.ownedJoints.Remove(j);
                j.linkedOwner = null;
                Link(j);
            }
        topology.BodyChanged(rb, structural: true);
        MarkDirty();
    }

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.registrationIndex = nextIndex++;
        colliders.Add(c);
        topology.ColliderChanged(c);
        MarkDirty();
    }

    internal void Register(Joint j)
    {
        if (j.world == this) return;
        j.world = this;
        j.registrationIndex = nextIndex++;
        joints.Add(j);
        Link(j);
        topology.JointChanged(j);
        MarkDirty();
    }

    internal void Unregister(Rigidbody rb)
    {
        // A joint cannot outlive either of its bodies.
        foreach (var j in rb.connectedJoints.OrderBy(j => j.registrationIndex).ToArray())
            if (!j.destroyed) EngineObject.DestroyImmediate(j);
        rb.world = null;
        foreach (var j in rb.ownedJoints.ToArray()) Link(j);
        removals = true;
        topology.BodyChanged(rb, structural: true);
        MarkDirty();
    }

    internal void Unregister(Collider c)
    {
        filter.Forget(c);
        c.world = null;
        removals = true;
        topology.ColliderChanged(c);
        MarkDirty();
    }

    internal void Unregister(Joint j)
    {
        topology.JointChanged(j);
        j.Teardown(jitter);
        filter.ReleasePair(j);
        j.world = null;
        Link(j);
        removals = true;
        MarkDirty();
    }

    /// <summary>
    /// Keeps each body's lists of the joints on its object and of the joints connected to it in
    /// step with the joint's object and connected body, so a change looks only at its neighbours.
    /// </summary>
    internal void Link(Joint j)
    {
        bool registered = j.world == this;
        // The body on the joint's object changes only when a body is added or removed there, which links again.
        var owner = j.linkedOwner is { world: var w, destroyed: false } known && w == this && registered ? known
            : registered && EngineObject.Alive(j.gameObject) ? j.gameObject.GetComponent<Rigidbody>() : null;
        if (owner is not null && owner.world != this) owner = null;
        if (!ReferenceEquals(owner, j.linkedOwner))
        {
            j.linkedOwner?.ownedJoints.Remove(j);
            owner?.ownedJoints.Add(j);
            j.linkedOwner = owner;
        }
        var other = registered ? j.connectedBody : null;
        if (other is not null && other.world != this) other = null;
        if (!ReferenceEquals(other, j.linkedConnected))
        {
            j.linkedConnected?.connectedJoints.Remove(j);
            other?.connectedJoints.Add(j);
            j.linkedConnected = other;
        }
    }

    /// <summary>Drops unregistered entries from the registration lists, keeping their order (which decides build order).</summary>
    internal void CompactRegistrations()
    {
        if (!removals) return;
        removals = false;
        bodies.RemoveAll(b => b.world != this);
        colliders.RemoveAll(c => c.world != this);
        joints.RemoveAll(j => j.world != this);
    }

    internal void MarkDirty()
    {
        topologyDirty = true;
    }

    internal void BodyChanged(Rigidbody rb, bool structural = false)
    {
        rb.dirty = true;
        topology.BodyChanged(rb, structural);
        MarkDirty();
    }

    internal void ColliderChanged(Collider c)
    {
        c.dirty = true;
        c.version++;
        topology.ColliderChanged(c);
        if (c.owner is { } rb) BodyChanged(rb);
        if (!c.destroyed && c.FindOwner() is { } now && now.world == this) BodyChanged(now);
        MarkDirty();
    }

    internal void JointChanged(Joint j)
    {
        j.dirty = true;
        // Before and after relinking, so that the groups at the old and at the new ends are both looked at.
        topology.JointChanged(j);
        Link(j);
        topology.JointChanged(j);
        MarkDirty();
    }

    /// <summary>Whether a joint's bodies collide changed: only the collision filter needs to know.</summary>
    internal void JointCollisionChanged(Joint j)
    {
        topology.JointChanged(j);
        MarkDirty();
    }

    internal void MaterialChanged(Rigidbody rb) => topology.MaterialChanged(rb);

    /// <summary>
    /// Brings the Jitter2 world up to date with the components (new, removed or changed bodies,
    /// colliders, joints), rebuilding only what changed. Every step does this first; so do queries
    /// and the calls that act on a body at once (setting a velocity, an impulse, sleeping), so a
    /// batch of changes is applied once. Reading a body's or a joint's state never does: a change
    /// keeps every block's motion, so the bodies as they are still answer.
    /// </summary>
    internal void ApplyPending() => ApplyPending(false);

    /// <summary>As <see cref="ApplyPending()"/>, and pushes transforms moved from outside onto their bodies first (before queries and steps).</summary>
    internal void SyncForQuery() => ApplyPending(true);

    private void ApplyPending(bool teleports)
    {
        if (stepping || syncing || jitter.IsDisposed) return;
        syncing = true;
        try
        {
            if (teleports) poses.PushTeleports();
            if (topologyDirty)
            {
                topologyDirty = false;
                topology.Rebuild(lastDt);
            }
            topology.ApplyMaterials(lastDt);
        }
        finally
        {
            syncing = false;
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
            jointLoads.BeginStep();
            foreach (var j in joints)
            {
                if (!j.built) continue;
                // One joint's drive failing leaves that joint undriven, not the world unstepped.
                try { j.PreStep(dt, sub); }
                catch (Exception e) { FaultLog.Report(e, j, "the physics step"); }
            }
            forces.ApplyForces(dt);
            contacts.BeginStep();
            jitter.Step(dt, multithreaded);
        }
        finally
        {
            stepping = false;
        }
        forces.AfterStep(dt);
        var broken = new List<(Joint joint, float limit)>();
        jointLoads.CollectBrokenJoints(dt, broken);
        loads.EndStep(dt, broken);
        poses.WriteBack();
        contacts.Dispatch();
        filter.DispatchTriggers();
        foreach (var (joint, limit) in broken) Break(joint, limit);
    }

    /// <summary>
    /// A joint broke: raised after the step's contact and trigger callbacks, before the behaviours on
    /// the joint's object hear of it and the joint is destroyed.
    /// </summary>
    public event Action<JointBreak>? JointBroke;

    private void Break(Joint joint, float limit)
    {
        if (joint.destroyed) return;
        var go = joint.gameObject;
        if (JointBroke is { } listeners)
        {
            var report = new JointBreak(go, EngineObject.Alive(joint.connectedBody) ? joint.connectedBody : null, joint.AnchorWorld, joint.breakingLoad, limit, joint.brokeByTorque);
            try { listeners(report); }
            catch (Exception e) { Debug.LogException(e, joint); }
        }
        joint.Teardown(jitter);
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (!b.hooks.jointBreak || b.destroyed) continue;
            try { b.OnJointBreak(limit); }
            catch (Exception e) { FaultLog.Report(e, b, nameof(Behaviour.OnJointBreak)); }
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
            topology.AllMaterialsChanged();
        }
    }

    private float lastAppliedDt = -1f;

    private void OnPreSubStep(TimeStep ts) => forces.ApplySubstepForces(ts.SubstepDt);

    private void OnPostSubStep(TimeStep ts)
    {
        contacts.OnSubStep();
        loads.OnSubStep();
        jointLoads.OnSubStep();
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

    internal void AddJointImpulse(Joint joint, Vector3 impulseOnOwner) => loads.AddJointImpulse(joint, impulseOnOwner);

    // Takes effect in the filter at once; a collider without its body yet has no contacts to drop.
    internal void IgnoreCollision(Collider a, Collider b, bool ignore) => filter.SetIgnored(a, b, ignore);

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
