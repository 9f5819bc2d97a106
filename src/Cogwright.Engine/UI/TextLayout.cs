/*
 * Turns a string, a rectangle and font settings into positioned lines, without touching the text
 * object itself. Build settles the font size first, then breaks the text at that size, and only
 * then drops lines that do not fit and works out coordinates. Fits calls the same BreakLines as
 * the final pass, so best fit judges a size by the lines it would really produce. Y grows upward,
 * so the first line has the highest top.
 */
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// Breaks a text into lines and places them in a rectangle: wrapping at spaces, alignment, line
/// spacing, vertical truncation and best fit (the largest whole font size in the allowed range
/// whose lines fit the rectangle). Pure: depends only on its inputs and the measurer.
/// </summary>
public sealed class TextLayout
{
    public required int fontSize { get; init; }
    /// <summary>
    /// Already multiplied by the line spacing, so it is the step from one line's top to the next.
    /// </summary>
    public required float lineHeight { get; init; }
    public required IReadOnlyList<TextLine> lines { get; init; }

    /// <summary>Widest line and total height of all lines (before truncation).</summary>
    public required float preferredWidth { get; init; }
    public required float preferredHeight { get; init; }

    /// <summary>
    /// The default measurer is looked up on each call, so a replaced one is used from the next
    /// layout.
    /// </summary>
    public static TextLayout For(Text t, ITextMeasurer? measurer = null) =>
        Build(t.text, t.rectTransform.rect, t.fontSize, t.alignment, t.horizontalOverflow, t.verticalOverflow,
            t.resizeTextForBestFit, t.resizeTextMinSize, t.resizeTextMaxSize, t.lineSpacing, measurer ?? TextMeasurer.current);

    public static TextLayout Build(string text, Rect rect, int fontSize, TextAnchor alignment, HorizontalWrapMode hWrap,
        VerticalWrapMode vWrap, bool bestFit, int minSize, int maxSize, float lineSpacing, ITextMeasurer m)
    {
        text ??= "";
        int size = Math.Max(fontSize, 1);
        if (bestFit)
        {
            int lo = Math.Max(1, Math.Min(minSize, maxSize)), hi = Math.Max(1, Math.Max(minSize, maxSize));
            // The smallest size stands if nothing fits. With a range of 10 to 40 where 22 is the
            // largest that fits, the search tries 25, 17, 21, 23, 22. It assumes that any size
            // below a fitting one fits too.
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(text, rect, mid, hWrap, lineSpacing, m)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        var raw = BreakLines(text, size, hWrap == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, m);
        float lh = m.LineHeight(size) * lineSpacing;
        float prefW = 0f;
        foreach (var l in raw) prefW = MathF.Max(prefW, l.width);
        float prefH = raw.Count * lh;
        int shown = raw.Count;
        // The small addition keeps a quotient such as 2.99999 from losing a line that fits; the
        // check on lh avoids dividing by zero.
        if (vWrap == VerticalWrapMode.Truncate && lh > 0f) shown = Math.Min(shown, (int)MathF.Floor(rect.height / lh + 1e-4f));
        float blockH = shown * lh;
        // Reads the alignment as row * 3 + column, so 5 means middle row, right column. The enum's
        // order must keep to this.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockH * 0.5f,
            _ => rect.yMin + blockH,
        };
        var lines = new List<TextLine>(shown);
        for (int i = 0; i < shown; i++)
        {
            var (s, w) = raw[i];
            float x = col switch { 0 => rect.xMin, 1 => rect.center.X - w * 0.5f, _ => rect.xMax - w };
            lines.Add(new TextLine(s, x, top - i * lh, w));
        }
        return new TextLayout { fontSize = size, lineHeight = lh, lines = lines, preferredWidth = prefW, preferredHeight = prefH };
    }

    private static bool Fits(string text, Rect rect, int size, HorizontalWrapMode hWrap, float spacing, ITextMeasurer m)
    {
        var lines = BreakLines(text, size, hWrap == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, m);
        if (lines.Count * m.LineHeight(size) * spacing > rect.height + 1e-3f) return false;
        // Wrapping does not guarantee the width: a single character can be wider than the
        // rectangle.
        foreach (var l in lines)
            if (l.width > rect.width + 1e-3f) return false;
        return true;
    }

    /// <summary>Lines of the text at a font size, wrapped to <paramref name="maxWidth"/> (infinite for no wrapping).</summary>
    public static List<(string text, float width)> BreakLines(string text, int size, float maxWidth, ITextMeasurer m)
    {
        var result = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || m.MeasureWidth(paragraph, size) <= maxWidth)
            {
                result.Add((paragraph, m.MeasureWidth(paragraph, size)));
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                // The space at a break is dropped, and so are leading spaces of a paragraph that
                // has to wrap.
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (m.MeasureWidth(candidate, size) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) result.Add((line, m.MeasureWidth(line, size)));
                line = word;
                // A word longer than the line is split where it overflows.
                while (line.Length > 1 && m.MeasureWidth(line, size) > maxWidth)
                {
                    // Taking at least one character per pass guarantees progress. At 10 units a
                    // character and a width of 35, "abcdefgh" gives "abc" and "def", and "gh"
                    // stays open for the next word.
                    int n = 1;
                    while (n < line.Length && m.MeasureWidth(line[..(n + 1)], size) <= maxWidth) n++;
                    result.Add((line[..n], m.MeasureWidth(line[..n], size)));
                    line = line[n..];
                }
            }
            result.Add((line, m.MeasureWidth(line, size)));
        }
        return result;
    }
}
