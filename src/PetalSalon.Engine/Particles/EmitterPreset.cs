/*
 * Settings that ParticleSystem reads as it spawns, moves and colours particles. The defaults give
 * one burst of 12 white dots that shrink and fade out within a second.
 */
namespace PetalSalon.Engine;

/// <summary>How an emitter makes its particles. All angles in degrees, distances in world units.</summary>
public sealed record EmitterPreset
{
    public string Sprite { get; init; } = "particle_dot";
    public int Burst { get; init; } = 12;
    /// <summary>
    /// Births per second on top of the bursts; zero leaves only the bursts.
    /// </summary>
    public float Rate { get; init; }
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public float LifetimeMin { get; init; } = 0.6f;
    public float LifetimeMax { get; init; } = 1.0f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 2f;
    public float Direction { get; init; } = 90f;
    /// <summary>
    /// Full width of the fan centred on Direction: 90 with a spread of 40 gives angles from 70 to
    /// 110.
    /// </summary>
    public float Spread { get; init; } = 360f;
    /// <summary>
    /// Taken off the vertical velocity each second, so a positive value pulls down.
    /// </summary>
    public float Gravity { get; init; }
    public float Radius { get; init; }
    public float SizeStart { get; init; } = 0.2f;
    public float SizeEnd { get; init; } = 0.05f;
    public Color ColorStart { get; init; } = Color.White;
    public Color ColorEnd { get; init; } = Color.White with { A = 0f };
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }
    public int MaxParticles { get; init; } = 128;
    public int SortingOrder { get; init; } = 50;
    /// <summary>Several colours to pick from at birth (confetti); empty = ColorStart.</summary>
    public Color[] Palette { get; init; } = Array.Empty<Color>();
}
