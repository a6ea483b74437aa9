using System.Text;
using Microsoft.Data.Sqlite;

namespace PetalSalon.Engine;

/// <summary>
/// The player's progress in one SQLite file: a table of text keys (exact, case-sensitive) and
/// 32-bit values. Each <see cref="SetInt"/> is its own committed transaction, written through to
/// disk before it returns. Several copies of the game may share the file.
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    public const string FileName = "progress.db";
    public const string FolderName = "PetalSalon";

    internal static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(5);

    // Owner read/write only; the folder also gets the owner's search bit.
    internal const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    internal const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");

    private readonly object _gate = new();
    private readonly ILog? _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _set;
    private readonly SqliteParameter _getKey;
    private readonly SqliteParameter _setKey;
    private readonly SqliteParameter _setValue;

    // Set once the file stops taking writes (another copy holding it locked for too long, disk
    // trouble). From then on the session keeps its changes here and never touches the file again,
    // so a half-working file can't be written over with wrong values.
    private Dictionary<string, int>? _sessionOnly;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>. A file that is not a readable
    /// store is moved aside, reported in one log line, and a fresh store takes its place.</summary>
    public SqliteProgressStore(string path, ILog? log = null) : this(path, log, DefaultBusyWait) { }

    internal SqliteProgressStore(string path, ILog? log, TimeSpan busyWait)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _log = log;
        FilePath = Path.GetFullPath(path);

        var folder = Path.GetDirectoryName(FilePath)!;
        CreatePrivateFolder(folder);

        // Two copies starting together must not both decide the file is unreadable and move each
        // other's fresh store aside; the short open/repair step is done under a lock file.
        using (OpenLock.Take(FilePath + ".lock", busyWait + TimeSpan.FromSeconds(5)))
        {
            var (connection, problem) = TryOpen(busyWait);
            if (problem != null)
            {
                var movedTo = MoveAside(FilePath);
                _log?.Line($"Progress: {PathDisplay.Tidy(FilePath)} could not be read ({problem}); " +
                           $"moved it to {PathDisplay.Tidy(movedTo)} and started fresh progress.");
                (connection, problem) = TryOpen(busyWait);
                if (problem != null) throw new IOException($"A fresh progress file could not be opened: {problem}");
            }
            _connection = connection!;
        }

        try
        {
            // Keys only ever reach SQLite as parameters.
            _get = _connection.CreateCommand();
            _get.CommandText = "SELECT value FROM progress WHERE key = $key";
            _getKey = _get.Parameters.Add("$key", SqliteType.Text);
            _get.Prepare();

            _set = _connection.CreateCommand();
            _set.CommandText = "INSERT INTO progress (key, value) VALUES ($key, $value) " +
                               "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            _setKey = _set.Parameters.Add("$key", SqliteType.Text);
            _setValue = _set.Parameters.Add("$value", SqliteType.Integer);
            _set.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>True once a write has failed and the rest of the session is kept in memory only.</summary>
    public bool IsSessionOnly
    {
        get { lock (_gate) return _sessionOnly != null; }
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_sessionOnly != null) return _sessionOnly.TryGetValue(key, out var kept) ? kept : 0;
            try
            {
                _getKey.Value = key;
                return _get.ExecuteScalar() is long v ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : 0;
            }
            catch (SqliteException e)
            {
                StopWriting(e);
                return 0;
            }
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_sessionOnly == null)
            {
                try
                {
                    _setKey.Value = key;
                    _setValue.Value = value;
                    _set.ExecuteNonQuery();
                    return;
                }
                catch (SqliteException e)
                {
                    StopWriting(e);
                }
            }
            _sessionOnly![key] = value;
        }
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, _) in values) ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_sessionOnly == null)
            {
                try
                {
                    using var transaction = _connection.BeginTransaction(deferred: false);
                    _set.Transaction = transaction;
                    try
                    {
                        foreach (var (key, value) in values)
                        {
                            _setKey.Value = key;
                            _setValue.Value = value;
                            _set.ExecuteNonQuery();
                        }
                        transaction.Commit();
                    }
                    finally
                    {
                        _set.Transaction = null;
                    }
                    return;
                }
                catch (SqliteException e)
                {
                    StopWriting(e);
                }
            }
            foreach (var (key, value) in values) _sessionOnly![key] = value;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _get.Dispose();
            _set.Dispose();
            // The last connection to close folds the write-ahead log back into the file.
            _connection.Dispose();
        }
    }

    /// <summary>The default store file in the user's data folder.</summary>
    public static string DefaultPath() => Path.Combine(DefaultFolder(), FileName);

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/PetalSalon or ~/.local/share/PetalSalon on
    /// Linux, %APPDATA%\PetalSalon on Windows, ~/Library/Application Support/PetalSalon on macOS.</summary>
    public static string DefaultFolder()
    {
        var os = OperatingSystem.IsWindows() ? DataFolderKind.Windows
            : OperatingSystem.IsMacOS() ? DataFolderKind.MacOS
            : DataFolderKind.Xdg;
        return DefaultFolder(os,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal enum DataFolderKind { Xdg, MacOS, Windows }

    internal static string DefaultFolder(DataFolderKind os, string? home, string? xdgDataHome, string? appData)
    {
        switch (os)
        {
            case DataFolderKind.Windows:
                if (string.IsNullOrEmpty(appData)) throw new InvalidOperationException("the application-data folder is not known");
                return Path.Combine(appData, FolderName);
            case DataFolderKind.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support", FolderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
                    return Path.Combine(xdgDataHome, FolderName);
                return Path.Combine(RequireHome(home), ".local", "share", FolderName);
        }
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrEmpty(home) ? throw new InvalidOperationException("the home folder is not known") : home;

    private void StopWriting(SqliteException e)
    {
        _sessionOnly = new Dictionary<string, int>(StringComparer.Ordinal);
        _log?.Line($"Progress: could not save to {PathDisplay.Tidy(FilePath)} ({ProgressStoreFactory.Describe(e)}); " +
                   "progress is kept in memory until the game closes.");
    }

    /// <summary>Creates the folder, and any missing folders above it, readable by the user only.</summary>
    private static void CreatePrivateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var parent = Path.GetDirectoryName(folder);
        if (parent != null) CreatePrivateFolder(parent);
        // (Only the last folder of a path gets the mode passed here.)
        Directory.CreateDirectory(folder, PrivateFolder);
    }

    /// <summary>Opens the file and readies it. Returns a problem text instead of a connection when the
    /// file is not a store we can use; other failures (no permission, locked) are thrown.</summary>
    private (SqliteConnection? Connection, string? Problem) TryOpen(TimeSpan busyWait)
    {
        var headerProblem = CreateOrCheckFile();
        if (headerProblem != null) return (null, headerProblem);

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // Dispose must really close the file.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyWait.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException($"{FilePath} can only be read, not written");

            Exec(connection, $"PRAGMA busy_timeout = {(int)busyWait.TotalMilliseconds}");

            // Look before changing anything: a file that turns out not to be ours is moved aside as it was.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") return Fail(connection, $"damaged: {check?.ReplaceLineEndings(" ")}");
            var schemaProblem = CheckSchema(connection);
            if (schemaProblem != null) return Fail(connection, schemaProblem);

            // WAL: a commit appends to the log and syncs it once, which keeps writes quick; FULL makes
            // that sync happen on every commit so a write that returned survives a crash or power cut.
            // Where WAL can't work (some network folders) SQLite stays in rollback mode, which is also safe.
            Exec(connection, "PRAGMA journal_mode = WAL");
            Exec(connection, "PRAGMA synchronous = FULL");
            // macOS's plain fsync stops at the drive's cache; ignored elsewhere.
            Exec(connection, "PRAGMA fullfsync = ON");
            Exec(connection, "CREATE TABLE IF NOT EXISTS progress (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");

            TightenCompanions();
            return (connection, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return Fail(connection, ProgressStoreFactory.Describe(e));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static (SqliteConnection?, string?) Fail(SqliteConnection connection, string problem)
    {
        connection.Dispose();
        return (null, problem);
    }

    /// <summary>Creates an empty private file if there is none (an empty file is a valid empty
    /// database), otherwise checks that it at least starts like an SQLite database.</summary>
    private string? CreateOrCheckFile()
    {
        try
        {
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) create.UnixCreateMode = PrivateFile;
            using (new FileStream(FilePath, create)) { }
            return null;
        }
        catch (IOException) when (File.Exists(FilePath))
        {
        }

        Tighten(FilePath);
        Span<byte> header = stackalloc byte[100];
        int read;
        using (var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read == 0) return null;
        if (read < header.Length) return $"only {read} bytes long";
        if (!header[..Magic.Length].SequenceEqual(Magic)) return "not a progress file";
        return null;
    }

    private static string? CheckSchema(SqliteConnection connection)
    {
        // No progress table yet is fine: it is added.
        var columns = new Dictionary<string, (string Type, bool Key)>(StringComparer.OrdinalIgnoreCase);
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('progress')";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2) == 1);
        }
        bool ok = columns.Count == 0 || columns.Count == 2
                  && columns.TryGetValue("key", out var key) && key.Key && key.Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
                  && columns.TryGetValue("value", out var value) && value.Type.Equals("INTEGER", StringComparison.OrdinalIgnoreCase);
        return ok ? null : "its progress table has another layout";
    }

    /// <summary>SQLite gives its side files the main file's mode; this only covers a file that
    /// was made by something else with looser rights.</summary>
    private void TightenCompanions()
    {
        Tighten(FilePath + "-wal");
        Tighten(FilePath + "-shm");
    }

    private static void Tighten(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~PrivateFile) != 0)
                File.SetUnixFileMode(file, PrivateFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's file: leave its mode alone.
        }
    }

    /// <summary>Renames the file (and its log, which belongs with it) to "NAME.unreadable-STAMP".</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.unreadable-{stamp}-{n}";

        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-journal" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        File.Delete(path + "-shm"); // Rebuilt from the log; not worth keeping.
        return target;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>An exclusive lock on a small side file, held while the store is opened or repaired.</summary>
    private static class OpenLock
    {
        public static FileStream Take(string lockPath, TimeSpan wait)
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.ReadWrite,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;

            var deadline = Environment.TickCount64 + (long)wait.TotalMilliseconds;
            while (true)
            {
                try
                {
                    return new FileStream(lockPath, options);
                }
                catch (IOException e) when (HeldByAnother(e) && Environment.TickCount64 < deadline)
                {
                    Thread.Sleep(10); // The other copy holds it for a few milliseconds.
                }
            }
        }

        /// <summary>True only for "another process has it locked". Every other failure (a read-only
        /// file system, no permission, a folder that takes no files, a directory in the way) cannot
        /// pass by waiting, so it is thrown at once.</summary>
        internal static bool HeldByAnother(IOException e)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
            const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
            if (e.HResult is SharingViolation or LockViolation) return true;
            // On Unix the lock's EWOULDBLOCK comes through as the bare errno.
            int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
            return !OperatingSystem.IsWindows() && e.HResult == wouldBlock;
        }
    }
}
