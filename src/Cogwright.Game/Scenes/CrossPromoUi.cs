using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>The cross-promotion card in the menu's bottom-left corner: a picture, the game's name and a line, install and close.</summary>
public static class CrossPromoUi
{
    public static readonly Vector2 CardSize = new(560f, 230f);

    public static CrossPromo Build(RectTransform root, Menu menu)
    {
        var card = Rect("CrossPromo", root, Vector2.Zero, new Vector2(24f, 60f), CardSize);
        // Only its buttons take presses: the card never stands between the player and the menu.
        SlicedImage(card, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.96f), hit: false);
        Image(Rect("Picture", card, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(150f, 150f)), "Sprites/Icons/Wooden_beam_3", Color.white).raycastTarget = false;
        var title = Text(Rect("Title", card, new Vector2(0f, 1f), new Vector2(186f, -20f), new Vector2(300f, 56f)), LocalizationText.GetText("promo_title"), 40, TextAnchor.MiddleLeft, UiColours.Gold);
        menu.ownTexts.Add((title, "promo_title"));
        var info = Text(Rect("Info", card, new Vector2(0f, 1f), new Vector2(186f, -76f), new Vector2(350f, 70f)), LocalizationText.GetText("promo_info"), 24, TextAnchor.UpperLeft, UiColours.LightInk);
        menu.ownTexts.Add((info, "promo_info"));
        // On the canvas, not the card: hiding the card must not stop its own timing.
        var promo = root.gameObject.AddComponent<CrossPromo>();
        var install = Rect("ButtonInstall", card, new Vector2(0f, 0f), new Vector2(186f, 18f), new Vector2(220f, 64f));
        ImageButton(install, "Sprites/UI/ButtonGreen", Color.white, promo.Install);
        var label = Label("Text", install, LocalizationText.GetText("promo_install"), 30, UiColours.LightInk, 6f);
        menu.ownTexts.Add((label, "promo_install"));
        var close = Rect("ButtonClose", card, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(60f, 60f));
        Image(close, "Sprites/UI/Close", Color.white);
        Button(close, promo.Close);
        promo.panel = card.gameObject;
        promo.installButton = install.gameObject;
        return promo;
    }
}
