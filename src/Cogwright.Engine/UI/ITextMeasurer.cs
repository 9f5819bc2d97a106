namespace Cogwright.Engine.UI;

/// <summary>
/// Font metrics for text layout, in canvas units at a given font size. The desktop host plugs in
/// its real font; without a window a fixed-width approximation keeps layout deterministic.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (a single line) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, int fontSize);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/> (before line spacing).</summary>
    float LineHeight(int fontSize);
}
