using System.Text.Json.Nodes;
using static AssetForge.Levels.TemplateJson;

namespace AssetForge.Levels;

/// <summary>
/// The campaign levels that today's blocks can finish. The mechanism starts on the construction
/// field round the origin facing +Z; the ground's top is at y = −5, so objects stand at that height.
/// </summary>
internal static class LevelCatalog
{
    public const float Ground = -5f;

    /// <summary>The middle of a mechanism built round the cabin, which extends along −X from the field's centre.</summary>
    public const float LaneX = -1f;

    /// <summary>Templates that carry a mission checker, and its point type.</summary>
    private static readonly Dictionary<string, int> checkers = new()
    {
        ["Point"] = 0, ["Gate"] = 0, ["Discharge_point"] = 2, ["Capstan"] = 3, ["Screw"] = 3,
        ["Wooden_wall"] = 1, ["Wooden_beam"] = 1, ["Crate"] = 1, ["Stone_wall_breakable"] = 1, ["Palisade"] = 1,
        ["Crossbowman"] = 1, ["Swordsman"] = 1, ["Bomber"] = 1, ["Gunner"] = 1, ["Flying_enemy"] = 1,
    };

    private static readonly HashSet<string> soldiers = ["Crossbowman", "Swordsman", "Bomber", "Gunner"];

    private static readonly HashSet<string> beams = ["Wooden_wall", "Stone_wall_breakable", "Wooden_beam", "Crate", "Sword_stone", "Stone_box", "Capstan", "Screw", "Palisade"];

    public static IEnumerable<(int number, JsonObject level)> All()
    {
        yield return (0, Level0());
        yield return (1, Level1());
        yield return (2, Level2());
        yield return (3, Level3());
        yield return (4, Level4());
        yield return (5, Level5());
        yield return (6, Level6());
        yield return (7, Level7());
        yield return (8, Level8());
        yield return (9, Level9());
        yield return (10, Level10());
        yield return (11, Level11());
        yield return (12, Level12());
        yield return (13, Level13());
        yield return (14, Level14());
        yield return (15, Level15());
        yield return (16, Level16());
        yield return (17, Level17());
        yield return (18, Level18());
        yield return (19, Level19());
    }

    private sealed class Level(int target, int task)
    {
        public readonly List<(string name, float x, float y, float z, float ry, float s, bool dontDestroy, bool counts, bool noMove, float radius)> objects = [];

        public Level Put(string name, float x, float z, float ry = 0f, float y = Ground, float s = 1f, bool dontDestroy = false, bool counts = true, bool noMove = false, float radius = 0f)
        {
            objects.Add((name, x + LaneX, y, z, ry, s, dontDestroy, counts, noMove, radius));
            return this;
        }

        /// <summary>
        /// The task label, floating over the lane just ahead of the construction field: there the
        /// starting view shows it in the open middle of the screen, clear of the top bar's buttons
        /// and the camera pad that a label over a far goal would sit behind.
        /// </summary>
        public Level Label() => Put("Task_label", 0f, 12f, y: Ground + 4f);

        /// <summary>A straight road from z0 to z1 with fences along it and trees beyond.</summary>
        public Level Road(float z0, float z1, float fenceOffset = 6f)
        {
            for (float z = z0 + 5f; z <= z1 - 5f + 0.01f; z += 10f) Put("Road", 0f, z);
            for (float z = z0 + 2f; z <= z1 - 2f + 0.01f; z += 4f)
            {
                Put("Fence", -fenceOffset, z, 90f);
                Put("Fence", fenceOffset, z, 90f);
            }
            return this;
        }

        /// <summary>Scenery on both sides, placed by a fixed pattern so every build is the same.</summary>
        public Level Woods(float z0, float z1, float near = 10f)
        {
            int k = 0;
            for (float z = z0; z <= z1; z += 7f, k++)
            {
                float jitter = (k * 37 % 11) / 11f * 3f;
                Put(k % 3 == 0 ? "Pine" : "Tree", -near - jitter, z + jitter, k * 40f);
                Put(k % 2 == 0 ? "Tree" : "Pine", near + 3f - jitter, z + 2f, k * 70f);
                if (k % 2 == 0) Put("Rock", -near - 6f, z + 3f, k * 25f, s: 1f + (k % 3) * 0.3f);
                if (k % 3 == 1) Put("Bush", near + 1f, z - 2f, k * 50f);
                if (k % 4 == 2) Put("Bush", -near + 1.5f, z + 1f, k * 15f);
            }
            return this;
        }

