using System.Runtime.InteropServices;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Platform;

/// <summary>
/// Hands memory that large one-off jobs (painting and uploading the atlas) left behind back to the system: a full
/// collection that compacts and returns the emptied heap regions, then the C heap's free pages (glibc), where the
/// graphics driver's upload copies were.
/// </summary>
internal static partial class MemoryReclaim
{
    /// <summary>Reclaims now; blocks for a few tens of milliseconds.</summary>
    public static void Now(bool keepSpares = false)
    {
        if (!keepSpares) PixelArrays.Clear();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>Returns the C heap's free pages only (quick): after each page upload, whose copies were freed there.</summary>
    public static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Not glibc (musl): its allocator returns large blocks by itself.
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
