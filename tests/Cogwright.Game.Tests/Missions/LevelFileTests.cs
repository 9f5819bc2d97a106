/*
 * Feeds level JSON to LevelFile.Parse and checks that it returns either complete data or null with
 * an error text. Faulty inputs are made from a valid constant by replacing one fragment, so each
 * case differs from a readable file in one place. The last test goes through Mission.LoadLevel
 * instead and checks that a failed load leaves the running level untouched.
 */
using System.Numerics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>A faulty level file is refused whole, with a message saying what is wrong.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The arrays run in parallel, with entry i of each describing object i. dontDestroyWall is
    /// shorter: it has one entry for the two objects here, and emptying it is an error.
    /// </summary>
    private const string Good = """
        {"totalBlock":2,"targetMission":1,"nameObj":["Point","Wooden_wall"],
         "pos":[{"x":0,"y":-5,"z":20},{"x":0,"y":-5,"z":30}],"rot":[{"x":0,"y":0,"z":0},{"x":0,"y":0,"z":0}],
         "scale":[{"x":1,"y":1,"z":1},{"x":1,"y":1,"z":1}],
         "useMission":[true,false],"idMissionPointer":[0,1],"dontDestroyWall":[false],"idTask":[]}
        """;

    [Fact]
    public void AGoodFileReadsWhole()
    {
        var data = LevelFile.Parse(Good, out string error);
        Assert.True(data is not null, error);
        Assert.Equal(["Point", "Wooden_wall"], data.nameObj);
        Assert.Equal(new Vector3(0f, -5f, 30f), data.pos[1]);
    }

    /// <summary>
    /// An empty message accepts whatever error text comes, as long as there is one. 1e39 is beyond
    /// the range of a float, while 1e9 fits a float and is still refused as a scale. The scale
    /// pattern ends in a bracket, so it matches just the last entry.
    /// </summary>
    [Theory]
    [InlineData("\"z\":30}],\"rot\"", "\"z\":30", "")]
    [InlineData("\"dontDestroyWall\":[false]", "\"dontDestroyWall\":[]", "dontDestroyWall")]
    [InlineData("\"useMission\":[true,false]", "\"useMission\":[true]", "useMission")]
    [InlineData("\"Wooden_wall\"]", "\"No_such_thing\"]", "MapObjects/No_such_thing")]
    [InlineData("\"z\":30}", "\"z\":1e39}", "out of range")]
    [InlineData("\"z\":30}", "\"z\":NaN}", "")]
    [InlineData("{\"x\":1,\"y\":1,\"z\":1}]", "{\"x\":1,\"y\":1e9,\"z\":1}]", "out of range")]
    [InlineData("\"idMissionPointer\":[0,1]", "\"idMissionPointer\":[0,7]", "unknown point type 7")]
    [InlineData("\"totalBlock\":2", "\"totalBlock\":3", "3 objects")]
    public void FaultyFilesAreRefused(string from, string to, string message)
    {
        var json = Good.Replace(from, to);
        // Fails if the fragment no longer occurs in Good, as the case would then be testing an
        // unchanged file.
        Assert.NotEqual(Good, json);
        Assert.Null(LevelFile.Parse(json, out string error));
        Assert.Contains(message, error);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// AiMove and radiusFly each have one entry for the two enemies, and a missing entry in either
    /// is refused by name.
    /// </summary>
    private const string WithEnemies = """
        {"totalBlock":2,"targetMission":2,"nameObj":["Crossbowman","Flying_enemy"],
         "pos":[{"x":0,"y":-5,"z":20},{"x":0,"y":-3,"z":30}],"rot":[{"x":0,"y":0,"z":0},{"x":0,"y":0,"z":0}],
         "scale":[{"x":1,"y":1,"z":1},{"x":1,"y":1,"z":1}],
         "useMission":[true,true],"idMissionPointer":[1,1],"dontDestroyWall":[],"idTask":[],"AiMove":[true],"radiusFly":[4]}
        """;

    [Theory]
    [InlineData("", "", "")]
    [InlineData("\"AiMove\":[true]", "\"AiMove\":[]", "AiMove")]
    [InlineData("\"radiusFly\":[4]", "\"radiusFly\":[]", "radiusFly")]
    [InlineData("\"radiusFly\":[4]", "\"radiusFly\":[1e30]", "radius out of range")]
    public void EveryEnemyNeedsItsOwnSettings(string from, string to, string message)
    {
        // The row of empty strings is the valid case. It bypasses Replace, which throws when the
        // text to find is empty.
        var data = LevelFile.Parse(from.Length == 0 ? WithEnemies : WithEnemies.Replace(from, to), out string error);
        if (message.Length == 0)
        {
            Assert.True(data is not null, error);
            Assert.Equal([true], data.AiMove);
            return;
        }
        Assert.Null(data);
        Assert.Contains(message, error);
    }

    [Fact]
    public void TruncatedFileIsRefused() => Assert.Null(LevelFile.Parse(Good[..(Good.Length / 2)], out _));

    [Fact]
    public void AMissingLevelLeavesTheLoadedOneInPlace()
    {
        using var map = new MapSession();
        var mission = Mission.scr!;
        var before = mission.LevelObjects.ToList();
        Assert.NotEmpty(before);
        // Clearing the log first ties the message found below to this load.
        Engine.Core.Debug.ClearRecent();
        mission.LoadLevel(57);
        map.Host.Step();
        Assert.Contains(Mission.NoLevelMessage, string.Join("\n", Engine.Core.Debug.Recent));
        Assert.Equal(before, mission.LevelObjects);
        // The list comparison would still pass if the objects had been destroyed but kept in the
        // list, so each is checked for being alive.
        Assert.All(before, o => Assert.True(Engine.Core.EngineObject.Alive(o)));
        Assert.Equal("0/1", UIgame.scr!.TextNumTask!.text);
    }
}
