/*
 * Checks line breaking, truncation, alignment and best-fit sizing of TextLayout against numbers
 * that can be worked out by hand. Every test goes through Lay, which builds a layout in one shared
 * box with a fixed measurer, so results do not depend on real fonts. Changing the box or the base
 * size shifts nearly all expected values.
 */
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

/// <summary>With the headless measurer a character is half the font size wide and lines are 1.2 sizes apart.</summary>
public class TextLayoutTests
{
    private static readonly ApproximateTextMeasurer m = new();
    private static readonly Rect box = new(-100, -30, 200, 60);   // 20 characters of size 20 per line, 2.5 lines

    private static TextLayout Lay(string text, TextAnchor anchor = TextAnchor.UpperLeft, HorizontalWrapMode h = HorizontalWrapMode.Wrap,
        VerticalWrapMode v = VerticalWrapMode.Truncate, bool fit = false, int min = 10, int max = 40) =>
        TextLayout.Build(text, box, 20, anchor, h, v, fit, min, max, 1f, m);

    /// <summary>
    /// A line holds 20 characters: "a" to "j" with spaces is 19, and adding " k" would make 21.
    /// Only two lines of 24 fit in 60, so everything after "t" is dropped.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("twenty chars exactly", "twenty chars exactly")]
    [InlineData("words wrap at the spaces between them", "words wrap at the|spaces between them")]
    [InlineData("averyveryverylongwordthatcannotfit", "averyveryverylongwor|dthatcannotfit")]
    [InlineData("line one\nline two", "line one|line two")]
    [InlineData("a b c d e f g h i j k l m n o p q r s t u v w x y z", "a b c d e f g h i j|k l m n o p q r s t")]
    public void LinesWrapAndTruncate(string text, string expected)
    {
        Assert.Equal(expected, string.Join("|", Lay(text).lines.Select(l => l.text)));
    }

    [Fact]
    public void OverflowKeepsEveryLine()
    {
        var layout = Lay("a b c d e f g h i j k l m n o p q r s t u v w x y z", v: VerticalWrapMode.Overflow, h: HorizontalWrapMode.Overflow);
        Assert.Single(layout.lines);
        // 26 letters and 25 spaces at 10 units each, unbroken.
        Assert.Equal(510f, layout.preferredWidth);
    }

    /// <summary>
    /// The text is 100 wide and 24 high in a box from -100 to 100 and -30 to 30, y upwards. Lower
    /// right therefore starts at 100 - 100 = 0 with its top at -30 + 24 = -6.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, -50f, 12f)]
    [InlineData(TextAnchor.LowerRight, 0f, -6f)]
    public void AlignmentPlacesTheBlock(TextAnchor anchor, float x, float top)
    {
        var line = Lay("abcdefghij", anchor).lines[0];
        Assert.Equal(x, line.x, 3);
        Assert.Equal(top, line.top, 3);
    }

    /// <summary>
    /// At 16 the last text takes three lines of 19.2, or 57.6; at 17 three lines would need 61.2.
    /// </summary>
    [Theory]
    [InlineData("Best", 40)]          // fits at the largest size
    [InlineData("A longer best fit label", 25)]   // two lines of 30 fill the 60 exactly
    [InlineData("An extremely long label that cannot fit at any allowed size at all", 16)]
    public void BestFitPicksTheLargestSizeThatFits(string text, int size)
    {
        Assert.Equal(size, Lay(text, fit: true).fontSize);
    }

    [Fact]
    public void BestFitFallsBackToTheMinimumWhenNothingFits()
    {
        // At size 10 eight words fit on a line, so 80 words need ten lines of 12 where the box has
        // room for five.
        var layout = Lay(string.Join(" ", Enumerable.Repeat("word", 80)), fit: true);
        Assert.Equal(10, layout.fontSize);
        Assert.Equal(5, layout.lines.Count);   // truncated to what the box holds at that size
    }
}
