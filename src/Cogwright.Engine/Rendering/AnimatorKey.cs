using System.Numerics;

namespace Cogwright.Engine.Rendering;

/// <summary>One keyframe of a track: at <see cref="time"/> seconds into the state, the part sits <see cref="position"/> away from its rest position and is turned by the Euler angles <see cref="rotation"/> (degrees) from its rest rotation.</summary>
public sealed class AnimatorKey
{
    public float time;
    public Vector3 position;
    public Vector3 rotation;
}
