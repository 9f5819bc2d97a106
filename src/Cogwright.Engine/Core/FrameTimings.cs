namespace Cogwright.Engine.Core;

/// <summary>
/// How long the parts of one frame took, in milliseconds of wall time: the physics world's steps,
/// drawing (the loop's drawing point; a window host adds presenting the picture), and everything
/// else, the components, routines and bookkeeping. For diagnostics only; the game never reads them.
/// </summary>
public readonly record struct FrameTimings(double LogicMs, double PhysicsMs, double DrawMs);
