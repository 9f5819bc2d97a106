namespace Cogwright.Desktop.Rendering;

/// <summary>Counts of the last frame, for --stats and the render benchmark.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public long Triangles { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    internal void Count(int calls, long triangles)
    {
        DrawCalls += calls;
        Triangles += triangles;
    }
}
