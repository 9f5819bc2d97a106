using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>
/// Creates the Jitter2 body for a set of rigid bodies (one, or a weld group) or for one static
/// collider: shapes placed around the combined centre of mass, mass and inertia summed from each
/// block's own mass spread over its colliders, and a starting motion that keeps the blocks' momentum.
/// </summary>
internal static class BodyBuilder
{
    private readonly record struct Part(Collider collider, Rigidbody member, RigidBodyShape shape, Vector3 center, Quaternion rotation);

    public static PhysicsBody Build(PhysicsWorld world, List<Rigidbody> members, BodyKind kind, float dt)
    {
        var jw = world.jitter;
        var jb = jw.CreateRigidBody();
        var pb = new PhysicsBody(jb, kind);
        pb.members.AddRange(members);

        var parts = new List<Part>();
        float totalMass = 0f;
        var com = Vector3.Zero;
        foreach (var m in members)
        {
            var t = m.transform;
            float volume = 0f;
            var centroid = Vector3.Zero;
            foreach (var c in m.colliders)
            {
                var ct = c.transform;
                var shape = c.CreateShape(ct.lossyScale);
                var center = ct.TransformPoint(c.LocalCenter);
                var rot = ct.rotation;
                parts.Add(new Part(c, m, shape, center, rot));
                if (!c.isTrigger) AddToCentroid(shape, center, rot, ref volume, ref centroid);
            }
            m.shapeCenter = volume > 0f ? t.InverseTransformPoint(centroid / volume) : Vector3.Zero;
            var worldCom = t.TransformPoint(m.LocalCenterOfMass);
            totalMass += m.mass;
            com += worldCom * m.mass;
        }
        com /= MathF.Max(totalMass, 1e-9f);
        pb.mass = totalMass;

        var q0 = Quaternion.Normalize(members[0].transform.rotation);
        var inv0 = Quaternion.Inverse(q0);
        var shapes = new List<RigidBodyShape>(parts.Count);
        foreach (var p in parts)
        {
            var translation = Vector3.Transform(p.center - com, inv0);
            var rel = Quaternion.Normalize(inv0 * p.rotation);
            var cs = new ColliderShape(p.collider, p.member, pb, p.shape, translation, JMatrix.CreateFromQuaternion(rel));
            p.collider.shape = cs;
            var ct = p.collider.transform;
            var ot = p.member.transform;
            p.collider.builtLocalPosition = ot.InverseTransformPoint(ct.position);
            p.collider.builtLocalRotation = Quaternion.Inverse(ot.rotation) * ct.rotation;
            shapes.Add(cs);
            pb.shapes.Add(cs);
        }
        foreach (var m in members)
        {
            var t = m.transform;
            m.localRotation = Quaternion.Normalize(inv0 * t.rotation);
            m.localPosition = Vector3.Transform(t.position - com, inv0);
            m.centerInBody = Vector3.Transform(t.TransformPoint(m.LocalCenterOfMass) - com, inv0);
        }
        var inertia = Inertia(members, pb.shapes);
        // Placed and of its kind before its shapes are added, which then go into the broad phase
        // once, where they are, tracked against what they can touch.
        jb.Position = com;
        jb.Orientation = q0;
        if (kind == BodyKind.Kinematic) jb.MotionType = MotionType.Kinematic;
        if (shapes.Count > 0) jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        jb.SetMassInertia(inertia, MathF.Max(totalMass, 1e-6f));
        jb.Friction = 0.6f;
        jb.Restitution = 0f;
        ApplyMaterial(pb, dt);
        if (kind == BodyKind.Dynamic) StartMotion(pb, members, com);
        foreach (var m in members)
        {
            m.body = pb;
            m.settled = false;
            var t = m.transform;
            m.previousPosition = m.currentPosition = t.position;
            m.previousRotation = m.currentRotation = t.rotation;
        }
        world.contacts.Watch(pb);
        return pb;
    }

    /// <summary>
    /// The inertia of <paramref name="members"/> about the body origin: each block's own mass spread
    /// over its colliders' shapes by volume (a small ball at its centre of mass when it has none).
    /// </summary>
    public static JSymmetricMatrix Inertia(List<Rigidbody> members, List<ColliderShape> shapes)
    {
        // Each member sums its own shapes in its scratch fields (a shape of a block that is not a member counts for nothing).
        var none = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        foreach (var m in members) m.shapeSums = (0f, none);
        foreach (var cs in shapes)
        {
            if (cs.isTrigger || cs.member is not { } member) continue;
            cs.CalculateMassInertia(out var si, out _, out var sv);
            member.shapeSums = (member.shapeSums.volume + sv, JSymmetricMatrix.Add(member.shapeSums.inertia, si));
        }
        var inertia = none;
        foreach (var m in members)
        {
            var acc = m.shapeSums;
            if (acc.volume > 1e-12f)
            {
                inertia = JSymmetricMatrix.Add(inertia, JSymmetricMatrix.Multiply(acc.inertia, m.mass / acc.volume));
            }
            else
            {
                // A block without colliders: a small solid ball at its centre of mass.
                var d = m.centerInBody;
                float own = 0.1f * m.mass;
                inertia = JSymmetricMatrix.Add(inertia, new JSymmetricMatrix(
                    own + m.mass * (d.Y * d.Y + d.Z * d.Z), -m.mass * d.X * d.Y, -m.mass * d.X * d.Z,
                    own + m.mass * (d.X * d.X + d.Z * d.Z), -m.mass * d.Y * d.Z,
                    own + m.mass * (d.X * d.X + d.Y * d.Y)));
            }
        }
        return inertia;
    }

