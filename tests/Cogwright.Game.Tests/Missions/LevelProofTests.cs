using Cogwright.Game.LevelRunning;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>Every shipped level is finished by its reference mechanism and key script, and a run repeats exactly.</summary>
public class LevelProofTests
{
    private static string Fixture(string name) => Path.Combine(SourceTree.Root!, "tests", "Cogwright.Game.Tests", "Missions", "Fixtures", name);

    /// <summary>A fixture file, or a pre-built mechanism of the shop named by its save name (M_k), which must win the level it is sold for.</summary>
    private static string Mechanism(string name) =>
        name.StartsWith("M_", StringComparison.Ordinal)
            ? Engine.Resources.Resources.Load<Engine.Resources.TextAsset>(Scripts.SaveLoadData.PrebuiltFolder + "/" + name)!.text
            : File.ReadAllText(Fixture(name));

    /// <summary>Level and its reference mechanism (a fixture or a pre-built M_k); the key script is Level_N.inputs.json.</summary>
    public static TheoryData<int, string> Levels => new()
    {
        { 0, "Car.json" },
        { 1, "Car.json" },
        { 2, "Ram_car.json" },
        { 3, "Plough_car.json" },
        { 4, "Metal_car.json" },
        { 6, "Car.json" },
        { 7, "M_3" },
        { 9, "Plough_car.json" },
        { 14, "Car.json" },
        { 15, "Car.json" },
        { 16, "Flame_car.json" },
        { 17, "M_4" },
    };

    /// <summary>
    /// Pre-built mechanisms on a further level they are sold for, with their own key script
    /// (M_k.inputs.json) and the joints they may lose on the way: a saw that bites a wall at speed
    /// tears its mounting.
    /// </summary>
    public static TheoryData<string, int, int> Prebuilt => new()
    {
        { "M_5", 2, 2 },
        { "M_7", 15, 0 },
    };

    [Fact]
    public void EveryShippedLevelHasAProof()
    {
        var shipped = Engine.Resources.Resources.List("Levels").Select(p => int.Parse(Path.GetFileName(p)["Level_".Length..])).Order();
        Assert.Equal(shipped, Levels.Select(row => (int)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ReferenceMechanismCompletesTheLevelTheSameWayTwice(int level, string mechanism) =>
        CompletesTwice(level, mechanism, $"Level_{level}.inputs.json", 0);

    [Theory]
    [MemberData(nameof(Prebuilt))]
    public void APrebuiltMechanismCompletesALevelItIsSoldFor(string mechanism, int level, int mayLose) =>
        CompletesTwice(level, mechanism, $"{mechanism}.inputs.json", mayLose);

    private static void CompletesTwice(int level, string mechanism, string script, int mayLose)
    {
        string car = Mechanism(mechanism), keys = File.ReadAllText(Fixture(script));
        var first = LevelRunner.Run(level, car, keys, 60f);
        Assert.True(first.error is null, first.error);
        Assert.True(first.completed, first.ToJson());
        // Two walls catching fire in the same frame are one step of the counter.
        Assert.Equal(first.target, first.events[^1].count);
        Assert.InRange(first.brokenJoints, 0, mayLose);
        var second = LevelRunner.Run(level, car, keys, 60f);
        Assert.Equal(first.ToJson(), second.ToJson());
    }

    [Theory]
    [InlineData("{", "[]", "mechanism")]
    [InlineData("""{"totalBlock":2,"nameBlock":["Cabin"],"pos":[],"rotX":[],"rotY":[],"rotZ":[],"rotW":[]}""", "[]", "mechanism")]
    [InlineData("""{"totalBlock":2,"nameBlock":["Cabin","../Secret"],"pos":[{"x":0,"y":0,"z":0},{"x":0,"y":0,"z":1}],"rotX":[0,0],"rotY":[0,0],"rotZ":[0,0],"rotW":[1,1]}""", """{"keys":[]}""", "is not a block name")]
    [InlineData("CAR", """{"keys":[{"key":"Warp","down":0,"up":1}]}""", "unknown key")]
    [InlineData("CAR", """{"keys":[{"key":"UpArrow","down":3,"up":1}]}""", "held from")]
    public void BadFilesAreRefusedWithAMessage(string mechanism, string keys, string message)
    {
        if (mechanism == "CAR") mechanism = File.ReadAllText(Fixture("Car.json"));
        var report = LevelRunner.Run(0, mechanism, keys, 5f);
        Assert.NotNull(report.error);
        Assert.Contains(message, report.error);
        Assert.StartsWith("{\"level\":0,\"error\":", report.ToJson());
    }
}
