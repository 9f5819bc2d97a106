/*
 * Builds the templates of three map objects as JsonMap trees and writes each to its own file under
 * MapObjects. Write is the entry point: it calls one builder per object and passes the tree, a
 * description and the shared note to JsonText. Bomb and Mine take their explosive component from
 * BombPart and differ mainly in shape, in body and in whether touch sets them off. Bonfire
 * computes its logs and stones in loops. In all three, the submesh numbers of the parts index the
 * sharedMaterials list, so the two must be changed together.
 */
using AssetForge.Blocks;
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Maps;

/// <summary>Map objects that explode or burn: a bomb, a touch-sensitive mine and a bonfire, each with its origin at its foot.</summary>
public static class ExplosiveObjects
{
    /// <summary>
    /// Goes into each of the three files through JsonText.Write. WriteText replaces the whole file
    /// on each run, so an edit made in the generated template would be lost.
    /// </summary>
    private const string Note = "Written by tools/AssetForge (--maps): change it there, not here.";

    /// <summary>
    /// The paths are relative to the output root; WriteText creates the folder when needed and logs
    /// each path. The builders share no mutable state, so the order of the three calls affects only
    /// the log.
    /// </summary>
    public static void Write(OutputFolder output)
    {
        output.WriteText("MapObjects/Bomb.template.json", JsonText.Write(Bomb(), "A bomb: goes off at a hard hit, a flame, a bolt or another blast.", Note));
        output.WriteText("MapObjects/Bomb_touch.template.json", JsonText.Write(Mine(), "A touch-sensitive bomb: goes off once it is pushed from where it lies.", Note));
        output.WriteText("MapObjects/Bonfire.template.json", JsonText.Write(Bonfire(), "A bonfire: idle flames; touched it flares up for a minute and sets fire to what touches it.", Note));
    }

    /// <summary>
    /// Explosion refers to the child that Bomb and Mine each create with Effects.Explosion under
    /// the same string, so a rename has to be made in all three places. Both callers pass power 25
    /// and radius 8; only touch differs. Mine also leaves out the isKinematic flag that Bomb sets,
    /// since a kinematic body would not be moved by a push.
    /// </summary>
    private static JsonMap BombPart(double power, int radius, bool touch) => Component("Bomb", new JsonMap
    {
        ["Explosion"] = Ref("Explosion"),
        ["ExplosionPower"] = power,
        ["radiusForce"] = radius,
        ["touchExplosion"] = touch,
        ["sndBomb"] = "Sounds/Explosion",
    });

