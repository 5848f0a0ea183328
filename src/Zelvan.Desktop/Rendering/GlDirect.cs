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
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_glDrawArrays", out var arrays)
                || !NativeLibrary.TryGetExport(library, "glad_glDrawElements", out var elements)
                || *(nint*)arrays == 0 || *(nint*)elements == 0)
                return false;
            drawArrays = (delegate* unmanaged<uint, int, int, void>)*(nint*)arrays;
            drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*(nint*)elements;
            *(nint*)arrays = (nint)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
            *(nint*)elements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return false;
        }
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

    private static void Look()
    {
        if (looked)
            return;
        looked = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glClear", out var slot))
                clear = (delegate* unmanaged<uint, void>)*(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
        }
        if (clear == null)
            Zelvan.Engine.Log.Info("[Desktop] The GL's clear is not reachable directly; frames clear the window library's way.");
    }
}
