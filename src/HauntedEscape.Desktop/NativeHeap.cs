using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// The C library's allocator, where it is glibc: the drawing libraries (Skia, the software GPU's
/// shader compiler) allocate through it, on many threads at start-up, and it keeps what they free.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    /// <summary>
    /// A block this large or larger is mapped on its own and handed back whole when freed.
    /// Left to itself glibc raises the threshold each time such a block is freed, up to 32 MB,
    /// after which the drawing surfaces and the software GPU's textures (a megabyte or more each)
    /// come from the heap, where one block still in use keeps all below it from going back.
    /// </summary>
    public const int OwnMappingBytes = 256 << 10;

    /// <summary>At start, before the worker threads: a few shared arenas instead of one per thread, and large blocks mapped on their own.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(ArenaMax, 2);
            mallopt(MmapThreshold, OwnMappingBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Collects the managed heap, compacting it, and hands what it and the libraries have freed
    /// back to the system. A pause of a few milliseconds: for moments when the player waits anyway.
    /// </summary>
    public static void HandBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    /// <summary>Hands memory the libraries have freed back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")] private static partial int mallopt(int param, int value);
    [LibraryImport("libc")] private static partial int malloc_trim(nuint pad);
}
