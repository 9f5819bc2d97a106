using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>How a functional block joins the mechanism in play: the joint it makes at its origin and its axis.</summary>
public enum JoinKind
{
    Fixed,
    Hinge,
    Configurable,
    Spring,
}

/// <summary>
/// One mechanical or flight block: its block fields, its behaviour, a collider, its look, its
/// connection points, the highlight frame and any extra children (coil, rope, rod).
/// </summary>
public sealed record FunctionalBlock(string Name, string Category, string About)
{
    public JoinKind Join { get; init; }
    public double[] Axis { get; init; } = V(0, 0, 0);
    public double Mass { get; init; } = 1;
    public int Health { get; init; } = 4;
    public string[] Sounds { get; init; } = [];
    public double SoundVolume { get; init; } = 0.4;

    /// <summary>Bounds of the block's body: length along -X from the attaching face, height, width.</summary>
    public double[] Size { get; init; } = V(1, 1, 1);

    /// <summary>The root collider; a box of <see cref="Size"/> when none is given.</summary>
    public JsonMap? Collider { get; init; }

    /// <summary>The block's behaviours, in the order a block's behaviour is looked for.</summary>
    public JsonMap[] Behaviours { get; init; } = [];
    public required List<JsonMap> Look { get; init; }
    public required JsonMap[] Materials { get; init; }
    public List<Point> Points { get; init; } = [];
    public JsonMap[] Extra { get; init; } = [];

    public BlockTemplate Template()
    {
        double length = Size[0], height = Size[1], width = Size[2];
        double[] centre = R(-length / 2, 0, 0);
        var fields = new JsonMap
        {
            ["typeBlock"] = Category,
            ["createHingeJoint"] = Join == JoinKind.Hinge,
            ["createConfigurableJoint"] = Join == JoinKind.Configurable,
            ["createSpringJoint"] = Join == JoinKind.Spring,
            ["hingleAxis"] = Axis,
            ["IconBlock"] = "Sprites/Icons/" + Name,
            ["Mass"] = Mass,
            ["Health"] = Health,
            ["sndWorkBlock"] = Sounds.Select(s => "Sounds/" + s).ToArray(),
            ["pointsConnect"] = Ref("Points"),
            ["boxRed"] = Ref("BoxRed"),
            ["sizeDraw"] = R(Math.Max(length / 2 - 0.05, 0.02), Math.Max(height / 2 - 0.05, 0.02), Math.Max(width / 2 - 0.05, 0.02)),
            ["correctPos"] = Ref("Center"),
            ["PointerRot"] = Ref("Center"),
        };
        var components = new List<JsonMap> { Component("ConnectionPoints", fields) };
        components.AddRange(Behaviours);

        if (Sounds.Length > 0)
        {
            components.Add(HingedBlock.WorkSound(SoundVolume));
        }

        components.Add(Collider ?? Component("BoxCollider", new JsonMap { ["size"] = R(Size), ["center"] = centre }));
        components.Add(Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = Look } }));
        components.Add(Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = Materials }));
        var children = new List<JsonMap>
        {
            new()
            {
                ["name"] = "Points",
                ["children"] = Points.Select(p => new JsonMap { ["name"] = "Point", ["position"] = R(p.X, p.Y, p.Z), ["rotation"] = FacePoints.Rotation(p.Face) }).ToArray(),
            },
            new() { ["name"] = "Center", ["position"] = centre },
            HingedBlock.BoxRed(R(length + 0.06, height + 0.06, width + 0.06), centre),
        };
        children.AddRange(Extra);
        return new BlockTemplate(Name, new JsonMap { ["layer"] = 9, ["components"] = components, ["children"] = children }, About);
    }

    /// <summary>A child drawn from its origin one unit along +Z, which a behaviour stretches toward a partner; hidden until then.</summary>
    public static JsonMap Stretched(string name, double[] position, List<JsonMap> parts, JsonMap material) => new()
    {
        ["name"] = name,
        ["active"] = false,
        ["position"] = position,
        ["scale"] = V(1, 1, 0),
        ["components"] = new[]
        {
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = parts } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { material } }),
        },
    };
}
