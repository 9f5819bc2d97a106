/*
 * Checks when the renderer may reuse its last scene picture and when the window may keep its whole
 * picture. The tests build a small scene, run identical frames until reuse sets in, change one
 * thing and look at Renderer.Reused or KeptPicture after the next frame. Pixels are read back as
 * well, so a flag that is right over a wrong picture still fails. The window is shared through the
 * fixture, while the loop and the scene are made anew in each test.
 */
using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Desktop.Tests.Rendering;

/// <summary>
/// A still scene puts back its last picture, and a still window (scene and UI) leaves its picture as
/// it is; any change to what either shows draws it afresh.
/// </summary>
[Collection("window")]
public class SceneReuseTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Holds the objects that the change test alters after the scene has been drawn.
    /// </summary>
    private sealed record Scene(Camera Camera, GameObject Cube, Light Sun);

    private Window Open()
    {
        Skip.If(fixture.Window is null, fixture.SkipReason);
        return fixture.Window!;
    }

    private static Scene RedCube()
    {
        SceneManager.CreateScene("reuse");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(20, 10, 0);
        var light = sun.AddComponent<Light>();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        // In bytes this is about (128, 179, 230), the colour the change test looks for once the
        // cube has left the centre.
        cam.backgroundColor = new Color(0.5f, 0.7f, 0.9f);
        var cube = new GameObject("Cube");
        cube.transform.position = new Vector3(0, 0, 5);
        cube.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One);
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material("Paint", Color.red);
        return new Scene(cam, cube, light);
    }

    /// <summary>
    /// The callback fills the locals before Frame returns, which the null-forgiving use of rgba
    /// below depends on. Passing a callback also makes the window draw, so KeptPicture cannot be
    /// tested through this method.
    /// </summary>
    private static Picture Shoot(Window window, GameLoop loop)
    {
        byte[]? rgba = null;
        int w = 0, h = 0;
        window.Frame(loop, 1f / 60f, () => (rgba, w, h) = RenderTargets.ReadScreen());
        return new Picture(rgba!, w, h);
    }

    /// <summary>
    /// Four bytes make a pixel, row after row: at 640x480 the centre starts at (240 * 640 + 320) *
    /// 4 = 615680.
    /// </summary>
    private static (int r, int g, int b) Centre(Picture p)
    {
        int i = (p.Height / 2 * p.Width + p.Width / 2) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }

    [SkippableFact]
    public void AStillSceneIsPutBackAsItWasDrawn()
    {
        var window = Open();
        var loop = new GameLoop();
        RedCube();
        var drawn = Shoot(window, loop);
        Assert.False(window.Renderer.Reused);
        Shoot(window, loop);
        var kept = Shoot(window, loop);
        Assert.True(window.Renderer.Reused);
        // Small differences are allowed: a pixel counts only if red, green or blue is off by more
        // than 8, and fewer than one in 200 may count, which is 1536 at 640x480.
        int differing = 0;
        for (int i = 0; i < drawn.Rgba.Length; i += 4)
            if (Math.Abs(drawn.Rgba[i] - kept.Rgba[i]) > 8 || Math.Abs(drawn.Rgba[i + 1] - kept.Rgba[i + 1]) > 8 || Math.Abs(drawn.Rgba[i + 2] - kept.Rgba[i + 2]) > 8)
                differing++;
        Assert.True(differing < drawn.Rgba.Length / 4 / 200, $"{differing} pixels differ from the drawn picture");
    }

    public static TheoryData<string> Changes => ["colour", "move", "hide", "camera", "sun", "material"];

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToTheSceneDrawsItAfresh(string change)
    {
        var window = Open();
        var loop = new GameLoop();
        var s = RedCube();
        for (int i = 0; i < 3; i++) Shoot(window, loop);
        // Reuse must be in force before the change; otherwise the check for a fresh drawing below
        // would prove nothing.
        Assert.True(window.Renderer.Reused);
        var renderer = s.Cube.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            // This alters the material in place, while the material case puts another object in
            // its place, so both ways of recolouring are covered.
            case "colour": renderer.sharedMaterial!.color = Color.blue; break;
            // The unit cube then spans x from 2.5 to 3.5, clear of the centre of the view.
            case "move": s.Cube.transform.position += new Vector3(3f, 0, 0); break;
            case "hide": renderer.enabled = false; break;
            case "camera": s.Camera.transform.rotation = Quaternion.Euler(0, 40, 0); break;
            case "sun": s.Sun.intensity = 0f; break;
            case "material": renderer.sharedMaterial = new Material("Other", Color.green); break;
        }
        var shot = Shoot(window, loop);
        Assert.False(window.Renderer.Reused);
        var c = Centre(shot);
        // Hiding or moving the cube and turning the camera all uncover the background at the
        // centre. Without the sun the cube stays but must be darker, so only an upper bound on red
        // is set.
        bool shows = change switch
        {
            "colour" => c.b > 100 && c.r < 60,
            "material" => c.g > 100 && c.r < 60,
            "sun" => c.r < 150,
            _ => Math.Abs(c.r - 128) < 12 && Math.Abs(c.g - 179) < 12 && Math.Abs(c.b - 230) < 12, // the background
        };
        Assert.True(shows, $"after the {change} change the centre shows {c}");
    }

    [SkippableFact]
    public void AStillWindowKeepsItsPictureUntilItsUiChanges()
    {
        var window = Open();
        var loop = new GameLoop();
        RedCube();
        var label = UiFactory.CreateText("Label", UiFactory.CreateCanvas().transform, new Vector2(300, 60), "first", new UiSkin());
        for (int i = 0; i < 3; i++) window.Frame(loop, 1f / 60f);
        Assert.True(window.KeptPicture);
        // Only the UI changes here, so the window must draw again while the scene below it may
        // still be reused; the two flags are tested apart for that reason.
        label.text = "second";
        window.Frame(loop, 1f / 60f);
        Assert.False(window.KeptPicture);
        Assert.True(window.Renderer.Reused, "the scene under the UI is put back, not drawn");
        window.Frame(loop, 1f / 60f);
        Assert.True(window.KeptPicture);
        // A frame read back is always drawn.
        Shoot(window, loop);
        Assert.False(window.KeptPicture);
    }
}
