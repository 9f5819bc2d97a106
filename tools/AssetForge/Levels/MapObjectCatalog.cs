using System.Text.Json.Nodes;
using static AssetForge.Levels.Palette;
using static AssetForge.Levels.TemplateJson;

namespace AssetForge.Levels;

/// <summary>
/// The map-object templates of the campaign. Every object stands on its origin (the centre of its
/// foot), so a level places it at ground height. Breakable objects keep their fragment pieces
/// in a hidden child, all at the piece group's origin with their offsets in their shapes.
/// </summary>
internal static class MapObjectCatalog
{
    public static IEnumerable<(string name, JsonObject template)> All()
    {
        yield return ("Stone_wall", StoneWall());
        yield return ("Fence", Fence());
        yield return ("Wooden_wall", WoodenWall());
        yield return ("Stone_wall_breakable", BreakableStoneWall());
        yield return ("Wooden_beam", WoodenBeam());
        yield return ("Palisade", Palisade());
        yield return ("Crate", Crate());
        yield return ("Iron_ore", Ore(Iron, Rust));
        yield return ("wood_ore", Logs());
        yield return ("Point", Point());
        yield return ("Gate", Gate());
        yield return ("Discharge_point", DischargePoint());
        yield return ("Task_label", TaskLabel());
        yield return ("Sword_stone", SwordStone());
        yield return ("Stone_box", StoneBox());
        yield return ("Capstan", Capstan());
        yield return ("Screw", Screw());
        yield return ("Ramp", Ramp());
        yield return ("Road", Road());
        yield return ("Ledge", Ledge());
        yield return ("Sky_island", SkyIsland());
        foreach (var (name, look) in Looks()) yield return (name, look);
        yield return ("Tree", Tree());
        yield return ("Pine", Pine());
        yield return ("Rock", Rock());
        yield return ("Bush", Bush());
    }

