namespace Cogwright.Engine.UI;

public enum LineType
{
    /// <summary>Enter ends editing.</summary>
    SingleLine,
    /// <summary>Enter inserts a line break.</summary>
    MultiLineNewline,
}
