namespace Cogwright.Engine.UI;

/// <summary>The font metrics text layout uses; the desktop host replaces the approximation at start.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer current
    {
        get => measurer;
        set => measurer = value ?? new ApproximateTextMeasurer();
    }
}
