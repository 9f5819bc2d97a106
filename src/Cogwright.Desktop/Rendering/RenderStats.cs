namespace Cogwright.Desktop.Rendering;

/// <summary>Counts of the last frame, for --stats and the render benchmark.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public long Triangles { get; internal set; }

    /// <summary>The part of <see cref="DrawCalls"/> spent on the sun's shadow depth pass.</summary>
    public int ShadowDrawCalls { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowDrawCalls = 0;
    }

    internal void Count(int calls, long triangles, bool shadow)
    {
        DrawCalls += calls;
        if (shadow) ShadowDrawCalls += calls;
        Triangles += triangles;
    }
}
