using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>Shared looks of the widgets: raised brass or wood faces and recessed wells.</summary>
public static class WidgetPainter
{
    /// <summary>A shape inset by a number of pixels.</summary>
    public delegate Shape Inset(float d);

    public static Inset RoundRect(float x, float y, float w, float h, float r) =>
        d => Shape.RoundRect(x + d, y + d, w - 2 * d, h - 2 * d, Math.Max(0, r - d));

    public static Inset Circle(float cx, float cy, float r) => d => Shape.Circle(cx, cy, r - d);

    public static void DropShadow(Canvas c, Mask body, float blur, float dy, float alpha = 0.5f) =>
        c.Fill(body.Blur(blur).Shifted(0, dy), Theme.Shadow.WithAlpha(alpha));

    /// <summary>Ink outline, a face filled with the paint and a bevel; returns the face mask.</summary>
    public static Mask Raised(Canvas c, Inset shape, Paint face, float outline = 2f, float bevel = 2f)
    {
        c.Fill(Mask.Of(shape(0), c.Width, c.Height), Theme.Ink);
        Mask f = Mask.Of(shape(outline), c.Width, c.Height);
        c.Fill(f, face);
        IconPainter.Bevel(c, f, bevel, 0.55f, 0.25f);
        return f;
    }

    /// <summary>A well sunk into the surface: light lower lip, ink rim, dark fill with an inner shadow.</summary>
    public static Mask Recessed(Canvas c, Inset shape, Paint fill, float outline = 2f, float shadow = 4f)
    {
        Mask outer = Mask.Of(shape(0), c.Width, c.Height);
        c.Fill(outer.Shifted(0, 1.2f), new Rgba(1, 1, 1, 0.28f));
        c.Fill(outer, Theme.Ink);
        Mask f = Mask.Of(shape(outline), c.Width, c.Height);
        c.Fill(f, fill);
        c.Fill(f.Subtract(f.Shifted(0, shadow)).Blur(shadow * 0.6f).Intersect(f), Theme.Ink, 0.55f);
        return f;
    }

    /// <summary>A small brass rivet with a highlight.</summary>
    public static void Rivet(Canvas c, float x, float y, float r)
    {
        c.Fill(Mask.Of(Shape.Circle(x, y + 0.8f, r + 0.8f), c.Width, c.Height), Theme.Ink, 0.7f);
        c.Fill(Mask.Of(Shape.Circle(x, y, r), c.Width, c.Height), Paints.Radial(new System.Numerics.Vector2(x - r * 0.4f, y - r * 0.4f), r * 1.6f, Theme.BrassLight, Theme.Brass, Theme.BrassDark));
    }
}
