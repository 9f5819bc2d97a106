using Cogwright.Engine.Audio;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts.Ads;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>The game screen's shell: the music, pause and the way back to the menu, the training panel, and the Escape key.</summary>
public partial class UIgame
{
    public AudioSource? musicFon;
    public GameObject? panelPaused;
    /// <summary>The training panel: children 2, 3 and 4 are its pages.</summary>
    public GameObject? PanelTraining;

    private FreeCoinsTimer? freeCoinsTimer;
    private bool quietLastFrame;

    /// <summary>Starts the music at the stored music volume; the free-coins cool-down runs on in play.</summary>
    private void StartShell()
    {
        freeCoinsTimer = FreeCoinsTimer.Load();
        if (Alive(musicFon))
        {
            OptionsGame.optionsGame?.BindMusic(musicFon);
            musicFon.Play();
        }
        Application.title = WindowTitle();
    }

    /// <summary>"Cogwright — Mission 3" in the campaign, "Cogwright — Sandbox" in the sandbox.</summary>
    public static string WindowTitle() =>
        Progress.ModeGame == 1
            ? "Cogwright — " + Localization.LocalizationText.GetText("btn_sandbox")
            : "Cogwright — " + Localization.LocalizationText.GetText("mis_info_mission") + " " + (Progress.Mission + 1);

    /// <summary>The menu buttons: 0 shows the pause panel, 1 hides it, 2 goes back to the menu. Game time runs on under the panel.</summary>
    public void ButtonsMenu(int id)
    {
        SndPlay(TypeSnd.ChangePoint);
        switch (id)
        {
            case 0:
                if (Alive(panelPaused)) panelPaused.SetActive(true);
                break;
            case 1:
                if (Alive(panelPaused)) panelPaused.SetActive(false);
                break;
            case 2:
                SceneManager.LoadScene(MenuScene.Name);
                break;
        }
    }

    /// <summary>Opens the training panel on page 0, 1 or 2 (another value leaves the pages as they are).</summary>
    public void ButtonTutorial(int page)
    {
        if (!Alive(PanelTraining)) return;
        PanelTraining.SetActive(true);
        if (page is < 0 or > 2) return;
        var t = PanelTraining.transform;
        for (int p = 0; p < 3; p++)
            if (p + 2 < t.childCount) t.GetChild(p + 2).gameObject.SetActive(p == page);
        // The open page's tab stands out, the others are dimmed.
        if (t.childCount < 2) return;
        var tabs = t.GetChild(1);
        for (int p = 0; p < 3 && p < tabs.childCount; p++)
            if (tabs.GetChild(p).GetComponent<Image>() is { } tab) tab.color = p == page ? Color.white : TabDimmed;
    }

    public static readonly Color TabDimmed = new(0.62f, 0.58f, 0.54f, 1f);

    public void CloseTraining()
    {
        if (Alive(PanelTraining)) PanelTraining.SetActive(false);
    }

    public bool PauseOpen => Alive(panelPaused) && panelPaused.activeSelf;

    public bool TrainingOpen => Alive(PanelTraining) && PanelTraining.activeSelf;

    /// <summary>
    /// Whether anything that answers Escape itself is open: a block being edited, the parameter
    /// panel, the save panel, the clear question, a text field, an advertisement.
    /// </summary>
    private bool SomethingElseOpen()
    {
        var editor = Building.scr;
        return (Alive(editor) && editor.GetEditingBlock)
            || (Alive(PanelBlockSetting) && PanelBlockSetting.activeSelf)
            || (Alive(SaveLoadData.scr) && SaveLoadData.scr!.IsPanelOpen)
            || FindObjectOfType<ClearConfirm>() is not null
            || KeyboardFocus.TypingInField()
            || (AdsController.Instance?.provider?.IsModal ?? false);
    }

    /// <summary>
    /// Escape closes the pause or training panel; otherwise it opens the pause panel, unless
    /// something that closes on Escape itself was open when the frame began.
    /// </summary>
    protected override void LateUpdate()
    {
        freeCoinsTimer?.Tick(Time.unscaledDeltaTime);
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (PauseOpen) ButtonsMenu(1);
            else if (TrainingOpen) CloseTraining();
            else if (quietLastFrame && !SomethingElseOpen()) ButtonsMenu(0);
        }
        quietLastFrame = !SomethingElseOpen();
    }
}
