using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>The cross-promotion card in the menu's bottom-left corner: a picture, the game's name and a line, install and close.</summary>
public static class CrossPromoUi
{
    /// <summary>Small enough to sit in the bottom band left of the action button on the narrowest canvas.</summary>
    public static readonly Vector2 CardSize = new(480f, 150f);

    public static CrossPromo Build(RectTransform root, Menu menu)
    {
        var card = Rect("CrossPromo", root, Vector2.Zero, new Vector2(20f, 12f), CardSize);
        // Only its buttons take presses: the card never stands between the player and the menu.
        SlicedImage(card, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.96f), hit: false);
        Image(Rect("Picture", card, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(110f, 110f)), "Sprites/Icons/Wooden_beam_3", Color.white).raycastTarget = false;
        var title = Text(Rect("Title", card, new Vector2(0f, 1f), new Vector2(132f, -8f), new Vector2(280f, 42f)), LocalizationText.GetText("promo_title"), 32, TextAnchor.MiddleLeft, UiColours.Gold);
        menu.ownTexts.Add((title, "promo_title"));
        var info = Text(Rect("Info", card, new Vector2(0f, 1f), new Vector2(132f, -50f), new Vector2(336f, 46f)), LocalizationText.GetText("promo_info"), 18, TextAnchor.UpperLeft, UiColours.LightInk);
        info.resizeTextForBestFit = true;
        info.resizeTextMinSize = 14;
        info.resizeTextMaxSize = 18;
        menu.ownTexts.Add((info, "promo_info"));
        // On the canvas, not the card: hiding the card must not stop its own timing.
        var promo = root.gameObject.AddComponent<CrossPromo>();
        var install = Rect("ButtonInstall", card, new Vector2(0f, 0f), new Vector2(132f, 10f), new Vector2(170f, 46f));
        ImageButton(install, "Sprites/UI/ButtonGreen", Color.white, promo.Install);
        var label = Label("Text", install, LocalizationText.GetText("promo_install"), 24, UiColours.LightInk, 4f);
        menu.ownTexts.Add((label, "promo_install"));
        var close = Rect("ButtonClose", card, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(46f, 46f));
        Image(close, "Sprites/UI/Close", Color.white);
        Button(close, promo.Close);
        promo.panel = card.gameObject;
        promo.installButton = install.gameObject;
        return promo;
    }
}
