/*
 * Runs the UI demo in its own window and game loop. Run opens the window, loads the scene, and
 * then on each pass feeds raylib input to the loop before running a frame, whose Render handler
 * draws the UI. In screenshot mode that handler leaves the drawing open, and the loop itself ends
 * it, after capturing on the last frame.
 */
using System.Text;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Raylib_cs;
using KeyCode = Cogwright.Engine.Input.KeyCode;

namespace Cogwright.Desktop.Ui;

/// <summary>
/// Opens a resizable window showing <see cref="UiDemo"/>, driven by the mouse and keyboard.
/// With a screenshot path it renders the given number of frames, saves the window as PNG and exits
/// (calling <c>inspect</c> first, while the scene is still loaded).
/// </summary>
public static class UiDemoWindow
{
    /// <summary>
    /// Feed polls only these keys. Both Enter keys share Return, so a code can appear more than
    /// once.
    /// </summary>
    private static readonly (KeyboardKey key, KeyCode code)[] keys =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.A, KeyCode.A),
    ];

    /// <summary>
    /// Returns 1 only when the picture could not be exported; closing the window gives 0. A frames
    /// value below 1 acts like 1, because the first frame already passes the test.
    /// </summary>
    public static int Run(int width, int height, string? screenshot, int frames, Action? inspect = null)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Cogwright - UI controls");
        // Stops Escape from closing the window, so it can serve as an ordinary UI key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var loop = new GameLoop();
        SceneManager.Register(UiDemo.SceneName, UiDemo.Build);
        // The font and renderer are made after InitWindow, because their textures need its GL
        // context.
        var font = new UiFont(UiFont.FindDefault(Engine.Resources.Resources.FindFile("Fonts/NotoSans-Regular") ?? ""));
        var renderer = new UiRenderer(font);
        try
        {
            SceneManager.LoadScene(UiDemo.SceneName);
            loop.Render += () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(30, 34, 40, 255));
                renderer.Draw();
                // Ending the drawing swaps the buffers, so for a screenshot it waits until the
                // loop has read the picture.
                if (screenshot is null) Raylib.EndDrawing();
            };
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                Feed(loop.Input);
                // A fixed step makes screenshot runs advance by the same time per frame, however
                // fast the machine is.
                loop.RunFrame(screenshot is null ? Raylib.GetFrameTime() : Time.FixedStep);
                if (screenshot is null) continue;
                if (frame < frames)
                {
                    Raylib.EndDrawing();
                    continue;
                }
                // Read the back buffer before it is swapped, so the picture is this frame's.
                var image = Raylib.LoadImageFromScreen();
                bool ok = Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                // Has to run before the finally block, which resets the scenes.
                inspect?.Invoke();
                return ok ? 0 : 1;
            }
            return 0;
        }
        finally
        {
            // Textures and fonts go before the window that owns their GL context.
            renderer.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
            SceneManager.Reset();
        }
    }

    /// <summary>
    /// Copies raylib's current input into the engine's state; called before RunFrame so the frame
    /// sees this pass's input.
    /// </summary>
    private static void Feed(InputState input)
    {
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        // Raylib counts y from the top and the engine from the bottom: in a window 720 high, 20
        // becomes 700. Screen.height must be refreshed first, or the flip is wrong after a resize.
        input.PointerPosition = new System.Numerics.Vector2(m.X, Screen.height - m.Y);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.Wheel += Raylib.GetMouseWheelMove();
        foreach (var (key, code) in keys)
        {
            bool down = Raylib.IsKeyDown(key);
            // Several keys can map to one code; any of them holds it.
            if (down) input.SetKey(code, true);
            else if (!keys.Any(k => k.code == code && Raylib.IsKeyDown(k.key))) input.SetKey(code, false);
        }
        var typed = new StringBuilder();
        // Several characters may arrive in one frame, so the queue is read until it returns 0.
        // Code points above U+FFFF become two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.TypeText(typed.ToString());
    }
}
