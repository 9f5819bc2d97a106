using System.Numerics;
using Cogwright.Engine.UI;
using Raylib_cs;

namespace Cogwright.Desktop.Ui;

/// <summary>
/// One TrueType face rasterised on demand at each pixel size the UI draws (so text stays sharp
/// at any window size), with the Latin and Cyrillic ranges the game's languages need. Measures
/// text for layout from a reference size; advances scale linearly with the size.
/// Without a font file it falls back to Raylib's built-in font.
/// </summary>
public sealed class UiFont : ITextMeasurer, IDisposable
{
    private const int ReferenceSize = 48;
    private const int MaxCachedSizes = 24;
    private static readonly int[] codepoints = BuildCodepoints();
    private readonly string? path;
    private readonly Dictionary<int, Font> sizes = [];
    private readonly LinkedList<int> recent = new();
    private readonly Font reference;

    public UiFont(string? fontPath)
    {
        path = fontPath is not null && File.Exists(fontPath) ? fontPath : null;
        reference = Load(ReferenceSize);
    }

    /// <summary>The first font file that exists among the game's own and common system fonts.</summary>
    public static string? FindDefault(params string[] preferred)
    {
        foreach (var p in preferred.Concat([
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "C:/Windows/Fonts/segoeui.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
        ]))
            if (!string.IsNullOrEmpty(p) && File.Exists(p)) return p;
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);       // Latin-1 and Latin Extended-A
        for (int c = 0x400; c < 0x460; c++) list.Add(c);   // Cyrillic
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }

    private Font Load(int pixelSize)
    {
        if (path is null) return Raylib.GetFontDefault();
        var f = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (f.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>The face rasterised at <paramref name="pixelSize"/> (rounded), loading it on first use.</summary>
    public Font At(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        if (sizes.TryGetValue(size, out var f))
        {
            recent.Remove(size);
            recent.AddFirst(size);
            return f;
        }
        if (sizes.Count >= MaxCachedSizes)
        {
            int old = recent.Last!.Value;
            recent.RemoveLast();
            Unload(sizes[old]);
            sizes.Remove(old);
        }
        f = Load(size);
        sizes[size] = f;
        recent.AddFirst(size);
        return f;
    }

    public float MeasureWidth(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return Raylib.MeasureTextEx(reference, text, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;

    /// <summary>Extra space between letters: none for a real face, Raylib's usual for its pixel font.</summary>
    public float Spacing(float fontSize) => path is null ? fontSize / 10f : 0f;

    private void Unload(Font f)
    {
        if (path is not null && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
    }

    public void Dispose()
    {
        foreach (var f in sizes.Values) Unload(f);
        sizes.Clear();
        Unload(reference);
    }

    public Vector2 Measure(Font font, string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));
}
