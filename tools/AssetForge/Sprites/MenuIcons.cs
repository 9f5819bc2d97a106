/*
 * Paints the icons of menus, settings, dialogs and the tutorial on a 96 pixel square and saves
 * each through the sink given to Write. Shapes are built in icon coordinates, turned into masks
 * with M or Rounded, paired with a paint as an IconLayer and passed to IconPainter.Paint. That
 * method draws one ink outline around the union of the layers and then fills them in the order
 * given, so later layers cover earlier ones.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Icons of the menus, settings, dialogs and tutorial.</summary>
public static class MenuIcons
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("Close", Paint(new IconLayer(M(Shape.Line(28, 28, 68, 68, 14).Add(Shape.Line(68, 28, 28, 68, 14))), Theme.Fill(Theme.RedLight, Theme.Red))));
        sink.Save("Plus", Paint(new IconLayer(M(Shape.Line(48, 22, 48, 74, 15).Add(Shape.Line(22, 48, 74, 48, 15))), Theme.Fill(Theme.GreenLight, Theme.Green))));
        sink.Save("Next", Next());
        sink.Save("Replay", Replay());
        sink.Save("Sound", Sound(muted: false));
        sink.Save("SoundOff", Sound(muted: true));
        sink.Save("Music", Music());
        sink.Save("Language", Language());
        sink.Save("Exit", Exit());
        sink.Save("Info", Info());
        sink.Save("Video", Video());
        sink.Save("Book", Book());
        sink.Save("Clock", Clock());
        sink.Save("Trophy", Trophy());
        sink.Save("Flag", Flag());
        sink.Save("Pointer", Pointer());
        sink.Save("Eye", Eye());
    }

    private static Canvas Next()
    {
        // The second triangle starts at the first one's tip, x = 46, and the bar overlaps its own
        // tip by 2 pixels, so the parts form one glyph.
        var s = Shape.Polygon((16, 24), (46, 48), (16, 72)).Add(Shape.Polygon((46, 24), (76, 48), (46, 72))).Add(Shape.Rect(74, 24, 8, 48));
        return Paint(new IconLayer(Rounded(s, 3), Theme.IvoryFill));
    }

    private static Canvas Replay()
    {
        var s = Shape.ArcStroke(48, 50, 27, -30, 245, 11);
        // Unit vector from the arc's centre through its end at 245 degrees. The arrow head's base
        // runs 15 pixels to either side along it, across the stroke, and the tip sits on the same
        // circle 35 degrees further on, so the head follows the turn.
        Vector2 radial = Vector2.Normalize(Shape.Polar(0, 0, 1, 245));
        Vector2 foot = Shape.Polar(48, 50, 27, 245);
        s.Add(Shape.Polygon(Shape.Polar(48, 50, 27, 280), foot + radial * 15, foot - radial * 15));
        return Paint(new IconLayer(Rounded(s, 1.5f), Theme.IvoryFill));
    }

    private static Canvas Sound(bool muted)
    {
        var speaker = Shape.Polygon((12, 38), (26, 38), (46, 18), (46, 78), (26, 58), (12, 58));
        var layers = new List<IconLayer> { new(Rounded(speaker, 2), Theme.IvoryFill) };
        // The speaker is the same in both states; only the second layer changes, so the glyph
        // keeps its place when the sound is switched.
        if (muted)
        {
            layers.Add(new IconLayer(M(Shape.Line(58, 36, 82, 60, 8).Add(Shape.Line(82, 36, 58, 60, 8))), Theme.Fill(Theme.RedLight, Theme.Red)));
        }
        else
        {
            layers.Add(new IconLayer(M(Shape.ArcStroke(46, 48, 16, -45, 45, 7).Add(Shape.ArcStroke(46, 48, 30, -45, 45, 7))), Theme.IvoryFill));
        }

        return Paint([.. layers]);
    }

    private static Canvas Music()
    {
        var heads = Shape.Ellipse(30, 72, 12, 9).Rotate(-20, 30, 72).Add(Shape.Ellipse(68, 64, 12, 9).Rotate(-20, 68, 64));
        // Each stem ends at the height of its note head's centre (20 + 52 = 72 and 12 + 52 = 64),
        // so the two overlap.
        var stems = Shape.Rect(37, 20, 6, 52).Add(Shape.Rect(75, 12, 6, 52)).Add(Shape.Polygon((37, 20), (81, 12), (81, 26), (37, 34)));
        return Paint(new IconLayer(M(heads.Add(stems)), Theme.IvoryFill));
    }

    private static Canvas Language()
    {
        var lines = Shape.Ring(48, 48, 36, 31)
            .Add(Shape.Ellipse(48, 48, 16, 36).Cut(Shape.Ellipse(48, 48, 11, 31)))
            .Add(Shape.Rect(14, 46, 68, 4)).Add(Shape.Rect(19, 30, 58, 4)).Add(Shape.Rect(19, 62, 58, 4)).Add(Shape.Rect(46, 14, 4, 68));
        // The grid is clipped to radius 35 on a globe of 36, which trims the ring's outer pixel
        // and leaves a thin blue rim.
        return Paint(
            new IconLayer(M(Shape.Circle(48, 48, 36)), Paints.Radial(new Vector2(40, 38), 50, Theme.BlueLight, Theme.Blue, Rgba.Hex("#1E3A5A"))),
            new IconLayer(M(lines).Intersect(M(Shape.Circle(48, 48, 35))), Theme.IvoryFill, false));
    }

    /// <summary>A door with an arrow leaving through it.</summary>
    private static Canvas Exit()
    {
        // The cut-out reaches y = 86, the frame's own bottom, so the doorway has no sill. The door
        // fills it only up to x = 42 of 50, and its sloping top makes it look ajar.
        var frame = Shape.Rect(14, 12, 44, 74).Cut(Shape.Rect(22, 20, 28, 66));
        var door = Shape.Polygon((22, 20), (42, 26), (42, 86), (22, 86));
        var arrow = Shape.Line(50, 50, 72, 50, 9).Add(Shape.Polygon((66, 34), (88, 50), (66, 66)));
        return Paint(
            new IconLayer(M(frame), Theme.Fill(Theme.WoodLight, Theme.WoodDark)),
            new IconLayer(M(door), Theme.Fill(Theme.Wood, Theme.WoodDark, 20, 86)),
            new IconLayer(M(Shape.Circle(37, 56, 2.5f)), Paints.Solid(Theme.Gold), false),
            new IconLayer(Rounded(arrow, 1.5f), Theme.Fill(Theme.GreenLight, Theme.Green, 34, 66)));
    }

    /// <summary>
    /// The dot and the bar lie within the disc, so they add nothing to the union that gets the ink
    /// outline; colour contrast alone sets them off.
    /// </summary>
    private static Canvas Info() =>
        Paint(
            new IconLayer(M(Shape.Circle(48, 48, 36)), Theme.Fill(Theme.BlueLight, Theme.Blue)),
            new IconLayer(M(Shape.Circle(48, 29, 6).Add(Shape.RoundRect(42, 40, 12, 32, 4))), Theme.IvoryFill, false));

    /// <summary>A film frame with a play mark: watch a video.</summary>
    private static Canvas Video()
    {
        var film = Shape.RoundRect(10, 22, 76, 52, 6);
        var holes = new Shape();
        for (int k = 0; k < 6; k++)
        {
            holes.Add(Shape.RoundRect(16 + k * 11.5f, 26, 6, 5, 1.5f)).Add(Shape.RoundRect(16 + k * 11.5f, 65, 6, 5, 1.5f));
        }

        return Paint(
            new IconLayer(M(film), Paints.Vertical(22, 74, Theme.RubberLight, Theme.Rubber)),
            new IconLayer(M(holes), Theme.IvoryFill, false),
            new IconLayer(Rounded(Shape.Polygon((40, 36), (60, 48), (40, 60)), 2.5f), Theme.Fill(Theme.GreenLight, Theme.Green, 34, 62)));
    }

    private static Canvas Book()
    {
        var left = Shape.Polygon((10, 24), (30, 20), (46, 26), (46, 80), (30, 74), (10, 78));
        // Mirrored about x = 48, so 10 to 46 becomes 50 to 86, and the red cover shows through the
        // gap of 4 as the spine. The mirrored page has to be made before the Add below merges both
        // pages.
        var right = left.MirrorX(48);
        var lines = new Shape();
        foreach (float y in new[] { 36f, 46f, 56f })
        {
            lines.Add(Shape.Line(17, y, 39, y + 2, 2.5f)).Add(Shape.Line(57, y + 2, 79, y, 2.5f));
        }

        return Paint(
            new IconLayer(M(Shape.RoundRect(6, 30, 84, 54, 4)), Theme.Fill(Theme.RedLight, Theme.Red, 30, 84)),
            new IconLayer(M(left.Add(right)), Theme.IvoryFill),
            new IconLayer(M(lines), Paints.Solid(Theme.Parchment.Shade(-0.35f)), false));
    }

    private static Canvas Clock()
    {
        var ticks = new Shape();
        for (int k = 0; k < 12; k++)
        {
            // Starting at radius 28, each third tick runs in to 22 and the others to 25, giving 6
            // pixel marks at 12, 3, 6 and 9 and 3 pixel marks between.
            ticks.Add(Shape.Line(Shape.Polar(48, 50, 28, k * 30), Shape.Polar(48, 50, k % 3 == 0 ? 22 : 25, k * 30), 3));
        }

        var hands = Shape.Line(48, 50, 48, 30, 5).Add(Shape.Line(48, 50, 62, 58, 5));
        return Paint(
            new IconLayer(M(Shape.Circle(48, 50, 36).Add(Shape.RoundRect(42, 8, 12, 10, 3))), Theme.Fill(Theme.BrassLight, Theme.BrassDark)),
            new IconLayer(M(Shape.Circle(48, 50, 30)), Theme.IvoryFill, false),
            new IconLayer(M(ticks.Add(hands).Add(Shape.Circle(48, 50, 4))), Theme.InkFill, false));
    }

    private static Canvas Trophy()
    {
        var cup = Shape.Bezier(new Vector2(24, 14), (new Vector2(24, 50), new Vector2(36, 58), new Vector2(48, 58)), (new Vector2(60, 58), new Vector2(72, 50), new Vector2(72, 14)));
        var handles = Shape.ArcStroke(24, 30, 11, 90, 270, 6).Add(Shape.ArcStroke(72, 30, 11, -90, 90, 6));
        var stem = Shape.Polygon((42, 56), (54, 56), (56, 72), (40, 72));
        var baseShape = Shape.RoundRect(28, 72, 40, 12, 3);
        // One paint serves both cup and handles: its coordinates belong to the icon, not to the
        // layer, so the shading runs on across the joint.
        Paint gold = Paints.Radial(new Vector2(40, 26), 60, Theme.GoldLight, Theme.Gold, Theme.BrassDark);
        return Paint(new IconLayer(M(handles), gold), new IconLayer(M(cup.Add(stem)), gold), new IconLayer(M(baseShape), Theme.Fill(Theme.Wood, Theme.WoodDark, 72, 84)),
            new IconLayer(M(Shape.Star(48, 32, 10, 4, 5)), Paints.Solid(Theme.GoldLight), false));
    }

    private static Canvas Flag()
    {
        // The outline closes along the straight side from (30, 52) back to (30, 14), which lies on
        // the pole's right edge, 22 + 8 = 30.
        var cloth = Shape.Bezier(new Vector2(30, 14), (new Vector2(46, 8), new Vector2(58, 22), new Vector2(82, 14)), (new Vector2(80, 30), new Vector2(80, 40), new Vector2(82, 52)), (new Vector2(58, 60), new Vector2(46, 46), new Vector2(30, 52)));
        return Paint(
            new IconLayer(M(Shape.RoundRect(22, 10, 8, 76, 3)), Theme.Fill(Theme.WoodLight, Theme.WoodDark)),
            new IconLayer(M(cloth), Theme.Fill(Theme.RedLight, Theme.Red, 10, 60)),
            new IconLayer(M(Shape.Ellipse(26, 86, 16, 4)), Theme.Fill(Theme.Steel, Theme.SteelDark, 82, 90)));
    }

    /// <summary>The tutorial's pointing arrow.</summary>
    private static Canvas Pointer() =>
        Paint(new IconLayer(Rounded(Shape.Polygon((26, 12), (74, 52), (52, 54), (66, 80), (56, 85), (42, 59), (26, 74)), 2), Theme.IvoryFill));

    private static Canvas Eye()
    {
        var almond = Shape.Bezier(new Vector2(8, 48), (new Vector2(28, 18), new Vector2(68, 18), new Vector2(88, 48)), (new Vector2(68, 78), new Vector2(28, 78), new Vector2(8, 48)));
        // Almond, iris, pupil and highlight must stay in this order, each lying on the ones
        // before. At x = 48 the lids stand at y = 25.5 and 70.5, so the iris, 31 to 65, fits
        // there; the intersection would trim it if it grew past them.
        return Paint(
            new IconLayer(M(almond), Theme.IvoryFill),
            new IconLayer(M(Shape.Circle(48, 48, 17)).Intersect(M(almond)), Paints.Radial(new Vector2(44, 42), 22, Theme.BlueLight, Theme.Blue, Rgba.Hex("#1E3A5A")), false),
            new IconLayer(M(Shape.Circle(48, 48, 7)), Theme.InkFill, false),
            new IconLayer(M(Shape.Circle(43, 43, 3.5f)), Paints.Solid(new Rgba(1, 1, 1, 0.9f)), false));
    }
}
