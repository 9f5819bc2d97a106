using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
using Cogwright.Engine.Hosting;
using Raylib_cs;

namespace Cogwright.Desktop.Tests.Scenes;

/// <summary>
/// The player's driver on the game scene in the fixture's window, resized to the asked size: the
/// scripted player acts through a headless loop of the window's size at 60 frames a second, and
/// <see cref="Shoot"/> draws the scene as it stands with the real renderer.
/// </summary>
internal sealed class MapScreenSession : MapSession
{
    private readonly Window window;

    public MapScreenSession(Window window, int width, int height, int mode = 0)
        : this(window, Resize(width, height), mode)
    {
    }

    private MapScreenSession(Window window, (int width, int height) size, int mode)
        : base(mode, size.width, size.height, frameTime: 1f / 60f) => this.window = window;

    /// <summary>Resizes the window and returns the size it came out at.</summary>
    private static (int, int) Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The size is taken at once, the drawing area only when the window system confirms it.
        for (int i = 0, settled = 0; i < 60 && settled < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            settled = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height) ? settled + 1 : 0;
        }
        // Under a small virtual screen the window may come out smaller than asked: lay out for what it is.
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Draws the scene as it stands and reads the window back; kept in COGWRIGHT_KEEP_SHOTS when that is set.</summary>
    public Picture Shoot(string name)
    {
        Raylib.BeginDrawing();
        window.DrawScene();
        Rlgl.DrawRenderBatchActive();
        var (rgba, w, h) = RenderTargets.ReadScreen();
        Raylib.EndDrawing();
        var picture = new Picture(rgba, w, h);
        if (Environment.GetEnvironmentVariable("COGWRIGHT_KEEP_SHOTS") is { Length: > 0 } keep)
            File.WriteAllBytes(Path.Combine(keep, $"map-{name}-{Width}x{Height}.png"), PngCodec.Encode(picture));
        return picture;
    }
}
