/*
 * Draws panels, buttons, tabs and cells and saves them through the sink, with slice borders where
 * a sprite is to be stretched. Apart from the recessed slot, each painter lays a body over its
 * shadow and then a smaller face on it, so the strip left uncovered becomes the rim. Edge light
 * and shade come from subtracting a shifted copy of a mask from the mask itself.
 */
using AssetForge.Graphics;
using static AssetForge.Sprites.WidgetPainter;

namespace AssetForge.Sprites;

/// <summary>Nine-sliced panels, buttons, tabs and palette cells.</summary>
public static class PanelSprites
{
    /// <summary>
    /// PanelTop is also where the selected tab's gradient ends, so a change here recolours the
    /// tab's foot as well as the board.
    /// </summary>
    public static readonly Rgba PanelTop = Rgba.Hex("#8E5C34");
    public static readonly Rgba PanelBottom = Rgba.Hex("#6A4224");

    public static void Write(SpriteSink sink)
    {
        // The borders must hold the rivets, or stretching would deform them: the left ones end at
        // 22.5 + 3.2 = 25.7, inside 30, and the lowest start at 100.3, below 128 - 32 = 96.
        sink.Save("Panel", Panel(), 30, 32, 30, 30);
        sink.Save("Button", Button(Theme.BrassLight, Theme.Brass, pressed: false), 20, 22, 20, 18);
        sink.Save("ButtonPressed", Button(Theme.BrassLight, Theme.Brass, pressed: true), 20, 22, 20, 18);
        sink.Save("ButtonGreen", Button(Theme.GreenLight, Theme.Green, pressed: false), 20, 22, 20, 18);
        sink.Save("ButtonRed", Button(Theme.RedLight, Theme.Red, pressed: false), 20, 22, 20, 18);
        sink.Save("ButtonWood", Button(Theme.WoodLight, Theme.Wood, pressed: false), 20, 22, 20, 18);
        sink.Save("RoundButton", RoundButton());
        sink.Save("Tab", Tab(selected: false), 18, 4, 18, 18);
        sink.Save("TabSelected", Tab(selected: true), 18, 4, 18, 18);
        sink.Save("Slot", Slot(), 24, 24, 24, 24);
        sink.Save("KeyCell", KeyCell(), 16, 18, 16, 14);
    }

    /// <summary>Wooden board in a riveted brass frame.</summary>
    private static Canvas Panel()
    {
        var c = new Canvas(128, 128);
        DropShadow(c, Mask.Of(Shape.RoundRect(6, 4, 116, 116, 20), 128, 128), 5, 3);
        Raised(c, RoundRect(6, 4, 116, 116, 20), Paints.Vertical(6, 120, Theme.BrassLight, Theme.BrassDark));
        c.Fill(Mask.Of(Shape.RoundRect(14, 12, 100, 100, 13), 128, 128), Theme.Ink);
        Mask wood = Mask.Of(Shape.RoundRect(15.5f, 13.5f, 97, 97, 11.5f), 128, 128);
        c.Fill(wood, Paints.Vertical(14, 110, PanelTop, PanelBottom));
        // Removing a copy shifted down by 5 leaves a strip along the top edge. Blurred and clipped
        // back to the wood, it reads as the shadow of the frame above.
        c.Fill(wood.Subtract(wood.Shifted(0, 5)).Blur(3).Intersect(wood), Theme.Ink, 0.5f);
        foreach (var (x, y) in new[] { (22.5f, 20.5f), (105.5f, 20.5f), (22.5f, 103.5f), (105.5f, 103.5f) })
        {
            Rivet(c, x, y, 3.2f);
        }

        return c;
    }

    /// <summary>A push button with a darker lip that shrinks when pressed.</summary>
    private static Canvas Button(Rgba light, Rgba dark, bool pressed)
    {
        var c = new Canvas(64, 64);
        Mask body = Mask.Of(Shape.RoundRect(2, 2, 60, 58, 13), 64, 64);
        DropShadow(c, body, pressed ? 2 : 3.5f, pressed ? 1.5f : 3, 0.45f);
        c.Fill(body, Theme.Ink);
        c.Fill(Mask.Of(Shape.RoundRect(4, 4, 56, 54, 11), 64, 64), Paints.Vertical(30, 58, dark.Shade(-0.35f), dark.Shade(-0.55f)));
        // The face keeps its height of 48, so moving it from 4 to 7 shrinks the lip below it,
        // which ends at 58, from 6 pixels to 3. The outer body stays put, so both states occupy
        // the same area.
        float top = pressed ? 7 : 4;
        Mask face = Mask.Of(Shape.RoundRect(4, top, 56, 48, 11), 64, 64);
        c.Fill(face, pressed
            ? Paints.Vertical(top, top + 48, dark, dark.Shade(-0.15f))
            : Paints.Vertical(top, top + 48, light, dark));
        IconPainter.Bevel(c, face, 2, pressed ? 0.3f : 0.65f, 0.2f);
        return c;
    }

