using AssetForge.Json;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>Twelve bars along the edges of a box: the trim of crates and plates, and the highlight cage that shows around a block, not over it.</summary>
public static class Frames
{
    /// <summary>Mesh parts for the bars of a box of <paramref name="size"/> around <paramref name="centre"/>; null leaves the submesh out.</summary>
    public static List<JsonMap> EdgeBars(double[] size, double[] centre, double thickness, int? submesh)
    {
        double sx = size[0], sy = size[1], sz = size[2];
        double hx = sx / 2, hy = sy / 2, hz = sz / 2;
        double t = thickness;
        var bars = new List<(double[] Size, double[] At)>();
        foreach (double y in new[] { -hy, hy })
        {
            foreach (double z in new[] { -hz, hz })
            {
                bars.Add((V(sx + t, t, t), V(0, y, z)));
            }
        }

        foreach (double x in new[] { -hx, hx })
        {
            foreach (double z in new[] { -hz, hz })
            {
                bars.Add((V(t, sy + t, t), V(x, 0, z)));
            }
        }

        foreach (double x in new[] { -hx, hx })
        {
            foreach (double y in new[] { -hy, hy })
            {
                bars.Add((V(t, t, sz + t), V(x, y, 0)));
            }
        }

        return [.. bars.Select(b => Bar(b.Size, V(centre[0] + b.At[0], centre[1] + b.At[1], centre[2] + b.At[2]), submesh))];
    }

    /// <summary>The highlight frame of a box block, a little larger than the block so it shows around it.</summary>
    public static JsonMap Cage(double length, double height, double width, double grow = 0.04, double bar = 0.035) =>
        new() { ["parts"] = EdgeBars(V(length + 2 * grow, height + 2 * grow, width + 2 * grow), V(0, 0, 0), bar, 0) };

    private static JsonMap Bar(double[] size, double[] position, int? submesh)
    {
        var part = new JsonMap { ["box"] = R(size), ["position"] = R(position) };
        if (submesh is { } s)
        {
            part["submesh"] = s;
        }

        return part;
    }
}
