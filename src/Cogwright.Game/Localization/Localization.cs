using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Localization;

/// <summary>
/// One per scene: fills the scene's text arrays from <see cref="LocalizationText"/> in the player's
/// language ("gameLang") and steps through the five languages. The menu's instance fills the menu
/// arrays, the game scene's the others; every <see cref="LocalizedText"/> on screen follows a change.
/// </summary>
public sealed class Localization : Behaviour
{
    /// <summary>The running scene's instance, or null while there is none (each scene keeps its own).</summary>
    public static Localization? localization => SceneManager.ActiveScene?.GetShared<Localization>();

    /// <summary>The language cycle, in order; "gameLang" indexes it.</summary>
    public static readonly string[] langs = ["EN", "RU", "PT", "JA", "FR"];

    public static readonly string[] InfoPanelGameKeys = ["campaing_info", "sandbox_info", "btn_campaing", "btn_sandbox"];
    public static readonly string[] MissionKeys = ["mis_bnt_play", "mis_info_mission", "mis_info_time", "mis_info_notconquered", "mis_info_blocked"];
    public static readonly string[] SettingKeys =
    [
        "set_text_audio", "set_text_snd", "set_text_msc", "set_text_graphic", "set_text_quality", "set_text_high",
        "set_text_medium", "set_text_low", "set_text_other", "set_text_lang", "set_text_change",
    ];
    public static readonly string[] ShopKeys = ["shop_button_choose", "shop_free"];
    public static readonly string[] ExitKeys = ["set_text_quit_game", "set_text_quit_game_info", "set_text_quit_btn_exit", "set_text_quit_btn_cancel"];
    public static readonly string[] SaveLoadKeys = ["text_save_load", "text_btn_save", "text_btn_load", "set_text_quit_btn_cancel", "text_delete", "text_rewrite"];
    public static readonly string[] TrainingKeys = ["text_basics", "text_control", "text_flight"];
    public static readonly string[] EditBlockKeys =
    [
        "text_forward", "text_back", "text_autobracke", "text_automatically", "text_on_off", "text_speed", "text_reverse",
        "text_spring", "text_to_uncover", "text_disconnect", "text_let_go", "text_automatic_capture", "text_shrink",
        "text_compression", "text_shot", "text_power", "text_fire_rate", "text_set_fire", "text_range", "text_launch",
        "text_flight_time", "text_thrust", "text_explosion_power", "text_undermine", "text_rotate", "text_flight_speed",
        "text_mass", "text_climb", "text_rope_length", "text_to_left", "text_to_right", "text_auto_return",
        "text_rotational_speed", "text_turn_min", "text_turn_max",
    ];
    public static readonly string[] TaskKeys = ["text_destroy", "text_get_to_point", "text_deliver_ore", "text_blow_up", "text_drive_through", "text_task_rotate", "text_task_pull"];
    public static readonly string[] LevelCompletedKeys = ["text_level_completed", "text_btn_next", "text_btn_replay", "text_level_mission", "text_best_time"];
    public static readonly string[] TutorialKeys =
    [
        "text_tutorial_step", "text_tutorial_h_cam_control", "text_tutorial_v_cam_control", "text_tutorial_cam_zoom",
        "text_tutorial_cam_move", "text_tutorial_building", "text_tutorial_change_block_type", "text_tutorial_swivel_construction",
        "text_tutorial_wheels", "text_tutorial_save", "text_tutorial_close_save_panel", "text_tutorial_start_game",
    ];
    public static readonly string[] RateUsKeys = ["text_rate_thanks", "text_rate_please_rate", "text_rate_estimate"];
    public const string SetBlockInfoKey = "text_set_block_info";

    /// <summary>True in the menu scene's instance, which fills the menu's arrays instead of the game screen's.</summary>
    public bool menu;

    public string[] text_info_pnl_game = [];
    public string[] text_mission = [];
    public string[] text_setting = [];
    public string[] text_shop = [];
    public string[] text_exit = [];
    public string[] text_save_load = [];
    public string[] text_training = [];
    public string[] text_edit_block = [];
    public string[] text_task = [];
    public string[] text_level_completed = [];
    public string[] text_tutorial = [];
    public string[] text_rate_us = [];
    public string text_set_block_info = "";

