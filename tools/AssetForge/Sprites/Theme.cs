/*
 * Holds the colours and ready-made paints that the icon and widget painters share, so a change
 * here alters every sprite that uses the entry. The colours are static fields set once when the
 * type is initialised, while the paints are built from them on each call or property read.
 */
using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>The workshop palette: warm woods, brass, ivory glyphs with a dark-brown ink outline.</summary>
public static class Theme
{
    public static readonly Rgba Ink = Rgba.Hex("#2B1A0F");
    /// <summary>
    /// Half transparent as it stands; WidgetPainter.DropShadow replaces that alpha with its own
    /// argument.
    /// </summary>
    public static readonly Rgba Shadow = Rgba.Hex("#000000", 0.5f);
    public static readonly Rgba Ivory = Rgba.Hex("#FFF7E4");
    public static readonly Rgba Parchment = Rgba.Hex("#E8C98E");
    public static readonly Rgba BrassLight = Rgba.Hex("#F9E09A");
    public static readonly Rgba Brass = Rgba.Hex("#D2A040");
    public static readonly Rgba BrassDark = Rgba.Hex("#8A6220");
    public static readonly Rgba WoodLight = Rgba.Hex("#C98E55");
    public static readonly Rgba Wood = Rgba.Hex("#A5693A");
    public static readonly Rgba WoodDark = Rgba.Hex("#6E4425");
    public static readonly Rgba WoodDeep = Rgba.Hex("#4A2D19");
    public static readonly Rgba SteelLight = Rgba.Hex("#D5DCE2");
    public static readonly Rgba Steel = Rgba.Hex("#98A2AB");
    public static readonly Rgba SteelDark = Rgba.Hex("#5A626A");
    public static readonly Rgba Rubber = Rgba.Hex("#3A3532");
    public static readonly Rgba RubberLight = Rgba.Hex("#5C5550");
    public static readonly Rgba GreenLight = Rgba.Hex("#A6DE7E");
    public static readonly Rgba Green = Rgba.Hex("#4F9A36");
    public static readonly Rgba RedLight = Rgba.Hex("#F08A70");
    public static readonly Rgba Red = Rgba.Hex("#B0402C");
    public static readonly Rgba BlueLight = Rgba.Hex("#9CC6EC");
    public static readonly Rgba Blue = Rgba.Hex("#3D6FA3");
    public static readonly Rgba GoldLight = Rgba.Hex("#FFE79A");
    public static readonly Rgba Gold = Rgba.Hex("#E0A526");

    /// <summary>A top-to-bottom gradient over the icon's height.</summary>
    public static Paint Fill(Rgba light, Rgba dark, float top = 10, float bottom = 86) => Paints.Vertical(top, bottom, light, dark);

    /// <summary>
    /// Takes Fill's default span of y 10 to 86, so a small shape shows just the part of the
    /// gradient it covers.
    /// </summary>
    public static Paint IvoryFill => Fill(Ivory, Parchment);

    /// <summary>
    /// Has no default span: callers pass the top and bottom of their own shape to get the full
    /// range from BrassLight to Brass.
    /// </summary>
    public static Paint BrassFill(float top, float bottom) => Paints.Vertical(top, bottom, BrassLight, Brass);

    public static Paint InkFill => Paints.Solid(Ink);
}