        /// <summary>Dry country on both sides: boulders and low scrub by a fixed pattern, a lone pine now and then.</summary>
        public Level Rocks(float z0, float z1, float near = 10f)
        {
            int k = 0;
            for (float z = z0; z <= z1; z += 6f, k++)
            {
                float jitter = (k * 53 % 7) / 7f * 3f;
                Put("Rock", -near - jitter, z, k * 47f, s: 1.2f + (k % 4) * 0.35f);
                Put("Rock", near + 2f + jitter, z + 3f, k * 31f, s: 1f + (k % 3) * 0.45f);
                if (k % 3 == 0) Put("Bush", -near + 2f, z + 2f, k * 20f, s: 0.8f);
                if (k % 4 == 1) Put("Pine", near + 6f, z - 1f, k * 60f);
            }
            return this;
        }

        public JsonObject ToJson()
        {
            var o = new JsonObject
            {
                ["totalBlock"] = objects.Count,
                ["targetMission"] = target,
                ["nameObj"] = new JsonArray([.. objects.Select(a => (JsonNode)a.name)]),
                ["pos"] = new JsonArray([.. objects.Select(a => Xyz(a.x, a.y, a.z))]),
                ["rot"] = new JsonArray([.. objects.Select(a => Xyz(0, a.ry, 0))]),
                ["scale"] = new JsonArray([.. objects.Select(a => Xyz(a.s, a.s, a.s))]),
                ["useMission"] = new JsonArray([.. objects.Where(a => checkers.ContainsKey(a.name)).Select(a => (JsonNode)a.counts)]),
                ["idMissionPointer"] = new JsonArray([.. objects.Where(a => checkers.ContainsKey(a.name)).Select(a => (JsonNode)checkers[a.name])]),
                ["AiMove"] = new JsonArray([.. objects.Where(a => soldiers.Contains(a.name)).Select(a => (JsonNode)a.noMove)]),
                ["dontDestroyWall"] = new JsonArray([.. objects.Where(a => beams.Contains(a.name)).Select(a => (JsonNode)a.dontDestroy)]),
                ["idTask"] = new JsonArray([.. objects.Where(a => a.name == "Task_label").Select(_ => (JsonNode)task)]),
                ["radiusFly"] = new JsonArray([.. objects.Where(a => a.name == "Flying_enemy").Select(a => (JsonNode)R(a.radius))]),
            };
            return o;
        }

        private static JsonObject Xyz(float x, float y, float z) => new() { ["x"] = R(x), ["y"] = R(y), ["z"] = R(z) };
    }

    /// <summary>The first drive: a straight road to one goal.</summary>
    private static JsonObject Level0() =>
        new Level(1, 1).Road(16f, 56f).Woods(18f, 66f).Put("Point", 0f, 46f).Label().ToJson();

    /// <summary>Three gates in a row down a fenced road.</summary>
    private static JsonObject Level1() =>
        new Level(3, 4).Road(10f, 70f, 7f).Woods(18f, 78f, 12f)
            .Put("Gate", 0f, 20f).Put("Gate", 0f, 38f).Put("Gate", 0f, 56f)
            .Label().ToJson();

    /// <summary>Three iron ore lumps in a fenced lane, to be pushed onto the pad at its end.</summary>
    private static JsonObject Level3()
    {
        var l = new Level(3, 2).Road(10f, 40f, 5f).Woods(18f, 46f, 10f);
        l.Put("Iron_ore", 0f, 13f).Put("Iron_ore", 0.3f, 16f).Put("Iron_ore", -0.3f, 19f);
        return l.Put("Discharge_point", 0f, 33f).Label().ToJson();
    }

    /// <summary>Four bundles of logs in a row down a fenced yard, to be pushed onto the pad at its end.</summary>
    private static JsonObject Level9()
    {
        var l = new Level(4, 2).Road(10f, 50f, 5f).Woods(18f, 56f, 11f);
        l.Put("wood_ore", 0f, 13f).Put("wood_ore", 0f, 16f).Put("wood_ore", 0f, 19f).Put("wood_ore", 0f, 22f);
        return l.Put("Discharge_point", 0f, 40f).Label().ToJson();
    }

    /// <summary>Three wooden walls across a wide straight lane, far enough apart for the car to gather speed again.</summary>
    private static JsonObject Level2() =>
        new Level(3, 0).Road(10f, 80f, 8f).Woods(18f, 86f, 13f)
            .Put("Wooden_wall", 0f, 20f).Put("Wooden_wall", 0f, 34f).Put("Wooden_wall", 0f, 48f)
            .Label().ToJson();

