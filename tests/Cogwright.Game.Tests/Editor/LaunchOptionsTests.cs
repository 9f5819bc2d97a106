/*
 * Checks how command-line arguments choose the game mode and level, first by calling
 * LaunchOptions.Apply directly and then through a real start in the menu scene. In both cases the
 * outcome is read from Progress, where the choice is stored. The second test also follows the
 * change from menu to map and back.
 */
using Cogwright.Engine.Hosting;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class LaunchOptionsTests
{
    /// <summary>
    /// Arguments are taken in order, and --level also selects the campaign, so the later of
    /// --sandbox and --level decides the mode. A negative, non-numeric or missing level leaves the
    /// stored mission, 4 here, as it was.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 4)]
    [InlineData(new[] { "--sandbox" }, 1, 4)]
    [InlineData(new[] { "--level", "7" }, 0, 7)]
    [InlineData(new[] { "--sandbox", "--level", "2" }, 0, 2)]
    [InlineData(new[] { "--level", "2", "--sandbox" }, 1, 2)]
    [InlineData(new[] { "--level", "-3" }, 0, 4)]
    [InlineData(new[] { "--level", "seven" }, 0, 4)]
    [InlineData(new[] { "--level" }, 0, 4)]
    public void ModeAndLevelAreStoredAsTheMenuStoresAStartedGame(string[] args, int mode, int mission)
    {
        using var host = new HeadlessHost();
        Progress.Mission = 4;
        LaunchOptions.Apply(args);
        Assert.Equal(mode, (int)Progress.ModeGame);
        Assert.Equal(mission, (int)Progress.Mission);
    }

    [Theory]
    [InlineData(new[] { "--sandbox" }, "Map", 1)]
    [InlineData(new[] { "--level", "2" }, "Map", 0)]
    [InlineData(new string[0], "Menu", 0)]
    public void AStartNamingAModeGoesPastTheMenuOnceAPlainStartStaysInIt(string[] args, string scene, int mode)
    {
        // The arguments are static state shared by the whole process, so they are put back in the
        // finally block even when an assertion fails.
        var previous = Engine.Core.Application.commandLineArgs;
        using var host = new HeadlessHost();
        try
        {
            Engine.Core.Application.commandLineArgs = args;
            // Must come before the menu loads: the command line is acted on once, and an earlier
            // case may already have used that up.
            LaunchOptions.Forget();
            GameScenes.Register();
            Engine.Core.SceneManager.LoadScene(MenuScene.Name);
            Assert.Equal(0, Engine.Core.SceneManager.ActiveScene!.buildIndex);
            host.Step(3);
            Assert.Equal(scene, Engine.Core.SceneManager.ActiveScene!.name);
            Assert.Equal(mode, (int)Progress.ModeGame);
            if (scene != MapScene.Name) return;
            Assert.Equal(1, Engine.Core.SceneManager.ActiveScene.buildIndex);
            Assert.Equal(mode, Scripts.Building.scr!.GetModeGame);
            // Back in the menu the player's own choice holds: the command line is not read again.
            Scripts.UIgame.scr!.ButtonsMenu(2);
            // The arguments are still set at this point, so three more frames would give a second
            // jump to the map time to show.
            host.Step(3);
            Assert.Equal(MenuScene.Name, Engine.Core.SceneManager.ActiveScene!.name);
        }
        finally
        {
            Engine.Core.Application.commandLineArgs = previous;
        }
    }
}
