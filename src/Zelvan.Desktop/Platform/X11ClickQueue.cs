using System.Runtime.InteropServices;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// Left-button presses and releases as the X server saw them, in order, read from a connection of our own.
/// Raylib keeps only the button's state at each frame, so a press and release that both arrive between two frames
/// leave no trace there; the server's raw button events keep every one. Only on X11 (or XWayland); elsewhere, or
/// when the X input extension is missing, <see cref="Open"/> answers null and clicks rely on Raylib alone.
/// </summary>
internal sealed unsafe class X11ClickQueue : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    // XGenericEventCookie, as it lies at the start of an XEvent on 64-bit systems.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public IntPtr Data;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    private IntPtr display;
    private readonly int opcode;

    private X11ClickQueue(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A queue on the display in DISPLAY, or null where there is none to be had.</summary>
    public static X11ClickQueue? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return null;
            // 2.1 or later: raw events keep coming while a button grab is active (every press starts one).
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out var op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            // Raw events go to the root window only, and many clients may ask for them.
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11ClickQueue(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call: the left-button edges in order, as a count of presses that were
    /// followed by their release, and whether the last edge was a press (the button is held now).
    /// </summary>
    public (int Clicks, bool EndsDown, bool Any) Drain()
    {
        var clicks = 0;
        var down = false;
        var any = false;
        if (display == IntPtr.Zero)
            return (0, false, false);
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.Type != GenericEvent || ev.Extension != opcode || XGetEventData(display, &ev) == 0)
                continue;
            if (ev.EvType is XIRawButtonPress or XIRawButtonRelease)
            {
                // XIRawEvent: the button number sits after type, serial, send_event, display, extension, evtype,
                // time, deviceid and sourceid.
                var button = *(int*)((byte*)ev.Data + 56);
                if (button == 1)
                {
                    any = true;
                    if (ev.EvType == XIRawButtonPress)
                    {
                        down = true;
                    }
                    else if (down)
                    {
                        clicks++;
                        down = false;
                    }
                }
            }
            XFreeEventData(display, &ev);
        }
        return (clicks, down, any);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
