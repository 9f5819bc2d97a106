using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>Triangles a graphic is drawn with, in the graphic's local units (the host maps them to pixels).</summary>
public sealed class UiMesh
{
    public List<UiVertex> vertices { get; } = [];

    /// <summary>Three indices per triangle, counter-clockwise.</summary>
    public List<int> indices { get; } = [];

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with sprite coordinates <paramref name="uvMin"/>..<paramref name="uvMax"/>.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int b = vertices.Count;
        vertices.Add(new UiVertex(min, uvMin, color));
        vertices.Add(new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        vertices.Add(new UiVertex(max, uvMax, color));
        vertices.Add(new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        indices.AddRange([i, i + 1, i + 2]);
    }
}
