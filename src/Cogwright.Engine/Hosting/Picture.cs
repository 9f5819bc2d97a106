/*
 * Keeps raw pixels together with their dimensions, checked against each other on construction, so
 * the pixel at (x, y) starts at byte (y * Width + x) * 4. Filled builds its own buffer and goes
 * through the same constructor.
 */
namespace Cogwright.Engine.Hosting;

/// <summary>An RGBA picture in memory: 4 bytes per pixel, rows from the top.</summary>
public sealed record Picture
{
    public Picture(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture needs a positive size, got {width}x{height}");
        // Widened to long before multiplying, since 30000x30000 would overflow an int product.
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {(long)width * height * 4} bytes, got {rgba.LongLength}", nameof(rgba));
        // Kept by reference, so later writes to the caller's array change this picture; record
        // equality likewise compares the array reference, not the pixels.
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public byte[] Rgba { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A picture of one colour (components 0..1).</summary>
    public static Picture Filled(int width, int height, Maths.Color color)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture needs a positive size, got {width}x{height}");
        var px = new byte[(long)width * height * 4];
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        for (long i = 0; i < px.LongLength; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        return new Picture(px, width, height);
    }

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 1.2 gives 306, stored as 255 rather
    /// than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The same pixels as a sprite (sharing the bytes).</summary>
    public Rendering.Sprite ToSprite(string name = "") => new(Width, Height, Rgba, name);
}
