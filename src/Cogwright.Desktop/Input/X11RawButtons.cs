using System.Runtime.InteropServices;

namespace Cogwright.Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the X server reports them, each one, through a second
/// connection that listens for the XInput2 raw button events of the pointer. Raylib keeps only
/// whether a button is down when it polls once a frame, so a press and release that fall between
/// two polls vanish; these events keep them. Raw events reach every client that asks, whoever holds
/// the pointer, and taking them changes nothing for the window's own connection. Where there is no X
/// server, no XInput 2.1 or no libXi (Windows, macOS, a bare Wayland session) <see cref="Open"/>
/// returns null and the polled state is all there is.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string Xlib = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The head of an XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [DllImport(Xlib)] private static extern nint XOpenDisplay(nint name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Xlib)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Xlib)] private static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] private static extern int XPending(nint display);
    [DllImport(Xlib)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(Xlib)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xlib)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xlib)] private static extern int XFlush(nint display);
    [DllImport(Xlib)] private static extern int XQueryPointer(nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    private readonly nint display;
    private readonly int opcode;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Starts listening on the display the window is on; null where that cannot be done.</summary>
    public static X11RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            // Raw events reach clients whatever the grabs only from XInput 2.1 on.
            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != 0) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>
    /// Passes every button event that arrived since the last call to <paramref name="edge"/>, in
    /// order: the X button number (1 left, 2 middle, 3 right) and whether it went down.
    /// </summary>
    public void Drain(Action<int, bool> edge)
    {
        byte* ev = stackalloc byte[192]; // sizeof(XEvent) on 64-bit Xlib
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
            try
            {
                if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease)
                    edge(((XIRawEventHead*)cookie->data)->detail, cookie->evtype == XIRawButtonPress);
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    /// <summary>
    /// Where the pointer is on the screen now, in pixels from the screen's top-left corner. The
    /// window's own position is only updated when it next polls, which is after a raw click
    /// that came with a move has already been taken.
    /// </summary>
    public (int x, int y)? PointerOnScreen()
    {
        if (XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out int x, out int y, out _, out _, out _) == 0) return null;
        return (x, y);
    }

    public void Dispose() => XCloseDisplay(display);
}
