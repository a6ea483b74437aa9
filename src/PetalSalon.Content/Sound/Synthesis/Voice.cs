using System.Numerics;
using System.Runtime.InteropServices;

namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>One sine component of a voice: frequency ratio to the note, level, and decay time (seconds to 1/e; 0 = held).</summary>
internal readonly record struct Partial(double Ratio, double Amp, double Tau);

/// <summary>
/// An additive instrument: a handful of decaying sine partials under a shared attack and release.
/// Higher notes ring shorter, as on a real bar or string (<see cref="PitchDecay"/>).
/// </summary>
internal sealed record Voice(Partial[] Partials, double Attack, double Release, double PitchDecay = 0.5, double DetuneCents = 0)
{
    /// <summary>Quieter than this (relative to the loudest partial) counts as silence, and the note stops there.</summary>
    private const double Floor = 1e-4;

    /// <summary>Plays a note of <paramref name="freq"/> Hz from <paramref name="time"/> for <paramref name="hold"/> seconds, then releases.</summary>
    public void Play(Canvas c, double time, double freq, double hold, double gain)
    {
        int rate = c.Rate;
        int start = c.ToSample(time);
        int off = Math.Max(1, c.ToSample(hold));
        int release = Math.Max(1, (int)(Release * rate));
        int attack = Math.Max(1, (int)(Attack * rate));
        double tauScale = Math.Clamp(Math.Pow(440.0 / freq, PitchDecay), 0.25, 4.0);

        int length = off + release;
        int tail = attack;
        foreach (var p in Partials)
        {
            if (p.Tau <= 0) { tail = int.MaxValue; break; }
            tail = Math.Max(tail, attack + (int)(p.Tau * tauScale * Math.Log(p.Amp / Floor) * rate));
        }
        length = Math.Min(length, tail);
        length = Math.Min(length, c.Wrap ? c.Length : c.Length - start);
        if (length <= 0) return;

        var buf = c.Scratch(length);
        foreach (var p in Partials)
        {
            double f = freq * p.Ratio;
            if (f >= rate * 0.45) continue;
            if (DetuneCents == 0)
            {
                AddSine(buf, length, f, p.Amp, p.Tau * tauScale, rate, 0);
            }
            else
            {
                double k = Math.Pow(2, DetuneCents / 1200.0);
                AddSine(buf, length, f * k, p.Amp * 0.5, p.Tau * tauScale, rate, 0);
                AddSine(buf, length, f / k, p.Amp * 0.5, p.Tau * tauScale, rate, 1.3);
            }
        }
        Shape(buf, length, attack, off, release);
        c.Mix(start, buf, gain);
    }

    /// <summary>Adds a decaying sine to <paramref name="buf"/>.</summary>
    private static void AddSine(Span<double> buf, int length, double freq, double amp, double tau, int rate, double phase)
    {
        // A rotating phasor instead of a Math.Sin call per sample. Each vector lane carries its own
        // sample of a block, and every lane turns by the same block-sized step, so the lanes are
        // independent and the processor can keep all of them moving at once.
        double w = 2 * Math.PI * freq / rate;
        double decay = tau > 0 ? Math.Exp(-1.0 / (tau * rate)) : 1.0;
        int n = tau > 0 ? Math.Min(length, (int)(tau * Math.Log(amp / Floor * 10) * rate) + 1) : length;

        int lanes = Vector<double>.Count;
        Span<double> re0 = stackalloc double[lanes];
        Span<double> im0 = stackalloc double[lanes];
        Span<double> a0 = stackalloc double[lanes];
        for (int k = 0; k < lanes; k++)
        {
            re0[k] = Math.Cos(phase + k * w);
            im0[k] = Math.Sin(phase + k * w);
            a0[k] = amp * Math.Pow(decay, k);
        }
        var re = new Vector<double>(re0);
        var im = new Vector<double>(im0);
        var a = new Vector<double>(a0);
        var cw = new Vector<double>(Math.Cos(lanes * w));
        var sw = new Vector<double>(Math.Sin(lanes * w));
        var d = new Vector<double>(Math.Pow(decay, lanes));

        int blocks = n / lanes;
        var dst = MemoryMarshal.Cast<double, Vector<double>>(buf[..(blocks * lanes)]);
        // Two halves run side by side as well, to keep two independent chains in flight.
        int half = dst.Length / 2;
        double hw = half * lanes * w;
        var reB = re * new Vector<double>(Math.Cos(hw)) - im * new Vector<double>(Math.Sin(hw));
        var imB = re * new Vector<double>(Math.Sin(hw)) + im * new Vector<double>(Math.Cos(hw));
        var aB = a * new Vector<double>(Math.Pow(decay, half * lanes));
        for (int j = 0; j < half; j++)
        {
            dst[j] += a * im;
            dst[j + half] += aB * imB;
            a *= d;
            aB *= d;
            var r = re * cw - im * sw;
            im = re * sw + im * cw;
            re = r;
            var rB = reB * cw - imB * sw;
            imB = reB * sw + imB * cw;
            reB = rB;
        }
        if ((dst.Length & 1) == 1)
        {
            dst[^1] += aB * imB;
            aB *= d;
            var rB = reB * cw - imB * sw;
            imB = reB * sw + imB * cw;
            reB = rB;
        }
        a = aB;
        im = imB;
        // The few samples left over, one lane at a time.
        for (int i = blocks * lanes, k = 0; i < n; i++, k++) buf[i] += a[k] * im[k];
    }

