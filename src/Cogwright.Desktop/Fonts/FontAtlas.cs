using System.Numerics;
using Cogwright.Engine.UI;
using Raylib_cs;
using EngineColor = Cogwright.Engine.Maths.Color;
using EngineResources = Cogwright.Engine.Resources.Resources;

namespace Cogwright.Desktop.Fonts;

/// <summary>
/// Text for the host and the UI drawing: measuring and drawing strings in the shipped fonts,
/// each character from the first font that has it (Latin and Cyrillic from Noto Sans, Japanese
/// from VL Gothic), on one baseline. Glyphs are rasterised when first used, at a few fixed sizes;
/// characters no font has are left out rather than drawn as boxes.
/// </summary>
public sealed class FontAtlas : ITextMeasurer, IDisposable
{
    private static readonly int[] sizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 96, 128];
    private readonly FontFace[] regular;
    private readonly FontFace[] bold;
    private readonly Dictionary<(int cp, bool bold), FontFace?> choice = [];

    internal FontAtlas(FontFace[] regular, FontFace[] bold)
    {
        if (regular.Length == 0) throw new ArgumentException("at least one font is needed", nameof(regular));
        this.regular = regular;
        this.bold = bold.Length > 0 ? bold : regular;
        for (int cp = 32; cp < 127; cp++)
        {
            Face(cp, false);
            Face(cp, true);
        }
    }

    /// <summary>
    /// The game's fonts from Resources/Fonts. A font that is missing or cannot be read is named in
    /// the log and left out, so its characters come from the next font; bold falls back to regular.
    /// Throws <see cref="InvalidOperationException"/> when no font at all can be used.
    /// </summary>
    public static FontAtlas LoadDefault()
    {
        var japanese = TryLoad("Fonts/VL-Gothic-Regular");
        FontFace[] regular = [.. new[] { TryLoad("Fonts/NotoSans-Regular"), japanese }.OfType<FontFace>()];
        FontFace[] bold = [.. new[] { TryLoad("Fonts/NotoSans-Bold"), japanese }.OfType<FontFace>()];
        if (regular.Length == 0) throw new InvalidOperationException($"no font in {EngineResources.Library.Root}/Fonts can be used (see the log)");
        return new FontAtlas(regular, bold.Length > 0 ? bold : regular);
    }

    private static FontFace? TryLoad(string path)
    {
        var library = EngineResources.Library;
        try
        {
            if (library.FindFile(path) is not { } file || EngineResources.LoadBytes(path) is not { } bytes)
            {
                library.Report(path, "the font is missing", "its characters come from the next font");
                return null;
            }
            try
            {
                return new FontFace(path, bytes);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException)
            {
                library.Report(Path.GetRelativePath(library.Root, file), $"{Path.GetFileName(file)} is not a usable font ({e.Message})", "its characters come from the next font");
                return null;
            }
        }
        catch (Engine.Resources.ResourceException e)
        {
            library.Report(path, e.Message, "its characters come from the next font");
            return null;
        }
    }

    /// <summary>Whether some font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint) => Face(codepoint, false) is not null;

    /// <summary>Distance between baselines at <paramref name="size"/> pixels.</summary>
    public float LineHeight(float size) => size * 1.2f;

    float ITextMeasurer.LineHeight(int fontSize) => LineHeight(fontSize);

    public float MeasureWidth(string text, int fontSize) => Measure(text, fontSize).X;

    /// <summary>Width of the widest line and height of all lines at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, bool boldStyle = false)
    {
        float widest = 0f, x = 0f;
        int lines = 1;
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                lines++;
                continue;
            }
            x += Advance(rune.Value, size, boldStyle);
        }
        return new Vector2(MathF.Max(widest, x), lines == 1 ? size : LineHeight(size) * (lines - 1) + size);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).
    /// <paramref name="rasterScale"/> is how many framebuffer pixels a window pixel covers (2 on a high-density
    /// display), so the glyphs are rasterised for the pixels they really land on.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float size, EngineColor color, bool boldStyle = false, float rasterScale = 1f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        int step = Step(size * MathF.Max(rasterScale, 1f));
        var tint = Rendering.GlSpace.Rgba(color);
        var faces = boldStyle ? bold : regular;
        float baseline = faces[0].Info.BaselineFraction * size;
        float x = topLeft.X, y = topLeft.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = topLeft.X;
                y += LineHeight(size);
                continue;
            }
            var face = Face(cp, boldStyle);
            if (face is null) continue;
            if (cp != ' ' && cp != '\t')
            {
                var font = face.Atlas(step);
                float dy = baseline - face.Info.BaselineFraction * size;
                Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y + dy), size, tint);
            }
            x += Advance(cp, size, boldStyle);
        }
    }

    /// <summary>The font that draws <paramref name="codepoint"/>, or null when none has it.</summary>
    internal FontFace? Face(int codepoint, bool boldStyle)
    {
        if (choice.TryGetValue((codepoint, boldStyle), out var known)) return known;
        int lookup = codepoint == '\t' ? ' ' : codepoint;
        FontFace? found = null;
        foreach (var f in boldStyle ? bold : regular)
        {
            if (!f.Info.HasGlyph(lookup)) continue;
            found = f;
            f.Want(lookup);
            break;
        }
        choice[(codepoint, boldStyle)] = found;
        return found;
    }

    /// <summary>The size step the glyphs for <paramref name="size"/> are rasterised at.</summary>
    internal static int Step(float size)
    {
        foreach (int s in sizeSteps)
            if (s >= size) return s;
        return sizeSteps[^1];
    }

    private float Advance(int cp, float size, bool boldStyle)
    {
        if (cp == '\t') return Advance(' ', size, boldStyle) * 4f;
        return Face(cp, boldStyle) is { } f ? f.Info.Advance(cp) * size : 0f;
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold).Distinct()) f.Dispose();
    }
}
