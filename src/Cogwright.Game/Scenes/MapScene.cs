using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The game scene: ground, sun and construction field, the cabin, the camera rig that carries the
/// editor, the game screen and the orbit camera, the level loader and the game screen's canvas.
/// </summary>
public static class MapScene
{
    public const string Name = "Map";

    /// <summary>The game screen's sounds, in <see cref="UIgame.TypeSnd"/> order.</summary>
    public static readonly string[] Sounds = ["Sounds/InstallBlock", "Sounds/ChangePoint", "Sounds/DamageBlock", "Sounds/LevelPassed"];

    public static void Build(Scene scene)
    {
        Scripts.Ads.AdsController.Ensure();
        OptionsGame.Ensure();
        Firecasts.Ensure();
        Localization.Localization.Create(menuScene: false);
        var sun = MapWorld.AddSun();
        var ground = MapWorld.AddGround();
        var frame = MapWorld.AddFieldFrame();
        var (borderX, borderY, borderZ) = MapWorld.AddBorders();

        var mission = new GameObject("Mission").AddComponent<Mission>();
        var levelObjects = new GameObject("Level objects").transform;
        levelObjects.SetParent(mission.transform, false);
        levelObjects.gameObject.AddComponent<MeshCombiner>();
        mission.parentObject = levelObjects;
        mission.Groung = ground;

        var cabinTemplate = Resources.Load<GameObject>("Blocks/Cabin")
            ?? throw new ResourceException("the game scene needs the block template Blocks/Cabin");
        var cabin = EngineObject.Instantiate(cabinTemplate, Vector3.Zero, Quaternion.Identity);
        cabin.name = cabinTemplate.name;
        cabin.AddComponent<ForwardMarker>();
        // The camera follows the cabin in play; in construction its target pans around it.
        var target = new GameObject("CameraTarget").transform;
        target.SetParent(cabin.transform, false);

        var rig = new GameObject("CameraRig");
        var audio = rig.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var music = rig.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/GameMusic");
        music.loop = true;
        music.playOnAwake = false;
        var ui = rig.AddComponent<UIgame>();
        ui.audioAction = audio;
        ui.musicFon = music;
        ui.sndGame = [.. Sounds.Select(Resources.LoadExpected<AudioClip>)];
        ui.dirLight = sun;
        ui.BoxLimiter = frame;
        ui.BorderX = borderX;
        ui.BorderY = borderY;
        ui.BorderZ = borderZ;

        var building = rig.AddComponent<Building>();
        building.listBlocks.Add(cabin.GetComponent<ConnectionPoints>()!);
        building.mission = mission;
        building.Sandbox_map = Resources.LoadOrReport<GameObject>("MapObjects/Sandbox_map");
        rig.AddComponent<ConnectionMarkers>();
        rig.AddComponent<ParameterCaptionsLanguage>();
        rig.AddComponent<EditHistory>();
        rig.AddComponent<MirrorPlaneView>();

        rig.AddComponent<SaveLoadData>();
        PreviewCameraRig.Add();

        var orbit = rig.AddComponent<CameraOrbit>();
        orbit.pointTarget = target;
        // A newcomer starts close to the cabin; backing off to twice that shows a tall build whole.
        orbit.startDistance = 10f;
        orbit.maxDistance = 20f;
        var yaw = new GameObject("YawPivot").transform;
        yaw.SetParent(rig.transform, false);
        var pitch = new GameObject("PitchPivot").transform;
        pitch.SetParent(yaw, false);
        var cam = new GameObject("Main Camera");
        cam.transform.SetParent(pitch, false);
        cam.transform.localPosition = new Vector3(0f, 0f, -orbit.startDistance);
        cam.AddComponent<Camera>().farClipPlane = 3000f;
        cam.AddComponent<AudioListener>();

        var shot = new GameObject("Level screen camera");
        var shotCamera = shot.AddComponent<Camera>();
        shotCamera.farClipPlane = 3000f;
        shotCamera.depth = 10f;
        shotCamera.enabled = false;
        shot.AddComponent<LevelScreen>().cam = shotCamera;

        var tutorial = rig.AddComponent<Tutorial>();
        var canvas = GameScreenUi.Build(ui);
        TutorialUi.Build(canvas.rectTransform, tutorial);
        ComfortsUi.Build(canvas.rectTransform, rig, ui, LaunchOptions.TakeMechanismFile());
        // A replay must end where its run ended, in the window as headless: the deterministic solver
        // alone is not enough, the worker threads' order of new contacts in a crash still varied.
        scene.physics.deterministic = true;
        scene.physics.multithreaded = false;
    }
}
