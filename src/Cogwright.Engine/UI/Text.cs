using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// A text label. Its lines come from <see cref="TextLayout"/> with the current <see cref="TextMeasurer"/>;
/// the host draws the glyphs. The triangles of a text are left to the host (it owns the font).
/// </summary>
public class Text : Graphic
{
    private string content = "";

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Picks the largest font size between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float preferredWidth
    {
        get
        {
            var m = TextMeasurer.current;
            float w = 0f;
            foreach (var (_, lw) in TextLayout.BreakLines(content, fontSize, float.PositiveInfinity, m)) w = MathF.Max(w, lw);
            return w;
        }
    }

    /// <summary>Height of all lines, wrapped to the current width when wrapping.</summary>
    public float preferredHeight
    {
        get
        {
            var m = TextMeasurer.current;
            float maxW = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            return TextLayout.BreakLines(content, fontSize, maxW, m).Count * m.LineHeight(fontSize) * lineSpacing;
        }
    }

    public override void PopulateMesh(UiMesh mesh) => mesh.Clear();
}
