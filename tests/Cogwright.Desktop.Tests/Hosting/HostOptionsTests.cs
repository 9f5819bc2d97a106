/*
 * Checks how HostOptions.Parse turns a command line into typed settings, and that it refuses bad
 * input with an ArgumentException whose message tells the user why. The tests call the parser
 * directly with argument arrays and start no game or window. They share no state, so their order
 * does not matter.
 */
using Cogwright.Desktop.Hosting;
using Xunit;

namespace Cogwright.Desktop.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void OptionsAreReadAndEveryArgumentReachesTheGame()
    {
        string[] args = ["--window", "1024x600", "--data-dir", "/tmp/cw", "--screenshot", "out.png", "--frames", "12", "--stats", "--fps", "30", "--vsync", "off", "--sandbox", "--level", "3"];
        var o = HostOptions.Parse(args);
        Assert.Equal((1024, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/cw", o.DataDir);
        Assert.Equal(("out.png", 12), (o.Screenshot, o.Frames));
        Assert.True(o.Stats);
        Assert.Equal((30, false), (o.FrameRate, o.VSync));
        Assert.False(o.Fullscreen);
        // The whole array is expected back, including options the host has already consumed such
        // as --window.
        Assert.Equal(args, o.GameArgs);
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        // Only the first equals sign separates name from value, so the folder here is /tmp/a=b.
        var o = HostOptions.Parse(["--data-dir=/tmp/a=b", "--frames=5", "--window=800x600"]);
        Assert.Equal(("/tmp/a=b", 5, 800, 600), (o.DataDir, o.Frames, o.Width, o.Height));
    }

    [Fact]
    public void FrameRateAndVsyncAreLeftToThePreferencesUnlessGiven()
    {
        var o = HostOptions.Parse([]);
        Assert.Equal((null, null), (o.FrameRate, o.VSync));
        // Zero is a given frame rate, distinct from null for not given, and the vsync word is
        // matched whatever its case.
        Assert.Equal((0, true), (HostOptions.Parse(["--fps", "0", "--vsync", "ON"]).FrameRate, HostOptions.Parse(["--vsync", "ON"]).VSync));
    }

    [Theory]
    [InlineData("--window", "big", "WIDTHxHEIGHT")]
    [InlineData("--window", "10x10", "WIDTHxHEIGHT")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "--stats", "needs a value")]
    [InlineData("--level", "one", "--level")]
    [InlineData("--fps", "2000", "--fps")]
    [InlineData("--fps", "fast", "--fps")]
    [InlineData("--vsync", "maybe", "on or off")]
    [InlineData("--screenshot", null, "needs a value")]
    [InlineData("--data-dir", "", "--data-dir needs a folder")]
    [InlineData("--data-dir", " ", "--data-dir needs a folder")]
    [InlineData("--data-dir=", null, "--data-dir needs a folder")]
    [InlineData("--teleport", null, "unknown option")]
    [InlineData("truck.json", "crane.json", "one mechanism file at a time")]
    public void BadCommandLinesAreRefusedWithAReason(string option, string? value, string reason)
    {
        // A null value leaves the option as the last argument, while an empty string is still
        // passed as an argument of its own.
        string[] args = value is null ? [option] : [option, value];
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ABareArgumentNamesTheMechanismFileToOpen()
    {
        // 800x600 and 30 are taken as option values, so only the path counts as a bare argument.
        var o = HostOptions.Parse(["--window", "800x600", "trucks/truck.json", "--fps", "30"]);
        Assert.Equal("trucks/truck.json", o.MechanismFile);
        Assert.Null(HostOptions.Parse(["--sandbox"]).MechanismFile);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        Assert.True(HostOptions.Parse(["--help"]).Help);
        // The list is kept by hand: a new option is checked against the usage text only once it is
        // added here.
        foreach (var option in (string[])["--window", "--fullscreen", "--data-dir", "--screenshot", "--frames", "--stats", "--fps", "--vsync", "--sandbox", "--level", "--help"])
            Assert.Contains(option, HostOptions.Usage);
    }
}
