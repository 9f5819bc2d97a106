/*
 * Adds named directions, movement, angle and projection helpers to Vector3 through extension
 * blocks, the first for static members and the second for instance properties. The helpers keep no
 * state, and those that divide by a length guard against a zero one, so degenerate input gives a
 * defined result instead of NaN.
 */
using System.Numerics;

namespace Cogwright.Engine.Maths;

/// <summary>Named directions and the vector operations the game uses beyond System.Numerics.</summary>
public static class Vectors
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            Vector3 d = target - current;
            float len = d.Length();
            // Returning the target itself avoids overshoot and leftover rounding. From 0 to 10
            // with maxDelta 3 gives 3; from 9 it gives exactly 10. A negative maxDelta moves away
            // from the target.
            return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>Unsigned angle between two vectors in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos would
            // return NaN, hence the clamp.
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/> (left-handed: positive is clockwise looking down the axis).</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            // Parallel or opposite vectors have a zero cross product and so sign 0; using 1 keeps
            // an angle of 180 from collapsing to 0. UnitZ to UnitX about UnitY gives +90.
            return angle * (sign == 0 ? 1 : sign);
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            float sq = normal.LengthSquared();
            // Dividing by the squared length lets the normal have any length. A near-zero normal
            // defines no plane, so v comes back unchanged.
            return sq < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
        }

        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            float sq = v.LengthSquared();
            // Comparing squares leaves the square root to vectors that are really too long.
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
    }
}
