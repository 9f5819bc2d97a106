/*
 * Creates the main menu's object tree in code and hands its pieces to a Menu, which answers the
 * presses. Build makes the canvas and then runs the private builders in turn; they store objects
 * in the Menu's fields or register text keys with it. Button handlers are lambdas that call back
 * into that same Menu, so this class keeps no state of its own. The order of the builder calls is
 * also the sibling order, in which a later object is drawn over an earlier one and gets presses
 * first. The Menu's headings, ownTexts and lang must exist before Build runs.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The menu's canvas: the title, the coins and the shop and settings buttons along the top; in
/// the middle one snapping list at a time (modes, levels, the coin panel, the mechanism shop)
/// with arrows either side; the big action button below it; the version in the corner.
/// </summary>
public static class MenuUi
{
    /// <summary>
    /// Heights in canvas units, shared by the shades and the list panels so that they line up. On a
    /// canvas 1080 units high, a list panel gets 1080 - 130 - 50 - 170 = 730.
    /// </summary>
    public const float TopBand = 130f;
    public const float BottomBand = 170f;
    /// <summary>The panel heading's strip between the top band and the lists.</summary>
    public const float HeadingBand = 50f;
    /// <summary>
    /// The button stands 22 units above the bottom edge, so its top is at 22 + 130 = 152, inside
    /// the 170 of BottomBand. A height above 148 would reach into the list panel.
    /// </summary>
    public static readonly Vector2 ActionSize = new(460f, 130f);

    /// <summary>
    /// Fills the Menu's references on the way and returns the finished canvas. The mode list and
    /// the play button start active; the other lists, the other action buttons and the back button
    /// start hidden, for the Menu to switch on.
    /// </summary>
    public static Canvas Build(Menu menu)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = GameScreenUi.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.minimumResolution = GameScreenUi.MinimumResolution;
        // Buttons and scroll views get their input through the EventSystem; without one in the
        // scene the menu would not react.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.rectTransform;

        BuildShade(root);
        BuildTopBar(root, menu);
        // ListPanel returns the outer panel, which a card builder then fills; the scroll bar goes
        // straight into the Menu's field through the out argument.
        var mode = ListPanel(root, menu, "PanelGameMode", "menu_choose_mode", out menu.ScrollbarModeGame);
        MenuCardsUi.ModeCards(mode, menu);
        menu.PanelGameMode = mode.gameObject;
        var levels = ListPanel(root, menu, "PanelChangeLevel", "menu_choose_level", out menu.ScrollbarChangeLevel);
        MenuCardsUi.LevelTemplate(levels);
        menu.PanelChangeLevel = levels.gameObject;
        // The names mislead here: PanelShop holds the coin cards, opened by the plus button, while
        // PanelShopMechanism below it holds the mechanisms for sale.
        var shop = ListPanel(root, menu, "PanelShop", "menu_coins_title", out menu.ScrollbarShop);
        MenuCardsUi.CoinCards(shop, menu);
        menu.PanelShop = shop.gameObject;
        var mech = ListPanel(root, menu, "PanelShopMechanism", "menu_shop_title", out menu.ScrollbarShopMech);
        MenuCardsUi.MechanismTemplate(mech);
        menu.PanelShopMechanism = mech.gameObject;
        BuildActions(root, menu);
        BuildBackButton(root, menu);
        CrossPromoUi.Build(root, menu);
        // Built after the lists and the back button, so that the open settings are drawn over
        // them.
        var settings = SettingsPanelUi.Build(root);
        menu.settingsPanel = settings;
        menu.PanelSetting = settings.gameObject;
        MenuLanguageUi.Build(root, menu);

        var version = Rect("TextVersion", root, new Vector2(1f, 0f), new Vector2(-24f, 12f), new Vector2(300f, 40f));
        menu.textVersionGame = Text(version, "", 24, TextAnchor.LowerRight, UiColours.LightInk.WithAlpha(0.7f));

        levels.gameObject.SetActive(false);
        shop.gameObject.SetActive(false);
        mech.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>Darker bands at the top and the bottom keep the texts readable over the bright meadow.</summary>
    private static void BuildShade(RectTransform root)
    {
        // The anchors are spread over the full width before the offsets are set, because offsets
        // are measured from the anchors. The offsets then push the left, right and top edges 8
        // units past the canvas, which leaves only the sprite's lower edge in view.
        var top = Rect("ShadeTop", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TopBand));
        top.anchorMin = new Vector2(0f, 1f);
        top.anchorMax = new Vector2(1f, 1f);
        SlicedImage(top, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.92f), hit: false);
        top.offsetMin = new Vector2(-8f, top.offsetMin.Y);
        top.offsetMax = new Vector2(8f, 8f);
        var bottom = Rect("ShadeBottom", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BottomBand));
        bottom.anchorMin = Vector2.Zero;
        bottom.anchorMax = new Vector2(1f, 0f);
        Image(bottom, null, UiColours.Shade(0.35f)).raycastTarget = false;
    }

    /// <summary>
    /// Places the logo and title from the left corner and the settings, shop and coin controls from
    /// the right one, so a wider window only widens the gap between them.
    /// </summary>
    private static void BuildTopBar(RectTransform root, Menu menu)
    {
        var icon = Rect("Logo", root, new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(112f, 112f));
        Image(icon, "Sprites/AppIcon", Color.white).raycastTarget = false;
        var title = Rect("Title", root, new Vector2(0f, 1f), new Vector2(156f, -20f), new Vector2(520f, 100f));
        Text(title, "COGWRIGHT", 76, TextAnchor.MiddleLeft, UiColours.Gold);


        // A dark plate under the heading keeps it readable over the pale sky.
        var plate = Rect("HeadingPlate", root, new Vector2(0.5f, 1f), new Vector2(0f, -TopBand + 2f), new Vector2(700f, HeadingBand + 2f));
        SlicedImage(plate, "Sprites/UI/Pill", Color.white, hit: false);
        var heading = Rect("Heading", plate, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, HeadingBand));
        menu.textHeading = Text(heading, "", 38, TextAnchor.MiddleCenter, UiColours.LightInk);
        // Headings differ in length between panels and languages; a long one shrinks from 38 down
        // to 24 to stay on the plate.
        menu.textHeading.resizeTextForBestFit = true;
        menu.textHeading.resizeTextMinSize = 24;
        menu.textHeading.resizeTextMaxSize = 38;
        menu.textHeading.raycastTarget = false;

        // The argument tells the Menu which panel to toggle: 0 from this button, 1 from the plus
        // beside the coins, 2 from the shop button. These numbers must stay in step with
        // Menu.OpenClosePanel.
        var settings = RoundIconButton(root, "ButtonSettings", new Vector2(-28f, -22f), "Sprites/UI/Settings", () => menu.OpenClosePanel(0));
        // The position is measured from anchor to pivot, so both are pinned to the top right
        // corner before it is written again. This button then covers 28 to 128 units from the
        // right edge and the shop button 150 to 250.
        settings.anchorMin = settings.anchorMax = settings.pivot = new Vector2(1f, 1f);
        settings.anchoredPosition = new Vector2(-28f, -22f);
        var shop = RoundIconButton(root, "ButtonShop", new Vector2(-150f, -22f), "Sprites/UI/Shop", () => menu.OpenClosePanel(2));
        shop.anchorMin = shop.anchorMax = shop.pivot = new Vector2(1f, 1f);
        shop.anchoredPosition = new Vector2(-150f, -22f);

        var coins = Rect("Coins", root, new Vector2(1f, 1f), new Vector2(-290f, -26f), new Vector2(330f, 88f));
        SlicedImage(coins, "Sprites/UI/Pill", Color.white, hit: false);
        Image(Rect("Coin", coins, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(70f, 70f)), "Sprites/UI/Coin", Color.white).raycastTarget = false;
        var counter = Rect("TextCoins", coins, new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(160f, 80f));
        menu.textCoins = Text(counter, "0", 48, TextAnchor.MiddleLeft, UiColours.Gold);
        // The animator is given the same Text as menu.textCoins, so both references act on one
        // counter.
        var animator = counter.gameObject.AddComponent<CoinCounterAnimator>();
        animator.text = menu.textCoins;
        menu.coinsAnimator = animator;
        var plus = Rect("ButtonAddCoins", coins, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 70f));
        ImageButton(plus, "Sprites/UI/ButtonGreen", Color.white, () => menu.OpenClosePanel(1));
        Image(Rect("Icon", plus, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f)), "Sprites/UI/Plus", Color.white).raycastTarget = false;
    }

    /// <summary>Back to the mode list; built after the lists so their draggable strips never cover it.</summary>
    private static void BuildBackButton(RectTransform root, Menu menu)
    {
        // Hangs from 140 to 240 units below the top, while the lists begin at 180, so it overlaps
        // the open list and depends on being the later sibling to get its presses.
        var back = Rect("ButtonBack", root, new Vector2(0f, 1f), new Vector2(40f, -TopBand - 10f), new Vector2(100f, 100f));
        var backRing = Image(back, "Sprites/UI/RoundButton", Color.white);
        Button(back, () => menu.ButtonBack()).targetGraphic = backRing;
        Image(Rect("Icon", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), "Sprites/UI/Return", Color.white).raycastTarget = false;
        back.gameObject.SetActive(false);
        menu.ButtonBackObject = back.gameObject;
    }

    /// <summary>
    /// The ring is both the press target and the graphic that shows the button's state; the icon
    /// ignores raycasts so that a press on it lands on the ring.
    /// </summary>
    private static RectTransform RoundIconButton(RectTransform root, string name, Vector2 position, string icon, Action click)
    {
        var rt = Rect(name, root, new Vector2(1f, 1f), position, new Vector2(100f, 100f));
        var ring = Image(rt, "Sprites/UI/RoundButton", Color.white);
        Button(rt, click).targetGraphic = ring;
        Image(Rect("Icon", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), icon, Color.white).raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// A list panel between the bands: a masked scroll view whose content lays its cells side by
    /// side (the menu pads it so each cell can stand in the middle), a thin scroll bar under it,
    /// and an arrow either side. Its heading is shown in the top band while it is open.
    /// </summary>
    private static RectTransform ListPanel(RectTransform root, Menu menu, string name, string headingKey, out Scrollbar bar)
    {
        // Fill stretches the panel over the whole root, and the offsets then cut away the bands
        // above and below.
        var panel = Fill(name, root);
        panel.offsetMin = new Vector2(0f, BottomBand);
        panel.offsetMax = new Vector2(0f, -TopBand - HeadingBand);
        // Stores the key rather than the text, under the panel's object, so the heading can be
        // looked up for whichever panel is open and in the current language.
        menu.headings[panel.gameObject] = headingKey;

        var viewport = Fill("Viewport", panel);
        // Keeps 24 units free under the strip for the scroll bar, which is a child of the panel
        // and so is not clipped by the mask.
        viewport.offsetMin = new Vector2(0f, 24f);
        viewport.gameObject.AddComponent<RectMask2D>();
        // A clear image makes the whole strip draggable, not only the cards.
        Image(viewport, null, Color.white.WithAlpha(0f));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Sideways only, and clamped so that the strip stops at its ends instead of springing past
        // them.
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;
        scroll.decelerationRate = 0.08f;

        var content = Rect("Content", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 600f), new Vector2(0f, 0.5f));
        // Replaces the 600 height given above: with the anchors running from bottom to top, a size
        // of zero means the viewport's full height and no width yet. The pivot on the left edge
        // makes the content grow to the right.
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.sizeDelta = new Vector2(0f, 0f);
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40f;
        layout.childAlignment = TextAnchor.MiddleLeft;
        scroll.content = content;

        var track = Rect("Scrollbar", panel, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(520f, 12f));
        Image(track, "Sprites/UI/ScrollbarTrack", UiColours.ScrollbarTrack);
        var handle = Fill("Handle", track);
        Image(handle, "Sprites/UI/ScrollbarHandle", UiColours.ScrollbarHandle);
        // The scroll view moves and sizes the handle through this bar, and dragging the handle
        // scrolls the list in turn.
        bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        scroll.horizontalScrollbar = bar;

        Arrow(panel, menu, new Vector2(0f, 0.5f), new Vector2(40f, 0f), "Sprites/UI/ArrowLeft", -1);
        Arrow(panel, menu, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), "Sprites/UI/ArrowRight", 1);
        return panel;
    }

    /// <summary>
    /// The sign of direction picks the object's name and is passed on to StepList. No panel is
    /// passed, so the Menu itself has to know which list is open.
    /// </summary>
    private static void Arrow(RectTransform panel, Menu menu, Vector2 anchor, Vector2 position, string icon, int direction)
    {
        var rt = Rect("Arrow" + (direction < 0 ? "Left" : "Right"), panel, anchor, position, new Vector2(110f, 110f));
        var ring = Image(rt, "Sprites/UI/RoundButton", Color.white);
        Button(rt, () => menu.StepList(direction)).targetGraphic = ring;
        Image(Rect("Icon", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), icon, Color.white).raycastTarget = false;
    }

    /// <summary>The action buttons share the spot under the list; each keeps its text as its first child.</summary>
    private static void BuildActions(RectTransform root, Menu menu)
    {
        // GetChild(0) relies on ActionButton creating the label before the icon.
        var play = ActionButton(root, "ButtonPlay", "Sprites/UI/ButtonGreen", "Sprites/UI/Play", () => menu.StartGame());
        menu.lang.textBtnPlay = play.GetChild(0).GetComponent<Text>();
        menu.ButtonPlay = play.gameObject;

        // This button and the two after it occupy the same spot as the play button, so they start
        // hidden, and showing one means hiding the one before it.
        var buy = ActionButton(root, "ButtonBuy", "Sprites/UI/Button", "Sprites/UI/Coin", () => menu.UnlockLevel(), UiColours.DarkInk);
        AddUnlockCaption(buy, menu, "menu_unlock");
        menu.ButtonBuy = buy.gameObject;
        buy.gameObject.SetActive(false);

        var purchase = ActionButton(root, "ButtonPurchaseMec", "Sprites/UI/Button", "Sprites/UI/Coin", () => menu.ButtonBuyMechanism(), UiColours.DarkInk);
        AddUnlockCaption(purchase, menu, "menu_buy");
        menu.ButtonPurchaseMec = purchase.gameObject;
        purchase.gameObject.SetActive(false);

        var action = ActionButton(root, "ButtonShopAction", "Sprites/UI/ButtonWood", "Sprites/UI/Next", () => menu.ShopAction());
        menu.ButtonShopAction = action.gameObject;
        action.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the button's transform with an empty label for the Menu to fill. A null ink falls
    /// back to the light one; the two buying buttons pass the dark one.
    /// </summary>
    private static RectTransform ActionButton(RectTransform root, string name, string sprite, string icon, Action click, Color? ink = null)
    {
        var rt = Rect(name, root, new Vector2(0.5f, 0f), new Vector2(0f, 22f), ActionSize);
        rt.pivot = new Vector2(0.5f, 0f);
        ImageButton(rt, sprite, Color.white, click);
        var label = Fill("Text", rt);
        // The wide left margin clears the icon, which ends at 30 + 84 = 114, and leaves the text
        // 460 - 120 - 24 = 316 units.
        label.offsetMin = new Vector2(120f, 10f);
        label.offsetMax = new Vector2(-24f, -6f);
        var text = Text(label, "", 52, TextAnchor.MiddleCenter, ink ?? UiColours.LightInk);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 28;
        text.resizeTextMaxSize = 52;
        Image(Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(30f, 4f), new Vector2(84f, 84f)), icon, Color.white).raycastTarget = false;
        return rt;
    }

    /// <summary>A pill beside a buying button names what the price buys.</summary>
    private static void AddUnlockCaption(RectTransform button, Menu menu, string key)
    {
        // With its pivot on the right edge and its anchor on the button's left, the pill ends 20
        // units short of the button. As a child it appears and disappears with the button.
        var pill = Rect("Caption", button, new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 70f), new Vector2(1f, 0.5f));
        SlicedImage(pill, "Sprites/UI/Pill", Color.white, hit: false);
        // The text is looked up once here; keeping it with its key lets the Menu translate it
        // again later.
        menu.ownTexts.Add((Label("Text", pill, LocalizationText.GetText(key), 30, UiColours.Gold), key));
    }
}
