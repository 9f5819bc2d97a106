using AssetForge.Json;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>Looks several block families share: the crate with its bevelled frame, and the wedge.</summary>
public static class Looks
{
    /// <summary>A box with its edges cut in a darker frame colour (submesh 1), and a band every unit along long beams to show where one block would end.</summary>
    public static List<JsonMap> Crate(double length, double height, double width, double trim = 0.07)
    {
        double[] centre = V(-length / 2, 0, 0);
        // One bevelled box: its cut edges, in the frame's colour, read as the crate's frame at 44
        // triangles where twelve edge bars cost 144.
        var parts = new List<JsonMap>
        {
            new()
            {
                ["bevelBox"] = new JsonMap { ["size"] = R(length - 0.01, height - 0.01, width - 0.01), ["bevel"] = trim, ["edgeSubmesh"] = 1 },
                ["position"] = R(centre),
                ["submesh"] = 0,
            },
        };
        for (int k = 1; k < (int)Math.Round(length); k++)
        {
            parts.Add(new() { ["box"] = R(trim, height + 0.01, width + 0.01), ["position"] = R(-k, 0, 0), ["submesh"] = 1 });
        }

        return parts;
    }

    /// <summary>A ramp with its full face at the attaching side (+X) and the slope falling toward -X (submesh 0), on a strip along its foot (submesh 1).</summary>
    public static List<JsonMap> Wedge(double length, double height, double width) =>
    [
        new() { ["wedge"] = R(width, height, length), ["position"] = R(-length / 2, 0, 0), ["rotation"] = V(0, 90, 0), ["submesh"] = 0 },
        new() { ["box"] = R(length, 0.06, width + 0.01), ["position"] = R(-length / 2, -height / 2 + 0.03, 0), ["submesh"] = 1 },
    ];
}
