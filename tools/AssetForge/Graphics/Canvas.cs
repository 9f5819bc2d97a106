/*
 * Composes a picture in floats and converts it to bytes only when saved, so stacked layers do not
 * add up rounding errors. Fill paints a colour source through a mask, Draw lays another canvas on
 * top, and SavePng undoes the premultiplication. The order of calls is the order of the layers.
 */
using StbImageWriteSharp;

namespace AssetForge.Graphics;

/// <summary>An RGBA picture kept premultiplied; layers are composited with "source over".</summary>
public sealed class Canvas(int width, int height)
{
    /// <summary>
    /// Four floats per pixel (R, G, B, A), row after row; a pixel starts at (y * Width + x) * 4.
    /// </summary>
    private readonly float[] px = new float[width * height * 4];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public void Fill(Mask mask, Paint paint, float opacity = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float cov = mask[x, y] * opacity;
                if (cov <= 0)
                {
                    continue;
                }

                // The paint is sampled at the pixel's centre, hence the half.
                Rgba c = paint(x + 0.5f, y + 0.5f);
                // The paint's colour is not premultiplied, so it is multiplied by this alpha
                // below. White at 0.5 over opaque black gives 0.5 grey with alpha 1.
                float a = c.A * cov;
                int i = (y * Width + x) * 4;
                px[i] = c.R * a + px[i] * (1 - a);
                px[i + 1] = c.G * a + px[i + 1] * (1 - a);
                px[i + 2] = c.B * a + px[i + 2] * (1 - a);
                px[i + 3] = a + px[i + 3] * (1 - a);
            }
        }
    }

    public void Fill(Mask mask, Rgba colour, float opacity = 1f) => Fill(mask, Paints.Solid(colour), opacity);

    /// <summary>Draws another canvas on top at an integer offset.</summary>
    public void Draw(Canvas other, int ox, int oy)
    {
        for (int y = 0; y < other.Height; y++)
        {
            for (int x = 0; x < other.Width; x++)
            {
                int tx = x + ox;
                int ty = y + oy;
                // Pixels that fall outside this canvas are skipped, so negative offsets are
                // allowed.
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height)
                {
                    continue;
                }

                int s = (y * other.Width + x) * 4;
                int d = (ty * Width + tx) * 4;
                float a = other.px[s + 3];
                for (int k = 0; k < 4; k++)
                {
                    // The source is already premultiplied, so it is added without another
                    // multiplication by its alpha.
                    px[d + k] = other.px[s + k] + px[d + k] * (1 - a);
                }
            }
        }
    }

    public void SavePng(string path)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = px[i * 4 + 3];
            for (int k = 0; k < 3; k++)
            {
                // PNG stores straight colour, so alpha is divided out; the threshold avoids
                // dividing by zero in empty pixels.
                float c = a > 1e-6f ? px[i * 4 + k] / a : 0;
                bytes[i * 4 + k] = ToByte(c);
            }

            bytes[i * 4 + 3] = ToByte(a);
        }

        // Replaces an existing file; the folder must already exist.
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
