/*
 * Checks the picture file that starting a campaign scene writes for its level, and that the
 * sandbox start creates no picture folder. Building a MapSession is what triggers the picture, so
 * the tests only inspect the files and the LevelScreen object afterwards.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Missions;

/// <summary>The menu's level preview: one picture per campaign scene start, none in the sandbox.</summary>
public class LevelScreenTests
{
    [Fact]
    public void ACampaignStartWritesThePictureOfItsLevelAndPutsTheCameraBack()
    {
        using var map = new MapSession();
        var path = LevelScreen.PicturePath(Progress.Mission);
        var bytes = File.ReadAllBytes(path);
        Assert.True(PngCodec.LooksLikePng(bytes));
        var picture = PngCodec.Decode(bytes);
        Assert.Equal((LevelScreen.Width, LevelScreen.Height), (picture.Width, picture.Height));
        var shot = EngineObject.FindObjectsOfType<LevelScreen>().Single();
        // The picture camera must end up disabled, back at its start position and distinct from
        // the main camera, with no request left for another frame.
        Assert.False(shot.cam!.enabled);
        Assert.False(shot.takeScreenOnNextFrame);
        Assert.Equal(shot.startPos, shot.cam.transform.position);
        Assert.NotSame(shot.cam, Engine.Rendering.Camera.main);
        // No temporary file may remain beside the finished picture.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp*"));
    }

    [Fact]
    public void TheSandboxTakesNoPicture()
    {
        using var map = new MapSession(mode: 1);
        Assert.False(Directory.Exists(Path.GetDirectoryName(LevelScreen.PicturePath(Progress.Mission))));
    }
}
