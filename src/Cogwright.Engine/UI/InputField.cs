using System.Text;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry. A press focuses it and puts the caret at the pressed
/// character; typing (the frame's typed text) replaces the selection; Backspace, Delete, the
/// arrows (with Shift to select), Home, End and Ctrl+A edit and move as usual, and held keys
/// repeat. Enter ends editing; Escape ends it and restores the text it started with. Every change
/// of the text runs <see cref="onValueChanged"/>; a handler may set <see cref="text"/> back (to
/// reject a character) and the caret stays within the text. <see cref="onEndEdit"/> runs when
/// focus is lost.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;
    private string content = "";
    [NonSerialized] private string textAtFocus = "";
    private int anchorPos, focusPos;
    [NonSerialized] private bool focused;
    [NonSerialized] private int focusFrame = -1;
    [NonSerialized] private KeyCode repeatKey;
    [NonSerialized] private float repeatTimer;
    [NonSerialized] private float blinkTime;
    [NonSerialized] private float scroll;
    [NonSerialized] private System.Numerics.Vector2? labelHome;

    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public UiEvent<string> onValueChanged { get; set; } = new();
    public UiEvent<string> onEndEdit { get; set; } = new();

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;
    public LineType lineType { get; set; } = LineType.SingleLine;
    public bool readOnly { get; set; }

    /// <summary>Seconds per caret blink (on, then off).</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool isFocused => focused;

    public string text
    {
        get => content;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret index (0..text length); setting it clears the selection.</summary>
    public int caretPosition
    {
        get => focusPos;
        set { focusPos = anchorPos = Math.Clamp(value, 0, content.Length); blinkTime = 0f; }
    }

    public int selectionAnchorPosition
    {
        get => anchorPos;
        set => anchorPos = Math.Clamp(value, 0, content.Length);
    }

    public int selectionFocusPosition
    {
        get => focusPos;
        set => focusPos = Math.Clamp(value, 0, content.Length);
    }

    public bool hasSelection => anchorPos != focusPos;

    /// <summary>Whether the caret is drawn this frame (focused, and in the "on" half of its blink).</summary>
    public bool caretVisible => focused && !hasSelection && (caretBlinkRate <= 0f || blinkTime % caretBlinkRate < caretBlinkRate * 0.5f);

    /// <summary>The text as shown: asterisks for passwords and pins.</summary>
    public string displayText => contentType is ContentType.Password or ContentType.Pin ? new string('*', content.Length) : content;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == content) return;
        content = value;
        anchorPos = Math.Min(anchorPos, content.Length);
        focusPos = Math.Min(focusPos, content.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(content);
    }

    private void UpdateLabel()
    {
        if (Alive(textComponent)) textComponent.text = displayText;
        if (Alive(placeholder)) placeholder.enabled = content.Length == 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Takes keyboard focus (through the event system, so the previous owner lets go).</summary>
    public void ActivateInputField()
    {
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        else Focus();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        anchorPos = focusPos;
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        onEndEdit.Invoke(content);
    }

    private void Focus()
    {
        if (focused || !IsActive() || !IsInteractable()) return;
        focused = true;
        focusFrame = Time.frameCount;
        textAtFocus = content;
        blinkTime = 0f;
        // Focusing by keyboard or code selects everything, ready to be typed over.
        anchorPos = 0;
        focusPos = content.Length;
    }

    public void OnSelect(BaseEventData eventData) => Focus();
    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        ActivateInputField();
        caretPosition = CharacterIndexAt(eventData.position);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.clickCount >= 2 && focused)
        {
            anchorPos = 0;
            focusPos = content.Length;
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused || eventData.button != InputButton.Left) return;
        focusPos = CharacterIndexAt(eventData.position);
    }

    /// <summary>The caret index nearest to a screen point, from the label's laid-out lines.</summary>
    public int CharacterIndexAt(System.Numerics.Vector2 screenPoint)
    {
        if (!Alive(textComponent) || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, screenPoint, null, out var local))
            return content.Length;
        var layout = TextLayout.For(textComponent);
        var starts = LineStarts(layout);
        var m = TextMeasurer.current;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            if (local.Y < line.top - layout.lineHeight && li < layout.lines.Count - 1) continue;
            int best = 0;
            float bestDist = float.MaxValue;
            for (int i = 0; i <= line.text.Length; i++)
            {
                float d = MathF.Abs(line.x + m.MeasureWidth(line.text[..i], layout.fontSize) - local.X);
                if (d < bestDist) { bestDist = d; best = i; }
            }
            return Math.Min(starts[li] + best, content.Length);
        }
        return content.Length;
    }

    /// <summary>The caret as a thin rectangle in the label's local units; false when the field is not focused or has no label.</summary>
    public bool TryGetCaretRect(out Rect rect)
    {
        rect = default;
        if (!focused || !Alive(textComponent)) return false;
        var layout = TextLayout.For(textComponent);
        var (x, top) = PositionOf(layout, focusPos);
        rect = new Rect(x - 1f, top - layout.lineHeight, 2f, layout.lineHeight);
        return true;
    }

    /// <summary>The selected text's highlight, one rectangle per line, in the label's local units.</summary>
    public List<Rect> GetSelectionRects()
    {
        var result = new List<Rect>();
        if (!focused || !hasSelection || !Alive(textComponent)) return result;
        var layout = TextLayout.For(textComponent);
        var starts = LineStarts(layout);
        var m = TextMeasurer.current;
        int lo = Math.Min(anchorPos, focusPos), hi = Math.Max(anchorPos, focusPos);
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            int a = Math.Clamp(lo - starts[li], 0, line.text.Length), b = Math.Clamp(hi - starts[li], 0, line.text.Length);
            if (b <= a) continue;
            float x0 = line.x + m.MeasureWidth(line.text[..a], layout.fontSize);
            float x1 = line.x + m.MeasureWidth(line.text[..b], layout.fontSize);
            result.Add(new Rect(x0, line.top - layout.lineHeight, x1 - x0, layout.lineHeight));
        }
        return result;
    }

    private (float x, float top) PositionOf(TextLayout layout, int index)
    {
        var starts = LineStarts(layout);
        var m = TextMeasurer.current;
        if (layout.lines.Count == 0)
        {
            var r = textComponent!.rectTransform.rect;
            var empty = TextLayout.Build("", r, textComponent.fontSize, textComponent.alignment, HorizontalWrapMode.Overflow,
                VerticalWrapMode.Overflow, false, 1, 1, textComponent.lineSpacing, m);
            return empty.lines.Count > 0 ? (empty.lines[0].x, empty.lines[0].top) : (r.xMin, r.yMax);
        }
        for (int li = layout.lines.Count - 1; li >= 0; li--)
        {
            if (index < starts[li] && li > 0) continue;
            var line = layout.lines[li];
            int k = Math.Clamp(index - starts[li], 0, line.text.Length);
            return (line.x + m.MeasureWidth(line.text[..k], layout.fontSize), line.top);
        }
        return (layout.lines[0].x, layout.lines[0].top);
    }

    /// <summary>Index in the shown text where each laid-out line starts (wrapping drops the space it broke at).</summary>
    private int[] LineStarts(TextLayout layout)
    {
        var shown = displayText;
        var starts = new int[layout.lines.Count];
        int start = 0;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            starts[li] = start;
            start += layout.lines[li].text.Length;
            if (start < shown.Length && (shown[start] == ' ' || shown[start] == '\n')) start++;
        }
        return starts;
    }

    /// <summary>
    /// Slides a one-line, left-aligned, overflowing label sideways so the caret stays inside the
    /// field while the text is longer than it; back at its place when editing ends.
    /// </summary>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!Alive(textComponent)) return;
        var label = textComponent.rectTransform;
        labelHome ??= label.anchoredPosition;
        float want = 0f;
        if (focused && lineType == LineType.SingleLine && textComponent.horizontalOverflow == HorizontalWrapMode.Overflow
            && (int)textComponent.alignment % 3 == 0)
        {
            var r = label.rect;
            var (x, _) = PositionOf(TextLayout.For(textComponent), focusPos);
            want = scroll;
            if (x > r.xMax + want) want = x - r.xMax;
            if (x < r.xMin + want) want = x - r.xMin;
            want = MathF.Max(0f, want);
        }
        scroll = want;
        var home = labelHome.Value;
        var at = new System.Numerics.Vector2(home.X - scroll, home.Y);
        if (label.anchoredPosition != at) label.anchoredPosition = at;
    }

    protected internal override void Update()
    {
        // Keys of the frame focus arrived in belong to whoever handed it over (Tab, a click).
        if (!focused || focusFrame == Time.frameCount) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        blinkTime += Time.unscaledDeltaTime;
        bool shift = Input.Input.GetKey(KeyCode.LeftShift) || Input.Input.GetKey(KeyCode.RightShift);
        bool ctrl = Input.Input.GetKey(KeyCode.LeftControl) || Input.Input.GetKey(KeyCode.RightControl);
        if (Input.Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtFocus, true);
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(KeyCode.Return) && lineType == LineType.SingleLine)
        {
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(KeyCode.Tab))
        {
            MoveFocus(shift ? -1 : 1);
            return;
        }
        if (ctrl && Input.Input.GetKeyDown(KeyCode.A))
        {
            anchorPos = 0;
            focusPos = content.Length;
        }
        if (ctrl && Input.Input.GetKeyDown(KeyCode.C)) Copy(cut: false);
        if (ctrl && Input.Input.GetKeyDown(KeyCode.X)) Copy(cut: true);
        if (ctrl && Input.Input.GetKeyDown(KeyCode.V)) Paste(Clipboard.text);
        foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End])
            if (Pressed(key)) EditKey(key, shift);
        if (!ctrl) TypeText(Input.Input.inputString);
        if (!focused) return;
        if (Input.Input.GetKeyDown(KeyCode.Return) && lineType == LineType.MultiLineNewline) Insert("\n");
    }

    /// <summary>Hands the keyboard to the next (or previous) field in drawing order, wrapping around.</summary>
    private void MoveFocus(int step)
    {
        var fields = new List<InputField>();
        foreach (var item in UiLayout.CollectDrawItems())
            if (item.graphic.GetComponent<InputField>() is { } f && !fields.Contains(f) && f.IsActive() && f.IsInteractable()) fields.Add(f);
        int i = fields.IndexOf(this);
        if (i < 0 || fields.Count < 2) return;
        var next = fields[(i + step + fields.Count) % fields.Count];
        DeactivateInputField();
        next.ActivateInputField();
    }

    /// <summary>True on the press and then repeatedly while the key stays down.</summary>
    private bool Pressed(KeyCode key)
    {
        if (Input.Input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatTimer = RepeatDelay;
            return true;
        }
        if (repeatKey != key || !Input.Input.GetKey(key)) return false;
        repeatTimer -= Time.unscaledDeltaTime;
        if (repeatTimer > 0f) return false;
        repeatTimer += RepeatInterval;
        return true;
    }

    private void EditKey(KeyCode key, bool shift)
    {
        blinkTime = 0f;
        int lo = Math.Min(anchorPos, focusPos), hi = Math.Max(anchorPos, focusPos);
        switch (key)
        {
            case KeyCode.Backspace when !readOnly:
                if (hi > lo) Replace(lo, hi, "");
                else if (lo > 0) Replace(lo - 1, lo, "");
                break;
            case KeyCode.Delete when !readOnly:
                if (hi > lo) Replace(lo, hi, "");
                else if (lo < content.Length) Replace(lo, lo + 1, "");
                break;
            case KeyCode.LeftArrow:
                Move(shift ? focusPos - 1 : (hi > lo ? lo : focusPos - 1), shift);
                break;
            case KeyCode.RightArrow:
                Move(shift ? focusPos + 1 : (hi > lo ? hi : focusPos + 1), shift);
                break;
            case KeyCode.Home:
                Move(0, shift);
                break;
            case KeyCode.End:
                Move(content.Length, shift);
                break;
        }
    }

    private void Move(int to, bool extend)
    {
        focusPos = Math.Clamp(to, 0, content.Length);
        if (!extend) anchorPos = focusPos;
    }

    private void TypeText(string typed)
    {
        if (string.IsNullOrEmpty(typed) || readOnly) return;
        foreach (char c in typed)
        {
            if (!focused) return;
            if (c == '\b') EditKey(KeyCode.Backspace, false);
            else if (c is '\n' or '\r')
            {
                if (lineType == LineType.SingleLine) { DeactivateInputField(); return; }
                // The Enter key itself inserts the break below; a typed one counts only without it.
                if (!Input.Input.GetKeyDown(KeyCode.Return)) Insert("\n");
            }
            else Insert(c.ToString());
        }
    }

    /// <summary>Copies the selection (passwords never leave the field); a cut also removes it.</summary>
    private void Copy(bool cut)
    {
        int lo = Math.Min(anchorPos, focusPos), hi = Math.Max(anchorPos, focusPos);
        if (hi <= lo || contentType is ContentType.Password or ContentType.Pin) return;
        Clipboard.text = content[lo..hi];
        if (cut && !readOnly) Replace(lo, hi, "");
    }

    /// <summary>Pastes what the field accepts of <paramref name="pasted"/>, up to the character limit, as one change.</summary>
    private void Paste(string pasted)
    {
        if (readOnly || string.IsNullOrEmpty(pasted)) return;
        int lo = Math.Min(anchorPos, focusPos), hi = Math.Max(anchorPos, focusPos);
        var rest = content[..lo] + content[hi..];
        var accepted = new StringBuilder();
        foreach (char c in pasted.Replace("\r\n", "\n"))
        {
            if (c == '\n' && lineType == LineType.MultiLineNewline) accepted.Append(c);
            else if (c != '\n' && InputCharacterFilter.Accepts(contentType, rest[..lo] + accepted + rest[lo..], lo + accepted.Length, c)) accepted.Append(c);
        }
        if (characterLimit > 0) accepted.Length = Math.Min(accepted.Length, Math.Max(0, characterLimit - rest.Length));
        if (accepted.Length > 0 || hi > lo) Replace(lo, hi, accepted.ToString());
    }

    private void Insert(string s)
    {
        int lo = Math.Min(anchorPos, focusPos), hi = Math.Max(anchorPos, focusPos);
        var rest = content[..lo] + content[hi..];
        if (s != "\n")
        {
            if (!InputCharacterFilter.Accepts(contentType, rest, lo, s[0])) return;
        }
        if (characterLimit > 0 && rest.Length + s.Length > characterLimit) return;
        Replace(lo, hi, s);
    }

    private void Replace(int lo, int hi, string s)
    {
        var sb = new StringBuilder(content, 0, lo, content.Length - (hi - lo) + s.Length);
        sb.Append(s).Append(content, hi, content.Length - hi);
        // The caret moves first, so a value-changed handler that sets the text back finds it in range.
        anchorPos = focusPos = lo + s.Length;
        blinkTime = 0f;
        SetText(sb.ToString(), true);
    }
}
