namespace PetalSalon.Engine;

/// <summary>
/// The game clock counts whole microsecond ticks, so chains of waits land exactly
/// (5 s + 0.8 s + 0.2 s is 6 000 000 ticks, never 5.9999999).
/// </summary>
public sealed class GameClock
{
    public const long TicksPerSecond = 1_000_000;

    /// <summary>Ticks since the run began.</summary>
    public long Now { get; private set; }

    /// <summary>Length of the frame being run, in ticks.</summary>
    public long Delta { get; private set; }

    /// <summary>The tick at which the current scene was started.</summary>
    public long SceneStart { get; internal set; }

    public double Seconds => Now / (double)TicksPerSecond;
    public float DeltaSeconds => Delta / (float)TicksPerSecond;
    public double SceneSeconds => (Now - SceneStart) / (double)TicksPerSecond;

    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);
    public static double ToSeconds(long ticks) => ticks / (double)TicksPerSecond;

    internal void Advance(long ticks)
    {
        if (ticks < 0) throw new ArgumentOutOfRangeException(nameof(ticks));
        Delta = ticks;
        Now += ticks;
    }
}
