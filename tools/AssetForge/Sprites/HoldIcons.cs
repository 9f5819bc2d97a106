/*
 * Draws the hold button icons and the mark for no binding on IconPainter's 96 pixel square. Arrow
 * and Use each serve four icons: Write gives them an angle, or a badge with its colours and pips.
 * They turn the shapes into layers, which IconPainter.Paint outlines, fills and stacks.
 */
using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Icons of the eight hold buttons, plus the "no binding" mark.</summary>
public static class HoldIcons
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("ControlNone", None());
        sink.Save("ArrowUp", Arrow(0));
        sink.Save("ArrowRight", Arrow(90));
        sink.Save("ArrowDown", Arrow(180));
        sink.Save("ArrowLeft", Arrow(270));
        sink.Save("Use1", Use(Shape.Circle(48, 48, 34), Theme.GoldLight, Theme.Gold, [(48, 48)]));
        sink.Save("Use2", Use(Shape.RegularPolygon(48, 54, 36, 3), Theme.GreenLight, Theme.Green, [(38, 62), (58, 62)]));
        sink.Save("Use3", Use(Shape.RoundRect(16, 16, 64, 64, 10), Theme.BlueLight, Theme.Blue, [(32, 32), (48, 48), (64, 64)]));
        sink.Save("Use4", Use(Shape.RegularPolygon(48, 48, 40, 4), Theme.RedLight, Theme.Red, [(48, 31), (65, 48), (48, 65), (31, 48)]));
    }

    /// <summary>
    /// One polygon drawn pointing up serves all four directions; turning it about the icon's centre
    /// (48, 48) keeps it centred, and 90 degrees gives the right arrow.
    /// </summary>
    private static Canvas Arrow(float rotation)
    {
        var s = Shape.Polygon((48, 16), (78, 48), (60, 48), (60, 78), (36, 78), (36, 48), (18, 48)).Rotate(rotation, 48, 48);
        return Paint(new IconLayer(Rounded(s, 4), Theme.IvoryFill));
    }

    /// <summary>A coloured badge with one to four pips, so the four buttons differ by shape, colour and count.</summary>
    private static Canvas Use(Shape badge, Rgba light, Rgba dark, (float X, float Y)[] pips)
    {
        var dots = new Shape();
        foreach (var (x, y) in pips)
        {
            dots.Add(Shape.Circle(x, y, 6));
        }

        return Paint(new IconLayer(Rounded(badge, 2), Theme.Fill(light, dark)), new IconLayer(M(dots), Theme.InkFill, false));
    }

    private static Canvas None()
    {
        // The slash ends about 25.5 pixels from the centre, inside the ring's band of 21 to 30, so
        // its tips merge with the ring.
        var s = Shape.Ring(48, 48, 30, 21).Add(Shape.Line(30, 66, 66, 30, 8));
        return Paint(new IconLayer(M(s), Theme.Fill(Theme.SteelLight, Theme.Steel)));
    }
}
