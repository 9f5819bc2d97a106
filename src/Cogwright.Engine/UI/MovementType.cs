namespace Cogwright.Engine.UI;

/// <summary>What happens when a scroll view's content is moved past its edges.</summary>
public enum MovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,
    /// <summary>It may be pulled past an edge against a growing resistance and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the edges.</summary>
    Clamped,
}
