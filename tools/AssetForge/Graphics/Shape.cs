/*
 * Builds outlines as point lists and keeps them as contours for the Rasterizer to fill. The static
 * factories compute points and end in the private Add, which makes each contour wind positively;
 * Cut stores contours reversed so they act as holes. Add and Cut change the shape they are called
 * on and return it, whereas the transforms go through Map and return a new shape. Curves are
 * flattened to straight segments here, so scaling a finished shape up also enlarges its facets.
 */
using System.Numerics;

namespace AssetForge.Graphics;

/// <summary>
/// A set of closed contours in pixel space (y down). Solid contours wind positively and holes
/// negatively, so filling with the non-zero rule gives the union of solids minus holes.
/// </summary>
public sealed class Shape
{
    private readonly List<Vector2[]> contours = [];

    public IReadOnlyList<Vector2[]> Contours => contours;

    public static Shape Polygon(params Vector2[] points) => new Shape().Add(points);

    public static Shape Polygon(params (float X, float Y)[] points) =>
        new Shape().Add([.. points.Select(p => new Vector2(p.X, p.Y))]);

    public static Shape Rect(float x, float y, float w, float h) =>
        Polygon(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h));

    public static Shape RoundRect(float x, float y, float w, float h, float r) => RoundRect(x, y, w, h, r, r, r, r);

    /// <summary>Rounded rectangle with its own radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        var pts = new List<Vector2>();
        // Corners run clockwise on screen from the top right, and the straight sides arise from
        // joining one arc's end to the next arc's start. The two radii on a side should not add up
        // to more than its length, or the outline crosses itself.
        Corner(pts, x + w - tr, y + tr, tr, -90);
        Corner(pts, x + w - br, y + h - br, br, 0);
        Corner(pts, x + bl, y + h - bl, bl, 90);
        Corner(pts, x + tl, y + tl, tl, 180);
        return Polygon([.. pts]);
    }

    public static Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        // The larger radius sets the segment count, so a flat ellipse is still smooth along its
        // long axis.
        int n = Segments(Math.Max(rx, ry), 360);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }

        return Polygon(pts);
    }

    /// <summary>
    /// Cut changes only the outer circle just created here, so no caller's shape is touched.
    /// </summary>
    public static Shape Ring(float cx, float cy, float outer, float inner) => Circle(cx, cy, outer).Cut(Circle(cx, cy, inner));

    /// <summary>A straight stroke with round caps.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float width)
    {
        float r = width / 2;
        Vector2 d = b - a;
        float ang = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        var pts = new List<Vector2>();
        // The cap at b sweeps the half turn facing along the stroke and the cap at a the other
        // half; joining them forms the two long sides. When a equals b the angle is 0 and the
        // result is a full disc.
        Arc(pts, b, r, ang - 90, ang + 90);
        Arc(pts, a, r, ang + 90, ang + 270);
        return Polygon([.. pts]);
    }

    public static Shape Line(float x0, float y0, float x1, float y1, float width) => Line(new Vector2(x0, y0), new Vector2(x1, y1), width);

    /// <summary>A stroked open path with round joins and caps.</summary>
    public static Shape Stroke(float width, params Vector2[] points)
    {
        var s = new Shape();
        // Each segment is its own round-capped contour. Overlapping caps at a shared point form
        // the join, because all wind the same way and the non-zero rule merges them. Fewer than
        // two points give an empty shape.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            s.Add(Line(points[i], points[i + 1], width));
        }

        return s;
    }

    /// <summary>A stroked circular arc, angles in degrees clockwise from +X (y down).</summary>
    public static Shape ArcStroke(float cx, float cy, float r, float fromDeg, float toDeg, float width)
    {
        var pts = new List<Vector2>();
        Arc(pts, new Vector2(cx, cy), r, fromDeg, toDeg);
        // Both rims are the centre line scaled about the centre: r = 10 with width 4 uses factors
        // 1.2 and 0.8. The inner rim is reversed so the outline returns along it without crossing,
        // which leaves flat radial ends. r must not be 0, since it divides.
        var outer = pts.Select(p => new Vector2(cx, cy) + (p - new Vector2(cx, cy)) * ((r + width / 2) / r));
        var inner = pts.Select(p => new Vector2(cx, cy) + (p - new Vector2(cx, cy)) * ((r - width / 2) / r)).Reverse();
        return Polygon([.. outer.Concat(inner)]);
    }

    /// <summary>A regular star or, with inner = outer·cos(π/n), a polygon.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180;
            // Even points are tips and odd ones notches, half a tooth apart: five points step by
            // 36°, starting at the top with the default rotation.
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Polygon(pts);
    }

    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + i * 360f / sides) * MathF.PI / 180;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Polygon(pts);
    }

    /// <summary>A cog outline with trapezoidal teeth (no hole).</summary>
    public static Shape Gear(float cx, float cy, float outer, float root, int teeth, float rotationDeg = 0)
    {
        var pts = new List<Vector2>();
        float step = 360f / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a0 = rotationDeg + i * step;
            // Each tooth spans one step centred on a0: root arc, two tip points, root arc. With 8
            // teeth the step is 45°, so the tip covers 8.1° either side of a0 and the flanks run
            // out to 13.5°. Neighbouring root arcs meet at half a step.
            Arc(pts, new Vector2(cx, cy), root, a0 - step * 0.5f, a0 - step * 0.3f, 4);
            pts.Add(Polar(cx, cy, outer, a0 - step * 0.18f));
            pts.Add(Polar(cx, cy, outer, a0 + step * 0.18f));
            Arc(pts, new Vector2(cx, cy), root, a0 + step * 0.3f, a0 + step * 0.5f, 4);
        }

        return Polygon([.. pts]);
    }

    /// <summary>Cubic Bézier path starting at p0, each segment given as (c1, c2, end).</summary>
    public static Shape Bezier(Vector2 p0, params (Vector2 C1, Vector2 C2, Vector2 End)[] segments)
    {
        var pts = new List<Vector2> { p0 };
        Vector2 cur = p0;
        foreach (var (c1, c2, end) in segments)
        {
            // Starts at i = 1 because the segment's start is already in the list. The contour
            // closes with a straight edge from the last end back to p0.
            for (int i = 1; i <= 16; i++)
            {
                float t = i / 16f;
                float u = 1 - t;
                pts.Add(u * u * u * cur + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
            }

            cur = end;
        }

        return Polygon([.. pts]);
    }

    public static Vector2 Polar(float cx, float cy, float r, float deg)
    {
        float a = deg * MathF.PI / 180;
        return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    /// <summary>Adds the other shape's contours (union under the non-zero rule).</summary>
    public Shape Add(Shape other)
    {
        // Adds the same point arrays, not copies, so both shapes share them afterwards.
        contours.AddRange(other.contours);
        return this;
    }

    /// <summary>Adds the other shape's contours reversed, punching it out as a hole.</summary>
    public Shape Cut(Shape other)
    {
        foreach (var c in other.contours)
        {
            // Reversing swaps roles, so a hole in the other shape becomes solid. The cut should
            // lie where the winding is exactly 1: outside any solid it leaves -1, and over two
            // stacked solids it leaves 1, and both of those still fill.
            contours.Add([.. c.Reverse()]);
        }

        return this;
    }

    public Shape Transform(Matrix3x2 m) => Map(p => Vector2.Transform(p, m));

    public Shape Translate(float dx, float dy) => Map(p => p + new Vector2(dx, dy));

    /// <summary>
    /// Positive angles turn clockwise on screen, as y points down.
    /// </summary>
    public Shape Rotate(float deg, float cx, float cy) => Transform(Matrix3x2.CreateRotation(deg * MathF.PI / 180, new Vector2(cx, cy)));

    public Shape Scale(float k, float cx = 0, float cy = 0) => Transform(Matrix3x2.CreateScale(k, new Vector2(cx, cy)));

    /// <summary>Mirror across the vertical line x = cx (contours keep their role).</summary>
    public Shape MirrorX(float cx) => Map(p => new Vector2(2 * cx - p.X, p.Y));

    private Shape Map(Func<Vector2, Vector2> f)
    {
        var s = new Shape();
        foreach (var c in contours)
        {
            var mapped = c.Select(f).ToArray();
            // A mirroring map flips the sign of the area, which would turn solids into holes and
            // holes into solids. Comparing the sign before and after, and reversing on a mismatch,
            // keeps each contour's role.
            bool solid = SignedArea(c) >= 0;
            s.contours.Add((SignedArea(mapped) >= 0) == solid ? mapped : [.. mapped.Reverse()]);
        }

        return s;
    }

    private Shape Add(Vector2[] points)
    {
        // A contour that already winds positively is kept as the caller's own array, so later
        // edits to that array would show in the shape.
        contours.Add(SignedArea(points) >= 0 ? points : [.. points.Reverse()]);
        return this;
    }

    /// <summary>
    /// Shoelace sum, positive for points running clockwise on screen: (0,0), (1,0), (1,1), (0,1)
    /// gives +1. An empty or flat contour gives 0 and counts as solid.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }

        return a / 2;
    }

    /// <summary>
    /// About 1.2 segments per pixel of radius for a full turn, scaled by the angle and held in
    /// 8..256: a circle of radius 100 gets 120.
    /// </summary>
    private static int Segments(float r, float degrees) => Math.Clamp((int)(r * degrees / 360f * 1.2f), 8, 256);

    private static void Corner(List<Vector2> pts, float cx, float cy, float r, float startDeg)
    {
        // At radius 0 the centre is the corner itself, so one point makes it sharp instead of an
        // arc of identical points.
        if (r <= 0)
        {
            pts.Add(Polar(cx, cy, 0, 0));
            return;
        }

        Arc(pts, new Vector2(cx, cy), r, startDeg, startDeg + 90);
    }

    private static void Arc(List<Vector2> pts, Vector2 c, float r, float fromDeg, float toDeg, int minSegments = 2)
    {
        int n = Math.Max(minSegments, Segments(r, Math.Abs(toDeg - fromDeg)));
        // Includes both ends, giving n + 1 points, so neighbouring pieces connect exactly at the
        // requested angles.
        for (int i = 0; i <= n; i++)
        {
            pts.Add(Polar(c.X, c.Y, r, fromDeg + (toDeg - fromDeg) * i / n));
        }
    }
}
