/*
 * Sets how a body moves; velocity changes skip Static, impulses need Dynamic.
 */
namespace Cogwright.Engine.Physics.Solver;

internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
