/*
 * Builds one template tree per row of a weapon table, then one explosive keg. Weapon asks
 * WeaponShapes for the body of the row's kind and wraps it in connection, behaviour, sound,
 * collider and mesh components. BombBlock goes the other way: it takes a finished box block from
 * BoxBlock.Make and edits its tree. References inside a tree are plain path strings, so renaming a
 * child means changing the Ref calls that name it as well.
 */
using AssetForge.Json;
using static AssetForge.Blocks.TemplateParts;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// Weapons: a saw and a drill that spin on a hinge at their origin (axle local X), and a cannon,
/// crossbow, flamethrower, rocket and grenade fixed by their origin. Projectile weapons and the
/// rocket aim along local +Z (forward when mounted on a roof); the flamethrower and drill reach
/// along -X, away from what they sit on. The bomb block explodes like a map bomb.
/// </summary>
public static class WeaponBlocks
{
    /// <summary>What the behaviour of each kind starts with: force, shots per run, fire rate, fuel or burn time, factor, bindings.</summary>
    private static readonly (string Name, string Kind, double Mass, int Health, double Force, int Shots, double FireRate, double TimeAction, string Use1, string Use2, string[] Sounds, string About)[] weapons =
    [
        ("Circular_saw", "Circular", 1.5, 5, 250, 1, 1, 10, "None", "None", ["Sounds/SawLoop"], "A circular saw: spins on its axle (local X) from play start and cuts what it meets."),
        ("Drill", "Drill", 1.5, 5, 250, 1, 1, 10, "btnUse_1", "btnUse_2", ["Sounds/DrillLoop"], "A drill: its bit along -X turns forward or back on the first two use buttons."),
        ("Cannon", "Cannon", 2.0, 6, 25, 1, 1, 10, "btnUse_1", "None", ["Sounds/CannonShot"], "A cannon: fires a cannonball along local +Z; in the campaign one per run, in the sandbox one a second."),
        ("Crossbow", "Crossbow", 1.0, 4, 4, 10, 1, 10, "btnUse_2", "None", ["Sounds/CrossbowShot"], "A crossbow: shoots bolts along local +Z that stick into what they hit."),
        ("Flamethrower", "Flame", 1.5, 4, 250, 1, 1, 10, "btnUse_3", "None", ["Sounds/FlameLoop"], "A flamethrower: sets on fire what is in front of its nozzle (along -X) for ten seconds of fuel a run."),
        ("Rocket", "Rocket", 1.0, 3, 1, 1, 1, 3, "btnUse_4", "None", ["Sounds/Explosion", "Sounds/RocketLaunch"], "A rocket: pushes its block along local +Z for its flight time, then explodes."),
        ("Grenade", "Grenade", 1.0, 3, 250, 1, 1, 10, "btnUse_4", "None", ["Sounds/Explosion"], "A grenade: explodes on command or at the first hit."),
    ];

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates, and a second enumeration builds
    /// the trees again.
    /// </summary>
    public static IEnumerable<BlockTemplate> All()
    {
        foreach (var w in weapons)
        {
            yield return Weapon(w.Name, w.Kind, w.Mass, w.Health, w.Force, w.Shots, w.FireRate, w.TimeAction, w.Use1, w.Use2, w.Sounds, w.About);
        }

        yield return BombBlock();
    }

