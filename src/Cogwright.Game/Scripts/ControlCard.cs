using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The control card: a panel (key H or its screen button) that lists, for the mechanism on the
/// field, every control set and which hold button drives which blocks, and last the blocks no
/// button drives. Pointing at a line outlines its blocks in the scene. The card follows the
/// mechanism while it is open, in construction and in play.
/// </summary>
public sealed class ControlCard : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.H;

    /// <summary>Outline of the blocks of the line under the pointer.</summary>
    public static readonly Color HighlightColor = new(1f, 0.78f, 0.15f, 1f);

    /// <summary>Rows in one column before the card opens another beside it.</summary>
    public const int RowsPerColumn = 16;

    public const float RowHeight = 44f;
    public const float ColumnWidth = 680f;

    /// <summary>Frames between two looks at the mechanism while the card is open.</summary>
    private const int RefreshFrames = 15;

    public GameObject? panel;
    /// <summary>The screen button, hidden while the close-up of an edited block stands where it is.</summary>
    public GameObject? button;
    public CloseUpFrame? closeUp;
    /// <summary>Holds the rows; its first child is the row template (a text, with an image behind it for the pointed line).</summary>
    public RectTransform? rows;
    /// <summary>What a hold button's key cap says, for the line's first word.</summary>
    public Func<ButtonInput.ButtonPC, string> keyLabel = k => k.ToString();

    private readonly List<Row> shown = [];
    private List<BindingCard.Line> lines = [];
    private readonly List<ConnectionPoints> lit = [];
    private int refreshIn;

    /// <summary>A row on the card: a control set's title, a button's line, or the undriven blocks.</summary>
    public sealed record Row(string Text, BindingCard.Line? Line, bool Title);

    public bool IsOpen => Alive(panel) && panel!.activeSelf;

    /// <summary>The rows the card shows now, top to bottom.</summary>
    public IReadOnlyList<Row> Rows => shown;

    /// <summary>The blocks outlined because their line is pointed at.</summary>
    public IReadOnlyList<ConnectionPoints> Highlighted => lit;

    protected override void Start() => closeUp ??= FindObjectOfType<CloseUpFrame>();

    protected override void Update()
    {
        if (Alive(button))
        {
            bool show = !(Alive(closeUp) && Alive(closeUp!.frame) && closeUp.frame!.enabled);
            if (button!.activeSelf != show) button.SetActive(show);
        }
        if (Input.GetKeyDown(ToggleKey) && !KeyboardFocus.TypingInField()) Toggle();
        if (!IsOpen) return;
        if (--refreshIn <= 0) Refresh();
        PointAt(RowUnderPointer());
    }

    /// <summary>The screen button and the H key: opens the card, or closes it.</summary>
    public void Toggle()
    {
        if (!Alive(panel)) return;
        bool open = !panel!.activeSelf;
        panel.SetActive(open);
        if (open) Refresh();
        else PointAt(null);
    }

    /// <summary>Reads the mechanism again and lays the rows out.</summary>
    public void Refresh()
    {
        refreshIn = RefreshFrames;
        var editor = Building.scr;
        lines = Alive(editor) ? BindingCard.Read(editor!.listBlocks) : [];
        shown.Clear();
        IdControl? set = null;
        foreach (var line in lines)
        {
            if (line.Role == TypeControl.None)
            {
                shown.Add(new Row(LocalizationText.GetText("text_card_no_key"), null, true));
                shown.Add(new Row(Groups(line, withAction: false), line, false));
                continue;
            }
            if (set != line.Set)
            {
                set = line.Set;
                shown.Add(new Row(string.Format(LocalizationText.GetText("text_card_set"), (int)line.Set + 1), null, true));
            }
            shown.Add(new Row(KeyName(line.Role) + ":  " + Groups(line, withAction: true), line, false));
        }
        if (lines.Count == 0 || lines.All(l => l.Role == TypeControl.None))
            shown.Insert(0, new Row(LocalizationText.GetText("text_card_nothing_bound"), null, true));
        LayOut();
    }

    private static string Groups(BindingCard.Line line, bool withAction) =>
        string.Join(", ", line.Groups.Select(g => withAction && g.Action.Length > 0
            ? $"{g.Blocks.Count} × {g.BlockName} ({g.Action.ToLowerInvariant()})"
            : $"{g.Blocks.Count} × {g.BlockName}"));

    /// <summary>The key on the hold button of <paramref name="role"/>, as its key cap names it.</summary>
    private string KeyName(TypeControl role)
    {
        var controls = ButtonControl.scr;
        int i = (int)role - 1;
        if (Alive(controls) && i >= 0 && i < controls!.ButtonUse.Length && controls.ButtonUse[i] is { } b && Alive(b)) return keyLabel(b.buttonPC);
        return role.ToString();
    }

    private void LayOut()
    {
        if (!Alive(rows) || rows!.childCount == 0) return;
        var template = rows.GetChild(0).gameObject;
        template.SetActive(false);
        while (rows.childCount - 1 < shown.Count)
        {
            var clone = Instantiate(template, rows, false);
            clone.name = "Row";
        }
        pointed = -1;
        int columns = Math.Max(1, (shown.Count + RowsPerColumn - 1) / RowsPerColumn);
        int perColumn = Math.Min(shown.Count, RowsPerColumn);
        for (int i = 1; i < rows.childCount; i++)
        {
            var row = (RectTransform)rows.GetChild(i);
            bool used = i - 1 < shown.Count;
            row.gameObject.SetActive(used);
            if (!used) continue;
            var r = shown[i - 1];
            int column = (i - 1) / RowsPerColumn, place = (i - 1) % RowsPerColumn;
            row.anchoredPosition = new Vector2(column * ColumnWidth, -place * RowHeight);
            var text = row.GetComponentInChildren<Text>(includeInactive: true);
            if (Alive(text))
            {
                text!.text = r.Text;
                text.color = r.Title ? new Color(1f, 0.84f, 0.3f, 1f) : new Color(1f, 0.97f, 0.9f, 1f);
            }
            SetBack(row, false);
        }
        if (Alive(panel) && panel!.transform is RectTransform frame)
            frame.sizeDelta = new Vector2(columns * ColumnWidth + 40f, perColumn * RowHeight + 88f);
    }

    private int RowUnderPointer()
    {
        if (!Alive(rows)) return -1;
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        for (int i = 1; i < rows!.childCount && i - 1 < shown.Count; i++)
        {
            var row = (RectTransform)rows.GetChild(i);
            if (row.gameObject.activeInHierarchy && row.GetScreenRect().Contains(mouse)) return i - 1;
        }
        return -1;
    }

    private int pointed = -1;

    /// <summary>Outlines the blocks of row <paramref name="index"/> (none for -1 or a title) and lets the others go.</summary>
    private void PointAt(int? index)
    {
        int i = index ?? -1;
        var line = i >= 0 && i < shown.Count ? shown[i].Line : null;
        var want = line?.Blocks.Where(b => Alive(b)).ToList() ?? [];
        var selected = Building.HeldBlock();
        var breaks = GetComponent<BreakWatch>();
        foreach (var b in lit)
        {
            if (!Alive(b) || want.Contains(b) || ReferenceEquals(b, selected)) continue;
            // A block a broken joint held goes back to that outline.
            if (breaks is not null && breaks.IsOutlined(b)) b.ChangeMaterial(BreakWatch.BrokenColor);
            else b.DefaultMaterial();
        }
        lit.Clear();
        foreach (var b in want)
        {
            // The block being placed or edited keeps its own colour.
            if (ReferenceEquals(b, selected)) continue;
            b.ChangeMaterial(HighlightColor);
            lit.Add(b);
        }
        if (pointed != i && Alive(rows))
        {
            if (pointed >= 0 && pointed + 1 < rows!.childCount) SetBack((RectTransform)rows.GetChild(pointed + 1), false);
            if (line is not null && i + 1 < rows!.childCount) SetBack((RectTransform)rows.GetChild(i + 1), true);
        }
        pointed = line is null ? -1 : i;
    }

    private static void SetBack(RectTransform row, bool on)
    {
        var back = row.GetComponent<Image>();
        if (Alive(back)) back!.enabled = on;
    }

    protected override void OnDisable() => PointAt(null);
}
