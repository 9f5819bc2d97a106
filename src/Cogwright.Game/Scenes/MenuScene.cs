namespace Cogwright.Game.Scenes;

/// <summary>The menu scene. Until the main menu exists it starts the game scene at once.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene) => new GameObject("Menu").AddComponent<MenuStart>();
}
