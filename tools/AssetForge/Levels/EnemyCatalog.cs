/*
 * Builds the JSON templates of the enemies that the levels place by name. All hands out name and
 * template pairs; the four soldiers go through Soldier, which adds the body they share to the
 * arms, weapon and animation states their kind passes in, while the tower and the drone are put
 * together directly. References and animation tracks are plain paths from the template's root,
 * such as "Body/Crossbow/Muzzle", so renaming or moving a node means changing the strings that
 * point at it.
 */
using System.Text.Json.Nodes;
using static AssetForge.Levels.EnemyLooks;
using static AssetForge.Levels.TemplateJson;

namespace AssetForge.Levels;

/// <summary>
/// The campaign's opponents. A soldier stands on its origin facing +Z, a simple box shell for
/// physics, its look in loose parts under "Body" that fly apart when it falls; the tunic colour
/// and what it holds (crossbow, sword, bomb, cannon) tell the kinds apart. The tower is a squat
/// stone keep with a crossbow on a turntable; the flying enemy a round drone with two rotors.
/// </summary>
internal static class EnemyCatalog
{
    /// <summary>
    /// Templates are built lazily and afresh on each enumeration. The names must match those
    /// LevelCatalog puts into its levels, and a template with a MissionChecker also needs a key in
    /// its checkers table, which decides who gets an entry in useMission and idMissionPointer. The
    /// tower has no checker and no key there.
    /// </summary>
    public static IEnumerable<(string name, JsonObject template)> All()
    {
        yield return ("Crossbowman", Crossbowman());
        yield return ("Swordsman", Swordsman());
        yield return ("Bomber", Bomber());
        yield return ("Gunner", Gunner());
        yield return ("Tower", Tower());
        yield return ("Flying_enemy", FlyingEnemy());
    }

    /// <summary>Shoulder and hip heights of the soldiers' joints.</summary>
    private const float Hip = 0.75f, Shoulder = 1.32f;

    /// <summary>
    /// Returns the root node, so a caller can still add to it, as Bomber does. The ai object is
    /// completed here and becomes part of the template, so it has to be a new one for each call.
    /// The states must include "Idle", the default state. The extraParts go under Body, which gives
    /// them paths that start with "Body/".
    /// </summary>
    private static JsonObject Soldier(string name, string kind, JsonObject tunic, JsonObject ai, string attackSound, (float x, float y, float z, float cz) shell, JsonObject[] extraParts, JsonObject[] states)
    {
        // The box is centred at half its height so that it stands on the origin: 1.75 high puts
        // the centre at 0.875. The cz value moves it forward over what the soldier holds; the
        // gunner's box, 1.7 deep at 0.45, runs from z −0.4 to 1.3.
        var node = Node(name).BoxCollider(shell.x, shell.y, shell.z, 0, shell.y / 2, shell.cz).Body(2f, kinematic: true);
        ai["typeAI"] = kind;
        ai["objFragments"] = Ref("Body");
        // Position alone tells the two sounds apart: the kind's own attack first, the shared fall
        // second.
        ai["sndWorkBlock"] = new JsonArray((JsonNode)attackSound, "Sounds/SoldierDown");
        node.Comp("InfantryAI", ai);
        node.Comp("MissionChecker", new JsonObject { ["TypePoint"] = "Destroy" });
        node.Comp("Animator", new JsonObject { ["defaultState"] = "Idle", ["states"] = new JsonArray(states) });
        var body = Node("Body");
        // The node sits at the hip joint and the boxes hang below it, so a rotation swings the
        // whole leg. The boot reaches 0.68 + 0.07 = 0.75 below the joint, which is exactly Hip, so
        // the sole rests at height 0.
        foreach (var (side, x) in new[] { ("left", -0.14f), ("right", 0.14f) })
            body.Child(Node("Leg " + side, V(x, Hip, 0)).Look([Box(0.2f, 0.62f, 0.24f, 0, -0.31f, 0), Box(0.22f, 0.14f, 0.34f, 0, -0.68f, 0.05f, 1)], Cloth, Boot));
        // The number after a part's centre is its index into the materials that follow the list, 0
        // when left out: here 0 is the tunic, 1 the belt, 2 the buckle.
        body.Child(Node("Torso", V(0, Hip, 0)).Look([
            Box(0.52f, 0.62f, 0.3f, 0, 0.33f, 0),
            Box(0.56f, 0.08f, 0.34f, 0, 0.06f, 0, 1),
            Box(0.1f, 0.1f, 0.04f, 0, 0.06f, 0.17f, 2),
        ], tunic, Boot, Gold));
        body.Child(Node("Head", V(0, 1.5f, 0)).Look([
            Ball(0.16f, 0, 0.04f, 0, 0, 1f, 1.1f, 1f),
            Round("cone", 0.22f, 0.22f, "y", 0, 0.2f, 0, 1, 8),
            Box(0.26f, 0.04f, 0.3f, 0, 0.12f, 0, 1),
        ], Skin, Steel));
        foreach (var part in extraParts) body.Child(part);
        return node.Child(body).Burnable(1f, 0.4f, 1f);
    }

