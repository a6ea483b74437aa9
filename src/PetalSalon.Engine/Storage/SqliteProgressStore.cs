using System.Text;
using Microsoft.Data.Sqlite;

namespace PetalSalon.Engine;

/// <summary>
/// The player's progress in one SQLite file: a table of text keys (exact, case-sensitive) and
/// 32-bit values. Each change is its own committed transaction, written through to disk before it
/// returns; a counter changes in one statement (<see cref="AddInt"/>, <see cref="TrySpend"/>), so
/// several copies of the game may share the file without losing each other's coins.
///
/// A file that cannot be written (read-only, on a full disk, someone else's, a pipe or a device in
/// its place) is still shown as it is: its values are read as far as it can be read, the session's
/// changes are kept in memory on top of them, and every later change tries the file again and, once
/// it takes writes, hands it everything the session changed, in one transaction.
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IFreshStart, IDisposable
{
    public const string FileName = "progress.db";
    public const string FolderName = "PetalSalon";

    internal static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(5);

    /// <summary>How long a change waits for the file while the session's changes are kept in
    /// memory: the file is tried at every change, and a game must not stall on each of them.</summary>
    internal static readonly TimeSpan RetryWait = TimeSpan.FromMilliseconds(250);

    // Owner read/write only; the folder also gets the owner's search bit.
    internal const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    internal const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private const UnixFileMode GroupAndOthers = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");

    private readonly object _gate = new();
    private readonly ILog? _log;
    private readonly TimeSpan _busyWait;

    // The file open for writing; null while it can't be opened so. _pending is null exactly when the
    // file holds every change of the session (and then _writer is open).
    private Link? _writer;
    // The file open for reading only, while there is no writer.
    private Link? _reader;
    private Dictionary<string, Change>? _pending;
    // The last value read from or written to the file under each key: what is shown should reading fail later.
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>A change the file has not taken yet: a value written, or an amount added to what the file holds.</summary>
    private readonly record struct Change(bool IsSet, int Value, long Delta);

    /// <summary>Opens (or creates) the store at <paramref name="path"/>. A file that is not a readable
    /// store is moved aside, reported in one log line, and a fresh store takes its place. A place that
    /// can't be written is reported in one log line and read as far as it can be.</summary>
    public SqliteProgressStore(string path, ILog? log = null) : this(path, log, DefaultBusyWait) { }

    internal SqliteProgressStore(string path, ILog? log, TimeSpan busyWait)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _log = log;
        _busyWait = busyWait;
        FilePath = Path.GetFullPath(path);
        try
        {
            _writer = OpenForWriting(busyWait, busyWait + TimeSpan.FromSeconds(5));
        }
        catch (Exception e) when (CannotWrite(e))
        {
            _pending = new Dictionary<string, Change>(StringComparer.Ordinal);
            _reader = OpenForReading();
            _log?.Line($"Progress: cannot save to {PathDisplay.Tidy(FilePath)} ({ProgressStoreFactory.Describe(e)}); " +
                       (_reader != null ? "showing the progress saved there; new progress is kept in memory until it can be saved."
                                        : "progress is kept in memory until it can be saved."));
        }
    }

    /// <summary>The full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>True while the session holds changes the file has not taken (it could not be written).</summary>
    public bool IsSessionOnly
    {
        get { lock (_gate) return _pending != null; }
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Shown(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending == null)
            {
                try
                {
                    _writer!.Set(key, value);
                    _seen[key] = value;
                    return;
                }
                catch (SqliteException e)
                {
                    Failed(e);
                    Keep(key, new Change(true, value, 0));
                    return;
                }
            }
            Keep(key, new Change(true, value, 0));
            Flush();
        }
    }

    public int AddInt(string key, int delta)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending == null)
            {
                try
                {
                    int sum = _writer!.Add(key, delta);
                    _seen[key] = sum;
                    return sum;
                }
                catch (SqliteException e)
                {
                    Failed(e);
                    KeepAdd(key, delta);
                    return Shown(key);
                }
            }
            KeepAdd(key, delta);
            Flush();
            return Shown(key);
        }
    }

    public bool TrySpend(string key, int price, string unlockKey)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(unlockKey);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            bool retry = true;
            if (_pending == null)
            {
                try
                {
                    var bought = _writer!.Spend(key, price, unlockKey, out int left);
                    _seen[key] = left;
                    if (bought) _seen[unlockKey] = 1;
                    return bought;
                }
                catch (SqliteException e)
                {
                    Failed(e);
                    retry = false; // the next change tries again
                }
            }
            if (Shown(key) < price) return false;
            KeepAdd(key, -(long)price);
            Keep(unlockKey, new Change(true, 1, 0));
            if (retry) Flush();
            return true;
        }
    }

    /// <summary>Writes the values in one transaction (or keeps them all, as one change, when the file can't take it).</summary>
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, _) in values) ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending == null)
            {
                try
                {
                    _writer!.SetAll(values);
                    foreach (var (key, value) in values) _seen[key] = value;
                    return;
                }
                catch (SqliteException e)
                {
                    Failed(e);
                    foreach (var (key, value) in values) Keep(key, new Change(true, value, 0));
                    return;
                }
            }
            foreach (var (key, value) in values) Keep(key, new Change(true, value, 0));
            Flush();
        }
    }

    public string? BackUp(DateTime now, int keep)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var link = _writer ?? _reader ?? throw new IOException($"{PathDisplay.Tidy(FilePath)} cannot be read");
            var path = ProgressBackups.PathFor(FilePath, now);
            try
            {
                using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
                {
                    copy.Open();
                    link.CopyTo(copy); // SQLite's own copy: whole and consistent, the write-ahead log included
                    // What the session kept in memory, on top, so the copy is what the game shows.
                    if (_pending is { Count: > 0 } pending)
                    {
                        using var onCopy = new Link(copy, writable: true);
                        onCopy.Apply(pending);
                    }
                }
                Tighten(path);
            }
            catch
            {
                try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                throw;
            }
            ProgressBackups.Prune(FilePath, keep);
            return path;
        }
    }

    public void ClearAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending == null)
            {
                try
                {
                    _writer!.Clear();
                    _seen.Clear();
                    return;
                }
                catch (SqliteException e)
                {
                    Failed(e);
                }
            }
            // The file does not take writes now: every key the session knows reads 0, and the file gets that when it can.
            foreach (var key in _seen.Keys.Concat(_pending!.Keys).Distinct().ToArray()) Keep(key, new Change(true, 0, 0));
            Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_pending != null) Flush(); // a last try: the file may take writes by now
            // The last connection to close folds the write-ahead log back into the file.
            _writer?.Dispose();
            _reader?.Dispose();
        }
    }

    /// <summary>What the game sees under the key: the file's value with the session's changes on top.</summary>
    private int Shown(string key)
    {
        if (_pending != null && _pending.TryGetValue(key, out var change))
            return change.IsSet ? change.Value : ProgressMath.Add(Stored(key), change.Delta);
        return Stored(key);
    }

    private int Stored(string key)
    {
        var link = _writer ?? _reader;
        if (link == null) return _seen.GetValueOrDefault(key);
        try
        {
            int value = link.Get(key);
            _seen[key] = value;
            return value;
        }
        catch (SqliteException)
        {
            return _seen.GetValueOrDefault(key);
        }
    }

    private void Keep(string key, Change change) => _pending![key] = change;

    /// <summary>Keeps an addition: as an amount to add to the file's value, or as the value itself once
    /// the sum has reached the end of the range (so spending from the largest value works from there).</summary>
    private void KeepAdd(string key, long delta)
    {
        long sum = (long)Shown(key) + delta;
        _pending!.TryGetValue(key, out var had);
        if (had.IsSet || sum != ProgressMath.Add(sum, 0)) Keep(key, new Change(true, ProgressMath.Add(sum, 0), 0));
        else Keep(key, new Change(false, 0, had.Delta + delta));
    }

    /// <summary>A write failed: the session's changes are kept in memory from now on, and the file is
    /// tried again at the next change.</summary>
    private void Failed(SqliteException e)
    {
        _pending = new Dictionary<string, Change>(StringComparer.Ordinal);
        _log?.Line($"Progress: could not save to {PathDisplay.Tidy(FilePath)} ({ProgressStoreFactory.Describe(e)}); " +
                   "new progress is kept in memory until it can be saved.");
        if (Passing(e))
        {
            _writer!.Wait(RetryWait);
        }
        else
        {
            _writer!.Dispose();
            _writer = null;
            _reader = OpenForReading();
        }
    }

    /// <summary>Tries to hand the file every change it has not taken, in one transaction.</summary>
    private void Flush()
    {
        if (_pending == null) return;
        if (_writer == null)
        {
            try
            {
                _writer = OpenForWriting(RetryWait, RetryWait);
                _writer.Wait(RetryWait);
            }
            catch (Exception e) when (CannotWrite(e))
            {
                return;
            }
            _reader?.Dispose();
            _reader = null;
        }

        try
        {
            _writer.Apply(_pending);
        }
        catch (SqliteException e)
        {
            if (!Passing(e))
            {
                _writer.Dispose();
                _writer = null;
                _reader = OpenForReading();
            }
            return;
        }
        foreach (var key in _pending.Keys) _seen.Remove(key);
        _pending = null;
        try
        {
            _writer.Wait(_busyWait);
        }
        catch (SqliteException)
        {
        }
        _log?.Line($"Progress: saved to {PathDisplay.Tidy(FilePath)} again.");
    }

    /// <summary>True for a failure that may pass while the file stays open: another copy holding it, a full disk.</summary>
    private static bool Passing(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked or SqliteFull;

    private static bool CannotWrite(Exception e) => e is IOException or UnauthorizedAccessException or SqliteException;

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

    /// <summary>Opens the file for writing, creating it (and its folder) when missing and moving a file that
    /// is not a store aside. Throws when the place can't be written; never opens anything but a regular file.</summary>
    private Link OpenForWriting(TimeSpan busyWait, TimeSpan lockWait)
    {
        switch (PathKinds.Of(FilePath))
        {
            case PathKind.Directory: throw new IOException("a folder stands where the file should be");
            case PathKind.Special: throw new IOException("a pipe, a device or a socket stands where the file should be");
        }
        var folder = Path.GetDirectoryName(FilePath)!;
        CreatePrivateFolder(folder);

        SqliteConnection connection;
        // Two copies starting together must not both decide the file is unreadable and move each
        // other's fresh store aside; the short open/repair step is done under a lock file.
        using (OpenLock.Take(FilePath + ".lock", lockWait))
        {
            var (opened, problem) = TryOpen(busyWait);
            if (problem != null)
            {
                var movedTo = MoveAside(FilePath);
                _log?.Line($"Progress: {PathDisplay.Tidy(FilePath)} could not be read ({problem}); " +
                           $"moved it to {PathDisplay.Tidy(movedTo)} and started fresh progress.");
                (opened, problem) = TryOpen(busyWait);
                if (problem != null) throw new IOException($"A fresh progress file could not be opened: {problem}");
            }
            connection = opened!;
        }
        return new Link(connection, writable: true);
    }

    /// <summary>The file open for reading only, or null when there is no regular file there that reads
    /// as a store. A folder that can't be written can't take the index file a logged store needs to be
    /// read: then the file is read as it stands, as a file that never changes.</summary>
    private Link? OpenForReading()
    {
        if (PathKinds.Of(FilePath) != PathKind.Regular) return null;
        foreach (var source in new[] { FilePath, "file:" + EscapeForUri(FilePath) + "?immutable=1" })
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            try
            {
                connection.Open();
                Exec(connection, $"PRAGMA busy_timeout = {(int)RetryWait.TotalMilliseconds}");
                var check = Scalar(connection, "PRAGMA quick_check") as string;
                if (check != "ok" || CheckSchema(connection) != null)
                {
                    connection.Dispose();
                    return null; // not a store whose values can be trusted
                }
                return new Link(connection, writable: false);
            }
            catch (SqliteException)
            {
                connection.Dispose();
            }
        }
        return null;
    }

    private static string EscapeForUri(string path) =>
        path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal);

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
        AlignCompanions();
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

    /// <summary>
    /// SQLite gives its side files (the log and its index) the main file's mode when it makes them.
    /// Side files left by an earlier run keep the mode the main file had then: looser rights (made by
    /// something else) are tightened, and side files made while the main file was read-only get its
    /// owner's rights of now, so the file can be written again once its owner allows it. A side file
    /// never gets more than the main file has.
    /// </summary>
    private void AlignCompanions()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var main = File.GetUnixFileMode(FilePath);
            if ((main & UnixFileMode.UserWrite) == 0) return;
            var wanted = main & ~GroupAndOthers & PrivateFile;
            foreach (var side in new[] { FilePath + "-wal", FilePath + "-shm" })
            {
                if (File.Exists(side) && File.GetUnixFileMode(side) is var mode && (mode & (PrivateFile | GroupAndOthers)) != wanted)
                    File.SetUnixFileMode(side, (mode & ~(PrivateFile | GroupAndOthers)) | wanted);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's side files: SQLite will say whether it can use them.
        }
    }

    /// <summary>Takes the group's and others' rights away from a file we are going to write. Only ever
    /// takes rights away, and leaves a file its owner made read-only exactly as it is.</summary>
    private static void Tighten(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (!File.Exists(file)) return;
            var mode = File.GetUnixFileMode(file);
            if ((mode & UnixFileMode.UserWrite) != 0 && (mode & GroupAndOthers) != 0)
                File.SetUnixFileMode(file, mode & ~GroupAndOthers);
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

    /// <summary>One open connection to the file with its statements made once. Keys only ever reach
    /// SQLite as parameters.</summary>
    private sealed class Link : IDisposable
    {
        private const string Clamp = "max(min({0}, 2147483647), -2147483648)";

        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _get;
        private readonly SqliteCommand? _set;
        private readonly SqliteCommand? _add;

        public Link(SqliteConnection connection, bool writable)
        {
            _connection = connection;
            try
            {
                _get = Command("SELECT value FROM progress WHERE key = $key", ("$key", SqliteType.Text));
                if (!writable) return;
                _get.Prepare();
                _set = Command("INSERT INTO progress (key, value) VALUES ($key, $value) " +
                               "ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                    ("$key", SqliteType.Text), ("$value", SqliteType.Integer));
                _set.Prepare();
                // The sum is made by SQLite inside the one statement, so no other copy's write can fall
                // between reading the value and writing the sum.
                _add = Command("INSERT INTO progress (key, value) VALUES ($key, " + string.Format(null, Clamp, "$delta") + ") " +
                               "ON CONFLICT (key) DO UPDATE SET value = " + string.Format(null, Clamp, "progress.value + $delta") +
                               " RETURNING value",
                    ("$key", SqliteType.Text), ("$delta", SqliteType.Integer));
                _add.Prepare();
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public int Get(string key)
        {
            _get.Parameters[0].Value = key;
            return _get.ExecuteScalar() is long v ? ProgressMath.Add(v, 0) : 0;
        }

        public void Set(string key, int value)
        {
            _set!.Parameters[0].Value = key;
            _set.Parameters[1].Value = value;
            _set.ExecuteNonQuery();
        }

        public int Add(string key, long delta)
        {
            _add!.Parameters[0].Value = key;
            _add.Parameters[1].Value = delta;
            return ProgressMath.Add((long)_add.ExecuteScalar()!, 0);
        }

        /// <summary>Takes the price from the key and writes 1 under the unlock key in one transaction,
        /// when the key holds at least the price. <paramref name="left"/> is what the key holds after.</summary>
        public bool Spend(string key, int price, string unlockKey, out int left)
        {
            return InTransaction(() =>
            {
                int have = Get(key);
                if (have < price) return (false, have);
                int rest = Add(key, -(long)price);
                Set(unlockKey, 1);
                return (true, rest);
            }, out left);
        }

        /// <summary>Writes the values in one transaction.</summary>
        public void SetAll(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            InTransaction(() =>
            {
                foreach (var (key, value) in values) Set(key, value);
                return (true, 0);
            }, out _);
        }

        /// <summary>Writes the session's kept changes in one transaction.</summary>
        public void Apply(IReadOnlyDictionary<string, Change> changes)
        {
            InTransaction(() =>
            {
                foreach (var (key, change) in changes)
                {
                    if (change.IsSet) Set(key, change.Value);
                    else if (change.Delta != 0) Add(key, change.Delta);
                }
                return (true, 0);
            }, out _);
        }

        /// <summary>Copies the whole database into another connection's.</summary>
        public void CopyTo(SqliteConnection copy) => _connection.BackupDatabase(copy);

        /// <summary>Every key goes.</summary>
        public void Clear() => Exec(_connection, "DELETE FROM progress");

        /// <summary>How long a statement waits for another copy's lock.</summary>
        public void Wait(TimeSpan wait) => Exec(_connection, $"PRAGMA busy_timeout = {(int)wait.TotalMilliseconds}");

        private bool InTransaction(Func<(bool Done, int Value)> work, out int value)
        {
            // IMMEDIATE takes the write lock first, so what is read inside stays true until the commit.
            Exec(_connection, "BEGIN IMMEDIATE");
            try
            {
                var (done, v) = work();
                Exec(_connection, done ? "COMMIT" : "ROLLBACK");
                value = v;
                return done;
            }
            catch
            {
                try
                {
                    Exec(_connection, "ROLLBACK");
                }
                catch (SqliteException)
                {
                    // SQLite has already rolled it back.
                }
                throw;
            }
        }

        private SqliteCommand Command(string sql, params (string Name, SqliteType Type)[] parameters)
        {
            var command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, type) in parameters) command.Parameters.Add(name, type);
            return command;
        }

        public void Dispose()
        {
            _get?.Dispose();
            _set?.Dispose();
            _add?.Dispose();
            _connection.Dispose();
        }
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
