using System.Globalization;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The player's settings, one controller for the whole run: it writes the first-start defaults,
/// applies the volumes and the graphics quality, holds the physics solver to its iteration count,
/// shows the frame rate on the game screen, and keeps the window's mode and size. Each scene load
/// binds it to that scene's objects. Volumes are stored as slider positions: the volume played is
/// one minus the stored value, so a missing entry is full volume.
/// </summary>
public sealed class OptionsGame : Behaviour
{
    /// <summary>
    /// Velocity iterations of the physics solver in every physics step, spread over the step's
    /// substeps: six in each of the four. The machines and levels are tuned to this count (twice as
    /// many lets two of the campaign's reference machines miss their levels), so every scene gets it.
    /// </summary>
    public const int SolverIterations = 24;

    /// <summary>The quality a first start chooses (medium).</summary>
    public const int DefaultQuality = 1;

    /// <summary>Free rewarded views a first start grants for the day.</summary>
    public const int FirstStartAdsDay = 5;

    /// <summary>Window sizes offered in the settings; the window can still be dragged to any size.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public static OptionsGame? optionsGame { get; private set; }

    /// <summary>True while the game scene is loaded.</summary>
    public bool map;

    /// <summary>Frame time, smoothed for the frame-rate text.</summary>
    public float deltaTime;

    /// <summary>Screen size in pixels when the first instance was created.</summary>
    public int screenX, screenY;

    /// <summary>True when this run was the first start: the language choice is shown to the player once.</summary>
    public bool FirstStart { get; private set; }

    private bool firstStartTaken;

    /// <summary>True the first time it is asked on a first start, so the screen that asks shows the language choice once.</summary>
    public bool TakeFirstStart()
    {
        if (!FirstStart || firstStartTaken) return false;
        firstStartTaken = true;
        return true;
    }

    private Light? dirLight;
    private Text? textFPS;
    private readonly List<AudioSource> music = [];

    /// <summary>Raised after any setting changed, so an open settings panel can show it.</summary>
    public event Action? SettingsChanged;

    /// <summary>The run's controller, created on a scene's first build and kept over scene loads.</summary>
    public static OptionsGame Ensure()
    {
        if (Alive(optionsGame)) return optionsGame!;
        var go = new GameObject("OptionsGame");
        return go.AddComponent<OptionsGame>();
    }

    protected override void Awake()
    {
        WriteFirstStartDefaults();
        if (Alive(optionsGame) && optionsGame != this)
        {
            Destroy(gameObject);
            return;
        }
        optionsGame = this;
        DontDestroyOnLoad(gameObject);
        screenX = Screen.width;
        screenY = Screen.height;
        SceneManager.sceneLoaded += OnSceneLoaded;
        if (SceneManager.ActiveScene is { } scene) ApplySolver(scene);
    }

