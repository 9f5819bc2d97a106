using System.Numerics;
using System.Runtime.InteropServices;
using Cogwright.Desktop.Fonts;
using Raylib_cs;
using Color = Cogwright.Engine.Maths.Color;

namespace Cogwright.Desktop.Ui;

internal enum UiOp : byte
{
    Clip,
    EndClip,
    Triangles,
    Text,
    TurnedText,
}

/// <summary>One step of drawing the UI: a clip rectangle, a run of textured triangles, or a line of text.</summary>
/// <param name="Source">What the texture was made from (a sprite) with its <paramref name="SourceVersion"/>: a texture made again may come back under the same id.</param>
internal readonly record struct UiCommand(
    UiOp Op, uint Texture = 0, object? Source = null, int SourceVersion = 0, int First = 0, int Count = 0,
    string? Text = null, Vector2 At = default, float Size = 0f, Color Color = default, bool Bold = false, float Density = 1f,
    float Degrees = 0f, bool Italic = false, int X = 0, int Y = 0, int Width = 0, int Height = 0);

/// <summary>A UI vertex where it lands: window pixels (y down), texture coordinates and colour bytes.</summary>
internal readonly record struct ScreenVertex(Vector2 Position, Vector2 Uv, byte R, byte G, byte B, byte A);

/// <summary>
/// A frame's UI as the steps that draw it, recorded first and drawn after, so two frames can be
/// compared: a frame whose list equals the last one's shows exactly the same UI.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<UiCommand> commands = [];
    private readonly List<ScreenVertex> vertices = [];

    public void Clear()
    {
        commands.Clear();
        vertices.Clear();
    }

    public bool SameAs(UiDrawList other) =>
        CollectionsMarshal.AsSpan(commands).SequenceEqual(CollectionsMarshal.AsSpan(other.commands))
        && CollectionsMarshal.AsSpan(vertices).SequenceEqual(CollectionsMarshal.AsSpan(other.vertices));

    public void Clip(int x, int y, int width, int height) => commands.Add(new UiCommand(UiOp.Clip, X: x, Y: y, Width: width, Height: height));

    public void EndClip() => commands.Add(new UiCommand(UiOp.EndClip));

    /// <summary>Where the next vertex goes: pass it to <see cref="Triangles"/> once the run's corners are added.</summary>
    public int NextVertex => vertices.Count;

    public void Vertex(in ScreenVertex v) => vertices.Add(v);

    /// <summary>The triangles whose corners were added since <paramref name="first"/>, drawn with one texture.</summary>
    public void Triangles(int first, uint texture, object? source, int sourceVersion)
    {
        if (vertices.Count > first) commands.Add(new UiCommand(UiOp.Triangles, texture, source, sourceVersion, first, vertices.Count - first));
    }

    public void Text(string text, Vector2 topLeft, float size, Color color, bool bold, float density) =>
        commands.Add(new UiCommand(UiOp.Text, Text: text, At: topLeft, Size: size, Color: color, Bold: bold, Density: density));

    /// <summary>A line turned by <paramref name="degrees"/> about its corner <paramref name="corner"/>, or slanted.</summary>
    public void TurnedText(string text, Vector2 corner, float degrees, bool italic, float size, Color color, bool bold, float density) =>
        commands.Add(new UiCommand(UiOp.TurnedText, Text: text, At: corner, Size: size, Color: color, Bold: bold, Density: density, Degrees: degrees, Italic: italic));

    public void Draw(FontAtlas fonts)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var c in commands)
        {
            switch (c.Op)
            {
                case UiOp.Clip: Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height); break;
                case UiOp.EndClip: Raylib.EndScissorMode(); break;
                case UiOp.Triangles: DrawTriangles(c); break;
                case UiOp.Text: fonts.Draw(c.Text!, c.At, c.Size, c.Color, c.Bold, c.Density); break;
                case UiOp.TurnedText: DrawTurned(c, fonts); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Emits each triangle as a quad with a repeated corner: Raylib's batch resets the texture when
    /// the draw mode changes, and its own texts and shapes are quads, so staying in quads keeps
    /// every draw call's texture.
    /// </summary>
    private void DrawTriangles(in UiCommand c)
    {
        Rlgl.CheckRenderBatchLimit(c.Count / 3 * 4);
        Rlgl.SetTexture(c.Texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int t = c.First; t + 2 < c.First + c.Count; t += 3)
        {
            Emit(vertices[t]);
            Emit(vertices[t + 1]);
            Emit(vertices[t + 2]);
            Emit(vertices[t + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in ScreenVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>A turned or slanted line: drawn at the origin of a frame placed at the line's corner.</summary>
    private static void DrawTurned(in UiCommand c, FontAtlas fonts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.At.X, c.At.Y, 0f);
        if (MathF.Abs(c.Degrees) >= 0.01f) Rlgl.Rotatef(c.Degrees, 0f, 0f, 1f);
        if (c.Italic) Slant(c.Size);
        fonts.Draw(c.Text!, Vector2.Zero, c.Size, c.Color, c.Bold, c.Density);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>Leans the glyphs right about the bottom of a line <paramref name="px"/> tall (the font set has no italic face).</summary>
    private static unsafe void Slant(float px)
    {
        Rlgl.Translatef(0f, px, 0f);
        // Column-major shear: x' = x - 0.2 y, with y growing downward.
        float* shear = stackalloc float[16] { 1, 0, 0, 0, -0.2f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };
        Rlgl.MultMatrixf(shear);
        Rlgl.Translatef(0f, -px, 0f);
    }
}
