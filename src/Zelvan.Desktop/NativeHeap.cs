using System.Runtime.InteropServices;

namespace Zelvan.Desktop;

/// <summary>
/// Keeps the C heap from going back to the kernel between frames. Software GL mallocs and frees large vertex
/// buffers for every draw; with glibc's defaults each free trims the top of the heap and the next frame faults
/// the same pages back in, which cost the window more than the drawing itself.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Freed memory above this stays in the heap for the next frame.</summary>
    public const int KeptBytes = 256 * 1024 * 1024;
    /// <summary>Blocks up to this size come from the heap, not a fresh mapping each time (glibc's largest).</summary>
    public const int HeapBlockBytes = 32 * 1024 * 1024;

    /// <summary>Applies the settings where the C library is glibc; answers whether it did.</summary>
    public static bool KeepPages()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return mallopt(TrimThreshold, KeptBytes) == 1 && mallopt(MmapThreshold, HeapBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