    private static void AddToCentroid(RigidBodyShape shape, Vector3 center, Quaternion rot, ref float volume, ref Vector3 centroid)
    {
        shape.CalculateMassInertia(out _, out var sc, out var sv);
        volume += sv;
        centroid += (center + Vector3.Transform((Vector3)sc, rot)) * sv;
    }

    /// <summary>The centroid of <paramref name="colliders"/> by volume in the block's local frame, as a build works it out.</summary>
    public static Vector3 ShapeCentroid(Rigidbody m, IEnumerable<Collider> colliders)
    {
        float volume = 0f;
        var centroid = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var ct = c.transform;
            AddToCentroid(c.CreateShape(ct.lossyScale), ct.TransformPoint(c.LocalCenter), ct.rotation, ref volume, ref centroid);
        }
        return volume > 0f ? m.transform.InverseTransformPoint(centroid / volume) : Vector3.Zero;
    }

    /// <summary>The colliders that make up the block now (those on it and on children without a body of their own), enabled and active.</summary>
    public static IEnumerable<Collider> CollidersNow(Rigidbody m) =>
        m.gameObject.GetComponentsInChildren<Collider>().Where(c => c.enabled && ReferenceEquals(c.FindOwner(), m));

    public static PhysicsBody BuildStatic(PhysicsWorld world, Collider c)
    {
        var jb = world.jitter.CreateRigidBody();
        var pb = new PhysicsBody(jb, BodyKind.Static) { staticCollider = c };
        var t = c.transform;
        var cs = new ColliderShape(c, null, pb, c.CreateShape(t.lossyScale), JVector.Zero, JMatrix.Identity);
        c.shape = cs;
        pb.shapes.Add(cs);
        jb.Position = t.TransformPoint(c.LocalCenter);
        jb.Orientation = t.rotation;
        jb.MotionType = MotionType.Static;
        jb.AddShape(cs, MassInertiaUpdateMode.Preserve);
        jb.Friction = 0.6f;
        world.contacts.Watch(pb);
        return pb;
    }

    public static void ApplyMaterial(PhysicsBody pb, float dt)
    {
        var jb = pb.jitter;
        float mass = 0f, drag = 0f, angular = 0f;
        bool allGravity = true, ccd = false;
        var frozen = RigidbodyConstraints.None;
        foreach (var m in pb.members)
        {
            mass += m.mass;
            drag += m.drag * m.mass;
            angular += m.angularDrag * m.mass;
            allGravity &= m.useGravity;
            ccd |= m.collisionDetectionMode == CollisionDetectionMode.Continuous;
            frozen |= m.constraints;
        }
        if (mass <= 0f) return;
        jb.Damping = (Math.Clamp(drag / mass * dt, 0f, 1f), Math.Clamp(angular / mass * dt, 0f, 1f));
        jb.AffectedByGravity = allGravity;
        jb.EnableCcd = ccd;
        var allowed = MotionAxes.All;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        // Setting the restriction drops solver warm starts, so only when it changes.
        if (jb.AllowedMotion != allowed) jb.AllowedMotion = allowed;
    }

    /// <summary>Sets the new body's motion so that the blocks' total momentum and angular momentum are kept.</summary>
    private static void StartMotion(PhysicsBody pb, List<Rigidbody> members, Vector3 com)
    {
        var jb = pb.jitter;
        if (members.Count == 1)
        {
            var m = members[0];
            var r = Vector3.Transform(m.centerInBody, pb.Orientation);
            jb.AngularVelocity = m.savedAngularVelocity;
            jb.Velocity = m.savedVelocity - Vector3.Cross(m.savedAngularVelocity, r);
            ClearSaved(m);
            return;
        }
        var momentum = Vector3.Zero;
        bool moving = false;
        foreach (var m in members)
        {
            momentum += m.savedVelocity * m.mass;
            moving |= m.savedVelocity != Vector3.Zero || m.savedAngularVelocity != Vector3.Zero;
        }
        if (!moving) return;
        var v = momentum / pb.mass;
        var avgSpin = Vector3.Zero;
        foreach (var m in members) avgSpin += m.savedAngularVelocity * m.mass;
        avgSpin /= pb.mass;
        // Blocks turning together keep that spin; what their velocities add beyond it becomes extra spin.
        var angularMomentum = Vector3.Zero;
        foreach (var m in members)
        {
            var r = Vector3.Transform(m.centerInBody, pb.Orientation);
            angularMomentum += Vector3.Cross(r, (m.savedVelocity - Vector3.Cross(avgSpin, r)) * m.mass);
        }
        var inv = jb.InverseInertia;
        var localL = (Vector3)JVector.ConjugatedTransform(angularMomentum, jb.Orientation);
        var w = (Vector3)JVector.Transform((Vector3)JVector.Transform(localL, inv), jb.Orientation);
        jb.Velocity = v;
        jb.AngularVelocity = w + avgSpin;
        foreach (var m in members) ClearSaved(m);
    }

    private static void ClearSaved(Rigidbody m)
    {
        m.savedVelocity = Vector3.Zero;
        m.savedAngularVelocity = Vector3.Zero;
    }
}
