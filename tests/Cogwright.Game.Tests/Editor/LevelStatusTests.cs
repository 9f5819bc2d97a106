/*
 * Checks two readouts of the play screen: the level clock and the markers shown when the cabin
 * passes a map border. The clock is tested both as a plain formatting function and over a full
 * cycle of play, completion, construction and replay. The marker tests move the cabin directly and
 * step one frame at a time, because the markers appear over several frames.
 */
using System.Numerics;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class LevelStatusTests
{
    /// <summary>
    /// Fractions of a second are dropped, so 59.9 gives 00:59. Hours are dropped too: 3660 s is 61
    /// minutes, which shows as 01:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3599f, "59:59")]
    [InlineData(3660f, "01:00")]
    public void TheLevelTimerShowsMinutesOfTheHourAndSeconds(float seconds, string text) =>
        Assert.Equal(text, Building.FormatLevelTime(seconds));

    [Fact]
    public void TheTimerRunsInPlayStopsAtCompletionAndConstructionShowsAFreshClock()
    {
        using var map = new MapSession();
        map.StartPlay();
        map.Host.RunSeconds(2f);
        float t = map.Editor.GetTimeLevel;
        // StartPlay may itself run some frames of play, hence a range and not exactly 2.
        Assert.InRange(t, 2f, 3f);
        Assert.Equal(Building.FormatLevelTime(t), map.Screen.TextTimeLevel!.text);

        map.Editor.SetMissionComplete = true;
        map.Host.RunSeconds(1f);
        Assert.Equal(t, map.Editor.GetTimeLevel);

        map.StopPlay();
        map.Host.RunSeconds(1f);
        Assert.Equal("00:00", map.Screen.TextTimeLevel!.text);
        // The attempt's time itself is kept until the next start.
        Assert.Equal(t, map.Editor.GetTimeLevel);
        map.StartPlay();
        Assert.True(map.Editor.GetTimeLevel < 1f);
    }

    /// <summary>
    /// Joins the names of the markers whose renderer is enabled, in the order X, Y, Z. The expected
    /// strings have to follow that order.
    /// </summary>
    private static string Shown(UIgame ui) => string.Join(" ",
        new[] { ui.BorderX, ui.BorderY, ui.BorderZ }.SelectMany(set => set)
            .Where(m => m!.GetComponent<MeshRenderer>()!.enabled).Select(m => m!.name));

    /// <summary>
    /// The limit lies between 1999 and 2001 on X and Z, and between 2499 and 2501 on Y. Passing the
    /// Y limit shows both Y markers together. With X and Z both exceeded, the X marker comes in the
    /// first frame and the Z marker joins it in the second.
    /// </summary>
    [Theory]
    [InlineData(2001f, 0f, 0f, "BorderX+", "BorderX+")]
    [InlineData(-2001f, 0f, 0f, "BorderX-", "BorderX-")]
    [InlineData(0f, 2501f, 0f, "BorderY+ BorderY-", "BorderY+ BorderY-")]
    [InlineData(0f, 0f, -2001f, "BorderZ-", "BorderZ-")]
    [InlineData(2001f, 0f, -2001f, "BorderX+", "BorderX+ BorderZ-")]
    [InlineData(1999f, 2499f, 1999f, "", "")]
    public void TheCabinBeyondAMapBorderShowsOneMoreMarkerPerFrame(float x, float y, float z, string firstFrame, string secondFrame)
    {
        using var map = new MapSession();
        map.Cabin.transform.position = new Vector3(x, y, z);
        map.Host.Step();
        Assert.Equal(firstFrame, Shown(map.Screen));
        map.Host.Step();
        Assert.Equal(secondFrame, Shown(map.Screen));

        map.Cabin.transform.position = Vector3.Zero;
        map.Host.Step();
        Assert.Equal("", Shown(map.Screen));
    }
}
