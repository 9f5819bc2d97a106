namespace Cogwright.Engine.UI;

/// <summary>Runs the layout pass on demand, for code that reads sizes right after changing children.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the canvas holding <paramref name="layoutRoot"/> now (content size fitters and layout groups).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var canvas = layoutRoot.FindRootCanvas();
        if (canvas is not null) UiLayout.Rebuild(canvas.rectTransform);
        else UiLayout.Rebuild(layoutRoot);
    }

    /// <summary>Asks for a layout pass; the canvas update before the next pointer handling or drawing runs it.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => UiLayout.MarkChanged();
}
