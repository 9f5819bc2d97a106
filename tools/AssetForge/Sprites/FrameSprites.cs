/*
 * Paints the brass picture frame, the counter capsule, the halo and the two level cards, and saves
 * each through the sink that Write receives. Each painter builds its own canvas from masks,
 * filling from back to front. LevelCard serves both cards: its flag changes the colours and the
 * random seed and adds a last dimming layer, while the trail and the flag keep their places.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.WidgetPainter;

namespace AssetForge.Sprites;

/// <summary>Frames and badges for pictures and counters, and the stand-in pictures of levels not yet played.</summary>
public static class FrameSprites
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("PictureFrame", PictureFrame(), 20, 20, 20, 20);
        sink.Save("Pill", Pill(), 22, 20, 22, 20);
        sink.Save("Glow", Glow());
        sink.Save("LevelUnknown", LevelCard(locked: false));
        sink.Save("LevelLocked", LevelCard(locked: true));
    }

    /// <summary>A brass frame with an empty middle, laid over a picture.</summary>
    private static Canvas PictureFrame()
    {
        var c = new Canvas(96, 96);
        Mask outer = Mask.Of(Shape.RoundRect(3, 2, 90, 90, 12), 96, 96);
        Mask hole = Mask.Of(Shape.RoundRect(12, 11, 72, 72, 5), 96, 96);
        DropShadow(c, outer.Subtract(hole), 3, 2, 0.45f);
        // Ink reaches 2 pixels past the brass on both sides, because the outer shape is 2 larger
        // and the eroded hole 2 smaller. Subtracting a hole from each layer is what keeps the
        // middle see-through.
        c.Fill(outer.Subtract(hole.Erode(2)), Theme.Ink);
        Mask brass = Mask.Of(Shape.RoundRect(5, 4, 86, 86, 10), 96, 96).Subtract(hole);
        c.Fill(brass, Paints.Vertical(4, 90, Theme.BrassLight, Theme.BrassDark));
        IconPainter.Bevel(c, brass, 1.5f, 0.55f, 0.3f);
        return c;
    }

    /// <summary>A dark translucent capsule with a brass edge for coin and time counters.</summary>
    private static Canvas Pill()
    {
        var c = new Canvas(64, 48);
        Mask body = Mask.Of(Shape.RoundRect(2, 3, 60, 42, 21), 64, 48);
        c.Fill(body.Dilate(1), Theme.Ink, 0.8f);
        c.Fill(body, Theme.Brass);
        Mask inner = Mask.Of(Shape.RoundRect(4.5f, 5.5f, 55, 37, 18.5f), 64, 48);
        c.Fill(inner, Paints.Vertical(5, 43, Rgba.Hex("#1E120A", 0.92f), Rgba.Hex("#3A2414", 0.92f)));
        return c;
    }

    /// <summary>A soft warm halo to draw behind whatever the tutorial points at.</summary>
    private static Canvas Glow()
    {
        var c = new Canvas(128, 128);
        // The gradient reaches alpha 0 at radius 63, the circle's own radius, so the halo fades
        // out without a visible rim.
        c.Fill(Mask.Of(Shape.Circle(64, 64, 63), 128, 128), Paints.Radial(new Vector2(64, 64), 63, Theme.GoldLight, Theme.GoldLight.WithAlpha(0.5f), Theme.Gold.WithAlpha(0)));
        return c;
    }

    /// <summary>A parchment map with a dotted trail to a flag; the locked one is greyed and chained.</summary>
    private static Canvas LevelCard(bool locked)
    {
        const int w = 370, h = 245;
        var c = new Canvas(w, h);
        Mask card = Mask.Of(Shape.RoundRect(4, 3, w - 8, h - 8, 14), w, h);
        DropShadow(c, card, 5, 3, 0.4f);
        Rgba paper = locked ? Rgba.Hex("#B9B4AA") : Rgba.Hex("#F1DDB0");
        Rgba edge = locked ? Rgba.Hex("#7E7A72") : Rgba.Hex("#C9A46A");
        c.Fill(card, Paints.Radial(new Vector2(w / 2f, h / 2f), w * 0.62f, paper, paper, edge));
        // The seeds are fixed, so a card's hills come out alike on each run. The order of the
        // draws matters too: a Range call added or moved in the loop shifts the hills after it.
        var rng = new Rng(locked ? 77UL : 78UL);
        var hills = new Shape();
        for (int k = 0; k < 5; k++)
        {
            float x = rng.Range(30, w - 30);
            float y = rng.Range(50, h - 40);
            hills.Add(Shape.Ellipse(x, y, rng.Range(26, 48), rng.Range(10, 18)));
        }

        c.Fill(Mask.Of(hills, w, h).Intersect(card), locked ? Rgba.Hex("#8F8B83") : Rgba.Hex("#B8C486"), 0.45f);
        var dots = new Shape();
        for (int k = 0; k <= 14; k++)
        {
            // Running k from 0 to 14 inclusive gives 15 dots with both ends of the curve. The last
            // one, at t = 1, falls on (300, 70), by the foot of the flag pole.
            float t = k / 14f;
            var p = Bezier(new Vector2(40, h - 40), new Vector2(120, 40), new Vector2(220, h - 20), new Vector2(w - 70, 70), t);
            dots.Add(Shape.Circle(p.X, p.Y, 4.5f));
        }

        c.Fill(Mask.Of(dots, w, h), locked ? Rgba.Hex("#5E5A54") : Rgba.Hex("#8A4E2A"), 0.85f);
        var flagPole = Shape.RoundRect(w - 72, 28, 6, 46, 2);
        var flag = Shape.Polygon((w - 66, 30), (w - 30, 40), (w - 66, 52));
        c.Fill(Mask.Of(flagPole, w, h), Theme.Ink);
        c.Fill(Mask.Of(flag, w, h), locked ? Rgba.Hex("#77736C") : Theme.Red);
        c.Fill(card.Subtract(card.Erode(3)), Theme.Ink, 0.55f);
        if (locked)
        {
            c.Fill(card, Rgba.Hex("#2B2B30"), 0.25f);
        }

        return c;
    }

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float u = 1 - t;
        // The four weights add up to 1, so t = 0 gives a and t = 1 gives d. At t = 0.5 they are
        // 1/8, 3/8, 3/8 and 1/8, which puts the trail's middle at (170, 133.75).
        return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
    }
}
