using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace PetalSalon.Engine;

/// <summary>
/// The one guard that every way into a script goes through: lifecycle calls, per-frame and
/// fixed-rate callbacks, pointer calls, overlap notifications, button operations, timed sequences,
/// tween callbacks and posted work (the ad service's answers among it). A script that throws is
/// reported once, as one log line naming its object, the operation and the real exception (never
/// the reflection wrapper), and the frame goes on. With ThrowOnScriptError the real exception is
/// rethrown instead of swallowed, for tests. An error that repeats (a per-frame callback that
/// throws every frame) is reported the first time only, so the log and <see cref="World.Errors"/>
/// stay small.
/// </summary>
internal sealed class ScriptGuard
{
    private readonly World _world;
    private readonly bool _rethrow;
    private readonly ConditionalWeakTable<Exception, object> _reported = new();
    private readonly HashSet<(string, string, string)> _seen = new();

    public ScriptGuard(World world, bool rethrow)
    {
        _world = world;
        _rethrow = rethrow;
    }

    /// <summary>The component whose code runs now, or null between scripts.</summary>
    public Component? Running;

    /// <summary>Reports an exception of a script (or rethrows it with ThrowOnScriptError).</summary>
    public void Fail(Component? source, string operation, Exception e)
    {
        var real = Unwrap(e);
        if (!_reported.TryGetValue(real, out _))
        {
            _reported.AddOrUpdate(real, this);
            var where = source == null ? operation : $"{source.GetType().Name} on '{SafeName(source)}' ({operation})";
            var line = $"Script error in {where}: {real.GetType().Name}: {real.Message}";
            if (_seen.Add((where, operation, real.GetType().FullName + ": " + real.Message)))
            {
                _world.Errors.Add(line + Environment.NewLine + real.StackTrace);
                _world.Log.Line(line);
            }
        }
        if (_rethrow) ExceptionDispatchInfo.Capture(real).Throw();
    }

    private static string SafeName(Component c) => c.GameObject?.Name ?? "(no object)";

    /// <summary>The exception the script threw, without the wrappers of reflection and tasks.</summary>
    public static Exception Unwrap(Exception e)
    {
        while (true)
        {
            switch (e)
            {
                case TargetInvocationException { InnerException: { } inner }: e = inner; continue;
                case AggregateException { InnerExceptions.Count: 1 } agg: e = agg.InnerExceptions[0]; continue;
                default: return e;
            }
        }
    }

    /// <summary>Runs one call into a script under the guard.</summary>
    public void Run<T>(Component? source, string operation, T state, Action<T> call)
    {
        var previous = Running;
        Running = source;
        try { call(state); }
        catch (Exception e) { Fail(source, operation, e); }
        finally { Running = previous; }
    }
}

/// <summary>
/// The ad service as scripts see it: every answer that comes back (a rewarded video's completion)
/// runs under the script guard, named after the script that asked for it, wherever and whenever
/// the service delivers it.
/// </summary>
internal sealed class GuardedAds : IAdService
{
    private readonly IAdService _inner;
    private readonly ScriptGuard _guard;

    public GuardedAds(IAdService inner, ScriptGuard guard)
    {
        _inner = inner;
        _guard = guard;
    }

    public IAdService Inner => _inner;

    public void Initialize() => _inner.Initialize();
    public void ShowInterstitial() => _inner.ShowInterstitial();
    public void ShowBanner(BannerPosition position, BannerSize size) => _inner.ShowBanner(position, size);
    public void HideBanner() => _inner.HideBanner();

    public void ShowRewardedVideo(Action<bool> completed)
    {
        var asker = _guard.Running;
        _inner.ShowRewardedVideo(watched => _guard.Run(asker, "rewarded video answer", (completed, watched), static s => s.completed(s.watched)));
    }
}

/// <summary>The grown-ups' gate as scripts use it: its answers run under the guard, on behalf of the script that asked.</summary>
internal sealed class GuardedGate : IGrownUpGate
{
    private readonly IGrownUpGate _inner;
    private readonly ScriptGuard _guard;

    public GuardedGate(IGrownUpGate inner, ScriptGuard guard)
    {
        _inner = inner;
        _guard = guard;
    }

    public IGrownUpGate Inner => _inner;

    public bool Ask(Action passed, Action? declined = null)
    {
        var asker = _guard.Running;
        return _inner.Ask(
            () => _guard.Run(asker, "grown-ups' answer", passed, static a => a()),
            declined == null ? null : () => _guard.Run(asker, "grown-ups' answer", declined, static a => a()));
    }
}
