using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// One window at a time on one progress file (a child double-clicks the icon twice): the running
/// copy holds an exclusive lock on a small file beside the store, which the system lets go of when
/// the copy ends however it ends. A second start finds it held, leaves a knock file beside it,
/// which the running copy looks for a few times a second and answers by bringing its window to the
/// front, and ends with one line. The headless game and the tests never take it.
/// </summary>
internal sealed class SingleCopy : IDisposable
{
    public const string LockSuffix = ".running";
    public const string KnockSuffix = ".raise";

    /// <summary>How long a second start waits for the running copy to answer its knock.</summary>
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(2);
    private const long LookEveryMs = 250;

    private readonly FileStream _lock;
    private readonly string _knock;
    private long _nextLook;

    private SingleCopy(FileStream held, string knock)
    {
        _lock = held;
        _knock = knock;
        File.Delete(knock); // a knock left from before this copy started is not for it
    }

    /// <summary>The copy of this process, while it holds the lock.</summary>
    public static SingleCopy? Current { get; private set; }

    /// <summary>
    /// Takes the lock for the store at <paramref name="storePath"/> (the user's data folder when null).
    /// Returns false when another copy holds it: that copy has been asked to come to the front and
    /// <paramref name="said"/> is the line to print. Where no lock can be had at all (a folder that
    /// takes no files) the game starts anyway, with one log line.
    /// </summary>
    public static bool TryStart(string? storePath, ILog log, out string said)
    {
        said = "";
        string store;
        try
        {
            store = Path.GetFullPath(storePath ?? SqliteProgressStore.DefaultPath());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return true; // no place for progress at all: nothing to share
        }

        foreach (var lockPath in Places(store))
        {
            try
            {
                var folder = Path.GetDirectoryName(lockPath)!;
                if (!Directory.Exists(folder))
                {
                    if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                    else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                var held = new FileStream(lockPath, options);
                Current = new SingleCopy(held, lockPath[..^LockSuffix.Length] + KnockSuffix);
                return true;
            }
            catch (IOException e) when (HeldByAnother(e))
            {
                said = Knock(lockPath[..^LockSuffix.Length] + KnockSuffix)
                    ? "Petal Salon is already running: its window is brought to the front."
                    : "Petal Salon is already running.";
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // This place takes no files: try the next one.
            }
        }
        log.Line("Petal Salon could not make sure it runs only once on this progress (no folder takes its lock file).");
        return true;
    }

    /// <summary>Beside the store; where its folder takes no files, the user's own runtime folder.</summary>
    private static IEnumerable<string> Places(string store)
    {
        yield return store + LockSuffix;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var folder = !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) ? runtime : Path.GetTempPath();
        var name = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(store)))[..16];
        yield return Path.Combine(folder, $"petal-salon-{name}{LockSuffix}");
    }

    /// <summary>Leaves the knock and waits a little for the running copy to take it away.</summary>
    private static bool Knock(string knock)
    {
        try
        {
            File.WriteAllText(knock, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var until = Environment.TickCount64 + (long)AnswerWait.TotalMilliseconds;
        while (Environment.TickCount64 < until)
        {
            if (!File.Exists(knock)) return true;
            Thread.Sleep(25);
        }
        try
        {
            File.Delete(knock); // not answered: don't leave it for later
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    /// <summary>Called every frame: true (a few times a second at most) when another start knocked.</summary>
    public bool Knocked()
    {
        long now = Environment.TickCount64;
        if (now < _nextLook) return false;
        _nextLook = now + LookEveryMs;
        if (!File.Exists(_knock)) return false;
        try
        {
            File.Delete(_knock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return true;
    }

    /// <summary>Brings the window to the front where the platform lets a program do so.</summary>
    public static void BringToFront(ILog log)
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.Line("Another start of the game: its window is brought to the front.");
    }

    /// <summary>True only for "another process has it locked".</summary>
    private static bool HeldByAnother(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
        if (e.HResult is SharingViolation or LockViolation) return true;
        // On Unix the lock's EWOULDBLOCK comes through as the bare errno.
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return !OperatingSystem.IsWindows() && e.HResult == wouldBlock;
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        _lock.Dispose();
    }
}
