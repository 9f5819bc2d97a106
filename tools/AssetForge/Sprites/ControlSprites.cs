/*
 * Draws the parts of sliders, scroll bars, fields, switches and the joystick, and hands each
 * canvas to the sink under its sprite name. Write is the way in; it passes sizes, colours or a
 * flag to private painters, some of which serve several sprites. Each painter starts a fresh
 * canvas and lays paint from back to front, so the order of its fills decides what stays visible.
 * No painter depends on another having run; they share only four read-only colours.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.WidgetPainter;

namespace AssetForge.Sprites;

/// <summary>Sliders, scroll bars, fields, toggles and the on-screen joystick.</summary>
public static class ControlSprites
{
    /// <summary>
    /// Dark above and lighter below, so the paint itself looks shaded by the upper rim. Well and
    /// the off state of Toggle both use this pair, so a change here recolours the switch as well as
    /// the tracks.
    /// </summary>
    private static readonly Rgba wellTop = Rgba.Hex("#2E1B0F");
    private static readonly Rgba wellBottom = Rgba.Hex("#4E311C");
    private static readonly Rgba paperTop = Rgba.Hex("#EBD7AE");
    private static readonly Rgba paperBottom = Rgba.Hex("#FFF6E2");

    public static void Write(SpriteSink sink)
    {
        // The four numbers are nine-slice borders and must cover the rounded corners, or
        // stretching would distort them. In Well a corner ends at 1 + 10 = 11 pixels and in Bar at
        // 4 + 7 = 11, both inside the border of 12.
        sink.Save("SliderTrack", Well(64, 28), 12, 12, 12, 12);
        sink.Save("SliderFill", Bar(64, 28, Theme.GoldLight, Theme.Gold), 12, 12, 12, 12);
        sink.Save("SliderHandle", Knob(48, 48, 21, grip: true));
        sink.Save("ScrollbarTrack", Well(28, 64), 12, 12, 12, 12);
        sink.Save("ScrollbarHandle", Bar(28, 64, Theme.BrassLight, Theme.Brass), 12, 12, 12, 12);
        sink.Save("InputField", Paper(96, 48, 9), 14, 14, 14, 14);
        sink.Save("Checkbox", Paper(48, 48, 9), 14, 14, 14, 14);
        sink.Save("Checkmark", Checkmark());
        sink.Save("ToggleOff", Toggle(on: false));
        sink.Save("ToggleOn", Toggle(on: true));
        sink.Save("DropdownArrow", DropdownArrow());
        sink.Save("JoystickBase", JoystickBase());
        sink.Save("JoystickKnob", Knob(128, 128, 54, grip: false));
    }

    /// <summary>A sunken capsule: slider and scroll bar tracks.</summary>
    private static Canvas Well(int w, int h)
    {
        var c = new Canvas(w, h);
        const float r = 10;
        Recessed(c, RoundRect(1, 1, w - 2, h - 2.5f, r), Paints.Vertical(0, h, wellTop, wellBottom), 2, 4);
        return c;
    }

    /// <summary>A raised capsule inset in its track's box: slider fill and scroll bar handle.</summary>
    private static Canvas Bar(int w, int h, Rgba light, Rgba dark)
    {
        var c = new Canvas(w, h);
        const float r = 7;
        Raised(c, RoundRect(4, 4, w - 8, h - 8, r), Paints.Vertical(4, h - 4, light, dark), 1.5f, 1.5f);
        return c;
    }

    /// <summary>A round brass knob: slider handle (with grip lines) and joystick knob (domed).</summary>
    private static Canvas Knob(int w, int h, float radius, bool grip)
    {
        var c = new Canvas(w, h);
        float cx = w / 2f;
        float cy = h / 2f - 1;
        DropShadow(c, Mask.Of(Shape.Circle(cx, cy, radius), w, h), radius * 0.15f, radius * 0.1f);
        // Scale relative to the slider knob: radius 21 gives 1 and radius 54 about 2.57, so the
        // two widths passed to Raised grow with the knob. The grip lines below do not use it and
        // keep fixed pixel sizes.
        float s = radius / 21f;
        var face = Raised(c, Circle(cx, cy, radius), Paints.Radial(new Vector2(cx - radius * 0.35f, cy - radius * 0.45f), radius * 1.8f, Theme.GoldLight, Theme.Brass, Theme.BrassDark), 2 * s, 1.5f * s);
        if (grip)
        {
            var lines = new Shape();
            for (int k = -1; k <= 1; k++)
            {
                lines.Add(Shape.Line(cx + k * 6, cy - 8, cx + k * 6, cy + 8, 2.5f));
            }

            c.Fill(Mask.Of(lines, w, h), Theme.BrassDark);
            c.Fill(Mask.Of(lines.Translate(0.8f, 1.2f), w, h).Subtract(Mask.Of(lines, w, h)), new Rgba(1, 1, 1, 0.5f));
        }
        else
        {
            c.Fill(Mask.Of(Shape.Ring(cx, cy, radius * 0.62f, radius * 0.56f), w, h), Theme.BrassDark, 0.8f);
            // The blur spreads the sheen past its ellipse, so it is cut back to the face mask that
            // Raised returned.
            c.Fill(Mask.Of(Shape.Ellipse(cx - radius * 0.2f, cy - radius * 0.42f, radius * 0.42f, radius * 0.22f), w, h).Blur(3).Intersect(face), new Rgba(1, 1, 1), 0.55f);
        }

        return c;
    }

    /// <summary>A sunken paper field for text and checkboxes.</summary>
    private static Canvas Paper(int w, int h, float r)
    {
        var c = new Canvas(w, h);
        Recessed(c, RoundRect(1, 1, w - 2, h - 2.5f, r), Paints.Vertical(0, h, paperTop, paperBottom), 2, 4);
        return c;
    }

    private static Canvas Checkmark()
    {
        var c = new Canvas(48, 48);
        var tick = Shape.Stroke(7, new Vector2(11, 25), new Vector2(20, 34), new Vector2(37, 14));
        Mask m = Mask.Of(tick, 48, 48);
        // The grown mask goes first; the green laid over it then leaves an ink rim 1.8 pixels
        // wide.
        c.Fill(m.Dilate(1.8f), Theme.Ink);
        c.Fill(m, Paints.Vertical(12, 36, Theme.GreenLight, Theme.Green));
        return c;
    }

    /// <summary>A switch: dark track when off, green when on, with a brass knob at the matching end.</summary>
    private static Canvas Toggle(bool on)
    {
        var c = new Canvas(96, 48);
        Recessed(c, RoundRect(2, 4, 92, 40, 20), on ? Paints.Vertical(4, 44, Theme.Green.Shade(-0.3f), Theme.Green) : Paints.Vertical(4, 44, wellTop, wellBottom), 2, 4);
        // Both ends leave the same gap of 4: the track runs from 2 to 94, and the knob of radius
        // 18 covers 6 to 42 or 54 to 90.
        float kx = on ? 72 : 24;
        DropShadow(c, Mask.Of(Shape.Circle(kx, 23, 17), 96, 48), 2.5f, 2);
        Raised(c, Circle(kx, 23, 18), Paints.Radial(new Vector2(kx - 6, 15), 30, Theme.GoldLight, Theme.Brass, Theme.BrassDark), 2, 1.5f);
        return c;
    }

    private static Canvas DropdownArrow()
    {
        var c = new Canvas(32, 32);
        Mask m = Mask.Of(Shape.Stroke(5, new Vector2(9, 12), new Vector2(16, 20), new Vector2(23, 12)), 32, 32);
        Mask outline = m.Dilate(1.6f);
        c.Fill(outline.Blur(1.5f).Shifted(0, 1), Theme.Shadow);
        c.Fill(outline, Theme.Ink);
        c.Fill(m, Paints.Vertical(9, 23, Theme.Ivory, Theme.Parchment));
        return c;
    }

    /// <summary>A translucent pad inside a brass ring, with four direction marks.</summary>
    private static Canvas JoystickBase()
    {
        const int size = 256;
        var c = new Canvas(size, size);
        // Radius 118 is midway between the ring's 112 and 124, so the pad's edge is hidden under
        // the brass and no gap shows.
        c.Fill(Mask.Of(Shape.Circle(128, 128, 118), size, size), Theme.WoodDeep, 0.45f);
        Mask ring = Mask.Of(Shape.Ring(128, 128, 124, 112), size, size);
        DropShadow(c, ring, 4, 3, 0.45f);
        c.Fill(ring.Dilate(2), Theme.Ink);
        c.Fill(ring, Paints.Vertical(4, 252, Theme.BrassLight, Theme.BrassDark));
        IconPainter.Bevel(c, ring, 2, 0.5f, 0.3f);
        c.Fill(Mask.Of(Shape.Ring(128, 128, 74, 70), size, size), Theme.Ivory, 0.25f);
        var marks = new Shape();
        for (int k = 0; k < 4; k++)
        {
            // One triangle at the top is turned about the centre in quarter steps. Its tip lies
            // 128 - 16 = 112 pixels out, level with the ring's inner edge.
            marks.Add(Shape.Polygon((128, 16), (142, 34), (114, 34)).Rotate(90 * k, 128, 128));
        }

        Mask m = Mask.Of(marks, size, size);
        c.Fill(m.Dilate(2), Theme.Ink, 0.8f);
        c.Fill(m, Theme.Ivory, 0.9f);
        return c;
    }
}
