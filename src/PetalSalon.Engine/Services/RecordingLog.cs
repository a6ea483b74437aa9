/*
 * Stores lines under a lock on the list itself and gives readers a copy, so later lines don't
 * change what they hold.
 */
namespace PetalSalon.Engine;

/// <summary>Keeps every line; optionally forwards them.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();
    private readonly ILog? _forward;

    public RecordingLog(ILog? forward = null) => _forward = forward;

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Line(string text)
    {
        lock (_lines) _lines.Add(text);
        // Forwarded after the lock is released, so a slow receiver doesn't block readers.
        _forward?.Line(text);
    }

    public void Line(string text, string about)
    {
        lock (_lines) _lines.Add(text);
        _forward?.Line(text, about);
    }
}