    private static BlockTemplate Weapon(string name, string kind, double mass, int health, double force, int shots, double fireRate, double timeAction,
        string use1, string use2, string[] sounds, string about)
    {
        // The kind picks the body here and is also written out as typeWeaponry, so the table's
        // spelling must match the cases in WeaponShapes.Of.
        var shape = WeaponShapes.Of(kind);
        // One flag drives two things that belong together: createHingeJoint here and the
        // ImpactEffect component further down.
        bool hinged = kind is "Circular" or "Drill";
        // sizeDraw holds half extents pulled in by 0.05: the saw's 0.4 by 1.5 by 1.5 gives 0.15,
        // 0.7 and 0.7. The Ref paths are resolved by name, so the children Points, Center and the
        // red box must stay in the tree.
        var fields = new JsonMap
        {
            ["typeBlock"] = "Weaponry",
            ["createHingeJoint"] = hinged,
            ["hingleAxis"] = V(1, 0, 0),
            ["IconBlock"] = "Sprites/Icons/" + name,
            ["Mass"] = mass,
            ["Health"] = health,
            ["sndWorkBlock"] = sounds,
            ["pointsConnect"] = Ref("Points"),
            ["boxRed"] = Ref("BoxRed"),
            ["sizeDraw"] = R(shape.Size[0] / 2 - 0.05, shape.Size[1] / 2 - 0.05, shape.Size[2] / 2 - 0.05),
            ["correctPos"] = Ref("Center"),
            ["PointerRot"] = Ref("Center"),
        };
        var behaviour = new JsonMap
        {
            ["typeWeaponry"] = kind,
            ["btnUse_1"] = use1,
            ["btnUse_2"] = use2,
            ["autoBrake"] = true,
            ["force"] = force,
            ["shots"] = shots,
            ["fireRate"] = fireRate,
            ["timeAction"] = timeAction,
            ["factor"] = 1,
        };
        // Points is empty but must exist, because pointsConnect refers to it. The red box is 0.06
        // larger than the bounds on each axis, 0.03 past each face, so the saw gets 0.46 by 1.56
        // by 1.56.
        var children = new List<JsonMap>
        {
            new() { ["name"] = "Points" },
            new() { ["name"] = "Center", ["position"] = shape.Centre },
            HingedBlock.BoxRed(R(shape.Size[0] + 0.06, shape.Size[1] + 0.06, shape.Size[2] + 0.06), shape.Centre),
        };
        children.AddRange(shape.Children);
        // Runs after the common keys are set, so a shape field with one of their names would
        // replace the table's value. The saw and the drill add no fields.
        foreach (var (field, value) in shape.Fields)
        {
            behaviour[field] = value;
        }

        // The submesh numbers in the look are indexes into the shape's Materials, so the two lists
        // must change together.
        var components = new List<JsonMap>
        {
            Component("ConnectionPoints", fields),
            Component("WeaponryControl", behaviour),
            Component("AudioSource", new JsonMap { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = 0.45 }),
            shape.Collider,
            Component("MeshFilter", new JsonMap { ["sharedMesh"] = new JsonMap { ["parts"] = shape.Look } }),
            Component("MeshRenderer", new JsonMap { ["sharedMaterials"] = shape.Materials }),
        };
        if (hinged)
        {
            // The Sparks path relies on the child that Saw and Drill add through Effects.Sparks;
            // another kind made hinged would need one too.
            components.Add(Component("ImpactEffect", new JsonMap { ["sparks"] = Ref("Sparks"), ["sndHit"] = "Sounds/MetalHit", ["minImpulse"] = 0.5 }));
        }

        return new BlockTemplate(name, new JsonMap { ["layer"] = 9, ["components"] = components, ["children"] = children }, about);
    }

    /// <summary>A black powder keg with red bands that goes off at a hard hit, a flame or a bolt; it carries points on its sides.</summary>
    private static BlockTemplate BombBlock()
    {
        // The keg runs along X from -0.97 to -0.03. The bands have radius 0.47 against its 0.45,
        // so they stand out by 0.02, and the thin rod starts at -0.955, just inside the keg's end.
        var look = new List<JsonMap>
        {
            new() { ["cylinder"] = RoundShape(0.45, 0.94, "x", 16), ["position"] = V(-0.5, 0, 0), ["submesh"] = 0 },
            new() { ["cylinder"] = RoundShape(0.47, 0.1, "x", 16), ["position"] = V(-0.2, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.47, 0.1, "x", 16), ["position"] = V(-0.8, 0, 0), ["submesh"] = 1 },
            new() { ["cylinder"] = RoundShape(0.04, 0.25, "x", 6), ["position"] = V(-1.08, 0, 0), ["submesh"] = 2 },
        };
        var block = BoxBlock.Make("Bomb_block", "Weaponry", 1.5, 3, V(1, 1, 1), look,
            ["MetalDark", "MetalDark", "Brass"], faces: [Face.PlusY, Face.MinusY, Face.PlusZ, Face.MinusZ]);
        var tree = block.Tree;
        // The cast works only while the tree holds a real JsonMap array; a List under this key
        // would throw.
        var components = (JsonMap[])tree["components"]!;
        // Single throws unless exactly one MeshRenderer exists. The fields map is changed in
        // place, so it needs no storing back.
        var renderer = (JsonMap)components.Single(c => (string?)c["type"] == "MeshRenderer")["fields"]!;
        // The red is an inline colour, not a material name, so the whole list is replaced. Its
        // order follows the submesh numbers: keg, bands, rod.
        renderer["sharedMaterials"] = new object[] { "Materials/MetalDark", WeaponShapes.Red, "Materials/Brass" };
        // Append leaves the old array unchanged, so the longer one has to be stored back in the
        // tree.
        tree["components"] = components.Append(Component("Bomb", new JsonMap
        {
            ["Explosion"] = Ref("Explosion"),
            ["ExplosionPower"] = 25,
            ["radiusForce"] = 6,
            ["sndBomb"] = "Sounds/Explosion",
        })).ToArray();
        var children = (JsonMap[])tree["children"]!;
        // The name passed here must equal the path in Ref("Explosion") above; the position is the
        // middle of the keg.
        tree["children"] = children.Append(Effects.Explosion("Explosion", 1.6, V(-0.5, 0, 0))).ToArray();
        return new BlockTemplate("Bomb_block", tree, "A powder keg: explodes at a hard hit, a flame, a bolt or another blast.");
    }
}
