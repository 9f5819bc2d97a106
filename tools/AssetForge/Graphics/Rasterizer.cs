/*
 * Turns a shape's closed contours into a coverage mask. Fill first gathers every sloping edge with
 * its direction, then cuts each pixel row into sub-scanlines, sorts where the edges cross and
 * passes each stretch with a non-zero winding to Span. Span adds that stretch's weighted width to
 * a row buffer, which is cleared per pixel row and copied to the mask at its end.
 */
namespace AssetForge.Graphics;

/// <summary>
/// Scan converts shapes to coverage with the non-zero rule: exact horizontal coverage on each of
/// sixteen sub-scanlines per pixel row, which gives smooth anti-aliased edges at any angle.
/// </summary>
public static class Rasterizer
{
    private const int SubRows = 16;

    public static Mask Fill(Shape shape, int width, int height)
    {
        var mask = new Mask(width, height);
        var edges = new List<(float X0, float Y0, float X1, float Y1, int Dir)>();
        foreach (var c in shape.Contours)
        {
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                if (a.Y != b.Y)
                {
                    // Stored top to bottom so Y0 < Y1 holds for the test and division below; Dir
                    // keeps the original direction. Horizontal edges are left out, as they would
                    // divide by zero.
                    edges.Add(a.Y < b.Y ? (a.X, a.Y, b.X, b.Y, 1) : (b.X, b.Y, a.X, a.Y, -1));
                }
            }
        }

        var crossings = new List<(float X, int Dir)>();
        var row = new float[width];
        const float weight = 1f / SubRows;
        for (int y = 0; y < height; y++)
        {
            Array.Clear(row);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    // Half-open range: a vertex shared by two edges of a descending outline counts
                    // once, not twice.
                    if (sy >= e.Y0 && sy < e.Y1)
                    {
                        float t = (sy - e.Y0) / (e.Y1 - e.Y0);
                        crossings.Add((e.X0 + (e.X1 - e.X0) * t, e.Dir));
                    }
                }

                if (crossings.Count < 2)
                {
                    continue;
                }

                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                // The last crossing starts no span, since closed contours bring the winding back
                // to 0 there.
                for (int k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].Dir;
                    if (winding != 0)
                    {
                        Span(row, crossings[k].X, crossings[k + 1].X, weight);
                        any = true;
                    }
                }
            }

            if (any)
            {
                for (int x = 0; x < width; x++)
                {
                    mask[x, y] = Math.Min(1f, row[x]);
                }
            }
        }

        return mask;
    }

    private static void Span(float[] row, float x0, float x1, float w)
    {
        x0 = Math.Clamp(x0, 0, row.Length);
        x1 = Math.Clamp(x1, 0, row.Length);
        if (x1 <= x0)
        {
            return;
        }

        int p0 = (int)x0;
        int p1 = (int)x1;
        if (p0 == p1)
        {
            row[Math.Min(p0, row.Length - 1)] += (x1 - x0) * w;
            return;
        }

        // From 2.25 to 4.5, pixel 2 gets 0.75, pixel 3 gets 1 and pixel 4 gets 0.5, each times w.
        row[p0] += (p0 + 1 - x0) * w;
        for (int p = p0 + 1; p < p1; p++)
        {
            row[p] += w;
        }

        // A span clamped to the right border has p1 equal to the row length, one past the last
        // pixel.
        if (p1 < row.Length)
        {
            row[p1] += (x1 - p1) * w;
        }
    }
}
