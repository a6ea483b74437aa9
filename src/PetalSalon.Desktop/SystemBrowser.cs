using System.Diagnostics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>
/// Opens http and https addresses in the system's browser, off the game thread, with the address
/// passed as one argument and never through a shell.
/// </summary>
internal sealed class SystemBrowser : IUrlOpener
{
    private readonly ILog _log;

    public SystemBrowser(ILog log) => _log = log;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var uri))
        {
            _log.Line(UrlPolicy.RefusalLine(url));
            return false;
        }
        var start = StartInfo(uri!.AbsoluteUri);
        Task.Run(() =>
        {
            try
            {
                using var p = Process.Start(start);
            }
            catch (Exception e)
            {
                _log.Line($"Could not open the browser for {uri.Host}: {e.Message}");
            }
        });
        return true;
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
