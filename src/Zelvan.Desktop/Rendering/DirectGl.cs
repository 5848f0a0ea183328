using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The GL calls the window library does not offer as they are needed here, found through its own GL loader (filled when the
/// window opens, so looked up on first use). Where they are not exported the frame is drawn the library's way.
/// </summary>
internal sealed unsafe class DirectGl
{
    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColourBufferBit = 0x4000;

    private delegate* unmanaged<void> flush;
    private delegate* unmanaged<uint, void> clear;
    private bool looked;

    /// <summary>
    /// Sends the pending batch to the GL and asks it to start on it. A software GL fills a frame's triangles on its
    /// worker threads only once they are flushed, and the frame's end flushes everything at once: flushing the world
    /// before the interface is sent lets the workers fill it while this thread still sends the rest.
    /// </summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Look();
        if (flush != null)
            flush();
    }

    /// <summary>
    /// Clears the screen for a new frame: the colours to <paramref name="colour"/>, or left as they are when it is null
    /// (the frame's first layer covers every pixel, so clearing them too would fill the screen once more for nothing).
    /// The stencil goes with the depth: it is never used, and clearing the whole of each depth value writes it
    /// straight, where clearing the depth alone reads every value to keep its stencil part.
    /// </summary>
    public void Clear(RColor? colour)
    {
        Look();
        if (clear == null)
        {
            Raylib.ClearBackground(colour ?? Palette.BackgroundLow);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var bits = DepthBufferBit | StencilBufferBit;
        if (colour is { } c)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            bits |= ColourBufferBit;
        }
        clear(bits);
    }

    private void Look()
    {
        if (looked)
            return;
        looked = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                flush = (delegate* unmanaged<void>)Slot(library, "glad_glFlush");
                clear = (delegate* unmanaged<uint, void>)Slot(library, "glad_glClear");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
        }
        if (flush == null || clear == null)
            Zelvan.Engine.Log.Info("[Desktop] The GL's flush or clear is not reachable directly; frames are drawn the window library's way.");
    }

    private static nint Slot(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
