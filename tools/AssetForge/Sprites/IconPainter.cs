using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>
/// The house style of every icon: a soft drop shadow, a dark ink outline around the whole glyph,
/// gradient-filled parts with a light top edge and a shaded bottom edge. The outline keeps the
/// icons readable on light and dark backgrounds alike.
/// </summary>
public static class IconPainter
{
    public const int Size = 96;

    public static Canvas Paint(params IconLayer[] layers) => Paint(Size, layers);

    public static Canvas Paint(int size, params IconLayer[] layers)
    {
        float s = size / (float)Size;
        var canvas = new Canvas(size, size);
        Mask all = layers[0].Mask;
        foreach (var l in layers.Skip(1))
        {
            all = all.Union(l.Mask);
        }

        Mask outline = all.Dilate(3.2f * s);
        canvas.Fill(outline.Blur(3.5f * s).Shifted(0, 2.5f * s), Theme.Shadow);
        canvas.Fill(outline, Theme.Ink);
        foreach (var l in layers)
        {
            canvas.Fill(l.Mask, l.Paint);
            if (l.Bevel)
            {
                Bevel(canvas, l.Mask, 2f * s);
            }
        }

        return canvas;
    }

    /// <summary>Light along upper edges, shade along lower edges.</summary>
    public static void Bevel(Canvas canvas, Mask m, float depth, float light = 0.5f, float shade = 0.3f)
    {
        canvas.Fill(m.Subtract(m.Shifted(0, depth)), Paints.Solid(new Rgba(1, 1, 1)), light);
        canvas.Fill(m.Subtract(m.Shifted(0, -depth)), Theme.Ink, shade);
    }

    /// <summary>Rasterises a shape at icon size.</summary>
    public static Mask M(Shape s) => Mask.Of(s, Size);

    /// <summary>Rasterises a shape and rounds its corners by growing it.</summary>
    public static Mask Rounded(Shape s, float radius) => Mask.Of(s, Size).Dilate(radius);
}
