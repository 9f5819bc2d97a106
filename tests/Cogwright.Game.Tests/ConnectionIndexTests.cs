/*
 * Checks ConnectionIndex against a brute-force scan that serves as the reference for which joints
 * are made and in what order. PlainScan and Indexed take the same list of probes and a block
 * number, and both return pairs of the other block's number and whether the link is to the body.
 * Seeded random layouts supply the bulk of the cases, and a small hand-made layout pins the order
 * and the single body link.
 */
using System.Numerics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests;

public class ConnectionIndexTests
{
    /// <summary>The joining scan as written: every own point against every point of every other block.</summary>
    private static List<(int, bool)> PlainScan(IReadOnlyList<ConnectionIndex.Probe> blocks, int a)
    {
        var made = new List<(int, bool)>();
        var self = blocks[a];
        // A block with a point of its own at its origin starts as if the body link were made, so
        // the origin is not joined a second time.
        bool bodyLinked = self.Points.Any(p => Vector3.Distance(p, self.Origin) <= 0.1f);
        // A block without points still needs one pass, or its origin would not be tested at all;
        // the Count > 0 check below then keeps Points[0] from being read.
        int passes = Math.Max(self.Points.Count, 1);
        for (int i = 0; i < passes; i++)
            for (int b = 0; b < blocks.Count; b++)
            {
                if (b == a) continue;
                foreach (var q in blocks[b].Points)
                {
                    if (!self.OnlyPointBlock && self.Points.Count > 0 && Vector3.Distance(self.Points[i], q) <= 0.1f)
                    {
                        // A matched point goes no further, so the same q cannot also make a body
                        // link.
                        made.Add((b, false));
                        continue;
                    }
                    if (self.LockCreateLinkBody || bodyLinked) continue;
                    if (Vector3.Distance(self.Origin, q) <= 0.1f)
                    {
                        // The flag outlives the inner loops and the passes, which limits a block
                        // to one body link, the first found in scan order.
                        bodyLinked = true;
                        made.Add((b, true));
                    }
                }
            }
        return made;
    }

    private static List<(int, bool)> Indexed(IReadOnlyList<ConnectionIndex.Probe> blocks, int a)
    {
        var index = new ConnectionIndex();
        // Points go in by block and then by point, the order in which the plain scan visits them.
        for (int b = 0; b < blocks.Count; b++)
            for (int k = 0; k < blocks[b].Points.Count; k++) index.Add(b, k, blocks[b].Points[k]);
        var made = new List<(int, bool)>();
        index.Links(blocks[a], b => b == a, (b, body) => made.Add((b, body)));
        return made;
    }

    /// <summary>Unit cubes on a small grid with points on their faces, some jittered around the join distance.</summary>
    private static List<ConnectionIndex.Probe> RandomMechanism(int seed, int count)
    {
        var rng = new Random(seed);
        var taken = new HashSet<(int, int, int)>();
        var blocks = new List<ConnectionIndex.Probe>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // The grid has at least 1.3 cells per block, so the loop below can find enough free ones:
        // 12 blocks give 15.6, a cube root just under 2.5, a side of 3 and 27 cells.
        int side = (int)MathF.Ceiling(MathF.Cbrt(count * 1.3f));
        while (blocks.Count < count)
        {
            var cell = (rng.Next(side), rng.Next(side), rng.Next(side));
            if (!taken.Add(cell)) continue;
            var centre = new Vector3(cell.Item1, cell.Item2, cell.Item3);
            var points = new List<Vector3>();
            int kind = rng.Next(4);
            if (kind != 0)
                foreach (var f in faces.OrderBy(_ => rng.Next()).Take(rng.Next(1, 7)))
                {
                    // Two in five points land just inside or just outside the 0.1 join distance or
                    // right on it, where a slightly different distance test would show.
                    float jitter = rng.Next(5) switch { 0 => 0.1f, 1 => 0.0999f, 2 => 0.1001f, _ => 0f };
                    points.Add(centre + f * 0.5f + Vector3.UnitY * jitter);
                }
            // This point lies at most 0.05 from the origin chosen next, so such a block starts
            // with its body link taken.
            if (kind == 3) points.Insert(rng.Next(points.Count + 1), centre - Vector3.UnitX * 0.5f);
            var origin = centre - Vector3.UnitX * 0.5f + (rng.Next(3) == 0 ? Vector3.UnitZ * 0.05f : Vector3.Zero);
            blocks.Add(new ConnectionIndex.Probe(origin, points, rng.Next(6) == 0, rng.Next(6) == 0));
        }
        return blocks;
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 40)]
    [InlineData(3, 80)]
    [InlineData(4, 150)]
    public void IndexedJoiningMakesTheSameJointsInTheSameOrderAsThePlainScan(int seed, int count)
    {
        var blocks = RandomMechanism(seed, count);
        int joints = 0;
        for (int a = 0; a < blocks.Count; a++)
        {
            var expected = PlainScan(blocks, a);
            Assert.Equal(expected, Indexed(blocks, a));
            joints += expected.Count;
        }
        // Two empty lists are equal too, so a layout that joins almost nothing would prove
        // nothing.
        Assert.True(joints > count / 2, $"the layout should join blocks, made {joints}");
    }

    [Fact]
    public void CoincidingPointsOfTwoBlocksAreFoundFromBothSidesAndABodyLinkOnlyOnce()
    {
        // Block 1 sits with its origin on block 0's point and shares a second coinciding pair with it;
        // block 2 offers another point under block 1's origin, which must not make a second body link.
        List<ConnectionIndex.Probe> blocks =
        [
            new(Vector3.Zero, [new Vector3(-1f, 0f, 0f), new Vector3(-1f, 1f, 0f)], false, false),
            new(new Vector3(-1f, 0f, 0f), [new Vector3(-1f, 1f, 0f)], false, false),
            new(new Vector3(-3f, 0f, 0f), [new Vector3(-1f, 0f, 0f)], false, false),
        ];
        // Block 0's first point lies on block 1's origin and its second on block 1's point, hence
        // body first. Block 2's point meets that origin too, but the body link is taken.
        Assert.Equal([(0, true), (0, false)], Indexed(blocks, 1));
        // Own points lead the order: block 0's first point meets block 2, and only its second
        // meets block 1.
        Assert.Equal([(2, false), (1, false)], Indexed(blocks, 0));
    }
}
