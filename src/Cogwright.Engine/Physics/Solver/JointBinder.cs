namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Makes the Jitter2 constraints of the joints a topology pass touched, in registration order: a
/// joint between two bodies is (re)built when its bodies or settings changed; a weld whose ends are
/// in one group becomes one of that group's welds; a joint without both ends comes apart. Each
/// joint's body pair is kept from colliding unless it allows collision.
/// </summary>
internal static class JointBinder
{
    public static void Bind(PhysicsWorld world, List<Joint> joints, float dt)
    {
        var jw = world.jitter;
        int sub = Math.Clamp(world.substeps, 1, 16);
        var released = new HashSet<(ulong, ulong)>();
        var fresh = new List<Joint>();
        foreach (var j in joints)
        {
            Bind(jw, j, dt, sub);
            if (world.filter.UpdatePair(j, released)) fresh.Add(j);
        }
        // A contact made before the joint existed would otherwise outlive it.
        foreach (var j in fresh)
            if (j.filterPair is { } key && !released.Contains(key) && j.body1 is { } b1 && j.body2 is { } b2) world.filter.DropContacts(b1, b2, null);
    }

    private static void Bind(Jitter2.World jw, Joint j, float dt, int sub)
    {
        if (!j.live || j.linkedOwner?.body is not { removed: false } b2)
        {
            j.Teardown(jw);
            j.dirty = false;
            return;
        }
        var other = j.connectedBody;
        var b1 = other?.body;
        if (b1 is { removed: true }) b1 = null;
        if (other is not null && b1 is null)
        {
            j.Teardown(jw);
            return;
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
            return;
        }
        if (j.built && ReferenceEquals(j.body1, b1) && ReferenceEquals(j.body2, b2) && !j.dirty) return;
        j.Teardown(jw);
        j.Configure();
        if (b2.kind != BodyKind.Dynamic && b1 is not { kind: BodyKind.Dynamic })
        {
            // Neither end is simulated (a mechanism still held in construction): the constraints
            // could not act, so they are made when an end starts moving, which replaces its body.
            j.body1 = b1;
            j.body2 = b2;
            j.dirty = false;
            return;
        }
        j.Build(jw, b1?.jitter ?? jw.NullBody, b2.jitter, dt, sub);
        j.body1 = b1;
        j.body2 = b2;
        j.built = true;
        j.dirty = false;
        b2.jitter.SetActivationState(true);
        b1?.jitter.SetActivationState(true);
    }
}
