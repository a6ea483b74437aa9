/*
 * Play starts a run with the preset's burst, Simulate emits and ages particles step by step, and
 * Look gives their size and colour for drawing. Live particles are packed into the first _count
 * slots of _particles: Spawn appends there and Simulate closes the gaps left by dead ones. Spawn
 * needs the buffer and random source that EnsureBuffers creates, which is why Play calls it first.
 */
using System.Numerics;

namespace PetalSalon.Engine;

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public Color Tint;

    /// <summary>
    /// Share of life used up; a life of zero or less counts as finished, which avoids a division by
    /// zero.
    /// </summary>
    public readonly float T => Life <= 0 ? 1f : Age / Life;
}

/// <summary>
/// A particle effect: play, stop, is-playing. The engine simulates it with its own seeded random,
/// so headless runs repeat exactly; the window only draws the particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private float _time;
    private bool _emitting;
    private bool _stopped;
    private GameRandom? _random;

    public EmitterPreset Preset { get; set; } = new();

    /// <summary>Starts playing when the object starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Emitting, or non-looping with particles still alive.</summary>
    public bool IsPlaying => _emitting || (!_stopped && _count > 0);
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>
    /// A window onto the live buffer, not a copy, so a later Simulate changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int PlayCount { get; private set; }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        EnsureBuffers();
        PlayCount++;
        // A looping effect that is still emitting carries on undisturbed, though the call has been
        // counted. A one-shot restarts its clock and adds a new burst to the particles still
        // alive.
        if (_emitting && Preset.Looping) return;
        _emitting = true;
        _stopped = false;
        _time = 0;
        _emitAccumulator = 0;
        for (int i = 0; i < Preset.Burst; i++) Spawn();
    }

    /// <summary>Stops emitting; particles already out fade away.</summary>
    public void Stop()
    {
        _emitting = false;
        // Makes IsPlaying false at once, even while the remaining particles fade.
        _stopped = true;
    }

    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    private void EnsureBuffers()
    {
        if (_particles.Length < Preset.MaxParticles) _particles = new Particle[Math.Max(1, Preset.MaxParticles)];
        // Created once, so a later Play continues the random sequence instead of repeating it.
        _random ??= new GameRandom(unchecked(World.Seed * 31 + StableHash(GameObject.Name)));
    }

    /// <summary>
    /// The built-in string hash differs between processes, which would break repeatable runs. Here
    /// "ab" gives 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442.
    /// </summary>
    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char ch in s) h = h * 31 + ch;
            return h;
        }
    }

    private void Spawn()
    {
        // With a full buffer the birth is dropped before any random number is drawn.
        if (_count >= _particles.Length) return;
        var r = _random!;
        var pr = Preset;
        var origin = GameObject.WorldPosition;
        // The order of the draws from here on is part of a seeded run's result; moving or adding
        // one changes later particles.
        float ang = (pr.Direction + r.Range(-pr.Spread / 2f, pr.Spread / 2f)) * MathF.PI / 180f;
        float speed = r.Range(pr.SpeedMin, pr.SpeedMax);
        float rad = pr.Radius > 0 ? r.Range(0f, pr.Radius) : 0f;
        float rang = r.Range(0f, MathF.PI * 2f);
        _particles[_count++] = new Particle
        {
            Position = new Vector2(origin.X + MathF.Cos(rang) * rad, origin.Y + MathF.Sin(rang) * rad),
            Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
            Life = r.Range(pr.LifetimeMin, pr.LifetimeMax),
            Rotation = r.Range(0f, 360f),
            Spin = r.Range(pr.SpinMin, pr.SpinMax),
            Tint = pr.Palette.Length > 0 ? pr.Palette[r.Range(0, pr.Palette.Length)] : Color.White,
        };
    }

    internal void Simulate(float dt)
    {
        if (_count == 0 && !_emitting) return;
        // An inactive object freezes its effect, which resumes from the same point.
        if (!GameObject.ActiveInHierarchy) return;
        var pr = Preset;
        if (_emitting)
        {
            _time += dt;
            if (pr.Rate > 0)
            {
                // Fractions carry over: a rate of 10 with dt 0.25 adds 2.5, so two are born and
                // 0.5 waits.
                _emitAccumulator += pr.Rate * dt;
                while (_emitAccumulator >= 1f) { _emitAccumulator -= 1f; Spawn(); }
            }
            if (_time >= pr.Duration)
            {
                if (pr.Looping)
                {
                    // Keeps the overshoot so loops don't drift: 1.05 with a duration of 1
                    // continues from 0.05.
                    _time -= pr.Duration;
                    if (pr.Burst > 0) for (int i = 0; i < pr.Burst; i++) Spawn();
                }
                else _emitting = false;
            }
        }
        // Compacts in place: w never passes i, so no unread particle is overwritten and the order
        // holds. Particles born above are aged in this step too.
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= pr.Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[w++] = p;
        }
        _count = w;
    }

    /// <summary>Size and colour of a particle at its age, for drawing.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        float t = p.T;
        var c = Color.Lerp(Preset.ColorStart, Preset.ColorEnd, t);
        // The palette colour replaces the blended one, but alpha still follows the fade.
        if (Preset.Palette.Length > 0) c = new Color(p.Tint.R, p.Tint.G, p.Tint.B, c.A);
        return (Preset.SizeStart + (Preset.SizeEnd - Preset.SizeStart) * t, c);
    }
}
