/*
 * Lays out the block-and-wheel slab as plain geometry, with no engine objects, so that different
 * physics set-ups can be built from the same numbers. Welds and wheels refer to blocks by their
 * index in the block list, so that list's order must not change once they are made.
 */
using System.Numerics;

namespace Cogwright.Bench;

/// <summary>A slab of unit blocks two layers deep on motor wheels along both sides: block centres, touching pairs, wheel positions.</summary>
public sealed class MechanismLayout
{
    public const float WheelRadius = 0.6f;
    public const float WheelDegreesPerSecond = 90f;
    public const float WheelMass = 5f;

    public List<Vector3> Blocks { get; } = [];
    public List<(int a, int b)> Welds { get; } = [];
    public List<(Vector3 position, int corner)> Wheels { get; } = [];

    public static MechanismLayout For(int n)
    {
        // Other sizes round down to a full grid: 46 gives 4 by 5 by 2, so 40 blocks, and 1 still
        // gives 2.
        var (w, d) = n switch
        {
            100 => (10, 5),
            300 => (15, 10),
            1000 => (25, 20),
            _ => (Math.Max(1, (int)MathF.Sqrt(n / 2f)), Math.Max(1, n / 2 / Math.Max(1, (int)MathF.Sqrt(n / 2f)))),
        };
        var layout = new MechanismLayout();
        // Leaves the slab's underside 0.1 above the wheel tops when the wheels rest on y = 0.
        float baseY = 2f * WheelRadius + 0.1f;
        var index = new int[w, 2, d];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < 2; y++)
                for (int z = 0; z < d; z++)
                {
                    index[x, y, z] = layout.Blocks.Count;
                    layout.Blocks.Add(new Vector3(x - (w - 1) / 2f, baseY + y + 0.5f, z - (d - 1) / 2f));
                }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < 2; y++)
                for (int z = 0; z < d; z++)
                {
                    // Looking only at lower neighbours lists each touching pair once.
                    if (x > 0) layout.Welds.Add((index[x, y, z], index[x - 1, y, z]));
                    if (y > 0) layout.Welds.Add((index[x, y, z], index[x, y - 1, z]));
                    if (z > 0) layout.Welds.Add((index[x, y, z], index[x, y, z - 1]));
                }
        // A wheel pair about every five blocks along the length, so the wheels carry the slab.
        var columns = new SortedSet<int> { 0, w - 1 };
        // Stopping short of w - 2 keeps wheels off the column beside the last: width 10 gives
        // columns 0, 5 and 9.
        for (int x = 5; x < w - 2; x += 5) columns.Add(x);
        foreach (var (x, z, side) in columns.SelectMany(x => new[] { (x, 0, -1), (x, d - 1, 1) }))
        {
            var corner = index[x, 0, z];
            var c = layout.Blocks[corner];
            layout.Wheels.Add((new Vector3(c.X, WheelRadius, c.Z + side * (0.5f + WheelRadius + 0.05f)), corner));
        }
        return layout;
    }
}
