namespace Cogwright.Engine.UI;

/// <summary>Every character 0.5 em wide, lines 1.2 em apart: stable numbers for headless layout.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, int fontSize) => text.Length * fontSize * 0.5f;
    public float LineHeight(int fontSize) => fontSize * 1.2f;
}
