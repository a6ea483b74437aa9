using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// Sprites by name, as scripts load them from the game's resources ("on", "off", "cutter_open" ...).
/// A name with no art gives a visible stand-in and one log line naming it.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ILog? Log { get; set; }

    public int Count => _sprites.Count;
    public IEnumerable<Sprite> All => _sprites.Values;

    public Sprite Register(string name, float widthPx, float heightPx, Vector2? pivot = null)
    {
        var s = new Sprite(name, widthPx / 100f, heightPx / 100f, false, pivot);
        _sprites[name] = s;
        return s;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>Loads a sprite by name; never null.</summary>
    public Sprite Load(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        lock (_reported)
        {
            if (_reported.Add(name)) Log?.Line($"Missing sprite '{name}': drawing a placeholder.");
        }
        var missing = new Sprite(name, 1f, 1f, isMissing: true);
        _sprites[name] = missing;
        return missing;
    }
}
