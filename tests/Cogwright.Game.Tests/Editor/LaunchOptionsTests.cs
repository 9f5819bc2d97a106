using Cogwright.Engine.Hosting;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class LaunchOptionsTests
{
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

    [Fact]
    public void TheMenuOpensTheGameSceneInTheStoredMode()
    {
        using var host = new HeadlessHost();
        Progress.ModeGame = 1;
        GameScenes.Register();
        Engine.Core.SceneManager.LoadScene(MenuScene.Name);
        Assert.Equal(0, Engine.Core.SceneManager.ActiveScene!.buildIndex);
        host.Step(3);
        Assert.Equal(MapScene.Name, Engine.Core.SceneManager.ActiveScene!.name);
        Assert.Equal(1, Engine.Core.SceneManager.ActiveScene.buildIndex);
        Assert.Equal(1, Scripts.Building.scr!.GetModeGame);
        Assert.False(Scripts.UIgame.scr!.BoxLimiter!.activeSelf);
        Assert.Contains(Engine.Core.SceneManager.ActiveScene.GetRootGameObjects(), o => o.name == "Sandbox_map");
    }
}
