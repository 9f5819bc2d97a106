using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// A picture for the UI and for icons: <see cref="width"/> × <see cref="height"/> pixels of RGBA
/// bytes, rows from the top. The engine never draws it; the desktop host uploads
/// <see cref="pixels"/> once and keeps its texture in <see cref="HostTexture"/>. A sprite whose
/// pixels are replaced bumps <see cref="version"/> so the host uploads again.
/// </summary>
public sealed class Sprite : IAsset
{
    private byte[] rgba;

    /// <param name="rgba">width × height × 4 bytes, rows from the top; kept, not copied.</param>
    /// <param name="border">Nine-slice border in pixels (left, bottom, right, top); zero for a plain sprite.</param>
    public Sprite(int width, int height, byte[] rgba, string name = "", Vector4 border = default)
    {
        Check(width, height, rgba);
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.name = name;
        this.border = border;
    }

    public string name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int height { get; private set; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] pixels => rgba;

    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top (zero: stretch the whole picture).</summary>
    public Vector4 border { get; set; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size in pixels.</summary>
    public Vector2 size => new(width, height);

    /// <summary>Incremented by <see cref="SetPixels"/>; hosts compare it with the version they uploaded.</summary>
    public int version { get; private set; }

    /// <summary>Whatever the host made of this sprite (a texture handle); the engine never reads it.</summary>
    public object? HostTexture { get; set; }

    /// <summary>Replaces the picture (for example with a freshly captured preview).</summary>
    public void SetPixels(int newWidth, int newHeight, byte[] newRgba)
    {
        Check(newWidth, newHeight, newRgba);
        width = newWidth;
        height = newHeight;
        rgba = newRgba;
        version++;
    }

    /// <summary>The RGBA colour at (x, y), y counted from the top row.</summary>
    public Maths.Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width}x{height}");
        int i = (y * width + x) * 4;
        return Maths.Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static void Check(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a sprite needs a positive size, got {width}x{height}");
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {(long)width * height * 4} bytes, got {rgba.LongLength}", nameof(rgba));
    }

    public override string ToString() => $"{name} ({width}x{height} Sprite)";
}
