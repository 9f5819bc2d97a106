/*
 * Builds the corner buttons, the training and pause panels and the debug text under one canvas
 * root, and routes the presses to the given UIgame. Both panels are left hidden and stored in
 * ui.PanelTraining and ui.panelPaused, so UIgame can show them. The numbers passed to ButtonsMenu
 * and ButtonTutorial are the contract between the two sides. The order of the steps counts too:
 * later children lie over earlier ones, and the training pages are known by their place under the
 * shade.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The game screen's shell: the pause and training buttons in the top-left corner, the pause panel
/// (leave for the menu, or go on), the training panel with its three pages, and the debug text.
/// </summary>
public static class ShellPanelsUi
{
    public const float CornerButton = 96f;
    public static readonly Vector2 TrainingSize = new(1300f, 820f);

    /// <summary>Tab titles and the body of each training page, in page order.</summary>
    public static readonly (string tab, string body, string icon)[] Pages =
    [
        ("text_basics", "text_training_basics_body", "Sprites/Icons/Wooden_block"),
        ("text_control", "text_training_control_body", "Sprites/UI/ArrowUp"),
        ("text_flight", "text_training_flight_body", "Sprites/Icons/Propeller"),
    ];

    /// <summary>
    /// The corner buttons come first so that the panels' shades cover them, and the debug text
    /// comes last so that it stays readable over an open panel.
    /// </summary>
    public static void Build(RectTransform root, UIgame ui)
    {
        var pause = Rect("ButtonPause", root, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(CornerButton, CornerButton));
        Image(pause, "Sprites/UI/Pause", Color.white);
        // ButtonsMenu takes a number for the action: 0 here for the pause button, 1 for staying
        // and 2 for leaving, both in BuildPause.
        Button(pause, () => ui.ButtonsMenu(0));
        // Stands beside the pause button with a gap of 20, at 30 + 96 + 20 = 146 from the left,
        // and asks for the first page.
        var help = Rect("ButtonTraining", root, new Vector2(0f, 1f), new Vector2(30f + CornerButton + 20f, -30f), new Vector2(CornerButton, CornerButton));
        Image(help, "Sprites/UI/Book", Color.white);
        Button(help, () => ui.ButtonTutorial(0));

        BuildTraining(root, ui);
        BuildPause(root, ui);
        BuildDebugText(root);
    }

    /// <summary>
    /// Builds the question on its shade, with the two answers 200 to either side of the middle; at
    /// 360 wide they leave 40 between them.
    /// </summary>
    private static void BuildPause(RectTransform root, UIgame ui)
    {
        var shade = Fill("PanelPaused", root);
        Image(shade, null, UiColours.Shade(0.6f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 480f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;
        Localized(Text(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 72f)), LocalizationText.GetText("set_text_quit_game"), 52, TextAnchor.MiddleCenter, UiColours.Gold), "set_text_quit_game");
        var info = Text(Rect("Info", panel, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(780f, 150f)), LocalizationText.GetText("set_text_quit_game_info"), 34, TextAnchor.MiddleCenter, UiColours.LightInk);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 24;
        info.resizeTextMaxSize = 34;
        Localized(info, "set_text_quit_game_info");
        var exit = Rect("ButtonExit", panel, new Vector2(0.5f, 0f), new Vector2(-200f, 44f), new Vector2(360f, 110f));
        ImageButton(exit, "Sprites/UI/ButtonRed", Color.white, () => ui.ButtonsMenu(2));
        Image(Rect("Icon", exit, new Vector2(0f, 0.5f), new Vector2(24f, 4f), new Vector2(64f, 64f)), "Sprites/UI/Home", Color.white).raycastTarget = false;
        ButtonLabel(exit, "set_text_quit_btn_exit");
        var stay = Rect("ButtonCancel", panel, new Vector2(0.5f, 0f), new Vector2(200f, 44f), new Vector2(360f, 110f));
        ImageButton(stay, "Sprites/UI/ButtonGreen", Color.white, () => ui.ButtonsMenu(1));
        Image(Rect("Icon", stay, new Vector2(0f, 0.5f), new Vector2(24f, 4f), new Vector2(64f, 64f)), "Sprites/UI/Play", Color.white).raycastTarget = false;
        ButtonLabel(stay, "set_text_quit_btn_cancel");
        shade.gameObject.SetActive(false);
        ui.panelPaused = shade.gameObject;
    }

    /// <summary>
    /// Puts a caption on a button that already has an icon: the icon ends at 24 + 64 = 88, so the
    /// text starts at 96. The text is looked up at once and also tied to its key.
    /// </summary>
    private static void ButtonLabel(RectTransform button, string key)
    {
        var label = Fill("Text", button);
        label.offsetMin = new Vector2(96f, 6f);
        label.offsetMax = new Vector2(-16f, -6f);
        var text = Text(label, LocalizationText.GetText(key), 40, TextAnchor.MiddleCenter, UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 40;
        Localized(text, key);
    }

    /// <summary>
    /// The training panel over a shade: child 0 the plate, 1 the tabs and the close button, 2 to 4
    /// the pages (a picture beside the page's text).
    /// </summary>
    private static void BuildTraining(RectTransform root, UIgame ui)
    {
        var shade = Fill("PanelTraining", root);
        Image(shade, null, UiColours.Shade(0.55f));
        var plate = Rect("Plate", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, TrainingSize);
        SlicedImage(plate, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        plate.gameObject.AddComponent<FitInsideParent>().margin = 16f;

        // The bar and the pages are children of the shade beside the plate, not inside it. That
        // keeps page p at child 2 + p, so anything added to the shade before the pages would shift
        // them.
        var bar = Rect("Tabs", shade, new Vector2(0.5f, 0.5f), new Vector2(0f, TrainingSize.Y / 2f - 70f), new Vector2(TrainingSize.X - 80f, 90f));
        for (int p = 0; p < Pages.Length; p++)
        {
            // A for loop has one variable for all its rounds, so the press needs a copy of its
            // own; with p itself, every tab would ask for page 3 once the loop has ended.
            int page = p;
            // Tabs are 320 wide at steps of 340, so three end at 1000, clear of the close button,
            // which begins at 1136 of the bar's 1220. A fourth would end at 1340, past the bar, so
            // another entry in Pages needs narrower tabs.
            var tab = Rect("Tab_" + p, bar, new Vector2(0f, 0.5f), new Vector2(p * 340f, 0f), new Vector2(320f, 84f), new Vector2(0f, 0.5f));
            ImageButton(tab, "Sprites/UI/ButtonWood", Color.white, () => ui.ButtonTutorial(page));
            Localized(Label("Text", tab, LocalizationText.GetText(Pages[p].tab), 36, UiColours.LightInk, 6f), Pages[p].tab);
        }
        var close = Rect("ButtonClose", bar, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(1f, 0.5f));
        Image(close, "Sprites/UI/Close", Color.white);
        Button(close, ui.CloseTraining);

        foreach (var (tab, body, icon) in Pages)
        {
            // A page is 640 high and centred 50 below the middle, so it reaches up to 270, while
            // the tab bar's lower edge is at 340 - 45 = 295. All pages are left active; picking
            // the one to show is not done here.
            var page = Rect("Page " + tab, shade, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(TrainingSize.X - 80f, TrainingSize.Y - 180f));
            Image(Rect("Picture", page, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(220f, 220f)), icon, Color.white).raycastTarget = false;
            var text = Text(Rect("Text", page, new Vector2(0f, 1f), new Vector2(280f, -10f), new Vector2(TrainingSize.X - 400f, TrainingSize.Y - 200f)), LocalizationText.GetText(body), 32, TextAnchor.UpperLeft, UiColours.LightInk);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 22;
            text.resizeTextMaxSize = 32;
            Localized(text, body);
        }
        shade.gameObject.SetActive(false);
        ui.PanelTraining = shade.gameObject;
    }

    /// <summary>
    /// Places an empty text just below the corner buttons, which end at 126. It is made whether or
    /// not debugging is on: the --debug option sets the flag on ShowDebug.
    /// </summary>
    private static void BuildDebugText(RectTransform root)
    {
        var rt = Rect("ShowDebug", root, new Vector2(0f, 1f), new Vector2(30f, -150f), new Vector2(900f, 500f));
        var text = Text(rt, "", 24, TextAnchor.UpperLeft, UiColours.Warning);
        var debug = rt.gameObject.AddComponent<ShowDebug>();
        debug.isDebug = Application.HasOption("--debug");
        debug.textDebug = text;
    }
}
