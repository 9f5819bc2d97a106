/*
 * Draws small scenes in a real window, reads the pixels back and compares them with positions
 * worked out by hand from the camera's projection. Most tests build a scene, run a frame whose
 * callback reads the screen, and then sample single pixels through Pixel and the colour
 * predicates. The capture test goes through RenderService and a PNG file instead, and the last
 * test asks the window's fonts directly. The window is shared through the fixture, so global
 * render settings have to be put back after use.
 */
using System.Numerics;
using Cogwright.Desktop.Demo;
using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Desktop.Tests.Rendering;

[Collection("window")]
public class WindowRenderingTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// In bytes this is about (128, 179, 230), the values IsSky compares with.
    /// </summary>
    private static readonly Color sky = new(0.5f, 0.7f, 0.9f);

    /// <summary>
    /// Skips the calling test when the fixture has no window, so callers can use the result without
    /// a check.
    /// </summary>
    private Window Open()
    {
        Skip.If(fixture.Window is null, fixture.SkipReason);
        return fixture.Window;
    }

    /// <summary>A red unit cube 5 units in front of a camera at the origin, lit from behind the camera; a small green cube to its right.</summary>
    private static Camera RedCubeScene(Color background, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        SceneManager.CreateScene("test");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(20, 10, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = clear;
        cam.backgroundColor = background;
        // Half of this angle is the 30 degrees in the projection sums of the tests; changing it
        // moves the expected pixels.
        cam.fieldOfView = 60f;
        Block(new Vector3(0, 0, 5), 1f, Color.red);
        Block(new Vector3(2, 0, 5), 0.5f, Color.green);
        return cam;
    }

    private static void Block(Vector3 at, float size, Color color)
    {
        var go = new GameObject("Block");
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(size));
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Paint", color);
    }

    /// <summary>
    /// Rows are stored from the top, four bytes to a pixel: in a picture 640 wide, x = 5 and y = 2
    /// start at byte (2 * 640 + 5) * 4 = 5140.
    /// </summary>
    private static (int r, int g, int b, int a) Pixel(Picture p, int x, int yFromTop)
    {
        int i = (yFromTop * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    /// <summary>
    /// The bounds are wide because lighting shades the paint; what matters is that red clearly
    /// dominates.
    /// </summary>
    private static bool IsRed((int r, int g, int b, int a) c) => c.r > 120 && c.g < 60 && c.b < 60;

    private static bool IsSky((int r, int g, int b, int a) c) =>
        Math.Abs(c.r - 128) < 12 && Math.Abs(c.g - 179) < 12 && Math.Abs(c.b - 230) < 12;

    [SkippableFact]
    public void RedCubeInFrontOfTheCameraShowsRedWhereItProjectsAndSkyElsewhere()
    {
        var window = Open();
        var loop = new GameLoop();
        RedCubeScene(sky);
        byte[]? rgba = null;
        int w = 0, h = 0;
        window.Frame(loop, 1f / 60f, () => (rgba, w, h) = RenderTargets.ReadScreen());
        var shot = new Picture(rgba!, w, h);
        // The pixel positions below assume this size: a centre of (320, 240) and a half-height of
        // 240.
        Assert.Equal((640, 480), (w, h));

        // The cube's front face is 4.5 away: its half-size of 0.5 covers 0.5 / (4.5·tan 30°) of the half-height.
        float halfPixels = 0.5f / (4.5f * MathF.Tan(MathF.PI / 6f)) * 240f;
        int cx = 320, cy = 240;
        // halfPixels comes to about 46, so 0.7 of it puts the samples 32 pixels from the centre,
        // inside the face and away from its blended edges.
        foreach (var (dx, dy) in new[] { (0, 0), (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var c = Pixel(shot, cx + (int)(dx * halfPixels * 0.7f), cy + (int)(dy * halfPixels * 0.7f));
            Assert.True(IsRed(c), $"expected the red cube at offset ({dx}, {dy}), got {c}");
        }
        // Besides the four corners, two points lie 1.5 half-sizes out, 69 pixels above and to the
        // left of the centre, just past the cube's edge.
        foreach (var (x, y) in new[] { (5, 5), (634, 5), (5, 474), (634, 474), (cx, cy - (int)(halfPixels * 1.5f)), (cx - (int)(halfPixels * 1.5f), cy) })
            Assert.True(IsSky(Pixel(shot, x, y)), $"expected sky at ({x}, {y}), got {Pixel(shot, x, y)}");

        // +X is on the right of the picture: the green cube shows right of centre, never left.
        int greenX = cx + (int)(2f / (5f * MathF.Tan(MathF.PI / 6f)) * 240f * 0.97f);
        // The sum gives 161 pixels right of the centre, so x = 481. The factor 0.97 pulls the
        // point slightly inwards, and it still falls on the green cube's front face.
        var right = Pixel(shot, greenX, cy);
        // Mirrored about the centre this is x = 159; a picture flipped left to right would show
        // green here.
        var left = Pixel(shot, 2 * cx - greenX, cy);
        Assert.True(right.g > 100 && right.r < 80, $"green cube right of centre, got {right}");
        Assert.True(IsSky(left), $"nothing left of centre, got {left}");
    }

    [SkippableFact]
    public void LaterCameraDrawsItsLayersOverTheEarlierInItsOwnViewport()
    {
        var window = Open();
        var loop = new GameLoop();
        var first = RedCubeScene(sky);
        // Mask 1 has only bit 0 set, so this camera draws layer 0, where the red cube is, and
        // leaves out layer 8.
        first.cullingMask = 1;
        var overlay = new GameObject("Overlay camera").AddComponent<Camera>();
        overlay.depth = 1;
        // Only depth is cleared, so the first camera's colours stay wherever the overlay draws
        // nothing.
        overlay.clearFlags = CameraClearFlags.Depth;
        overlay.cullingMask = 1 << 8;
        overlay.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var far = new GameObject("Far block") { layer = 8 };
        // The block's front face is 6 away, behind the red cube's at 4.5, so it could not cover
        // the cube if the old depth values were kept.
        far.transform.position = new Vector3(0, 0, 8);
        far.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(4f));
        far.AddComponent<MeshRenderer>().sharedMaterial = new Material("Green", Color.green);
        byte[]? rgba = null;
        int w = 0, h = 0;
        window.Frame(loop, 1f / 60f, () => (rgba, w, h) = RenderTargets.ReadScreen());
        var shot = new Picture(rgba!, w, h);

        // The red cube covers about x = 274 to 366 and the overlay begins at 320. So 355 lies in
        // both, while 300 lies on the cube but outside the overlay.
        static bool IsGreen((int r, int g, int b, int a) c) => c.g > 100 && c.r < 80;
        // The overlay's viewport is the right half, centred at x = 480; its far green block covers 342..618.
        Assert.True(IsGreen(Pixel(shot, 600, 240)), $"overlay block, got {Pixel(shot, 600, 240)}");
        // Where the nearer red cube of the first camera lies under it, the overlay still wins: it cleared depth.
        Assert.True(IsGreen(Pixel(shot, 355, 240)), $"overlay over the red cube, got {Pixel(shot, 355, 240)}");
        // Left of the overlay's viewport the first camera's picture stays, and it never drew layer 8.
        Assert.True(IsRed(Pixel(shot, 300, 240)), $"first camera's red cube, got {Pixel(shot, 300, 240)}");
        // Had the first camera drawn the far block, it would cover about x = 182 to 458 and turn
        // this point green; the red cube itself begins only at 274.
        Assert.True(IsSky(Pixel(shot, 250, 240)), $"first camera skips layer 8, got {Pixel(shot, 250, 240)}");
    }

    /// <summary>
    /// One wide and one tall size, so swapped width and height would be noticed.
    /// </summary>
    [SkippableTheory]
    [InlineData(320, 200)]
    [InlineData(64, 128)]
    public void CaptureIsAPngOfTheAskedSizeWithTransparentBackground(int width, int height)
    {
        // Called for its skip alone: the capture takes a camera and no window, but cannot be
        // tested where the fixture has none.
        Open();
        var cam = RedCubeScene(new Color(0, 0, 0, 0), CameraClearFlags.SolidColor);
        var path = Path.Combine(Path.GetTempPath(), $"cogwright-capture-{Guid.NewGuid():N}.png");
        try
        {
            RenderService.CaptureToPng(cam, width, height, path);
            var bytes = File.ReadAllBytes(path);
            Assert.True(PngCodec.LooksLikePng(bytes));
            var picture = PngCodec.Decode(bytes);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            // Two opposite corners, one pixel in, lie outside both cubes, so they must keep the
            // background's zero alpha while the cube at the centre is opaque.
            Assert.Equal(0, Pixel(picture, 1, 1).a);
            Assert.Equal(0, Pixel(picture, width - 2, height - 2).a);
            var centre = Pixel(picture, width / 2, height / 2);
            Assert.True(IsRed(centre) && centre.a == 255, $"opaque red at the centre, got {centre}");
        }
        finally
        {
            // Deleting a file that does not exist does nothing, so this does not hide the real
            // error when the capture failed before writing.
            File.Delete(path);
        }
    }

    [SkippableFact]
    public void ShadowFallsOnTheGroundAndGoesAwayWhenSwitchedOff()
    {
        var window = Open();
        var loop = new GameLoop();
        SceneManager.CreateScene("test");
        var sun = new GameObject("Sun");
        // The sun shines down and towards +Z, so the roof's shadow lies 2·cot 60° ≈ 1.15 towards +Z.
        sun.transform.rotation = Quaternion.Euler(60, 0, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Hard;
        var camGo = new GameObject("Camera");
        // From a height of 10 looking straight down, the ground fills the whole picture and the
        // roof covers about 26 pixels each way from the centre.
        camGo.transform.position = new Vector3(0, 10, 0);
        camGo.transform.rotation = Quaternion.Euler(90, 0, 0);
        camGo.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(40, 0.2f, 40));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", Color.white);
        var roof = new GameObject("Roof");
        roof.transform.position = new Vector3(0, 2, 0);
        roof.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(1, 0.1f, 1));
        roof.AddComponent<MeshRenderer>().sharedMaterial = new Material("Roof", Color.white);

        // Draws a new frame on each call, so it sees the current RenderSettings.shadows, and
        // returns red, green and blue added up, from 0 to 765.
        int Brightness(int x, int y)
        {
            byte[]? rgba = null;
            int w = 0;
            window.Frame(loop, 1f / 60f, () => (rgba, w, _) = RenderTargets.ReadScreen());
            int i = (y * w + x) * 4;
            return rgba![i] + rgba[i + 1] + rgba[i + 2];
        }

        // Looking straight down with +Z up the picture: the shadow's centre is 1.15 / (10·tan 30°) of the half-height above the centre.
        int shadowY = 240 - (int)(1.15f / (10f * MathF.Tan(MathF.PI / 6f)) * 240f);
        // The point (60, 60) is far from the roof and its shadow, so it serves as the measure of
        // lit ground. The shadow's centre comes out at y = 193, above the roof's edge at about
        // 214, so that sample hits ground and not roof.
        int litGround = Brightness(60, 60);
        RenderSettings.shadows = true;
        int shadowed = Brightness(320, shadowY);
        // The bounds leave a gap between them: shadow must be at least a fifth darker than lit
        // ground, and without shadows the same point must come within a tenth of it.
        Assert.True(shadowed < litGround * 0.8f, $"shadow {shadowed} vs lit ground {litGround}");
        try
        {
            RenderSettings.shadows = false;
            int unshadowed = Brightness(320, shadowY);
            Assert.True(unshadowed > litGround * 0.9f, $"without shadows {unshadowed} vs lit ground {litGround}");
        }
        finally
        {
            // The setting is static, so it is switched on again even when the assertion fails;
            // otherwise later tests would draw without shadows.
            RenderSettings.shadows = true;
        }
    }

    [SkippableFact]
    public void FiveLanguageGreetingDrawsWithoutMissingGlyphBoxes()
    {
        var window = Open();
        var fonts = window.Fonts;
        foreach (var line in DemoGreeting.Lines)
            foreach (var rune in line.EnumerateRunes())
            {
                // A space has no ink and would fail the check for an empty bitmap below.
                if (rune.Value == ' ') continue;
                var face = fonts.Face(rune.Value, false);
                Assert.True(face is not null, $"no font has U+{rune.Value:X4} ({rune}) of \"{line}\"");
                int step = 32;
                // Finding a face is not enough, so the glyph is compared byte for byte with that
                // face's missing-glyph box at the same size, and must also contain some ink.
                var glyph = face.GlyphBitmap(rune.Value, step);
                var missing = face.MissingGlyphBitmap(step);
                Assert.False(glyph.AsSpan().SequenceEqual(missing), $"U+{rune.Value:X4} ({rune}) draws as the missing-glyph box of {face.Name}");
                Assert.True(glyph.Any(b => b != 0), $"U+{rune.Value:X4} ({rune}) rasterised empty in {face.Name}");
            }
        // Characters no font has take no room (they are left out, not boxed).
        Assert.Equal(fonts.Measure("ab", 24).X, fonts.Measure("a\U0001FAE8b", 24).X, 3);
    }
}