    /// <summary>Raised after every refill, so texts built from the arrays can be put together again.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The scene's controller, for the menu scene's kind when <paramref name="menuScene"/> is true.</summary>
    public static Localization Create(bool menuScene)
    {
        // Made inactive so the kind is set before it wakes and fills its arrays.
        var go = new GameObject("Localization");
        go.SetActive(false);
        var controller = go.AddComponent<Localization>();
        controller.menu = menuScene;
        go.SetActive(true);
        return controller;
    }

    protected override void Awake()
    {
        var claimed = gameObject.scene?.GetShared<Localization>();
        if (!Alive(claimed)) gameObject.scene?.SetShared(this);
        else Destroy(gameObject);
        CreateArrays();
        LocalizationText.SetLanguage(CodeOf(GetIDLang()));
        SelectLang();
    }

    protected override void OnDestroy()
    {
        if (gameObject.scene is { } scene && scene.GetShared<Localization>() == this) scene.SetShared<Localization>(null);
    }

    /// <summary>Refills the arrays of this scene's kind from the table and refreshes the texts on screen.</summary>
    public void SelectLang()
    {
        if (menu)
        {
            Fill(text_info_pnl_game, InfoPanelGameKeys);
            Fill(text_mission, MissionKeys);
            Fill(text_setting, SettingKeys);
            Fill(text_shop, ShopKeys);
        }
        else
        {
            Fill(text_exit, ExitKeys);
            Fill(text_save_load, SaveLoadKeys);
            Fill(text_training, TrainingKeys);
            Fill(text_edit_block, EditBlockKeys);
            Fill(text_task, TaskKeys);
            Fill(text_level_completed, LevelCompletedKeys);
            Fill(text_tutorial, TutorialKeys);
            Fill(text_rate_us, RateUsKeys);
            text_set_block_info = LocalizationText.GetText(SetBlockInfoKey);
        }
        if (gameObject.scene?.GetShared<Localization>() != this) return;
        // Hidden panels too, so a text read before it is shown is already in the new language.
        LocalizedText.RefreshAll();
        LanguageChanged?.Invoke();
    }

    /// <summary>The next language of the cycle EN, RU, PT, JA, FR, EN; the choice is stored at once.</summary>
    public void ChangeLang()
    {
        int i = GetIDLang() + 1;
        SetLang(i < 0 || i >= langs.Length ? 0 : i);
    }

    /// <summary>Switches to language <paramref name="index"/> of the cycle, stores the choice and refills.</summary>
    public void SetLang(int index)
    {
        if (index < 0 || index >= langs.Length) return;
        LocalizationText.SetLanguage(langs[index]);
        PlayerPrefs.SetInt(PrefKeys.GameLang, index);
        SelectLang();
    }

    /// <summary>The stored language index ("gameLang").</summary>
    public static int GetIDLang() => PlayerPrefs.GetInt(PrefKeys.GameLang);

    /// <summary>The code of the current language.</summary>
    public static string GetNameLang() => LocalizationText.GetLanguage();

    /// <summary>
    /// The code of language <paramref name="index"/>. A tampered index outside the cycle reads as
    /// English rather than as a code no entry has, which would show every text as a missing key.
    /// </summary>
    public static string CodeOf(int index) => index >= 0 && index < langs.Length ? langs[index] : langs[0];

    private void CreateArrays()
    {
        if (menu)
        {
            text_info_pnl_game = new string[InfoPanelGameKeys.Length];
            text_mission = new string[MissionKeys.Length];
            text_setting = new string[SettingKeys.Length];
            text_shop = new string[ShopKeys.Length];
            return;
        }
        text_exit = new string[ExitKeys.Length];
        text_save_load = new string[SaveLoadKeys.Length];
        text_training = new string[TrainingKeys.Length];
        text_edit_block = new string[EditBlockKeys.Length];
        text_task = new string[TaskKeys.Length];
        text_level_completed = new string[LevelCompletedKeys.Length];
        text_tutorial = new string[TutorialKeys.Length];
        text_rate_us = new string[RateUsKeys.Length];
    }

    private static void Fill(string[] array, string[] keys)
    {
        for (int k = 0; k < array.Length && k < keys.Length; k++) array[k] = LocalizationText.GetText(keys[k]);
    }
}
