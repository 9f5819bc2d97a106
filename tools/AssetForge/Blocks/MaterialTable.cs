using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;

namespace AssetForge.Blocks;

/// <summary>The block materials: the files under Materials/ that box blocks name, and the inline colours of the locomotion blocks.</summary>
public static class MaterialTable
{
    public static readonly (string Name, double[] Colour)[] Files =
    [
        ("Wood", [0.7, 0.48, 0.28]),
        ("WoodDark", [0.45, 0.29, 0.15]),
        ("Metal", [0.58, 0.60, 0.63]),
        ("MetalDark", [0.34, 0.35, 0.38]),
        ("Brass", [0.82, 0.66, 0.30]),
        ("Armour", [0.44, 0.47, 0.50]),
        ("Glass", [0.62, 0.82, 0.92]),
        ("Highlight", [1, 0, 0, 1]),
    ];

    public static JsonMap Rubber => Colour(0.13, 0.13, 0.14);

    public static JsonMap BrightMetal => Colour(0.62, 0.64, 0.68);

    public static JsonMap BrightBrass => Colour(0.86, 0.68, 0.26);

    public static JsonMap DarkMetal => Colour(0.32, 0.33, 0.36);

    /// <summary>The direction arrows on wheels and hinges.</summary>
    public static JsonMap Arrow => Colour(1.0, 0.84, 0.1);

    /// <summary>The file's content: <c>{"color": [r, g, b]}</c>.</summary>
    public static JsonMap Description(double[] colour) => new() { ["color"] = colour };

    /// <summary>The text of the material file at a resource path ("Materials/Wood"), or null when it is none of these.</summary>
    public static string? FileText(string path) =>
        Files.Where(f => "Materials/" + f.Name == path).Select(f => JsonText.Write(Description(f.Colour))).FirstOrDefault();
}
