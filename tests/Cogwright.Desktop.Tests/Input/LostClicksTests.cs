using Cogwright.Desktop.Input;
using Xunit;

namespace Cogwright.Desktop.Tests.Input;

public class LostClicksTests
{
    /// <summary>
    /// Frames separated by spaces, each "events/poll/missed": the window system's events since the
    /// last frame (P press, R release, - none), the poll (u up, d held, p went down) and how many
    /// clicks the poll is expected to have missed.
    /// </summary>
    [Theory]
    [InlineData("P/p/0 -/d/0 R/u/0", "a held click the poll sees")]
    [InlineData("PR/u/1 -/u/0", "press and release between two polls")]
    [InlineData("PR/u/1 PR/u/1 PR/u/1", "one quick click after another")]
    [InlineData("P/u/0 -/p/0 R/u/0", "the events reach a press before the poll does")]
    [InlineData("PR/p/0 -/u/0", "the poll saw the press, its release arrived after the poll")]
    [InlineData("PRP/u/1 -/p/0 R/u/0", "a quick click, then a press the poll reaches next frame")]
    [InlineData("-/p/0 -/u/0 PR/u/1", "a press the events never saw does not hide a later quick click")]
    [InlineData("R/u/0 -/u/0", "a release without its press (it began outside the window)")]
    [InlineData("P/p/0 PR/d/0 R/u/0", "a press repeated without a release is still one press")]
    public void OnlyClicksWhollyBetweenTwoPollsAreAdded(string frames, string why)
    {
        var lost = new LostClicks();
        int f = 0;
        foreach (var frame in frames.Split(' '))
        {
            f++;
            var parts = frame.Split('/');
            foreach (char e in parts[0].Where(c => c != '-')) lost.Event(0, e == 'P');
            bool down = parts[1] is "d" or "p";
            int missed = lost.Missed(0, down, parts[1] == "p");
            Assert.True(int.Parse(parts[2]) == missed, $"{why}: frame {f} missed {missed}, expected {parts[2]}");
        }
    }

    [Fact]
    public void ButtonsAreCountedApart()
    {
        var lost = new LostClicks();
        lost.Event(1, true);
        lost.Event(1, false);
        Assert.Equal((0, 1), (lost.Missed(0, false, false), lost.Missed(1, false, false)));
    }
}
