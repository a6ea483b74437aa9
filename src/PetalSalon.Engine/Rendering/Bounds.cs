/*
 * An axis-aligned rectangle with point and overlap tests, which rely on Min not exceeding Max; Of
 * guarantees that by sorting the transformed corners.
 */
using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>Strictly inside on both axes.</summary>
    public bool ContainsStrict(Vector2 p) => Min.X < p.X && p.X < Max.X && Min.Y < p.Y && p.Y < Max.Y;

    public bool Contains(Vector2 p) => Min.X <= p.X && p.X <= Max.X && Min.Y <= p.Y && p.Y <= Max.Y;

    /// <summary>
    /// Boxes that only share an edge, such as 0 to 1 and 1 to 2, don't overlap.
    /// </summary>
    public bool Overlaps(in Bounds o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    /// <summary>The world box of a local rectangle under a transform.</summary>
    public static Bounds Of(in Matrix4x4 m, Vector2 localMin, Vector2 localMax)
    {
        // Under rotation any corner may be the outermost, so all four are needed: a 2 x 2 square
        // turned 45 degrees gets a box about 2.83 wide.
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
