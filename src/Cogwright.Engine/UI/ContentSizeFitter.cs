using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Sizes its rectangle to what its content asks for: a layout group's, a text's or a sprite's preferred size.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        var rt = (RectTransform)transform;
        var go = gameObject;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Preferred(go).X);
        // Height second: a wrapped text's height depends on its width.
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Preferred(go).Y);
    }

    private static System.Numerics.Vector2 Preferred(GameObject go)
    {
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) return group.GetPreferredSize();
        var text = go.GetComponent<Text>();
        if (text is not null) return new(text.preferredWidth, text.preferredHeight);
        var image = go.GetComponent<Image>();
        if (image is not null) return image.nativeSize;
        return ((RectTransform)go.transform).rect.size;
    }
}
