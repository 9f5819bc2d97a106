/*
 * Builds the armour templates: a table of plates, then a wedge. For each row, PlateLook makes the
 * mesh parts and BoxBlock adds the collider, connection points and highlight. Submesh numbers in
 * PlateLook index the row's material list, so the two must change together.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>Armour: plates facing -X with a bevelled rim and rivets, one with spikes, and the armoured wedge.</summary>
public static class ArmourBlocks
{
    /// <summary>Square plates: thickness along -X, side across; a spiked plate offers no points (nothing sits on spikes).</summary>
    private static readonly (string Name, double Mass, int Health, double Thickness, double Side, bool Spikes, Face[] Faces, string[] Materials)[] plates =
    [
        ("Armour_plate", 2.0, 12, 0.2, 1.0, false, [Face.MinusX], ["Armour", "MetalDark", "Brass"]),
        ("Armour_plate_small", 1.0, 6, 0.2, 0.5, false, [Face.MinusX], ["Armour", "MetalDark", "Brass"]),
        ("Spiked_plate", 2.5, 12, 0.2, 1.0, true, [], ["Armour", "MetalDark", "MetalDark"]),
    ];

    public static IEnumerable<BlockTemplate> All()
    {
        foreach (var p in plates)
        {
            // Spiked_plate passes an empty face list, not null, because BoxBlock.Make turns null
            // into five faces. The small plate's 0.5 side just meets the default minimum of 0.5,
            // so it keeps its point.
            yield return BoxBlock.Make(p.Name, "Armour", p.Mass, p.Health, V(p.Thickness, p.Side, p.Side), PlateLook(p.Thickness, p.Side, p.Spikes), p.Materials, faces: p.Faces)
                with { IconShowsOuterFace = true };
        }

        yield return BoxBlock.Make("Armour_wedge", "Armour", 2.0, 12, V(1, 1, 1), Looks.Wedge(1, 1, 1), ["Armour", "MetalDark"],
            faces: [Face.MinusY], extraPoints: StructuralBlocks.WedgeSidePoints);
    }

    /// <summary>A slab (submesh 0) with a rim (1), four rivets on its outer face (2) and, on spiked plates, four cones (2).</summary>
    private static List<JsonMap> PlateLook(double thickness, double side, bool spikes)
    {
        double[] centre = V(-thickness / 2, 0, 0);
        var parts = new List<JsonMap> { new() { ["box"] = R(thickness, side - 0.06, side - 0.06), ["position"] = R(centre), ["submesh"] = 0 } };
        // Bars are centred on the box edges and add 0.06 to each extent. Across the plate that
        // restores the full side; along X, 0.18 + 0.06 = 0.24 stands 0.02 proud of both slab
        // faces.
        parts.AddRange(Frames.EdgeBars(V(thickness * 0.9, side - 0.06, side - 0.06), centre, 0.06, 1));
        double off = side / 2 - 0.14;
        foreach (double y in new[] { -off, off })
        {
            foreach (double z in new[] { -off, off })
            {
                parts.Add(new()
                {
                    ["cylinder"] = RoundShape(0.045 * side + 0.01, 0.05, "x", 6),
                    ["position"] = R(-thickness - 0.01, y, z),
                    ["submesh"] = 2,
                });
            }
        }

        if (spikes)
        {
            foreach (double y in new[] { -side / 4, side / 4 })
            {
                foreach (double z in new[] { -side / 4, side / 4 })
                {
                    // Spikes are looks only: they reach 0.3 beyond the outer face, while the
                    // collider stays as thick as the plate.
                    parts.Add(new()
                    {
                        ["cone"] = RoundShape(0.09, 0.3, "x", 6),
                        ["position"] = R(-thickness - 0.15, y, z),
                        ["rotation"] = V(0, 180, 0),
                        ["submesh"] = 2,
                    });
                }
            }
        }

        return parts;
    }
}
