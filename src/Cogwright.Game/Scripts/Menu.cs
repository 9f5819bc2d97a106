using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The main menu: the coins, the choice of campaign or sandbox, the snapping level list with its
/// pictures and best times, buying the next locked level, the shop of pre-built mechanisms, free
/// coins for a rewarded advertisement, the network probe, and starting the game scene.
/// </summary>
public partial class Menu : SceneSingleton<Menu>
{
    /// <summary>The menu's texts that follow the language.</summary>
    public sealed class Lang
    {
        public Text? textBtnPlay;
        public Text?[] info_pnl_game = new Text?[4];
        public Text?[] shop_text = new Text?[2];
    }

    public GameObject? PanelGameMode;
    public GameObject? PanelChangeLevel;
    public GameObject? PanelSetting;
    public GameObject? PanelShop;
    public GameObject? PanelShopMechanism;
    public GameObject? PanelChangeLang;

    public GameObject? ButtonPlay;
    public GameObject? ButtonBuy;
    public GameObject? ButtonPurchaseMec;
    /// <summary>The coin panel's own action button, under its list.</summary>
    public GameObject? ButtonShopAction;
    /// <summary>Back to the mode list, shown wherever the mode list is not.</summary>
    public GameObject? ButtonBackObject;

    public Text? textVersionGame;
    public Text? textCoins;
    /// <summary>The open panel's heading in the top band.</summary>
    public Text? textHeading;
    /// <summary>The heading key of each panel.</summary>
    public readonly Dictionary<GameObject, string> headings = [];
    public CoinCounterAnimator? coinsAnimator;

    public Scrollbar? ScrollbarModeGame;
    public Scrollbar? ScrollbarChangeLevel;
    public Scrollbar? ScrollbarShop;
    public Scrollbar? ScrollbarShopMech;

    public Sprite? spriteQuestion;
    public Sprite? spriteLock;
    public Sprite? spriteLockIconGrey;
    public Sprite? spriteNotConquered;

    public AudioSource? musicFon;
    public AudioSource? myAudio;
    public AudioClip? sndClick;
    public AudioClip? sndNoMoney;
    public AudioClip? sndAddMoney;
    public AudioClip? sndBuy;

    /// <summary>The settings, opened by the gear; closing them leads back to the mode list.</summary>
    public SettingsPanel? settingsPanel;
    public GameObject? panelChangeLangButton;
    public Text? panelChangeLangTextLang;
    public Text? panelChangeLangTextLangName;

    /// <summary>Prices of the pre-built mechanisms M_1 to M_7.</summary>
    public int[] priceMech = [100, 100, 150, 100, 100, 50, 50];

    /// <summary>The price of a pre-built mechanism beyond the table (one added to the folder later).</summary>
    public const int DefaultMechanismPrice = 100;

    public Lang lang = new();

    /// <summary>The menu's other texts by key (headings, card captions), refilled with the rest on a language change.</summary>
    public readonly List<(Text text, string key)> ownTexts = [];

    private float curCoins;
    private int tempCoins;

    /// <summary>The coins the counter shows now (it counts toward the stored value).</summary>
    public int ShownCoins => (int)curCoins;

    public IAdvertisementService? Ads => AdsController.Instance;

    public SafeInt GetCoin => Progress.Coins;

    public SafeInt SetCoin
    {
        set
        {
            Progress.Coins = value;
            tempCoins = Progress.Coins;
        }
    }

    public int GetShowAdsDay => PlayerPrefs.GetInt(PrefKeys.ShowAdsDay);

    public int SetShowAdsDay
    {
        set => PlayerPrefs.SetInt(PrefKeys.ShowAdsDay, value);
    }

    public float GetTimeLevel(int n) => Progress.GetTimeLevel(n);

    /// <summary>Marks level <paramref name="n"/> as passed over by buying the next one.</summary>
    public void SetTimeLevel(int n) => Progress.SetTimeLevel(n, PassedOverTime);

    /// <summary>The price of level <paramref name="level"/> (counted from 0): 10 coins a level on top of 90.</summary>
    public static SafeInt GetPriceLevel(int level) => 10 * level + 90;

    protected override void Start()
    {
        if (scr != this) return;
        if (LaunchOptions.TakeDirectStart(Application.commandLineArgs))
        {
            SceneManager.LoadScene(MapScene.Name);
            return;
        }
        Ads?.StopAutoInterstitials();
        Application.title = "Cogwright";
        if (Alive(textVersionGame)) textVersionGame.text = "v. " + VersionText + ".0";
        BuildSnapLists();
        ChangeLang();
        curCoins = tempCoins = GetCoin;
        ShowCoins();
        StartFreeCoins();
        StartCoroutine(NetworkProbe(0f));
        StartCoroutine(DailyCounter());
        if (Alive(musicFon))
        {
            OptionsGame.optionsGame?.BindMusic(musicFon);
            musicFon.Play();
        }
        if (Alive(settingsPanel))
        {
            settingsPanel.clickSound = () => PlayClip(sndClick);
            settingsPanel.Closed += ButtonBack;
        }
        Localization.Localization.LanguageChanged += ChangeLang;
        // A first start asks for the language before anything else.
        if (OptionsGame.optionsGame?.TakeFirstStart() == true) SetActive(PanelChangeLang, true);
    }