    protected override void OnDestroy()
    {
        if (optionsGame != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        optionsGame = null;
    }

    private void WriteFirstStartDefaults()
    {
        if (PlayerPrefs.GetInt(PrefKeys.FirstStart) != 0) return;
        PlayerPrefs.SetInt(PrefKeys.ShowAdsDay, FirstStartAdsDay);
        PlayerPrefs.SetInt(PrefKeys.ValueQuality, DefaultQuality);
        PlayerPrefs.SetInt(PrefKeys.GameLang, SystemLanguage(CultureInfo.CurrentUICulture));
        PlayerPrefs.SetInt(PrefKeys.FirstStart, 1);
        FirstStart = true;
    }

    /// <summary>The language of the cycle that <paramref name="culture"/> speaks, else English.</summary>
    public static int SystemLanguage(CultureInfo culture)
    {
        int i = Array.IndexOf(Localization.Localization.langs, culture.TwoLetterISOLanguageName.ToUpperInvariant());
        return i < 0 ? 0 : i;
    }

    /// <summary>Binds to the scene that was just built and applies every setting to it.</summary>
    private void OnSceneLoaded(Scene scene, int index)
    {
        ApplySolver(scene);
        map = scene.name == MapScene.Name;
        // Music bound while the scene was built stays; the old scene's sources are gone by now.
        music.RemoveAll(m => !Alive(m));
        dirLight = null;
        textFPS = null;
        if (map && UIgame.scr is { } ui)
        {
            textFPS = ui.textFPS;
            dirLight = ui.dirLight;
        }
        deltaTime = 0f;
        LoadSettindMap();
        LoadSetting();
    }

    private static void ApplySolver(Scene scene)
    {
        var world = scene.physics;
        world.solverIterations = (SolverIterations + world.substeps - 1) / world.substeps;
    }

    /// <summary>Master and music volume from the store; the quality in the game scene.</summary>
    public void LoadSettindMap()
    {
        AudioListener.volume = SoundVolume;
        ApplyMusicVolume();
        if (map) ApplyQuality(Quality);
    }

    /// <summary>Shows the stored settings on the controls that show them.</summary>
    public void LoadSetting() => SettingsChanged?.Invoke();

    /// <summary>A music source of the scene: it plays at the music volume from now on.</summary>
    public void BindMusic(AudioSource source)
    {
        if (!music.Contains(source)) music.Add(source);
        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        music.RemoveAll(m => !Alive(m));
        foreach (var source in music) source.volume = MusicVolume;
    }

    /// <summary>Volume of every sound, 0..1.</summary>
    public static float SoundVolume => 1f - Position(PrefKeys.VolumeAudio);

    /// <summary>Volume of the music, 0..1.</summary>
    public static float MusicVolume => 1f - Position(PrefKeys.VolumeMusic);

    /// <summary>The stored quality: 0 low, 1 medium, 2 high.</summary>
    public static int Quality => PlayerPrefs.GetInt(PrefKeys.ValueQuality);

    /// <summary>A stored slider position, 0..1; a tampered value reads as its nearest end.</summary>
    private static float Position(string key)
    {
        float v = PlayerPrefs.GetFloat(key);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }

    /// <summary>The sound slider moved to <paramref name="slider"/>'s position (0 is full volume).</summary>
    public void SliderAudio(Slider slider) => SetSoundPosition(slider.value);

    /// <summary>The music slider moved to <paramref name="slider"/>'s position (0 is full volume).</summary>
    public void SliderSound(Slider slider) => SetMusicPosition(slider.value);

    public void SetSoundPosition(float position)
    {
        PlayerPrefs.SetFloat(PrefKeys.VolumeAudio, Math.Clamp(position, 0f, 1f));
        AudioListener.volume = SoundVolume;
        SettingsChanged?.Invoke();
    }

    public void SetMusicPosition(float position)
    {
        PlayerPrefs.SetFloat(PrefKeys.VolumeMusic, Math.Clamp(position, 0f, 1f));
        ApplyMusicVolume();
        SettingsChanged?.Invoke();
    }

    /// <summary>The quality dropdown chose <paramref name="dropdown"/>'s value.</summary>
    public void DropQuality(Dropdown dropdown) => SetQuality(dropdown.value);

    /// <summary>Stores the quality and, in the game scene, shows it at once.</summary>
    public void SetQuality(int quality)
    {
        if (quality is < 0 or > 2) return;
        PlayerPrefs.SetInt(PrefKeys.ValueQuality, quality);
        if (map) ApplyQuality(quality);
        SettingsChanged?.Invoke();
    }

    /// <summary>
    /// Low draws no shadows; medium soft shadows near the camera; high soft shadows twice as far.
    /// The window's size stays the player's own choice at every level.
    /// </summary>
    private void ApplyQuality(int quality)
    {
        if (quality is < 0 or > 2) return;
        RenderSettings.shadows = quality > 0;
        RenderSettings.shadowDistance = quality == 2 ? 120f : 60f;
        if (Alive(dirLight)) dirLight.shadows = quality == 0 ? LightShadows.None : LightShadows.Soft;
    }

    /// <summary>The next language of the cycle, shown on every text at once.</summary>
    public void ChangeLanguage()
    {
        if (Localization.Localization.localization is { } controller) controller.ChangeLang();
        else
        {
            // A scene without its own text controller still changes language, every text with it.
            int i = Localization.Localization.GetIDLang() + 1;
            if (i < 0 || i >= Localization.Localization.langs.Length) i = 0;
            PlayerPrefs.SetInt(PrefKeys.GameLang, i);
            LocalizationText.SetLanguage(Localization.Localization.langs[i]);
            LocalizedText.RefreshAll();
        }
        SettingsChanged?.Invoke();
    }

    /// <summary>Whether the game events are written to the local event log.</summary>
    public static bool EventsEnabled => PlayerPrefs.GetInt(PrefKeys.AnalyticsOff) == 0;

    public void SetEventsEnabled(bool on)
    {
        PlayerPrefs.SetInt(PrefKeys.AnalyticsOff, on ? 0 : 1);
        SettingsChanged?.Invoke();
    }

    /// <summary>Whether the window fills the screen.</summary>
    public static bool FullScreen => Screen.requestedResolution?.fullScreen ?? Screen.fullScreen;

    /// <summary>Switches between the window and full screen; kept for the next start.</summary>
    public void SetFullScreen(bool on)
    {
        var (w, h) = WindowSize;
        Screen.SetResolution(w, h, on);
        PlayerPrefs.SetInt(PrefKeys.WindowFullscreen, on ? 1 : 0);
        SettingsChanged?.Invoke();
    }

    /// <summary>The window's size: the one just asked for, else its size now, or in full screen the size it goes back to.</summary>
    public static (int width, int height) WindowSize =>
        Screen.requestedResolution is { fullScreen: false } r ? (r.width, r.height)
        : !FullScreen ? (Screen.width, Screen.height)
        : (PlayerPrefs.GetInt(PrefKeys.WindowWidth, 1280), PlayerPrefs.GetInt(PrefKeys.WindowHeight, 720));

    /// <summary>Gives the window <paramref name="width"/> × <paramref name="height"/> pixels, leaving full screen; kept for the next start.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 640 || height < 360) return;
        Screen.SetResolution(width, height, false);
        PlayerPrefs.SetInt(PrefKeys.WindowWidth, width);
        PlayerPrefs.SetInt(PrefKeys.WindowHeight, height);
        PlayerPrefs.SetInt(PrefKeys.WindowFullscreen, 0);
        SettingsChanged?.Invoke();
    }

    protected override void Update()
    {
        if (map) ShowFPS();
    }

    /// <summary>The frame rate on the game screen, from the frame time smoothed by a tenth each frame.</summary>
    public void ShowFPS()
    {
        float frame = Time.unscaledDeltaTime;
        if (frame <= 0f) return;
        deltaTime = deltaTime <= 0f ? frame : deltaTime + (frame - deltaTime) * 0.1f;
        if (Alive(textFPS)) textFPS.text = FpsText(1f / deltaTime);
    }

    /// <summary>A frame rate as the game shows it: whole frames, then " fps".</summary>
    public static string FpsText(float framesPerSecond) => string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", framesPerSecond);
}
