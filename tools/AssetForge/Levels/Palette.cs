/*
 * Builds one shared JsonObject per scenery material when the class is initialised, holding a name,
 * a colour and, for see-through looks, a transparent flag. A JsonNode can have only one parent, so
 * these objects must be cloned before they enter a template tree; TemplateJson.Look does that.
 * Changing one in place would show in later clones of it.
 */
using System.Text.Json.Nodes;

namespace AssetForge.Levels;

/// <summary>
/// The map objects' materials, each named so that scenery sharing one is combined into one mesh,
/// and so two looks never merge by accident.
/// </summary>
internal static class Palette
{
    public static readonly JsonObject Stone = M("Map stone", 0.6f, 0.59f, 0.56f);
    public static readonly JsonObject StoneDark = M("Map stone dark", 0.45f, 0.44f, 0.42f);
    public static readonly JsonObject Wood = M("Map wood", 0.66f, 0.47f, 0.28f);
    public static readonly JsonObject WoodDark = M("Map wood dark", 0.44f, 0.3f, 0.18f);
    public static readonly JsonObject Leaves = M("Map leaves", 0.3f, 0.52f, 0.24f);
    public static readonly JsonObject LeavesDark = M("Map leaves dark", 0.22f, 0.42f, 0.2f);
    public static readonly JsonObject Dirt = M("Map dirt", 0.58f, 0.5f, 0.38f);
    public static readonly JsonObject Iron = M("Map iron", 0.42f, 0.36f, 0.34f);
    public static readonly JsonObject Rust = M("Map rust", 0.72f, 0.38f, 0.2f);
    public static readonly JsonObject Metal = M("Map metal", 0.62f, 0.64f, 0.68f);
    public static readonly JsonObject Brass = M("Map brass", 0.85f, 0.66f, 0.3f);
    public static readonly JsonObject Red = M("Map red cloth", 0.8f, 0.2f, 0.16f);
    public static readonly JsonObject Goal = M("Map goal marker", 1f, 0.82f, 0.25f, 0.4f);
    public static readonly JsonObject Pit = M("Map pit marker", 0.35f, 0.85f, 0.45f, 0.4f);
    public static readonly JsonObject PitFloor = M("Map pit floor", 0.3f, 0.5f, 0.32f);

    /// <summary>
    /// Alpha below 1 adds a fourth colour component and the transparent flag together, so the two
    /// cannot disagree. Goal, with alpha 0.4, becomes color [1, 0.82, 0.25, 0.4] with transparent
    /// true, while Stone keeps three components and no flag.
    /// </summary>
    private static JsonObject M(string name, float r, float g, float b, float alpha = 1f)
    {
        var o = new JsonObject { ["name"] = name, ["color"] = alpha < 1f ? TemplateJson.V4(r, g, b, alpha) : TemplateJson.V(r, g, b) };
        if (alpha < 1f) o["transparent"] = true;
        return o;
    }
}
