namespace Cogwright.Game.Scripts;

/// <summary>
/// The connection points of a whole mechanism in a hash grid, so that joining finds the points
/// that coincide with a block's own points and origin without comparing every pair of blocks.
/// <see cref="Links"/> reports the joints a block makes in exactly the order of the plain scan
/// (pass per own point, neighbours in list order, their points in child order): only points near
/// the probe can make a joint in that scan, so visiting just those, sorted, gives the same joints.
/// </summary>
public sealed class ConnectionIndex
{
    /// <summary>Points closer than this (inclusive) coincide.</summary>
    public const float JoinDistance = 0.1f;

    private const float CellSize = 0.25f;

    private readonly Dictionary<(int, int, int), List<Entry>> cells = [];
    private readonly List<Entry> scratch = [];
    private readonly List<Entry> merged = [];

    /// <summary>One connection point: its block's index in the mechanism list, its child index and world position.</summary>
    public readonly record struct Entry(int Block, int Point, Vector3 Position);

    /// <summary>What one block brings to the scan: where it stands and what it may join.</summary>
    public readonly record struct Probe(Vector3 Origin, IReadOnlyList<Vector3> Points, bool OnlyPointBlock, bool LockCreateLinkBody);

    public int Count { get; private set; }

    public void Add(int block, int point, Vector3 position)
    {
        var key = Cell(position);
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
        list.Add(new Entry(block, point, position));
        Count++;
    }

    /// <summary>Adds every entry within <see cref="JoinDistance"/> of <paramref name="p"/> to <paramref name="result"/>, unordered.</summary>
    public void Near(Vector3 p, List<Entry> result)
    {
        var (cx, cy, cz) = Cell(p);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out var list)) continue;
                    foreach (var e in list)
                        if (Vector3.Distance(p, e.Position) <= JoinDistance) result.Add(e);
                }
    }

    /// <summary>
    /// Calls <paramref name="createJoint"/>(neighbour block, body connection) for every joint block
    /// <paramref name="self"/> makes. Entries of blocks for which <paramref name="isSelf"/> holds are skipped.
    /// </summary>
    public void Links(Probe probe, Func<int, bool> isSelf, Action<int, bool> createJoint)
    {
        bool bodyLinked = false;
        foreach (var own in probe.Points)
            if (Vector3.Distance(own, probe.Origin) <= JoinDistance) bodyLinked = true;
        bool pointToPoint = !probe.OnlyPointBlock && probe.Points.Count > 0;
        int passes = Math.Max(probe.Points.Count, 1);
        for (int i = 0; i < passes; i++)
        {
            merged.Clear();
            if (pointToPoint) Near(probe.Points[i], merged);
            if (!probe.LockCreateLinkBody && !bodyLinked) Near(probe.Origin, merged);
            if (merged.Count == 0) continue;
            merged.Sort(static (a, b) => a.Block != b.Block ? a.Block.CompareTo(b.Block) : a.Point.CompareTo(b.Point));
            scratch.Clear();
            foreach (var e in merged)
                if (scratch.Count == 0 || scratch[^1] != e) scratch.Add(e);
            foreach (var q in scratch)
            {
                if (isSelf(q.Block)) continue;
                if (pointToPoint && Vector3.Distance(probe.Points[i], q.Position) <= JoinDistance)
                {
                    createJoint(q.Block, false);
                    continue;
                }
                if (probe.LockCreateLinkBody || bodyLinked) continue;
                if (Vector3.Distance(probe.Origin, q.Position) <= JoinDistance)
                {
                    bodyLinked = true;
                    createJoint(q.Block, true);
                }
            }
        }
    }

    private static (int, int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize));
}
