using System.Runtime.InteropServices;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// Hands freed native memory back to the system after a burst of rasters and texture frees. The C
/// library keeps what Skia and the GL driver freed in its heaps for reuse; after a scene's art is in,
/// that is only resident memory nobody uses. On a C library without malloc_trim this does nothing.
/// </summary>
internal static partial class HeapTrim
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true; // musl and others
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
