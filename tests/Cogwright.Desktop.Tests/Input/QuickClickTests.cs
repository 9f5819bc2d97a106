/*
 * Sends synthetic mouse and key events to the X server through XTest and checks what the game's
 * input reports after them. Each test opens its own display connection, brings the pointer over
 * the shared window, queues a press and its release, flushes them and sleeps so that both are
 * waiting before the next frame. Nothing is polled in between, because frames run only when the
 * test calls Window.Frame. The tests skip without a window, an X display or a pointer that
 * arrives, and close the connection in a finally block.
 */
using System.Runtime.InteropServices;
using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Raylib_cs;
using Xunit;

namespace Cogwright.Desktop.Tests.Input;

/// <summary>A click or key tap the X server delivers between two frames, pressed and let go at once, as a quick finger (or xdotool) gives it.</summary>
[Collection("window")]
public class QuickClickTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// The libraries are loaded at the first call into them, so the class itself loads where they
    /// are missing; OpenFakeInput relies on this.
    /// </summary>
    private const string Xlib = "libX11.so.6", XTest = "libXtst.so.6";
    [DllImport(Xlib)] private static extern nint XOpenDisplay(nint name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Xlib)] private static extern int XFlush(nint display);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [DllImport(XTest)] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    /// <summary>
    /// XTest wants keycodes, which depend on the keyboard mapping, so these keysyms go through
    /// XKeysymToKeycode before use.
    /// </summary>
    private const nuint XkF11 = 0xFFC8, XkSpace = 0x20;

    /// <summary>
    /// Returns 0 for no connection: on a system other than Linux, without libX11, or when
    /// XOpenDisplay cannot open the default display. Callers skip on 0 and otherwise own the
    /// connection and must close it.
    /// </summary>
    private static nint OpenFakeInput()
    {
        try
        {
            return OperatingSystem.IsLinux() ? XOpenDisplay(0) : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Puts the pointer over the window (and so, with no window manager, the keyboard's focus on it).</summary>
    private static GameLoop PointAtTheWindow(Window window, nint x, string scene)
    {
        SceneManager.CreateScene(scene);
        var loop = new GameLoop();
        var at = Raylib.GetWindowPosition();
        // Screen -1 means the screen the pointer is on. The coordinates are the screen's, so the
        // window's position is added to reach a point 200 right and 150 down inside it.
        XTestFakeMotionEvent(x, -1, (int)at.X + 200, (int)at.Y + 150, 0);
        // Xlib buffers requests; without the flush the move could stay in this process while the
        // loop below waits for it.
        XFlush(x);
        // Frames have to run during the wait, since the window learns of the pointer only by
        // processing events. Sixty rounds of 10 ms allow at least 600 ms.
        for (int i = 0; i < 60 && !Raylib.IsCursorOnScreen(); i++)
        {
            Thread.Sleep(10);
            window.Frame(loop, 1f / 60f);
        }
        Skip.IfNot(Raylib.IsCursorOnScreen(), "the pointer did not reach the window");
        window.Frame(loop, 1f / 60f);
        return loop;
    }

    [SkippableFact]
    public void AKeyTappedBetweenTwoFramesReachesTheGameAndF11StillSwitchesTheScreen()
    {
        Skip.If(fixture.Window is null, fixture.SkipReason);
        var window = fixture.Window!;
        nint x = OpenFakeInput();
        Skip.If(x == 0, "no X display to send input to");
        try
        {
            var loop = PointAtTheWindow(window, x, "keys");
            bool wasBorderless = window.Borderless;
            foreach (var key in (nuint[])[XkSpace, XkF11])
            {
                XTestFakeKeyEvent(x, XKeysymToKeycode(x, key), 1, 0);
                XTestFakeKeyEvent(x, XKeysymToKeycode(x, key), 0, 0);
            }
            XFlush(x);
            Thread.Sleep(100);
            // Press and release may be reported in different frames, so both are counted over
            // five; a lost tap gives 0 and a repeated one 2.
            int downs = 0, ups = 0;
            for (int i = 0; i < 5; i++)
            {
                window.Frame(loop, 1f / 60f);
                if (loop.Input.WentDown(KeyCode.Space)) downs++;
                if (loop.Input.WentUp(KeyCode.Space)) ups++;
            }
            bool switched = window.Borderless != wasBorderless;
            // The window is shared by the tests of this class, so the switch is undone before the
            // assertions, which could otherwise leave it borderless for the next test.
            if (switched) Raylib.ToggleBorderlessWindowed();
            for (int i = 0; i < 3; i++) window.Frame(loop, 1f / 60f);
            Assert.Equal((1, 1), (downs, ups));
            Assert.True(switched, "a quick F11 did not switch to full screen");
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [SkippableFact]
    public void APressAndReleaseBetweenTwoFramesReachTheGameAsOneClick()
    {
        Skip.If(fixture.Window is null, fixture.SkipReason);
        var window = fixture.Window!;
        nint x = OpenFakeInput();
        Skip.If(x == 0, "no X display to send input to");
        try
        {
            var loop = PointAtTheWindow(window, x, "clicks");

            // Button 1 is the left one; the third argument is 1 for a press and 0 for a release.
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            XFlush(x);
            Thread.Sleep(100);
            int downs = 0, ups = 0;
            for (int i = 0; i < 5; i++)
            {
                window.Frame(loop, 1f / 60f);
                if (loop.Input.WentDown(KeyCode.Mouse0)) downs++;
                if (loop.Input.WentUp(KeyCode.Mouse0)) ups++;
            }
            Assert.Equal((1, 1), (downs, ups));
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [SkippableFact]
    public void AClickThatComesWithAMoveIsTakenWhereThePointerWentTo()
    {
        Skip.If(fixture.Window is null, fixture.SkipReason);
        var window = fixture.Window!;
        nint x = OpenFakeInput();
        Skip.If(x == 0, "no X display to send input to");
        try
        {
            // Takes the steps of PointAtTheWindow here, with another starting point, because the
            // window's position is needed again for the second move.
            SceneManager.CreateScene("moved clicks");
            var loop = new GameLoop();
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(x, -1, (int)at.X + 100, (int)at.Y + 100, 0);
            XFlush(x);
            for (int i = 0; i < 60 && !Raylib.IsCursorOnScreen(); i++)
            {
                Thread.Sleep(10);
                window.Frame(loop, 1f / 60f);
            }
            Skip.IfNot(Raylib.IsCursorOnScreen(), "the pointer did not reach the window");
            window.Frame(loop, 1f / 60f);

            // Move and click in one go, between two frames.
            XTestFakeMotionEvent(x, -1, (int)at.X + 300, (int)at.Y + 200, 0);
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            XFlush(x);
            Thread.Sleep(100);
            // The loop stops at the first frame that reports the press, so this is the position
            // the game sees together with the click; null means no press came.
            System.Numerics.Vector2? pressedAt = null;
            for (int i = 0; i < 5 && pressedAt is null; i++)
            {
                window.Frame(loop, 1f / 60f);
                if (loop.Input.WentDown(KeyCode.Mouse0)) pressedAt = loop.Input.PointerPosition;
            }
            // X counts rows from the top and PointerPosition from the bottom: in a window 480
            // high, 200 down becomes 280. A click taken at the old place would give an x of 100.
            Assert.Equal(new System.Numerics.Vector2(300f, Raylib.GetScreenHeight() - 200f), pressedAt);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}
