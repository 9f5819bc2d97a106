using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cogwright.Desktop.Fonts;

/// <summary>
/// One TrueType file and its glyph atlases, one per size step. An atlas holds only the
/// characters asked for so far; asking for a new one rebuilds the atlases on their next use.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly byte[] data;
    private readonly SortedSet<int> wanted = [];
    private readonly Dictionary<int, (Font font, int glyphs)> atlases = [];

    public FontFace(string name, byte[] data)
    {
        Name = name;
        this.data = data;
        Info = new TrueTypeInfo(data);
    }

    public string Name { get; }
    public TrueTypeInfo Info { get; }

    /// <summary>Adds a character to rasterise from now on.</summary>
    public void Want(int codepoint) => wanted.Add(codepoint);

    /// <summary>The atlas at <paramref name="pixelSize"/> holding every wanted character (rebuilt when some are new).</summary>
    public Font Atlas(int pixelSize)
    {
        if (atlases.TryGetValue(pixelSize, out var a) && a.glyphs == wanted.Count) return a.font;
        if (a.font.Texture.Id != 0) Raylib.UnloadFont(a.font);
        int[] codepoints = wanted.Count > 0 ? [.. wanted] : [' '];
        var font = GlyphPacker.Build(data, pixelSize, codepoints);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[pixelSize] = (font, wanted.Count);
        return font;
    }

    /// <summary>The rasterised bitmap (alpha, row by row) of <paramref name="codepoint"/> in the atlas at <paramref name="pixelSize"/>.</summary>
    public unsafe byte[] GlyphBitmap(int codepoint, int pixelSize)
    {
        Want(codepoint);
        var font = Atlas(pixelSize);
        return Bitmap(font.Glyphs[Raylib.GetGlyphIndex(font, codepoint)].Image);
    }

    /// <summary>What the rasteriser makes of a character this font lacks (its missing-glyph box, if it draws one).</summary>
    public unsafe byte[] MissingGlyphBitmap(int pixelSize)
    {
        var font = GlyphPacker.Build(data, pixelSize, [0x10FFFD]);
        try
        {
            return Bitmap(font.Glyphs[0].Image);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    private static unsafe byte[] Bitmap(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedGrayAlpha);
        var bytes = new byte[copy.Width * copy.Height * 2];
        if (bytes.Length > 0) Marshal.Copy((nint)copy.Data, bytes, 0, bytes.Length);
        Raylib.UnloadImage(copy);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var (font, _) in atlases.Values) Raylib.UnloadFont(font);
        atlases.Clear();
    }
}
