using System.Collections;

namespace PetalSalon.Engine;

/// <summary>Yielded by a timed sequence: resume at the first frame at or after this many seconds.</summary>
public sealed class Wait
{
    public Wait(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        Ticks = GameClock.ToTicks(seconds);
    }

    public long Ticks { get; }
    public double Seconds => GameClock.ToSeconds(Ticks);

    public static Wait For(double seconds) => new(seconds);
}

/// <summary>
/// A timed sequence: a C# iterator that yields waits. Yield a <see cref="Wait"/> to pause,
/// null to resume next frame, another iterator to run it to its end first, or a
/// <see cref="Sequence"/> to wait until that one has ended.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    internal long WakeAt;
    internal long LastStepFrame = -1;
    private Sequence? _waitingFor;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the sequence until its next wait. Returns false once it has ended.</summary>
    internal bool Resume(World world)
    {
        if (IsDone) return false;
        if (Owner.IsDestroyed) { IsDone = true; return false; }
        long now = world.Clock.Now;
        if (_waitingFor != null)
        {
            if (!_waitingFor.IsDone) return true;
            _waitingFor = null;
        }
        else if (now < WakeAt) return true;
        if (LastStepFrame == world.FrameCount && world.FrameCount != 0 && _started) return true;
        _started = true;
        LastStepFrame = world.FrameCount;

        for (int guard = 0; guard < 100_000; guard++)
        {
            if (IsDone || Owner.IsDestroyed) { IsDone = true; return false; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                IsDone = true;
                world.ReportError(Owner, e);
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; return false; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WakeAt = now + 1;
                    return true;
                case Wait w:
                    WakeAt = now + w.Ticks;
                    return true;
                case Sequence s:
                    if (s.IsDone) continue;
                    _waitingFor = s;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case double d:
                    WakeAt = now + GameClock.ToTicks(d);
                    return true;
                case float f:
                    WakeAt = now + GameClock.ToTicks(f);
                    return true;
                default:
                    WakeAt = now + 1;
                    return true;
            }
        }
        IsDone = true;
        world.Log.Line($"A timed sequence of '{Owner.Name}' ran 100000 steps without waiting and was stopped.");
        return false;
    }

    private bool _started;
}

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
    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.IsDestroyed) { s.Stop(); return s; }
        _live.Add(s);
        if (!s.Resume(_world)) _dirty = true;
        return s;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var s in _live)
            if (s.Owner == owner) { s.Stop(); _dirty = true; }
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
        _live.RemoveAll(static s => s.IsDone || s.Owner.IsDestroyed);
        _dirty = false;
    }
}
