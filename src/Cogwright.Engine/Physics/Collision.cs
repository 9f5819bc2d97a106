using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>What a first contact reports to <see cref="Behaviour.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Vector3 impulse { get; init; }
    public Vector3 relativeVelocity { get; init; }
}
