using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The menu scene: the meadow under a slowly circling camera that carries the menu, its music and
/// its sounds, and the menu's canvas over it.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        // The run's settings and events begin with the first scene, whichever it is.
        OptionsGame.Ensure();
        Firecasts.Ensure();
        Localization.Localization.Create(menuScene: true);
        AdsController.Ensure();
        MapWorld.AddSun();
        MapWorld.AddGround();

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().farClipPlane = 3000f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<MenuBackdrop>();
        var music = cam.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/MenuMusic");
        music.loop = true;
        music.playOnAwake = false;
        var effects = cam.AddComponent<AudioSource>();
        effects.playOnAwake = false;

        var menu = cam.AddComponent<Menu>();
        menu.musicFon = music;
        menu.myAudio = effects;
        menu.sndClick = Resources.Load<AudioClip>("Sounds/ButtonClick");
        menu.sndNoMoney = Resources.Load<AudioClip>("Sounds/Error");
        menu.sndAddMoney = Resources.Load<AudioClip>("Sounds/Coin");
        menu.sndBuy = Resources.Load<AudioClip>("Sounds/Buy");
        menu.spriteQuestion = Resources.Load<Sprite>("Sprites/UI/Question");
        menu.spriteLock = Resources.Load<Sprite>("Sprites/UI/Lock");
        menu.spriteLockIconGrey = Resources.Load<Sprite>("Sprites/UI/LevelLocked");
        menu.spriteNotConquered = Resources.Load<Sprite>("Sprites/UI/LevelUnknown");
        MenuUi.Build(menu);
    }
}
