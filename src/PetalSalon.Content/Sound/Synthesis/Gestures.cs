namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>
/// Building blocks for the effects: pitch glides, swept noise, sparkles and soft drums.
/// All of them shape their own ends, so nothing starts or stops with a step.
/// </summary>
internal static class Gestures
{
    /// <summary>
    /// A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz (exponentially, bent by
    /// <paramref name="curve"/>: below 1 the glide happens early), with an attack, an exponential decay
    /// and a closing fade. <paramref name="harmonics"/> gives the level of harmonics 1, 2, 3...
    /// </summary>
    public static void Chirp(this Canvas c, double time, double dur, double f0, double f1, double gain,
        double attack = 0.004, double decay = 0, double curve = 1, double[]? harmonics = null,
        double vibratoHz = 0, double vibratoDepth = 0)
    {
        harmonics ??= [1.0];
        int start = c.ToSample(time);
        int n = Math.Max(1, c.ToSample(dur));
        int att = Math.Max(1, (int)(attack * c.Rate));
        int fade = Math.Max(1, Math.Min(n / 3, (int)(0.012 * c.Rate)));
        var buf = c.Scratch(n);
        double phase = 0;
        double ratio = f1 / f0;
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            double t = (double)i / c.Rate;
            double f = f0 * Math.Pow(ratio, Math.Pow(u, curve));
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += 2 * Math.PI * f / c.Rate;
            double s = 0;
            for (int k = 0; k < harmonics.Length; k++)
            {
                if (f * (k + 1) >= c.Rate * 0.45) break;
                s += harmonics[k] * Math.Sin((k + 1) * phase);
            }
            double env = decay > 0 ? Math.Exp(-t / decay) : 1;
            if (i < att) env *= Smooth((double)i / att);
            if (i >= n - fade) env *= Smooth((double)(n - 1 - i) / fade);
            buf[i] = s * env;
        }
        c.Mix(start, buf, gain);
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from <paramref name="fc0"/> to <paramref name="fc1"/>
    /// Hz, under the envelope <paramref name="env"/> (given the position 0..1 through the sound).
    /// </summary>
    public static void NoiseSweep(this Canvas c, double time, double dur, double fc0, double fc1, double q,
        double gain, Func<double, double> env, double lowPass = 0)
    {
        int start = c.ToSample(time);
        int n = Math.Max(1, c.ToSample(dur));
        var buf = c.Scratch(n);
        var bp = Biquad.BandPass(fc0, q, c.Rate);
        var lp = lowPass > 0 ? Biquad.LowPass(lowPass, 0.7, c.Rate) : default;
        double ratio = fc1 / fc0;
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            if ((i & 15) == 0) bp.SetBandPass(fc0 * Math.Pow(ratio, u), q, c.Rate);
            double x = bp.Process(c.Rng.Bipolar());
            if (lowPass > 0) x = lp.Process(x);
            buf[i] = x * env(u);
        }
        c.Mix(start, buf, gain);
    }

    /// <summary>Random glassy tinks on a pentatonic scale, thinning out over <paramref name="dur"/> seconds.</summary>
    public static void Sparkle(this Canvas c, double time, double dur, int count, double gain,
        int lowMidi = 84, int highMidi = 100)
    {
        int[] steps = [0, 2, 4, 7, 9];
        for (int i = 0; i < count; i++)
        {
            double u = c.Rng.Next();
            double t = time + dur * u * u;
            int midi;
            do
            {
                midi = lowMidi + c.Rng.Below(highMidi - lowMidi + 1);
            } while (Array.IndexOf(steps, ((midi % 12) + 12) % 12) < 0);
            double level = gain * (0.5 + 0.5 * c.Rng.Next()) * (1 - 0.6 * u);
            Instruments.Tink.Play(c, t, Pitch.Hz(midi), 0.04, level);
        }
    }

    /// <summary>A soft, round thump (no click): a sine dropping quickly in pitch.</summary>
    public static void Thump(this Canvas c, double time, double gain, double fHigh = 140, double fLow = 55, double dur = 0.22)
        => c.Chirp(time, dur, fHigh, fLow, gain, attack: 0.003, decay: dur / 3.5, curve: 0.35);

    /// <summary>A brushed shaker tick.</summary>
    public static void Shaker(this Canvas c, double time, double gain, double dur = 0.05)
        => c.NoiseSweep(time, dur, 7000, 6000, 1.2, gain, u => Smooth(Math.Min(1, u * 8)) * Math.Pow(1 - u, 3), lowPass: 9000);

    /// <summary>0..1 eased in and out (sin²).</summary>
    public static double Smooth(double u)
    {
        u = Math.Clamp(u, 0, 1);
        double s = Math.Sin(0.5 * Math.PI * u);
        return s * s;
    }

    /// <summary>Rises over <paramref name="rise"/>, holds, then falls over the last <paramref name="fall"/> (all as fractions of the sound).</summary>
    public static double Hump(double u, double rise, double fall)
        => Smooth(u / rise) * Smooth((1 - u) / fall);
}
