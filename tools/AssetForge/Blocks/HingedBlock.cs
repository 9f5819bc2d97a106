using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// What every block that joins by a hinge at its origin has (wheels, steering hinges): the block
/// fields with the hinge axis, a Points folder, a Center marker, the highlight frame and the
/// arrow that shows which way it turns.
/// </summary>
public static class HingedBlock
{
    public static JsonMap Fields(string name, double[] hingeAxis, double mass, int health, string[] sounds, double[] sizeDraw) => new()
    {
        ["typeBlock"] = "Locomotion",
        ["createHingeJoint"] = true,
        ["hingleAxis"] = hingeAxis,
        ["IconBlock"] = "Sprites/Icons/" + name,
        ["Mass"] = mass,
        ["Health"] = health,
        ["sndWorkBlock"] = sounds,
        ["pointsConnect"] = Ref("Points"),
        ["boxRed"] = Ref("BoxRed"),
        ["sizeDraw"] = sizeDraw,
        ["correctPos"] = Ref("Center"),
        ["PointerRot"] = Ref("Center"),
    };

    /// <summary>The work sound loop, quiet until the block runs.</summary>
    public static JsonMap WorkSound(double volume) => Component("AudioSource", new JsonMap { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = volume });

    /// <summary>The highlight: a frame of <paramref name="size"/> around the block, hidden until the block is placed wrong.</summary>
    public static JsonMap BoxRed(double[] size, double[] centre) => new()
    {
        ["name"] = "BoxRed",
        ["active"] = false,
        ["position"] = centre,
        ["components"] = new[]
        {
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = Frames.EdgeBars(size, V(0, 0, 0), 0.035, null) } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { "Materials/Highlight" }, ["castShadows"] = false }),
        },
    };

    /// <summary>The "Direction" child: an arrow the editor turns to show the block's turning sense.</summary>
    public static JsonMap Direction(double[] position, JsonMap arrow) => new()
    {
        ["name"] = "Direction",
        ["position"] = position,
        ["components"] = new[]
        {
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = arrow }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { MaterialTable.Arrow }, ["castShadows"] = false }),
        },
    };
}
