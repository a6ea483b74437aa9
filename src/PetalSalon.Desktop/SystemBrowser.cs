using System.Diagnostics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>
/// Opens http and https addresses in the system's browser, off the game thread, with the address
/// passed as one argument and never through a shell.
/// </summary>
internal sealed class SystemBrowser : IUrlOpener
{
    /// <summary>How long the opener is given to say it failed (it may stay running as long as the browser does).</summary>
    private static readonly TimeSpan OpenerAnswer = TimeSpan.FromSeconds(3);

    private readonly ILog _log;
    private readonly Action<Action> _post;

    /// <param name="post">Runs an answer on the game's thread; null runs it where the opener ends.</param>
    public SystemBrowser(ILog log, Action<Action>? post = null)
    {
        _log = log;
        _post = post ?? (a => a());
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out _))
        {
            _log.Line(UrlPolicy.RefusalLine(url));
            return false;
        }
        Open(url, _ => { });
        return true;
    }

    public void Open(string url, Action<bool> done)
    {
        if (!UrlPolicy.IsAllowed(url, out var uri))
        {
            _log.Line(UrlPolicy.RefusalLine(url));
            done(false);
            return;
        }
        Start(StartInfo(uri!.AbsoluteUri), uri.Host, done);
    }

    /// <summary>Starts the opener off the game thread and tells whether it could be started (and did not give up at once).</summary>
    private void Start(ProcessStartInfo start, string what, Action<bool> done)
    {
        Task.Run(() =>
        {
            bool ok;
            try
            {
                using var p = Process.Start(start);
                ok = p != null && (!p.WaitForExit(OpenerAnswer) || p.ExitCode == 0);
                if (!ok) _log.Line($"Could not open {what}: the opener gave up" + (p != null ? $" (exit code {p.ExitCode})." : "."));
            }
            catch (Exception e)
            {
                ok = false;
                _log.Line($"Could not open the browser for {what}: {e.Message}");
            }
            _post(() => done(ok));
        });
    }

    /// <summary>
    /// Opens a folder in the file manager, with the same opener as the addresses: the folder's full path
    /// as its one argument, no shell, and only a folder that exists. False when it could not be started.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { _log.Line($"Not a folder to open: {folder}"); return false; }
        if (full.Any(char.IsControl) || !Directory.Exists(full))
        {
            _log.Line($"Not a folder to open: {PathDisplay.Tidy(full)}");
            return false;
        }
        var psi = FolderStartInfo(full);
        try
        {
            var p = Process.Start(psi);
            if (p == null) return false;
            Task.Run(() => { using (p) p.WaitForExit(); }); // reaped off the game thread
            return true;
        }
        catch (Exception e)
        {
            _log.Line($"Could not open the folder {PathDisplay.Tidy(full)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The platform's file manager opener with the folder as its one argument.</summary>
    internal static ProcessStartInfo FolderStartInfo(string folder)
    {
        var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(folder);
        return psi;
    }

    /// <summary>The platform's opener with the address as its one argument.</summary>
    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true }; // the shell's own URL handler, no command line
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return psi;
    }
}
