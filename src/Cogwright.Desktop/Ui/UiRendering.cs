namespace Cogwright.Desktop.Ui;

/// <summary>Where the host finds the UI drawing: renderers registered here draw in order after the 3D scene.</summary>
public static class UiRendering
{
    private static readonly List<IUiRenderer> renderers = [];

    public static IReadOnlyList<IUiRenderer> Renderers => renderers;

    public static void Add(IUiRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!renderers.Contains(renderer)) renderers.Add(renderer);
    }

    public static void Remove(IUiRenderer renderer) => renderers.Remove(renderer);
}
