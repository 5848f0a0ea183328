/*
 * Binds the system's GL and GLX for FramePresenter and makes the second context its presenting
 * thread runs on. FramePresenter calls Load first, which fills the static function pointers, then
 * XlibThreadsOn, then ShareCurrent, and gives up at the first that fails. ShareCurrent relies on
 * pointers Load has set and on the window's context being current on the calling thread. The
 * pointers are shared by both threads afterwards, so each thread must have its own context current
 * before it calls through them.
 */
using System.Runtime.InteropServices;

namespace Zelvan.Desktop.Platform.Present;

/// <summary>
/// The few GLX and GL entry points the presenting thread needs, from the system's GL library. GL functions come
/// through glXGetProcAddress: they dispatch to whichever context is current on the calling thread.
/// </summary>
internal static unsafe partial class Glx
{
    private const string Lib = "libGL.so.1";

    /// <summary>
    /// FbConfigId serves twice in ShareCurrent: as the attribute asked of the current context and
    /// as the search key handed to glXChooseFBConfig.
    /// </summary>
    public const int FbConfigId = 0x8013, Screen = 0x800C;
    public const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextFlags = 0x2094, ContextProfile = 0x9126;

    /// <summary>
    /// These are bound by the runtime on first call, so a missing library or symbol shows up as an
    /// exception there, not as a null pointer.
    /// </summary>
    [LibraryImport(Lib)] public static partial nint glXGetCurrentContext();
    [LibraryImport(Lib)] public static partial nint glXGetCurrentDisplay();
    [LibraryImport(Lib)] public static partial nint glXGetCurrentDrawable();
    /// <summary>
    /// Answers 0 on success, the opposite of glXMakeContextCurrent below, where nonzero is success.
    /// </summary>
    [LibraryImport(Lib)] public static partial int glXQueryContext(nint display, nint context, int attribute, out int value);
    [LibraryImport(Lib)] public static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [LibraryImport(Lib)] public static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);
    [LibraryImport(Lib)] public static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] public static partial nint glXGetProcAddressARB(string name);

    /// <summary>
    /// Releases memory that Xlib or GLX allocated for the caller, here the array from
    /// glXChooseFBConfig; the .NET allocators must not be used on it.
    /// </summary>
    [LibraryImport("libX11.so.6")] public static partial int XFree(void* data);

    /// <summary>
    /// Arguments are display, configuration, context to share with, direct flag and a
    /// zero-terminated attribute list; the result is 0 on failure.
    /// </summary>
    public static delegate* unmanaged<nint, nint, nint, int, int*, nint> CreateContextAttribs;

    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    /// <summary>
    /// Each format belongs with one attachment point: Depth24Stencil8 with DepthStencilAttachment,
    /// DepthComponent24 with DepthAttachment. FramePresenter.Open picks them as a pair.
    /// </summary>
    public const uint Depth24Stencil8 = 0x88F0, DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommandsBit = 1;
    public const uint MajorVersion = 0x821B, MinorVersion = 0x821C, ProfileMask = 0x9126, Flags = 0x821E;
    /// <summary>
    /// Names for the buffers of the window's own framebuffer (binding 0), valid in
    /// GetFramebufferAttachmentParameteriv only while that one is bound; offscreen framebuffers are
    /// addressed by the attachment names above.
    /// </summary>
    public const uint BackLeft = 0x0402, Depth = 0x1801, Stencil = 0x1802;
    public const uint AlphaSize = 0x2215, DepthSize = 0x2216, StencilSize = 0x2217;
    /// <summary>
    /// PackInvertMesa makes ReadPixels write rows in reverse order. It is a Mesa extension, so
    /// elsewhere setting it raises a GL error, which FramePresenter checks before it reports the
    /// presenter ready.
    /// </summary>
    public const uint Renderer = 0x1F01, PackInvertMesa = 0x8758;
    public const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgb = 0x1907, Bgra = 0x80E1, UnsignedByte = 0x1401;

    /// <summary>
    /// Null until Load has run, and calling a null one crashes the process instead of throwing. The
    /// signatures are unchecked casts, so each must match the C prototype exactly.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv;
    public static delegate* unmanaged<uint, uint, nint> FenceSync;
    /// <summary>
    /// The timeout is in nanoseconds; FramePresenter passes ulong.MaxValue to wait for as long as
    /// the frame takes.
    /// </summary>
    public static delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
    public static delegate* unmanaged<nint, void> DeleteSync;
    public static delegate* unmanaged<void> Flush;
    public static delegate* unmanaged<uint, int*, void> GetIntegerv;
    /// <summary>
    /// Reading an error also clears it, so callers read once before a probe to discard an old error
    /// and once after it to judge the probe.
    /// </summary>
    public static delegate* unmanaged<uint> GetError;
    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    /// <summary>
    /// A null data pointer allocates storage without filling it, which is how the offscreen targets
    /// are sized.
    /// </summary>
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
    public static delegate* unmanaged<uint, int, void> PixelStorei;
    public static delegate* unmanaged<uint, byte*> GetString;

    /// <summary>Finds every entry point; false (nothing usable) where the library or one of them is missing.</summary>
    public static bool Load()
    {
        // The first lookup is what loads the library, so a missing libGL or a missing
        // glXGetProcAddressARB lands in the catch below.
        try
        {
            nint p(string name) => glXGetProcAddressARB(name);
            CreateContextAttribs = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)p("glXCreateContextAttribsARB");
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)p("glGenFramebuffers");
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)p("glDeleteFramebuffers");
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)p("glBindFramebuffer");
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)p("glGenRenderbuffers");
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)p("glDeleteRenderbuffers");
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)p("glBindRenderbuffer");
            RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)p("glRenderbufferStorage");
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)p("glFramebufferRenderbuffer");
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)p("glCheckFramebufferStatus");
            GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)p("glGetFramebufferAttachmentParameteriv");
            FenceSync = (delegate* unmanaged<uint, uint, nint>)p("glFenceSync");
            ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)p("glClientWaitSync");
            DeleteSync = (delegate* unmanaged<nint, void>)p("glDeleteSync");
            Flush = (delegate* unmanaged<void>)p("glFlush");
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)p("glGetIntegerv");
            GetError = (delegate* unmanaged<uint>)p("glGetError");
            GenTextures = (delegate* unmanaged<int, uint*, void>)p("glGenTextures");
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)p("glDeleteTextures");
            BindTexture = (delegate* unmanaged<uint, uint, void>)p("glBindTexture");
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)p("glTexImage2D");
            FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)p("glFramebufferTexture2D");
            ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)p("glReadPixels");
            PixelStorei = (delegate* unmanaged<uint, int, void>)p("glPixelStorei");
            GetString = (delegate* unmanaged<uint, byte*>)p("glGetString");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        // A lookup that finds nothing yields null without throwing, so the pointers are tested
        // together here. A new entry point needs its field, its lookup above and its test in this
        // list.
        return CreateContextAttribs != null && GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null
            && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorage != null
            && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && GetFramebufferAttachmentParameteriv != null
            && FenceSync != null && ClientWaitSync != null && DeleteSync != null && Flush != null
            && GetIntegerv != null && GetError != null && GenTextures != null && DeleteTextures != null && BindTexture != null
            && TexImage2D != null && FramebufferTexture2D != null && ReadPixels != null && PixelStorei != null && GetString != null;
    }

    /// <summary>
    /// A second context sharing the current one's objects, made as the current one was (version, profile, flags)
    /// on its configuration, for a thread of its own over the same window (after <see cref="Load"/>). Null when
    /// made; otherwise why not.
    /// </summary>
    public static string? ShareCurrent(out nint display, out nint drawable, out nint context)
    {
        // Set first so that each early return leaves no context to destroy.
        context = 0;
        display = glXGetCurrentDisplay();
        drawable = glXGetCurrentDrawable();
        var shared = glXGetCurrentContext();
        if (display == 0 || drawable == 0 || shared == 0)
            return "the window's context is not a GLX one";
        // Nonzero means failure here; the screen is only asked for once the configuration id is
        // known.
        if (glXQueryContext(display, shared, FbConfigId, out var configId) != 0
            || glXQueryContext(display, shared, Screen, out var screen) != 0)
            return "the window's context did not tell its configuration";
        // Attribute and value pairs closed by 0. An id identifies a single configuration, so the
        // first match is the one the window's context uses.
        var wanted = stackalloc int[] { FbConfigId, configId, 0 };
        var configs = glXChooseFBConfig(display, screen, wanted, out var found);
        if (configs == null || found < 1)
            return "the window's configuration was not found";
        // The handle is copied out before the array holding it is freed; XFree releases the array,
        // not the configuration.
        var config = configs[0];
        XFree(configs);

        // These describe the context current on this thread, so they must be read before any other
        // is made current.
        int major, minor, profile, flags;
        GetIntegerv(MajorVersion, &major);
        GetIntegerv(MinorVersion, &minor);
        GetIntegerv(ProfileMask, &profile);
        GetIntegerv(Flags, &flags);
        var attributes = stackalloc int[]
        {
            ContextMajor, major, ContextMinor, minor, ContextProfile, profile, ContextFlags, flags, 0,
        };
        // Index 4 holds the ContextProfile name, so writing 0 there ends the list early. A 2.1
        // context without a profile gives major 2, minor 1, end: neither profile nor flags are
        // passed on.
        if (profile == 0)
            attributes[4] = 0;
        // Textures, renderbuffers and fences are shared through this, but framebuffer objects are
        // not, so the presenting thread makes its own to read from. The caller owns the new
        // context and must destroy it.
        context = CreateContextAttribs(display, config, shared, 1, attributes);
        return context == 0 ? $"a second GL {major}.{minor} context could not be made" : null;
    }

    /// <summary>
    /// Whether Xlib was told to lock its connections (XInitThreads): the presenting thread swaps through the same
    /// display the window library polls on the main thread.
    /// </summary>
    public static bool XlibThreadsOn()
    {
        try
        {
            // The export is the address of a pointer variable inside libX11, hence the extra
            // dereference: the variable stays null until Xlib's locking is set up. The && order
            // keeps it from being read when the library or symbol was not found.
            return NativeLibrary.TryLoad("libX11.so.6", out var x11)
                && NativeLibrary.TryGetExport(x11, "_Xglobal_lock", out var slot)
                && *(nint*)slot != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
