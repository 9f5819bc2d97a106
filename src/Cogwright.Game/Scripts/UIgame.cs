using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The game screen: references to its panels, buttons and texts, the block palette, the sounds,
/// and typed access to the player's progress. Reached by the rest of the scene through <see cref="scr"/>.
/// </summary>
public partial class UIgame : SceneSingleton<UIgame>
{
    /// <summary>Sound ids for <see cref="SndPlay"/>, indexing <see cref="sndGame"/>.</summary>
    public enum TypeSnd
    {
        InstallBlock = 0,
        ChangePoint = 1,
        DamageBlock = 2,
        LevelPassed = 3,
    }

    /// <summary>The palette's "no category chosen yet" mark.</summary>
    public const int NoTab = 99;

    public AudioSource? audioAction;
    public AudioClip?[] sndGame = [];

    public RectTransform? BlocksContent;
    public Transform? TypeBlocksContent;
    public Scrollbar? ScrollbarBlockContent;
    public List<ButtonBlock> buttonBlocks = [];
    private int currentBlockType;
    private int lastButtonId = NoTab;

    public GameObject? BoxLimiter;
    public GameObject? pointer;
    public Image? ProgresLevelFill;
    public GameObject? PanelBlocks;
    public GameObject? buttonsSaveDel;
    public GameObject? PanelEditBlock;
    public GameObject? PanelCompleteLevel;
    public GameObject? ControlButtons;
    public GameObject? SetOther;
    public Image? buttonPlay;
    public Sprite?[] spriteButtonPlay = [];
    public Text? TextTimeLevel;
    public GameObject?[] BorderX = [];
    public GameObject?[] BorderY = [];
    public GameObject?[] BorderZ = [];
    public Text? text2XCoins;
    private int replaceGame;

    public int GetCurrentBlockType => currentBlockType;

    public int GetReplaceGame => replaceGame;

    public int SetReplaceGame
    {
        set => replaceGame = value;
    }

    public SafeInt GetCurMission => Progress.Mission;

    public SafeInt GetCoin => Progress.Coins;

    public SafeInt SetCoin
    {
        set => Progress.Coins = value;
    }

    public SafeInt GetLevelComplete(int n) => Progress.GetLevelComplete(n);

    public void SetLevelComplete(int n, int value) => Progress.SetLevelComplete(n, value);

    public float GetTimeLevel(int n) => Progress.GetTimeLevel(n);

    public void SetTimeLevel(int n, float value) => Progress.SetTimeLevel(n, value);

    /// <summary>Top of the palette strip in pixels from the bottom of the window; null without a palette.</summary>
    public float? PaletteStripTop => Alive(PanelBlocks) && PanelBlocks.transform is RectTransform strip ? strip.GetScreenRect().yMax : null;

    /// <summary>True while the one-shot player is still sounding.</summary>
    public bool ActionSoundPlaying => Alive(audioAction) && audioAction.isPlaying;

    protected override void Awake()
    {
        base.Awake();
        if (scr != this) return;
        lastButtonId = NoTab;
    }

    protected override void Start()
    {
        LoadBlockCell();
        ChangeMoveRotationBlock(0);
        SetIdCell(0);
        StartSaveListing();
        ShowPlaySprite(0);
        StartShell();
        StartCoroutine(ChecAds(true));
    }

    /// <summary>Plays the game-screen sound <paramref name="snd"/> once.</summary>
    public void SndPlay(TypeSnd snd)
    {
        int i = (int)snd;
        if (i < sndGame.Length) SndActionPlay(sndGame[i]);
    }

    /// <summary>Plays any clip once on the game screen's player.</summary>
    public void SndActionPlay(AudioClip? clip)
    {
        if (clip is not null && Alive(audioAction)) audioAction.PlayOneShot(clip);
    }

    /// <summary>Shows play-button picture <paramref name="index"/> (0 start, 1 stop) at its native size.</summary>
    public void ShowPlaySprite(int index)
    {
        if (!Alive(buttonPlay) || index >= spriteButtonPlay.Length) return;
        buttonPlay.sprite = spriteButtonPlay[index];
        buttonPlay.SetNativeSize();
    }

    /// <summary>Hides the binding preview that placing or editing a block shows (the parameter panel's, once it is on screen).</summary>
    public void HideBindingPreview()
    {
        if (Alive(blockSetting.ButtonControllCreateBlock)) blockSetting.ButtonControllCreateBlock.SetActive(false);
    }

