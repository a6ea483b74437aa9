using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>A picture by name, with its size in world units (100 reference pixels per unit) and its pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, bool isMissing = false, Vector2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        IsMissing = isMissing;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>0..1 within the picture, from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>True for the stand-in given out for a name that has no art.</summary>
    public bool IsMissing { get; }

    public float WidthPx => Width * 100f;
    public float HeightPx => Height * 100f;

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}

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

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>Strictly inside on both axes.</summary>
    public bool ContainsStrict(Vector2 p) => Min.X < p.X && p.X < Max.X && Min.Y < p.Y && p.Y < Max.Y;

    public bool Contains(Vector2 p) => Min.X <= p.X && p.X <= Max.X && Min.Y <= p.Y && p.Y <= Max.Y;

    public bool Overlaps(in Bounds o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    /// <summary>The world box of a local rectangle under a transform.</summary>
    public static Bounds Of(in Matrix4x4 m, Vector2 localMin, Vector2 localMax)
    {
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
