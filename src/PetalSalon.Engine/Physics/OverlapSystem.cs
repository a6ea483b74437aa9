namespace PetalSalon.Engine;

/// <summary>
/// Finds hit boxes that begin to overlap and tells the behaviours of both objects, once per overlap
/// start. Boxes of objects that listen for overlaps (the tools) are tested each frame against the
/// others, which wait in a grid of cells and are re-filed only when they move, change or switch on
/// or off; so a frame costs the tools' neighbourhoods, not the number of boxes.
/// </summary>
public sealed class OverlapSystem
{
    private const float CellSize = 0.5f;

    private readonly World _world;
    private readonly Dictionary<long, List<BoxCollider>> _cells = new();
    private readonly List<BoxCollider> _listeners = new();
    private readonly List<BoxCollider> _dirty = new();
    private readonly List<BoxCollider> _scratchEnded = new();
    private readonly List<Component> _scratchComponents = new();
    private readonly List<BoxCollider> _scratchDirty = new();
    private long _stamp;

    internal OverlapSystem(World world) => _world = world;

    /// <summary>Overlap starts reported so far.</summary>
    public long OverlapStarts { get; private set; }

    internal void ColliderChanged(BoxCollider c)
    {
        if (c.OverlapDirty) return;
        c.OverlapDirty = true;
        _dirty.Add(c);
    }