    /// <summary>
    /// The joint is at the shoulder, with sleeve and hand hanging below it. Held things become
    /// children of the arm and so follow its rotation; a weapon that must stay level is passed to
    /// Soldier as a part of its own instead.
    /// </summary>
    private static JsonObject Arm(string side, float x, params JsonObject[] held) =>
        Node("Arm " + side, V(x, Shoulder, 0)).Look([Box(0.15f, 0.5f, 0.16f, 0, -0.24f, 0), Box(0.15f, 0.12f, 0.16f, 0, -0.52f, 0, 1)], Cloth, Skin)
            .WithChildren(held);

    private static JsonObject WithChildren(this JsonObject node, JsonObject[] children)
    {
        foreach (var c in children) node.Child(c);
        return node;
    }

    /// <summary>Legs and arms swing against each other.</summary>
    private static JsonObject Walk(bool armsSwing = true)
    {
        // First and last keys are equal, so the loop closes without a jump. At time 0 the left leg
        // is at 25 and the left arm at −18, the right side the reverse, and all change sign at
        // 0.4.
        var tracks = new List<JsonObject>
        {
            Track("Body/Leg left", Key(0, 25), Key(0.4f, -25), Key(0.8f, 25)),
            Track("Body/Leg right", Key(0, -25), Key(0.4f, 25), Key(0.8f, -25)),
        };
        if (armsSwing)
        {
            tracks.Add(Track("Body/Arm left", Key(0, -18), Key(0.4f, 18), Key(0.8f, -18)));
            tracks.Add(Track("Body/Arm right", Key(0, 18), Key(0.4f, -18), Key(0.8f, 18)));
        }
        return State("Walk", 0.8f, true, "", [.. tracks]);
    }

    /// <summary>
    /// The head turns 12 degrees and comes back while the torso sinks by 0.02; that is an offset
    /// from its rest at hip height, not a height. Keys with a time alone are the rest pose.
    /// </summary>
    private static JsonObject Idle() =>
        State("Idle", 2f, true, "", Track("Body/Head", Key(0), Key(1f, 0, 12), Key(2f)), Track("Body/Torso", Key(0), Key(1f, 0, 0, 0, 0, -0.02f), Key(2f)));

