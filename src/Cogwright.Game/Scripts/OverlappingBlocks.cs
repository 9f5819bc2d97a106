namespace Cogwright.Game.Scripts;

/// <summary>
/// Blocks of the mechanism that already overlap when play starts, such as two wheels on points
/// closer than their size. Left to collide, they would be thrown apart in the first physics step
/// with a force that breaks their joints; as players expect, parts built into each other pass
/// through each other instead, for that play only. Blocks that merely touch still collide.
/// </summary>
public sealed class OverlappingBlocks
{
    /// <summary>Overlaps shallower than this (metres) are blocks resting against each other, not built into each other.</summary>
    public const float Tolerance = 0.01f;

    private readonly List<(Collider, Collider)> pairs = [];

    /// <summary>The pairs that pass through each other in this play.</summary>
    public IReadOnlyList<(Collider, Collider)> Pairs => pairs;

    /// <summary>Finds the overlapping pairs among <paramref name="blocks"/> where they stand and lets them pass through each other.</summary>
    public void Ignore(IReadOnlyList<ConnectionPoints> blocks)
    {
        var colliders = new List<Collider>();
        var owner = new Dictionary<Collider, ConnectionPoints>(ReferenceEqualityComparer.Instance);
        foreach (var block in blocks)
        {
            if (!EngineObject.Alive(block)) continue;
            foreach (var c in block.GetComponentsInChildren<Collider>())
            {
                if (!c.enabled || c.isTrigger || !owner.TryAdd(c, block)) continue;
                colliders.Add(c);
            }
        }
        foreach (var (a, b) in Physics.OverlappingPairs(colliders, Tolerance))
        {
            // Parts of one block are its own business.
            if (ReferenceEquals(owner[a], owner[b])) continue;
            Physics.IgnoreCollision(a, b);
            pairs.Add((a, b));
        }
    }

    /// <summary>Lets the pairs collide again (play stops).</summary>
    public void Restore()
    {
        foreach (var (a, b) in pairs)
            if (EngineObject.Alive(a) && EngineObject.Alive(b)) Physics.IgnoreCollision(a, b, false);
        pairs.Clear();
    }
}
