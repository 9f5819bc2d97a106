using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Physics.Solver;

/// <summary>Conversions shared by the joints: spring constants to solver softness, hinge angles.</summary>
internal static class JointMath
{
    /// <summary>
    /// Softness and bias that make a soft constraint act as an implicit spring of stiffness
    /// <paramref name="k"/> and damping <paramref name="c"/>: the compliance is taken at the substep,
    /// the position correction over the whole step (as Jitter2 applies it).
    /// </summary>
    public static (float softness, float bias) Spring(float k, float c, float dt, int substeps)
    {
        float h = dt / Math.Max(substeps, 1);
        float d = MathF.Max(c, 0f) + h * MathF.Max(k, 0f);
        if (d < 1e-9f) return (1e9f, 0f);
        return (1f / d, dt * MathF.Max(k, 0f) / d);
    }

    /// <summary>Rotation angle (degrees, -180..180) of <paramref name="q"/> about the unit <paramref name="axis"/>.</summary>
    public static float TwistDegrees(Quaternion q, Vector3 axis)
    {
        float s = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        float angle = 2f * MathF.Atan2(s, q.W) * Mathf.Rad2Deg;
        return WrapDegrees(angle);
    }

    public static float WrapDegrees(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg <= -180f) deg += 360f;
        return deg;
    }

    public static Vector3 AnyPerpendicular(Vector3 n)
    {
        var t = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, t));
    }
}
