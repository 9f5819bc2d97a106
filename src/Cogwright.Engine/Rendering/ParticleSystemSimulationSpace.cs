namespace Cogwright.Engine.Rendering;

/// <summary>Whether particles stay where they were emitted (World) or move with the emitter (Local).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
