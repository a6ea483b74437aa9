using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// A box hit box: size and centre in the object's local units. It takes touches and reports
/// overlaps (trigger style: nothing is pushed).
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _size = new(1f, 1f, 0.2f);
    private Vector3 _center;
    private int _shapeVersion;
    private int _cachedTransformVersion = -1;
    private int _cachedShapeVersion = -1;
    private Bounds _cachedBounds;

    // Overlaps in progress, stamped with the frame in which they were last seen.
    internal readonly Dictionary<BoxCollider, long> Touching = new();

    public Vector3 Size
    {
        get => _size;
        set { _size = value; _shapeVersion++; Changed(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeVersion++; Changed(); }
    }

    private void Changed()
    {
        if (GameObject != null && !IsDestroyed) World.Overlaps.ColliderChanged(this);
    }

    // Book-keeping of the overlap system.
    internal bool OverlapDirty;
    internal bool InGrid;
    internal bool IsListener;
    internal bool IsHuge;
    internal int CellMinX, CellMinY, CellMaxX, CellMaxY;
    internal Bounds IndexedBounds;
    internal long QueryStamp;

    /// <summary>The world-space box (cached until the object moves or the box changes).</summary>
    public Bounds Bounds
    {
        get
        {
            var m = GameObject.WorldMatrix; // refreshes the transform version
            int tv = GameObject.TransformVersion;
            if (tv != _cachedTransformVersion || _shapeVersion != _cachedShapeVersion)
            {
                var half = new Vector2(_size.X, _size.Y) * 0.5f;
                var c = new Vector2(_center.X, _center.Y);
                _cachedBounds = Engine.Bounds.Of(m, c - half, c + half);
                _cachedTransformVersion = tv;
                _cachedShapeVersion = _shapeVersion;
            }
            return _cachedBounds;
        }
    }

    public bool ContainsPoint(Vector2 world) => Bounds.Contains(world);
}
