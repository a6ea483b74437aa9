using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace PetalSalon.Tests.Storage;

/// <summary>A temporary folder of the test's own, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string? parent = null)
    {
        // Twelve hex digits of a fresh GUID keep tests that run in parallel out of each other's
        // folders.
        Root = Path.Combine(parent ?? Path.GetTempPath(), "petal-store-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Sub(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        // Clean-up is best effort: a file that is still open or can't be deleted leaves the folder
        // behind rather than failing the test or hiding its real assertion error.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

internal static class Db
{
    /// <summary>Opens the file with plain SQLite (which recovers the log of a killed writer) and
    /// returns the result of a full integrity check.</summary>
    public static string IntegrityCheck(string path)
    {
        // Without pooling, disposing the connection closes the file, so no handle lingers when a
        // store opens it next or the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // Reads just the first row: a sound database gives the single row "ok", a damaged one its
        // first problem.
        return (string)command.ExecuteScalar()!;
    }

    public static void Run(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>The PetalSalon.StoreProbe child process, run with the dotnet host.</summary>
internal sealed class Probe : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly Task _pumps;

    private Probe(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.UseShellExecute = false;
        info.Environment["DOTNET_NOLOGO"] = "1";
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        _process = Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
        // Both pipes are drained from the start, since a child that filled an unread one would
        // block on its write and never exit.
        _pumps = Task.WhenAll(
            Pump(_process.StandardOutput.BaseStream, _stdout),
            Pump(_process.StandardError.BaseStream, _stderr));
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "PetalSalon.StoreProbe.dll");

    /// <summary>The dotnet host that runs the tests, so the probe gets the same runtime.</summary>
    public static string Host
    {
        // The SDK's variable wins if it names an existing file, then the current process if it is
        // dotnet itself; otherwise the bare name leaves the search to PATH.
        get
        {
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
            var self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                return self;
            return "dotnet";
        }
    }

    public static Probe Start(params string[] args) => StartWith(null, null, Dll, args);

    /// <summary>Starts the probe behind <paramref name="wrapper"/> (e.g. a tool that changes user).</summary>
    public static Probe StartWith(string[]? wrapper, IDictionary<string, string>? environment, string dll, params string[] args)
    {
        var command = new List<string>();
        if (wrapper != null) command.AddRange(wrapper);
        command.Add(Host);
        command.Add(dll);
        command.AddRange(args);

        var info = new ProcessStartInfo(command[0]);
        foreach (var arg in command.Skip(1)) info.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        return new Probe(info);
    }

    public int ExitCode => _process.ExitCode;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Lines the probe finished (ended with a newline); a line cut off by a kill is left out.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            string text;
            lock (_stdout) text = _stdout.ToString();
            // For "1\n2\n3" the result is "1" and "2", as the 3 has no newline yet; with no
            // newline at all the list is empty.
            var end = text.LastIndexOf('\n');
            return end < 0 ? [] : text[..end].Split('\n');
        }
    }

    public async Task WaitForLineAsync(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!Lines.Any(match))
        {
            // Giving up takes an exit, drained pipes and one more look, because the line may have
            // arrived after the loop's own check.
            if (_process.HasExited && _pumps.IsCompleted && !Lines.Any(match))
                throw new InvalidOperationException($"the probe exited ({_process.ExitCode}) first: {Stderr}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"no such line from the probe; stderr: {Stderr}");
            await Task.Delay(2);
        }
    }

    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>SIGKILL on Unix: no handlers, no flushing, no clean-up in the child.</summary>
    public async Task KillAsync()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        // After this wait Lines no longer changes, so a caller can count what the child wrote
        // before it died.
        await WaitAsync(TimeSpan.FromSeconds(30));
    }

    public async Task WaitAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        await _process.WaitForExitAsync(cancel.Token);
        // The process can be gone while its last output is still in the pipes, so both are
        // awaited, within one shared timeout.
        await _pumps.WaitAsync(cancel.Token);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    private static async Task Pump(Stream stream, StringBuilder into)
    {
        var buffer = new byte[4096];
        int read;
        // A read of 0 bytes means the pipe has closed at the other end, which is what lets _pumps
        // complete.
        while ((read = await stream.ReadAsync(buffer)) > 0)
            lock (into) into.Append(Encoding.UTF8.GetString(buffer, 0, read));
    }
}

/// <summary>Running the probe as another user (the nobody account), where the tests run as root.</summary>
internal static class OtherUser
{
    public const int Id = 65534;

    /// <summary>A command prefix that runs a program as the nobody user, or null (with the reason)
    /// where that isn't possible or wouldn't test anything.</summary>
    public static string[]? Command(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "needs Linux";
            return null;
        }
        if (!Environment.IsPrivilegedProcess)
        {
            reason = "not running as root, so there is no other user to become";
            return null;
        }
        var searchPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Concat(["/usr/bin", "/usr/sbin", "/bin", "/sbin"]);
        string? Find(string tool) => searchPath.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

        if (Find("setpriv") is { } setpriv) return [setpriv, $"--reuid={Id}", $"--regid={Id}", "--clear-groups", "--"];
        if (Find("runuser") is { } runuser) return [runuser, "-u", "nobody", "--"];
        reason = "neither setpriv nor runuser is installed";
        return null;
    }

    /// <summary>Copies the probe and what it loads (the headless game and its assets too) into a folder
    /// anyone can read (the test output may sit under a private home folder) and returns the probe's
    /// path there.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static string StageProbe(string folder)
    {
        Directory.CreateDirectory(folder);
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            var name = Path.GetFileName(file);
            // Everything but the test runner's own files and the tests themselves.
            if (name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("testhost", StringComparison.Ordinal)
                || name.StartsWith("Microsoft.TestPlatform", StringComparison.Ordinal) || name.StartsWith("Microsoft.VisualStudio", StringComparison.Ordinal)
                || name.StartsWith("PetalSalon.Tests", StringComparison.Ordinal)
                || (relative.Contains(Path.DirectorySeparatorChar) && !relative.StartsWith("Assets", StringComparison.Ordinal)
                    && !relative.StartsWith("runtimes", StringComparison.Ordinal)))
                continue;
            var target = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
            File.SetUnixFileMode(entry, Directory.Exists(entry) ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100);
        return Path.Combine(folder, Path.GetFileName(Probe.Dll));
    }

    /// <summary>Hands the path to the nobody user (a no-op when the tests don't run as root).</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static void Own(string path)
    {
        if (!Environment.IsPrivilegedProcess) return;
        Tool.Run("chown", $"{Id}:{Id}", path);
    }
}

/// <summary>Runs a system tool and waits for it.</summary>
internal static class Tool
{
    public static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
