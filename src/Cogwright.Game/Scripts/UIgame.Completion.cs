using System.Collections;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>Task events, the task counter and progress bar, and the completion panel with its reward.</summary>
public partial class UIgame
{
    /// <summary>Seconds the next-level button stays hidden after a completion.</summary>
    public const float NextLevelDelay = 5f;

    public Text? TextNumTask;
    public GameObject? ButtonNextLevel;
    private SafeInt tempCoins;

    /// <summary>The reward of the last completion still open to the double-coins offer.</summary>
    public int GetTempCoins => tempCoins;

    /// <summary>Counts one task event; the event that reaches the level's target completes it.</summary>
    public void SetBeem()
    {
        var mission = Mission.scr;
        if (!Alive(mission)) return;
        mission.SetBeamCountCur = mission.GetBeamCountCur + 1;
        int current = mission.GetBeamCountCur, total = mission.GetBeamCount;
        if (Alive(ProgresLevelFill)) ProgresLevelFill.fillAmount = total > 0 ? Math.Clamp(current / (float)total, 0f, 1f) : 1f;
        mission.ShowCounter();
        if (current != total) return;
        CompleteLevel();
    }

    /// <summary>Coins paid for a completion after <paramref name="completedBefore"/> earlier ones: 10, 9, ... 2, then 1.</summary>
    public static int Reward(int completedBefore)
    {
        int reward = Math.Min(10 - completedBefore, 10);
        return reward < 2 ? 1 : reward;
    }

    private void CompleteLevel()
    {
        var editor = Building.scr;
        if (Alive(editor)) editor.SetMissionComplete = true;
        SndPlay(TypeSnd.LevelPassed);
        if (Alive(PanelCompleteLevel)) PanelCompleteLevel.SetActive(true);
        if (Alive(ControlButtons)) ControlButtons.SetActive(false);
        StartCoroutine(ShopBtnNextLevel());
        int n = GetCurMission;
        SetPanelText(1, "text_level_mission", "{0} - " + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        int reward = Reward(GetLevelComplete(n));
        tempCoins = reward;
        SetPanelText(2, "+" + reward);
        if (Alive(text2XCoins))
        {
            text2XCoins.transform.parent?.gameObject.SetActive(true);
            text2XCoins.text = "+" + 2 * reward;
        }
        SetPanelText(3, Alive(TextTimeLevel) ? TextTimeLevel.text : "");
        float run = Alive(editor) ? editor.GetTimeLevel : 0f;
        float best = GetTimeLevel(n);
        if (best != 0f)
        {
            SetPanelText(4, "text_best_time", "{0} " + Building.FormatLevelTime(best));
            if (best > run) SetTimeLevel(n, run);
        }
        else
        {
            SetPanelText(4, "text_best_time", "{0} --:--");
            SetTimeLevel(n, run);
        }
        SetCoin = GetCoin + reward;
        SetLevelComplete(n, GetLevelComplete(n) + 1);
        Firecasts.scr?.LevelEnd(n);
    }

    /// <summary>A panel text made of the text of <paramref name="key"/> in <paramref name="format"/>, kept in the player's language.</summary>
    private void SetPanelText(int child, string key, string format)
    {
        if (!Alive(PanelCompleteLevel) || child >= PanelCompleteLevel.transform.childCount) return;
        var label = PanelCompleteLevel.transform.GetChild(child).GetComponent<Text>();
        if (label is null) return;
        var localized = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.format = format;
        localized.Refresh();
    }

    private void SetPanelText(int child, string text)
    {
        if (!Alive(PanelCompleteLevel) || child >= PanelCompleteLevel.transform.childCount) return;
        var label = PanelCompleteLevel.transform.GetChild(child).GetComponent<Text>();
        if (label is not null) label.text = text;
    }

    /// <summary>Keeps the next-level button away for a moment, so a tap meant for the car does not skip the panel.</summary>
    public IEnumerator ShopBtnNextLevel()
    {
        if (Alive(ButtonNextLevel)) ButtonNextLevel.SetActive(false);
        yield return new WaitForSeconds(NextLevelDelay);
        // After the last level there is no next one to go to; the menu is the way on.
        if (Alive(ButtonNextLevel)) ButtonNextLevel.SetActive(GetCurMission + 1 < Menu.LevelCount());
    }

    /// <summary>Back to construction, then on to the next level.</summary>
    public void NextLevel()
    {
        var editor = Building.scr;
        if (Alive(editor) && editor.GetPlayGame) editor.Play();
        int n = GetCurMission + 1;
        Progress.Mission = n;
        if (Alive(Mission.scr)) Mission.scr!.LoadLevel(n);
        Firecasts.scr?.LevelStart(n);
        Application.title = WindowTitle();
    }

    /// <summary>Closes the panel and puts the mechanism back for another try.</summary>
    public void ReplayLevel()
    {
        var editor = Building.scr;
        if (Alive(editor) && editor.GetPlayGame) editor.Play();
        if (Alive(PanelCompleteLevel)) PanelCompleteLevel.SetActive(false);
    }
}
