/*
 * Copies and empties the folders used for staging and test runs. CopyTree merges into whatever the
 * target already holds, so a caller that wants no leftovers has to empty it first, as Fresh does.
 */
namespace PetalSalon.Release;

internal static class Files
{
    public const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>Copies a folder's files and folders, keeping the files' modes.</summary>
    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders come before files, so each copy finds its parent there and empty folders survive
        // too.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target, overwrite: true);
            // Unix modes do not exist on Windows, where these calls would throw.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    public static void Fresh(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }
}
