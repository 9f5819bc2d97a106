using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>The cabin every mechanism is built around: a 2 x 1 x 1 wooden cab with windows, a bench seat and a steering wheel, points on all six faces.</summary>
public static class CabinBlock
{
    public static IEnumerable<BlockTemplate> All()
    {
        yield return BoxBlock.Make("Cabin", "Core", 2.0, 10, V(2, 1, 1), Look(), ["Wood", "WoodDark", "Glass", "Brass"], faces: FacePoints.All);
    }

    private static List<JsonMap> Look()
    {
        // Trim and roof stand a hair proud of the faces they meet, and walls and pillars tuck under
        // the roof, so no two faces of different colours share a plane and flicker.
        var parts = new List<JsonMap>
        {
            Box(V(1.98, 0.48, 0.98), V(-1.0, -0.25, 0), 0),     // floor body
            Box(V(0.09, 0.46, 0.98), V(-0.055, 0.23, 0), 0),    // side walls
            Box(V(0.09, 0.46, 0.98), V(-1.945, 0.23, 0), 0),
            Box(V(2.0, 0.08, 1.0), V(-1.0, 0.46, 0), 1),        // roof
            Box(V(1.8, 0.42, 0.04), V(-1.0, 0.21, 0.47), 2),    // windscreen and rear window
            Box(V(1.8, 0.42, 0.04), V(-1.0, 0.21, -0.47), 2),
            Box(V(0.1, 0.46, 0.1), V(-1.0, 0.23, 0.445), 1),    // pillars
            Box(V(0.1, 0.46, 0.1), V(-1.0, 0.23, -0.445), 1),

            // The cab faces +Z, like the mechanism it drives: wheels mounted on its ends (and on
            // blocks beside them) turn about world x, which is how the wheels tell their side.
            Box(V(1.4, 0.12, 0.4), V(-1.0, 0.06, -0.1), 1),     // bench seat
            Box(V(1.4, 0.35, 0.1), V(-1.0, 0.2, -0.35), 1),     // seat back
            new() // steering wheel
            {
                ["cylinder"] = RoundShape(0.12, 0.04, "z", 8),
                ["position"] = V(-1.4, 0.24, 0.28),
                ["submesh"] = 3,
            },
        };
        parts.AddRange(Frames.EdgeBars(V(1.94, 0.44, 0.94), V(-1.0, -0.25, 0), 0.06, 1));
        return parts;
    }

    private static JsonMap Box(double[] size, double[] position, int submesh) => new() { ["box"] = size, ["position"] = position, ["submesh"] = submesh };
}
