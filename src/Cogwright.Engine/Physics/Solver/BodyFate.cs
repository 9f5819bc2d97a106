namespace Cogwright.Engine.Physics.Solver;

/// <summary>What a topology pass does with a body whose blocks it looked at.</summary>
internal enum BodyFate
{
    /// <summary>Nothing changes (or the pass did not look at it).</summary>
    Kept,
    /// <summary>Some blocks leave; the body keeps the rest.</summary>
    Shrunk,
    /// <summary>The body goes; its blocks get new bodies or none.</summary>
    Removed,
}
