/*
 * Paints the application icon from a cog with a round hole, a thin dark rim and the wheel layers
 * borrowed from CategoryIcons, all on one 256-unit canvas.
 */
using System.Numerics;
using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>The window icon: a brass cog with a wheel set into it.</summary>
public static class AppIconSprite
{
    public const int Size = 256;

    public static void Write(SpriteSink sink) => sink.SaveAt("AppIcon", Draw());

    private static Canvas Draw()
    {
        Mask cog = Mask.Of(Shape.Gear(128, 124, 118, 94, 12, 15).Cut(Shape.Circle(128, 124, 70)), Size);
        var cogLayer = new IconLayer(cog, Paints.Radial(new Vector2(100, 84), 190, Theme.GoldLight, Theme.Brass, Theme.BrassDark));
        var rim = new IconLayer(Mask.Of(Shape.Ring(128, 124, 86, 80), Size), Paints.Solid(Theme.BrassDark.WithAlpha(0.8f)), false);
        var layers = new List<IconLayer> { cogLayer, rim };
        // Radius 68 fits the cog's hole of 70, as the tread reaches about 1.02 times the radius,
        // or 69.4. Size must be passed, since the default is the category icons' size.
        layers.AddRange(CategoryIcons.WheelLayers(128, 124, 68, Size));
        return IconPainter.Paint(Size, [.. layers]);
    }
}
