/*
 * Lets UrlPolicy decide: an allowed address is only added to the list, a refused one only logged.
 */
namespace PetalSalon.Engine;

/// <summary>Records the addresses that would be opened.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly List<string> _opened = new();

    public RecordingUrlOpener(ILog log) => _log = log;

    /// <summary>
    /// The live list, not a copy, so later opens appear in it.
    /// </summary>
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
