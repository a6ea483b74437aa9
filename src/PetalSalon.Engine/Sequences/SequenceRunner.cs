using System.Collections;

namespace PetalSalon.Engine;

/// <summary>Runs every timed sequence of the world once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _live = new();
    private bool _dirty;

    internal SequenceRunner(World world) => _world = world;

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var s in _live) if (!s.IsDone && !s.Owner.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Starts a sequence and runs it at once up to its first wait.</summary>
    public Sequence Start(Component owner, IEnumerator routine, string? name = null)
    {
        var s = new Sequence(_world, owner, routine, name);
        if (owner.IsDestroyed) { s.Stop(); return s; }
        _live.Add(s);
        if (!s.Resume(_world)) _dirty = true;
        return s;
    }

    internal void StopOwnedBy(Component owner)
    {
        // Stopping runs finally blocks, which may start sequences: walk by index.
        int n = _live.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _live[i];
            if (s.Owner == owner && !s.IsDone) { s.Stop(); _dirty = true; }
        }
    }

    internal void Step()
    {
        int n = _live.Count; // sequences started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var s = _live[i];
            if (!s.Resume(_world)) _dirty = true;
        }
        if (_dirty) Purge();
    }

    internal void Purge()
    {
        for (int i = 0; i < _live.Count; i++)
            if (!_live[i].IsDone && _live[i].Owner.IsDestroyed) _live[i].Stop();
        _live.RemoveAll(static s => s.IsDone);
        _dirty = false;
    }
}
