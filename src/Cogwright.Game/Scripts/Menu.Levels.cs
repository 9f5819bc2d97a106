using System.Globalization;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>The campaign's level list, buying the level after the first one not passed, the panels and starting a game.</summary>
public partial class Menu
{
    /// <summary>The best time written for a level passed over by buying the next one.</summary>
    public const float PassedOverTime = 3599f;

    /// <summary>Seconds before the interstitial a started campaign asks for, and between the sandbox's automatic ones.</summary>
    public const float InterstitialDelay = 120f;

    public static readonly Vector2 LevelPictureSize = new(740f, 490f);

    private int curLevel;
    private readonly List<Transform> levelCells = [];

    /// <summary>The level the list glides to on entering the campaign: the first not yet passed.</summary>
    public int CurLevel => curLevel;

    /// <summary>The campaign's levels: Level_0, Level_1, ... for as long as the numbers run on without a gap.</summary>
    public static int LevelCount()
    {
        var numbers = Resources.List("Levels")
            .Select(p => p[(p.LastIndexOf('/') + 1)..])
            .Where(n => n.StartsWith("Level_", StringComparison.Ordinal))
            .Select(n => int.TryParse(n.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : -1)
            .ToHashSet();
        int count = 0;
        while (numbers.Contains(count)) count++;
        return count;
    }

    /// <summary>The first level whose best time is 0 (not passed), or the last level when all are.</summary>
    public static int FirstUnpassedLevel()
    {
        int count = LevelCount();
        for (int i = 0; i < count; i++)
            if (Progress.GetTimeLevel(i) == 0f) return i;
        return Math.Max(0, count - 1);
    }

    /// <summary>The picture the game took of level <paramref name="n"/>, or null when there is none (or it cannot be read).</summary>
    public static Sprite? LevelPicture(int n) => SavePictures.Load(LevelScreen.PicturePath(n));

    /// <summary>"mm:ss" of a best time, minutes within the hour; a tampered value that is no time reads as 00:00.</summary>
    public static string FormatBestTime(float seconds)
    {
        long whole = float.IsFinite(seconds) && seconds > 0f ? (long)Math.Min(seconds, 1e9f) : 0;
        return $"{whole / 60 % 60:00}:{whole % 60:00}";
    }

    /// <summary>Builds the level list the first time (one cell per level from the template), then refills its pictures and texts.</summary>
    public void LoadMissionCell()
    {
        if (levelList.Content is not { } content) return;
        bool first = levelCells.Count == 0;
        if (first)
        {
            if (content.childCount == 0) return;
            var template = content.GetChild(0);
            int count = LevelCount();
            for (int i = 0; i < count; i++)
            {
                var cell = Instantiate(template, content);
                cell.localScale = template.localScale;
                cell.name = "Level_" + i.ToString(CultureInfo.InvariantCulture);
                if (cell.GetComponent<Button>() is { } press)
                {
                    var target = cell;
                    press.onClick.AddListener(() => ClickCell(levelList, target));
                }
                levelCells.Add(cell);
            }
            template.gameObject.SetActive(false);
            Destroy(template.gameObject);
        }
        bool locked = false;
        for (int i = 0; i < levelCells.Count; i++)
        {
            var cell = levelCells[i];
            float t = GetTimeLevel(i);
            var picture = Child<Image>(cell, 0);
            var icon = Child<Image>(cell, 1);
            if ((t == 0f || t == PassedOverTime) && !locked)
            {
                SetPicture(picture, spriteNotConquered, native: false);
                SetStatus(cell, LocalizationText.GetText("mis_info_notconquered"));
                SetIcon(icon, spriteQuestion);
            }
            else if (t > 0f)
            {
                SetStatus(cell, LocalizationText.GetText("mis_info_time") + ": " + FormatBestTime(t));
                if (first)
                {
                    if (icon is not null) icon.gameObject.SetActive(false);
                    if (LevelPicture(i) is { } shot) SetPicture(picture, shot, native: true);
                }
            }
            if (locked)
            {
                SetPicture(picture, spriteLockIconGrey, native: false);
                SetStatus(cell, LocalizationText.GetText("mis_info_blocked"));
                SetIcon(icon, spriteLock);
            }
            if (cell.childCount > 3 && cell.GetChild(3).GetComponentInChildren<Text>(true) is { } title) title.text = LocalizationText.GetText("mis_info_mission") + " " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (t == 0f)
            {
                if (curLevel == 0) curLevel = i;
                locked = true;
            }
        }
    }

    private static T? Child<T>(Transform cell, int index) where T : Component =>
        index < cell.childCount ? cell.GetChild(index).GetComponent<T>() : null;

    private static void SetPicture(Image? picture, Sprite? sprite, bool native)
    {
        if (picture is null) return;
        picture.sprite = sprite;
        if (!native || picture.transform is not RectTransform rt) return;
        picture.SetNativeSize();
        rt.sizeDelta = LevelPictureSize;
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon is null) return;
        icon.gameObject.SetActive(true);
        icon.sprite = sprite;
        icon.SetNativeSize();
    }

