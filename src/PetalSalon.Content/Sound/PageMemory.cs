using System.Runtime.InteropServices;

namespace PetalSalon.Content.Sound;

/// <summary>
/// Large zeroed buffers straight from the system's pages. A C library's allocator keeps what a thread
/// freed for that thread's next allocations, so a music track's mixing buffer (tens of megabytes) would
/// stay resident after the track is made; pages mapped for it alone go back to the system when freed.
/// </summary>
internal static unsafe class PageMemory
{
    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;

    private static readonly bool Mapped = OperatingSystem.IsLinux();

    public static void* Alloc(nuint bytes)
    {
        bytes = Math.Max(bytes, 1);
        if (!Mapped) return NativeMemory.AllocZeroed(bytes);
        var p = mmap(null, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        if (p == (void*)-1) throw new OutOfMemoryException($"Could not map {bytes} bytes for a sound.");
        return p;
    }

    public static void Free(void* p, nuint bytes)
    {
        if (p == null) return;
        if (!Mapped) NativeMemory.Free(p);
        else munmap(p, Math.Max(bytes, 1));
    }

    /// <summary>
    /// Gives the whole pages within these bytes of a mapped buffer back to the system (reading them
    /// again gives zeros): for what a render has already turned into its result.
    /// </summary>
    public static void GiveBack(void* start, nuint bytes)
    {
        if (!Mapped || bytes == 0) return;
        const nuint Page = 4096;
        nuint from = ((nuint)start + Page - 1) & ~(Page - 1), to = ((nuint)start + bytes) & ~(Page - 1);
        if (to > from) madvise((void*)from, to - from, DontNeed);
    }

    private const int DontNeed = 4; // MADV_DONTNEED

    [DllImport("libc")]
    private static extern int madvise(void* addr, nuint length, int advice);

    [DllImport("libc")]
    private static extern void* mmap(void* addr, nuint length, int prot, int flags, int fd, nint offset);

    [DllImport("libc")]
    private static extern int munmap(void* addr, nuint length);
}
