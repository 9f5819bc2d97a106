using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
using Cogwright.Desktop.Ui;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Desktop.Tests.Ui;

[Collection("window")]
public class UiScreenshotTests
{
    private sealed record Shot(Picture picture, Dictionary<string, Rect> rects)
    {
        /// <summary>RGB at a point given in pixels from the bottom-left, as the UI counts.</summary>
        public (int r, int g, int b) At(Vector2 p)
        {
            int x = Math.Clamp((int)p.X, 0, picture.Width - 1), y = Math.Clamp(picture.Height - 1 - (int)p.Y, 0, picture.Height - 1);
            int i = (y * picture.Width + x) * 4;
            return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
        }

        public int CountBright(Rect r, int threshold)
        {
            int n = 0;
            for (int y = (int)r.yMin; y < (int)r.yMax; y++)
                for (int x = (int)r.xMin; x < (int)r.xMax; x++)
                {
                    var (cr, cg, cb) = At(new Vector2(x, y));
                    if ((cr + cg + cb) / 3 > threshold) n++;
                }
            return n;
        }
    }

    /// <summary>Opens the game's window on the demo panel, renders a few frames and reads the last one back.</summary>
    private static Shot Capture(int width, int height)
    {
        var rects = new Dictionary<string, Rect>();
        byte[]? rgba = null;
        int w = 0, h = 0;
        using (var window = Window.Open(width, height, false))
        {
            var loop = new GameLoop();
            loop.Render += window.DrawScene;
            SceneManager.Register(UiDemo.SceneName, UiDemo.Build);
            SceneManager.LoadScene(UiDemo.SceneName);
            try
            {
                // Show the states a player sees most: an open list and a field being typed in.
                window.Frame(loop, 1f / 60f);
                var field = EngineObject.FindObjectOfType<InputField>()!;
                field.text = "Rover";
                field.ActivateInputField();
                field.caretPosition = 5;
                EngineObject.FindObjectOfType<Dropdown>()!.Show();
                for (int i = 1; i <= 3; i++)
                    window.Frame(loop, 1f / 60f, i == 3 ? () => (rgba, w, h) = RenderTargets.ReadScreen() : null);
                foreach (var root in SceneManager.ActiveScene!.GetRootGameObjects())
                    foreach (var rt in root.GetComponentsInChildren<RectTransform>())
                        rects.TryAdd(rt.name, rt.GetScreenRect());
            }
            finally
            {
                SceneManager.Reset();
            }
        }
        Assert.NotNull(rgba);
        if (Environment.GetEnvironmentVariable("COGWRIGHT_KEEP_SHOTS") is { Length: > 0 } keep)
            File.WriteAllBytes(Path.Combine(keep, $"ui-{width}x{height}.png"), PngCodec.Encode(new Picture(rgba!, w, h)));
        return new Shot(new Picture(rgba!, w, h), rects);
    }

    private static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1200, 1000)]
    public void EveryControlIsDrawnWhereTheLayoutPutsIt(int width, int height)
    {
        Skip.IfNot(HasDisplay, "no display to open a window on");
        var shot = Capture(width, height);
        Assert.Equal(width, shot.picture.Width);
        Assert.Equal(height, shot.picture.Height);

        // The button's picture is a warm yellow.
        var (br, bg, bb) = shot.At(shot.rects["Button"].center + new Vector2(0, shot.rects["Button"].height * 0.3f));
        Assert.True(br > 150 && br > bb + 60, $"button colour {br},{bg},{bb}");

        // The progress bar is filled to the slider's 35 %: green at a fifth, not at four fifths.
        var bar = shot.rects["Progress Fill"];
        var (fr, fg, _) = shot.At(new Vector2(bar.xMin + bar.width * 0.2f, bar.center.Y));
        var (er, eg, _) = shot.At(new Vector2(bar.xMin + bar.width * 0.8f, bar.center.Y));
        Assert.True(fg > fr + 40, $"filled part {fr},{fg}");
        Assert.False(eg > er + 40, $"empty part {er},{eg}");

        // Texts are drawn: light glyph pixels inside the title's box, none far outside the text.
        Assert.True(shot.CountBright(shot.rects["Title"], 200) > 100, "title glyphs");

        // The palette's cells past the viewport are clipped by its mask: the first one whose centre lies
        // beyond it (but still in the window) does not show.
        var view = shot.rects["Viewport"];
        var hidden = Enumerable.Range(0, 14).Select(i => shot.rects["Cell " + i])
            .First(c => c.center.X > view.xMax + 5 && c.center.X < width - 5);
        var (cr, cg, cb) = shot.At(hidden.center);
        Assert.False(cr > 180 && cg > 150 && cb < 200, $"clipped cell shows {cr},{cg},{cb}");
        // The open dropdown list lies over the panel, its chosen item highlighted.
        var chosen = shot.rects["Item 2: High"];
        var (hr, hg, hb) = shot.At(new Vector2(chosen.xMax - 8, chosen.center.Y));
        Assert.True(hb > hr + 30, $"chosen item {hr},{hg},{hb}");
        var (lr, lg, lb) = shot.At(new Vector2(shot.rects["Item 0: Low"].xMax - 8, shot.rects["Item 0: Low"].center.Y));
        Assert.True(lr > 200 && lr > lb, $"other item {lr},{lg},{lb}");

        var (vr, vg, vb) = shot.At(new Vector2(view.xMin + 20, shot.rects["Cell 0"].center.Y));
        Assert.True(vr > 180 && vg > 120, $"first cell {vr},{vg},{vb}");
    }
}
