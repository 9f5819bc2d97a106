using System.Numerics;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Flat-shaded low-poly primitives centred on the origin. Round ones run along a chosen axis
/// (<see cref="PrimitiveAxis.Y"/> by default). Combine them with <see cref="MeshBuilder.Append"/>.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        AddBox(b, size);
        return b.ToMesh("Box");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, PrimitiveAxis axis = PrimitiveAxis.Y)
    {
        var b = new MeshBuilder();
        AddCylinder(b, radius, radius, height, segments, axis);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2 along the axis.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, PrimitiveAxis axis = PrimitiveAxis.Y)
    {
        var b = new MeshBuilder();
        AddCylinder(b, radius, 0f, height, segments, axis);
        return b.ToMesh("Cone");
    }

    public static Mesh Sphere(float radius, int segments = 12, int rings = 8)
    {
        var b = new MeshBuilder();
        AddCapsule(b, radius, 0f, Math.Max(segments, 3), Math.Max(rings, 2), PrimitiveAxis.Y);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule of total length <paramref name="height"/> (at least the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, PrimitiveAxis axis = PrimitiveAxis.Y)
    {
        var b = new MeshBuilder();
        AddCapsule(b, radius, MathF.Max(height - 2f * radius, 0f), Math.Max(segments, 3), 8, axis);
        return b.ToMesh("Capsule");
    }

    /// <summary>A ring around the axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8, PrimitiveAxis axis = PrimitiveAxis.Y)
    {
        var b = new MeshBuilder();
        segments = Math.Max(segments, 3);
        sides = Math.Max(sides, 3);
        for (int i = 0; i < segments; i++)
        {
            float a0 = Angle(i, segments), a1 = Angle(i + 1, segments);
            for (int j = 0; j < sides; j++)
            {
                float s0 = Angle(j, sides), s1 = Angle(j + 1, sides);
                Vector3 p00 = TorusPoint(majorRadius, minorRadius, a0, s0), p10 = TorusPoint(majorRadius, minorRadius, a1, s0);
                Vector3 p11 = TorusPoint(majorRadius, minorRadius, a1, s1), p01 = TorusPoint(majorRadius, minorRadius, a0, s1);
                float mid = (a0 + a1) * 0.5f;
                Vector3 ring = new(MathF.Cos(mid) * majorRadius, 0f, MathF.Sin(mid) * majorRadius);
                Vector3 outward = (p00 + p10 + p11 + p01) * 0.25f - ring;
                b.AddQuadFacing(Orient(p00, axis), Orient(p10, axis), Orient(p11, axis), Orient(p01, axis), Orient(outward, axis));
            }
        }
        return b.ToMesh("Torus");
    }

    /// <summary>
    /// A ramp: full bottom and back (+Z) faces, a slope rising from the front-bottom edge to the
    /// back-top edge, triangular sides.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        Vector3 inside = new(0f, -h.Y / 3f, h.Z / 3f);
        Vector3 fl = new(-h.X, -h.Y, -h.Z), fr = new(h.X, -h.Y, -h.Z);
        Vector3 bl = new(-h.X, -h.Y, h.Z), br = new(h.X, -h.Y, h.Z);
        Vector3 tl = new(-h.X, h.Y, h.Z), tr = new(h.X, h.Y, h.Z);
        Quad(b, inside, fl, fr, br, bl);
        Quad(b, inside, bl, br, tr, tl);
        Quad(b, inside, fl, fr, tr, tl);
        b.AddTriangleFacing(fl, bl, tl, fl + bl + tl - 3f * inside, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        b.AddTriangleFacing(fr, br, tr, fr + br + tr - 3f * inside, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.ToMesh("Wedge");
    }

    /// <summary>
    /// A box with its twelve edges cut off at 45 degrees, <paramref name="bevel"/> deep: the faces
    /// in submesh 0, the edge strips and corner triangles in submesh 1, so the edges can be drawn
    /// in their own colour and catch the light on their own slant (44 triangles in all).
    /// </summary>
    public static Mesh BevelBox(Vector3 size, float bevel)
    {
        Vector3 h = size * 0.5f;
        if (!(bevel > 0f) || bevel >= MathF.Min(h.X, MathF.Min(h.Y, h.Z)))
            throw new ArgumentOutOfRangeException(nameof(bevel), $"a bevel must be above 0 and below half the box's smallest side, got {bevel}");
        var b = new MeshBuilder();
        Vector3 inner = h - new Vector3(bevel);
        // A corner of the face whose outward axis is `axis`: that coordinate at full extent, the others inset.
        Vector3 P(int axis, float sx, float sy, float sz)
        {
            var v = new Vector3(sx * inner.X, sy * inner.Y, sz * inner.Z);
            if (axis == 0) v.X = sx * h.X;
            else if (axis == 1) v.Y = sy * h.Y;
            else v.Z = sz * h.Z;
            return v;
        }
        foreach (float s in (float[])[-1f, 1f])
        {
            Quad(b, Vector3.Zero, P(0, s, -1, -1), P(0, s, 1, -1), P(0, s, 1, 1), P(0, s, -1, 1));
            Quad(b, Vector3.Zero, P(1, -1, s, -1), P(1, 1, s, -1), P(1, 1, s, 1), P(1, -1, s, 1));
            Quad(b, Vector3.Zero, P(2, -1, -1, s), P(2, 1, -1, s), P(2, 1, 1, s), P(2, -1, 1, s));
        }
        b.CurrentSubmesh = 1;
        foreach (float u in (float[])[-1f, 1f])
            foreach (float v in (float[])[-1f, 1f])
            {
                // Edges along X (between the Y and Z faces), along Y (X and Z) and along Z (X and Y).
                Quad(b, Vector3.Zero, P(1, -1, u, v), P(1, 1, u, v), P(2, 1, u, v), P(2, -1, u, v));
                Quad(b, Vector3.Zero, P(0, u, -1, v), P(0, u, 1, v), P(2, u, 1, v), P(2, u, -1, v));
                Quad(b, Vector3.Zero, P(0, u, v, -1), P(0, u, v, 1), P(1, u, v, 1), P(1, u, v, -1));
            }
        foreach (float x in (float[])[-1f, 1f])
            foreach (float y in (float[])[-1f, 1f])
                foreach (float z in (float[])[-1f, 1f])
                {
                    Vector3 a = P(0, x, y, z), c = P(1, x, y, z), d = P(2, x, y, z);
                    b.AddTriangleFacing(a, c, d, new Vector3(x, y, z));
                }
        return b.ToMesh("BevelBox");
    }

    internal static void AddBox(MeshBuilder b, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Vector3 C(int x, int y, int z) => new(x == 0 ? -h.X : h.X, y == 0 ? -h.Y : h.Y, z == 0 ? -h.Z : h.Z);
        Quad(b, Vector3.Zero, C(1, 0, 0), C(1, 1, 0), C(1, 1, 1), C(1, 0, 1));
        Quad(b, Vector3.Zero, C(0, 0, 0), C(0, 0, 1), C(0, 1, 1), C(0, 1, 0));
        Quad(b, Vector3.Zero, C(0, 1, 0), C(0, 1, 1), C(1, 1, 1), C(1, 1, 0));
        Quad(b, Vector3.Zero, C(0, 0, 0), C(1, 0, 0), C(1, 0, 1), C(0, 0, 1));
        Quad(b, Vector3.Zero, C(0, 0, 1), C(1, 0, 1), C(1, 1, 1), C(0, 1, 1));
        Quad(b, Vector3.Zero, C(0, 0, 0), C(0, 1, 0), C(1, 1, 0), C(1, 0, 0));
    }

    /// <summary>A frustum between a bottom radius and a top radius (0 gives a cone), with caps.</summary>
    private static void AddCylinder(MeshBuilder b, float bottomRadius, float topRadius, float height, int segments, PrimitiveAxis axis)
    {
        segments = Math.Max(segments, 3);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        Vector3 bottomCentre = new(0, y0, 0), topCentre = new(0, y1, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = Angle(i, segments), a1 = Angle(i + 1, segments);
            Vector3 b0 = Ring(bottomRadius, a0, y0), b1 = Ring(bottomRadius, a1, y0);
            Vector3 t0 = Ring(topRadius, a0, y1), t1 = Ring(topRadius, a1, y1);
            Vector3 radial = Ring(1f, (a0 + a1) * 0.5f, 0f);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            if (topRadius > 0f)
            {
                b.AddTriangleFacing(Orient(b0, axis), Orient(b1, axis), Orient(t1, axis), Orient(radial, axis), new(u0, 0), new(u1, 0), new(u1, 1));
                b.AddTriangleFacing(Orient(b0, axis), Orient(t1, axis), Orient(t0, axis), Orient(radial, axis), new(u0, 0), new(u1, 1), new(u0, 1));
                b.AddTriangleFacing(Orient(topCentre, axis), Orient(t0, axis), Orient(t1, axis), Orient(Vector3.UnitY, axis), new(0.5f, 0.5f), Cap(a0), Cap(a1));
            }
            else
            {
                b.AddTriangleFacing(Orient(b0, axis), Orient(b1, axis), Orient(topCentre, axis), Orient(radial, axis), new(u0, 0), new(u1, 0), new((u0 + u1) * 0.5f, 1));
            }
            if (bottomRadius > 0f)
                b.AddTriangleFacing(Orient(bottomCentre, axis), Orient(b0, axis), Orient(b1, axis), Orient(-Vector3.UnitY, axis), new(0.5f, 0.5f), Cap(a0), Cap(a1));
        }
    }

    /// <summary>Two hemispheres <paramref name="straight"/> apart joined by a cylinder; a sphere when it is 0.</summary>
    private static void AddCapsule(MeshBuilder b, float radius, float straight, int segments, int rings, PrimitiveAxis axis)
    {
        int half = Math.Max(rings / 2, 1);
        // Latitude rows from the bottom pole to the top pole; the middle row is doubled for the straight part.
        var rows = new List<(float r, float y)>();
        for (int k = 0; k <= half; k++)
        {
            float lat = -MathF.PI / 2 + MathF.PI / 2 * k / half;
            rows.Add((MathF.Cos(lat) * radius, MathF.Sin(lat) * radius - straight * 0.5f));
        }
        for (int k = straight > 0f ? 0 : 1; k <= half; k++)
        {
            float lat = MathF.PI / 2 * k / half;
            rows.Add((MathF.Cos(lat) * radius, MathF.Sin(lat) * radius + straight * 0.5f));
        }
        for (int k = 0; k + 1 < rows.Count; k++)
        {
            var (r0, y0) = rows[k];
            var (r1, y1) = rows[k + 1];
            for (int i = 0; i < segments; i++)
            {
                float a0 = Angle(i, segments), a1 = Angle(i + 1, segments);
                Vector3 p00 = Ring(r0, a0, y0), p10 = Ring(r0, a1, y0), p11 = Ring(r1, a1, y1), p01 = Ring(r1, a0, y1);
                Vector3 outward = (p00 + p10 + p11 + p01) * 0.25f;
                if (r0 < 1e-6f) b.AddTriangleFacing(Orient(p00, axis), Orient(p11, axis), Orient(p01, axis), Orient(outward, axis));
                else if (r1 < 1e-6f) b.AddTriangleFacing(Orient(p00, axis), Orient(p10, axis), Orient(p11, axis), Orient(outward, axis));
                else b.AddQuadFacing(Orient(p00, axis), Orient(p10, axis), Orient(p11, axis), Orient(p01, axis), Orient(outward, axis));
            }
        }
    }

    private static void Quad(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        b.AddQuadFacing(p0, p1, p2, p3, (p0 + p1 + p2 + p3) * 0.25f - inside);

    private static float Angle(int i, int count) => MathF.Tau * i / count;

    private static Vector3 Ring(float radius, float angle, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static Vector2 Cap(float angle) => new(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle));

    private static Vector3 TorusPoint(float major, float minor, float around, float tube)
    {
        float r = major + MathF.Cos(tube) * minor;
        return new Vector3(MathF.Cos(around) * r, MathF.Sin(tube) * minor, MathF.Sin(around) * r);
    }

    /// <summary>Turns a shape built along +Y so it runs along <paramref name="axis"/> (a proper rotation, so faces keep their side).</summary>
    private static Vector3 Orient(Vector3 v, PrimitiveAxis axis) => axis switch
    {
        PrimitiveAxis.X => new Vector3(v.Y, -v.X, v.Z),
        PrimitiveAxis.Z => new Vector3(v.X, -v.Z, v.Y),
        _ => v,
    };
}
