using System.Numerics;

namespace PetalSalon.Engine;

public enum TweenProperty { LocalX, LocalY, LocalPosition, WorldPosition, LocalRotation, LocalScale, Alpha }

public enum LoopType { Restart, Yoyo }

/// <summary>Anything with a colour a tween can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>
/// One tween of one property of one object. It belongs to its object and ends with it.
/// A new tween of the same property of the same object replaces the running one.
/// </summary>
public sealed class Tween
{
    internal readonly GameObject Target;
    internal readonly TweenProperty Property;
    internal readonly Vector3 To;
    internal Vector3 From;
    internal Vector3 EffectiveTo;
    internal readonly long DurationTicks;
    internal long DelayTicks;
    internal long Elapsed;
    internal long CreatedFrame;
    internal bool Captured;
    internal Action? Completed;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Component? Owner; // the script that made it, whose error a failing callback is

    internal Tween(GameObject target, TweenProperty property, Vector3 to, double duration, long createdFrame)
    {
        Target = target;
        Property = property;
        To = to;
        DurationTicks = Math.Max(0, GameClock.ToTicks(duration));
        CreatedFrame = createdFrame;
        Ease = Eases.Default;
    }

    public Ease Ease { get; private set; }
    public string? Id { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsDone { get; private set; }
    public GameObject Object => Target;
    public TweenProperty Of => Property;

    internal int Mask => MaskOf(Property);

    internal static int MaskOf(TweenProperty p) => p switch
    {
        TweenProperty.LocalX => 1,
        TweenProperty.LocalY => 2,
        TweenProperty.LocalPosition or TweenProperty.WorldPosition => 1 | 2 | 4,
        TweenProperty.LocalRotation => 8,
        TweenProperty.LocalScale => 16,
        _ => 32,
    };

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(double seconds) { DelayTicks = Math.Max(0, GameClock.ToTicks(seconds)); return this; }
    public Tween OnComplete(Action action) { Completed += action; return this; }
    public Tween SetId(string id) { Id = id; return this; }

    /// <summary>Repeats the tween; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
        return this;
    }

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }
    public void Kill() => IsDone = true;

    internal void Finish() => IsDone = true;

    /// <summary>Advances by delta ticks; returns true when it completed this step.</summary>
    internal bool Advance(long delta)
    {
        Elapsed += delta;
        if (Elapsed < DelayTicks) return false;
        if (!Captured) Capture();
        long active = Elapsed - DelayTicks;
        float t;
        bool complete = false;
        if (DurationTicks == 0)
        {
            t = 1f;
            complete = true;
            if (LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0) t = 0f;
        }
        else
        {
            long loopIndex = active / DurationTicks;
            long phase = active % DurationTicks;
            if (Loops > 0 && loopIndex >= Loops)
            {
                complete = true;
                bool reversed = LoopKind == LoopType.Yoyo && (Loops - 1) % 2 == 1;
                t = reversed ? 0f : 1f;
            }
            else
            {
                t = phase / (float)DurationTicks;
                if (LoopKind == LoopType.Yoyo && loopIndex % 2 == 1) t = 1f - t;
            }
        }
        Apply(complete ? t : Eases.Evaluate(Ease, t), exact: complete);
        return complete;
    }

    private void Capture()
    {
        Captured = true;
        From = Read();
        EffectiveTo = To;
        if (Property == TweenProperty.LocalRotation)
        {
            // The shortest way round on each axis.
            EffectiveTo = new Vector3(
                From.X + Shortest(To.X - From.X),
                From.Y + Shortest(To.Y - From.Y),
                From.Z + Shortest(To.Z - From.Z));
        }
    }

    private static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return delta;
    }

    private Vector3 Read()
    {
        switch (Property)
        {
            case TweenProperty.LocalX:
            case TweenProperty.LocalY:
            case TweenProperty.LocalPosition: return Target.LocalPosition;
            case TweenProperty.WorldPosition: return Target.WorldPosition;
            case TweenProperty.LocalRotation: return Target.LocalEulerAngles;
            case TweenProperty.LocalScale: return Target.LocalScale;
            default:
                var c = Target.GetComponent<IColored>();
                return new Vector3(c?.Color.A ?? 1f, 0, 0);
        }
    }

    private void Apply(float k, bool exact)
    {
        Vector3 v = exact ? (k >= 1f ? EffectiveTo : From) : From + (EffectiveTo - From) * k;
        switch (Property)
        {
            case TweenProperty.LocalX:
            {
                var p = Target.LocalPosition;
                Target.LocalPosition = new Vector3(v.X, p.Y, p.Z);
                break;
            }
            case TweenProperty.LocalY:
            {
                var p = Target.LocalPosition;
                Target.LocalPosition = new Vector3(p.X, v.Y, p.Z);
                break;
            }
            case TweenProperty.LocalPosition: Target.LocalPosition = v; break;
            case TweenProperty.WorldPosition: Target.WorldPosition = v; break;
            case TweenProperty.LocalRotation: Target.LocalEulerAngles = v; break;
            case TweenProperty.LocalScale: Target.LocalScale = v; break;
            case TweenProperty.Alpha:
            {
                var c = Target.GetComponent<IColored>();
                if (c != null) c.Color = c.Color.WithAlpha(v.X);
                break;
            }
        }
    }
}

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
        if (o.IsDestroyed) { t.Finish(); return t; }
        var own = o.Tweens ??= new List<Tween>(2);
        int mask = t.Mask;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            var old = own[i];
            if (old.IsDone) { own.RemoveAt(i); continue; }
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
            if (t.IsPaused || t.CreatedFrame == frame) continue;
            bool complete;
            try { complete = t.Advance(delta); }
            catch (Exception e) { t.Finish(); _dirty = true; _world.ReportError(t.Owner, $"tween of '{t.Target.Name}'", e); continue; }
            if (!complete) continue;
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