    private static void Shape(Span<double> buf, int length, int attack, int off, int release)
    {
        // Smoothstep ramps: as gentle as a raised cosine, without a trig call per sample.
        int a = Math.Min(attack, length);
        for (int i = 0; i < a; i++)
        {
            double u = (double)i / attack;
            buf[i] *= u * u * (3 - 2 * u);
        }
        for (int i = Math.Max(off, 0); i < length; i++)
        {
            double u = 1 - (double)(i - off) / release;
            buf[i] *= u <= 0 ? 0 : u * u * (3 - 2 * u);
        }
        // The last few samples of a note cut short by its decay floor ease to zero as well.
        int fade = Math.Min(length, 64);
        for (int i = 0; i < fade; i++) buf[length - 1 - i] *= (double)i / fade;
    }
}

/// <summary>The instruments the game's music and jingles are played on.</summary>
internal static class Instruments
{
    /// <summary>Wooden bars: strong fundamental, a quick fourth-octave-ish overtone, a soft knock.</summary>
    public static readonly Voice Marimba = new(
        [new(1, 1.0, 0.45), new(3.93, 0.22, 0.07), new(9.2, 0.05, 0.02), new(2, 0.06, 0.2)],
        Attack: 0.002, Release: 0.12, PitchDecay: 0.6);

    /// <summary>A sweet, nearly harmonic bell for tunes.</summary>
    public static readonly Voice Bell = new(
        [new(1, 1.0, 0.9), new(2.0, 0.32, 0.45), new(3.01, 0.12, 0.2), new(4.17, 0.07, 0.09), new(5.43, 0.03, 0.05)],
        Attack: 0.0015, Release: 0.25, PitchDecay: 0.5);

    /// <summary>Glockenspiel: bright, inharmonic shimmer over a clear tone.</summary>
    public static readonly Voice Glock = new(
        [new(1, 1.0, 0.7), new(2.76, 0.25, 0.18), new(5.4, 0.08, 0.06)],
        Attack: 0.001, Release: 0.3, PitchDecay: 0.4);

    /// <summary>Music-box tine: pure tone with a brief metallic ping on top.</summary>
    public static readonly Voice MusicBox = new(
        [new(1, 1.0, 1.3), new(2, 0.16, 0.5), new(5.9, 0.12, 0.05), new(3.0, 0.05, 0.25)],
        Attack: 0.001, Release: 0.4, PitchDecay: 0.45);

    /// <summary>A nylon-string pluck (ukulele, harp-ish): harmonics falling away faster the higher they are.</summary>
    public static readonly Voice Pluck = new(
        [new(1, 1.0, 0.55), new(2, 0.45, 0.3), new(3, 0.25, 0.18), new(4, 0.12, 0.12), new(5, 0.06, 0.08), new(6, 0.03, 0.06)],
        Attack: 0.003, Release: 0.08, PitchDecay: 0.5);

    /// <summary>Soft harp for the waltz's "pah-pah".</summary>
    public static readonly Voice Harp = new(
        [new(1, 1.0, 0.8), new(2, 0.3, 0.4), new(3, 0.1, 0.2), new(4, 0.04, 0.12)],
        Attack: 0.006, Release: 0.2, PitchDecay: 0.5);

    /// <summary>Warm held chord pad, gently chorused.</summary>
    public static readonly Voice Pad = new(
        [new(1, 1.0, 0), new(2, 0.18, 0), new(3, 0.06, 0)],
        Attack: 0.35, Release: 0.6, PitchDecay: 0, DetuneCents: 7);

    /// <summary>Round bass with a touch of upper harmonics so small speakers still carry it.</summary>
    public static readonly Voice Bass = new(
        [new(1, 1.0, 0.9), new(2, 0.35, 0.5), new(3, 0.12, 0.3), new(4, 0.04, 0.2)],
        Attack: 0.006, Release: 0.09, PitchDecay: 0);

    /// <summary>Short plucked bass (pizzicato).</summary>
    public static readonly Voice PluckBass = new(
        [new(1, 1.0, 0.35), new(2, 0.4, 0.18), new(3, 0.15, 0.1)],
        Attack: 0.004, Release: 0.07, PitchDecay: 0);

    /// <summary>A little glass tink for sparkles.</summary>
    public static readonly Voice Tink = new(
        [new(1, 1.0, 0.12), new(2.76, 0.2, 0.04)],
        Attack: 0.0008, Release: 0.05, PitchDecay: 0.3);

    /// <summary>Woodblock knock for light percussion.</summary>
    public static readonly Voice Wood = new(
        [new(1, 1.0, 0.035), new(2.45, 0.35, 0.015)],
        Attack: 0.0005, Release: 0.02, PitchDecay: 0);
}
