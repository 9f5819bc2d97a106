using System.Numerics;

namespace Cogwright.Engine.Physics;

/// <summary>One point of a contact: where it is (world) and the surface normal pointing toward the body that receives the report.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);