    /// <summary>Four crossbowmen holding their ground down a wide lane, shooting at the car as it comes; they fall when it runs them down.</summary>
    private static JsonObject Level5() =>
        new Level(4, 0).Road(10f, 80f, 9f).Woods(18f, 86f, 14f)
            .Put("Crossbowman", 0f, 22f, 180f, noMove: true).Put("Crossbowman", 0.3f, 30f, 180f, noMove: true).Put("Crossbowman", -0.3f, 38f, 180f, noMove: true).Put("Crossbowman", 0f, 46f, 180f, noMove: true)
            .Label().ToJson();

    /// <summary>Three flying enemies hovering low over the lane, one after another.</summary>
    private static JsonObject Level11() =>
        new Level(3, 0).Road(10f, 70f, 9f).Woods(18f, 76f, 14f)
            .Put("Flying_enemy", 0f, 22f, 180f, y: Ground + 1f).Put("Flying_enemy", 0f, 36f, 180f, y: Ground + 1f).Put("Flying_enemy", 0f, 50f, 180f, y: Ground + 1f)
            .Label().ToJson();

    /// <summary>A road to a goal past bombers waiting at its sides and two gunners firing across it: a fast car is gone before they reach it.</summary>
    private static JsonObject Level12() =>
        new Level(1, 1).Road(10f, 90f, 9f).Woods(18f, 96f, 14f)
            .Put("Bomber", -12f, 36f, 90f, counts: false).Put("Bomber", 12f, 52f, -90f, counts: false).Put("Bomber", -12f, 66f, 90f, counts: false)
            .Put("Gunner", -10f, 30f, 90f, counts: false, noMove: true).Put("Gunner", 10f, 60f, -90f, counts: false, noMove: true)
            .Put("Point", 0f, 80f)
            .Label().ToJson();

    /// <summary>Three wooden walls with a swordsman before each of the last two; walls and swordsmen count.</summary>
    private static JsonObject Level8() =>
        new Level(5, 0).Road(10f, 80f, 8f).Woods(18f, 86f, 13f)
            .Put("Wooden_wall", 0f, 20f).Put("Swordsman", 0f, 29f, 180f).Put("Wooden_wall", 0f, 36f).Put("Swordsman", 0f, 45f, 180f).Put("Wooden_wall", 0f, 52f)
            .Label().ToJson();

    /// <summary>Four wooden walls down the lane; two towers beside it, each with a crossbowman at its foot, shoot bolts at the car as it passes.</summary>
    private static JsonObject Level10() =>
        new Level(4, 0).Road(10f, 90f, 8f).Woods(18f, 96f, 14f)
            .Put("Tower", -10f, 30f).Put("Tower", 10f, 50f)
            .Put("Crossbowman", -7f, 33f, 130f, counts: false, noMove: true).Put("Crossbowman", 7f, 53f, -130f, counts: false, noMove: true)
            .Put("Wooden_wall", 0f, 20f).Put("Wooden_wall", 0f, 34f).Put("Wooden_wall", 0f, 48f).Put("Wooden_wall", 0f, 62f)
            .Label().ToJson();

    /// <summary>
    /// Four gunners down the lane, each beside a stone box, their cannons trained down the road away
    /// from the start: a car that comes up behind them fast is on them before they have turned and
    /// loaded again. Each stands a little aside of the others, so a shot down the road passes them.
    /// </summary>
    private static JsonObject Level13() =>
        new Level(4, 0).Road(10f, 90f, 9f).Woods(18f, 96f, 14f)
            .Put("Gunner", -1.2f, 26f, noMove: true).Put("Stone_box", 6f, 25f)
            .Put("Gunner", 0.4f, 40f, noMove: true).Put("Stone_box", -6f, 39f)
            .Put("Gunner", -0.4f, 54f, noMove: true).Put("Stone_box", 6f, 53f)
            .Put("Gunner", 1.2f, 68f, noMove: true).Put("Stone_box", -6f, 67f)
            .Label().ToJson();

    /// <summary>A capstan at the end of a short road; a car driving into its bars and on round it turns it.</summary>
    private static JsonObject Level6() =>
        new Level(5, 5).Road(6f, 26f, 10f).Woods(12f, 40f, 15f)
            .Put("Capstan", CapstanX, 18f)
            .Label().ToJson();

