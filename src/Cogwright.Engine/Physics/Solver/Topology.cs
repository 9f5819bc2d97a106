namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Keeps the Jitter2 bodies in step with the components: which rigid bodies are live, which are
/// welded into one group, which colliders are static. Changes are collected as they happen and
/// applied in one pass that looks only at what they touch: the weld groups of the changed blocks,
/// with the groups new welds reach. A group that only lost blocks keeps its body (the blocks that
/// left get bodies of their own); other changed groups are built anew, carrying every block's
/// velocity over; a kinematic block that joins a group sets its body aside for later
/// (<see cref="BodyParking"/>); the joints that touch a changed body are made again, or re-anchored
/// when their body only moved its origin. This file collects the changes; the pass is in
/// <c>Topology.Rebuild.cs</c>, and what the changes mean for each item in <c>Topology.Refresh.cs</c>.
/// </summary>
internal sealed partial class Topology
{
    private readonly PhysicsWorld world;
    internal readonly List<PhysicsBody> all = [];

    // Changes since the last pass, each item queued once (its flag says so).
    private readonly List<Rigidbody> changedBodies = [];
    // Bodies added, removed, switched on or off or moved in the hierarchy: which colliders they own is looked at again.
    private readonly List<Rigidbody> reownedBodies = [];
    private readonly List<Collider> changedColliders = [];
    private readonly List<Joint> changedJoints = [];
    // The blocks at the ends of changed welds (remembered as the change happens: a removed weld forgets its ends).
    private readonly List<Rigidbody> weldEnds = [];
    private readonly List<Rigidbody> materialBodies = [];
    private bool allMaterials;
    private int pass;

    public Topology(PhysicsWorld world) => this.world = world;

    /// <summary>How many passes have brought the Jitter2 world up to date so far.</summary>
    public int Passes => pass;

    public void BodyChanged(Rigidbody rb, bool structural)
    {
        if (!rb.queuedChange)
        {
            rb.queuedChange = true;
            changedBodies.Add(rb);
        }
        if (structural && !rb.queuedReown)
        {
            rb.queuedReown = true;
            reownedBodies.Add(rb);
        }
    }

    /// <summary>
    /// Whether no pending change can touch <paramref name="rb"/>'s body, so that acting on it need
    /// not wait for the pass: a body of its own that is built and live, no welds (a change at the
    /// other end could regroup it), no change queued for it or its colliders, and no body anywhere
    /// taking colliders over.
    /// </summary>
    public bool Spares(Rigidbody rb)
    {
        if (reownedBodies.Count > 0 || rb.dirty || rb.queuedChange || rb.queuedReown || rb.queuedWeldEnd || !rb.live || rb.world != world) return false;
        if (rb.body is not { removed: false, parked: false, members: [var only] } || !ReferenceEquals(only, rb)) return false;
        foreach (var j in rb.ownedJoints)
            if (j.Welds) return false;
        foreach (var j in rb.connectedJoints)
            if (j.Welds) return false;
        foreach (var c in rb.colliders)
            if (c.queuedChange) return false;
        if (changedColliders.Count > 0)
            foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.queuedChange) return false;
        return true;
    }

    public void ColliderChanged(Collider c)
    {
        if (c.queuedChange) return;
        c.queuedChange = true;
        changedColliders.Add(c);
    }

    public void JointChanged(Joint j)
    {
        if (!j.queuedChange)
        {
            j.queuedChange = true;
            changedJoints.Add(j);
        }
        if (!j.Welds) return;
        WeldEnd(j.linkedOwner);
        WeldEnd(j.linkedConnected);
    }

    private void WeldEnd(Rigidbody? rb)
    {
        if (rb is null || rb.queuedWeldEnd) return;
        rb.queuedWeldEnd = true;
        weldEnds.Add(rb);
    }

    public void MaterialChanged(Rigidbody rb)
    {
        if (rb.queuedMaterial) return;
        rb.queuedMaterial = true;
        materialBodies.Add(rb);
    }

    public void AllMaterialsChanged() => allMaterials = true;

    public void ApplyMaterials(float dt)
    {
        if (allMaterials)
        {
            foreach (var b in all)
                if (b.kind != BodyKind.Static) BodyBuilder.ApplyMaterial(b, dt);
        }
        else if (materialBodies.Count > 0)
        {
            var done = new HashSet<PhysicsBody>(ReferenceEqualityComparer.Instance);
            foreach (var rb in materialBodies)
                if (rb.body is { removed: false, kind: not BodyKind.Static } b && done.Add(b)) BodyBuilder.ApplyMaterial(b, dt);
        }
        allMaterials = false;
        foreach (var rb in materialBodies) rb.queuedMaterial = false;
        materialBodies.Clear();
    }
}