    internal void ObjectChanged(GameObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is BoxCollider b) ColliderChanged(b);
    }

    /// <summary>An object moved, changed or switched on or off: every box at or under it is filed again.</summary>
    internal void SubtreeChanged(GameObject o)
    {
        if (o.SubtreeColliders == 0) return;
        ObjectChanged(o);
        foreach (var ch in o.ChildList)
            if (ch.SubtreeColliders > 0) SubtreeChanged(ch);
    }

    internal void Remove(BoxCollider c)
    {
        Unfile(c);
        c.Touching.Clear();
        foreach (var l in _listeners) l.Touching.Remove(c);
    }

    private static bool Live(BoxCollider c) => c.Enabled && !c.IsDestroyed && !c.GameObject.DestroyPending && c.GameObject.ActiveInHierarchy;

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    private void Unfile(BoxCollider c)
    {
        if (c.InGrid)
        {
            for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                if (_cells.TryGetValue(Key(x, y), out var list)) list.Remove(c);
            c.InGrid = false;
        }
        if (c.IsListener)
        {
            _listeners.Remove(c);
            c.IsListener = false;
        }
        if (c.IsHuge)
        {
            _huge.Remove(c);
            c.IsHuge = false;
        }
    }

    private void File(BoxCollider c)
    {
        bool listener = c.GameObject.TriggerListenerCount > 0;
        bool live = Live(c);
        if (listener && live && c.IsListener) return; // tools are looked at every frame anyway
        Unfile(c);
        if (!live) { c.Touching.Clear(); return; }
        if (listener)
        {
            c.IsListener = true;
            _listeners.Add(c);
            return;
        }
        var b = c.Bounds;
        c.IndexedBounds = b;
        c.CellMinX = (int)MathF.Floor(b.Min.X / CellSize);
        c.CellMinY = (int)MathF.Floor(b.Min.Y / CellSize);
        c.CellMaxX = (int)MathF.Floor(b.Max.X / CellSize);
        c.CellMaxY = (int)MathF.Floor(b.Max.Y / CellSize);
        // A huge box (a whole-screen area) is kept aside and tested against every tool.
        if ((long)(c.CellMaxX - c.CellMinX + 1) * (c.CellMaxY - c.CellMinY + 1) > 4096)
        {
            c.IsHuge = true;
            _huge.Add(c);
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        for (int y = c.CellMinY; y <= c.CellMaxY; y++)
        {
            long k = Key(x, y);
            if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = new List<BoxCollider>(4);
            list.Add(c);
        }
        c.InGrid = true;
    }

    private readonly List<BoxCollider> _huge = new();

    internal void Step()
    {
        long frame = _world.FrameCount;
        FileDirty();
        for (int l = 0; l < _listeners.Count; l++) TestListener(_listeners[l], frame);

        // Forget overlaps that ended, so a later overlap of the same pair counts again.
        for (int l = 0; l < _listeners.Count; l++)
        {
            var c = _listeners[l];
            if (c.Touching.Count == 0) continue;
            _scratchEnded.Clear();
            foreach (var (other, seen) in c.Touching)
                if (seen != frame) _scratchEnded.Add(other);
            foreach (var other in _scratchEnded) { c.Touching.Remove(other); other.Touching.Remove(c); }
        }
    }

    private void FileDirty()
    {
        if (_dirty.Count == 0) return;
        _scratchDirty.Clear();
        _scratchDirty.AddRange(_dirty);
        _dirty.Clear();
        foreach (var c in _scratchDirty)
        {
            c.OverlapDirty = false;
            if (c.IsDestroyed) { Unfile(c); continue; }
            File(c);
        }
        _scratchDirty.Clear();
    }

    /// <summary>
    /// Tests a tool where it is now, at once, within the running frame: a tool dragged along a path
    /// is tested at points of it between two frames, so a quick stroke touches every area it crosses
    /// (each overlap still starts once). False when the box is not a live tool, or went out of play.
    /// </summary>
    public bool TestNow(BoxCollider tool)
    {
        FileDirty();
        if (!tool.IsListener || !Live(tool)) return false;
        TestListener(tool, _world.FrameCount);
        return Live(tool);
    }

    private void TestListener(BoxCollider a, long frame)
    {
        if (!Live(a)) return;
        var ab = a.Bounds;
        _stamp++;
        int x0 = (int)MathF.Floor(ab.Min.X / CellSize), x1 = (int)MathF.Floor(ab.Max.X / CellSize);
        int y0 = (int)MathF.Floor(ab.Min.Y / CellSize), y1 = (int)MathF.Floor(ab.Max.Y / CellSize);
        bool stop = false;
        for (int x = x0; x <= x1 && !stop; x++)
        for (int y = y0; y <= y1 && !stop; y++)
        {
            if (!_cells.TryGetValue(Key(x, y), out var list)) continue;
            for (int i = 0; i < list.Count && !stop; i++)
                stop = Test(a, list[i], frame, ref ab);
        }
        for (int i = 0; i < _huge.Count && !stop; i++) stop = Test(a, _huge[i], frame, ref ab);
        // Tools against tools: each pair once, from the earlier one.
        for (int m = 0; m < _listeners.Count && !stop; m++)
        {
            var b = _listeners[m];
            if (b == a || b.GameObject == a.GameObject || b.GameObject.Serial < a.GameObject.Serial || !Live(b)) continue;
            if (!ab.Overlaps(b.Bounds)) continue;
            stop = Begin(a, b, frame, ref ab);
        }
    }

    /// <summary>Tests one filed box against a tool; returns true when the tool went out of play.</summary>
    private bool Test(BoxCollider a, BoxCollider b, long frame, ref Bounds ab)
    {
        if (b.QueryStamp == _stamp) return false;
        b.QueryStamp = _stamp;
        if (!b.Enabled || b.IsDestroyed || b.GameObject.DestroyPending || b.GameObject == a.GameObject) return false;
        if (!ab.Overlaps(b.IndexedBounds)) return false;
        return Begin(a, b, frame, ref ab);
    }

    private bool Begin(BoxCollider a, BoxCollider b, long frame, ref Bounds ab)
    {
        if (a.Touching.ContainsKey(b))
        {
            a.Touching[b] = frame;
            b.Touching[a] = frame;
            return false;
        }
        a.Touching[b] = frame;
        b.Touching[a] = frame;
        OverlapStarts++;
        Notify(a, b);
        Notify(b, a);
        if (!Live(a)) return true; // the contact may have switched the tool off
        ab = a.Bounds;
        return false;
    }

    private void Notify(BoxCollider self, BoxCollider other)
    {
        var go = self.GameObject;
        if (go.TriggerListenerCount == 0) return;
        _scratchComponents.Clear();
        _scratchComponents.AddRange(go.ComponentList);
        try
        {
            foreach (var comp in _scratchComponents)
            {
                if (comp.IsDestroyed || !comp.EnabledInEffect || !comp.Traits.ListensTrigger) continue;
                _world.Guard.Run(comp, "OnTriggerEnter", (comp, other), static s => s.comp.CallOnTriggerEnter(s.other));
            }
        }
        finally { _scratchComponents.Clear(); }
    }

    internal void Purge()
    {
        foreach (var c in _world.Colliders) c.Touching.Clear();
    }
}