    /// <summary>
    /// Two stone walls that no car can break, each with a bomb lying before it: a car rammed into
    /// a bomb sets it off and the blast takes the wall with it.
    /// </summary>
    private static JsonObject Level4()
    {
        var l = new Level(2, 3).Road(10f, 70f, 7f).Rocks(14f, 80f, 11f).Put("Look_quarry", 0f, 0f);
        l.Put("Bomb", 0f, 22f).Put("Stone_wall_breakable", 0f, 26f, dontDestroy: true);
        l.Put("Stone_wall", -5f, 26f).Put("Stone_wall", 5f, 26f);
        l.Put("Bomb", 0f, 46f).Put("Stone_wall_breakable", 0f, 50f, dontDestroy: true);
        l.Put("Stone_wall", -5f, 50f).Put("Stone_wall", 5f, 50f);
        return l.Label().ToJson();
    }

    /// <summary>
    /// A sword in a stone at the end of a road, and a pit on the way there: a grabber catches the
    /// sword's hilt, and backing over the pit with the sword hanging delivers it.
    /// </summary>
    private static JsonObject Level7() =>
        new Level(1, 6).Road(6f, 36f, 8f).Woods(12f, 46f, 13f).Put("Look_dusk", 0f, 0f)
            .Put("Discharge_point", 0f, 14f).Put("Sword_stone", SwordX, 30f)
            .Put("Rock", -3.5f, 31f, 40f, s: 0.8f).Put("Rock", 3.5f, 29.5f, 200f, s: 0.7f)
            .Label().ToJson();

    /// <summary>The sword stands half a unit right of the lane, in line with a grabber on the cabin's right half.</summary>
    private const float SwordX = 0.5f;

    /// <summary>A screw at the end of a short road, right of the lane like the capstan, turned by a car shoving its arms round.</summary>
    private static JsonObject Level14() =>
        new Level(6, 5).Road(6f, 26f, 10f).Woods(12f, 40f, 15f).Put("Look_autumn", 0f, 0f)
            .Put("Screw", CapstanX, 18f)
            .Label().ToJson();

    /// <summary>
    /// Two goals down one line: the first on a bank across a gap, cleared from a kicker ramp at
    /// full speed; the second behind a stone box that has to be shoved ahead through it.
    /// </summary>
    private static JsonObject Level15()
    {
        const float top = Ground + LedgeHeight;
        var l = new Level(2, 1).Road(6f, 26f, 8f).Road(70f, 100f, 8f).Rocks(12f, 104f, 13f).Put("Look_canyon", 0f, 0f);
        l.Put("Ramp", 0f, 30f, s: 2f);
        for (float z = 38f; z < GapStart; z += 4f) l.Put("Ledge", 0f, z);
        l.Put("Ramp", 0f, GapStart - 3f, y: top);
        for (float z = GapEnd + 2f; z < GapEnd + 12f; z += 4f) l.Put("Ledge", 0f, z);
        l.Put("Point", 0f, GapEnd + 6f, y: top);
        l.Put("Ramp", 0f, GapEnd + 18f, 180f, s: 2f);
        l.Put("Stone_box", 0f, 82f).Put("Point", 0f, 88f);
        return l.Label().ToJson();
    }

    /// <summary>Level 15's gap: where the near bank ends and the far bank begins.</summary>
    private const float GapStart = 48f, GapEnd = 50f;

    private const float LedgeHeight = 2f;

    /// <summary>
    /// A square fort of four palisades at the end of a road, a bonfire burning beside the way in:
    /// the palisades burn, and fire set to one spreads round the fort.
    /// </summary>
    private static JsonObject Level16()
    {
        var l = new Level(4, 0).Road(10f, 40f, 8f).Woods(18f, 70f, 14f).Put("Look_evening", 0f, 0f);
        l.Put("Bonfire", 4f, 24f);
        l.Put("Palisade", 0f, 40f).Put("Palisade", 0f, 44.2f).Put("Palisade", -2.1f, 42.1f, 90f).Put("Palisade", 2.1f, 42.1f, 90f);
        return l.Label().ToJson();
    }

    /// <summary>
    /// The sky level: the ground lies 50 below the construction field, and the goal stands on a
    /// floating island ahead at about the field's height, so only a craft that flies gets there.
    /// Woods dot the ground far below; a second island halfway marks the way.
    /// </summary>
    private static JsonObject Level17()
    {
        const float below = Ground - SkyDrop;
        var l = new Level(1, 1).Put("Look_sky", 0f, 0f);
        for (int k = 0; k < 12; k++) l.Put(k % 2 == 0 ? "Pine" : "Tree", (k % 4 - 1.5f) * 9f, k * 7f - 10f, k * 30f, y: below, s: 1.6f);
        l.Put("Rock", 14f, 30f, y: below, s: 3f).Put("Rock", -16f, 50f, 60f, y: below, s: 2.5f);
        l.Put("Sky_island", -9f, 18f, y: SkyIslandTop - 3f, s: 0.6f);
        l.Put("Sky_island", 0f, GoalZ, y: SkyIslandTop);
        l.Put("Point", 0f, GoalZ, y: SkyIslandTop, s: 2f);
        return l.Label().ToJson();
    }