    /// <summary>Red tunic, a crossbow held level at the chest with its loaded bolt (the muzzle).</summary>
    private static JsonObject Crossbowman()
    {
        // The bow hangs under Body rather than under an arm, so the raised arms do not tilt it and
        // the "Attack" state can kick it on its own.
        var bow = Node("Crossbow", V(0, 1.12f, 0.3f)).Look([
            Box(0.08f, 0.1f, 0.7f, 0, 0, 0.1f),
            Box(0.9f, 0.06f, 0.06f, 0, 0.02f, 0.4f, 1),
            Box(0.9f, 0.01f, 0.01f, 0, 0.04f, 0.25f, 2),
        ], Timber, Steel, Cloth);
        // The visible bolt is also the node that pointSpawnBullet refers to, so a shot starts
        // where the loaded bolt lies.
        bow.Child(Node("Muzzle", V(0, 0.08f, 0.25f)).Look([Round("cylinder", 0.025f, 0.6f, "z", 0, 0, 0, 0, 6), Round("cone", 0.05f, 0.12f, "z", 0, 0, 0.34f, 1, 6)], Bolt, Steel));
        var ai = new JsonObject { ["distAttack"] = 14f, ["distFollow"] = 40f, ["moveSpeed"] = 0.25f, ["fireRate"] = 2.5f, ["strength"] = 3, ["pointSpawnBullet"] = Ref("Body/Crossbow/Muzzle") };
        // Two equal keys hold the arms raised at −70 throughout. The same pair is used in six
        // tracks, which works because Track copies its keys.
        var aim = new[] { Key(0, -70), Key(1f, -70) };
        // This kind needs its own "Idle" and "Walk", as the shared ones would leave the arms
        // hanging or swinging. "Attack" is the recoil: by 0.08 the bow tips by 8 degrees and jumps
        // back 0.12, by 0.35 it is at rest again, and "Idle" follows.
        return Soldier("Crossbowman", "Crossbow", CrossbowTunic, ai, "Sounds/CrossbowShot", (0.7f, 1.75f, 0.6f, 0.1f),
            [Arm("left", -0.32f), Arm("right", 0.32f), bow],
            [
                State("Idle", 2f, true, "", Track("Body/Arm left", aim), Track("Body/Arm right", aim), Track("Body/Head", Key(0), Key(1f, 0, 10), Key(2f))),
                State("Walk", 0.8f, true, "", Track("Body/Leg left", Key(0, 25), Key(0.4f, -25), Key(0.8f, 25)), Track("Body/Leg right", Key(0, -25), Key(0.4f, 25), Key(0.8f, -25)), Track("Body/Arm left", aim), Track("Body/Arm right", aim)),
                State("Attack", 0.35f, false, "Idle", Track("Body/Crossbow", Key(0), Key(0.08f, -8, 0, 0, 0, 0, -0.12f), Key(0.35f)), Track("Body/Arm left", aim), Track("Body/Arm right", aim)),
            ]);
    }

    /// <summary>Blue tunic, a long sword in the right hand and a round shield on the left arm; "Hit" swings the sword down.</summary>
    private static JsonObject Swordsman()
    {
        // Positions are relative to the shoulder joint: −0.54 lies in the hand, whose box is
        // centred at −0.52. The blade points forward while the arm hangs and follows the arm's
        // swing in "Hit".
        var sword = Node("Sword", V(0, -0.54f, 0.05f)).Look([
            Box(0.06f, 0.14f, 1.1f, 0, 0, 0.6f),
            Box(0.34f, 0.06f, 0.08f, 0, 0, 0.05f, 1),
            Box(0.05f, 0.05f, 0.22f, 0, 0, -0.08f, 2),
        ], Steel, Gold, Boot);
        var shield = Node("Shield", V(-0.08f, -0.3f, 0.1f)).Look([Round("cylinder", 0.3f, 0.06f, "x", 0, 0, 0, 0, 10), Ball(0.07f, -0.04f, 0, 0, 1)], Timber, Gold);
        var ai = new JsonObject { ["distAttack"] = 2f, ["distFollow"] = 35f, ["moveSpeed"] = 0.35f, ["fireRate"] = 1.2f, ["strength"] = 4 };
        // The arms carry nothing that must stay level, so the shared Idle and Walk fit. In "Hit"
        // the sword arm goes up to −150 by 0.15, comes down through −40 at 0.3 and is back at rest
        // by 0.5, while the torso twists from −15 to 15 behind the blow.
        return Soldier("Swordsman", "Sword", SwordTunic, ai, "Sounds/SwordSwing", (0.7f, 1.75f, 0.6f, 0f),
            [Arm("left", -0.32f, shield), Arm("right", 0.32f, sword)],
            [
                Idle(),
                Walk(),
                State("Hit", 0.5f, false, "Idle",
                    Track("Body/Arm right", Key(0), Key(0.15f, -150), Key(0.3f, -40), Key(0.5f)),
                    Track("Body/Torso", Key(0), Key(0.15f, 0, -15), Key(0.3f, 0, 15), Key(0.5f))),
            ]);
    }

