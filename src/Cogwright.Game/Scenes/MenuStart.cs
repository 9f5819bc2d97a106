namespace Cogwright.Game.Scenes;

/// <summary>Applies the launch options to the progress store and opens the game scene, as starting a game from the menu does.</summary>
public sealed class MenuStart : Behaviour
{
    protected override void Start()
    {
        LaunchOptions.ApplyOnce(Application.commandLineArgs);
        SceneManager.LoadScene(MapScene.Name);
    }
}