    /// <summary>
    /// Two lumps of iron ore on an island of high ground with sheer sides and no way up, and a pit
    /// in the grass under its far end: a craft that flies up onto it shoves the ore over the edge.
    /// </summary>
    private static JsonObject Level18()
    {
        var l = new Level(2, 2).Road(6f, 16f, 8f).Rocks(10f, 70f, 13f).Put("Look_overcast", 0f, 0f);
        for (float z = BankStart + 2f; z < BankStart + 16f; z += 4f) l.Put("Ledge", 0f, z);
        l.Put("Iron_ore", -0.45f, BankStart + 13.5f, y: Ground + LedgeHeight).Put("Iron_ore", 0.45f, BankStart + 13.5f, y: Ground + LedgeHeight);
        l.Put("Discharge_point", 0f, BankStart + 18.5f, s: 1.4f);
        return l.Label().ToJson();
    }

    /// <summary>
    /// The last level: a stone fortress at the end of a road under a stormy sky. Crossbowmen hold
    /// the way up to its wooden gate, a tower stands at each corner, swordsmen and gunners wait in
    /// the courtyard with drones hovering over it, bombers lurk along the walls, and a second gate
    /// in the back wall leads out. Everyone and both gates count, thirteen in all, and eight win it:
    /// the defenders storm out at the car and catch each other in their blasts, so a car that
    /// keeps driving at the gate gets there even when it is knocked aside before it.
    /// </summary>
    private static JsonObject Level19()
    {
        var l = new Level(8, 0).Road(10f, FortFront, 8f).Rocks(12f, FortBack + 16f, 16f).Put("Look_storm", 0f, 0f);
        l.Put("Crossbowman", 0f, 20f, 180f, noMove: true).Put("Crossbowman", 0.3f, 28f, 180f, noMove: true);
        l.Put("Wooden_wall", -2f, FortFront).Put("Wooden_wall", 2f, FortFront).Put("Wooden_wall", 0f, FortBack);
        foreach (float x in new[] { 6.5f, 10.5f }) l.Put("Stone_wall", -x, FortFront).Put("Stone_wall", x, FortFront);
        foreach (float x in new[] { 4.5f, 8.5f, 12.5f }) l.Put("Stone_wall", -x, FortBack).Put("Stone_wall", x, FortBack);
        for (float z = FortFront + 2f; z < FortBack; z += 4f) l.Put("Stone_wall", -FortHalfWidth, z, 90f).Put("Stone_wall", FortHalfWidth, z, 90f);
        foreach (float z in new[] { FortFront, FortBack })
            l.Put("Tower", -FortHalfWidth, z, s: 1.4f).Put("Tower", FortHalfWidth, z, s: 1.4f);
        l.Put("Swordsman", 0f, FortFront + 6f, 180f).Put("Gunner", -7f, FortFront + 16f, 150f, noMove: true)
            .Put("Swordsman", 0.3f, FortFront + 12f, 180f).Put("Gunner", 7f, FortFront + 16f, -150f, noMove: true);
        l.Put("Flying_enemy", 0f, FortFront + 9f, 180f, y: Ground + 1f).Put("Flying_enemy", 0f, FortFront + 16f, 180f, y: Ground + 1f);
        l.Put("Bomber", -7f, FortFront + 6f, 90f).Put("Bomber", 7f, FortFront + 14f, -90f);
        return l.Label().ToJson();
    }

    /// <summary>Level 19's fortress: its front and back walls and how far its side walls stand from the lane.</summary>
    private const float FortFront = 36f, FortBack = 56f, FortHalfWidth = 12.5f;

    /// <summary>Where level 18's bank begins; it runs 16 long.</summary>
    private const float BankStart = 22f;

    /// <summary>How far below the usual ground the sky level's ground lies (the game lowers it by this).</summary>
    private const float SkyDrop = 50f;

    /// <summary>The goal island of the sky level: the height of its grass and how far ahead it floats.</summary>
    private const float SkyIslandTop = -6f, GoalZ = 34f;

    /// <summary>The capstan's axis, right of the lane, so its bars reach across the car's right side and turn forward.</summary>
    private const float CapstanX = 4.2f;
}
