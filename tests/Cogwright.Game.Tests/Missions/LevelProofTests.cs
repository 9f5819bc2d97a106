using Cogwright.Game.LevelRunning;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>Every shipped level is finished by its reference mechanism and key script, and a run repeats exactly.</summary>
public class LevelProofTests
{
    private static string Fixture(string name) => Path.Combine(SourceTree.Root!, "tests", "Cogwright.Game.Tests", "Missions", "Fixtures", name);

    /// <summary>
    /// Every run in References.json: a level, its mechanism (a fixture file, or a pre-built M_k of
    /// the shop, which must win the levels it is sold for), its key script and the joints it may
    /// lose on the way (a saw that bites a wall at speed tears its mounting). The campaign
    /// benchmark plays the same runs.
    /// </summary>
    public static TheoryData<int, string, string, int> Runs
    {
        get
        {
            var data = new TheoryData<int, string, string, int>();
            foreach (var run in ReferenceRuns.Read(Fixture("")))
                data.Add(run.level, run.mechanism, run.keys, run.mayLose);
            return data;
        }
    }

    [Fact]
    public void EveryShippedLevelHasAProof()
    {
        var shipped = Engine.Resources.Resources.List("Levels").Select(p => int.Parse(Path.GetFileName(p)["Level_".Length..])).Order();
        Assert.Equal(shipped, ReferenceRuns.Read(Fixture("")).Select(r => r.level).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ReferenceMechanismCompletesTheLevelTheSameWayTwice(int level, string mechanism, string script, int mayLose)
    {
        string car = ReferenceRuns.Mechanism(Fixture(""), mechanism), keys = File.ReadAllText(Fixture(script));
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
