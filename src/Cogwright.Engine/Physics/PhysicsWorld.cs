using Cogwright.Engine.Core;

namespace Cogwright.Engine.Physics;

/// <summary>The physics of one scene. (The Jitter2-backed world is filled in by the physics layer.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
