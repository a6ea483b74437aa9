/*
 * Maps exact, case-sensitive names to clips, so that a request through Load for a name nobody
 * registered still yields a usable clip instead of an error.
 */
namespace PetalSalon.Engine;

/// <summary>Clips by name. An unknown name gives a short silent clip and one log line.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ILog? Log { get; set; }

    public SoundClip Register(string name, double seconds, bool loop = false, SoundKind kind = SoundKind.Effect)
    {
        var c = new SoundClip(name, seconds, loop, kind);
        _clips[name] = c;
        return c;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);
    public IEnumerable<SoundClip> All => _clips.Values;

    public SoundClip Load(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_reported.Add(name)) Log?.Line($"Missing sound '{name}': it stays silent.");
        // The placeholder is stored, so later loads return this same 0.25-second clip and Contains
        // then answers true for the name.
        return _clips[name] = new SoundClip(name, 0.25);
    }
}
