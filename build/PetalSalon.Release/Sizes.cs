/*
 * Builds the size summary that is printed for each finished archive, from the entries Archives
 * lists and the length of the archive file itself.
 */
namespace PetalSalon.Release;

/// <summary>An archive's size, packed and unpacked, with its largest parts.</summary>
public static class Sizes
{
    public static string Describe(string archive, int parts = 5)
    {
        var files = Archives.List(archive).Where(e => !e.IsDirectory).ToArray();
        long unpacked = files.Sum(f => f.Length);
        long pictures = files.Where(f => f.Path.Contains("/Assets/", StringComparison.Ordinal)).Sum(f => f.Length);
        var largest = files.OrderByDescending(f => f.Length).Take(parts).Select(f => $"{Path.GetFileName(f.Path)} {Mb(f.Length)}");
        return $"  {Path.GetFileName(archive)}: {Mb(new FileInfo(archive).Length)} packed, {Mb(unpacked)} unpacked in {files.Length} files; "
            + $"largest: {string.Join(", ", largest)}; the art (Assets) {Mb(pictures)}";
    }

    /// <summary>
    /// Decimal megabytes of 1,000,000 bytes, not 1,048,576: 52,400,000 bytes are shown as 52.4 MB.
    /// </summary>
    private static string Mb(long bytes) => $"{bytes / 1e6:0.0} MB";
}
