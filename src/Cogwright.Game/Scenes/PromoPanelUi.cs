using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using static Cogwright.Game.Scenes.GameUiFactory;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The promotional panel the desktop shows as an advertisement, on a canvas of its own above every
/// screen: a shade, a framed picture with a caption and a line under it, a countdown bar and the
/// close button; and a thin banner along the top edge.
/// </summary>
public sealed class PromoPanelUi
{
    public const int SortingOrder = 100;
    public static readonly Vector2 PanelSize = new(1160f, 820f);

    public GameObject root = null!;
    public Image shade = null!;
    public RectTransform panel = null!;
    public Image plate = null!;
    public Image picture = null!;
    public Text caption = null!;
    public Text info = null!;
    public Text countdown = null!;
    public Image progress = null!;
    public GameObject closeButton = null!;
    public GameObject banner = null!;
    public Text badge = null!;
    public Text bannerText = null!;

    /// <summary>Builds the (hidden) panel under <paramref name="owner"/>, its close button calling <paramref name="close"/>.</summary>
    public static PromoPanelUi Build(Transform owner, Action close)
    {
        var ui = new PromoPanelUi();
        var canvasGo = new GameObject("PromoCanvas");
        canvasGo.transform.SetParent(owner, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = GameScreenUi.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.minimumResolution = GameScreenUi.MinimumResolution;
        var top = canvas.rectTransform;

        var shade = Fill("PanelPromo", top);
        // Takes every press while a full-screen advertisement is up.
        ui.shade = Image(shade, null, UiColours.Shade(0.72f));
        var panel = Rect("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        ui.plate = SlicedImage(panel, "Sprites/UI/Panel", UiColours.Panel.WithAlpha(0.98f));
        panel.gameObject.AddComponent<FitInsideParent>().margin = 16f;
        ui.panel = panel;

        var badge = Rect("Badge", panel, new Vector2(0.5f, 1f), new Vector2(0f, 28f), new Vector2(420f, 60f));
        SlicedImage(badge, "Sprites/UI/Pill", Color.white, hit: false);
        ui.badge = Label("Text", badge, LocalizationText.GetText("ads_label"), 30, UiColours.Gold);

        var frame = Rect("Picture", panel, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(690f, 460f));
        SlicedImage(frame, "Sprites/UI/PictureFrame", Color.white, hit: false);
        ui.picture = Image(Fill("Image", frame, 18f), null, Color.white);
        ui.picture.raycastTarget = false;
        ui.picture.preserveAspect = true;

        ui.caption = Text(Rect("Caption", panel, new Vector2(0.5f, 1f), new Vector2(0f, -548f), new Vector2(1060f, 70f)), "", 48, TextAnchor.MiddleCenter, UiColours.Gold);
        ui.info = Text(Rect("Info", panel, new Vector2(0.5f, 1f), new Vector2(0f, -616f), new Vector2(1060f, 56f)), "", 32, TextAnchor.MiddleCenter, UiColours.LightInk);

        var bar = Rect("Progress", panel, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(760f, 26f));
        Image(bar, "Sprites/UI/SliderTrack", UiColours.ProgressTrack).raycastTarget = false;
        ui.progress = Image(Fill("Fill", bar, 3f), "Sprites/UI/SliderFill", UiColours.ProgressFill);
        ui.progress.type = ImageType.Filled;
        ui.progress.fillMethod = FillMethod.Horizontal;
        ui.progress.raycastTarget = false;
        ui.countdown = Text(Rect("Countdown", panel, new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(760f, 48f)), "", 30, TextAnchor.MiddleCenter, UiColours.LightInk);

        var closeRt = Rect("ButtonClose", panel, new Vector2(1f, 1f), new Vector2(-22f, -18f), new Vector2(84f, 84f));
        Image(closeRt, "Sprites/UI/Close", Color.white);
        Button(closeRt, close);
        ui.closeButton = closeRt.gameObject;

        ui.root = shade.gameObject;
        shade.gameObject.SetActive(false);

        var strip = Rect("Banner", top, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(900f, 56f));
        SlicedImage(strip, "Sprites/UI/Pill", Color.white, hit: false);
        ui.bannerText = Label("Text", strip, LocalizationText.GetText("ads_banner"), 28, UiColours.Gold);
        ui.banner = strip.gameObject;
        strip.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Full-screen (over a shade that takes every press) or compact: a small card at the right
    /// edge that lets presses through to the game, all but its close button's.
    /// </summary>
    public void SetCompact(bool compact)
    {
        shade.color = UiColours.Shade(compact ? 0f : 0.72f);
        shade.raycastTarget = !compact;
        plate.raycastTarget = !compact;
        var at = compact ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0.5f);
        panel.anchorMin = panel.anchorMax = panel.pivot = at;
        panel.anchoredPosition = compact ? new Vector2(-30f, 40f) : Vector2.Zero;
        // The full panel keeps inside any window; the card has a fixed small scale.
        if (panel.GetComponent<FitInsideParent>() is { } fit) fit.enabled = !compact;
        float scale = compact ? CompactScale : 1f;
        panel.localScale = new Vector3(scale, scale, 1f);
    }

    public const float CompactScale = 0.42f;

    /// <summary>The panel outlives the scene it was made in, so its fixed texts follow a language change when it shows.</summary>
    public void RefreshTexts()
    {
        badge.text = LocalizationText.GetText("ads_label");
        bannerText.text = LocalizationText.GetText("ads_banner");
    }

    public void Show(Sprite? sprite, string title, string line)
    {
        RefreshTexts();
        picture.sprite = sprite;
        picture.enabled = sprite is not null;
        caption.text = title;
        info.text = line;
    }
}
