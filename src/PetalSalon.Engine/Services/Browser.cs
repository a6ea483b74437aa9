namespace PetalSalon.Engine;

/// <summary>Opens outside addresses in the platform's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address if it is an absolute http or https address; returns false (and logs) otherwise.</summary>
    bool Open(string url);

    /// <summary>
    /// Opens the address and tells <paramref name="done"/> (on the game's thread) whether it really left
    /// the game: an opener that asks a grown-up first answers once the question is answered, false when
    /// it was closed or answered wrong, or when the browser could not be started.
    /// </summary>
    void Open(string url, Action<bool> done) => done(Open(url));
}

public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses leave the game; anything else (file:, javascript:, relative, with control characters) is refused.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (url.Any(char.IsControl) || url.Contains(' ')) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public static string RefusalLine(string? url) => $"Refused to open '{url}': only http and https addresses are opened.";
}

/// <summary>Records the addresses that would be opened.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly List<string> _opened = new();

    public RecordingUrlOpener(ILog log) => _log = log;

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out _))
        {
            _log.Line(UrlPolicy.RefusalLine(url));
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
