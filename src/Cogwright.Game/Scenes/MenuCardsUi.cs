/*
 * Fills the menu's scroll lists with cards. Each public method takes a panel, finds the content of
 * its scroll rect and adds cards there. The mode and coin cards are finished ones made through
 * Card, whose clicks go to the menu; the level and mechanism methods each add one cell to clone,
 * with a button that does nothing yet. Texts and buttons that change later are handed to the menu
 * or to its language slots. The menu's lists, language object and slot arrays must therefore exist
 * before the mode and coin cards are built.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>The cards of the menu's lists: the two modes, the level cell template, the coin panel's cards and the mechanism cell template.</summary>
public static class MenuCardsUi
{
    /// <summary>Cards are at most 520 high: the lists are 526 high on the smallest canvas.</summary>
    public static readonly Vector2 ModeCardSize = new(720f, 510f);
    /// <summary>
    /// This one uses the full 520, which leaves 6 units to spare in a list 526 high.
    /// </summary>
    public static readonly Vector2 LevelCardSize = new(780f, 520f);
    public static readonly Vector2 CoinCardSize = new(500f, 510f);
    public static readonly Vector2 MechanismCardSize = new(460f, 510f);

    /// <summary>
    /// The panel must already hold a scroll rect with its content set. The null-forgiving marks
    /// only quiet the compiler, so a panel without a scroll rect fails here with a null reference.
    /// </summary>
    private static RectTransform ContentOf(RectTransform panel) => panel.GetComponentInChildren<ScrollRect>()!.content!;

    /// <summary>Campaign (0) and sandbox (1): a picture, the mode's name and a line on what it is.</summary>
    public static void ModeCards(RectTransform panel, Menu menu)
    {
        // The campaign card is added first, so it comes first in the list.
        var content = ContentOf(panel);
        (string picture, int title, int info)[] modes = [("Sprites/UI/LevelUnknown", 2, 0), ("ShopMechanism/saveIcon/M_2", 3, 1)];
        // The two numbers are slots in info_pnl_game, not card numbers. The campaign puts its
        // title in slot 2 and its info line in slot 0; the sandbox uses 3 and 1, so the array
        // needs at least four slots.
        foreach (var (picture, title, info) in modes)
        {
            // The name comes from the title slot, so the cards are called Mode_2 and Mode_3, not
            // Mode_0 and Mode_1.
            var card = Card(content, "Mode_" + title, ModeCardSize, menu.ModeList, menu);
            var frame = Rect("Picture", card, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(510f, 336f));
            SlicedImage(frame, "Sprites/UI/PictureFrame", Color.white, hit: false);
            var image = Image(Fill("Image", frame, 16f), picture, Color.white);
            // The campaign shows the mission the player is at, once the game has a picture of it.
            if (title == 2 && Menu.LevelPicture(Menu.FirstUnpassedLevel()) is { } shot) image.sprite = shot;
            // The picture covers much of the card; leaving it out of pointer hits lets the card's
            // own button image take the click.
            image.raycastTarget = false;
            // A level picture may have other proportions than the frame, and this keeps it from
            // being stretched.
            image.preserveAspect = true;
            // The title starts blank, and its slot is the handle by which its words can be set
            // later.
            menu.lang.info_pnl_game[title] = Text(Rect("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(680f, 66f)), "", 48, TextAnchor.MiddleCenter, UiColours.Gold);
            var line = Text(Rect("Info", card, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(660f, 66f)), "", 28, TextAnchor.MiddleCenter, UiColours.LightInk);
            // Translations differ in length, so the line may shrink from 28 down to 20 to stay
            // within its 660 by 66 box.
            line.resizeTextForBestFit = true;
            line.resizeTextMinSize = 20;
            line.resizeTextMaxSize = 28;
            menu.lang.info_pnl_game[info] = line;
        }
    }

    /// <summary>
    /// The level cell every level is cloned from: child 0 the picture, 1 the state icon, 2 the
    /// frame, 3 the title, 4 the status plate with its text.
    /// </summary>
    public static void LevelTemplate(RectTransform panel)
    {
        var content = ContentOf(panel);
        // Unlike the cards made by Card, this cell gets an empty click action. A clone reacts to a
        // click only once its own button has been given one.
        var card = Rect("LevelCell", content, new Vector2(0f, 0.5f), Vector2.Zero, LevelCardSize, new Vector2(0.5f, 0.5f));
        // The cell itself is the button; its own image stays clear, the frame draws it.
        ImageButton(card, null, Color.white.WithAlpha(0f), () => { });
        // The order in which the parts are created gives the child indexes listed above. A new
        // part belongs after Status, or code that reaches the parts by index will get the wrong
        // one.
        var picture = Rect("Picture", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), Menu.LevelPictureSize);
        Image(picture, "Sprites/UI/LevelUnknown", Color.white).raycastTarget = false;
        var icon = Rect("Icon", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(120f, 120f));
        Image(icon, "Sprites/UI/Question", Color.white).raycastTarget = false;
        // The frame is 30 larger than the picture both ways and shares its centre, so it reaches
        // 15 past each edge, whatever size the menu gives level pictures.
        var frame = Rect("Frame", card, new Vector2(0.5f, 0.5f), Vector2.Zero, Menu.LevelPictureSize + new Vector2(30f, 30f));
        SlicedImage(frame, "Sprites/UI/PictureFrame", Color.white, hit: false);
        var titlePlate = Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(400f, 70f));
        SlicedImage(titlePlate, "Sprites/UI/Pill", Color.white, hit: false);
        Text(Fill("Text", titlePlate), "", 40, TextAnchor.MiddleCenter, UiColours.Gold);
        var status = Rect("Status", card, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(560f, 66f));
        SlicedImage(status, "Sprites/UI/Pill", Color.white, hit: false);
        Text(Fill("Text", status, 8f), "", 34, TextAnchor.MiddleCenter, UiColours.LightInk);
    }

    /// <summary>The coin panel: four ways coins come and go, then the free coins with their offer, cool-down and daily counter.</summary>
    public static void CoinCards(RectTransform panel, Menu menu)
    {
        // The order of the rows below matters, because the free coins row is recognised by its
        // index.
        var content = ContentOf(panel);
        (string icon, string title, string info)[] cards =
        [
            ("Sprites/UI/Trophy", "menu_coins_win", "menu_coins_win_info"),
            ("Sprites/UI/Video", "menu_coins_double", "menu_coins_double_info"),
            ("Sprites/UI/Replay", "menu_coins_replay", "menu_coins_replay_info"),
            ("Sprites/UI/Shop", "menu_coins_spend", "menu_coins_spend_info"),
            ("Sprites/UI/Coin", "shop_free", "menu_coins_free_info"),
        ];
        // Menu.FreeCoinsEntry must equal the index of the free coins row, which is 4 here. After
        // adding or moving a row, adjust that constant too, or the offer and its title slot go to
        // another card.
        for (int i = 0; i < cards.Length; i++)
        {
            var (icon, title, info) = cards[i];
            var card = Card(content, "Coins_" + i, CoinCardSize, menu.ShopList, menu);
            Image(Rect("Icon", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(160f, 160f)), icon, Color.white).raycastTarget = false;
            var titleText = Text(Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(470f, 60f)), LocalizationText.GetText(title), 40, TextAnchor.MiddleCenter, UiColours.Gold);
            // The free coins title is kept in a language slot. The other four titles are stored
            // with their keys, so that they can be looked up again when the language changes.
            if (i == Menu.FreeCoinsEntry) menu.lang.shop_text[1] = titleText;
            else menu.ownTexts.Add((titleText, title));
            var line = Text(Rect("Info", card, new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(450f, 80f)), LocalizationText.GetText(info), 27, TextAnchor.UpperCenter, UiColours.LightInk);
            // The info line is stored with its key on all five cards, the free coins card
            // included.
            menu.ownTexts.Add((line, info));
            if (i == Menu.FreeCoinsEntry) FreeCoinsOffer(card, menu);
        }
    }

    /// <summary>
    /// Builds two plates in the same 290 by 90 place: the green button that grants coins and the
    /// timer plate for the cool-down. Neither is hidden here. The menu receives both objects and
    /// has to show one in place of the other.
    /// </summary>
    private static void FreeCoinsOffer(RectTransform card, Menu menu)
    {
        var offer = Rect("ButtonFreeCoins", card, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(290f, 90f));
        ImageButton(offer, "Sprites/UI/ButtonGreen", Color.white, () => menu.AddFreeCoins());
        Image(Rect("Icon", offer, new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(60f, 60f)), "Sprites/UI/Video", Color.white).raycastTarget = false;
        // The amount is read from Menu.FreeCoins, so the label follows that value when it changes.
        Text(Rect("Text", offer, new Vector2(0f, 0.5f), new Vector2(96f, 2f), new Vector2(186f, 80f)), "+" + Menu.FreeCoins, 46, TextAnchor.MiddleCenter, UiColours.LightInk);
        menu.buttonFreeCoins = offer.gameObject;

        // This plate must keep the offer's position and size for the swap to look like one button
        // changing. It has no button of its own, so a click on it grants nothing.
        var wait = Rect("ButtonTimerFreeCoins", card, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(290f, 90f));
        SlicedImage(wait, "Sprites/UI/ButtonWood", Color.white.WithAlpha(0.8f), hit: false);
        // The text is created before the icon, which makes it child 0 of this plate; in the offer
        // above the text is child 1.
        Text(Rect("Text", wait, new Vector2(0f, 0.5f), new Vector2(96f, 2f), new Vector2(186f, 80f)), "02:00", 44, TextAnchor.MiddleCenter, UiColours.LightInk);
        Image(Rect("Icon", wait, new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(60f, 60f)), "Sprites/UI/Clock", Color.white).raycastTarget = false;
        menu.buttonTimerFreeCoins = wait.gameObject;

        // The daily counter and the message below share one strip above the button. Both start
        // blank, and words in both at once would be drawn over each other.
        menu.TextAdsFree = Text(Rect("TextAdsFree", card, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(460f, 40f)), "", 28, TextAnchor.MiddleCenter, UiColours.Gold);
        menu.textFreeCoinsMessage = Text(Rect("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(470f, 40f)), "", 24, TextAnchor.MiddleCenter, UiColours.Warning);
    }

    /// <summary>The mechanism cell template: child 0 the picture, 1 the name, 2 the price plate, 3 the owned mark.</summary>
    public static void MechanismTemplate(RectTransform panel)
    {
        var content = ContentOf(panel);
        // As with the level cell, the button's action is empty and each clone needs its own.
        var card = Rect("MechanismCell", content, new Vector2(0f, 0.5f), Vector2.Zero, MechanismCardSize, new Vector2(0.5f, 0.5f));
        ImageButton(card, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.94f), () => { });
        // The creation order fixes the child indexes again, so new parts go after Owned.
        var picture = Rect("Picture", card, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(330f, 330f));
        // There is no sprite yet; a clone is given the picture of its mechanism.
        Image(picture, null, Color.white).raycastTarget = false;
        Text(Rect("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(420f, 56f)), "", 42, TextAnchor.MiddleCenter, UiColours.Gold);
        var price = Rect("Price", card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 66f));
        SlicedImage(price, "Sprites/UI/Pill", Color.white, hit: false);
        Image(Rect("Coin", price, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 52f)), "Sprites/UI/Coin", Color.white).raycastTarget = false;
        Text(Rect("Text", price, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(150f, 64f)), "", 40, TextAnchor.MiddleCenter, UiColours.Gold);
        // The owned mark sits in the same place as the price plate and is wider, 380 against 240,
        // so a cell is meant to show only one of them. Both are left active here.
        var owned = Rect("Owned", card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(380f, 66f));
        SlicedImage(owned, "Sprites/UI/Pill", Color.white, hit: false);
        Image(Rect("Done", owned, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 52f)), "Sprites/UI/Done", Color.white).raycastTarget = false;
        Text(Rect("Text", owned, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(300f, 64f)), "", 32, TextAnchor.MiddleCenter, UiColours.LightInk);
    }

    /// <summary>A card on the dark wood that a click selects (or acts on, once selected).</summary>
    private static RectTransform Card(RectTransform content, string name, Vector2 size, SnapList list, Menu menu)
    {
        // Centred pivots: a card grows and shrinks about its middle as the list selects it.
        var card = Rect(name, content, new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        // The click passes the card itself rather than an index. The list is captured as it is at
        // the time of the call, so assigning another list to the menu afterwards does not reach
        // cards already built.
        ImageButton(card, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.94f), () => menu.ClickCell(list, card));
        return card;
    }
}
