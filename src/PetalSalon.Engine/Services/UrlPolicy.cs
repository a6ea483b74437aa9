namespace PetalSalon.Engine;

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
