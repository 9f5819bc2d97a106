namespace Cogwright.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word longer than the line) to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
