using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>The wooden and metal building blocks.</summary>
public static class StructuralBlocks
{
    private static readonly string[] wood = ["Wood", "WoodDark"];
    private static readonly string[] metal = ["Metal", "MetalDark"];

    /// <summary>Framed crates: size is length (along -X), height, width; trim is the frame's thickness.</summary>
    private static readonly (string Name, double Mass, int Health, double[] Size, double Trim, string[] Materials)[] crates =
    [
        ("Wooden_block", 1.0, 3, V(1, 1, 1), 0.07, wood),
        ("Small_wooden_block", 0.5, 2, V(0.5, 0.5, 0.5), 0.05, wood),
        ("Wooden_beam_2", 2.0, 6, V(2, 1, 1), 0.07, wood),
        ("Wooden_beam_3", 3.0, 9, V(3, 1, 1), 0.07, wood),
        ("Metal_block", 3.0, 8, V(1, 1, 1), 0.09, metal),
        ("Small_metal_block", 1.5, 4, V(0.5, 0.5, 0.5), 0.06, metal),
    ];

    /// <summary>The wedge's slope and sides carry a point each, at the middle of their faces.</summary>
    public static readonly Point[] WedgeSidePoints = [new(-1 / 3.0, -1 / 6.0, 0.5, Face.PlusZ), new(-1 / 3.0, -1 / 6.0, -0.5, Face.MinusZ)];

    public static IEnumerable<BlockTemplate> All()
    {
        foreach (var c in crates)
        {
            yield return BoxBlock.Make(c.Name, "Blocks", c.Mass, c.Health, c.Size, Looks.Crate(c.Size[0], c.Size[1], c.Size[2], c.Trim), c.Materials,
                burnable: c.Materials == wood);
        }

        yield return BoxBlock.Make("Wooden_plank", "Blocks", 0.4, 2, V(1, 0.2, 1), Plank(), wood, faces: [Face.MinusX, Face.PlusY, Face.MinusY], burnable: true);
        yield return BoxBlock.Make("Wooden_wedge", "Blocks", 0.5, 2, V(1, 1, 1), Looks.Wedge(1, 1, 1), wood, faces: [Face.MinusY], extraPoints: WedgeSidePoints, burnable: true);
        yield return BoxBlock.Make("Wooden_pole", "Blocks", 0.6, 2, V(2, 0.3, 0.3), Pole(), wood, faces: [Face.MinusX], minFace: 0.3, burnable: true);
    }

    /// <summary>A board with three darker grooves along it.</summary>
    private static List<JsonMap> Plank()
    {
        var parts = new List<JsonMap> { new() { ["box"] = V(0.98, 0.2, 0.98), ["position"] = V(-0.5, 0, 0), ["submesh"] = 0 } };
        foreach (double z in new[] { -0.25, 0, 0.25 })
        {
            parts.Add(new() { ["box"] = V(0.99, 0.205, 0.03), ["position"] = V(-0.5, 0, z), ["submesh"] = 1 });
        }

        return parts;
    }

    /// <summary>A round pole with a darker cap at its far end.</summary>
    private static List<JsonMap> Pole() =>
    [
        new() { ["cylinder"] = RoundShape(0.15, 2.0, "x", 8), ["position"] = V(-1, 0, 0), ["submesh"] = 0 },
        new() { ["cylinder"] = RoundShape(0.16, 0.06, "x", 8), ["position"] = V(-1.96, 0, 0), ["submesh"] = 1 },
    ];
}