    /// <summary>A dry-stone wall 4 wide, 2.5 high: courses of blocks in two greys.</summary>
    private static JsonObject StoneWall()
    {
        var parts = new List<JsonObject> { Box(4f, 2.5f, 0.9f, 0, 1.25f, 0) };
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4; i++)
            {
                float x = -1.5f + i + (row % 2 == 0 ? 0f : 0.5f);
                if (x > 1.6f) continue;
                parts.Add(Box(0.9f, 0.7f, 1f, x, 0.4f + row * 0.82f, 0, submesh: (i + row) % 2));
            }
        return Node("Stone_wall").Look(parts, Stone, StoneDark).BoxCollider(4f, 2.5f, 1f, 0, 1.25f, 0);
    }

    private static JsonObject Fence()
    {
        var parts = new List<JsonObject>();
        for (int i = 0; i < 3; i++) parts.Add(Box(0.2f, 1.3f, 0.2f, -1.8f + i * 1.8f, 0.65f, 0, 1));
        parts.Add(Box(4f, 0.15f, 0.08f, 0, 0.5f, 0));
        parts.Add(Box(4f, 0.15f, 0.08f, 0, 1f, 0));
        return Node("Fence").Look(parts, Wood, WoodDark).BoxCollider(4f, 1.3f, 0.25f, 0, 0.65f, 0);
    }

    /// <summary>A breakable object: a kinematic body with its look, and its pieces hidden until it breaks.</summary>
    private static JsonObject Breakable(string name, List<JsonObject> look, JsonObject[] materials, (float x, float y, float z) size, int strength, JsonObject fragments, float mass = 50f, bool kinematic = true)
    {
        var node = Node(name).Look(look, materials).BoxCollider(size.x, size.y, size.z, 0, size.y / 2, 0).Body(mass, kinematic);
        node.Comp("Beam", new JsonObject { ["Strength"] = strength, ["fragments"] = Ref("Fragments"), ["specialObjects"] = "none" });
        node.Comp("MissionChecker", new JsonObject { ["TypePoint"] = "Destroy" });
        return node.Child(fragments);
    }

    /// <summary>Pieces as a grid of boxes filling the object, each its own light body.</summary>
    private static JsonObject Pieces(int nx, int ny, (float x, float y, float z) size, JsonObject[] materials, float mass, float jitter = 0.04f)
    {
        var group = Node("Fragments", active: false);
        float w = size.x / nx, h = size.y / ny;
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                float cx = -size.x / 2 + w * (i + 0.5f), cy = h * (j + 0.5f);
                var piece = Node("Piece").Look([Box(w - jitter, h - jitter, size.z - jitter, cx, cy, 0, (i + j) % materials.Length)], materials)
                    .BoxCollider(w - jitter, h - jitter, size.z - jitter, cx, cy, 0).Body(mass);
                group.Child(piece);
            }
        return group;
    }

    private static JsonObject WoodenWall()
    {
        var size = (4f, 2.5f, 0.5f);
        var look = new List<JsonObject>();
        for (int i = 0; i < 5; i++) look.Add(Box(0.78f, 2.5f, 0.4f, -1.6f + i * 0.8f, 1.25f, 0, i % 2));
        look.Add(Box(4f, 0.25f, 0.12f, 0, 0.6f, 0.26f, 1));
        look.Add(Box(4f, 0.25f, 0.12f, 0, 1.9f, 0.26f, 1));
        return Breakable("Wooden_wall", look, [Wood, WoodDark], size, 14, Pieces(4, 2, size, [Wood, WoodDark], 0.2f));
    }

    /// <summary>
    /// A fort wall of sharpened stakes that burns: set alight it burns its time and falls apart, and
    /// its fire jumps to a palisade it touches, so a fort of them goes up together.
    /// </summary>
    private static JsonObject Palisade()
    {
        var size = (4f, 3f, 0.5f);
        var look = new List<JsonObject>();
        for (int i = 0; i < 8; i++)
        {
            float x = -1.75f + i * 0.5f, h = 2.6f + (i * 5 % 3) * 0.12f;
            look.Add(Round("cylinder", 0.24f, h, "y", x, h / 2, 0, i % 2, 7));
            look.Add(Round("cone", 0.24f, 0.4f, "y", x, h, 0, i % 2, 7));
        }
        look.Add(Box(4f, 0.22f, 0.14f, 0, 0.8f, 0.27f, 1));
        look.Add(Box(4f, 0.22f, 0.14f, 0, 2.1f, 0.27f, 1));
        var node = Breakable("Palisade", look, [Wood, WoodDark], size, 20, Pieces(4, 2, size, [Wood, WoodDark], 0.2f));
        node.Comp("AudioSource", new JsonObject { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = 0.3 });
        node.Comp("Burning", new JsonObject
        {
            ["ParticleFire"] = new JsonArray(Ref("Fire/Flames"), Ref("Fire/Smoke"), Ref("Fire/Embers")),
            ["halfFire"] = V(2.3f, 1.6f, 0.6f),
            ["corectPos"] = Ref("Centre"),
            ["sndFire"] = "Sounds/FireLoop",
        });
        node.Child(Node("Centre", V(0, 1.5f, 0)));
        return node.Child((JsonObject)JsonNode.Parse(AssetForge.Json.JsonText.Inline(AssetForge.Blocks.Effects.Fire([0, 1.2, 0], 3.5)))!);
    }

    private static JsonObject BreakableStoneWall()
    {
        var size = (4f, 2.5f, 0.9f);
        var look = new List<JsonObject> { Box(4f, 2.5f, 0.9f, 0, 1.25f, 0) };
        for (int i = 0; i < 4; i++) look.Add(Box(0.9f, 0.7f, 1f, -1.5f + i, 0.4f + (i % 2) * 0.82f, 0, 1));
        return Breakable("Stone_wall_breakable", look, [Stone, StoneDark], size, 150, Pieces(4, 3, size, [Stone, StoneDark], 1f));
    }

    /// <summary>A log barrier across the road on two trestles.</summary>
    private static JsonObject WoodenBeam()
    {
        var size = (5f, 1.4f, 0.5f);
        var look = new List<JsonObject>
        {
            Round("cylinder", 0.25f, 5f, "x", 0, 1.15f, 0),
            Box(0.2f, 1f, 0.8f, -2f, 0.5f, 0, 1, rx: 0),
            Box(0.2f, 1f, 0.8f, 2f, 0.5f, 0, 1),
        };
        return Breakable("Wooden_beam", look, [Wood, WoodDark], size, 12, Pieces(4, 1, size, [Wood, WoodDark], 0.2f));
    }

    private static JsonObject Crate()
    {
        var size = (1.2f, 1.2f, 1.2f);
        var look = new List<JsonObject> { Box(1.1f, 1.1f, 1.1f, 0, 0.6f, 0) };
        foreach (var (x, z) in new[] { (-0.55f, -0.55f), (0.55f, -0.55f), (-0.55f, 0.55f), (0.55f, 0.55f) })
            look.Add(Box(0.12f, 1.2f, 0.12f, x, 0.6f, z, 1));
        look.Add(Box(1.2f, 0.12f, 1.2f, 0, 0.06f, 0, 1));
        look.Add(Box(1.2f, 0.12f, 1.2f, 0, 1.14f, 0, 1));
        return Breakable("Crate", look, [Wood, WoodDark], size, 10, Pieces(2, 2, size, [Wood, WoodDark], 0.4f), mass: 3f, kinematic: false);
    }

    /// <summary>A lump of ore: a rough rock with rust-coloured veins, light enough to push.</summary>
    private static JsonObject Ore(JsonObject rock, JsonObject vein) =>
        Node("Iron_ore").Look([
            Ball(0.4f, 0, 0.35f, 0, 0, 1.1f, 0.85f, 1f),
            Ball(0.14f, 0.3f, 0.45f, 0.12f, 1),
            Ball(0.12f, -0.22f, 0.55f, -0.2f, 1),
            Ball(0.1f, 0.05f, 0.66f, 0.25f, 1),
        ], rock, vein).BoxCollider(0.8f, 0.65f, 0.75f, 0, 0.33f, 0).Body(0.8f);

    private static JsonObject Logs() =>
        Node("wood_ore").Look([
            Round("cylinder", 0.2f, 1.3f, "x", 0, 0.2f, -0.21f),
            Round("cylinder", 0.2f, 1.3f, "x", 0, 0.2f, 0.21f),
            Round("cylinder", 0.2f, 1.3f, "x", 0, 0.54f, 0),
            Box(0.08f, 0.8f, 0.9f, -0.4f, 0.38f, 0, 1),
            Box(0.08f, 0.8f, 0.9f, 0.4f, 0.38f, 0, 1),
        ], Wood, Rust).BoxCollider(1.3f, 0.75f, 0.82f, 0, 0.37f, 0).Body(0.9f);

    /// <summary>A goal the mechanism drives into: a glowing column (its marker) and a flag beside it.</summary>
    private static JsonObject Point()
    {
        var node = Node("Point").Look([Round("cylinder", 2f, 3f, "y", 0, 1.5f, 0, segments: 16)], Goal)
            .BoxCollider(4f, 3f, 4f, 0, 1.5f, 0, trigger: true)
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "PointMove" });
        var flag = Node("Flag", V(2.3f, 0, 0)).Look([
            Round("cylinder", 0.06f, 4f, "y", 0, 2f, 0, 1, 6),
            Box(0.05f, 0.7f, 1.1f, 0, 3.55f, 0.55f),
            Ball(0.1f, 0, 4.05f, 0, 2),
        ], Red, WoodDark, Brass);
        return node.Child(flag);
    }

    /// <summary>A gate to drive through: two stone posts and a lintel, a glowing sheet in the opening (its marker).</summary>
    private static JsonObject Gate()
    {
        var node = Node("Gate").Look([Box(6.2f, 3.4f, 0.1f, 0, 1.7f, 0)], Goal)
            .BoxCollider(6.2f, 3.4f, 0.6f, 0, 1.7f, 0, trigger: true)
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "PointMove" });
        foreach (var x in new[] { -3.6f, 3.6f })
            node.Child(Node(x < 0 ? "Post left" : "Post right", V(x, 0, 0))
                .Look([Box(1f, 4f, 1f, 0, 2f, 0), Box(1.2f, 0.3f, 1.2f, 0, 4.1f, 0, 1)], Stone, StoneDark)
                .BoxCollider(1f, 4f, 1f, 0, 2f, 0));
        node.Child(Node("Lintel", V(0, 4.25f, 0)).Look([Box(8.4f, 0.6f, 1f), Box(2.2f, 0.5f, 0.2f, 0, 0, -0.55f, 1)], WoodDark, Red).BoxCollider(8.4f, 0.6f, 1f));
        return node;
    }

    /// <summary>Where ore is delivered: a flat green pad in a timber frame and a glowing volume (its marker) that swallows the pieces.</summary>
    private static JsonObject DischargePoint()
    {
        var node = Node("Discharge_point").Look([Box(5f, 1.6f, 5f, 0, 0.8f, 0)], Pit)
            .BoxCollider(5f, 1.6f, 5f, 0, 0.8f, 0, trigger: true)
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "DischargePoint" });
        var frame = new List<JsonObject> { Box(5.2f, 0.04f, 5.2f, 0, 0.02f, 0, 1) };
        foreach (var (x, z, sx, sz) in new[] { (0f, 2.7f, 5.6f, 0.2f), (2.7f, 0f, 0.2f, 5.6f), (-2.7f, 0f, 0.2f, 5.6f) })
            frame.Add(Box(sx, 0.25f, sz, x, 0.12f, z));
        node.Child(Node("Frame").Look(frame, WoodDark, PitFloor));
        return node;
    }

    /// <summary>A floating label naming the task, with a brass arrow under it pointing down at the goal.</summary>
    private static JsonObject TaskLabel()
    {
        var node = Node("Task_label").Comp("TaskText", new JsonObject { ["textTask"] = Ref("Text") });
        node.Child(Node("Text", V(0, 1.2f, 0)).Comp("TextLabel3D", new JsonObject { ["size"] = 1.1f, ["color"] = V(1f, 0.92f, 0.55f) }));
        node.Child(Node("Arrow").Look([Round("cone", 0.45f, 0.8f, "y", 0, 0, 0, segments: 8), Round("cylinder", 0.15f, 0.6f, "y", 0, 0.55f, 0, segments: 8)], Brass));
        return node;
    }

    /// <summary>
    /// A sword in a stone: pulled once lifted 16 up, and delivered to a pit like ore. Its collider
    /// covers the hilt and the blade above the stone, so pulled free it does not start inside it.
    /// </summary>
    private static JsonObject SwordStone()
    {
        var node = Node("Sword_stone").Look([Ball(1.2f, 0, 0.5f, 0, 0, 1.2f, 0.7f, 1f), Box(2.2f, 0.3f, 2f, 0, 0.15f, 0, 1)], Stone, StoneDark)
            .BoxCollider(2.2f, 1f, 2f, 0, 0.5f, 0)
            .Comp("Beam", new JsonObject { ["fragments"] = Ref("Holder/sword"), ["specialObjects"] = "sword" });
        var holder = Node("Holder", V(0, 1.6f, 0));
        var sword = Node("sword", rotation: V(0, 0, -90), layer: 14).Look([
            Box(1.8f, 0.08f, 0.22f, 0.5f, 0, 0),
            Box(0.12f, 0.14f, 0.7f, -0.45f, 0, 0, 1),
            Round("cylinder", 0.07f, 0.5f, "x", -0.75f, 0, 0, 2, 6),
            Ball(0.1f, -1.05f, 0, 0, 1),
        ], Metal, Brass, WoodDark).BoxCollider(1.7f, 0.15f, 0.7f, -0.3f, 0, 0).Body(2f, kinematic: true);
        return node.Child(holder.Child(sword));
    }

    /// <summary>A heavy stone box that can be pushed about.</summary>
    private static JsonObject StoneBox()
    {
        var node = Node("Stone_box").Comp("Beam", new JsonObject { ["fragments"] = Ref("Box"), ["specialObjects"] = "stoneBox" });
        node.Child(Node("Box", V(0, 0.9f, 0), V(0, -180, 0)).Look([
            Box(1.8f, 1.8f, 1.8f),
            Box(1.9f, 0.2f, 1.9f, 0, 0.75f, 0, 1),
            Box(1.9f, 0.2f, 1.9f, 0, -0.75f, 0, 1),
        ], Stone, StoneDark).BoxCollider(1.8f, 1.8f, 1.8f).Body(10f));
        return node;
    }

    /// <summary>A turning part that spins about its own up axis only, carrying its arms.</summary>
    private static JsonObject Turning(string name, IEnumerable<JsonObject> look, (float x, float y, float z) box, float y) =>
        Node(name, V(0, y, 0)).Look(look, Wood, Metal, Brass).BoxCollider(box.x, box.y, box.z).Body(20f, constraints: "FreezePosition, FreezeRotationX, FreezeRotationZ");

    /// <summary>
    /// A capstan on a low stone plinth, turned one way only: its cross of bars sweeps at the height
    /// of a car's body, so a car driving past pushes a bar round. Each bar is its own collider on
    /// the turning body.
    /// </summary>
    private static JsonObject Capstan()
    {
        var node = Node("Capstan").Look([Round("cylinder", 1f, 0.3f, "y", 0, 0.15f, 0, segments: 12)], Stone)
            .BoxCollider(2f, 0.3f, 2f, 0, 0.15f, 0)
            .Comp("Beam", new JsonObject { ["fragments"] = Ref("Wheel"), ["specialObjects"] = "Rotate", ["RotateOneDirection"] = true })
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "Rotate" });
        var wheel = Node("Wheel", V(0, 1.1f, 0)).Look([
            Round("cylinder", 0.5f, 1.6f, "y", 0, 0, 0, 1, 10),
            Box(7f, 0.4f, 0.4f, 0, -0.2f, 0),
            Box(0.4f, 0.4f, 7f, 0, -0.2f, 0),
            Ball(0.22f, 0, 0.9f, 0, 2),
            Box(0.5f, 0.5f, 0.5f, 3.3f, -0.2f, 0, 2),
        ], Wood, Metal, Brass).BoxCollider(1f, 1.6f, 1f).Body(8f, constraints: "FreezePosition, FreezeRotationX, FreezeRotationZ");
        wheel.Child(Node("Bar X").BoxCollider(7f, 0.4f, 0.4f, 0, -0.2f, 0));
        wheel.Child(Node("Bar Z").BoxCollider(0.4f, 0.4f, 7f, 0, -0.2f, 0));
        return node.Child(wheel);
    }

    /// <summary>
    /// A big screw in a collar, its cross-shaped head at the height of a car's body: turned forward
    /// it sinks a little at every click, so the head ends near the ground after the task.
    /// </summary>
    private static JsonObject Screw()
    {
        var node = Node("Screw").Look([Round("cylinder", 1.2f, 0.5f, "y", 0, 0.25f, 0, segments: 12)], Stone)
            .BoxCollider(2.4f, 0.5f, 2.4f, 0, 0.25f, 0)
            .Comp("Beam", new JsonObject { ["fragments"] = Ref("Shaft/Head"), ["specialObjects"] = "Rotate", ["RotateOneDirection"] = true, ["screwing"] = true })
            .Comp("MissionChecker", new JsonObject { ["TypePoint"] = "Rotate" });
        var shaft = Node("Shaft", V(0, 0.5f, 0)).Look([Round("cylinder", 0.35f, 1.4f, "y", 0, 0.7f, 0, segments: 10), Round("torus", 0.4f, 0.08f, "y", 0, 0.35f, 0), Round("torus", 0.4f, 0.08f, "y", 0, 0.8f, 0)], Metal);
        var head = Turning("Head", [
            Round("cylinder", 0.7f, 0.5f, "y", 0, 0, 0, 1, 8),
            Box(6f, 0.35f, 0.35f, 0, 0, 0),
            Box(0.35f, 0.35f, 6f, 0, 0, 0),
            Ball(0.2f, 0, 0.35f, 0, 2),
            Box(0.45f, 0.45f, 0.45f, 2.9f, 0, 0, 2),
        ], (1.4f, 0.5f, 1.4f), 0.8f);
        head.Child(Node("Bar X").BoxCollider(6f, 0.35f, 0.35f));
        head.Child(Node("Bar Z").BoxCollider(0.35f, 0.35f, 6f));
        return node.Child(shaft.Child(head));
    }

    /// <summary>A dirt ramp 1 high over 6, rising towards +Z; the slope is a child so its collider matches its centred shape.</summary>
    private static JsonObject Ramp() =>
        Node("Ramp").Child(Node("Slope", V(0, 0.5f, 0)).Look([Wedge(4f, 1f, 6f), Box(4.1f, 0.08f, 0.3f, 0, -0.48f, -2.9f, 1)], Dirt, WoodDark)
            .Comp("MeshCollider", new JsonObject { ["sharedMesh"] = new JsonObject { ["wedge"] = V(4f, 1f, 6f) } }));

    /// <summary>A block of raised bank 8 wide, 2 high and 4 long with a grassy top and a stone foot, its origin at its foot's centre; laid end to end for a longer bank.</summary>
    private static JsonObject Ledge() =>
        Node("Ledge").Look([Box(8f, 1.9f, 4f, 0, 0.95f, 0), Box(8.05f, 0.1f, 4.05f, 0, 1.95f, 0, 1), Box(8.1f, 0.3f, 4.1f, 0, 0.15f, 0, 2)], Dirt, Leaves, StoneDark)
            .BoxCollider(8f, 2f, 4f, 0, 1f, 0);

    /// <summary>
    /// A floating island: a grassy disc 12 across on a cone of rock hanging below it, its origin at
    /// the middle of its top so a level sets it by the height of its grass.
    /// </summary>
    private static JsonObject SkyIsland() =>
        Node("Sky_island").Look([
            Round("cylinder", 6f, 0.4f, "y", 0, -0.2f, 0, 0, 14),
            Round("cylinder", 6.1f, 1.2f, "y", 0, -1f, 0, 1, 14),
            Round("cone", 5.6f, 6f, "y", 0, -7.6f, 0, 2, 10),
            Ball(1.2f, 3.5f, -1.6f, 2f, 2),
            Ball(0.9f, -3f, -1.4f, -3.2f, 1),
        ], Leaves, Dirt, StoneDark).BoxCollider(12f, 1.6f, 12f, 0, -0.8f, 0);

    /// <summary>
    /// The levels' own light and weather, one invisible object each: the ground's colour (dry grass,
    /// sand, autumn), sun colour, strength and direction, ambient light, sky and haze.
    /// </summary>
    private static IEnumerable<(string name, JsonObject look)> Looks()
    {
        yield return Look("Look_quarry", ground: V(0.6f, 0.55f, 0.36f), sun: V(1f, 0.93f, 0.8f), intensity: 1.15f, angles: V(55f, -40f, 0), ambient: V(0.5f, 0.47f, 0.44f), sky: V(0.72f, 0.78f, 0.84f), fog: 0.007f);
        yield return Look("Look_dusk", ground: V(0.42f, 0.5f, 0.3f), sun: V(1f, 0.72f, 0.48f), intensity: 1f, angles: V(18f, -65f, 0), ambient: V(0.42f, 0.36f, 0.44f), sky: V(0.9f, 0.62f, 0.46f), fog: 0.008f);
        yield return Look("Look_autumn", ground: V(0.58f, 0.52f, 0.24f), sun: V(1f, 0.88f, 0.7f), intensity: 1.05f, angles: V(38f, 20f, 0), ambient: V(0.46f, 0.42f, 0.4f), sky: V(0.72f, 0.76f, 0.8f), fog: 0.009f);
        yield return Look("Look_canyon", ground: V(0.6f, 0.46f, 0.32f), sun: V(1f, 0.95f, 0.86f), intensity: 1.2f, angles: V(62f, -15f, 0), ambient: V(0.52f, 0.46f, 0.42f), sky: V(0.56f, 0.76f, 0.96f), fog: 0.004f);
        yield return Look("Look_evening", ground: V(0.3f, 0.44f, 0.28f), sun: V(1f, 0.58f, 0.38f), intensity: 0.85f, angles: V(12f, -120f, 0), ambient: V(0.3f, 0.3f, 0.42f), sky: V(0.4f, 0.36f, 0.55f), fog: 0.01f);
        yield return Look("Look_overcast", ground: V(0.36f, 0.5f, 0.38f), sun: V(0.86f, 0.9f, 0.96f), intensity: 0.8f, angles: V(70f, 10f, 0), ambient: V(0.5f, 0.53f, 0.58f), sky: V(0.66f, 0.7f, 0.74f), fog: 0.012f);
        yield return Look("Look_storm", ground: V(0.32f, 0.4f, 0.33f), sun: V(0.78f, 0.84f, 1f), intensity: 0.8f, angles: V(48f, 150f, 0), ambient: V(0.4f, 0.42f, 0.52f), sky: V(0.34f, 0.38f, 0.48f), fog: 0.013f);
        yield return Look("Look_sky", ground: V(0.4f, 0.62f, 0.36f), sun: V(1f, 0.98f, 0.94f), intensity: 1.1f, angles: V(65f, -20f, 0), ambient: V(0.56f, 0.62f, 0.72f), sky: V(0.6f, 0.8f, 1f), fog: 0.003f);
    }

    private static (string, JsonObject) Look(string name, JsonArray ground, JsonArray sun, float intensity, JsonArray angles, JsonArray ambient, JsonArray sky, float fog) =>
        (name, Node(name).Comp("LevelLook", new JsonObject
        {
            ["groundColor"] = ground, ["sunColor"] = sun, ["sunIntensity"] = intensity, ["sunAngles"] = angles,
            ["ambient"] = ambient, ["sky"] = sky, ["fogDensity"] = fog,
        }));

    private static JsonObject Road() =>
        Node("Road").Look([Box(6f, 0.06f, 10f, 0, 0.03f, 0), Box(0.25f, 0.08f, 10f, -3.1f, 0.04f, 0, 1), Box(0.25f, 0.08f, 10f, 3.1f, 0.04f, 0, 1)], Dirt, StoneDark);

    private static JsonObject Tree() =>
        Node("Tree").Look([
            Round("cylinder", 0.25f, 2.5f, "y", 0, 1.25f, 0, 1, 7),
            Ball(1.4f, 0, 3.2f, 0, 0, 1f, 0.9f, 1f),
            Ball(0.9f, 0.8f, 2.7f, 0.3f, 2),
            Ball(0.8f, -0.7f, 3.8f, -0.3f, 2),
        ], Leaves, WoodDark, LeavesDark).BoxCollider(0.5f, 2.5f, 0.5f, 0, 1.25f, 0);

    private static JsonObject Pine() =>
        Node("Pine").Look([
            Round("cylinder", 0.2f, 1.2f, "y", 0, 0.6f, 0, 1, 6),
            Round("cone", 1.5f, 2.2f, "y", 0, 1.2f, 0, 0, 8),
            Round("cone", 1.1f, 1.9f, "y", 0, 2.3f, 0, 0, 8),
            Round("cone", 0.7f, 1.5f, "y", 0, 3.3f, 0, 0, 8),
        ], LeavesDark, WoodDark).BoxCollider(0.4f, 3f, 0.4f, 0, 1.5f, 0);

    private static JsonObject Rock() =>
        Node("Rock").Look([Ball(1f, 0, 0.45f, 0, 0, 1.3f, 0.75f, 1f, 6, 4), Ball(0.5f, 0.9f, 0.25f, 0.3f, 1, 1f, 0.7f, 1f, 6, 4)], Stone, StoneDark)
            .BoxCollider(2.4f, 1.1f, 1.8f, 0.1f, 0.5f, 0);

    private static JsonObject Bush() =>
        Node("Bush").Look([Ball(0.7f, 0, 0.45f, 0, 0, 1.2f, 0.8f, 1f), Ball(0.5f, 0.6f, 0.35f, 0.2f, 1), Ball(0.45f, -0.55f, 0.3f, -0.1f, 1)], Leaves, LeavesDark);
}
