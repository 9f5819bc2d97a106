namespace Cogwright.Game.Scripts;

/// <summary>Finds a block's configurable behaviour.</summary>
public static class ConfigurableBehaviour
{
    /// <summary>
    /// The block's behaviour whose <see cref="IConfigurableBehaviour.ConfigurableKind"/> comes first
    /// (wheel, steering hinge, flying, mechanical, weapon), or null when it carries none.
    /// </summary>
    public static IConfigurableBehaviour? Find(GameObject? block)
    {
        if (!EngineObject.Alive(block)) return null;
        IConfigurableBehaviour? best = null;
        foreach (var b in block.GetComponents<IConfigurableBehaviour>())
        {
            if (b is EngineObject o && !EngineObject.Alive(o)) continue;
            if (best is null || b.ConfigurableKind < best.ConfigurableKind) best = b;
        }
        return best;
    }
}
