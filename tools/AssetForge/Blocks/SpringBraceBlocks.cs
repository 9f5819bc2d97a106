using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// Spring and brace ends: small knobs placed one after the other on two blocks; the first end
/// draws the coil or rod to the second, which its behaviour stretches from the knob's eye.
/// </summary>
public static class SpringBraceBlocks
{
    /// <summary>Where the eye of a knob is, and so where the coil or rod starts.</summary>
    private static readonly double[] eye = V(-0.22, 0, 0);

    public static IEnumerable<BlockTemplate> All()
    {
        yield return End("Spring", "One end of a spring: place two; in play they pull the blocks they sit on together on the key.",
            [
                Component("MechanicalControl", new JsonMap { ["typeMechanical"] = "Spring", ["btnUse_1"] = "btnUse_4", ["factor"] = 1 }),
                Component("Spring", new JsonMap { ["spring"] = Ref("Coil"), ["curPowerSpring"] = 10 }),
            ],
            FunctionalBlock.Stretched("Coil", eye, CoilAlongZ(), MaterialTable.BrightBrass), ["SpringTwang"]);
        yield return End("Brace", "One end of a brace: place two; in play the blocks they sit on keep their pose as if welded.",
            [Component("Brace", new JsonMap { ["line"] = Ref("Rod") })],
            FunctionalBlock.Stretched("Rod", eye, [new() { ["box"] = V(0.1, 0.1, 1), ["position"] = V(0, 0, 0.5) }], MaterialTable.BrightMetal), []);
    }

    private static BlockTemplate End(string name, string about, JsonMap[] behaviours, JsonMap visual, string[] sounds) =>
        new FunctionalBlock(name, "Mechanical", about)
        {
            Mass = 0.3,
            Health = 3,
            Sounds = sounds,
            Size = V(0.3, 0.5, 0.5),
            Behaviours = behaviours,
            Look =
            [
                new() { ["cylinder"] = RoundShape(0.25, 0.08, "x", 14), ["position"] = V(-0.04, 0, 0), ["submesh"] = 1 },
                new() { ["cylinder"] = RoundShape(0.07, 0.16, "x", 8), ["position"] = V(-0.14, 0, 0) },
                new() { ["sphere"] = new JsonMap { ["radius"] = 0.1, ["segments"] = 10, ["rings"] = 6 }, ["position"] = eye },
            ],
            Materials = [MaterialTable.BrightBrass, MaterialTable.DarkMetal],
            Extra = [visual],
        }.Template();

    /// <summary>A helix of short bars one unit along +Z.</summary>
    private static List<JsonMap> CoilAlongZ()
    {
        var parts = new List<JsonMap>();
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            double a = i * Math.PI * 2 / 8;
            double z = (i + 0.5) / steps;
            parts.Add(new() { ["box"] = V(0.05, 0.05, 0.09), ["position"] = R(0.1 * Math.Cos(a), 0.1 * Math.Sin(a), z), ["rotation"] = V(0, 0, R(a * 180 / Math.PI)) });
        }

        return parts;
    }
}
