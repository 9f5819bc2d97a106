/*
 * Builds the language panel once, hidden, and hands its texts, change button and root object to
 * the menu, which fills in the words and decides when to open it. A click on the change button
 * goes straight to the menu's ChangeLanguage, while the tick only hides the panel.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>The language panel a first start opens over the menu: the word for language, the current code, the change button and a tick to close it.</summary>
public static class MenuLanguageUi
{
    public static void Build(RectTransform root, Menu menu)
    {
        // The shade spans the whole root and its image still takes pointer hits, so the menu
        // beneath cannot be clicked while the panel is open.
        var shade = Fill("PanelChangeLang", root);
        Image(shade, null, UiColours.Shade(0.6f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 420f));
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        Image(Rect("Icon", panel, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(90f, 90f)), "Sprites/UI/Language", Color.white).raycastTarget = false;
        menu.panelChangeLangTextLang = Text(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(640f, 64f)), "", 44, TextAnchor.MiddleCenter, UiColours.LightInk);
        menu.panelChangeLangTextLangName = Text(Rect("Code", panel, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(300f, 70f)), "EN", 56, TextAnchor.MiddleCenter, UiColours.Gold);
        var change = Rect("ButtonChange", panel, new Vector2(0.5f, 0f), new Vector2(-70f, 36f), new Vector2(380f, 96f));
        // The label added below starts blank and is reachable only through the button object given
        // to the menu.
        ImageButton(change, "Sprites/UI/ButtonWood", Color.white, menu.ChangeLanguage);
        Label("Text", change, "", 36, UiColours.LightInk, 8f);
        menu.panelChangeLangButton = change.gameObject;
        var ok = Rect("ButtonClose", panel, new Vector2(0.5f, 0f), new Vector2(200f, 36f), new Vector2(96f, 96f));
        // Closing stores nothing and undoes nothing. Hiding the shade hides the panel with it, as
        // the panel is its child.
        ImageButton(ok, "Sprites/UI/ButtonGreen", Color.white, () => shade.gameObject.SetActive(false));
        Image(Rect("Icon", ok, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), "Sprites/UI/Done", Color.white).raycastTarget = false;
        shade.gameObject.SetActive(false);
        menu.PanelChangeLang = shade.gameObject;
    }
}
