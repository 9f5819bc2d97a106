using System.Globalization;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The settings panel: sound and music volume, graphics quality, window mode and size, language,
/// the event log, and the card of key bindings. Sits on a screen-wide shade that keeps the pointer
/// off whatever is behind it; every change goes to <see cref="OptionsGame"/> at once, and Escape
/// or the close button puts it away. Any scene can build one and open it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public Slider? SliderVolumeAudio;
    public Slider? SliderVolumeMusic;
    public Dropdown? DropdownQuality;
    public Toggle? ToggleFullScreen;
    public Dropdown? DropdownWindowSize;
    public Text? TextLanguageName;
    public Toggle? ToggleEvents;

    /// <summary>The screen's click, played by every press on the panel (the game screen's or the menu's).</summary>
    public Action? clickSound;

    private bool showing;
    private bool listOpen;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Raised when the panel closes, so the screen that opened it can carry on.</summary>
    public event Action? Closed;

    public void Open()
    {
        // Over every other panel, whatever was added to the canvas after it.
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        Show();
        clickSound?.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        DropdownQuality?.Hide();
        DropdownWindowSize?.Hide();
        gameObject.SetActive(false);
        clickSound?.Invoke();
        Closed?.Invoke();
    }

    protected override void OnEnable()
    {
        var options = OptionsGame.optionsGame;
        if (options is not null) options.SettingsChanged += Show;
        Localization.Localization.LanguageChanged += Show;
    }

    protected override void OnDisable()
    {
        var options = OptionsGame.optionsGame;
        if (options is not null) options.SettingsChanged -= Show;
        Localization.Localization.LanguageChanged -= Show;
    }

    protected override void EarlyUpdate() => listOpen = DropdownQuality is { expanded: true } || DropdownWindowSize is { expanded: true };

    /// <summary>The first Escape folds an open list away (the list does that itself), the next one closes the panel.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !listOpen) Close();
    }

    /// <summary>Shows every stored setting on its control, in the current language, without acting on it.</summary>
    public void Show()
    {
        if (showing) return;
        showing = true;
        try
        {
            SliderVolumeAudio?.SetValueWithoutNotify(1f - OptionsGame.SoundVolume);
            SliderVolumeMusic?.SetValueWithoutNotify(1f - OptionsGame.MusicVolume);
            if (DropdownQuality is not null)
            {
                SetOptions(DropdownQuality, [LocalizationText.GetText("set_text_low"), LocalizationText.GetText("set_text_medium"), LocalizationText.GetText("set_text_high")]);
                DropdownQuality.SetValueWithoutNotify(Math.Clamp(OptionsGame.Quality, 0, 2));
                DropdownQuality.RefreshShownValue();
            }
            ToggleFullScreen?.SetIsOnWithoutNotify(OptionsGame.FullScreen);
            if (DropdownWindowSize is not null)
            {
                var (w, h) = OptionsGame.WindowSize;
                var sizes = OptionsGame.WindowSizes.ToList();
                if (!sizes.Contains((w, h))) sizes.Add((w, h));
                SetOptions(DropdownWindowSize, [.. sizes.Select(s => string.Format(CultureInfo.InvariantCulture, "{0} × {1}", s.width, s.height))]);
                DropdownWindowSize.SetValueWithoutNotify(sizes.IndexOf((w, h)));
                DropdownWindowSize.RefreshShownValue();
            }
            if (TextLanguageName is not null)
                TextLanguageName.text = LocalizationText.GetText("lang_name") + " (" + LocalizationText.GetLanguage() + ")";
            ToggleEvents?.SetIsOnWithoutNotify(OptionsGame.EventsEnabled);
        }
        finally
        {
            showing = false;
        }
    }

    private static void SetOptions(Dropdown dropdown, List<string> texts)
    {
        if (dropdown.options.Select(o => o.text).SequenceEqual(texts)) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(texts);
    }

    // The controls' handlers: each hands its change to the settings.
    public void OnSoundSlider(float position) => OptionsGame.optionsGame?.SetSoundPosition(position);

    public void OnMusicSlider(float position) => OptionsGame.optionsGame?.SetMusicPosition(position);

    public void OnQuality(int quality)
    {
        clickSound?.Invoke();
        OptionsGame.optionsGame?.SetQuality(quality);
    }

    public void OnFullScreen(bool on)
    {
        clickSound?.Invoke();
        OptionsGame.optionsGame?.SetFullScreen(on);
    }

    public void OnWindowSize(int index)
    {
        if (DropdownWindowSize is null || index < 0 || index >= DropdownWindowSize.options.Count) return;
        clickSound?.Invoke();
        var parts = DropdownWindowSize.options[index].text.Split('×', StringSplitOptions.TrimEntries);
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h))
            OptionsGame.optionsGame?.SetWindowSize(w, h);
    }

    public void OnLanguage()
    {
        clickSound?.Invoke();
        OptionsGame.optionsGame?.ChangeLanguage();
    }

    public void OnEvents(bool on)
    {
        clickSound?.Invoke();
        OptionsGame.optionsGame?.SetEventsEnabled(on);
    }
}
