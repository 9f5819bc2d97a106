using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Fraction of its life that has passed, 0..1.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? Mathf.Clamp01(age / lifetime) : 1f;
}
