namespace PetalSalon.Desktop;

/// <summary>
/// How the C library's allocator (glibc's, on Linux) keeps the memory freed by the pictures' pixels,
/// the drawing library and the graphics driver. By default every thread that meets another in the
/// allocator gets an arena of its own, which keeps what it freed; and once a large block is freed, the
/// allocator stops mapping blocks of that size on their own, so a picture's pixels freed after their
/// upload stay in an arena instead of going back. The art is made on every core as a scene opens, so
/// both held tens of megabytes for nothing. Set before the first thread of ours starts.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8; // glibc's M_MMAP_THRESHOLD, M_ARENA_MAX

    /// <summary>At most this many arenas: the main one and one the worker threads share.</summary>
    public const int Arenas = 2;

    /// <summary>Blocks from this size up are mapped on their own and given back whole when freed (glibc's first default, kept).</summary>
    public const int OwnMappingBytes = 128 * 1024;

    public static void KeepLean()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libc.so.6", out var libc)) return; // another C library: left as it is
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(libc, "mallopt", out var address)) return;
        var mallopt = (delegate* unmanaged<int, int, int>)address;
        mallopt(ArenaMax, Arenas);
        mallopt(MmapThreshold, OwnMappingBytes);
    }
}
