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
