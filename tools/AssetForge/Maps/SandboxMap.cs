using AssetForge.Blocks;
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;

namespace AssetForge.Maps;

/// <summary>The sandbox around the construction field: ramps, bumps, a jump and a few crates, all resting on the ground at y = -5.</summary>
public static class SandboxMap
{
    public const string ResourcePath = "MapObjects/Sandbox_map";

    private const double Ground = -5.0;

    private static JsonMap Rock => Colour(0.55, 0.53, 0.5);

    private static JsonMap Dirt => Colour(0.6, 0.48, 0.33);

    private static JsonMap Plank => Colour(0.72, 0.52, 0.3);

    /// <summary>Ramps: length along the slope's run, width across, the height its high end rises to; yaw turns it about Y.</summary>
    private static readonly (string Name, double Length, double Width, double Height, double X, double Z, double Yaw)[] ramps =
    [
        ("Ramp east", 10, 5, 2.5, 22, 0, 0),
        ("Ramp west", 12, 6, 3.5, -24, 6, 180),
        ("Ramp north", 8, 4, 1.8, 0, 26, 90),
    ];

    /// <summary>Boxes standing on the ground: size, and where the middle of their foot is.</summary>
    private static readonly (string Name, double[] Size, double X, double Z, bool Dirt)[] solids =
    [
        ("Jump deck", [6, 3.5, 6], -33, 6, false),
        ("Bump 1", [3, 0.6, 8], 14, -16, true),
        ("Bump 2", [3, 0.6, 8], 19, -16, true),
        ("Bump 3", [3, 0.6, 8], 24, -16, true),
        ("Wall", [0.8, 1.6, 14], -16, -20, false),
    ];

    private static readonly (double X, double Z)[] crates = [(10, 18), (11.2, 18), (10.6, 19.1), (-12, -30), (-13.2, -30)];

    public static void Write(OutputFolder output) =>
        output.WriteText(ResourcePath + ".template.json", JsonText.Write(Tree(), "Written by tools/AssetForge (--maps): change the map there, not here."));

    public static JsonMap Tree()
    {
        var children = new List<JsonMap>();
        children.AddRange(ramps.Select(r => Ramp(r.Name, r.Length, r.Width, r.Height, r.X, r.Z, r.Yaw)));
        children.AddRange(solids.Select(s => Solid(s.Name, s.Size, [s.X, Ground + s.Size[1] / 2, s.Z], [0, 0, 0], s.Dirt ? Dirt : Rock)));
        for (int i = 0; i < crates.Length; i++)
        {
            // Each crate turned a little more than the one before, so they look dropped, not placed.
            children.Add(Solid($"Crate {i + 1}", [1, 1, 1], [crates[i].X, Ground + 0.5, crates[i].Z], [0, 15 * i, 0], Plank));
        }

        // Loose props beside the construction field, to grab and lift.
        children.Add(SandboxProps.Crate("Loose crate 1", [4.5, Ground + 0.4, 3], 10));
        children.Add(SandboxProps.Crate("Loose crate 2", [5.5, Ground + 0.4, 3.2], 35));
        children.Add(SandboxProps.Crate("Loose crate 3", [5, Ground + 1.2, 3.1], 20));
        children.Add(SandboxProps.Hook("Hook", [4.5, Ground + 0.3, -3]));
        return new JsonMap { ["children"] = children };
    }

    /// <summary>A slab tilted so that one end touches the ground and the other rises to <paramref name="height"/>.</summary>
    private static JsonMap Ramp(string name, double length, double width, double height, double x, double z, double yaw)
    {
        const double thickness = 0.6;
        double angle = Math.Atan2(height, length) * (180 / Math.PI);
        double slope = double.Hypot(length, height);
        double centreY = Ground + height / 2 - thickness / 2 * Math.Cos(angle * (Math.PI / 180));
        return Solid(name, [slope, thickness, width], [x, centreY, z], [0, yaw, angle], Dirt);
    }

    private static JsonMap Solid(string name, double[] size, double[] position, double[] rotation, JsonMap material) => new()
    {
        ["name"] = name,
        ["position"] = position.Select(v => Decimals.Round(v, 3)).ToArray(),
        ["rotation"] = rotation,
        ["components"] = new[]
        {
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["box"] = size } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { material } }),
            Component("BoxCollider", new JsonMap { ["size"] = size }),
        },
    };
}
