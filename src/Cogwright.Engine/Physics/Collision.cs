using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>What a first contact reports to <see cref="Behaviour.OnCollisionEnter"/>: the other side and the impact.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] points;

    internal Collision(Collider other, Vector3 impulse, Vector3 relativeVelocity, ContactPoint[] points)
    {
        collider = other;
        this.impulse = impulse;
        this.relativeVelocity = relativeVelocity;
        this.points = points;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    /// <summary>The other collider's rigid body, or null for static geometry.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other rigid body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
    /// <summary>Total impulse (N·s) of the first contact, acting on the receiving body.</summary>
    public Vector3 impulse { get; }
    /// <summary>Velocity of the other side relative to this one at the moment of contact (m/s).</summary>
    public Vector3 relativeVelocity { get; }
    public int contactCount => points.Length;
    public ContactPoint[] contacts => (ContactPoint[])points.Clone();
    public ContactPoint GetContact(int index) => points[index];
}
