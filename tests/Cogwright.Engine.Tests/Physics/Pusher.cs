using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>Applies a steady force to its own rigid body every physics step and records joint breaks.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector3 force;
    public readonly List<float> breaks = [];

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force);

    protected internal override void OnJointBreak(float breakForce) => breaks.Add(breakForce);
}
