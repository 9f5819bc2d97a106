/*
 * Captures a camera's picture through RenderService and runs PNG bytes through PngCodec in both
 * directions. The scenes hold nothing but a camera, so a capture must be its background colour,
 * and the tests can compare raw RGBA bytes. The file test ties the two halves together by decoding
 * what CaptureToPng wrote.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;
using EngineCamera = Cogwright.Engine.Rendering.Camera;

namespace Cogwright.Engine.Tests.Hosting;

public class RenderServiceTests : EngineTest
{
    [Fact]
    public void HeadlessCaptureIsTheBackgroundAtTheAskedSize()
    {
        var cam = new GameObject("cam").AddComponent<EngineCamera>();
        cam.backgroundColor = new Color(1f, 0.5f, 0f, 1f);
        var picture = RenderService.CapturePicture(cam, 32, 16);
        Assert.Equal((32, 16, 32 * 16 * 4), (picture.Width, picture.Height, picture.Rgba.Length));
        // Checks the last pixel in R, G, B, A order. The 0.5 channel must come out as 128, because
        // 0.5 * 255 = 127.5 is rounded up, not cut off.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, picture.Rgba[^4..]);
    }

    [Fact]
    public void CaptureToPngWritesAPictureFileThatReadsBack()
    {
        var cam = new GameObject("cam").AddComponent<EngineCamera>();
        cam.backgroundColor = new Color(0f, 0f, 1f, 1f);
        // The test creates no folder here and gives the name no extension; the picture must be
        // found at exactly this path.
        var path = Path.Combine(Host.DataRoot, "SavedScreen", "Truck");
        RenderService.CaptureToPng(cam, 8, 4, path);
        var back = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((8, 4), (back.Width, back.Height));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, back.Rgba[..4]);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(RenderService.MaxSide + 1, 10)]
    public void NonsenseSizesAreRefused(int width, int height)
    {
        var cam = new GameObject("cam").AddComponent<EngineCamera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderService.CapturePicture(cam, width, height));
    }

    [Fact]
    public void PngRoundTripKeepsEveryPixel()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 253 without a repeat, so a swapped channel, pixel or row
        // would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var png = PngCodec.Encode(new Picture(rgba, 3, 2));
        Assert.True(PngCodec.LooksLikePng(png));
        var back = PngCodec.Decode(png);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void BytesThatAreNoPictureFailClearly()
    {
        // The first four bytes are the start of a PNG signature, so this input fails past the
        // point where a check of those bytes alone would stop it.
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode([0x89, 0x50, 0x4E, 0x47, 1, 2, 3]));
        Assert.Contains("not a readable picture", e.Message);
    }
}