    /// <summary>Black tunic, a big black bomb with a lit fuse held in both hands; the bomb is the soldier's own and goes off when he runs in.</summary>
    private static JsonObject Bomber()
    {
        // The collider's radius equals that of the visible ball, 0.26, so change both together.
        // "Bomb/Explosion" is a path from the soldier's root, not from this node, and needs the
        // bomb to be a direct child of the root.
        var bomb = Node("Bomb", V(0, 1.05f, 0.36f)).Look([
            Ball(0.26f, 0, 0, 0, 0, 1, 1, 1, 12, 8),
            Round("cylinder", 0.07f, 0.1f, "y", 0, 0.27f, 0, 1, 8),
            Round("cylinder", 0.015f, 0.16f, "y", 0, 0.38f, 0, 2, 5),
        ], Iron, Gold, Skin).Comp("SphereCollider", new JsonObject { ["radius"] = 0.26f })
            .Comp("Bomb", new JsonObject { ["Explosion"] = Ref("Bomb/Explosion"), ["ExplosionPower"] = 20, ["radiusForce"] = 5, ["sndBomb"] = "Sounds/Explosion" });
        bomb.Child(Explosion(0.9f));
        // The first "Bomb" is the node's path, the second the component on it.
        var ai = new JsonObject { ["distAttack"] = 2.5f, ["distFollow"] = 30f, ["moveSpeed"] = 0.4f, ["fireRate"] = 0.5f, ["strength"] = 2, ["bomb_scr"] = CompRef("Bomb", "Bomb") };
        var hold = new[] { Key(0, -60, 0, 0), Key(1f, -60, 0, 0) };
        var node = Soldier("Bomber", "Bomb", BombTunic, ai, "Sounds/SwordSwing", (0.7f, 1.75f, 0.6f, 0.1f),
            [Arm("left", -0.32f), Arm("right", 0.32f)],
            [
                State("Idle", 2f, true, "", Track("Body/Arm left", hold), Track("Body/Arm right", hold), Track("Body/Head", Key(0), Key(1f, 0, -10), Key(2f))),
                State("Walk", 0.6f, true, "", Track("Body/Leg left", Key(0, 30), Key(0.3f, -30), Key(0.6f, 30)), Track("Body/Leg right", Key(0, -30), Key(0.3f, 30), Key(0.6f, -30)), Track("Body/Arm left", hold), Track("Body/Arm right", hold)),
            ]);
        // The bomb goes beside Body, not into it: objFragments refers to Body, so the bomb is not
        // among the soldier's loose parts, and the paths "Bomb" and "Bomb/Explosion" resolve.
        return node.Child(bomb);
    }

