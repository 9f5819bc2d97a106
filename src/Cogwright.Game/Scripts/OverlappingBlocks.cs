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
        var owner = new Dictionary<Collider, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < blocks.Count; i++)
        {
            if (!EngineObject.Alive(blocks[i])) continue;
            foreach (var c in blocks[i].GetComponentsInChildren<Collider>())
                if (c.enabled && !c.isTrigger) owner[c] = i;
        }
        foreach (var (c, i) in owner)
        {
            var box = c.bounds;
            foreach (var other in Physics.OverlapBox(box.center, box.extents, Quaternion.Identity, Building.BlockMask, QueryTriggerInteraction.Ignore))
            {
                // Each pair once, and never two parts of one block.
                if (!owner.TryGetValue(other, out int j) || j <= i) continue;
                if (!Physics.ComputePenetration(c, other, out _, out float depth) || depth <= Tolerance) continue;
                Physics.IgnoreCollision(c, other);
                pairs.Add((c, other));
            }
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
