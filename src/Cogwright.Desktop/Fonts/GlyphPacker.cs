using Raylib_cs;

namespace Cogwright.Desktop.Fonts;

/// <summary>
/// Rasterises glyphs and packs them into one texture in rows, growing the texture until all fit.
/// (raylib's own atlas builder can under-size the texture for a few large glyphs, which leaves
/// the last ones unplaced.) The result is an ordinary raylib font that UnloadFont frees.
/// </summary>
internal static unsafe class GlyphPacker
{
    private const int Padding = 4;

    public static Font Build(byte[] ttf, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = ttf)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, ttf.Length, pixelSize, c, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font file could not be rasterised");
        int count = codepoints.Length;
        int side = 64;
        var recs = new Rectangle[count];
        while (!Pack(glyphs, count, side, recs)) side *= 2;

        int pixels = side * side;
        var atlasData = (byte*)Raylib.MemAlloc((uint)(pixels * 2));
        new Span<byte>(atlasData, pixels * 2).Clear();
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            var src = (byte*)img.Data;
            if (src == null) continue;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    int at = ((y0 + y) * side + x0 + x) * 2;
                    atlasData[at] = 255;
                    atlasData[at + 1] = src[y * img.Width + x];
                }
        }
        var atlas = new Image { Data = atlasData, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var outRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            outRecs[i] = recs[i];
            // Glyph images become views of the atlas (as raylib keeps them), for measuring and tests.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = outRecs, Glyphs = glyphs };
    }

    private static bool Pack(GlyphInfo* glyphs, int count, int side, Rectangle[] recs)
    {
        int x = Padding, y = Padding, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (w + 2 * Padding > side) return false;
            if (x + w + Padding > side)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }
            if (y + h + Padding > side) return false;
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * Padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        return true;
    }
}
