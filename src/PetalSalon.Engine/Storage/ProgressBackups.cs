using System.Globalization;

namespace PetalSalon.Engine;

/// <summary>The names of the progress backups beside a progress file.</summary>
public static class ProgressBackups
{
    public const int Kept = 3;

    /// <summary>"progress backup 2026-12-24 15-04-05.db" beside "progress.db".</summary>
    public static string PathFor(string progressFile, DateTime now)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(progressFile))!;
        var stem = Path.GetFileNameWithoutExtension(progressFile);
        var name = string.Create(CultureInfo.InvariantCulture, $"{stem} backup {now:yyyy-MM-dd HH-mm-ss}{Path.GetExtension(progressFile)}");
        var path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + $" ({n})" + Path.GetExtension(name));
        return path;
    }

    /// <summary>The backups of a progress file, oldest first.</summary>
    public static IReadOnlyList<string> Of(string progressFile)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(progressFile))!;
        var stem = Path.GetFileNameWithoutExtension(progressFile);
        if (!Directory.Exists(folder)) return [];
        // By when they were made (two in one second share a date and differ by a number).
        return Directory.GetFiles(folder, stem + " backup *" + Path.GetExtension(progressFile))
            .OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal).ToArray();
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> backups.</summary>
    public static void Prune(string progressFile, int keep)
    {
        var all = Of(progressFile);
        for (int i = 0; i < all.Count - keep; i++)
        {
            try { File.Delete(all[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
