using Cogwright.Engine.Core;

namespace Cogwright.Engine.Rendering;

/// <summary>The keyframes of one part of the model, in time order.</summary>
public sealed class AnimatorTrack
{
    public Transform? target;
    public List<AnimatorKey> keys = [];
}