    /// <summary>Green tunic, pushing a little bronze cannon on a two-wheeled carriage before him.</summary>
    private static JsonObject Gunner()
    {
        var cannon = Node("Cannon", V(0, 0.42f, 0.85f)).Look([
            Box(0.36f, 0.16f, 0.9f, 0, -0.08f, -0.1f),
            Round("cylinder", 0.13f, 0.95f, "z", 0, 0.1f, 0.05f, 1, 10),
            Round("torus", 0.14f, 0.03f, "z", 0, 0.1f, 0.5f, 1),
            Ball(0.1f, 0, 0.1f, -0.45f, 1),
        ], Timber, Gold);
        // The axle is at 0.42 − 0.1 = 0.32, the wheel's radius, so the wheels touch the ground.
        // The spokes are 0.08 thick against the disc's 0.07 and so show on both faces. The names
        // built here are those the "wheel" references use.
        foreach (var (side, x) in new[] { ("left", -0.26f), ("right", 0.26f) })
            cannon.Child(Node("Wheel " + side, V(x, -0.1f, 0.05f)).Look([
                Round("cylinder", 0.32f, 0.07f, "x", 0, 0, 0, 0, 10),
                Box(0.08f, 0.6f, 0.06f, 0, 0, 0, 1),
                Box(0.08f, 0.06f, 0.6f, 0, 0, 0, 1),
            ], Timber, Iron));
        // A bare point without a look, at z 0.75 and so ahead of the barrel, which ends at 0.05 +
        // 0.475 = 0.525.
        cannon.Child(Node("Muzzle", V(0, 0.1f, 0.75f)));
        var ai = new JsonObject
        {
            ["distAttack"] = 12f, ["distFollow"] = 20f, ["moveSpeed"] = 0.15f, ["fireRate"] = 5f, ["strength"] = 5,
            ["pointSpawnBullet"] = Ref("Body/Cannon/Muzzle"),
            ["wheel"] = new JsonArray(Ref("Body/Cannon/Wheel left"), Ref("Body/Cannon/Wheel right")),
        };
        var push = new[] { Key(0, -50), Key(1f, -50) };
        // The recoil in "Attack" moves the Cannon node, and its wheels and muzzle go with it as
        // children.
        return Soldier("Gunner", "Cannon", CannonTunic, ai, "Sounds/CannonShot", (0.9f, 1.75f, 1.7f, 0.45f),
            [Arm("left", -0.32f), Arm("right", 0.32f), cannon],
            [
                State("Idle", 2f, true, "", Track("Body/Arm left", push), Track("Body/Arm right", push), Track("Body/Head", Key(0), Key(1f, 0, 10), Key(2f))),
                State("Walk", 0.9f, true, "", Track("Body/Leg left", Key(0, 22), Key(0.45f, -22), Key(0.9f, 22)), Track("Body/Leg right", Key(0, -22), Key(0.45f, 22), Key(0.9f, -22)), Track("Body/Arm left", push), Track("Body/Arm right", push)),
                State("Attack", 0.5f, false, "Idle", Track("Body/Cannon", Key(0), Key(0.06f, -10, 0, 0, 0, 0, -0.2f), Key(0.5f)), Track("Body/Arm left", push), Track("Body/Arm right", push)),
            ]);
    }

    /// <summary>A squat round keep of stone with battlements; on top a crossbow on a turntable that turns to its target.</summary>
    private static JsonObject Tower()
    {
        // The rim's top is at 1.1 + 0.1 = 1.2, which is also the collider's height and the height
        // the gun is placed at; keep the three in step.
        var look = new List<JsonObject> { Round("cylinder", 1.2f, 1.1f, "y", 0, 0.55f, 0, 0, 12), Round("cylinder", 1.35f, 0.2f, "y", 0, 1.1f, 0, 1, 12) };
        for (int i = 0; i < 8; i++)
        {
            // The angle runs from +Z towards +X, and ry is the same angle in degrees, so each
            // block lies along the rim: i = 2 gives x 1.2, z 0 and a turn of 90. The blocks start
            // at 1.195, just under the rim's top, which leaves no gap.
            float a = i * MathF.PI / 4f;
            look.Add(Box(0.4f, 0.35f, 0.3f, 1.2f * MathF.Sin(a), 1.37f, 1.2f * MathF.Cos(a), 1, ry: i * 45f));
        }
        look.Add(Box(0.5f, 0.7f, 0.06f, 0, 0.35f, 1.2f, 2));
        var node = Node("Tower").Look(look, Palette.Stone, Palette.StoneDark, Palette.WoodDark)
            .Comp("MeshCollider", new JsonObject { ["sharedMesh"] = new JsonObject { ["cylinder"] = new JsonObject { ["radius"] = 1.2, ["height"] = 1.2, ["axis"] = "y", ["segments"] = 12 } } })
            .Body(200f, kinematic: true)
            .Comp("TowerDefense", new JsonObject { ["pointSpawnBullet"] = Ref("Gun/Muzzle"), ["rotObject"] = Ref("Gun"), ["fireRate"] = 2.5f });
        // Pedestal, bow and muzzle share this node, the one rotObject refers to, so turning it
        // also turns the point the bolts start from.
        var gun = Node("Gun", V(0, 1.2f, 0)).Look([
            Round("cylinder", 0.4f, 0.12f, "y", 0, 0.06f, 0, 0, 10),
            Box(0.2f, 0.3f, 0.2f, 0, 0.25f, 0, 0),
            Box(0.1f, 0.12f, 1f, 0, 0.42f, 0.2f, 1),
            Box(1.2f, 0.08f, 0.08f, 0, 0.44f, 0.65f, 2),
        ], Palette.WoodDark, Palette.Wood, Palette.Metal);
        gun.Child(Node("Muzzle", V(0, 0.5f, 0.4f)).Look([Round("cylinder", 0.03f, 0.7f, "z", 0, 0, 0, 0, 6), Round("cone", 0.06f, 0.14f, "z", 0, 0, 0.4f, 1, 6)], Bolt, Steel));
        return node.Child(gun);
    }

