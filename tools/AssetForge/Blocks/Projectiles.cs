/*
 * Builds the JSON text of two projectile prefabs as maps of components that JsonText.Write turns
 * into text. All pairs each text with its resource path, and the private builders supply the maps.
 * The bolt's look and materials are public and apart from its builder, so other code can draw the
 * same bolt; the two must be used together, because the parts pick their material by index.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>The cannonball and the crossbow bolt (Bullets/): rigid bodies the weapons launch along their +Z.</summary>
public static class Projectiles
{
    /// <summary>
    /// Order matters: a part's submesh is its index here, so the shaft, which names none, takes 0,
    /// the head 1 and the fletching 2.
    /// </summary>
    public static readonly object[] BoltMaterials = [Colour(0.62, 0.45, 0.26), MaterialTable.BrightMetal, Colour(0.85, 0.2, 0.15)];

    /// <summary>A shaft from the bolt's origin forward, an iron head at its front and red fletching at its tail.</summary>
    public static List<JsonMap> BoltLook() =>
    [
        new() { ["cylinder"] = RoundShape(0.025, 0.9, "z", 6), ["position"] = V(0, 0, 0.45) },
        new() { ["cone"] = RoundShape(0.05, 0.14, "z", 6), ["position"] = V(0, 0, 0.95), ["submesh"] = 1 },
        new() { ["box"] = V(0.01, 0.12, 0.18), ["position"] = V(0, 0, 0.1), ["submesh"] = 2 },
        new() { ["box"] = V(0.12, 0.01, 0.18), ["position"] = V(0, 0, 0.1), ["submesh"] = 2 },
    ];

    /// <summary>
    /// Runs lazily: each text is built only when the caller's loop reaches it, and again on every
    /// new enumeration.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> All()
    {
        yield return ("Bullets/cannonball", JsonText.Write(Cannonball(), "A cannonball: a heavy iron ball that strikes with sparks.", Note));
        yield return ("Bullets/crossbowBolt", JsonText.Write(Bolt(), "A crossbow bolt: turns along its flight and sticks into what it hits.", Note));
    }

    private const string Note = "Written by tools/AssetForge (--blocks): change it there, not here.";

    /// <summary>
    /// Collider and mesh both use radius 0.18; change them together, or the ball will hit where it
    /// isn't drawn. Continuous detection keeps a fast ball from passing through thin static
    /// colliders between physics steps.
    /// </summary>
    private static JsonMap Cannonball() => new()
    {
        ["components"] = new[]
        {
            Component("Rigidbody", new JsonMap { ["mass"] = 1.5, ["drag"] = 0.02, ["angularDrag"] = 0.2, ["interpolation"] = "Interpolate", ["collisionDetectionMode"] = "Continuous" }),
            Component("SphereCollider", new JsonMap { ["radius"] = 0.18 }),
            Component("ImpactEffect", new JsonMap { ["sparks"] = Ref("Sparks"), ["sndHit"] = "Sounds/MetalHit", ["minImpulse"] = 2, ["interval"] = 0.3 }),
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["sphere"] = new JsonMap { ["radius"] = 0.18, ["segments"] = 12, ["rings"] = 8 } } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new[] { Colour(0.16, 0.16, 0.18) } }),
        },
        ["children"] = new[] { Effects.Sparks(V(0, 0, 0)) },
    };

    /// <summary>
    /// The origin is at the tail: the collider, 1.0 long and centred at z 0.5, spans z 0 to 1, and
    /// the shaft 0 to 0.9.
    /// </summary>
    private static JsonMap Bolt() => new()
    {
        ["components"] = new[]
        {
            Component("Rigidbody", new JsonMap { ["mass"] = 0.1, ["drag"] = 0, ["angularDrag"] = 0.5, ["interpolation"] = "Interpolate" }),
            Component("BoxCollider", new JsonMap { ["size"] = V(0.08, 0.08, 1.0), ["center"] = V(0, 0, 0.5) }),
            Component("Arrow", new JsonMap { ["sndHit"] = "Sounds/BoltHit" }),
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = BoltLook() } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = BoltMaterials }),
        },
    };
}
