using Cogwright.Game.Scripts;

namespace Cogwright.Game.Scenes;

/// <summary>The menu scene. Until the main menu exists it starts the game scene at once.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        // The run's settings and events begin with the first scene, whichever it is.
        OptionsGame.Ensure();
        Firecasts.Ensure();
        Localization.Localization.Create(menuScene: true);
        new GameObject("Menu").AddComponent<MenuStart>();
    }
}