    /// <summary>A round drone with yellow eyes, two orange wings and a rotor on each; downed by the first hit.</summary>
    private static JsonObject FlyingEnemy()
    {
        // Body and Rotors are separate nodes because objFragments and objOff each refer to one of
        // them. "Centre" is an empty node at the origin that only serves posFly.
        var node = Node("Flying_enemy").Comp("SphereCollider", new JsonObject { ["radius"] = 0.8f }).Body(1f, kinematic: true)
            .Comp("AI_bird", new JsonObject
            {
                ["propeller"] = new JsonArray(Ref("Rotors/Rotor left"), Ref("Rotors/Rotor right")),
                ["posFly"] = Ref("Centre"), ["objFragments"] = Ref("Body"), ["objOff"] = Ref("Rotors"),
            })
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "Destroy" });
        var body = Node("Body");
        body.Child(Node("Hull").Look([Ball(0.5f, 0, 0, 0, 0, 1f, 0.8f, 1.2f, 10, 7), Ball(0.1f, -0.18f, 0.1f, 0.52f, 1), Ball(0.1f, 0.18f, 0.1f, 0.52f, 1)], BirdBody, Eye));
        // Here x is just the side, −1 or 1. The post stands at 0.75 + 0.35 = 1.1 from the middle,
        // right under the rotor, and its top at 0.35 reaches the rotor's height of 0.32.
        foreach (var (side, x) in new[] { ("left", -1f), ("right", 1f) })
            body.Child(Node("Wing " + side, V(x * 0.75f, 0.05f, 0)).Look([Box(0.9f, 0.08f, 0.5f), Round("cylinder", 0.08f, 0.3f, "y", x * 0.35f, 0.15f, 0, 1, 6)], BirdWing, Iron));
        body.Child(Node("Tail", V(0, 0.1f, -0.6f)).Look([Box(0.08f, 0.4f, 0.4f, 0, 0.1f, -0.1f), Box(0.6f, 0.06f, 0.25f, 0, 0, -0.15f)], BirdWing));
        var rotors = Node("Rotors");
        // The rotor is modelled with its hub along x and its blades across it; the turn of 90
        // about z stands the hub upright and lays the blades flat.
        foreach (var (side, x) in new[] { ("left", -1.1f), ("right", 1.1f) })
            rotors.Child(Node("Rotor " + side, V(x, 0.32f, 0), V(0, 0, 90)).Look([Box(0.04f, 0.05f, 1.1f), Box(0.04f, 1.1f, 0.05f), Round("cylinder", 0.06f, 0.1f, "x", 0, 0, 0, 1, 6)], Steel, Iron));
        return node.Child(body).Child(rotors).Child(Node("Centre")).Burnable(0f, 0.7f, 0.8f);
    }

    /// <summary>
    /// Refers to one component on a node, where a bare path would name just the node.
    /// </summary>
    private static JsonObject CompRef(string path, string component) => new() { ["ref"] = path, ["component"] = component };
}
