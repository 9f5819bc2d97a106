using System.Numerics;
using Jitter2.Dynamics;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// A kinematic block that joins a weld group (play starts) keeps its own body aside, shapes and all,
/// where it stood; the body touches nothing and no query finds it. When the block is kinematic on
/// its own again (play stops) and its colliders did not change, the body takes it back, usually
/// without moving: the editor puts every block back where it was. Ten thousand blocks then go from
/// construction to play and back without one body being made or a shape entering the broad phase.
/// </summary>
internal static class BodyParking
{
    /// <summary>Whether <paramref name="b"/>, which its pass would remove, can be set aside instead.</summary>
    public static bool CanPark(PhysicsWorld world, PhysicsBody b) =>
        b is { kind: BodyKind.Kinematic, removed: false, parked: false, members.Count: 1 } && b.members[0] is { live: true, isKinematic: false } rb && rb.world == world;

    public static void Park(PhysicsWorld world, PhysicsBody b)
    {
        var rb = b.members[0];
        if (rb.parked is { } older && !ReferenceEquals(older, b)) Discard(world, older);
        var jb = b.jitter;
        foreach (var arbiter in jb.Contacts.ToList()) world.jitter.Remove(arbiter);
        jb.Velocity = Vector3.Zero;
        jb.AngularVelocity = Vector3.Zero;
        jb.MotionType = MotionType.Static;
        b.parked = true;
        b.parkedLocalPosition = rb.localPosition;
        b.parkedLocalRotation = rb.localRotation;
        b.parkedCenterInBody = rb.centerInBody;
        b.parkedShapeCenter = rb.shapeCenter;
        b.parkedCenterOfMass = rb.ExplicitCenterOfMass;
        rb.parked = b;
        if (ReferenceEquals(rb.body, b)) rb.body = null;
    }

    /// <summary>Whether <paramref name="rb"/>'s set-aside body still fits it: the same colliders, unchanged, and the same centre of mass.</summary>
    public static bool Fits(Rigidbody rb)
    {
        if (rb.parked is not { removed: false, parked: true } b || rb.ExplicitCenterOfMass != b.parkedCenterOfMass) return false;
        if (b.shapes.Count != rb.colliders.Count) return false;
        for (int i = 0; i < b.shapes.Count; i++)
        {
            var s = b.shapes[i];
            if (!ReferenceEquals(s.collider, rb.colliders[i]) || s.builtVersion != s.collider.version) return false;
        }
        return true;
    }

    /// <summary>Gives <paramref name="rb"/> its set-aside body back, moved to where its transform is if it is elsewhere.</summary>
    public static PhysicsBody Unpark(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var b = rb.parked!;
        rb.parked = null;
        b.parked = false;
        var jb = b.jitter;
        jb.MotionType = MotionType.Kinematic;
        rb.localPosition = b.parkedLocalPosition;
        rb.localRotation = b.parkedLocalRotation;
        rb.centerInBody = b.parkedCenterInBody;
        rb.shapeCenter = b.parkedShapeCenter;
        foreach (var s in b.shapes) s.collider.shape = s;
        var t = rb.transform;
        var (pos, rot) = (t.position, t.rotation);
        var bodyRot = Quaternion.Normalize(rot * Quaternion.Inverse(rb.localRotation));
        var bodyPos = pos - Vector3.Transform(rb.localPosition, bodyRot);
        if (Vector3.DistanceSquared(bodyPos, b.Position) > 1e-12f || MathF.Abs(Quaternion.Dot(bodyRot, b.Orientation)) < 1f - 1e-9f)
        {
            jb.Position = bodyPos;
            jb.Orientation = bodyRot;
        }
        rb.previousPosition = rb.currentPosition = pos;
        rb.previousRotation = rb.currentRotation = rot;
        rb.settled = false;
        rb.body = b;
        BodyBuilder.ApplyMaterial(b, dt);
        world.contacts.Watch(b);
        return b;
    }

    /// <summary>Removes a set-aside body that no longer fits its block (or whose block went).</summary>
    public static void Discard(PhysicsWorld world, PhysicsBody b)
    {
        if (b.removed) return;
        b.parked = false;
        if (b.members.Count > 0 && ReferenceEquals(b.members[0].parked, b)) b.members[0].parked = null;
        world.contacts.Forget([b]);
        world.filter.RemoveShapes(b.shapes);
        if (b.jitter.IsValid) world.jitter.Remove(b.jitter);
        b.removed = true;
    }
}