    /// <summary>A round black bomb on the ground with a brass fuse cap.</summary>
    private static JsonMap Bomb() => new()
    {
        ["components"] = new[]
        {
            Component("Rigidbody", new JsonMap { ["mass"] = 3, ["isKinematic"] = true }),
            Component("SphereCollider", new JsonMap { ["radius"] = 0.5, ["center"] = V(0, 0.5, 0) }),
            BombPart(25, 8, false),
            Component("MeshFilter", new JsonMap
            {
                ["sharedMesh"] = new JsonMap
                {
                    ["parts"] = new[]
                    {
                        new JsonMap { ["sphere"] = new JsonMap { ["radius"] = 0.5, ["segments"] = 16, ["rings"] = 10 }, ["position"] = V(0, 0.5, 0) },
                        new JsonMap { ["cylinder"] = RoundShape(0.14, 0.14, "y", 10), ["position"] = V(0, 1.02, 0), ["submesh"] = 1 },
                        new JsonMap { ["cylinder"] = RoundShape(0.025, 0.25, "y", 5), ["position"] = V(0, 1.2, 0), ["submesh"] = 2 },
                    },
                },
            }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new object[] { Colour(0.1, 0.1, 0.11), MaterialTable.BrightBrass, Colour(0.8, 0.75, 0.6) } }),
        },
        ["children"] = new[] { Effects.Explosion("Explosion", 2.2, V(0, 0.5, 0)) },
    };

    /// <summary>A low striped crate that rests loose on the ground: moving it sets it off.</summary>
    private static JsonMap Mine() => new()
    {
        ["components"] = new[]
        {
            Component("Rigidbody", new JsonMap { ["mass"] = 2 }),
            Component("BoxCollider", new JsonMap { ["size"] = V(0.9, 0.5, 0.9), ["center"] = V(0, 0.25, 0) }),
            BombPart(25, 8, true),
            Component("MeshFilter", new JsonMap
            {
                ["sharedMesh"] = new JsonMap
                {
                    ["parts"] = new[]
                    {
                        new JsonMap { ["box"] = V(0.9, 0.5, 0.9), ["position"] = V(0, 0.25, 0) },
                        new JsonMap { ["box"] = V(0.92, 0.1, 0.92), ["position"] = V(0, 0.15, 0), ["submesh"] = 1 },
                        new JsonMap { ["box"] = V(0.92, 0.1, 0.92), ["position"] = V(0, 0.38, 0), ["submesh"] = 1 },
                        new JsonMap { ["cylinder"] = RoundShape(0.12, 0.08, "y", 10), ["position"] = V(0, 0.54, 0), ["submesh"] = 2 },
                    },
                },
            }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new object[] { Colour(0.2, 0.2, 0.2), Colour(0.95, 0.78, 0.1), WeaponShapes.Red } }),
        },
        ["children"] = new[] { Effects.Explosion("Explosion", 2.2, V(0, 0.3, 0)) },
    };

    /// <summary>Crossed logs in a ring of stones, with its flames, smoke and embers.</summary>
    private static JsonMap Bonfire()
    {
        var parts = new List<JsonMap>();
        for (int i = 0; i < 4; i++)
        {
            // Four logs turned by 0, 45, 90 and 135 degrees, which spreads their ends around the
            // full circle. The remainder of i by 2 puts their centres at heights 0.15, 0.27, 0.15
            // and 0.27, so neighbouring logs cross at different levels, and each is tilted by 12
            // degrees.
            parts.Add(new() { ["cylinder"] = RoundShape(0.1, 1.3, "x", 8), ["position"] = V(0, 0.15 + 0.12 * (i % 2), 0), ["rotation"] = V(0, 45 * i, 12), ["submesh"] = 0 });
        }

        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Eight stones at steps of 45 degrees on a circle of radius 0.75; for i = 1 both x and
            // z are about 0.53. With radius 0.16 and the centre at 0.08, each stone reaches 0.08
            // below the object's foot, so it looks bedded in the ground.
            parts.Add(new() { ["sphere"] = new JsonMap { ["radius"] = 0.16, ["segments"] = 6, ["rings"] = 4 }, ["position"] = R(0.75 * Math.Cos(a), 0.08, 0.75 * Math.Sin(a)), ["submesh"] = 1 });
        }

        // The first material belongs to the logs (submesh 0) and the second to the stones (submesh
        // 1). The collider is centred at half its height of 0.6, which puts its underside at the
        // object's origin.
        return new JsonMap
        {
            ["components"] = new[]
            {
                Component("Rigidbody", new JsonMap { ["mass"] = 20, ["isKinematic"] = true }),
                Component("BoxCollider", new JsonMap { ["size"] = V(1.6, 0.6, 1.6), ["center"] = V(0, 0.3, 0) }),
                Component("AudioSource", new JsonMap { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = 0.4 }),
                Component("Burning", new JsonMap
                {
                    ["ParticleFire"] = Effects.FireRefs(""),
                    ["Flaming"] = true,
                    ["halfFire"] = V(1.2, 1, 1.2),
                    ["corectPos"] = Ref("Fire"),
                    ["sndFire"] = "Sounds/FireLoop",
                }),
                Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = parts } }),
                Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = new object[] { Colour(0.4, 0.26, 0.14), Colour(0.5, 0.5, 0.5) } }),
            },
            ["children"] = new[] { Effects.Fire(V(0, 0.35, 0), 2) },
        };
    }
}
