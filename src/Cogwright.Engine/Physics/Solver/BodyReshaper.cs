using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Shrinks a weld group's body in place to the blocks that stay in it when others leave (a weld
/// broke, a block was destroyed, switched off or made kinematic): the leaving blocks' shapes come
/// out, the centre of mass, mass and inertia are worked out again and the body origin moves to the
/// new centre, so the work grows with the group, never with the world, and the blocks that stay
/// keep their shapes, their contacts and exactly their motion.
/// </summary>
internal static class BodyReshaper
{
    /// <summary>Shrinks <paramref name="body"/> to <paramref name="stay"/>, the blocks whose <see cref="Rigidbody.staysIn"/> is this body.</summary>
    public static void Shrink(PhysicsWorld world, PhysicsBody body, List<Rigidbody> stay, float dt)
    {
        var jb = body.jitter;
        var gone = new List<ColliderShape>();
        foreach (var s in body.shapes)
            if (s.member is null || !ReferenceEquals(s.member.staysIn, body)) gone.Add(s);
        if (gone.Count > 0)
        {
            // Contacts of the shapes that leave are the same contacts on their new bodies, not new impacts.
            world.contacts.Carry(body, gone);
            world.filter.RemoveShapes(gone);
            jb.RemoveShapes(gone, MassInertiaUpdateMode.Preserve);
            body.shapes.RemoveAll(s => s.member is null || !ReferenceEquals(s.member.staysIn, body));
            foreach (var s in gone)
                if (ReferenceEquals(s.collider.shape, s)) s.collider.shape = null;
        }
        foreach (var m in body.members)
            if (!ReferenceEquals(m.staysIn, body) && ReferenceEquals(m.body, body)) m.body = null;
        body.members.Clear();
        body.members.AddRange(stay);
        body.weldTree = null;

        // The new centre of mass in the body frame; everything shifts so that it is the origin again.
        float mass = 0f;
        var centre = Vector3.Zero;
        foreach (var m in stay)
        {
            mass += m.mass;
            centre += m.centerInBody * m.mass;
        }
        centre /= MathF.Max(mass, 1e-9f);
        var offset = Vector3.Transform(centre, body.Orientation);
        // Moving the origin under the shapes leaves them where they are (the broad phase keeps its boxes).
        var contacts = ContactPoints(jb);
        var sockets = new List<(BallSocket socket, JVector anchor1, JVector anchor2)>();
        foreach (var c in jb.Constraints)
            if (c is BallSocket bs) sockets.Add((bs, bs.Anchor1, bs.Anchor2));
        jb.Data.Position = (Vector3)jb.Position + offset;
        Reanchor(contacts);
        // Joints stay where they hold in the world (the others on this body were taken apart before).
        foreach (var (socket, anchor1, anchor2) in sockets)
        {
            socket.Anchor1 = anchor1;
            socket.Anchor2 = anchor2;
        }
        var shift = (JVector)centre;
        foreach (var s in body.shapes) s.Translation -= shift;
        foreach (var m in stay)
        {
            m.localPosition -= centre;
            m.centerInBody -= centre;
        }
        body.mass = mass;
        jb.SetMassInertia(BodyBuilder.Inertia(stay, body.shapes), MathF.Max(mass, 1e-6f));
        // The blocks keep moving exactly as they did: the origin's velocity is the old motion at the new centre.
        jb.Velocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, offset);
        BodyBuilder.ApplyMaterial(body, dt);
        jb.SetActivationState(true);
    }

    private readonly record struct CachedPoint(Arbiter arbiter, int index, JVector point1, JVector point2, JVector normal);

    /// <summary>The world points of every cached contact of <paramref name="jb"/>.</summary>
    private static List<CachedPoint> ContactPoints(RigidBody jb)
    {
        var list = new List<CachedPoint>();
        foreach (var arbiter in jb.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            JVector p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
            uint mask = data.UsageMask;
            if ((mask & ContactData.MaskContact0) != 0) list.Add(new(arbiter, 0, p1 + data.Contact0.RelativePosition1, p2 + data.Contact0.RelativePosition2, data.Contact0.Normal));
            if ((mask & ContactData.MaskContact1) != 0) list.Add(new(arbiter, 1, p1 + data.Contact1.RelativePosition1, p2 + data.Contact1.RelativePosition2, data.Contact1.Normal));
            if ((mask & ContactData.MaskContact2) != 0) list.Add(new(arbiter, 2, p1 + data.Contact2.RelativePosition1, p2 + data.Contact2.RelativePosition2, data.Contact2.Normal));
            if ((mask & ContactData.MaskContact3) != 0) list.Add(new(arbiter, 3, p1 + data.Contact3.RelativePosition1, p2 + data.Contact3.RelativePosition2, data.Contact3.Normal));
        }
        return list;
    }

    /// <summary>
    /// Ties the cached contacts to the moved origin at the same world points, keeping what they
    /// carried: a resting piece keeps its support (a fresh contact search would not find a contact
    /// the solver holds just apart, and the piece would drop for a step).
    /// </summary>
    private static unsafe void Reanchor(List<CachedPoint> points)
    {
        foreach (var (arbiter, index, point1, point2, normal) in points)
        {
            var data = (ContactData*)Unsafe.AsPointer(ref arbiter.Handle.Data);
            switch (index)
            {
                case 0: data->Contact0.Initialize(data, point1, point2, normal, false); break;
                case 1: data->Contact1.Initialize(data, point1, point2, normal, false); break;
                case 2: data->Contact2.Initialize(data, point1, point2, normal, false); break;
                default: data->Contact3.Initialize(data, point1, point2, normal, false); break;
            }
        }
    }
}
