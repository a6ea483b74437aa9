/*
 * Keeps the running tweens of a world in one list and moves them on by the clock's delta when Step
 * is called. Add also enters a tween in its object's own list, which is how a new one finds and
 * ends those it clashes with. Tweens that end are only marked and set _dirty; Purge takes them out
 * of the shared list after the pass, so indexes hold while callbacks run.
 */
using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>Creates and advances tweens; plays and pauses the groups that share an id.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _live = new();
    private bool _dirty;

    internal TweenRunner(World world) => _world = world;

    public int LiveCount
    {
        get
        {
            // Ended tweens stay listed until the next Purge, so they are left out here; paused
            // ones count.
            int n = 0;
            foreach (var t in _live) if (!t.IsDone && !t.Target.IsDestroyed) n++;
            return n;
        }
    }

    public Tween MoveLocal(GameObject o, Vector3 to, double duration) => Add(o, TweenProperty.LocalPosition, to, duration);
    public Tween MoveLocalX(GameObject o, float x, double duration) => Add(o, TweenProperty.LocalX, new Vector3(x, 0, 0), duration);
    public Tween MoveLocalY(GameObject o, float y, double duration) => Add(o, TweenProperty.LocalY, new Vector3(0, y, 0), duration);
    public Tween MoveWorld(GameObject o, Vector3 to, double duration) => Add(o, TweenProperty.WorldPosition, to, duration);
    public Tween RotateLocal(GameObject o, Vector3 euler, double duration) => Add(o, TweenProperty.LocalRotation, euler, duration);
    public Tween ScaleLocal(GameObject o, Vector3 to, double duration) => Add(o, TweenProperty.LocalScale, to, duration);
    public Tween Alpha(GameObject o, float alpha, double duration) => Add(o, TweenProperty.Alpha, new Vector3(alpha, 0, 0), duration);

    public Tween Add(GameObject o, TweenProperty property, Vector3 to, double duration)
    {
        var t = new Tween(o, property, to, duration, _world.FrameCount) { Owner = _world.Guard.Running };
        // A destroyed object gets a tween that is already done and in no list, so the caller can
        // still chain settings on it.
        if (o.IsDestroyed) { t.Finish(); return t; }
        var own = o.Tweens ??= new List<Tween>(2);
        int mask = t.Mask;
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = own.Count - 1; i >= 0; i--)
        {
            var old = own[i];
            if (old.IsDone) { own.RemoveAt(i); continue; }
            // The replaced tween stops where it is and its Completed actions are not run.
            if ((old.Mask & mask) != 0) { old.Finish(); own.RemoveAt(i); _dirty = true; }
        }
        own.Add(t);
        _live.Add(t);
        return t;
    }

    /// <summary>Starts or resumes every tween with this id.</summary>
    public int Play(string id) => SetPaused(id, false);

    /// <summary>Holds every tween with this id where it is.</summary>
    public int Pause(string id) => SetPaused(id, true);

    /// <summary>
    /// Returns how many unfinished tweens matched, including those already in the wanted state.
    /// </summary>
    private int SetPaused(string id, bool paused)
    {
        int n = 0;
        foreach (var t in _live)
        {
            if (t.IsDone || t.Id != id) continue;
            if (paused) t.Pause(); else t.Play();
            n++;
        }
        return n;
    }

    public void Kill(string id)
    {
        foreach (var t in _live) if (t.Id == id) { t.Kill(); _dirty = true; }
    }

    /// <summary>
    /// Evaluated as it is enumerated: killing the tweens inside the loop is fine, but adding one
    /// there changes the list and makes the enumeration throw.
    /// </summary>
    public IEnumerable<Tween> WithId(string id) => _live.Where(t => !t.IsDone && t.Id == id);

    internal void KillAllOf(GameObject o)
    {
        if (o.Tweens == null) return;
        foreach (var t in o.Tweens) t.Finish();
        o.Tweens.Clear();
        _dirty = true;
    }

    internal void Step()
    {
        long delta = _world.Clock.Delta;
        long frame = _world.FrameCount;
        int n = _live.Count; // tweens made during this pass begin next frame
        for (int i = 0; i < n; i++)
        {
            var t = _live[i];
            if (t.IsDone) { _dirty = true; continue; }
            if (t.Target.IsDestroyed) { t.Finish(); _dirty = true; continue; }
            // A tween made earlier in this same frame waits too, so it is not charged with a delta
            // from before it existed.
            if (t.IsPaused || t.CreatedFrame == frame) continue;
            bool complete;
            // An error ends this tween without its callback and is reported against its owner; the
            // pass goes on with the next.
            try { complete = t.Advance(delta); }
            catch (Exception e) { t.Finish(); _dirty = true; _world.ReportError(t.Owner, $"tween of '{t.Target.Name}'", e); continue; }
            if (!complete) continue;
            // Marked done before the callback, so a callback that tweens the same property again
            // finds this one finished.
            t.Finish();
            _dirty = true;
            if (t.Completed != null) _world.Guard.Run(t.Owner, $"tween callback of '{t.Target.Name}'", t.Completed, static a => a());
        }
        if (_dirty) Purge();
    }

    internal void Purge()
    {
        _live.RemoveAll(static t => t.IsDone || t.Target.IsDestroyed);
        _dirty = false;
    }
}
