/*
 * Keys the collision filter's set of ignored collider pairs by object identity, so any equality
 * Collider defines plays no part.
 */
using System.Runtime.CompilerServices;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>Two colliders in either order: (a, b) equals (b, a).</summary>
internal readonly struct ColliderPair(Collider a, Collider b) : IEquatable<ColliderPair>
{
    public readonly Collider a = a;
    public readonly Collider b = b;

    public bool Contains(Collider c) => ReferenceEquals(a, c) || ReferenceEquals(b, c);

    public bool Equals(ColliderPair other) =>
        (ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b)) || (ReferenceEquals(a, other.b) && ReferenceEquals(b, other.a));

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// XOR gives both orders one hash, as Equals requires; a collider paired with itself hashes to
    /// 0.
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(a) ^ RuntimeHelpers.GetHashCode(b);
}
