using PetalSalon.Engine;

namespace PetalSalon.Game.Spa;

/// <summary>The spa's clock: it runs <see cref="RunSeconds"/> after its ticking starts, then tells the spa it has.</summary>
public sealed class ClockRunner : Component
{
    public double RunSeconds = 3.0;

    /// <summary>The sound object whose start sets the clock going.</summary>
    public string TickSound = "Clock_Sound";

    private AudioSource? _tick;
    private Girl_Spa_Script? _spa;
    private int _seenPlays;
    private double _due = -1;

    public override IEnumerable<string> LookedUpNames => new[] { TickSound };

    protected override void Start()
    {
        _tick = World.Find(TickSound)?.GetComponent<AudioSource>();
        _spa = World.FindComponent<Girl_Spa_Script>();
    }

    protected override void Update()
    {
        if (_tick == null) return;
        if (_tick.PlayCount != _seenPlays)
        {
            _seenPlays = _tick.PlayCount;
            _due = World.Clock.Seconds + RunSeconds;
        }
        if (_due >= 0 && World.Clock.Seconds >= _due)
        {
            _due = -1;
            _spa?.clock_complete();
        }
    }
}
