using System.Text.RegularExpressions;

namespace PetalSalon.Engine;

/// <summary>Opens the player's progress store, falling back to memory when no file can be used.</summary>
public static class ProgressStoreFactory
{
    /// <summary>Opens the SQLite store at <paramref name="path"/> (the user's data folder when null).
    /// A place that can't be written is handled by the store itself (it shows what the file holds and
    /// keeps new progress in memory until the file takes it). Only where there is no place for a
    /// store at all (no home folder) or it can't even be tried does this log one line and return a
    /// <see cref="MemoryProgressStore"/>, so the game goes on without saving.</summary>
    public static IProgressStore Open(string? path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string target;
        try
        {
            target = path ?? SqliteProgressStore.DefaultPath();
        }
        catch (Exception e)
        {
            log.Line($"Progress: no place to save progress ({Describe(e)}); progress is kept in memory until the game closes.");
            return new MemoryProgressStore();
        }

        try
        {
            return new SqliteProgressStore(target, log);
        }
        catch (Exception e)
        {
            log.Line($"Progress: cannot save to {TidyPaths(target)} ({Describe(e)}); " +
                     "progress is kept in memory until the game closes.");
            return new MemoryProgressStore();
        }
    }

    /// <summary>A one-line reason for a log line, with the home folder shown as ~.</summary>
    internal static string Describe(Exception e)
    {
        var text = e.Message.Replace('\r', ' ').Replace('\n', ' ').Trim();
        return TidyPaths(text);
    }

    /// <summary>Writes the home folder as ~ wherever it appears in <paramref name="text"/>
    /// (error messages carry full paths).</summary>
    internal static string TidyPaths(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        if (home.Length == 0) return text;
        return Regex.Replace(text, Regex.Escape(home) + @"(?=[/\\'""\s:;,)]|$)", "~");
    }
}
