using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
}
