/*
 * Holds the materials of the enemy templates and the builders for their fire, explosion and
 * animation data. Key makes one keyframe, Track ties keys to a node's path and State gathers
 * tracks under a name. The fire and explosion come from the Effects builders as another kind of
 * JSON object, so they are written out as text and parsed back into nodes before they join a
 * template.
 */
using System.Text.Json.Nodes;
using static AssetForge.Levels.TemplateJson;

namespace AssetForge.Levels;

/// <summary>The enemies' materials and the small builders their templates share: fire, bombs, keyframes.</summary>
internal static class EnemyLooks
{
    /// <summary>
    /// These objects are shared by all templates. A JsonNode accepts a single parent, so anything
    /// that inserts one directly into a tree has to insert a copy.
    /// </summary>
    public static readonly JsonObject Skin = M("Enemy skin", 0.86f, 0.68f, 0.52f);
    public static readonly JsonObject Cloth = M("Enemy trousers", 0.3f, 0.27f, 0.24f);
    public static readonly JsonObject Boot = M("Enemy boots", 0.2f, 0.14f, 0.1f);
    public static readonly JsonObject Steel = M("Enemy steel", 0.66f, 0.68f, 0.72f);
    public static readonly JsonObject Iron = M("Enemy iron", 0.22f, 0.22f, 0.24f);
    public static readonly JsonObject Timber = M("Enemy timber", 0.55f, 0.38f, 0.22f);
    public static readonly JsonObject Gold = M("Enemy brass", 0.88f, 0.68f, 0.3f);
    public static readonly JsonObject Bolt = M("Enemy bolt", 0.62f, 0.45f, 0.26f);

    /// <summary>Tunic colours tell the kinds apart from afar.</summary>
    public static readonly JsonObject CrossbowTunic = M("Enemy tunic red", 0.74f, 0.2f, 0.16f);
    public static readonly JsonObject SwordTunic = M("Enemy tunic blue", 0.2f, 0.34f, 0.72f);
    public static readonly JsonObject BombTunic = M("Enemy tunic black", 0.16f, 0.15f, 0.17f);
    public static readonly JsonObject CannonTunic = M("Enemy tunic green", 0.26f, 0.5f, 0.24f);
    public static readonly JsonObject BirdBody = M("Enemy bird body", 0.4f, 0.4f, 0.46f);
    public static readonly JsonObject BirdWing = M("Enemy bird wing", 0.78f, 0.3f, 0.16f);
    public static readonly JsonObject Eye = M("Enemy eye", 1f, 0.86f, 0.2f);

    private static JsonObject M(string name, float r, float g, float b) => new() { ["name"] = name, ["color"] = V(r, g, b) };

    /// <summary>A burnable enemy: the burning component and its hidden fire at <paramref name="y"/>.</summary>
    public static JsonObject Burnable(this JsonObject node, float y, float half, float spread)
    {
        // The three paths rely on the fire being added below as a direct child named "Fire". The
        // halfFire value is 0.3 taller than it is wide: a soldier's 0.4 gives (0.4, 0.7, 0.4).
        node.Comp("Burning", new JsonObject
        {
            ["ParticleFire"] = new JsonArray(Ref("Fire/Flames"), Ref("Fire/Smoke"), Ref("Fire/Embers")),
            ["halfFire"] = V(half, half + 0.3f, half),
        });
        // JsonText has no case for float, so y must arrive as a double, and rounding removes the
        // digits that widening brings in: 0.7f would otherwise be written as 0.699999988….
        var fire = JsonNode.Parse(AssetForge.Json.JsonText.Inline(AssetForge.Blocks.Effects.Fire([0, Math.Round(y, 4), 0], spread)))!.AsObject();
        return node.Child(fire);
    }

    /// <summary>The explosion effect of a bomb, as the bomb objects of the maps have it.</summary>
    public static JsonObject Explosion(float scale) =>
        JsonNode.Parse(AssetForge.Json.JsonText.Inline(AssetForge.Blocks.Effects.Explosion("Explosion", scale, [0, 0, 0])))!.AsObject();

    /// <summary>
    /// Rotation in degrees comes before position in the arguments. A group that is all zero is left
    /// out, so Key(0) holds a time alone, while one nonzero component writes all three.
    /// </summary>
    public static JsonObject Key(float time, float rx = 0, float ry = 0, float rz = 0, float px = 0, float py = 0, float pz = 0)
    {
        var k = new JsonObject { ["time"] = R(time) };
        if (px != 0 || py != 0 || pz != 0) k["position"] = V(px, py, pz);
        if (rx != 0 || ry != 0 || rz != 0) k["rotation"] = V(rx, ry, rz);
        return k;
    }

    /// <summary>
    /// Keys are cloned because callers use one array in several tracks, and adding a node that
    /// already has a parent throws.
    /// </summary>
    public static JsonObject Track(string path, params JsonObject[] keys) => new() { ["target"] = Ref(path), ["keys"] = new JsonArray([.. keys.Select(k => k.DeepClone())]) };

    /// <summary>
    /// The loop and next entries are written only when set. Tracks are inserted without copying, so
    /// each state needs newly built ones.
    /// </summary>
    public static JsonObject State(string name, float length, bool loop, string next, params JsonObject[] tracks)
    {
        var s = new JsonObject { ["name"] = name, ["length"] = R(length) };
        if (loop) s["loop"] = true;
        if (next.Length > 0) s["next"] = next;
        s["tracks"] = new JsonArray(tracks);
        return s;
    }
}
