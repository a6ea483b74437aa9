using System.Runtime.InteropServices;

namespace PetalSalon.Engine;

/// <summary>What stands at a path, found without opening it.</summary>
internal enum PathKind
{
    /// <summary>Nothing there.</summary>
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device or a socket: opening one can hang, or read and write something
    /// that is not a file at all.</summary>
    Special,
    /// <summary>It could not be looked at (no permission on a folder above, or a platform where we
    /// don't look); opening it will say more.</summary>
    Unknown,
}

/// <summary>Looks at a path with the system's stat call (following links, as opening would).</summary>
internal static partial class PathKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1; // STATX_TYPE
    private const int NoSuchFile = 2; // ENOENT, on Linux and macOS alike
    private const int NotAFolder = 20; // ENOTDIR: a file where a folder of the path should be

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public static PathKind Of(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path) ? PathKind.Regular : Directory.Exists(path) ? PathKind.Directory : PathKind.Missing;
        int mode;
        try
        {
            if (!TryMode(path, out mode, out int errno))
                return errno is NoSuchFile or NotAFolder ? PathKind.Missing : PathKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return PathKind.Unknown;
        }
        if (mode < 0) return PathKind.Unknown;
        return (mode & TypeMask) switch
        {
            RegularType => PathKind.Regular,
            DirectoryType => PathKind.Directory,
            _ => PathKind.Special,
        };
    }

    /// <summary>The file type and mode bits of the path; mode is -1 where this platform isn't handled.</summary>
    private static unsafe bool TryMode(string path, out int mode, out int errno)
    {
        mode = -1;
        errno = 0;
        // Both buffers are larger than the structures they receive.
        byte* buffer = stackalloc byte[512];
        int result;
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every Linux architecture; stx_mode is the 16 bits at offset 28.
            result = Statx(AtCurrentFolder, path, 0, StatxType, buffer);
            if (result == 0) mode = *(ushort*)(buffer + 28);
        }
        else if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_dev (32 bits), then st_mode (16 bits) at offset 4.
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatInode64(path, buffer) : Stat(path, buffer);
            if (result == 0) mode = *(ushort*)(buffer + 4);
        }
        else return true;

        if (result != 0) errno = Marshal.GetLastPInvokeError();
        return result == 0;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatInode64(string path, byte* buffer);
}
