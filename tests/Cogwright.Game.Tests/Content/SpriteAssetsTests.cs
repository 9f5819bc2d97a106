/*
 * Checks the shipped UI pictures both as raw PNG files and as sprites loaded by the game's
 * library. Icons and sliced sprites are listed separately because their rules oppose each other:
 * an icon must have no border file, while a sliced sprite needs one that leaves room to stretch.
 * Each picture first goes through Decode, which rejects files that are not four-channel PNGs, have
 * no clear pixel or are nearly empty.
 */
using System.Globalization;
using StbImageSharp;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>The shipped UI sprites decode as RGBA PNGs that really use transparency; sliced ones carry a border that fits.</summary>
public class SpriteAssetsTests
{
    /// <summary>
    /// A name belongs here or in Sliced but not in both, since a border file fails one test and its
    /// absence fails the other.
    /// </summary>
    public static TheoryData<string> Icons => new()
    {
        "RoundButton", "SliderHandle", "Checkmark", "ToggleOff", "ToggleOn", "DropdownArrow", "JoystickBase", "JoystickKnob",
        "ArrowUp", "ArrowDown", "ArrowLeft", "ArrowRight", "Use1", "Use2", "Use3", "Use4", "ControlNone",
        "Play", "Stop", "Pause", "Settings", "Delete", "Done", "Move", "Rotate", "Return", "ClearAll", "Home",
        "Coin", "Lock", "LockGrey", "Star", "StarEmpty", "Camera", "Save", "Load", "Shop", "Question",
        "Close", "Plus", "Next", "Replay", "Sound", "SoundOff", "Music", "Language", "Exit", "Info", "Video", "Book",
        "Clock", "Trophy", "Flag", "Pointer", "Eye", "Glow", "LevelUnknown", "LevelLocked",
        "CategoryCore", "CategoryBlocks", "CategoryLocomotion", "CategoryMechanical", "CategoryWeaponry", "CategoryFlight", "CategoryArmour",
    };

    public static TheoryData<string> Sliced => new()
    {
        "Panel", "Button", "ButtonPressed", "ButtonGreen", "ButtonRed", "ButtonWood", "Tab", "TabSelected", "Slot", "SliderTrack", "SliderFill",
        "ScrollbarTrack", "ScrollbarHandle", "InputField", "Checkbox", "PictureFrame", "Pill",
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void IconIsAnRgbaPictureWithTransparentSurroundings(string name)
    {
        var image = Decode(ResourceFolder.PathOf("Sprites", "UI", name + ".png"));
        // Pixels are four bytes in RGBA order, so index 3 is the alpha of the top left pixel,
        // which must be fully clear.
        Assert.Equal(0, image.Data[3]);
        var sprite = ResourceFolder.Library.Load<Engine.Rendering.Sprite>("Sprites/UI/" + name);
        Assert.NotNull(sprite);
        // The loaded sprite and the folder are both checked, so a stray border file is caught as
        // well as a border from elsewhere.
        Assert.False(sprite.hasBorder);
        Assert.False(File.Exists(ResourceFolder.PathOf("Sprites", "UI", name + ".border")), $"{name} is not meant to be sliced");
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void SlicedSpriteHasABorderThatLeavesAStretchableMiddle(string name)
    {
        var image = Decode(ResourceFolder.PathOf("Sprites", "UI", name + ".png"));
        string text = File.ReadAllText(ResourceFolder.PathOf("Sprites", "UI", name + ".border"));
        // The file holds whole numbers separated by spaces; anything else makes int.Parse throw
        // and fails the test.
        int[] b = [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture))];
        Assert.Equal(4, b.Length);
        Assert.All(b, v => Assert.True(v > 0, $"{name}: border {text}"));
        // The order is left, bottom, right, top, so opposite sides are 0 with 2 and 1 with 3.
        // Borders of 12 and 12 need a width of at least 25.
        Assert.True(b[0] + b[2] < image.Width, $"{name}: left + right border {b[0] + b[2]} leaves no middle in width {image.Width}");
        Assert.True(b[1] + b[3] < image.Height, $"{name}: bottom + top border {b[1] + b[3]} leaves no middle in height {image.Height}");
        var sprite = ResourceFolder.Library.Load<Engine.Rendering.Sprite>("Sprites/UI/" + name);
        Assert.NotNull(sprite);
        // The loader must keep that same order in the vector's X, Y, Z and W.
        Assert.Equal(new System.Numerics.Vector4(b[0], b[1], b[2], b[3]), sprite.border);
    }

    [Fact]
    public void WindowIconIsASquareRgbaPicture()
    {
        var image = Decode(ResourceFolder.PathOf("Sprites", "AppIcon.png"));
        Assert.Equal((256, 256), (image.Width, image.Height));
    }

    /// <summary>Decodes as stored (no conversion), requires four channels, some clear pixels and real coverage.</summary>
    private static ImageResult Decode(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // The eight signature bytes are compared first because the decoder also accepts other
        // picture formats, which could pass under a .png name.
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), $"{path} is not a PNG");
        // Default keeps the stored channel count. Asking for RGBA would add an opaque alpha to an
        // RGB file, and the loop below relies on four bytes per pixel.
        var image = ImageResult.FromMemory(bytes, ColorComponents.Default);
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, image.SourceComp);
        int clear = 0;
        long coverage = 0;
        // Visits alpha bytes only: 3 for the first pixel, 7 for the second.
        for (int i = 3; i < image.Data.Length; i += 4)
        {
            clear += image.Data[i] == 0 ? 1 : 0;
            coverage += image.Data[i];
        }

        Assert.True(clear > 0, $"{path} has no transparent pixel");
        // The alpha sum must exceed a twentieth of a fully opaque picture: for 64 by 64 pixels
        // that is 52,224. The long constant keeps the product from overflowing on large pictures.
        Assert.True(coverage > 255L * image.Width * image.Height / 20, $"{path} is almost empty");
        return image;
    }
}
