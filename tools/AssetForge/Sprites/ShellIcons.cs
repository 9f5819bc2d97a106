/*
 * Draws a fixed set of icons from vector shapes and saves each under its own name. Write starts
 * the work: an icon method builds shapes, wraps them in IconLayers and passes them to Paint,
 * imported statically from IconPainter, and the resulting Canvas goes to the sink. Coordinates are
 * pixels with y growing downwards, laid out around (48, 48). Layers are listed from back to front,
 * so reordering them can hide details.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Icons of the menu, shop and level list.</summary>
public static class ShellIcons
{
    /// <summary>
    /// Each name becomes a file name, so "Coin" ends up as Sprites/UI/Coin.png. Lock runs twice and
    /// gives two files that differ only in the body's colours.
    /// </summary>
    public static void Write(SpriteSink sink)
    {
        sink.Save("Coin", Coin());
        sink.Save("Lock", Lock(Theme.GoldLight, Theme.Brass));
        sink.Save("LockGrey", Lock(Theme.SteelLight, Theme.SteelDark));
        sink.Save("Star", Star());
        sink.Save("StarEmpty", StarEmpty());
        sink.Save("Camera", Camera());
        sink.Save("Save", Save());
        sink.Save("Load", Load());
        sink.Save("Shop", Shop());
        sink.Save("Question", Question());
    }

    /// <summary>A gold coin stamped with a cog.</summary>
    public static Canvas Coin()
    {
        // The highlight sits up and left of the coin's centre. The farthest edge of the face is
        // about 18.9 + 38 = 56.9 pixels from it, so a radius of 60 spans the whole face.
        Paint gold = Paints.Radial(new Vector2(38, 32), 60, Theme.GoldLight, Theme.Gold, Theme.BrassDark);
        var face = M(Shape.Circle(48, 48, 38));
        var rim = M(Shape.Ring(48, 48, 31, 28.5f));
        var cog = M(Shape.Gear(48, 48, 20, 15, 8).Cut(Shape.Circle(48, 48, 6)));
        return Paint(new IconLayer(face, gold), new IconLayer(rim, Paints.Solid(Theme.BrassDark), false), new IconLayer(cog, Paints.Solid(Theme.BrassDark.WithAlpha(0.85f)), false));
    }

    private static Canvas Lock(Rgba light, Rgba dark)
    {
        // Angles run clockwise on screen from the right, so 180 to 360 arches over the top from
        // (31, 40) to (65, 40), where the straight legs take over. The legs reach y 52 but the
        // body starts at 46 and is painted later, which hides their ends.
        var shackle = Shape.ArcStroke(48, 40, 17, 180, 360, 9).Add(Shape.Line(31, 40, 31, 52, 9)).Add(Shape.Line(65, 40, 65, 52, 9));
        var body = Shape.RoundRect(20, 46, 56, 40, 8);
        var hole = Shape.Circle(48, 61, 6.5f).Add(Shape.Polygon((44.5f, 63), (51.5f, 63), (54, 76), (42, 76)));
        return Paint(new IconLayer(M(shackle), Theme.Fill(Theme.SteelLight, Theme.SteelDark, 20, 52)), new IconLayer(M(body), Theme.Fill(light, dark, 46, 86)), new IconLayer(M(hole), Theme.InkFill, false));
    }

    /// <summary>
    /// The centre is at y 51 because a five-pointed star reaches further up than down: it spans 51
    /// - 36 = 15 to about 51 + 29 = 80, whose middle is close to 48.
    /// </summary>
    private static Canvas Star() =>
        Paint(new IconLayer(Rounded(Shape.Star(48, 51, 36, 15, 5), 4), Paints.Radial(new Vector2(44, 38), 48, Theme.GoldLight, Theme.Gold, Theme.BrassDark)));

    /// <summary>An unlit star: the same outline with a dull, sunken face.</summary>
    private static Canvas StarEmpty() =>
        Paint(new IconLayer(Rounded(Shape.Star(48, 51, 36, 15, 5), 4), Theme.Fill(Theme.WoodDark, Theme.WoodDeep), false));

    private static Canvas Camera()
    {
        var body = Shape.RoundRect(12, 30, 72, 48, 9).Add(Shape.RoundRect(32, 20, 28, 16, 4));
        var lensRing = Shape.Circle(48, 54, 19);
        var glass = Shape.Circle(48, 54, 13);
        var flash = Shape.RoundRect(66, 36, 10, 6, 2);
        return Paint(
            new IconLayer(M(body), Theme.IvoryFill),
            new IconLayer(M(lensRing), Theme.InkFill, false),
            new IconLayer(M(glass), Paints.Radial(new Vector2(43, 48), 20, Theme.BlueLight, Theme.Blue, Rgba.Hex("#1E3A5A"))),
            new IconLayer(M(Shape.Circle(43, 49, 3.5f)), Paints.Solid(new Rgba(1, 1, 1, 0.85f)), false),
            new IconLayer(M(flash), Theme.Fill(Theme.GoldLight, Theme.Gold, 36, 42), false));
    }

    /// <summary>A floppy disk: a shutter and a paper label.</summary>
    private static Canvas Save()
    {
        var disk = Shape.Polygon((16, 22), (22, 16), (70, 16), (80, 26), (80, 74), (74, 80), (22, 80), (16, 74));
        // The first two radii belong to the top corners, kept square where the shutter meets the
        // disk's edge at y 16.
        var shutter = Shape.RoundRect(30, 16, 34, 22, 0, 0, 3, 3);
        var slot = Shape.Rect(52, 20, 7, 14);
        var label = Shape.RoundRect(26, 50, 44, 30, 3, 3, 0, 0);
        return Paint(
            new IconLayer(M(disk), Theme.Fill(Theme.BlueLight, Theme.Blue)),
            new IconLayer(M(shutter), Theme.Fill(Theme.SteelLight, Theme.Steel, 16, 38)),
            new IconLayer(M(slot), Theme.InkFill, false),
            new IconLayer(M(label), Theme.IvoryFill, false),
            new IconLayer(M(Shape.Rect(32, 60, 32, 3).Add(Shape.Rect(32, 68, 24, 3))), Paints.Solid(Theme.Parchment.Shade(-0.3f)), false));
    }

    /// <summary>An open folder with an arrow coming out of it.</summary>
    private static Canvas Load()
    {
        var back = Shape.Polygon((12, 26), (38, 26), (44, 32), (80, 32), (80, 80), (12, 80));
        var front = Shape.Polygon((22, 46), (90, 46), (78, 80), (10, 80));
        var arrow = Shape.Polygon((56, 8), (72, 26), (62, 26), (62, 40), (50, 40), (50, 26), (40, 26));
        return Paint(
            new IconLayer(M(back), Theme.Fill(Theme.Brass, Theme.BrassDark, 26, 80)),
            new IconLayer(Rounded(arrow, 1.5f), Theme.Fill(Theme.GreenLight, Theme.Green, 8, 40)),
            new IconLayer(M(front), Theme.Fill(Theme.GoldLight, Theme.Brass, 46, 80)));
    }

    private static Canvas Shop()
    {
        var basket = Shape.Polygon((22, 28), (84, 28), (76, 60), (30, 60));
        var frame = Shape.Stroke(7, new Vector2(8, 18), new Vector2(20, 18), new Vector2(32, 70), new Vector2(76, 70));
        // The crossbar ends on the basket's slanted sides: at y 44, halfway down, they have moved
        // in from 22 to 26 and from 84 to 80. Changing the basket means recomputing these ends.
        var grid = Shape.Line(42, 33, 44, 56, 3).Add(Shape.Line(56, 33, 56, 56, 3)).Add(Shape.Line(70, 33, 68, 56, 3)).Add(Shape.Line(26, 44, 80, 44, 3));
        var wheels = Shape.Circle(36, 80, 7).Add(Shape.Circle(70, 80, 7));
        return Paint(
            new IconLayer(M(basket), Theme.IvoryFill),
            new IconLayer(M(grid), Theme.InkFill, false),
            new IconLayer(M(frame), Theme.Fill(Theme.SteelLight, Theme.Steel)),
            new IconLayer(M(wheels), Theme.Fill(Theme.RubberLight, Theme.Rubber, 72, 88)));
    }

    private static Canvas Question()
    {
        // The arc ends at 405 degrees, the same direction as 45, so Polar(48, 34, 16, 45) starts
        // the tail exactly where the arc stops, near (59.3, 45.3).
        var s = Shape.ArcStroke(48, 34, 16, 180, 405, 11).Add(Shape.Line(Shape.Polar(48, 34, 16, 45), new Vector2(48, 58), 11)).Add(Shape.Circle(48, 76, 7));
        return Paint(new IconLayer(M(s), Theme.IvoryFill));
    }
}
