using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The sounds of the salon's tools: water, soap, scissors, steam and a little magic.</summary>
internal static class SalonSounds
{
    public static void Sparkle(Canvas c)
    {
        c.Sparkle(0.01, 0.85, 22, 0.5, 86, 103);
        c.NoiseSweep(0.0, 1.0, 7000, 9000, 4, 0.05, u => Hump(u, 0.2, 0.6));
    }

    /// <summary>A glittery harp run up into a shimmering chord.</summary>
    public static void Magic(Canvas c)
    {
        int[] run = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96];
        for (int i = 0; i < run.Length; i++)
            Instruments.Glock.Play(c, 0.01 + i * 0.045, Pitch.Hz(run[i]), 0.12, 0.35 + 0.02 * i);
        foreach (var m in new[] { 84, 88, 91 })
            Instruments.Pad.Play(c, 0.3, Pitch.Hz(m), 0.55, 0.16);
        c.Chirp(0.25, 0.9, 1000, 1600, 0.08, attack: 0.25, decay: 0.5, harmonics: [1, 0.2], vibratoHz: 9, vibratoDepth: 0.02);
        c.Sparkle(0.4, 1.0, 18, 0.25);
        new Reverb(c.Rate, 0.6, 0.3).Apply(c.Data, 0.25, wrap: false, c.Rate);
    }

    /// <summary>
    /// A running shower: soft coloured noise with droplets bubbling through it. Loops: the noise is
    /// filtered in a circle, slow swells repeat a whole number of times per loop, and droplets near
    /// the end wrap round to the start.
    /// </summary>
    public static void Water(Canvas c)
    {
        int n = c.Length;
        double seconds = (double)n / c.Rate;
        var noise = c.Scratch(n); // done with before the droplets, which use the scratch space themselves
        for (int i = 0; i < n; i++) noise[i] = c.Rng.Bipolar();

        var body = Biquad.BandPass(900, 0.5, c.Rate);
        var hiss = Biquad.HighPass(4500, 0.7, c.Rate);
        var soft = Biquad.LowPass(8000, 0.7, c.Rate);
        int warm = Math.Min(n, c.Rate / 2);
        for (int i = n - warm; i < n; i++)
        {
            body.Process(noise[i]);
            soft.Process(hiss.Process(noise[i]));
        }
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)c.Rate;
            double swell = 1 + 0.12 * Math.Sin(2 * Math.PI * 3 * t / seconds) + 0.08 * Math.Sin(2 * Math.PI * 7 * t / seconds + 1);
            c.Data[i] += swell * (0.3 * body.Process(noise[i]) + 0.07 * soft.Process(hiss.Process(noise[i])));
        }

        // Droplets: little bubbles whose pitch rises as they ring out.
        int drops = (int)(seconds * 11);
        for (int i = 0; i < drops; i++)
        {
            double t = (i + 0.8 * c.Rng.Next()) * seconds / drops;
            double f = c.Rng.Range(600, 1900);
            double d = c.Rng.Range(0.035, 0.07);
            c.Chirp(t, d, f, f * c.Rng.Range(1.3, 1.8), c.Rng.Range(0.12, 0.3), attack: 0.002, decay: d / 3, curve: 0.8);
        }
    }

    /// <summary>Soap or a towel going back and forth: soft scrubbing strokes.</summary>
    public static void Rub(Canvas c)
    {
        int n = c.Length;
        var bp = Biquad.BandPass(1200, 0.8, c.Rate);
        var lp = Biquad.LowPass(4000, 0.7, c.Rate);
        var rumble = Biquad.LowPass(500, 0.7, c.Rate);
        const double strokes = 7;
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            double stroke = Math.Abs(Math.Sin(Math.PI * strokes * u));
            double x = c.Rng.Bipolar();
            double centre = 950 + 450 * Math.Sin(Math.PI * strokes * u);
            if ((i & 31) == 0) bp.SetBandPass(centre, 0.9, c.Rate);
            double y = lp.Process(bp.Process(x)) + 0.6 * rumble.Process(x);
            c.Data[i] += y * Math.Pow(stroke, 1.5) * Hump(u, 0.06, 0.12);
        }
    }

    /// <summary>A squeeze: a wet, rubbery squelch that sinks in pitch.</summary>
    public static void Squish(Canvas c)
    {
        c.NoiseSweep(0.005, 0.4, 1400, 350, 4, 1.0, u => Hump(u, 0.15, 0.55) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 7 * u)), lowPass: 3000);
        c.NoiseSweep(0.005, 0.35, 600, 250, 1.2, 0.4, u => Hump(u, 0.1, 0.6), lowPass: 1500);
        c.Chirp(0.02, 0.3, 520, 340, 0.12, attack: 0.03, decay: 0.15, harmonics: [1, 0.3], vibratoHz: 22, vibratoDepth: 0.04);
    }

    /// <summary>A tiny pair of scissors: the blades sliding, then a light snap.</summary>
    public static void Snip(Canvas c)
    {
        c.NoiseSweep(0.004, 0.05, 2500, 5000, 3, 0.5, u => Hump(u, 0.7, 0.3), lowPass: 7000);
        Instruments.Wood.Play(c, 0.05, 2200, 0.02, 0.8);
        Instruments.Tink.Play(c, 0.051, 3520, 0.02, 0.3);
        c.NoiseSweep(0.05, 0.02, 4000, 3000, 2, 0.3, u => Hump(u, 0.1, 0.9), lowPass: 8000);
    }

    /// <summary>Three seconds of a friendly clock: tick, tock, tick...</summary>
    public static void Tick(Canvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            double t = 0.02 + 0.5 * i;
            bool tick = i % 2 == 0;
            Instruments.Wood.Play(c, t, tick ? 2000 : 1500, 0.02, 0.8);
            Instruments.Tink.Play(c, t, tick ? 4000 : 3000, 0.01, 0.1);
            c.Chirp(t, 0.04, 620, 540, 0.25, attack: 0.001, decay: 0.01);
        }
    }

    /// <summary>Steam puffing out of the dryer: a soft hiss that swells, flutters and fades.</summary>
    public static void Steam(Canvas c)
    {
        int n = c.Length;
        var hp = Biquad.HighPass(2200, 0.7, c.Rate);
        var lp = Biquad.LowPass(5500, 0.7, c.Rate);
        var body = Biquad.BandPass(1100, 0.7, c.Rate);
        var flutter = new OnePole(6, c.Rate);
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            double x = c.Rng.Bipolar();
            double f = 0.75 + 0.25 * Math.Clamp(flutter.Process(c.Rng.Bipolar() * 6), -1, 1);
            double y = lp.Process(hp.Process(x)) + 0.5 * body.Process(x);
            c.Data[i] += y * f * Hump(u, 0.08, 0.35);
        }
    }
}
