using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// A block shaped as a box spanning x in [-length, 0] (structural, armour, the cabin): a box
/// collider, connection points on the listed faces, the highlight cage, and the centre markers
/// the editor turns and checks the block by.
/// </summary>
public static class BoxBlock
{
    /// <param name="size">Length (along -X), height and width.</param>
    /// <param name="materials">Names under Materials/, one per submesh.</param>
    /// <param name="minFace">Faces narrower than this get no points.</param>
    /// <param name="extraPoints">Points off the face grid (on slopes and sides of wedges).</param>
    /// <param name="burnable">Wood: it catches fire, burns five seconds and is gone until play stops.</param>
    public static BlockTemplate Make(string name, string kind, double mass, int health, double[] size, List<JsonMap> parts, string[] materials,
        Face[]? faces = null, double minFace = 0.5, Point[]? extraPoints = null, bool burnable = false)
    {
        double length = size[0], height = size[1], width = size[2];
        double[] centre = V(-length / 2, 0, 0);
        var points = FacePoints.OnBox(length, height, width, faces ?? FacePoints.AllButAttach, minFace);
        points.AddRange(extraPoints ?? []);
        var fields = new JsonMap
        {
            ["typeBlock"] = kind,
            ["Mass"] = mass,
            ["Health"] = health,
            ["pointsConnect"] = Ref("pointsConnect"),
            ["boxRed"] = Ref("boxRed"),
            ["sizeDraw"] = R(Math.Max(length / 2 - 0.05, 0.02), Math.Max(height / 2 - 0.05, 0.02), Math.Max(width / 2 - 0.05, 0.02)),
            ["correctPos"] = Ref("correctPos"),
            ["PointerRot"] = Ref("PointerRot"),
            ["IconBlock"] = "Sprites/Icons/" + name,
        };
        var tree = new JsonMap
        {
            ["layer"] = 9,
            ["components"] = new[]
            {
                Component("ConnectionPoints", fields),
                Component("BoxCollider", new JsonMap { ["size"] = R(size), ["center"] = R(centre) }),
                Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = parts } }),
                Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = materials.Select(m => "Materials/" + m).ToArray() }),
            },
            ["children"] = new[]
            {
                new JsonMap
                {
                    ["name"] = "pointsConnect",
                    ["children"] = points.Select(p => new JsonMap { ["name"] = "Point", ["position"] = R(p.X, p.Y, p.Z), ["rotation"] = FacePoints.Rotation(p.Face) }).ToArray(),
                },
                new JsonMap
                {
                    ["name"] = "boxRed",
                    ["active"] = false,
                    ["layer"] = 9,
                    ["position"] = R(centre),
                    ["components"] = new[]
                    {
                        Component("MeshFilter", new JsonMap { ["sharedMesh"] = Frames.Cage(length, height, width) }),
                        Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { "Materials/Highlight" }, ["castShadows"] = false }),
                    },
                },
                new JsonMap { ["name"] = "correctPos", ["position"] = R(centre) },
                new JsonMap { ["name"] = "PointerRot", ["position"] = R(centre) },
            },
        };
        if (burnable)
        {
            MakeBurnable(tree, size, centre);
        }

        return new BlockTemplate(name, tree);
    }

    /// <summary>Adds the fire: a spreading box a little larger than the block, flames at its centre and their crackle.</summary>
    private static void MakeBurnable(JsonMap tree, double[] size, double[] centre)
    {
        var components = (JsonMap[])tree["components"]!;
        tree["components"] = components.Concat(
        [
            Component("AudioSource", new JsonMap { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = 0.3 }),
            Component("Burning", new JsonMap
            {
                ["ParticleFire"] = Effects.FireRefs(""),
                ["halfFire"] = R(size[0] / 2 + 0.15, size[1] / 2 + 0.15, size[2] / 2 + 0.15),
                ["corectPos"] = Ref("correctPos"),
                ["sndFire"] = "Sounds/FireLoop",
            }),
        ]).ToArray();
        var children = (JsonMap[])tree["children"]!;
        tree["children"] = children.Append(Effects.Fire(R(centre), Math.Max(size[1], 0.4))).ToArray();
    }
}
