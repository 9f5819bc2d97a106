using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// Steering: a knuckle that joins by its origin with a hinge about local Y and carries what is
/// mounted on its far face, and a turntable that turns without limits about the face it is mounted on.
/// </summary>
public static class SteeringBlocks
{
    public static IEnumerable<BlockTemplate> All()
    {
        yield return Steering("Steering_hinge", false, "Steers what is mounted on its far face about its local Y, within limits.");
        yield return Steering("Steering_hinge_unlimited", true, "A turntable: turns what is mounted on it without limits.");
    }

    private static BlockTemplate Steering(string name, bool unlimited, string about)
    {
        double length = unlimited ? 0.5 : 1.0;
        double[] centre = V(-length / 2, 0, 0);
        var components = new[]
        {
            Component("ConnectionPoints", HingedBlock.Fields(name, unlimited ? V(1, 0, 0) : V(0, 1, 0), 1.0, 4, ["Sounds/SteeringServo"],
                V(R(length / 2 - 0.05), 0.35, 0.35))),
            Component("SteeringHinge", new JsonMap
            {
                ["directionRotation"] = Ref("Direction"),
                ["rotLeft"] = "btnLeft",
                ["rotRight"] = "btnRight",
                ["noLimit"] = unlimited,
            }),
            HingedBlock.WorkSound(0.35),
            Component("BoxCollider", new JsonMap { ["size"] = unlimited ? V(length, 0.8, 0.8) : V(length, 0.7, 0.5), ["center"] = centre }),
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = unlimited ? Turntable() : Knuckle() } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { MaterialTable.DarkMetal, MaterialTable.BrightMetal, MaterialTable.BrightBrass } }),
        };
        var children = new[]
        {
            // The far face carries the mounted block (usually a wheel); its -X points away from the hinge.
            new JsonMap { ["name"] = "Points", ["children"] = new[] { new JsonMap { ["name"] = "Point", ["position"] = V(-length, 0, 0) } } },
            new JsonMap { ["name"] = "Center", ["position"] = centre },
            HingedBlock.BoxRed(V(length + 0.06, 0.86, 0.86), centre),

            // The arrow shows which way the left binding turns the hinge.
            HingedBlock.Direction(unlimited ? V(-length - 0.04, 0, 0) : V(-length / 2, 0.5, 0), ArcArrow.Make(0.3, unlimited ? 'x' : 'y', 40, -80)),
        };
        return new BlockTemplate(name, new JsonMap { ["layer"] = 9, ["components"] = components, ["children"] = children }, about);
    }

    /// <summary>A kingpin at the mounting face and an arm out to the far plate, so a wheel on it clears the block behind.</summary>
    private static List<JsonMap> Knuckle() =>
    [
        new() { ["box"] = V(0.1, 0.8, 0.8), ["position"] = V(-0.05, 0, 0), ["submesh"] = 1 },
        new() { ["cylinder"] = RoundShape(0.1, 0.9, "y", 12), ["position"] = V(-0.2, 0, 0), ["submesh"] = 2 },
        new() { ["box"] = V(0.75, 0.14, 0.3), ["position"] = V(-0.55, 0.28, 0) },
        new() { ["box"] = V(0.75, 0.14, 0.3), ["position"] = V(-0.55, -0.28, 0) },
        new() { ["box"] = V(0.1, 0.6, 0.6), ["position"] = V(-0.95, 0, 0), ["submesh"] = 1 },
    ];

    /// <summary>Two plates turning on a drum, with a brass mark on the drum.</summary>
    private static List<JsonMap> Turntable() =>
    [
        new() { ["cylinder"] = RoundShape(0.42, 0.12, "x", 20), ["position"] = V(-0.06, 0, 0), ["submesh"] = 1 },
        new() { ["cylinder"] = RoundShape(0.36, 0.26, "x", 20), ["position"] = V(-0.25, 0, 0) },
        new() { ["cylinder"] = RoundShape(0.42, 0.12, "x", 20), ["position"] = V(-0.44, 0, 0), ["submesh"] = 1 },
        new() { ["box"] = V(0.3, 0.06, 0.06), ["position"] = V(-0.25, 0.36, 0), ["submesh"] = 2 },
    ];
}
