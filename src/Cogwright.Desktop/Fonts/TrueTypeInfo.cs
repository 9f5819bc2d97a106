using System.Buffers.Binary;

namespace Cogwright.Desktop.Fonts;

/// <summary>
/// What the host needs to know of a TrueType file before rasterising: which characters it has
/// (its Unicode character map) and its vertical metrics, to line up baselines across fonts.
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly byte[] data;
    private readonly int cmapSubtable;
    private readonly int format;
    private readonly int metricCount;
    private readonly int hmtx;

    public TrueTypeInfo(byte[] data)
    {
        this.data = data;
        CheckTables();
        int cmap = Table("cmap") ?? throw new InvalidDataException("the font has no character map");
        int hhea = Table("hhea") ?? throw new InvalidDataException("the font has no horizontal header");
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        metricCount = U16(hhea + 34);
        hmtx = Table("hmtx") ?? throw new InvalidDataException("the font has no horizontal metrics");
        int best = -1, bestRank = 0;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int fmt = U16(sub);
            int rank = (platform, encoding, fmt) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        cmapSubtable = best;
        format = U16(best);
    }

    /// <summary>Ascender and descender in font units (descent is negative).</summary>
    public int Ascent { get; }
    public int Descent { get; }

    /// <summary>Where the baseline lies below the top of a line, as a fraction of the pixel height raylib rasterises at.</summary>
    public float BaselineFraction => Ascent - Descent > 0 ? Ascent / (float)(Ascent - Descent) : 0.8f;

    /// <summary>Advance of <paramref name="codepoint"/> as a fraction of the pixel height (0 when the font lacks it).</summary>
    public float Advance(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        if (glyph == 0 || metricCount == 0 || Ascent - Descent <= 0) return 0f;
        int at = hmtx + Math.Min(glyph, metricCount - 1) * 4;
        return U16(at) / (float)(Ascent - Descent);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int cp)
    {
        if (cp < 0 || cp > 0x10FFFF) return 0;
        int s = cmapSubtable;
        if (format == 12)
        {
            uint groups = U32(s + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = s + 16 + (int)g * 12;
                uint start = U32(at), end = U32(at + 4);
                if (cp < start) return 0;
                if (cp <= end) return (int)(U32(at + 8) + (uint)cp - start);
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        int segCount = U16(s + 6) / 2;
        int ends = s + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            if (cp > U16(ends + i * 2)) continue;
            int start = U16(starts + i * 2);
            if (cp < start) return 0;
            int rangeOffset = U16(ranges + i * 2);
            if (rangeOffset == 0) return (cp + I16(deltas + i * 2)) & 0xFFFF;
            int glyphAt = ranges + i * 2 + rangeOffset + (cp - start) * 2;
            if (glyphAt + 1 >= data.Length) return 0;
            int glyph = U16(glyphAt);
            return glyph == 0 ? 0 : (glyph + I16(deltas + i * 2)) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Every table the directory lists lies inside the file: the rasteriser reads them without
    /// checking, so a cut-off file must be refused here rather than read past its end.
    /// </summary>
    private void CheckTables()
    {
        if (data.Length < 12) throw Truncated();
        int n = U16(4);
        if (n == 0) throw new InvalidDataException("the font has no tables");
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if ((long)U32(rec + 8) + U32(rec + 12) > data.Length) throw Truncated();
        }
    }

    private int? Table(string tag)
    {
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        return null;
    }

    private int U16(int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : throw Truncated();
    private int I16(int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at)) : throw Truncated();
    private uint U32(int at) => at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : throw Truncated();

    private static InvalidDataException Truncated() => new("the font file is truncated");
}
