using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform.Present;

/// <summary>
/// Puts finished frames on the screen from a thread of its own. The main thread draws each frame into one of two
/// offscreen targets (colour and depth as the window's), fences it and goes on with the next one; the presenting
/// thread, with a second context sharing the first one's objects, waits for the fence, reads the target and puts it
/// into the window as a software GL's swap would. The main thread no longer waits for the image to reach the X
/// server, only for a free target. A drawn copy into the window's back buffer and a swap would cost a second
/// rasteriser pass a frame (the window's rows lie the other way up), more than the wait it saves.
/// </summary>
internal sealed unsafe class FramePresenter : IDisposable
{
    /// <summary>Set to 0 (or "off") to swap on the main thread as the window library does.</summary>
    public const string Switch = "ZELVAN_PRESENT_THREAD";

    private readonly FrameHandoff handoff = new();
    private readonly uint[] colour = new uint[FrameHandoff.Slots];
    private readonly uint[] depth = new uint[FrameHandoff.Slots];
    private readonly uint[] frameBuffers = new uint[FrameHandoff.Slots];
    private readonly nint[] fences = new nint[FrameHandoff.Slots];
    private readonly (int Width, int Height)[] sizes = new (int, int)[FrameHandoff.Slots];
    private readonly nint display, drawable, context;
    private readonly uint colourFormat, depthFormat, depthAttachment;
    private readonly Thread thread;
    private readonly ManualResetEventSlim started = new();
    private volatile bool presenterReady;
    private readonly WindowPut put;
    private byte* pixels;
    private nuint pixelBytes;
    private int width, height, slot;
    private long lastEnd = Stopwatch.GetTimestamp();

    /// <summary>Seconds from the end of the frame before to the end of the last one, the cap's wait included.</summary>
    public float FrameSeconds { get; private set; }

    private FramePresenter(nint display, nint drawable, nint context, WindowPut put, uint colourFormat, uint depthFormat, uint depthAttachment, int width, int height)
    {
        this.put = put;
        this.display = display;
        this.drawable = drawable;
        this.context = context;
        this.colourFormat = colourFormat;
        this.depthFormat = depthFormat;
        this.depthAttachment = depthAttachment;
        MakeTargets(width, height);
        thread = new Thread(Present) { Name = "Present", IsBackground = true };
    }

    /// <summary>
    /// The presenter for the window whose context is current on this thread, or null (the window library swaps as
    /// usual) where it is switched off, the GL is not a software GLX one, the GL is not GLX or a second context cannot be made; one line says which.
    /// </summary>
    public static FramePresenter? TryStart(int width, int height)
    {
        var off = Environment.GetEnvironmentVariable(Switch);
        if (off is "0" or "off" or "false")
        {
            Log.Info($"[Desktop] Frames are presented on the main thread ({Switch}={off}).");
            return null;
        }
        var why = Open(width, height, out var presenter);
        Log.Info(presenter is not null
            ? "[Desktop] Frames are presented on a thread of their own."
            : $"[Desktop] Frames are presented on the main thread: {why}.");
        return presenter;
    }

