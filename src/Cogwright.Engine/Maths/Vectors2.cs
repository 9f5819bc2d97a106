/*
 * Gives Vector2 the same style of named directions, magnitude and normalized value as the 3D
 * helpers, through one static and one instance extension block.
 */
using System.Numerics;

namespace Cogwright.Engine.Maths;

/// <summary>Named directions and helpers for 2D vectors (screen and UI space).</summary>
public static class Vectors2
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                // Lengths up to 1e-5 give zero, so callers get no NaN from a zero vector.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }
}
