using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.UI;

/// <summary>
/// A button showing the chosen option; a click opens a list of all options below it (above it
/// when there is no room). Choosing an item sets <see cref="value"/> and closes the list; a click
/// anywhere else or Escape closes it unchanged. <see cref="onValueChanged"/> runs when the value
/// actually changes. The list is built from the dropdown's own look (caption font size and colour).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One entry: a text and an optional picture.</summary>
    public sealed class OptionData
    {
        public OptionData() { }
        public OptionData(string text) => this.text = text;
        public OptionData(string text, Sprite? image) { this.text = text; this.image = image; }

        public string text = "";
        public Sprite? image;
    }

    private int current;
    [NonSerialized] private GameObject? list, blocker;

    public List<OptionData> options
    {
        get => optionList;
        set { optionList = value ?? []; RefreshShownValue(); }
    }

    private List<OptionData> optionList = [];
    public UiEvent<int> onValueChanged { get; set; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? captionImage { get; set; }

    /// <summary>Height of one list item in canvas units; the dropdown's own height when 0.</summary>
    public float itemHeight { get; set; }

    /// <summary>Most items visible at once; the list scrolls beyond that.</summary>
    public int maxVisibleItems { get; set; } = 6;

    /// <summary>Picture behind the open list (nine-sliced when it has a border); a plain colour without one.</summary>
    public Sprite? listSprite { get; set; }

    public Color listColor { get; set; } = new(1f, 1f, 1f);
    /// <summary>Shown strongly behind the chosen item and lightly behind the item under the pointer.</summary>
    public Color itemHighlightColor { get; set; } = new(0.3f, 0.6f, 1f);

    public bool expanded => Alive(list);

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    private void Set(int input, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == current && options.Count > 0) { RefreshShownValue(); return; }
        bool changed = v != current;
        current = v;
        RefreshShownValue();
        if (notify && changed) onValueChanged.Invoke(v);
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (after options were edited in place).</summary>
    public void RefreshShownValue()
    {
        var option = current < options.Count ? options[current] : null;
        if (Alive(captionText)) captionText.text = option?.text ?? "";
        if (Alive(captionImage))
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (expanded) Hide();
        else Show();
    }

    protected internal override void Update()
    {
        if (expanded && Input.Input.GetKeyDown(KeyCode.Escape)) Hide();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void Hide()
    {
        if (Alive(list)) DestroyImmediate(list);
        if (Alive(blocker)) DestroyImmediate(blocker);
        list = null;
        blocker = null;
    }

    public void Show()
    {
        if (expanded || options.Count == 0 || !isActiveAndEnabled) return;
        var root = rectTransform.FindRootCanvas();
        if (root is null) return;
        float h = itemHeight > 0f ? itemHeight : MathF.Max(rectTransform.rect.height, 20f);
        int fontSize = Alive(captionText) ? captionText.fontSize : 14;
        var textColor = Alive(captionText) ? captionText.color : new Color(0.196f, 0.196f, 0.196f);

        // A transparent layer over the whole screen catches the click that closes the list.
        blocker = new GameObject("Blocker", typeof(RectTransform));
        var brt = (RectTransform)blocker.transform;
        brt.SetParent(root.rectTransform, false);
        Stretch(brt);
        Layer(blocker, 29999);
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        list = new GameObject("Dropdown List", typeof(RectTransform));
        var lrt = (RectTransform)list.transform;
        lrt.SetParent(rectTransform, false);
        Layer(list, 30000);
        int visible = Math.Clamp(options.Count, 1, Math.Max(1, maxVisibleItems));
        float listHeight = visible * h;
        // Open below unless the screen ends first.
        bool below = rectTransform.GetScreenRect().yMin - listHeight * root.scaleFactor >= 0f;
        lrt.anchorMin = new Vector2(0f, below ? 0f : 1f);
        lrt.anchorMax = new Vector2(1f, below ? 0f : 1f);
        lrt.pivot = new Vector2(0.5f, below ? 1f : 0f);
        lrt.anchoredPosition = Vector2.Zero;
        lrt.sizeDelta = new Vector2(0f, listHeight);
        var back = list.AddComponent<Image>();
        back.color = listColor;
        back.sprite = listSprite;
        if (listSprite is { hasBorder: true }) back.type = ImageType.Sliced;
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;

        var contentGo = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)contentGo.transform;
        crt.SetParent(lrt, false);
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = Vector2.One;
        crt.pivot = new Vector2(0.5f, 1f);
        crt.anchoredPosition = Vector2.Zero;
        crt.sizeDelta = new Vector2(0f, options.Count * h);
        scroll.content = crt;
        for (int i = 0; i < options.Count; i++) AddItem(crt, i, h, fontSize, textColor);
        // Scroll so the chosen item is in view.
        if (options.Count > visible) scroll.verticalNormalizedPosition = 1f - Math.Clamp((float)current / (options.Count - visible), 0f, 1f);
    }

    private void AddItem(RectTransform parent, int index, float h, int fontSize, Color textColor)
    {
        var item = new GameObject("Item " + index + ": " + options[index].text, typeof(RectTransform));
        var irt = (RectTransform)item.transform;
        irt.SetParent(parent, false);
        irt.anchorMin = new Vector2(0f, 1f);
        irt.anchorMax = Vector2.One;
        irt.pivot = new Vector2(0.5f, 1f);
        irt.sizeDelta = new Vector2(-8f, h);
        irt.anchoredPosition = new Vector2(0f, -index * h);
        item.AddComponent<Image>().color = itemHighlightColor;
        var button = item.AddComponent<Button>();
        // The highlight's strength is the tint's alpha: none at rest, some under the pointer, most when chosen.
        float rest = index == current ? 0.45f : 0f;
        button.colors = new ColorBlock
        {
            normalColor = new Color(1f, 1f, 1f, rest),
            highlightedColor = new Color(1f, 1f, 1f, rest + 0.25f),
            pressedColor = new Color(1f, 1f, 1f, rest + 0.4f),
            disabledColor = new Color(1f, 1f, 1f, 0f),
            colorMultiplier = 1f,
        };
        int chosen = index;
        button.onClick.AddListener(() => { value = chosen; Hide(); });
        float left = 10f;
        if (options[index].image is { } sprite)
        {
            var icon = new GameObject("Item Image", typeof(RectTransform));
            var icrt = (RectTransform)icon.transform;
            icrt.SetParent(irt, false);
            icrt.anchorMin = icrt.anchorMax = new Vector2(0f, 0.5f);
            icrt.pivot = new Vector2(0f, 0.5f);
            icrt.sizeDelta = new Vector2(h - 8f, h - 8f);
            icrt.anchoredPosition = new Vector2(left, 0f);
            var img = icon.AddComponent<Image>();
            img.sprite = sprite;
            img.preserveAspect = true;
            img.raycastTarget = false;
            left += h;
        }
        var label = new GameObject("Item Label", typeof(RectTransform));
        var trt = (RectTransform)label.transform;
        trt.SetParent(irt, false);
        Stretch(trt);
        trt.offsetMin = new Vector2(left, 0f);
        trt.offsetMax = new Vector2(-10f, 0f);
        var text = label.AddComponent<Text>();
        text.text = options[index].text;
        text.fontSize = fontSize;
        text.color = textColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    private static void Layer(GameObject go, int order)
    {
        var c = go.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = order;
    }
}
