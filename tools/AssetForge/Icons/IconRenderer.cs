/*
 * Renders a list of block-space triangles to a square icon canvas with a software depth buffer.
 * Draw projects all corners onto the viewer's axes first, because the scale and centring depend on
 * the bounds of the whole block. It then fills each triangle, with one flat colour, into shared
 * depth and colour grids of Size * Samples per side. Compose reads those grids last, reducing them
 * to pixel coverage, mean colours and the dark rim.
 */
using System.Numerics;
using AssetForge.Graphics;
using Cogwright.Engine.Maths;

namespace AssetForge.Icons;

/// <summary>
/// Draws triangles in a three-quarter view from above, flat shaded by one sun, with a dark rim
/// around the silhouette so light blocks read on light palette cells. Depth is resolved per
/// sample on a grid finer than the pixels, and each pixel gets the mean colour and the share of
/// its samples that the block covers, for smooth edges.
/// </summary>
public static class IconRenderer
{
    public const int Size = 128;

    /// <summary>
    /// Samples per pixel side, so 16 per pixel, and coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Share of the icon left free on each side: the longer extent fills 102.4 of 128 pixels. The
    /// free 12.8 pixels must stay wider than the rim, or the rim gets cut off.
    /// </summary>
    private const float Margin = 0.1f;
    private const float RimPixels = 1.25f;

    /// <summary>Where the viewer stands, seen from the block: right of its attaching face, above it, in front.</summary>
    public static readonly Vector3 Viewer = new(1.0f, 0.85f, -1.35f);

    /// <summary>
    /// Points towards the sun in the block's own space, the space in which Shade computes normals.
    /// Changing the viewer therefore does not move the light.
    /// </summary>
    private static readonly Vector3 sun = Vector3.Normalize(new Vector3(0.35f, 1.0f, -0.55f));
    private static readonly Rgba ink = new(0.16f, 0.11f, 0.07f);

    public static Canvas Draw(IReadOnlyList<IconTriangle> triangles, Vector3 viewer)
    {
        if (triangles.Count == 0)
        {
            throw new ArgumentException("nothing to draw", nameof(triangles));
        }

        Vector3 toViewer = Vector3.Normalize(viewer);
        // Looks from the viewer back at the block; the rotated X and Y axes become the screen's
        // right and up.
        var look = Quaternion.LookRotation(-toViewer, Vector3.UnitY);
        Vector3 right = look.Rotate(Vector3.UnitX);
        Vector3 up = look.Rotate(Vector3.UnitY);

        var screen = new List<(Vector3 A, Vector3 B, Vector3 C)>(triangles.Count);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var t in triangles)
        {
            var a = Project(t.A, right, up, toViewer);
            var b = Project(t.B, right, up, toViewer);
            var c = Project(t.C, right, up, toViewer);
            screen.Add((a, b, c));
            foreach (var p in new[] { a, b, c })
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        }

        int n = Size * Samples;
        // The longer extent sets one scale for both axes, so proportions hold. A block 2 units
        // across gets 512 * 0.8 / 2 = 204.8 samples per unit.
        float scale = n * (1 - 2 * Margin) / MathF.Max(maxX - minX, maxY - minY);
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        var depth = new float[n * n];
        // Negative infinity marks a sample nothing has covered: any real depth beats it in Fill,
        // and Compose tells block from background by it.
        Array.Fill(depth, float.NegativeInfinity);
        var colour = new Vector3[n * n];
        for (int i = 0; i < triangles.Count; i++)
        {
            var (a, b, c) = screen[i];
            Fill(ToPixels(a, centre, scale, n), ToPixels(b, centre, scale, n), ToPixels(c, centre, scale, n), Shade(triangles[i], toViewer), depth, colour, n);
        }

