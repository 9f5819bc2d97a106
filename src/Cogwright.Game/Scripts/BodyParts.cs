using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The loose parts an enemy falls apart into: the children of its fragments object. Their start
/// poses are recorded once; scattering gives each a body (and a box collider from its look when it
/// has none) and a kick along its own forward axis; restoring takes all of that away again.
/// </summary>
public static class BodyParts
{
    public const float PartMass = 1f;

    public static void Record(Transform? parent, List<Vector3> positions, List<Vector3> rotations)
    {
        positions.Clear();
        rotations.Clear();
        if (!EngineObject.Alive(parent)) return;
        for (int i = 0; i < parent!.childCount; i++)
        {
            var part = parent.GetChild(i);
            positions.Add(part.localPosition);
            rotations.Add(part.localEulerAngles);
        }
    }

    /// <summary>Gives every active part without a body one, remembered in <paramref name="bodies"/> (colliders added in <paramref name="colliders"/>), and pushes it.</summary>
    public static void Scatter(Transform? parent, float damping, List<Rigidbody> bodies, List<Collider> colliders)
    {
        if (!EngineObject.Alive(parent)) return;
        var random = Mission.Random;
        for (int i = 0; i < parent!.childCount; i++)
        {
            var part = parent.GetChild(i);
            if (!part.gameObject.activeSelf || part.GetComponent<Rigidbody>() is not null) continue;
            if (part.GetComponent<Collider>() is null && part.GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
            {
                var box = part.gameObject.AddComponent<BoxCollider>();
                box.center = mesh.bounds.center;
                box.size = Vector3.Max(mesh.bounds.size * 0.9f, new Vector3(0.05f));
                colliders.Add(box);
            }
            var body = part.gameObject.AddComponent<Rigidbody>();
            body.mass = PartMass;
            body.drag = damping;
            body.angularDrag = damping;
            bodies.Add(body);
            body.AddForce(part.forward * (2f + 8f * random.NextSingle()), ForceMode.Impulse);
        }
    }

    /// <summary>Removes the bodies and colliders scattering added and puts every part back at its start pose.</summary>
    public static void Restore(Transform? parent, List<Vector3> positions, List<Vector3> rotations, List<Rigidbody> bodies, List<Collider> colliders)
    {
        foreach (var body in bodies)
            if (EngineObject.Alive(body)) EngineObject.DestroyImmediate(body);
        foreach (var c in colliders)
            if (EngineObject.Alive(c)) EngineObject.DestroyImmediate(c);
        bodies.Clear();
        colliders.Clear();
        if (!EngineObject.Alive(parent)) return;
        for (int i = 0; i < parent!.childCount && i < positions.Count; i++)
        {
            var part = parent.GetChild(i);
            part.localPosition = positions[i];
            part.localEulerAngles = rotations[i];
        }
    }
}
