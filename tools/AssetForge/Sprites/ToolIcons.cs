/*
 * Draws the icons for a set of control actions and saves each through the sink. Write calls one
 * method per icon; each composes shapes in pixel coordinates around (48, 48), with y growing
 * downwards, and has Paint turn the layers, listed back to front, into a Canvas. Fills without
 * explicit limits use Theme's default gradient span.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Icons of the editor and play controls.</summary>
public static class ToolIcons
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("Play", Play());
        sink.Save("Stop", Stop());
        sink.Save("Pause", Pause());
        sink.Save("Settings", Settings());
        sink.Save("Delete", Delete());
        sink.Save("Done", Done());
        sink.Save("Move", Move());
        sink.Save("Rotate", Rotate());
        sink.Save("Return", Return());
        sink.Save("ClearAll", ClearAll());
        sink.Save("Home", Home());
    }

    /// <summary>
    /// The triangle's centroid, (34 + 74 + 34) / 3 = 47.3, lies near x 48, so it looks centred
    /// although its bounding box is shifted to the right.
    /// </summary>
    private static Canvas Play() =>
        Paint(new IconLayer(Rounded(Shape.Polygon((34, 22), (74, 48), (34, 74)), 6), Theme.Fill(Theme.GreenLight, Theme.Green)));

    private static Canvas Stop() =>
        Paint(new IconLayer(M(Shape.RoundRect(22, 22, 52, 52, 9)), Theme.Fill(Theme.RedLight, Theme.Red)));

    private static Canvas Pause() =>
        Paint(new IconLayer(M(Shape.RoundRect(24, 18, 18, 60, 5).Add(Shape.RoundRect(54, 18, 18, 60, 5))), Theme.IvoryFill));

    private static Canvas Settings() =>
        Paint(new IconLayer(M(Shape.Gear(48, 48, 40, 31, 8, 22.5f).Cut(Shape.Circle(48, 48, 13))), Theme.IvoryFill));

    private static Canvas Delete()
    {
        Paint red = Theme.Fill(Theme.RedLight, Theme.Red);
        // Cut applies to the handle alone, before it joins the lid. The opening spans y 16 to 21
        // and the lid starts at 20, so cutting after the Add would also bite into the lid.
        var lid = Shape.RoundRect(18, 20, 60, 10, 3).Add(Shape.RoundRect(37, 12, 22, 12, 4).Cut(Shape.RoundRect(42, 16, 12, 5, 2)));
        var body = Shape.Polygon((24, 36), (72, 36), (67, 84), (29, 84));
        var slots = Shape.Line(38, 44, 39, 76, 4.5f).Add(Shape.Line(48, 44, 48, 76, 4.5f)).Add(Shape.Line(58, 44, 57, 76, 4.5f));
        return Paint(new IconLayer(M(lid), red), new IconLayer(Rounded(body, 2), red), new IconLayer(M(slots), Theme.InkFill, false));
    }

    private static Canvas Done() =>
        Paint(new IconLayer(M(Shape.Stroke(14, new Vector2(20, 50), new Vector2(40, 70), new Vector2(77, 29))), Theme.Fill(Theme.GreenLight, Theme.Green)));

    private static Canvas Move()
    {
        var s = Shape.Line(48, 24, 48, 72, 9).Add(Shape.Line(24, 48, 72, 48, 9));
        for (int k = 0; k < 4; k++)
        {
            // The result of Add is dropped, so the loop relies on Add changing s in place. Quarter
            // turns about (48, 48) put one arrowhead at each end of the cross.
            s.Add(Shape.Polygon((48, 8), (64, 26), (32, 26)).Rotate(90 * k, 48, 48));
        }

        return Paint(new IconLayer(Rounded(s, 1.5f), Theme.IvoryFill));
    }

    private static Canvas Rotate()
    {
        var s = new Shape();
        foreach (float a in new[] { 0f, 180f })
        {
            // Each pass draws a 130 degree arc, and the second pass repeats it on the opposite
            // side. For a = 180 it runs from 20 to 150 degrees.
            s.Add(Shape.ArcStroke(48, 48, 28, a - 160, a - 30, 10).Rotate(0, 48, 48));
            // The head's base lies 6 degrees inside the arc's end (a - 36 against a - 30), so the
            // two join without a gap, and the tip extends 18 degrees past it.
            Vector2 tip = Shape.Polar(48, 48, 28, a - 12);
            Vector2 back = Shape.Polar(48, 48, 28, a - 36);
            Vector2 radial = Vector2.Normalize(back - new Vector2(48, 48));
            // Stepping 13 pixels both ways along the radius puts the base corners at radii 41 and
            // 15, making the head 26 wide against a stroke of 10.
            s.Add(Shape.Polygon(tip, back + radial * 13, back - radial * 13));
        }

        return Paint(new IconLayer(Rounded(s, 1.5f), Theme.IvoryFill));
    }

    private static Canvas Return()
    {
        // The pieces meet end to end: the arc leaves the upper bar at (56, 34), bulges right to x
        // 76 and joins the lower bar at (56, 74).
        var s = Shape.Line(32, 34, 56, 34, 11)
            .Add(Shape.ArcStroke(56, 54, 20, -90, 90, 11))
            .Add(Shape.Line(56, 74, 34, 74, 11))
            .Add(Shape.Polygon((12, 34), (36, 14), (36, 54)));
        return Paint(new IconLayer(Rounded(s, 1.5f), Theme.IvoryFill));
    }

    /// <summary>A broom sweeping, with two sparkles.</summary>
    private static Canvas ClearAll()
    {
        var handle = Shape.Line(72, 12, 50, 50, 8);
        var band = Shape.Polygon((38, 44), (62, 54), (58, 62), (34, 52));
        var bristles = Shape.Polygon((34, 54), (58, 64), (54, 86), (12, 80));
        var lines = Shape.Line(30, 60, 22, 78, 2.5f).Add(Shape.Line(40, 64, 34, 82, 2.5f)).Add(Shape.Line(50, 68, 46, 84, 2.5f));
        var sparkles = Shape.Star(76, 66, 10, 3, 4, 0).Add(Shape.Star(82, 40, 6, 2, 4, 0));
        return Paint(
            new IconLayer(M(handle), Theme.Fill(Theme.WoodLight, Theme.WoodDark)),
            new IconLayer(M(bristles), Theme.Fill(Theme.GoldLight, Theme.Brass, 54, 86)),
            new IconLayer(M(lines), Paints.Solid(Theme.BrassDark), false),
            new IconLayer(M(band), Theme.Fill(Theme.RedLight, Theme.Red, 44, 62)),
            new IconLayer(M(sparkles), Theme.IvoryFill, false));
    }

    private static Canvas Home()
    {
        var roof = Rounded(Shape.Polygon((48, 16), (82, 46), (14, 46)), 3);
        var house = M(Shape.Rect(24, 42, 48, 40).Cut(Shape.RoundRect(41, 58, 14, 24, 3, 3, 0, 0)));
        var chimney = M(Shape.Rect(64, 18, 9, 18));
        // The roof is painted last because it reaches down to y 46 and must cover the top of the
        // walls, which start at 42.
        return Paint(new IconLayer(chimney, Theme.Fill(Theme.RedLight, Theme.Red)), new IconLayer(house, Theme.IvoryFill), new IconLayer(roof, Theme.Fill(Theme.RedLight, Theme.Red, 16, 46)));
    }
}