    protected override void OnDestroy()
    {
        Localization.Localization.LanguageChanged -= ChangeLang;
        probeCancel.Cancel();
        base.OnDestroy();
    }

    /// <summary>The language panel's button: the next language, every text with it.</summary>
    public void ChangeLanguage()
    {
        PlayClip(sndClick);
        OptionsGame.optionsGame?.ChangeLanguage();
    }

    /// <summary>The game's version: major and minor of the game's assembly.</summary>
    public static string VersionText
    {
        get
        {
            var v = typeof(Menu).Assembly.GetName().Version;
            return v is null ? "1.0" : $"{v.Major}.{v.Minor}";
        }
    }

    protected override void Update()
    {
        SnapLists();
        CountCoins();
        TickFreeCoins();
        if (Input.GetKeyDown(KeyCode.Q) && !KeyboardFocus.TypingInField())
        {
            SetCoin = GetCoin + 100;
            PlayClip(sndAddMoney);
        }
        if (Input.GetKeyDown(KeyCode.Escape)) EscapeKey();
        else if (!AdsShowing() && !KeyboardFocus.TypingInField())
        {
            if (Input.GetKeyDown(KeyCode.LeftArrow)) StepList(-1);
            else if (Input.GetKeyDown(KeyCode.RightArrow)) StepList(1);
            else if (Input.GetKeyDown(KeyCode.Return)) StartGame();
        }
        ShowHeading();
    }

    private void ShowHeading()
    {
        if (!Alive(textHeading)) return;
        string key = "";
        foreach (var (panel, k) in headings)
            if (Alive(panel) && panel.activeSelf) key = k;
        string text = key.Length > 0 ? LocalizationText.GetText(key) : "";
        if (textHeading.text != text) textHeading.text = text;
    }

    /// <summary>Escape closes what is open: a language panel, else any panel but the mode list.</summary>
    private void EscapeKey()
    {
        // The settings close on their own Escape (an open list of theirs first).
        if (AdsShowing() || (Alive(settingsPanel) && settingsPanel.IsOpen)) return;
        if (Alive(PanelChangeLang) && PanelChangeLang.activeSelf) PanelChangeLang.SetActive(false);
        else if (!Alive(PanelGameMode) || !PanelGameMode.activeSelf) ButtonBack();
    }

    private static bool AdsShowing() => AdsController.Instance?.provider?.IsModal ?? false;

    /// <summary>The counter moves 5 % of the way to the stored coins each frame and lands within one.</summary>
    private void CountCoins()
    {
        if (curCoins == tempCoins) return;
        curCoins += (tempCoins - curCoins) * 0.05f;
        if (MathF.Abs(curCoins - tempCoins) < 1f) curCoins = tempCoins;
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (Alive(textCoins)) textCoins.text = ((int)curCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (clip is not null && Alive(myAudio)) myAudio.PlayOneShot(clip);
    }

    /// <summary>Too few coins: the refusal sound and the counter's "NoMoney" shake, nothing else.</summary>
    private void NoMoney()
    {
        PlayClip(sndNoMoney);
        if (Alive(coinsAnimator)) coinsAnimator.Play(CoinCounterAnimator.NoMoney);
    }

    /// <summary>Refills every text of the menu in the current language, and the level list.</summary>
    public void ChangeLang()
    {
        SetText(lang.textBtnPlay, "mis_bnt_play");
        SetTexts(lang.info_pnl_game, "campaing_info", "sandbox_info", "btn_campaing", "btn_sandbox");
        SetTexts(lang.shop_text, "shop_button_choose", "shop_free");
        SetText(panelChangeLangTextLang, "set_text_lang");
        if (Alive(panelChangeLangButton) && panelChangeLangButton.GetComponentInChildren<Text>(true) is { } change) change.text = LocalizationText.GetText("set_text_change");
        if (Alive(panelChangeLangTextLangName)) panelChangeLangTextLangName.text = LocalizationText.GetLanguage();
        RefreshOwnTexts();
        LoadMissionCell();
        FillShopCells();
    }

    private void RefreshOwnTexts()
    {
        foreach (var (text, key) in ownTexts) SetText(text, key);
        ShowShopAction();
        if (timer is not null && timer.Remaining <= 0f) ShowViewsLeft();
    }

    private static void SetText(Text? text, string key)
    {
        if (Alive(text)) text.text = LocalizationText.GetText(key);
    }

    private static void SetTexts(Text?[] texts, params string[] keys)
    {
        for (int k = 0; k < texts.Length && k < keys.Length; k++) SetText(texts[k], keys[k]);
    }
}
