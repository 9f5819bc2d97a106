/*
 * Keeps the direction at unit length by normalizing it in both the constructor and the setter, so
 * the distance given to GetPoint is a true length along the ray.
 */
using System.Numerics;

namespace Cogwright.Engine.Maths;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public struct Ray
{
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = Normalized(direction);
    }

    public Vector3 origin;

    public Vector3 direction
    {
        readonly get => dir;
        set => dir = Normalized(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    private static Vector3 Normalized(Vector3 v)
    {
        // A near-zero vector becomes zero instead of dividing by nothing; GetPoint then returns
        // the origin for finite distances.
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
