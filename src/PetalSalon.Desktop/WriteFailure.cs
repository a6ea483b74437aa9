using System.Runtime.InteropServices;

namespace PetalSalon.Desktop;

/// <summary>Writes that fail because the disk or the process may not hold more.</summary>
internal static class WriteFailure
{
    // SIGXFSZ has the same number on Linux, macOS and the BSDs.
    private const int FileSizeLimitSignal = 25;
    // EFBIG, the same on Linux and macOS.
    private const int FileTooLarge = 27;

    private static PosixSignalRegistration? _fileSizeLimit;

    /// <summary>
    /// A write past the process's file-size limit sends a signal whose default ends the program
    /// (the camera under a limit would end the game and leave half a photo). Taken here, the write
    /// just fails with "file too large", and the writer handles it as any failed write.
    /// </summary>
    public static void KeepGoingPastTheFileSizeLimit()
    {
        if (OperatingSystem.IsWindows() || _fileSizeLimit != null) return;
        try
        {
            _fileSizeLimit = PosixSignalRegistration.Create((PosixSignal)FileSizeLimitSignal, context => context.Cancel = true);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException or ArgumentOutOfRangeException)
        {
            // Nothing to take here: the system's default stays.
        }
    }

    /// <summary>A short reason for a log line, saying "too large" for the file-size limit.</summary>
    public static string Reason(Exception e) =>
        e is IOException { HResult: FileTooLarge } or ArgumentOutOfRangeException
            ? "the file would pass the largest size this program may write"
            : PhotoWriter.Reason(e);

    /// <summary>Deletes a file a failed write left behind, if it can.</summary>
    public static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
