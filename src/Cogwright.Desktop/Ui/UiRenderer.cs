using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Desktop.Fonts;
using Raylib_cs;
using Color = Cogwright.Engine.Maths.Color;
using Image = Cogwright.Engine.UI.Image;
using Rect = Cogwright.Engine.Maths.Rect;

namespace Cogwright.Desktop.Ui;

/// <summary>
/// Draws every canvas over the 3D view, in the order the UI defines: images as textured
/// triangles (nine-slice and filled ones included), texts through the host's <see cref="FontAtlas"/>
/// at the pixel size they appear at (which also measures them for layout), the caret and
/// selection of the focused input field, and scroll view masks as scissor rectangles. A frame is
/// first recorded (<see cref="Record"/>), which tells whether it shows the same as the last one,
/// then drawn (<see cref="DrawRecorded"/>); the host does both inside its drawing, after the 3D pass.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiMesh mesh = new();
    private readonly SpriteTextures textures = new();
    private readonly FontAtlas fonts;
    private UiDrawList list = new(), previous = new();

    public UiRenderer(FontAtlas fonts)
    {
        this.fonts = fonts;
        TextMeasurer.current = fonts;
    }

    /// <summary>Records and draws this frame's UI.</summary>
    public void Draw()
    {
        Record();
        DrawRecorded();
    }

    /// <summary>Records this frame's UI; returns whether it is the same as the last recorded frame's.</summary>
    public bool Record()
    {
        (list, previous) = (previous, list);
        list.Clear();
        var items = UiLayout.CollectDrawItems();
        var focused = EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>();
        Rect? scissor = null;
        foreach (var item in items)
        {
            Rect? wanted = item.clipped ? item.clip : null;
            if (wanted != scissor)
            {
                if (scissor is not null) list.EndClip();
                if (wanted is { } c) Clip(c);
                scissor = wanted;
            }
            if (item.alpha <= 0f || !item.visible) continue;
            if (item.graphic is Text text)
            {
                if (focused is not null && focused.textComponent == text) DrawSelection(focused, item.alpha);
                DrawText(text, item.alpha);
                if (focused is not null && focused.textComponent == text && focused.caretVisible) DrawCaret(focused, text, item.alpha);
            }
            else DrawGraphic(item.graphic, item.alpha);
        }
        if (scissor is not null) list.EndClip();
        return list.SameAs(previous);
    }

    /// <summary>Draws what <see cref="Record"/> recorded.</summary>
    public void DrawRecorded() => list.Draw(fonts);

    private void Clip(Rect c)
    {
        int x = (int)MathF.Floor(c.xMin), y = (int)MathF.Floor(Screen.height - c.yMax);
        int w = (int)MathF.Ceiling(c.xMax) - x, h = (int)MathF.Ceiling(Screen.height - c.yMin) - y;
        list.Clip(x, y, Math.Max(w, 0), Math.Max(h, 0));
    }

    private static Vector2 ToScreen(Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    private void DrawGraphic(Graphic g, float alpha)
    {
        g.PopulateMesh(mesh);
        if (mesh.indices.Count == 0) return;
        if (g is Image { activeSprite: { } sprite }) AddMesh(mesh, g.rectTransform.localToWorldMatrix, textures.Get(sprite).Id, sprite, sprite.version, alpha);
        else AddMesh(mesh, g.rectTransform.localToWorldMatrix, Rlgl.GetTextureIdDefault(), null, 0, alpha);
    }

    private void AddMesh(UiMesh m, Matrix4x4 world, uint texture, object? source, int version, float alpha)
    {
        int first = list.NextVertex;
        for (int t = 0; t + 2 < m.indices.Count; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var v = m.vertices[m.indices[t + k]];
                var c = v.color;
                list.Vertex(new ScreenVertex(ToScreen(world, v.position), new Vector2(v.uv.X, 1f - v.uv.Y), Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha)));
            }
        list.Triangles(first, texture, source, version);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static float PixelScale(Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();

    private void DrawText(Text text, float alpha)
    {
        if (text.text.Length == 0) return;
        var layout = TextLayout.For(text, fonts);
        var m = text.rectTransform.localToWorldMatrix;
        float scale = PixelScale(m);
        float px = layout.fontSize * scale;
        if (px < 1f) return;
        var c = text.drawColor;
        var color = new Color(c.r, c.g, c.b, c.a * alpha);
        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        float density = Raylib.GetWindowScaleDPI().X;
        float degrees = MathF.Atan2(m.M12, m.M11) * -180f / MathF.PI;
        // Glyph boxes are one font size tall; centre them in the (taller) line.
        float inset = (layout.lineHeight - layout.fontSize) * 0.5f;
        bool italic = text.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        foreach (var line in layout.lines)
        {
            if (line.text.Length == 0) continue;
            var pos = ToScreen(m, new Vector2(line.x, line.top - inset));
            bool turned = MathF.Abs(degrees) >= 0.01f;
            if (!turned && !italic) list.Text(line.text, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), px, color, bold, density);
            else list.TurnedText(line.text, pos, degrees, italic, px, color, bold, density);
        }
    }

    private void DrawCaret(InputField field, Text text, float alpha)
    {
        if (!field.TryGetCaretRect(out var r)) return;
        var c = text.drawColor;
        Quad(text.rectTransform.localToWorldMatrix, r, new Color(c.r, c.g, c.b, c.a * alpha), minPixels: 2f);
    }

    private void DrawSelection(InputField field, float alpha)
    {
        var c = field.selectionColor;
        foreach (var r in field.GetSelectionRects())
            Quad(field.textComponent!.rectTransform.localToWorldMatrix, r, new Color(c.r, c.g, c.b, c.a * alpha));
    }

    private void Quad(Matrix4x4 world, Rect r, Color c, float minPixels = 0f)
    {
        mesh.Clear();
        float scale = PixelScale(world);
        if (minPixels > 0f && scale > 0f && r.width * scale < minPixels)
        {
            float w = minPixels / scale;
            r = new Rect(r.center.X - w * 0.5f, r.y, w, r.height);
        }
        mesh.AddQuad(r.min, r.max, Vector2.Zero, Vector2.One, c);
        AddMesh(mesh, world, Rlgl.GetTextureIdDefault(), null, 0, 1f);
    }

    public void Dispose() => textures.Dispose();
}
