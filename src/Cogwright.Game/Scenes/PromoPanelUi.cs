/*
 * Builds three promotion displays on one canvas and returns an object holding the references
 * needed to drive them. Build creates the canvas under the given owner, then the full panel, the
 * card and the banner, all switched off; showing them and filling in pictures, captions and
 * progress is left to the holder of the object. BuildFull and BuildCard each fill a PromoView,
 * sharing the Picture, Bar and CloseButton helpers. Both close buttons call the same action, which
 * is not told which of them was pressed. RefreshTexts is usable only on an object that came from
 * Build.
 */
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The promotions the desktop shows as advertisements, on a canvas of its own above every screen:
/// the full panel over a shade (a framed picture, a caption and a line, a countdown bar and the
/// close button), the card along the top (the same in small, letting presses through to the game
/// but for its close button), and a thin banner along the top edge.
/// </summary>
public sealed class PromoPanelUi
{
    /// <summary>
    /// Canvases with a higher order are drawn later, so a canvas meant to stay beneath the
    /// promotions must keep its order below this.
    /// </summary>
    public const int SortingOrder = 100;
    public static readonly Vector2 PanelSize = new(1160f, 820f);
    public static readonly Vector2 CardSize = new(760f, 150f);

    /// <summary>
    /// These stay null until Build assigns them, so an instance made with the constructor alone is
    /// not usable.
    /// </summary>
    public PromoView full = null!;
    public PromoView card = null!;
    public GameObject banner = null!;
    public Text badge = null!;
    public Text bannerText = null!;