    /// <summary>
    /// Builds the palette: one cell per block template, then opens the first category. The cabin is
    /// left out (the scene places the one a mechanism has, and a second could never be deleted), and
    /// a category without blocks shows no tab.
    /// </summary>
    public void LoadBlockCell()
    {
        if (!Alive(BlocksContent) || BlocksContent.childCount == 0) return;
        var cellTemplate = BlocksContent.GetChild(0);
        foreach (var block in Resources.LoadAll<ConnectionPoints>("Blocks"))
        {
            if (block.typeBlock == BlockType.Core) continue;
            var cell = Instantiate(cellTemplate, BlocksContent);
            cell.localScale = cellTemplate.localScale;
            var button = cell.GetComponent<ButtonBlock>();
            if (button is null) continue;
            button.nameBlock = block.name;
            button.typeBlock = block.typeBlock;
            buttonBlocks.Add(button);
            if (cell.childCount > 0 && cell.GetChild(0).GetComponent<Text>() is { } caption) BlockNames.Show(caption, block.name);
            if (cell.childCount > 1 && cell.GetChild(1).GetComponent<Image>() is { } icon)
            {
                icon.sprite = block.IconBlock;
                icon.SetNativeSize();
            }
        }
        Destroy(cellTemplate.gameObject);
        HideEmptyTabs();
        SelectedTypeBlocks(0);
    }

    private void HideEmptyTabs()
    {
        if (!Alive(TypeBlocksContent)) return;
        for (int v = 0; v < TypeBlocksContent.childCount; v++)
            TypeBlocksContent.GetChild(v).gameObject.SetActive(buttonBlocks.Any(b => (int)b.typeBlock == v));
    }

    /// <summary>Opens palette category <paramref name="_idButton"/> and highlights its tab.</summary>
    public void SelectedTypeBlocks(int _idButton)
    {
        currentBlockType = _idButton;
        foreach (var cell in buttonBlocks)
        {
            if (!Alive(cell)) continue;
            if (lastButtonId == NoTab) cell.gameObject.SetActive(false);
            else if ((int)cell.typeBlock == lastButtonId) cell.gameObject.SetActive(false);
            if ((int)cell.typeBlock == _idButton) cell.gameObject.SetActive(true);
        }
        StartCoroutine(CalcRectTransform());
        if (lastButtonId == NoTab) lastButtonId = 0;
        SetTabHighlight(lastButtonId, false);
        SetTabHighlight(_idButton, true);
        lastButtonId = _idButton;
    }

    private void SetTabHighlight(int tab, bool on)
    {
        if (!Alive(TypeBlocksContent) || tab < 0 || tab >= TypeBlocksContent.childCount) return;
        var image = TypeBlocksContent.GetChild(tab).GetComponent<Image>();
        if (image is not null) image.enabled = on;
    }

    /// <summary>Lays the open category's cells out once they are active, then scrolls back to the start.</summary>
    public IEnumerator CalcRectTransform()
    {
        yield return new WaitForSeconds(0.1f);
        RecalculateRectTransform();
        yield return new WaitForSeconds(0.1f);
        if (Alive(ScrollbarBlockContent)) ScrollbarBlockContent.value = 0f;
    }

    /// <summary>The palette content is as wide as its active cells (square, so their height) with spacing, plus the right padding.</summary>
    public void RecalculateRectTransform()
    {
        if (!Alive(BlocksContent)) return;
        var layout = BlocksContent.GetComponent<HorizontalLayoutGroup>();
        float spacing = layout?.spacing ?? 0f;
        float width = layout?.padding.right ?? 0f;
        for (int i = 0; i < BlocksContent.childCount; i++)
        {
            var child = BlocksContent.GetChild(i);
            if (!child.gameObject.activeSelf || child is not RectTransform rt) continue;
            width += rt.rect.height + spacing;
        }
        BlocksContent.sizeDelta = new Vector2(width, BlocksContent.sizeDelta.Y);
    }

    /// <summary>After 3 s, offers the double-coins button again.</summary>
    public IEnumerator ChecAds(bool isReward)
    {
        yield return new WaitForSeconds(3f);
        if (!Alive(text2XCoins) || text2XCoins.transform.parent is not { } offer) yield break;
        var button = offer.GetComponent<Button>();
        // Registered once however often this runs, so one press asks for one advertisement.
        button?.onClick.RemoveListener(Button2xCoins);
        button?.onClick.AddListener(Button2xCoins);
    }

    /// <summary>The double-coins offer: a rewarded advertisement that pays the level's reward once more when watched to its end.</summary>
    public void Button2xCoins()
    {
        if (AdsController.Instance is { } ads) ads.ShowRewarded(AdPlacement.DoubleCoins, SuccessfullyShowAds);
        if (Alive(text2XCoins) && text2XCoins.transform.parent is { } offer) offer.gameObject.SetActive(false);
        Firecasts.scr?.RequestRewardAds(Firecasts.TypeAds.Coins2x);
    }

    /// <summary>Pays the pending completion reward again, once: a second callback finds nothing pending.</summary>
    public void SuccessfullyShowAds()
    {
        if (tempCoins == 0) return;
        Firecasts.scr?.SuccessfullyShowRewardAds(Firecasts.TypeAds.Coins2x);
        SetCoin = GetCoin + tempCoins;
        StartCoroutine(ChecAds(true));
        tempCoins = 0;
    }
}
