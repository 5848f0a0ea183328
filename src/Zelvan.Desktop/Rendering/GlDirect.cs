using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// GL entry points the window library loads but does not offer, read from its own loader's slots. Those are filled
/// when the window opens, so each is read on first use; one not exported reads as null and its caller falls back.
/// </summary>
internal static unsafe class GlDirect
{
    private static bool looked;
    private static delegate* unmanaged<uint, void> clear;

    /// <summary>glClear.</summary>
    public static delegate* unmanaged<uint, void> Clear
    {
        get
        {
            Look();
            return clear;
        }
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;

    /// <summary>glBlitFramebuffer (the window library's own copies no rectangle of our choosing).</summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer
    {
        get
        {
            Look();
            return blit;
        }
    }

    private static bool lookedForClipControl;
    private static delegate* unmanaged<uint, uint, void> clipControl;

    /// <summary>
    /// glClipControl, which the window library's loader does not load: asked of the system's GL library, and only
    /// where the GL takes it (on the GL's default state it must raise no error). Null elsewhere.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> ClipControl
    {
        get
        {
            if (lookedForClipControl)
                return clipControl;
            lookedForClipControl = true;
            Look();
            var found = SystemEntry("glClipControl");
            if (found == 0 || getError == null)
                return null;
            var control = (delegate* unmanaged<uint, uint, void>)found;
            while (getError() != 0)
            {
            }
            control(LowerLeft, NegativeOneToOne);
            if (getError() == 0)
                clipControl = control;
            return clipControl;
        }
    }

    public const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    private static delegate* unmanaged<uint> getError;

    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;

    /// <summary>The draw calls sent to the GL since <see cref="CountDraws"/>.</summary>
    public static long DrawCalls { get; private set; }

    /// <summary>
    /// Puts a counter in front of the GL's two draw calls the window library makes: every batch it ends (a texture,
    /// shader or mode switch, or a full batch) is one. For the benchmark's report; false where they are not reachable.
    /// </summary>
    public static bool CountDraws()
    {
        if (drawArrays != null)
            return true;
        var arrays = Slot("glad_glDrawArrays");
        var elements = Slot("glad_glDrawElements");
        if (arrays == null || elements == null || *arrays == 0 || *elements == 0)
            return false;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        *arrays = (nint)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
        *elements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawArrays(uint mode, int first, int count)
    {
        DrawCalls++;
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawElements(uint mode, int count, uint type, void* indices)
    {
        DrawCalls++;
        drawElements(mode, count, type, indices);
    }

    private static bool lookedForPictures;
    private static nint* drawArraysSlot;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private static delegate* unmanaged<uint, uint, int, void> texParameteri;

    public const uint Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent24 = 0x81A6, UnsignedInt = 0x1405;
    public const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, NearestFilter = 0x2600;
    public const uint DepthFuncName = 0x0B74, Always = 0x0207, Triangles = 0x0004;

    /// <summary>
    /// The entry points a picture drawn back over a target needs (a depth texture of our format, the depth test's
    /// function, a draw of a few vertices); false where one is not reachable.
    /// </summary>
    public static bool PictureDrawReachable()
    {
        if (!lookedForPictures)
        {
            lookedForPictures = true;
            drawArraysSlot = Slot("glad_glDrawArrays");
            depthFunc = (delegate* unmanaged<uint, void>)Entry("glad_glDepthFunc");
            getIntegerv = (delegate* unmanaged<uint, int*, void>)Entry("glad_glGetIntegerv");
            genTextures = (delegate* unmanaged<int, uint*, void>)Entry("glad_glGenTextures");
            bindTexture = (delegate* unmanaged<uint, uint, void>)Entry("glad_glBindTexture");
            texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Entry("glad_glTexImage2D");
            texParameteri = (delegate* unmanaged<uint, uint, int, void>)Entry("glad_glTexParameteri");
        }
        return drawArraysSlot != null && *drawArraysSlot != 0 && depthFunc != null && getIntegerv != null
            && genTextures != null && bindTexture != null && texImage2D != null && texParameteri != null;
    }

    /// <summary>A 24-bit depth texture sampled texel by texel (after <see cref="PictureDrawReachable"/>).</summary>
    public static uint DepthTexture(int width, int height)
    {
        uint id = 0;
        genTextures(1, &id);
        bindTexture(Texture2D, id);
        texImage2D(Texture2D, 0, (int)DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
        texParameteri(Texture2D, TextureMinFilter, (int)NearestFilter);
        texParameteri(Texture2D, TextureMagFilter, (int)NearestFilter);
        bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>glDepthFunc; answers the one it replaces.</summary>
    public static uint SwapDepthFunc(uint func)
    {
        int was = 0;
        getIntegerv(DepthFuncName, &was);
        depthFunc(func);
        return (uint)was;
    }

    /// <summary>glDrawArrays of triangles, through the window library's slot (so the draw counter sees it).</summary>
    public static void DrawTriangles(int count) =>
        ((delegate* unmanaged<uint, int, int, void>)*drawArraysSlot)(Triangles, 0, count);

    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;

    /// <summary>
    /// Where the window's framebuffer (0) stands while frames are drawn off the window; 0 draws to the window itself.
    /// </summary>
    public static uint FrameTarget { get; set; }

    /// <summary>
    /// Puts a step in front of the window library's framebuffer binding, so every place it goes back to the window
    /// (a texture mode's end, a render texture made or freed mid-frame) goes back to <see cref="FrameTarget"/>
    /// instead. False where the binding is not reachable.
    /// </summary>
    public static bool RedirectWindowFramebuffer()
    {
        if (bindFramebuffer != null)
            return true;
        var slot = Slot("glad_glBindFramebuffer");
        if (slot == null || *slot == 0)
            return false;
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)*slot;
        *slot = (nint)(delegate* unmanaged<uint, uint, void>)&RedirectedBindFramebuffer;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void RedirectedBindFramebuffer(uint target, uint framebuffer)
    {
        StreamDrawer.SettleReleased();
        bindFramebuffer(target, framebuffer == 0 ? FrameTarget : framebuffer);
    }

    private static bool guarded;
    private static delegate* unmanaged<void> flush, finish;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> guardedTexImage2D;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> guardedBlit;
    private static delegate* unmanaged<uint, void> generateMipmap;
    private static delegate* unmanaged<int, uint*, void> deleteTextures;

    /// <summary>
    /// Puts a wait for the stream thread (see <see cref="StreamDrawer.Settle"/>) in front of each of the window
    /// library's GL calls that make the software GL fill what it was sent so far, or read or change a picture:
    /// the main thread's drawing must reach the rasteriser only after the stream's, once it has passed the stream's
    /// place in the frame (before that, all it drew lies under the stream). The framebuffer binding has it
    /// already (see <see cref="RedirectWindowFramebuffer"/>). False where one of them is not reachable.
    /// </summary>
    public static bool GuardFlushes()
    {
        if (guarded)
            return true;
        var slots = stackalloc nint*[]
        {
            Slot("glad_glFlush"), Slot("glad_glFinish"), Slot("glad_glReadPixels"), Slot("glad_glTexImage2D"),
            Slot("glad_glTexSubImage2D"), Slot("glad_glBlitFramebuffer"), Slot("glad_glGenerateMipmap"), Slot("glad_glDeleteTextures"),
        };
        for (var i = 0; i < 8; i++)
            if (slots[i] == null || *slots[i] == 0)
                return false;
        if (bindFramebuffer == null)
            return false;
        Look();
        flush = (delegate* unmanaged<void>)*slots[0];
        *slots[0] = (nint)(delegate* unmanaged<void>)&GuardedFlush;
        finish = (delegate* unmanaged<void>)*slots[1];
        *slots[1] = (nint)(delegate* unmanaged<void>)&GuardedFinish;
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*slots[2];
        *slots[2] = (nint)(delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)&GuardedReadPixels;
        guardedTexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)*slots[3];
        *slots[3] = (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&GuardedTexImage2D;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)*slots[4];
        *slots[4] = (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&GuardedTexSubImage2D;
        guardedBlit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*slots[5];
        *slots[5] = (nint)(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)&GuardedBlit;
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*slots[5];
        generateMipmap = (delegate* unmanaged<uint, void>)*slots[6];
        *slots[6] = (nint)(delegate* unmanaged<uint, void>)&GuardedGenerateMipmap;
        deleteTextures = (delegate* unmanaged<int, uint*, void>)*slots[7];
        *slots[7] = (nint)(delegate* unmanaged<int, uint*, void>)&GuardedDeleteTextures;
        guarded = true;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void GuardedFlush()
    {
        StreamDrawer.SettleReleased();
        flush();
    }

    [UnmanagedCallersOnly]
    private static void GuardedFinish()
    {
        StreamDrawer.SettleReleased();
        finish();
    }

    [UnmanagedCallersOnly]
    private static void GuardedReadPixels(int x, int y, int w, int h, uint format, uint type, void* pixels)
    {
        StreamDrawer.SettleReleased();
        readPixels(x, y, w, h, format, type, pixels);
    }

    [UnmanagedCallersOnly]
    private static void GuardedTexImage2D(uint target, int level, int internalFormat, int w, int h, int border, uint format, uint type, void* pixels)
    {
        StreamDrawer.SettleReleased();
        guardedTexImage2D(target, level, internalFormat, w, h, border, format, type, pixels);
    }

    [UnmanagedCallersOnly]
    private static void GuardedTexSubImage2D(uint target, int level, int x, int y, int w, int h, uint format, uint type, void* pixels)
    {
        StreamDrawer.SettleReleased();
        texSubImage2D(target, level, x, y, w, h, format, type, pixels);
    }

    [UnmanagedCallersOnly]
    private static void GuardedBlit(int x0, int y0, int x1, int y1, int u0, int v0, int u1, int v1, uint mask, uint filter)
    {
        StreamDrawer.SettleReleased();
        guardedBlit(x0, y0, x1, y1, u0, v0, u1, v1, mask, filter);
    }

    [UnmanagedCallersOnly]
    private static void GuardedGenerateMipmap(uint target)
    {
        StreamDrawer.SettleReleased();
        generateMipmap(target);
    }

    [UnmanagedCallersOnly]
    private static void GuardedDeleteTextures(int n, uint* names)
    {
        StreamDrawer.SettleReleased();
        deleteTextures(n, names);
    }

    private static void Look()
    {
        if (looked)
            return;
        looked = true;
        clear = (delegate* unmanaged<uint, void>)Entry("glad_glClear");
        if (clear == null)
            Zelvan.Engine.Log.Info("[Desktop] The GL's clear is not reachable directly; frames clear the window library's way.");
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry("glad_glBlitFramebuffer");
        getError = (delegate* unmanaged<uint>)Entry("glad_glGetError");
    }

    // An entry point from the system's GL library (GLX's loader), for those the window library's loader leaves out.
    private static nint SystemEntry(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var get))
                return 0;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
                return ((delegate* unmanaged<byte*, nint>)get)(p);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }

    // What the window library's GL loader holds in a slot; 0 where the slot is not there.
    private static nint Entry(string name)
    {
        var slot = Slot(name);
        return slot == null ? 0 : *slot;
    }

    // Where the window library's GL loader keeps an entry point; null where the library or the name is not there.
    private static nint* Slot(string name)
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, name, out var slot) ? (nint*)slot : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
