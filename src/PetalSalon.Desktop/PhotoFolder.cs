using System.Globalization;
using System.Text;

namespace PetalSalon.Desktop;

/// <summary>
/// Where the camera's photos go and what they are called. The folder is the user's pictures folder:
/// XDG_PICTURES_DIR from the environment, else the XDG_PICTURES_DIR entry of user-dirs.dirs (in
/// $XDG_CONFIG_HOME, else ~/.config; only $HOME is expanded there), else ~/Pictures, and in it the
/// sub-folder "Petal Salon". A configured value only ever picks the folder, and only when it is an
/// absolute path; the file name is always ours: the date, the time and what the photo shows, with
/// " (2)", " (3)" ... when that name is taken. A file is never overwritten.
/// </summary>
internal static class PhotoFolder
{
    public const string SubFolder = "Petal Salon";
    public const string Variable = "XDG_PICTURES_DIR";

    /// <summary>The most of user-dirs.dirs we read; the real file is a few hundred bytes.</summary>
    public const int MaxUserDirsBytes = 64 * 1024;

    private const int MaxLabelLength = 40;
    private const int MaxSameName = 9999;

    /// <summary>
    /// The pictures folder (without the sub-folder), or null when there is none (no home folder),
    /// and a line for each configured value that was passed over, for the log.
    /// </summary>
    /// <param name="env">Reads an environment variable.</param>
    /// <param name="home">The home folder; anything but an absolute path counts as none.</param>
    /// <param name="readFile">Reads a small text file, or null when it is not there.</param>
    public static (string? Folder, IReadOnlyList<string> Ignored) Pictures(Func<string, string?> env, string? home, Func<string, string?> readFile)
    {
        var ignored = new List<string>();
        home = Absolute(home);

        var fromEnv = env(Variable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            if (Absolute(fromEnv) is { } folder) return (folder, ignored);
            ignored.Add($"{Variable} is not an absolute path; it is ignored.");
        }

        var config = Absolute(env("XDG_CONFIG_HOME")) ?? (home != null ? Path.Combine(home, ".config") : null);
        if (config != null)
        {
            var file = Path.Combine(config, "user-dirs.dirs");
            if (readFile(file) is { } text && UserDirsEntry(text) is { } entry)
            {
                if (Absolute(ExpandHome(entry, home)) is { } folder) return (folder, ignored);
                ignored.Add($"The {Variable} entry of {Engine.PathDisplay.Tidy(file)} is not an absolute path; it is ignored.");
            }
        }

        return (home != null ? Path.Combine(home, "Pictures") : null, ignored);
    }

    /// <summary>The value of the last XDG_PICTURES_DIR line, unquoted, with its variables still in it (null when none).</summary>
    internal static RawValue? UserDirsEntry(string text)
    {
        RawValue? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("export ", StringComparison.Ordinal)) line = line[7..].TrimStart();
            if (!line.StartsWith(Variable + "=", StringComparison.Ordinal)) continue;
            found = Unquote(line[(Variable.Length + 1)..]);
        }
        return found;
    }

    /// <summary>A value as the shell would read it, with where its unescaped dollar signs are.</summary>
    internal readonly record struct RawValue(string Text, IReadOnlyList<int> Dollars);

    private static RawValue Unquote(string value)
    {
        var text = new StringBuilder();
        var dollars = new List<int>();
        bool quoted = value.StartsWith('"');
        for (int i = quoted ? 1 : 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '\\' && i + 1 < value.Length) { text.Append(value[++i]); continue; }
            if (quoted && c == '"') break;
            if (!quoted && (char.IsWhiteSpace(c) || c == '#')) break;
            if (c == '$') dollars.Add(text.Length);
            text.Append(c);
        }
        return new RawValue(text.ToString(), dollars);
    }

    /// <summary>"$HOME" or "$HOME/..." with the home folder put in; any other variable makes the value unusable (null).</summary>
    internal static string? ExpandHome(RawValue value, string? home)
    {
        if (value.Dollars.Count == 0) return value.Text;
        const string Home = "$HOME";
        bool homeFirst = value.Dollars.Count == 1 && value.Dollars[0] == 0 && value.Text.StartsWith(Home, StringComparison.Ordinal)
                         && (value.Text.Length == Home.Length || value.Text[Home.Length] == '/');
        if (!homeFirst || home == null) return null;
        return home + value.Text[Home.Length..];
    }

    /// <summary>The path, tidied, when it is absolute and plain text; otherwise null.</summary>
    internal static string? Absolute(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path)) return null;
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        return full.Length > root.Length ? full.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : full;
    }

    /// <summary>"Petal Salon 2026-12-24 15-04-05 photo": the file name without its ending.</summary>
    public static string FileStem(DateTime taken, string label) =>
        string.Create(CultureInfo.InvariantCulture, $"Petal Salon {taken:yyyy-MM-dd HH-mm-ss} {Label(label)}");

    /// <summary>What the photo shows, as a name part: letters, digits, spaces, '-' and '_' only.</summary>
    internal static string Label(string? label)
    {
        var kept = new StringBuilder();
        foreach (char c in label ?? "")
        {
            if (char.IsLetterOrDigit(c) || c is '-' or '_') kept.Append(c);
            else if (c == ' ' && kept.Length > 0 && kept[^1] != ' ') kept.Append(' ');
            if (kept.Length == MaxLabelLength) break;
        }
        var s = kept.ToString().Trim();
        return s.Length > 0 ? s : "photo";
    }

    /// <summary>Whether a file name is one this folder gives a picture of that label (<see cref="FileName"/>: "... LABEL.png" or "... LABEL (N).png").</summary>
    public static bool IsOfLabel(string fileName, string label)
    {
        if (!fileName.StartsWith("Petal Salon ", StringComparison.Ordinal) || !fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        var stem = fileName[..^4];
        if (stem.EndsWith(')') && stem.LastIndexOf(" (", StringComparison.Ordinal) is int open and > 0
            && int.TryParse(stem.AsSpan(open + 2, stem.Length - open - 3), NumberStyles.None, CultureInfo.InvariantCulture, out _))
            stem = stem[..open];
        return stem.EndsWith(" " + Label(label), StringComparison.Ordinal);
    }

    public static string FileName(string stem, int n) =>
        n <= 1 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem} ({n}).png");

    /// <summary>Makes the folder, for the user alone, when it is missing; an existing one is left as it is.</summary>
    public static void Ensure(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Writes the bytes under the first free name of the stem and returns its path. Nothing that exists is opened.</summary>
    public static string WriteNew(string folder, string stem, ReadOnlySpan<byte> bytes)
    {
        for (int n = 1; n <= MaxSameName; n++)
        {
            var path = Path.Combine(folder, FileName(stem, n));
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None); // fails on anything there, a dangling link too
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                continue;
            }
            try
            {
                using (file) file.Write(bytes);
            }
            catch
            {
                try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                throw;
            }
            return path;
        }
        throw new IOException($"every name from \"{FileName(stem, 1)}\" to \"{FileName(stem, MaxSameName)}\" is taken");
    }
}
