using AssetForge.Json;

namespace AssetForge.Blocks;

/// <summary>The pieces every template is made of, as the template loader reads them.</summary>
public static class TemplateParts
{
    public static JsonMap Component(string type, JsonMap fields) => new() { ["type"] = type, ["fields"] = fields };

    /// <summary>A reference to an object of the same tree, by its path from the root.</summary>
    public static JsonMap Ref(string path) => new() { ["ref"] = path };

    /// <summary>The description of a cylinder or cone of <paramref name="segments"/> sides running along <paramref name="axis"/> ("x", "y" or "z").</summary>
    public static JsonMap RoundShape(double radius, double height, string axis, int segments) =>
        new() { ["radius"] = radius, ["height"] = height, ["axis"] = axis, ["segments"] = segments };

    /// <summary>An inline material of one colour (components 0..1).</summary>
    public static JsonMap Colour(double r, double g, double b) => new() { ["color"] = new[] { r, g, b } };
}
