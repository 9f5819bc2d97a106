/*
 * Draws the seven category icons in code and hands each canvas to the sprite sink under a fixed
 * name. Each icon method builds shapes, turns them into masks, pairs every mask with a paint as an
 * IconLayer and lets IconPainter paint the list from back to front, so the order of layers decides
 * what covers what. Coordinates have y growing downwards, and most icons are laid out around (48,
 * 48). WheelLayers is separate from Wheel so that AppIconSprite can place the same wheel at
 * another size.
 */
using System.Numerics;
using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Tab icons of the seven block categories, drawn as small coloured objects.</summary>
public static class CategoryIcons
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("CategoryCore", Core());
        sink.Save("CategoryBlocks", Blocks());
        sink.Save("CategoryLocomotion", Wheel());
        sink.Save("CategoryMechanical", Gears());
        sink.Save("CategoryWeaponry", Saw());
        sink.Save("CategoryFlight", Propeller());
        sink.Save("CategoryArmour", Shield());
    }

    /// <summary>The cabin: a wooden cab with a window and a brass roof rail.</summary>
    private static Canvas Core()
    {
        var body = Shape.RoundRect(12, 44, 72, 34, 5);
        var cab = Shape.Polygon((22, 20), (58, 20), (76, 44), (18, 44));
        var window = Shape.Polygon((28, 26), (48, 26), (48, 42), (26, 42)).Add(Shape.Polygon((53, 26), (56, 26), (67, 42), (53, 42)));
        var seat = Shape.RoundRect(30, 34, 6, 8, 2).Add(Shape.RoundRect(30, 40, 14, 4, 2));
        var planks = Shape.Rect(14, 60, 68, 2.5f);
        // The seat comes after the window so that it shows against the glass. The cab ends at y
        // 44, exactly where the body begins, so the two meet without a gap.
        return Paint(
            new IconLayer(M(cab), Theme.Fill(Theme.WoodLight, Theme.Wood, 20, 44)),
            new IconLayer(M(window), Theme.Fill(Theme.BlueLight, Theme.Blue, 26, 42), false),
            new IconLayer(M(seat), Paints.Solid(Theme.WoodDeep), false),
            new IconLayer(M(body), Theme.Fill(Theme.Wood, Theme.WoodDark, 44, 78)),
            new IconLayer(M(planks), Paints.Solid(Theme.WoodDeep.WithAlpha(0.7f)), false),
            new IconLayer(M(Shape.RoundRect(18, 17, 44, 5, 2)), Theme.Fill(Theme.BrassLight, Theme.Brass, 17, 22), false),
            new IconLayer(M(Shape.Circle(74, 54, 4)), Theme.Fill(Theme.GoldLight, Theme.Gold, 50, 58), false));
    }

    /// <summary>Two stacked wooden cubes.</summary>
    private static Canvas Blocks()
    {
        // Two cubes stand side by side, spanning x 13 to 47 and 49 to 83, and a third is centred
        // above the gap between them. Its lower edges run about 2.9 units above their top faces,
        // so the cubes do not overlap.
        var layers = new List<IconLayer>();
        Cube(layers, 30, 42, 17);
        Cube(layers, 66, 42, 17);
        Cube(layers, 48, 12, 17);
        return Paint([.. layers]);
    }

    /// <summary>
    /// Appends its layers to the caller's list. The factor 0.58 is close to the tangent of 30
    /// degrees, which gives the slanted edges an isometric look. With r = 17, h is 9.86, the top
    /// face is 19.72 high and the sides drop 17.85. All three visible faces share the corner m.
    /// </summary>
    private static void Cube(List<IconLayer> layers, float cx, float top, float r)
    {
        float h = r * 0.58f;
        var t = new Vector2(cx, top);
        var l = new Vector2(cx - r, top + h);
        var rr = new Vector2(cx + r, top + h);
        var m = new Vector2(cx, top + 2 * h);
        var d = new Vector2(0, r * 1.05f);
        layers.Add(new IconLayer(M(Shape.Polygon(t, rr, m, l)), Paints.Solid(Theme.WoodLight.Shade(0.25f)), false));
        layers.Add(new IconLayer(M(Shape.Polygon(l, m, m + d, l + d)), Paints.Solid(Theme.Wood), false));
        layers.Add(new IconLayer(M(Shape.Polygon(m, rr, rr + d, m + d)), Paints.Solid(Theme.WoodDark), false));
        // The strokes stop 4 units short of each face's side edges. That inset does not scale, so
        // r must stay above 8 or the ends would swap sides. With r = 17 the left stroke's ends lie
        // 6.9 below the face's top corners and the right one's 9.8.
        var grain = Shape.Line(l + new Vector2(4, h * 0.7f), m + new Vector2(-4, h * 0.7f), 1.5f).Add(Shape.Line(m + new Vector2(4, d.Y * 0.55f), rr + new Vector2(-4, d.Y * 0.55f), 1.5f));
        layers.Add(new IconLayer(M(grain), Paints.Solid(Theme.WoodDeep.WithAlpha(0.5f)), false));
        // Added last, so the ink covers the seams where the three faces meet.
        layers.Add(new IconLayer(M(Shape.Line(l, m, 1.2f).Add(Shape.Line(m, rr, 1.2f)).Add(Shape.Line(m, m + d, 1.2f))), Paints.Solid(Theme.Ink.WithAlpha(0.6f)), false));
    }

    /// <summary>A tyre with tread blocks around a steel hub.</summary>
    public static Canvas Wheel() => Paint(WheelLayers(48, 48, 38));

    /// <summary>
    /// Every measure is a fraction of r, so the wheel scales as a whole. The size must match the
    /// canvas the layers are painted on, because the masks are made for it here.
    /// </summary>
    public static IconLayer[] WheelLayers(float cx, float cy, float r, int size = IconPainter.Size)
    {
        var tread = new Shape();
        for (int k = 0; k < 12; k++)
        {
            // Each block is laid out straight above the centre and then turned about it in steps
            // of 30 degrees. It spans 0.86 r to 1.02 r while the tyre ends at 0.93 r, so it
            // overlaps the tyre and stands out by 0.09 r. Add changes the shape it is called on,
            // which is why its result can be dropped.
            tread.Add(Shape.RoundRect(cx - r * 0.12f, cy - r - r * 0.02f, r * 0.24f, r * 0.16f, r * 0.04f).Rotate(k * 30, cx, cy));
        }

        var tyre = Shape.Ring(cx, cy, r * 0.93f, r * 0.6f).Add(tread);
        var hub = Shape.Circle(cx, cy, r * 0.6f);
        var bolts = new Shape();
        for (int k = 0; k < 5; k++)
        {
            // Five bolts 72 degrees apart. They reach out to 0.4 r, clear of the dark ring that
            // starts at 0.53 r, and in to 0.26 r, clear of the centre cap of 0.12 r.
            Vector2 p = Shape.Polar(cx, cy, r * 0.33f, k * 72 - 90);
            bolts.Add(Shape.Circle(p.X, p.Y, r * 0.07f));
        }

        Mask Of(Shape s) => Mask.Of(s, size);
        return
        [
            new IconLayer(Of(tyre), Paints.Vertical(cy - r, cy + r, Theme.RubberLight, Theme.Rubber)),
            new IconLayer(Of(hub), Paints.Radial(new Vector2(cx - r * 0.2f, cy - r * 0.25f), r * 0.8f, Theme.SteelLight, Theme.Steel, Theme.SteelDark)),
            new IconLayer(Of(Shape.Ring(cx, cy, r * 0.6f, r * 0.53f)), Paints.Solid(Theme.Ink.WithAlpha(0.8f)), false),
            new IconLayer(Of(bolts.Add(Shape.Circle(cx, cy, r * 0.12f))), Paints.Solid(Theme.SteelDark.Shade(-0.4f)), false),
        ];
    }

    /// <summary>A steel gear meshing with a brass one.</summary>
    private static Canvas Gears() =>
        Paint(
            new IconLayer(M(Shape.Gear(36, 56, 30, 23, 10).Cut(Shape.Circle(36, 56, 8))), Paints.Radial(new Vector2(30, 48), 40, Theme.SteelLight, Theme.Steel, Theme.SteelDark)),
            new IconLayer(M(Shape.Gear(68, 30, 21, 15, 8, 10).Cut(Shape.Circle(68, 30, 6))), Paints.Radial(new Vector2(64, 24), 28, Theme.GoldLight, Theme.Brass, Theme.BrassDark)));

    /// <summary>A circular saw blade with hooked teeth.</summary>
    private static Canvas Saw()
    {
        var pts = new List<Vector2>();
        const int teeth = 16;
        for (int k = 0; k < teeth; k++)
        {
            // Each tooth takes 22.5 degrees. The outline climbs from radius 31 to 40 over the
            // first 16.9 degrees and falls back over the remaining 5.6, and this uneven split
            // makes the teeth look hooked. An even split would give symmetric points.
            float a = k * 360f / teeth;
            pts.Add(Shape.Polar(48, 48, 31, a));
            pts.Add(Shape.Polar(48, 48, 40, a + 360f / teeth * 0.75f));
        }

        var blade = Shape.Polygon([.. pts]).Cut(Shape.Circle(48, 48, 6));
        return Paint(
            new IconLayer(M(blade), Paints.Radial(new Vector2(40, 38), 50, Theme.SteelLight, Theme.Steel, Theme.SteelDark)),
            new IconLayer(M(Shape.Ring(48, 48, 16, 6)), Theme.Fill(Theme.RedLight, Theme.Red, 32, 64)),
            new IconLayer(M(Shape.ArcStroke(48, 48, 24, 200, 250, 2.5f).Add(Shape.ArcStroke(48, 48, 24, 20, 70, 2.5f))), Paints.Solid(new Rgba(1, 1, 1, 0.6f)), false));
    }

    /// <summary>A two-bladed wooden propeller in motion.</summary>
    private static Canvas Propeller()
    {
        // The outline leaves the hub at (48, 48), curves to the tip at (48, 10) and returns to its
        // start, which closes the shape.
        var blade = Shape.Bezier(
            new Vector2(48, 48),
            (new Vector2(40, 36), new Vector2(38, 14), new Vector2(48, 10)),
            (new Vector2(58, 14), new Vector2(56, 36), new Vector2(48, 48)));
        // The angles 35 and 215 are half a turn apart, so the blades lie opposite each other.
        var blades = blade.Rotate(35, 48, 48).Add(blade.Rotate(215, 48, 48));
        // Radius 42 keeps the arcs outside the blade tips, which reach 38 from the centre.
        var swirl = Shape.ArcStroke(48, 48, 42, 270, 320, 3.5f).Add(Shape.ArcStroke(48, 48, 42, 90, 140, 3.5f));
        return Paint(
            new IconLayer(M(swirl), Paints.Solid(Theme.Ivory.WithAlpha(0.9f)), false),
            new IconLayer(M(blades), Paints.Linear(new Vector2(20, 20), new Vector2(76, 76), Theme.WoodLight.Shade(0.2f), Theme.Wood, Theme.WoodDark)),
            new IconLayer(M(Shape.Circle(48, 48, 10)), Paints.Radial(new Vector2(45, 44), 14, Theme.GoldLight, Theme.Brass, Theme.BrassDark)),
            new IconLayer(M(Shape.Circle(48, 48, 3)), Theme.InkFill, false));
    }

    /// <summary>A heater shield: steel face, brass rim and rivets.</summary>
    private static Canvas Shield()
    {
        // A larger inset pulls the whole outline inwards. Inset 6 moves the upper left corner from
        // (16, 18) to (22, 24) and the lower tip from 86 to 77.6. The last point repeats the
        // first, so the outline closes at any inset.
        Shape Outline(float inset) => Shape.Bezier(
            new Vector2(16 + inset, 18 + inset),
            (new Vector2(36, 14 + inset), new Vector2(60, 14 + inset), new Vector2(80 - inset, 18 + inset)),
            (new Vector2(82 - inset, 52), new Vector2(68 - inset, 74 - inset * 0.5f), new Vector2(48, 86 - inset * 1.4f)),
            (new Vector2(28 + inset, 74 - inset * 0.5f), new Vector2(14 + inset, 52), new Vector2(16 + inset, 18 + inset)));
        var rivets = new Shape();
        foreach (var (x, y) in new[] { (26f, 26f), (70f, 26f), (30f, 56f), (66f, 56f), (48f, 72f) })
        {
            rivets.Add(Shape.Circle(x, y, 2.8f));
        }

        // The full outline lies behind the inset one, and what stays visible of it is the brass
        // rim. The red cross is intersected with the same inset outline so that it cannot run over
        // the rim; both uses of inset 6 have to change together.
        return Paint(
            new IconLayer(M(Outline(0)), Theme.Fill(Theme.BrassLight, Theme.BrassDark, 14, 86)),
            new IconLayer(M(Outline(6)), Paints.Radial(new Vector2(38, 30), 60, Theme.SteelLight, Theme.Steel, Theme.SteelDark)),
            new IconLayer(M(Shape.Line(48, 24, 48, 76, 5).Add(Shape.Line(24, 42, 72, 42, 5))).Intersect(M(Outline(6))), Theme.Fill(Theme.RedLight, Theme.Red, 20, 80)),
            new IconLayer(M(rivets), Theme.Fill(Theme.GoldLight, Theme.Brass, 20, 76), false));
    }
}
