/*
 * Tells static, kinematic and dynamic physics bodies apart.
 */
namespace Cogwright.Engine.Physics;

internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
