namespace Cogwright.Game.Scenes;

/// <summary>The game's scenes by index: the menu (0) and the game scene (1).</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        SceneManager.Register(MapScene.Name, MapScene.Build);
    }
}
