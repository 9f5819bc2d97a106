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

    // A point within the join distance of p lies in a cell the box p ± this spans (a hair wider than the distance against rounding).
    private const float SearchReach = JoinDistance * 1.01f;

    // The entries of each cell as a chain through one flat list, so indexing a mechanism makes no list per cell.
    private readonly Dictionary<long, int> firstInCell = [];
    private readonly List<Entry> entries = [];
    private readonly List<int> nextInCell = [];
    private readonly List<Entry> scratch = [];
    private readonly List<Entry> merged = [];
    private readonly List<Entry> nearOrigin = [];

    /// <summary>One connection point: its block's index in the mechanism list, its child index and world position.</summary>
    public readonly record struct Entry(int Block, int Point, Vector3 Position);

    /// <summary>What one block brings to the scan: where it stands and what it may join.</summary>
    public readonly record struct Probe(Vector3 Origin, IReadOnlyList<Vector3> Points, bool OnlyPointBlock, bool LockCreateLinkBody);

    public ConnectionIndex(int capacity = 0)
    {
        firstInCell.EnsureCapacity(capacity);
        entries.Capacity = capacity;
        nextInCell.Capacity = capacity;
    }

    public int Count => entries.Count;

    public void Add(int block, int point, Vector3 position)
    {
        long key = Key(Cell(position.X), Cell(position.Y), Cell(position.Z));
        nextInCell.Add(firstInCell.TryGetValue(key, out int first) ? first : -1);
        firstInCell[key] = entries.Count;
        entries.Add(new Entry(block, point, position));
    }

    /// <summary>Adds every entry within <see cref="JoinDistance"/> of <paramref name="p"/> to <paramref name="result"/>, unordered.</summary>
    public void Near(Vector3 p, List<Entry> result)
    {
        int x0 = Cell(p.X - SearchReach), x1 = Cell(p.X + SearchReach);
        int y0 = Cell(p.Y - SearchReach), y1 = Cell(p.Y + SearchReach);
        int z0 = Cell(p.Z - SearchReach), z1 = Cell(p.Z + SearchReach);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!firstInCell.TryGetValue(Key(x, y, z), out int i)) continue;
                    for (; i >= 0; i = nextInCell[i])
                        if (Vector3.Distance(p, entries[i].Position) <= JoinDistance) result.Add(entries[i]);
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
        // The origin's neighbours are the same in every pass; they are looked up once.
        nearOrigin.Clear();
        if (!probe.LockCreateLinkBody && !bodyLinked) Near(probe.Origin, nearOrigin);
        for (int i = 0; i < passes; i++)
        {
            merged.Clear();
            if (pointToPoint) Near(probe.Points[i], merged);
            if (!probe.LockCreateLinkBody && !bodyLinked) merged.AddRange(nearOrigin);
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

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    // 21 bits a coordinate: cells far enough apart to share a key only put more entries into one chain, each checked by distance.
    private static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
