using System.Numerics;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A joint that broke in the last physics step, as <see cref="PhysicsWorld.JointBroke"/> reports
/// it just before the joint is destroyed: the object it sat on, the body it held, where it was
/// (world space), the load that broke it and the limit that load passed. By torque, both are in N·m;
/// otherwise in N.
/// </summary>
public readonly record struct JointBreak(GameObject Owner, Rigidbody? ConnectedBody, Vector3 Position, float Load, float Limit, bool ByTorque);
