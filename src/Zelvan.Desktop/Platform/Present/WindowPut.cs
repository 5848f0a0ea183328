using System.Runtime.InteropServices;

namespace Zelvan.Desktop.Platform.Present;

/// <summary>
/// Puts a frame's pixels (32-bit BGRX rows, top row first) into this process's window over an X connection of its
/// own, as a software GL's swap does, so the presenting thread needs no drawn copy into the window.
/// </summary>
internal sealed unsafe partial class WindowPut : IDisposable
{
    private const string X11 = "libX11.so.6";
    private readonly nint display, window, gc, visual;
    private readonly int depth;
    private nint image;
    private int imageWidth, imageHeight;

    private WindowPut(nint display, nint window, nint visual, int depth)
    {
        this.display = display;
        this.window = window;
        this.visual = visual;
        this.depth = depth;
        gc = XCreateGC(display, window, 0, null);
    }

    /// <summary>The putter for the viewable window of this process on <paramref name="displayName"/>, or null with why not.</summary>
    public static WindowPut? Open(string? displayName, int width, int height, out string? why)
    {
        why = null;
        var display = XOpenDisplay(displayName);
        if (display == 0)
        {
            why = "a second X connection could not be opened";
            return null;
        }
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        var window = pidAtom == 0 ? 0 : Find(display, XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, width, height, 3);
        var attributes = stackalloc byte[256];
        if (window == 0 || XGetWindowAttributes(display, window, attributes) == 0)
        {
            XCloseDisplay(display);
            why = "the window was not found on the X server";
            return null;
        }
        var depth = *(int*)(attributes + 20);
        var visual = *(nint*)(attributes + 24);
        // TrueColor with red in the third byte: the GL's BGRA bytes are the window's pixels as they are.
        var redMask = *(ulong*)(visual + 24);
        var blueMask = *(ulong*)(visual + 40);
        if (depth is not (24 or 32) || redMask != 0xFF0000 || blueMask != 0xFF)
        {
            XCloseDisplay(display);
            why = $"the window's pixels (depth {depth}) are not 8-bit BGR";
            return null;
        }
        return new WindowPut(display, window, visual, depth);
    }

    // The viewable window of the given size whose owner's process id is ours (under a window manager's frame too).
    private static nint Find(nint display, nint parent, nint pidAtom, ulong pid, int width, int height, int levels)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
            return 0;
        nint found = 0;
        var attributes = stackalloc byte[256];
        for (var i = 0; i < count && found == 0; i++)
        {
            var child = children[i];
            if (XGetWindowProperty(display, child, pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) == 0 && data != null)
            {
                var owner = format == 32 && items == 1 ? *(ulong*)data : 0;
                XFree(data);
                if (owner == pid && XGetWindowAttributes(display, child, attributes) != 0
                    && *(int*)(attributes + 8) == width && *(int*)(attributes + 12) == height && *(int*)(attributes + 92) == 2)
                    found = child;
            }
            if (found == 0 && levels > 1)
                found = Find(display, child, pidAtom, pid, width, height, levels - 1);
        }
        if (children != null)
            XFree(children);
        return found;
    }

    /// <summary>Puts the pixels and waits until the server has them on the window.</summary>
    public void Put(byte* pixels, int width, int height)
    {
        if (image == 0 || width != imageWidth || height != imageHeight)
        {
            Drop();
            image = XCreateImage(display, visual, (uint)depth, 2, 0, null, (uint)width, (uint)height, 32, width * 4);
            (imageWidth, imageHeight) = (width, height);
        }
        if (image == 0)
            return;
        *(byte**)(image + 16) = pixels;
        XPutImage(display, window, gc, image, 0, 0, 0, 0, (uint)width, (uint)height);
        XSync(display, 0);
    }

    private void Drop()
    {
        if (image == 0)
            return;
        // The pixels are the caller's: only the image's own record is freed.
        *(byte**)(image + 16) = null;
        XDestroyImage(image);
        image = 0;
    }

    public void Dispose()
    {
        Drop();
        XFreeGC(display, gc);
        XCloseDisplay(display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(X11)] private static partial int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete, nint type, out nint actualType, out int format, out ulong items, out ulong after, out byte* data);
    [LibraryImport(X11)] private static partial int XGetWindowAttributes(nint display, nint window, byte* attributes);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial nint XCreateGC(nint display, nint drawable, ulong mask, void* values);
    [LibraryImport(X11)] private static partial int XFreeGC(nint display, nint gc);
    [LibraryImport(X11)] private static partial nint XCreateImage(nint display, nint visual, uint depth, int format, int offset, byte* data, uint width, uint height, int pad, int bytesPerLine);
    [LibraryImport(X11)] private static partial int XPutImage(nint display, nint drawable, nint gc, nint image, int srcX, int srcY, int dstX, int dstY, uint width, uint height);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XDestroyImage(nint image);
}
