using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;

namespace AssetForge.Maps;

/// <summary>
/// Loose things to try grabbers, cranes and pistons on: crates to lift and hooks to grab. They lie
/// on the layer of resting map objects, which grabbers reach and the editor's pointer does not.
/// </summary>
public static class SandboxProps
{
    public const int RestingLayer = 14;

    public static IEnumerable<(string Path, JsonMap Tree)> Templates()
    {
        yield return ("MapObjects/Light_crate", Crate("Light_crate", [0, 0, 0], 0));
        yield return ("MapObjects/Hook", Hook("Hook", [0, 0, 0]));
    }

    /// <summary>A light wooden crate of 0.8 on a side with darker slats.</summary>
    public static JsonMap Crate(string name, double[] position, double yaw) => Prop(name, position, yaw, 1.0,
        Component("BoxCollider", new JsonMap { ["size"] = new[] { 0.8, 0.8, 0.8 } }),
        [
            new JsonMap { ["box"] = new[] { 0.8, 0.8, 0.8 } },
            new JsonMap { ["box"] = new[] { 0.82, 0.12, 0.82 }, ["position"] = new[] { 0, 0.25, 0 }, ["submesh"] = 1 },
            new JsonMap { ["box"] = new[] { 0.82, 0.12, 0.82 }, ["position"] = new[] { 0, -0.25, 0 }, ["submesh"] = 1 },
        ],
        [Colour(0.72, 0.52, 0.3), Colour(0.45, 0.29, 0.15)]);

    /// <summary>A heavy iron hook on a weighted block, its eye up, for a grabber to take.</summary>
    public static JsonMap Hook(string name, double[] position) => Prop(name, position, 0, 1.5,
        Component("BoxCollider", new JsonMap { ["size"] = new[] { 0.6, 0.9, 0.6 }, ["center"] = new[] { 0, 0.15, 0 } }),
        [
            new JsonMap { ["box"] = new[] { 0.6, 0.3, 0.6 }, ["position"] = new[] { 0, -0.15, 0 } },
            new JsonMap { ["cylinder"] = RoundShape(0.06, 0.5, "y", 8), ["position"] = new[] { 0, 0.25, 0 }, ["submesh"] = 1 },
            new JsonMap { ["torus"] = new JsonMap { ["radius"] = 0.14, ["tube"] = 0.04, ["axis"] = "z", ["segments"] = 14, ["sides"] = 6 }, ["position"] = new[] { 0, 0.58, 0 }, ["submesh"] = 1 },
        ],
        [Colour(0.3, 0.31, 0.33), Colour(0.18, 0.18, 0.2)]);

    private static JsonMap Prop(string name, double[] position, double yaw, double mass, JsonMap collider, JsonMap[] parts, JsonMap[] materials) => new()
    {
        ["name"] = name,
        ["layer"] = RestingLayer,
        ["position"] = position,
        ["rotation"] = new[] { 0, yaw, 0 },
        ["components"] = new[]
        {
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = parts } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = materials }),
            collider,
            Component("Rigidbody", new JsonMap { ["mass"] = mass }),
            Component("SandboxProp", new JsonMap()),
        },
    };
}
