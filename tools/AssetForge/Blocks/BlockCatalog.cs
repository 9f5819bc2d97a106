/*
 * Gathers the block families into one list and writes the output folder's material files, block
 * templates and projectile templates, in that order.
 */
namespace AssetForge.Blocks;

/// <summary>Every generated block template, family by family, and the material files they name.</summary>
public static class BlockCatalog
{
    /// <summary>
    /// Each call runs the family methods again and builds a new list.
    /// </summary>
    public static IReadOnlyList<BlockTemplate> All() =>
    [
        .. CabinBlock.All(),
        .. StructuralBlocks.All(),
        .. ArmourBlocks.All(),
        .. WheelBlocks.All(),
        .. SteeringBlocks.All(),
        .. MechanicalBlocks.All(),
        .. SpringBraceBlocks.All(),
        .. FlightBlocks.All(),
        .. WeaponBlocks.All(),
    ];

    public static void Write(OutputFolder output)
    {
        foreach (var (name, colour) in MaterialTable.Files)
        {
            output.WriteText($"Materials/{name}.material.json", Json.JsonText.Write(MaterialTable.Description(colour)));
        }

        foreach (var block in All())
        {
            // The block's name is its file name, so names must be unique across families.
            output.WriteText($"Blocks/{block.Name}.template.json", block.Text());
        }

        foreach (var (path, text) in Projectiles.All())
        {
            output.WriteText(path + ".template.json", text);
        }
    }
}
