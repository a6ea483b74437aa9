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
/// <see cref="Sequence"/> to wait until that one has ended. Anything else is an error of the
/// sequence (reported with its name) and ends it. Stopping a sequence, or the end of its owner,
/// disposes its iterators, so their finally blocks run; the rest of the routine does not.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    internal long WakeAt;
    internal long LastStepFrame = -1;
    private Sequence? _waitingFor;
    private bool _running;
    private bool _disposed;
    private readonly World _world;

    internal Sequence(World world, Component owner, IEnumerator routine, string? name)
    {
        _world = world;
        Owner = owner;
        Name = name ?? NameOf(routine);
        _stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The routine's name (the operation or iterator method it came from), for error lines.</summary>
    public string Name { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the sequence: it never resumes, and its iterators are disposed (at once, or as soon as the step that stopped it returns).</summary>
    public void Stop()
    {
        IsDone = true;
        if (!_running) DisposeAll();
    }

    /// <summary>"soap_btn" for the iterator of a method soap_btn, "Inner" for a local function Inner.</summary>
    internal static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType().Name;
        int local = type.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = type.IndexOf('|', local);
            if (end > local + 3) return type.Substring(local + 3, end - local - 3);
        }
        if (type.StartsWith('<'))
        {
            int close = type.IndexOf('>');
            if (close > 1) return type.Substring(1, close - 1);
        }
        return type;
    }

    private void DisposeAll()
    {
        if (_disposed) return;
        _disposed = true;
        while (_stack.Count > 0)
        {
            var it = _stack.Pop();
            if (it is IDisposable d) _world.Guard.Run(Owner, $"sequence {Name} (stopping)", d, static x => x.Dispose());
        }
    }

    private void End()
    {
        IsDone = true;
        DisposeAll();
    }

    /// <summary>Runs the sequence until its next wait. Returns false once it has ended.</summary>
    internal bool Resume(World world)
    {
        if (IsDone) { DisposeAll(); return false; }
        if (Owner.IsDestroyed) { End(); return false; }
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

        var guard = world.Guard;
        var previous = guard.Running;
        guard.Running = Owner;
        try { return Step(world, now); }
        finally { guard.Running = previous; }
    }

    private bool Step(World world, long now)
    {
        for (int guard = 0; guard < 100_000; guard++)
        {
            if (IsDone || Owner.IsDestroyed) { End(); return false; }
            var top = _stack.Peek();
            bool moved;
            _running = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _running = false;
                _stack.Pop(); // it has unwound its own finally blocks
                End();
                world.ReportError(Owner, "sequence " + Name, e);
                return false;
            }
            finally { _running = false; }
            if (IsDone) { End(); return false; } // stopped from inside its own step
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; _disposed = true; return false; }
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
                default:
                    var what = top.Current;
                    End();
                    world.ReportError(Owner, "sequence " + Name, new InvalidOperationException(
                        $"The sequence '{Name}' yielded {what.GetType().Name} '{what}'; a sequence yields a Wait, null (the next frame), another sequence or an iterator."));
                    return false;
            }
        }
        End();
        world.Log.Line($"The sequence '{Name}' of '{Owner.Name}' ran 100000 steps without waiting and was stopped.");
        return false;
    }

    private bool _started;
}