    private static string? Open(int width, int height, out FramePresenter? presenter)
    {
        presenter = null;
        if (!OperatingSystem.IsLinux())
            return "not a GLX system";
        if (!Glx.Load())
            return "the GLX library or one of its entry points is missing";
        if (!Glx.XlibThreadsOn())
            return "Xlib was not set up for threads";
        var shareWhy = Glx.ShareCurrent(out var display, out var drawable, out var context);
        if (shareWhy is not null)
            return shareWhy;

        // The targets store what the window stores: the same bits read back and blend the same way.
        int alpha = 0, depthBits = 0, stencilBits = 0;
        Glx.GetError();
        Glx.BindFramebuffer(Glx.Framebuffer, 0);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.BackLeft, Glx.AlphaSize, &alpha);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.Depth, Glx.DepthSize, &depthBits);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.Stencil, Glx.StencilSize, &stencilBits);
        if (Glx.GetError() != 0)
            (alpha, depthBits, stencilBits) = (8, 24, 8);
        if (depthBits != 24 || stencilBits is not (0 or 8))
        {
            Glx.glXDestroyContext(display, context);
            return $"the window's depth buffer ({depthBits} bits, stencil {stencilBits}) has no matching target";
        }
        var colourFormat = alpha > 0 ? Glx.Rgba : Glx.Rgb;
        var (depthFormat, depthAttachment) = stencilBits > 0
            ? (Glx.Depth24Stencil8, Glx.DepthStencilAttachment)
            : (Glx.DepthComponent24, Glx.DepthAttachment);

        var renderer = Glx.GetString(Glx.Renderer) is var name && name != null ? new string((sbyte*)name) : "";
        if (!renderer.Contains("llvmpipe", StringComparison.Ordinal) && !renderer.Contains("softpipe", StringComparison.Ordinal))
        {
            Glx.glXDestroyContext(display, context);
            return $"the GL ({renderer}) is not a software one, whose swap the main thread waits for";
        }
        var put = WindowPut.Open(null, width, height, out var putWhy);
        if (put is null)
        {
            Glx.glXDestroyContext(display, context);
            return putWhy;
        }
        var made = new FramePresenter(display, drawable, context, put, colourFormat, depthFormat, depthAttachment, width, height);
        if (!made.Complete() || !GlDirect.RedirectWindowFramebuffer())
        {
            made.DropTargets();
            put.Dispose();
            Glx.glXDestroyContext(display, context);
            return "the offscreen targets could not be made";
        }
        made.thread.Start();
        made.started.Wait();
        if (!made.presenterReady)
        {
            made.thread.Join();
            made.DropTargets();
            put.Dispose();
            Glx.glXDestroyContext(display, context);
            return "the second context could not be made current or read its frames top row first";
        }
        made.slot = made.handoff.Acquire();
        made.Bind();
        presenter = made;
        return null;
    }

    private void MakeTargets(int w, int h)
    {
        (width, height) = (Math.Max(1, w), Math.Max(1, h));
        fixed (uint* c = colour, d = depth, f = frameBuffers)
        {
            if (frameBuffers[0] == 0)
            {
                Glx.GenTextures(FrameHandoff.Slots, c);
                Glx.GenRenderbuffers(FrameHandoff.Slots, d);
                Glx.GenFramebuffers(FrameHandoff.Slots, f);
            }
        }
        for (var i = 0; i < FrameHandoff.Slots; i++)
        {
            // Storage given anew keeps the names, so the other context's framebuffers still hold them. An unsized
            // colour format given BGRA bytes is stored as BGRA: reading it back for the window is a plain copy.
            Glx.BindTexture(Glx.Texture2D, colour[i]);
            Glx.TexImage2D(Glx.Texture2D, 0, (int)colourFormat, width, height, 0, Glx.Bgra, Glx.UnsignedByte, null);
            Glx.BindRenderbuffer(Glx.Renderbuffer, depth[i]);
            Glx.RenderbufferStorage(Glx.Renderbuffer, depthFormat, width, height);
            Glx.BindFramebuffer(Glx.Framebuffer, frameBuffers[i]);
            Glx.FramebufferTexture2D(Glx.Framebuffer, Glx.ColorAttachment0, Glx.Texture2D, colour[i], 0);
            Glx.FramebufferRenderbuffer(Glx.Framebuffer, depthAttachment, Glx.Renderbuffer, depth[i]);
            sizes[i] = (width, height);
        }
        Glx.BindTexture(Glx.Texture2D, 0);
        Glx.BindRenderbuffer(Glx.Renderbuffer, 0);
    }

    private bool Complete()
    {
        for (var i = 0; i < FrameHandoff.Slots; i++)
        {
            Glx.BindFramebuffer(Glx.Framebuffer, frameBuffers[i]);
            if (Glx.CheckFramebufferStatus(Glx.Framebuffer) != Glx.FramebufferComplete)
                return false;
        }
        return true;
    }

    private void Bind()
    {
        GlDirect.FrameTarget = frameBuffers[slot];
        Glx.BindFramebuffer(Glx.Framebuffer, frameBuffers[slot]);
    }

    /// <summary>Before the frame's drawing: the targets follow the window's size (a minimised window keeps them).</summary>
    public void BeginFrame(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height))
            return;
        handoff.Drain();
        MakeTargets(w, h);
        Bind();
    }

    /// <summary>
    /// The frame's end in place of the window library's: the frame is handed to the presenting thread, the next
    /// target taken (waiting only while both are on their way), the frame cap kept and the input read.
    /// </summary>
    public void EndFrame(int frameCap)
    {
        Rlgl.DrawRenderBatchActive();
        // A stream drawn on its own thread is in the frame before the frame is sent on.
        StreamDrawer.SettleActive();
        fences[slot] = Glx.FenceSync(Glx.SyncGpuCommandsComplete, 0);
        // Sends the frame to the rasteriser now; the presenting thread's wait is on it.
        Glx.Flush();
        handoff.Hand();
        slot = handoff.Acquire();
        Bind();
        var now = Stopwatch.GetTimestamp();
        if (frameCap > 0)
        {
            var left = 1.0 / frameCap - Stopwatch.GetElapsedTime(lastEnd, now).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
                now = Stopwatch.GetTimestamp();
            }
        }
        FrameSeconds = (float)Stopwatch.GetElapsedTime(lastEnd, now).TotalSeconds;
        lastEnd = now;
        Raylib.PollInputEvents();
    }

    private void Present()
    {
        var readBuffers = stackalloc uint[FrameHandoff.Slots];
        try
        {
            if (Glx.glXMakeContextCurrent(display, drawable, drawable, context) != 0)
            {
                Glx.GetError();
                // The window's rows go top first, the target's bottom first.
                Glx.PixelStorei(Glx.PackInvertMesa, 1);
                presenterReady = Glx.GetError() == 0;
                if (!presenterReady)
                    Glx.glXMakeContextCurrent(display, 0, 0, 0);
            }
        }
        finally
        {
            started.Set();
        }
        if (!presenterReady)
            return;
        try
        {
            Glx.GenFramebuffers(FrameHandoff.Slots, readBuffers);
            for (var i = 0; i < FrameHandoff.Slots; i++)
            {
                Glx.BindFramebuffer(Glx.ReadFramebuffer, readBuffers[i]);
                Glx.FramebufferTexture2D(Glx.ReadFramebuffer, Glx.ColorAttachment0, Glx.Texture2D, colour[i], 0);
            }
            while (handoff.Next(out var s))
            {
                // Waits for the rasteriser to finish the frame, then reads it and puts it into the window.
                Glx.ClientWaitSync(fences[s], Glx.SyncFlushCommandsBit, ulong.MaxValue);
                Glx.DeleteSync(fences[s]);
                var (w, h) = sizes[s];
                if ((nuint)(w * h * 4) > pixelBytes)
                {
                    NativeMemory.Free(pixels);
                    pixelBytes = (nuint)(w * h * 4);
                    pixels = (byte*)NativeMemory.Alloc(pixelBytes);
                }
                Glx.BindFramebuffer(Glx.ReadFramebuffer, readBuffers[s]);
                Glx.ReadPixels(0, 0, w, h, Glx.Bgra, Glx.UnsignedByte, pixels);
                put.Put(pixels, w, h);
                handoff.Shown();
            }
        }
        catch (Exception e)
        {
            // The frames keep flowing (unseen) so the main thread never waits for a presenter that is gone.
            Log.Exception(e, "[Desktop] Presenting frames stopped");
            while (handoff.Next(out _))
                handoff.Shown();
        }
        finally
        {
            Glx.DeleteFramebuffers(FrameHandoff.Slots, readBuffers);
            Glx.glXMakeContextCurrent(display, 0, 0, 0);
            NativeMemory.Free(pixels);
            pixels = null;
        }
    }

    private void DropTargets()
    {
        GlDirect.FrameTarget = 0;
        Glx.BindFramebuffer(Glx.Framebuffer, 0);
        fixed (uint* c = colour, d = depth, f = frameBuffers)
        {
            Glx.DeleteFramebuffers(FrameHandoff.Slots, f);
            Glx.DeleteTextures(FrameHandoff.Slots, c);
            Glx.DeleteRenderbuffers(FrameHandoff.Slots, d);
        }
    }

    /// <summary>Shows the frames in flight, stops the thread and draws to the window again.</summary>
    public void Dispose()
    {
        handoff.Stop();
        thread.Join();
        Glx.glXDestroyContext(display, context);
        DropTargets();
        put.Dispose();
        started.Dispose();
    }
}