        return Compose(depth, colour);
    }

    /// <summary>
    /// A parallel projection without perspective division. The third value grows towards the
    /// viewer, so a larger depth is nearer.
    /// </summary>
    private static Vector3 Project(Vector3 p, Vector3 right, Vector3 up, Vector3 toViewer) =>
        new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, toViewer));

    /// <summary>
    /// Moves the block's centre to the middle of the grid and flips y, since up is positive in the
    /// view but rows count downwards. Depth passes through unscaled, as it is only compared.
    /// </summary>
    private static Vector3 ToPixels(Vector3 p, Vector2 centre, float scale, int n) =>
        new((p.X - centre.X) * scale + n / 2f, n / 2f - (p.Y - centre.Y) * scale, p.Z);

    /// <summary>Half light everywhere, the rest by how squarely the face meets the sun; either side of a face may be the one in view.</summary>
    private static Vector3 Shade(IconTriangle t, Vector3 toViewer)
    {
        Vector3 normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        // A triangle without area has no normal to normalise, so it takes straight up instead.
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (Vector3.Dot(normal, toViewer) < 0)
        {
            normal = -normal;
        }

        // Full light when facing the sun, 0.75 at 60° from it, and 0.5 from 90° onwards.
        float light = 0.5f + 0.5f * MathF.Max(0, Vector3.Dot(normal, sun));
        return Vector3.Min(t.Colour * light, Vector3.One);
    }

    /// <summary>Writes the triangle into every sample whose centre it covers and where it is nearer than what is there.</summary>
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb, float[] depth, Vector3[] colour, int n)
    {
        // Twice the signed area. Dividing by it makes the weights positive inside for either
        // winding, so triangles seen from behind are drawn too. Edge-on triangles are dropped
        // before they could divide by almost 0.
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            float sy = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float sx = x + 0.5f;
                float wa = ((b.X - sx) * (c.Y - sy) - (c.X - sx) * (b.Y - sy)) / area;
                float wb = ((c.X - sx) * (a.Y - sy) - (a.X - sx) * (c.Y - sy)) / area;
                float wc = 1 - wa - wb;
                // The small tolerance lets a sample on a shared edge pass despite rounding, so no
                // pinholes open between neighbouring triangles.
                if (wa < -1e-6f || wb < -1e-6f || wc < -1e-6f)
                {
                    continue;
                }

                // Plain linear weights are exact for depth here because the projection is
                // parallel.
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * n + x;
                // On equal depth the triangle drawn earlier stays, so list order decides between
                // coplanar faces.
                if (z > depth[i])
                {
                    depth[i] = z;
                    colour[i] = rgb;
                }
            }
        }
    }

    /// <summary>Averages the samples into pixels, then lays the block over its rim.</summary>
    private static Canvas Compose(float[] depth, Vector3[] colour)
    {
        int n = Size * Samples;
        var covered = new bool[n * n];
        for (int i = 0; i < covered.Length; i++)
        {
            covered[i] = !float.IsNegativeInfinity(depth[i]);
        }

        // 1.25 pixels become a radius of 5 samples. The grown set contains the block itself as
        // well as the ring around it.
        var rim = Grow(covered, n, RimPixels * Samples);
        var coverage = new Mask(Size, Size);
        var rimCoverage = new Mask(Size, Size);
        var mean = new Rgba[Size * Size];
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                int inside = 0, ringed = 0;
                Vector3 sum = Vector3.Zero;
                for (int j = 0; j < Samples; j++)
                {
                    for (int i = 0; i < Samples; i++)
                    {
                        int s = (py * Samples + j) * n + px * Samples + i;
                        ringed += rim[s] ? 1 : 0;
                        if (covered[s])
                        {
                            inside++;
                            sum += colour[s];
                        }
                    }
                }

                rimCoverage[px, py] = ringed / (float)(Samples * Samples);
                if (inside > 0)
                {
                    coverage[px, py] = inside / (float)(Samples * Samples);
                    // Averages over covered samples only, so empty ones do not darken the edge.
                    // With 4 of 16 covered, the pixel keeps its full colour and coverage 0.25
                    // carries the softness.
                    Vector3 m = sum / inside;
                    mean[py * Size + px] = new Rgba(m.X, m.Y, m.Z);
                }
            }
        }

        var canvas = new Canvas(Size, Size);
        // The ink goes first, under the whole block, so partly covered edge pixels blend into the
        // rim and not into the empty background.
        canvas.Fill(rimCoverage, ink);
        // The paint receives pixel centres, and the casts cut the half off to give the pixel's row
        // and column.
        canvas.Fill(coverage, (x, y) => mean[(int)y * Size + (int)x]);
        return canvas;
    }

    /// <summary>The samples within <paramref name="radius"/> samples of a set one.</summary>
    private static bool[] Grow(bool[] set, int n, float radius)
    {
        int r = (int)MathF.Ceiling(radius);
        var reach = new int[2 * r + 1];
        for (int dy = -r; dy <= r; dy++)
        {
            // Half-width of the disc on each row, computed once: for radius 5, row 0 reaches 5,
            // row 3 reaches 4 and row 5 reaches 0.
            reach[dy + r] = (int)MathF.Floor(MathF.Sqrt(MathF.Max(0, radius * radius - dy * dy)));
        }

        var grown = new bool[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                if (!set[y * n + x])
                {
                    continue;
                }

                for (int dy = -r; dy <= r; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= n)
                    {
                        continue;
                    }

                    int w = reach[dy + r];
                    // Both ends are clipped to the row, so the run cannot spill into a
                    // neighbouring one: x = 2 with w = 5 fills columns 0 to 7, a count of 8.
                    Array.Fill(grown, true, yy * n + Math.Max(0, x - w), Math.Min(n - 1, x + w) - Math.Max(0, x - w) + 1);
                }
            }
        }

        return grown;
    }
}
