/*
 * Holds a grid of coverage values in one row-major array and derives new masks from it. Each
 * operation leaves its source untouched and returns a fresh mask, so calls can be chained.
 * Pointwise work goes through Map or Zip, while growing, blurring and shifting read neighbours
 * through the indexer, which gives 0 beyond the border. Shapes enter through Of, which hands them
 * to the Rasterizer.
 */
namespace AssetForge.Graphics;

/// <summary>Per-pixel coverage in 0..1, with the boolean and morphological operations the sprites use.</summary>
public sealed class Mask
{
    private readonly float[] v;

    public Mask(int width, int height)
    {
        Width = width;
        Height = height;
        v = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public float this[int x, int y]
    {
        get => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : v[y * Width + x];
        // Writes have no bounds test of their own: x must stay below Width, since x = Width would
        // address the first pixel of the next row.
        set => v[y * Width + x] = value;
    }

    public static Mask Of(Shape s, int size) => Rasterizer.Fill(s, size, size);

    public static Mask Of(Shape s, int width, int height) => Rasterizer.Fill(s, width, height);

    /// <summary>
    /// Combines soft edges like independent probabilities: 0.5 and 0.5 give 0.75, and a full pixel
    /// stays 1 whatever is added.
    /// </summary>
    public Mask Union(Mask o) => Zip(o, (a, b) => a + b - a * b);

    public Mask Subtract(Mask o) => Zip(o, (a, b) => a * (1 - b));

    public Mask Intersect(Mask o) => Zip(o, (a, b) => a * b);

    /// <summary>
    /// Map does not clamp, so a k above 1 can push values past 1.
    /// </summary>
    public Mask Times(float k) => Map(a => a * k);

    /// <summary>Grows the shape by r pixels (maximum over a disc), keeping soft edges.</summary>
    public Mask Dilate(float r)
    {
        var offsets = DiscOffsets(r);
        var m = new Mask(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float best = 0;
                foreach (var (dx, dy, w) in offsets)
                {
                    best = Math.Max(best, this[x + dx, y + dy] * w);
                    // Offsets come sorted by falling weight, so a solid interior pixel usually
                    // stops at the first one.
                    if (best >= 1)
                    {
                        break;
                    }
                }

                m[x, y] = best;
            }
        }

        return m;
    }

    /// <summary>
    /// Shrinks the shape by growing its inverse. Outside pixels read as 0 in the inverse, so the
    /// mask border counts as filled and does not eat into a shape touching it.
    /// </summary>
    public Mask Erode(float r) => Map(a => 1 - a).Dilate(r).Map(a => 1 - a);

    /// <summary>Gaussian-like blur (three box passes each way).</summary>
    public Mask Blur(float radius)
    {
        // A radius of 5 gives r = 3, a window of 7 pixels; a radius of 0 still blurs with r = 1.
        int r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        var m = Clone();
        for (int pass = 0; pass < 3; pass++)
        {
            m = m.BoxBlur(r, horizontal: true).BoxBlur(r, horizontal: false);
        }

        return m;
    }

    /// <summary>Content moved by (dx, dy) pixels, with bilinear sampling.</summary>
    public Mask Shifted(float dx, float dy)
    {
        var m = new Mask(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float sx = x - dx;
                float sy = y - dy;
                // Floor, not a plain cast, keeps the fractions in 0..1 for negative positions:
                // -0.25 gives cell -1 and fraction 0.75.
                int ix = (int)MathF.Floor(sx);
                int iy = (int)MathF.Floor(sy);
                float fx = sx - ix;
                float fy = sy - iy;
                float top = this[ix, iy] * (1 - fx) + this[ix + 1, iy] * fx;
                float bottom = this[ix, iy + 1] * (1 - fx) + this[ix + 1, iy + 1] * fx;
                m[x, y] = top * (1 - fy) + bottom * fy;
            }
        }

        return m;
    }

    public Mask Clone() => Map(a => a);

    private Mask BoxBlur(int r, bool horizontal)
    {
        var m = new Mask(Width, Height);
        int outer = horizontal ? Height : Width;
        int inner = horizontal ? Width : Height;
        for (int o = 0; o < outer; o++)
        {
            float sum = 0;
            for (int i = -r; i <= r; i++)
            {
                sum += At(o, i, horizontal);
            }

            for (int i = 0; i < inner; i++)
            {
                if (horizontal)
                {
                    m[i, o] = sum / (2 * r + 1);
                }
                else
                {
                    m[o, i] = sum / (2 * r + 1);
                }

                // Slides the window one step after the write, so sum covers i - r to i + r at each
                // write and the cost does not depend on r.
                sum += At(o, i + r + 1, horizontal) - At(o, i - r, horizontal);
            }
        }

        return m;
    }

    private float At(int o, int i, bool horizontal) => horizontal ? this[i, o] : this[o, i];

    private static List<(int Dx, int Dy, float W)> DiscOffsets(float r)
    {
        var list = new List<(int, int, float)>();
        int n = (int)MathF.Ceiling(r);
        for (int dy = -n; dy <= n; dy++)
        {
            for (int dx = -n; dx <= n; dx++)
            {
                // Full weight up to r - 0.5, fading to 0 at r + 0.5. For r = 1 the centre weighs
                // 1, a direct neighbour 0.5 and a diagonal one about 0.09.
                float w = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                if (w > 0)
                {
                    list.Add((dx, dy, w));
                }
            }
        }

        return [.. list.OrderByDescending(o => o.Item3)];
    }

    private Mask Map(Func<float, float> f)
    {
        var m = new Mask(Width, Height);
        for (int i = 0; i < v.Length; i++)
        {
            m.v[i] = f(v[i]);
        }

        return m;
    }

    /// <summary>
    /// Both masks need the same width and height, because one flat index addresses both arrays.
    /// </summary>
    private Mask Zip(Mask o, Func<float, float, float> f)
    {
        var m = new Mask(Width, Height);
        for (int i = 0; i < v.Length; i++)
        {
            m.v[i] = Math.Clamp(f(v[i], o.v[i]), 0, 1);
        }

        return m;
    }
}