    /// <summary>Round hold button: brass ring around a wooden face that carries an icon.</summary>
    private static Canvas RoundButton()
    {
        var c = new Canvas(128, 128);
        var centre = new System.Numerics.Vector2(64, 62);
        DropShadow(c, Mask.Of(Shape.Circle(64, 62, 58), 128, 128), 5, 3);
        Raised(c, Circle(64, 62, 58), Paints.Vertical(6, 120, Theme.BrassLight, Theme.BrassDark), 2.5f);
        c.Fill(Mask.Of(Shape.Circle(64, 62, 47), 128, 128), Theme.Ink);
        Mask face = Mask.Of(Shape.Circle(64, 62, 45), 128, 128);
        c.Fill(face, Paints.Radial(centre - new System.Numerics.Vector2(10, 16), 62, Rgba.Hex("#A36A3B"), Rgba.Hex("#6E4425"), Rgba.Hex("#4F301A")));
        // Shade above and light below are the reverse of Bevel, which makes the face look sunk
        // into the ring.
        c.Fill(face.Subtract(face.Shifted(0, 4)).Blur(2.5f).Intersect(face), Theme.Ink, 0.5f);
        c.Fill(face.Subtract(face.Shifted(0, -2)), new Rgba(1, 1, 1), 0.18f);
        return c;
    }

    /// <summary>Tab with rounded top corners; its open bottom edge meets the panel below.</summary>
    private static Canvas Tab(bool selected)
    {
        var c = new Canvas(96, 56);
        // At 80 high from y = 2 the shape runs to 82 on a canvas of 56, so the canvas cuts it off
        // and no ink line closes the bottom.
        Mask body = Mask.Of(Shape.RoundRect(2, 2, 92, 80, 14, 14, 0, 0), 96, 56);
        DropShadow(c, body, 3, 1, 0.35f);
        c.Fill(body, Theme.Ink);
        Mask face = Mask.Of(Shape.RoundRect(4, 4, 88, 80, 12, 12, 0, 0), 96, 56);
        c.Fill(face, selected
            ? Paints.Vertical(4, 56, Rgba.Hex("#B27A47"), PanelTop)
            : Paints.Vertical(4, 56, Rgba.Hex("#6E4425"), Rgba.Hex("#4F301A")));
        if (selected)
        {
            Mask lip = face.Subtract(face.Shifted(0, 3));
            c.Fill(lip, Theme.BrassLight, 0.9f);
        }
        else
        {
            // Shade is 0 because a dark strip would otherwise fall on the open bottom edge.
            IconPainter.Bevel(c, face, 2, 0.2f, 0);
        }

        return c;
    }

    /// <summary>A pale key cap meant to be tinted: the tint is its colour, the dark rim and the bevel stay.</summary>
    private static Canvas KeyCell()
    {
        var c = new Canvas(64, 64);
        Mask body = Mask.Of(Shape.RoundRect(3, 2, 58, 58, 11), 64, 64);
        DropShadow(c, body, 3, 2, 0.4f);
        c.Fill(body, Theme.Ink);
        // Ink shows for 2 pixels at the top and sides but for 60 - 55 = 5 at the bottom, which
        // gives the cap its thickness.
        Mask face = Mask.Of(Shape.RoundRect(5, 4, 54, 51, 9), 64, 64);
        c.Fill(face, Paints.Vertical(4, 55, new Rgba(1, 1, 1), Rgba.Hex("#CFCFCF")));
        IconPainter.Bevel(c, face, 2, 0.5f, 0.25f);
        return c;
    }

    /// <summary>A recessed cell for a palette icon.</summary>
    private static Canvas Slot()
    {
        var c = new Canvas(96, 96);
        Recessed(c, RoundRect(2, 2, 92, 91, 14), Paints.Vertical(4, 92, Rgba.Hex("#3E2513"), Rgba.Hex("#5C3A21")), 2.5f, 6);
        return c;
    }
}
