/*
 * Moves one value of a game object from where it stands to a given end over a span of clock ticks.
 * The runner calls Advance with the ticks gone by, which turns delay, duration and loops into a
 * progress, eases it and writes the value through Apply. The start is read only once the delay is
 * over, so the tween sets out from whatever the object holds at that moment. Ending a tween merely
 * sets IsDone; the runner drops it from its list later.
 */
using System.Numerics;

namespace PetalSalon.Engine;

public enum TweenProperty { LocalX, LocalY, LocalPosition, WorldPosition, LocalRotation, LocalScale, Alpha }

public enum LoopType { Restart, Yoyo }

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
    /// <summary>
    /// The end Apply works towards: To itself, except for a rotation, where Capture may put it
    /// outside 0 to 360.
    /// </summary>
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

    /// <summary>
    /// Bits for what a property writes; two tweens clash when their masks share one. LocalX (1) and
    /// LocalY (2) can run side by side, while either whole position (7) clashes with both.
    /// </summary>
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
        // Zero becomes one pass, because Advance takes a count that is not positive as endless.
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
        return this;
    }

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }
    /// <summary>
    /// Only marks the tween; the object keeps its present value and the Completed actions are not
    /// run.
    /// </summary>
    public void Kill() => IsDone = true;

    internal void Finish() => IsDone = true;

    /// <summary>Advances by delta ticks; returns true when it completed this step.</summary>
    internal bool Advance(long delta)
    {
        Elapsed += delta;
        if (Elapsed < DelayTicks) return false;
        if (!Captured) Capture();
        // Elapsed includes the delay, so ticks left over from the step that ends it count towards
        // the first pass.
        long active = Elapsed - DelayTicks;
        float t;
        bool complete = false;
        if (DurationTicks == 0)
        {
            t = 1f;
            complete = true;
            // Without a duration the passes collapse into one step, which ends where the last
            // would: back at the start for an even Yoyo count.
            if (LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0) t = 0f;
        }
        else
        {
            // With 100 ticks a pass and 130 active, loopIndex is 1 and phase 30, so t is 0.3, or
            // 0.7 under Yoyo, whose odd passes run backwards.
            long loopIndex = active / DurationTicks;
            long phase = active % DurationTicks;
            if (Loops > 0 && loopIndex >= Loops)
            {
                complete = true;
                // The last pass has index Loops - 1, so two Yoyo passes end at the start and three
                // at the target.
                bool reversed = LoopKind == LoopType.Yoyo && (Loops - 1) % 2 == 1;
                t = reversed ? 0f : 1f;
            }
            else
            {
                t = phase / (float)DurationTicks;
                if (LoopKind == LoopType.Yoyo && loopIndex % 2 == 1) t = 1f - t;
            }
        }
        // The last step skips the easing and lands exactly on an end value, free of rounding.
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

    /// <summary>
    /// Brings a turn within -180 to 180 degrees. From 350 to 10 the difference is -340, which
    /// becomes 20, so the tween runs from 350 to 370.
    /// </summary>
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
                // Alpha travels in X alone; an object with no IColored component reads as opaque.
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
                // The other axes are read afresh at each step, so a tween of Y running at the same
                // time keeps its effect.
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