    /// <summary>Builds the (hidden) promotions under <paramref name="owner"/>, their close buttons calling <paramref name="close"/>.</summary>
    public static PromoPanelUi Build(Transform owner, Action close)
    {
        var ui = new PromoPanelUi();
        var canvasGo = new GameObject("PromoCanvas");
        // As a child of the owner, the canvas lives and dies with it; false keeps the local
        // transform instead of preserving the world position.
        canvasGo.transform.SetParent(owner, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = GameScreenUi.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.minimumResolution = GameScreenUi.MinimumResolution;
        var top = canvas.rectTransform;
        ui.full = BuildFull(top, close, out ui.badge);
        ui.card = BuildCard(top, close);

        var strip = Rect("Banner", top, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(900f, 56f));
        SlicedImage(strip, "Sprites/UI/Pill", Color.white, hit: false);
        ui.bannerText = Label("Text", strip, LocalizationText.GetText("ads_banner"), 28, UiColours.Gold);
        ui.banner = strip.gameObject;
        strip.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The shade is the view's root, so switching it hides the panel and stops the press blocking
    /// together. Measured from the panel's top, the picture ends at 530, the caption runs from 548
    /// to 618, and the countdown and its bar fill 684 to 766 of the 820.
    /// </summary>
    private static PromoView BuildFull(RectTransform top, Action close, out Text badgeText)
    {
        var view = new PromoView();
        var shade = Fill("PanelPromo", top);
        // Takes every press while the advertisement is up.
        Image(shade, null, UiColours.Shade(0.72f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;

        // The positive offset lifts the badge 28 units above the panel's top edge, so it straddles
        // the frame.
        var badge = Rect("Badge", panel, new Vector2(0.5f, 1f), new Vector2(0f, 28f), new Vector2(420f, 60f));
        SlicedImage(badge, "Sprites/UI/Pill", Color.white, hit: false);
        badgeText = Label("Text", badge, LocalizationText.GetText("ads_label"), 30, UiColours.Gold);

        var frame = Rect("Picture", panel, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(690f, 460f));
        SlicedImage(frame, "Sprites/UI/PictureFrame", Color.white, hit: false);
        view.picture = Picture(frame, 18f);
        view.caption = Text(Rect("Caption", panel, new Vector2(0.5f, 1f), new Vector2(0f, -548f), new Vector2(1060f, 70f)), "", 48, TextAnchor.MiddleCenter, UiColours.Gold);
        view.info = Text(Rect("Info", panel, new Vector2(0.5f, 1f), new Vector2(0f, -616f), new Vector2(1060f, 56f)), "", 32, TextAnchor.MiddleCenter, UiColours.LightInk);
        view.progress = Bar(panel, new Vector2(0f, 54f), new Vector2(760f, 26f));
        view.countdown = Text(Rect("Countdown", panel, new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(760f, 48f)), "", 30, TextAnchor.MiddleCenter, UiColours.LightInk);
        view.closeButton = CloseButton(panel, close, 84f, -20f);
        view.root = shade.gameObject;
        shade.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The card under the top band's middle: nothing of it but the close button takes a press.</summary>
    private static PromoView BuildCard(RectTransform top, Action close)
    {
        var view = new PromoView();
        var card = Rect("PromoCard", top, new Vector2(0.5f, 1f), new Vector2(0f, -170f), CardSize);
        SlicedImage(card, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.95f), hit: false);
        var frame = Rect("Picture", card, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(186f, 126f));
        SlicedImage(frame, "Sprites/UI/PictureFrame", Color.white, hit: false);
        view.picture = Picture(frame, 8f);
        // Ends at 214 + 470 = 684, short of the close button, which begins at 760 - 8 - 50 = 702.
        // The info line may run on to 734 because it starts at 64, below the button's lower edge
        // at 58.
        view.caption = Text(Rect("Caption", card, new Vector2(0f, 1f), new Vector2(214f, -14f), new Vector2(470f, 48f)), "", 34, TextAnchor.MiddleLeft, UiColours.Gold);
        view.caption.resizeTextForBestFit = true;
        view.caption.resizeTextMinSize = 22;
        view.caption.resizeTextMaxSize = 34;
        view.info = Text(Rect("Info", card, new Vector2(0f, 1f), new Vector2(214f, -64f), new Vector2(520f, 56f)), "", 22, TextAnchor.UpperLeft, UiColours.LightInk);
        view.info.resizeTextForBestFit = true;
        view.info.resizeTextMinSize = 16;
        view.info.resizeTextMaxSize = 22;
        // The bar is shifted 107 right of the centre to run beside the picture, from 227 to 747.
        // No countdown text is assigned for the card, so code that drives both views cannot count
        // on one.
        view.progress = Bar(card, new Vector2(107f, 8f), new Vector2(520f, 8f));
        view.closeButton = CloseButton(card, close, 50f, -8f);
        view.root = card.gameObject;
        card.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns an image without a sprite, to be filled when a promotion is shown; preserveAspect
    /// keeps pictures of other proportions undistorted inside the frame.
    /// </summary>
    private static Image Picture(RectTransform frame, float inset)
    {
        var picture = Image(Fill("Image", frame, inset), null, Color.white);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        return picture;
    }

    /// <summary>
    /// Returns the fill, not the track. Being a horizontally filled image, it shows progress
    /// through its fillAmount, with no resizing.
    /// </summary>
    private static Image Bar(RectTransform parent, Vector2 position, Vector2 size)
    {
        var bar = Rect("Progress", parent, new Vector2(0.5f, 0f), position, size);
        Image(bar, "Sprites/UI/SliderTrack", UiColours.ProgressTrack).raycastTarget = false;
        var fill = Image(Fill("Fill", bar, 2f), "Sprites/UI/SliderFill", UiColours.ProgressFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// The inset is used for both axes from the top right corner, so a negative value moves the
    /// button into the parent. Its image keeps taking raycasts, which the card needs, since its
    /// other images let presses through.
    /// </summary>
    private static GameObject CloseButton(RectTransform parent, Action close, float side, float inset)
    {
        var rt = Rect("ButtonClose", parent, new Vector2(1f, 1f), new Vector2(inset, inset), new Vector2(side, side));
        Image(rt, "Sprites/UI/Close", Color.white);
        Button(rt, close);
        return rt.gameObject;
    }

    /// <summary>The promotions outlive the scene they were made in, so their fixed texts follow a language change when they show.</summary>
    public void RefreshTexts()
    {
        // Only these two texts are looked up in Build. The captions, info lines and countdown
        // start empty and get their words from whoever shows the promotion.
        badge.text = LocalizationText.GetText("ads_label");
        bannerText.text = LocalizationText.GetText("ads_banner");
    }
}
