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
        set { _size = value; _shapeVersion++; }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeVersion++; }
    }

    public bool IsTrigger { get; set; } = true;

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

/// <summary>
/// Finds hit boxes that begin to overlap and tells the behaviours of both objects, once per
/// overlap start. Only boxes whose object listens for overlaps are tested against the others,
/// so the cost grows with (listeners x boxes): linear in the number of boxes.
/// </summary>
public sealed class OverlapSystem
{
    private readonly World _world;
    private readonly List<BoxCollider> _listeners = new();
    private readonly List<BoxCollider> _scratchEnded = new();
    private readonly List<Component> _scratchComponents = new();

    internal OverlapSystem(World world) => _world = world;

    /// <summary>Overlap starts reported so far (for tests and benchmarks).</summary>
    public long OverlapStarts { get; private set; }

    internal void Step()
    {
        var all = _world.Colliders;
        int n = all.Count;
        long frame = _world.FrameCount;

        _listeners.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (c.GameObject.TriggerListenerCount > 0 && Live(c)) _listeners.Add(c);
            else if (c.Touching.Count > 0 && !Live(c)) c.Touching.Clear();
        }

        for (int l = 0; l < _listeners.Count; l++)
        {
            var a = _listeners[l];
            if (!Live(a)) continue;
            var ab = a.Bounds;
            for (int i = 0; i < n; i++)
            {
                var b = all[i];
                if (b == a || b.GameObject == a.GameObject) continue;
                // A pair of two listeners is handled once, from the earlier one.
                if (b.GameObject.TriggerListenerCount > 0 && Order(b) < Order(a) && Live(b)) continue;
                if (!Live(b)) continue;
                if (!ab.Overlaps(b.Bounds)) continue;
                if (a.Touching.TryGetValue(b, out _))
                {
                    a.Touching[b] = frame;
                    b.Touching[a] = frame;
                    continue;
                }
                a.Touching[b] = frame;
                b.Touching[a] = frame;
                OverlapStarts++;
                Notify(a, b);
                Notify(b, a);
                if (!Live(a)) break; // the contact may have switched the tool off
                ab = a.Bounds;
            }
        }

        // Forget overlaps that ended, so a later overlap of the same pair counts again.
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            if (c.Touching.Count == 0) continue;
            _scratchEnded.Clear();
            foreach (var (other, seen) in c.Touching)
                if (seen != frame) _scratchEnded.Add(other);
            foreach (var other in _scratchEnded) c.Touching.Remove(other);
        }
    }

    private static long Order(BoxCollider c) => c.GameObject.Serial;

    private static bool Live(BoxCollider c) => c.Enabled && !c.IsDestroyed && !c.GameObject.DestroyPending && c.GameObject.ActiveInHierarchy;

    private void Notify(BoxCollider self, BoxCollider other)
    {
        var go = self.GameObject;
        if (go.TriggerListenerCount == 0) return;
        _scratchComponents.Clear();
        _scratchComponents.AddRange(go.ComponentList);
        foreach (var comp in _scratchComponents)
        {
            if (comp.IsDestroyed || !comp.EnabledInEffect || !comp.Traits.ListensTrigger) continue;
            try { comp.CallOnTriggerEnter(other); }
            catch (Exception e) { _world.ReportError(comp, e); }
        }
        _scratchComponents.Clear();
    }

    internal void Purge()
    {
        foreach (var c in _world.Colliders) c.Touching.Clear();
    }
}
