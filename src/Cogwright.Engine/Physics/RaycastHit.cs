using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>One hit of a ray or sweep query.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, pointing back toward the query.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the query direction (0 for shapes a sweep starts inside).</summary>
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The hit rigid body's transform, or the collider's own when it is static.</summary>
    public readonly Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
}
