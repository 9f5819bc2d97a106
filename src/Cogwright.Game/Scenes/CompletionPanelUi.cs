using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The campaign's task counter under the level timer, and the completion panel: child 0 its
/// plate, 1 the title, 2 the coin reward, 3 this run's time, 4 the best time, then the buttons
/// (next level, replay) and the double-coins offer.
/// </summary>
public static class CompletionPanelUi
{
    public static readonly Vector2 PanelSize = new(760f, 560f);

    public static void Build(RectTransform root, UIgame ui)
    {
        BuildCounter(root, ui);
        BuildPanel(root, ui);
    }

    private static void BuildCounter(RectTransform root, UIgame ui)
    {
        // Under the timer: the top row beside it holds the save, clear-all and camera buttons and,
        // while a block is edited, its preview, which leave no room for it in narrower windows; a
        // little left, clear of the settings panel on the right.
        var plate = Rect("TaskCounter", root, new Vector2(0.5f, 1f), new Vector2(-70f, -104f), new Vector2(200f, 64f));
        Image(plate, "Sprites/UI/Pill", Color.white).raycastTarget = false;
        var flag = Rect("Flag", plate, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(44f, 44f));
        Image(flag, "Sprites/UI/Flag", Color.white).raycastTarget = false;
        var text = Rect("TextNumTask", plate, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(126f, 64f));
        ui.TextNumTask = Text(text, "0/0", 44, TextAnchor.MiddleCenter, UiColours.LightInk);
        // The sandbox has no task.
        plate.gameObject.SetActive(Progress.ModeGame == 0);
    }

    private static void BuildPanel(RectTransform root, UIgame ui)
    {
        var panel = Rect("PanelCompleteLevel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), PanelSize);
        // The frame alone is open in the middle: a solid plate under it keeps the texts readable over the scene.
        var back = Fill("Plate", panel);
        SlicedImage(back, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.97f));
        SlicedImage(Fill("Frame", back), "Sprites/UI/PictureFrame", Color.white, hit: false);

        var title = Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(680f, 70f));
        Text(title, "", 50, TextAnchor.MiddleCenter, UiColours.Gold);
        // The amount starts right of the coin.
        var reward = Rect("Reward", panel, new Vector2(0.5f, 1f), new Vector2(110f, -112f), new Vector2(300f, 86f));
        Text(reward, "", 68, TextAnchor.MiddleLeft, UiColours.Gold);
        var time = Rect("TimeRun", panel, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(680f, 56f));
        Text(time, "", 44, TextAnchor.MiddleCenter, UiColours.LightInk);
        var best = Rect("TimeBest", panel, new Vector2(0.5f, 1f), new Vector2(0f, -258f), new Vector2(680f, 50f));
        Text(best, "", 34, TextAnchor.MiddleCenter, UiColours.LightInk);

        var heading = Rect("Heading", panel, new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(520f, 60f));
        SlicedImage(heading, "Sprites/UI/Pill", Color.white, hit: false);
        Localized(Label("Text", heading, "", 38, UiColours.Gold), "text_level_completed");

        var coin = Rect("Coin", panel, new Vector2(0.5f, 1f), new Vector2(-90f, -115f), new Vector2(80f, 80f));
        Image(coin, "Sprites/UI/Coin", Color.white).raycastTarget = false;

        var next = Rect("ButtonNextLevel", panel, new Vector2(0.5f, 0f), new Vector2(160f, 40f), new Vector2(280f, 100f));
        ImageButton(next, "Sprites/UI/ButtonGreen", Color.white, () => ui.NextLevel());
        Localized(Label("Text", next, "", 36, UiColours.LightInk, 8f), "text_btn_next");
        ui.ButtonNextLevel = next.gameObject;

        var replay = Rect("ButtonReplay", panel, new Vector2(0.5f, 0f), new Vector2(-160f, 40f), new Vector2(280f, 100f));
        ImageButton(replay, "Sprites/UI/ButtonWood", Color.white, () => ui.ReplayLevel());
        Localized(Label("Text", replay, "", 36, UiColours.LightInk, 8f), "text_btn_replay");

        var offer = Rect("Button2xCoins", panel, new Vector2(0.5f, 0f), new Vector2(0f, 168f), new Vector2(300f, 76f));
        // The game screen registers the press a moment after the scene starts.
        offer.gameObject.AddComponent<Button>().targetGraphic = SlicedImage(offer, "Sprites/UI/Button", Color.white);
        var video = Rect("Video", offer, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(48f, 48f));
        Image(video, "Sprites/UI/Video", Color.white).raycastTarget = false;
        var twice = Rect("Text2XCoins", offer, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(200f, 70f));
        // Dark on the light button: gold on it could hardly be read.
        ui.text2XCoins = Text(twice, "", 40, TextAnchor.MiddleCenter, UiColours.DarkInk);

        ui.PanelCompleteLevel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
