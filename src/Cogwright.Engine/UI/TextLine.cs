namespace Cogwright.Engine.UI;

/// <summary>One laid-out line: its text, left edge and top edge in the text's local units, and its width.</summary>
public readonly record struct TextLine(string text, float x, float top, float width);