    private static void SetStatus(Transform cell, string text)
    {
        if (cell.childCount > 4 && cell.GetChild(4).childCount > 0 && cell.GetChild(4).GetChild(0).GetComponent<Text>() is { } status) status.text = text;
    }

    /// <summary>Play for a playable level; the buy button with its price for the one right after the first level not passed; neither further on.</summary>
    public void CheckBuyUnlockLevel()
    {
        int l = changeLevel;
        if (l > 0 && GetTimeLevel(l - 1) == 0f)
        {
            SetActive(ButtonPlay, false);
            SetActive(ButtonBuy, true);
            SetButtonText(ButtonBuy, GetPriceLevel(l).ToString());
            if (l > 1 && GetTimeLevel(l - 2) == 0f) SetActive(ButtonBuy, false);
        }
        else if (Alive(ButtonPlay) && !ButtonPlay.activeSelf)
        {
            SetActive(ButtonPlay, true);
            SetActive(ButtonBuy, false);
        }
    }

    /// <summary>Buys the selected level: the one before it counts as passed over.</summary>
    public void UnlockLevel()
    {
        int l = changeLevel;
        if (l <= 0 || GetTimeLevel(l - 1) != 0f || (l > 1 && GetTimeLevel(l - 2) == 0f)) return;
        int price = GetPriceLevel(l);
        if (GetCoin < price)
        {
            NoMoney();
            return;
        }
        PlayClip(sndBuy);
        SetCoin = GetCoin - price;
        SetTimeLevel(l - 1);
        Firecasts.scr?.OpenLevelPerCoins(l - 1, price);
        LoadMissionCell();
        CheckBuyUnlockLevel();
    }

    /// <summary>The play button: from the mode list it stores the mode (the sandbox starts at once); from the level list it starts a playable level.</summary>
    public void StartGame()
    {
        if (Alive(PanelGameMode) && PanelGameMode.activeSelf)
        {
            PlayClip(sndClick);
            Progress.ModeGame = changeMode;
            if (changeMode == 1)
            {
                Ads?.StartAutoInterstitials(InterstitialDelay);
                SceneManager.LoadScene(MapScene.Name);
                return;
            }
            Ads?.ShowInterstitialAfter(AdPlacement.InGame, InterstitialDelay);
            SetActive(PanelChangeLevel, true);
            SetActive(PanelGameMode, false);
            SetActive(ButtonBackObject, true);
            levelList.BuildPositions();
            if (curLevel >= 2 && curLevel < levelList.positions.Length) levelList.remembered = levelList.positions[curLevel];
            CheckBuyUnlockLevel();
            return;
        }
        if (!Alive(PanelChangeLevel) || !PanelChangeLevel.activeSelf) return;
        int l = changeLevel;
        if (l != 0 && GetTimeLevel(l - 1) == 0f) return;
        PlayClip(sndClick);
        Progress.Mission = l;
        SceneManager.LoadScene(MapScene.Name);
    }

    /// <summary>0 settings, 1 the coin panel, 2 the pre-built mechanism shop: the lists and play and buy give way to it.</summary>
    public void OpenClosePanel(int id)
    {
        PlayClip(sndClick);
        if (id is < 0 or > 2) return;
        SetActive(PanelGameMode, false);
        SetActive(PanelChangeLevel, false);
        SetActive(ButtonPlay, false);
        SetActive(ButtonBuy, false);
        SetActive(PanelSetting, id == 0);
        if (id == 0 && Alive(settingsPanel)) settingsPanel.Open();
        SetActive(PanelShop, id == 1);
        if (id == 2) SetPriceMechanism();
        SetActive(PanelShopMechanism, id == 2);
        SetActive(ButtonPurchaseMec, id == 2 && ButtonPurchaseMecWanted());
        SetActive(ButtonShopAction, id == 1);
        SetActive(ButtonBackObject, true);
        if (id == 1) ShowShopAction();
    }

    /// <summary>Back to the mode list from anywhere.</summary>
    public void ButtonBack()
    {
        PlayClip(sndClick);
        SetActive(PanelGameMode, true);
        SetActive(ButtonPlay, true);
        SetActive(PanelChangeLevel, false);
        SetActive(PanelSetting, false);
        SetActive(PanelShop, false);
        SetActive(PanelShopMechanism, false);
        SetActive(ButtonBuy, false);
        SetActive(ButtonPurchaseMec, false);
        SetActive(ButtonShopAction, false);
        SetActive(ButtonBackObject, false);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }

    private static void SetButtonText(GameObject? button, string text)
    {
        if (!Alive(button) || button.transform.childCount == 0) return;
        if (button.transform.GetChild(0).GetComponent<Text>() is { } label) label.text = text;
    }
}
