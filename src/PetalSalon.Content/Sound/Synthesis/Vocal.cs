namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>Formant frequencies (Hz) of a child's vowel.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    // Small children's voices sit high: these are round figures for a 5-year-old.
    public static readonly Vowel Ah = new(1000, 1500, 3200);
    public static readonly Vowel Ee = new(420, 3000, 3700);
    public static readonly Vowel Eh = new(680, 2550, 3550);
    public static readonly Vowel Ih = new(520, 2700, 3600);

    public static Vowel Lerp(Vowel a, Vowel b, double u) => new(
        a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u);
}

/// <summary>
/// A tiny voice: a harmonic source whose harmonics are weighted by three formant resonances,
/// plus breathy noise for the "h". Computed harmonic by harmonic, so pitch and vowel can glide freely.
/// </summary>
internal static class Vocal
{
    private static readonly double[] Bandwidth = [110, 160, 240];
    private static readonly double[] FormantGain = [1.0, 0.55, 0.22];

    /// <summary>
    /// One voiced syllable. <paramref name="pitch"/> and <paramref name="vowel"/> are read at the
    /// position 0..1 through the syllable, <paramref name="env"/> too. <paramref name="aspirate"/>
    /// seconds of breath lead into the voice (the "h").
    /// </summary>
    public static void Syllable(Canvas c, double time, double dur, Func<double, double> pitch,
        Func<double, Vowel> vowel, Func<double, double> env, double gain, double aspirate = 0.05, double breath = 0.3)
    {
        int start = c.ToSample(time);
        int h = c.ToSample(aspirate);
        int n = Math.Max(1, c.ToSample(dur));
        var buf = c.Scratch(h + n);
        var rate = c.Rate;

        // Breath: noise shaped by the first vowel's formants, swelling then handing over to the voice.
        var v0 = vowel(0);
        var b1 = Biquad.BandPass(v0.F1, 4, rate);
        var b2 = Biquad.BandPass(v0.F2, 6, rate);
        var b3 = Biquad.BandPass(v0.F3, 6, rate);
        var soft = Biquad.LowPass(5000, 0.7, rate);
        int breathLen = h + Math.Min(n, c.ToSample(0.04));
        for (int i = 0; i < breathLen; i++)
        {
            double x = c.Rng.Bipolar();
            double y = soft.Process(0.5 * b1.Process(x) + 0.8 * b2.Process(x) + 0.5 * b3.Process(x));
            double u = (double)i / breathLen;
            buf[i] += breath * y * Gestures.Smooth(u * 3) * Gestures.Smooth((1 - u) * 1.6);
        }

        double phase = 0;
        var amps = new double[40];
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            double f0 = pitch(u) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * i / rate));
            phase += 2 * Math.PI * f0 / rate;
            if (phase > 2 * Math.PI * 1000) phase -= 2 * Math.PI * 1000;
            var v = vowel(u);
            int harmonics = Math.Min(amps.Length, (int)(Math.Min(5200, rate * 0.45) / f0));
            double s = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                double f = k * f0;
                double a = Resonance(f, v.F1, 0) + Resonance(f, v.F2, 1) + Resonance(f, v.F3, 2);
                // The glottal source falls off about 12 dB an octave; the lips give a little back.
                a *= 1.0 / k;
                s += a * Math.Sin(k * phase);
            }
            buf[h + i] += s * env(u);
        }
        c.Mix(start - h, buf, gain);
    }

    private static double Resonance(double f, double centre, int i)
    {
        double d = (f - centre) / (0.5 * Bandwidth[i]);
        return FormantGain[i] / (1 + d * d);
    }
}
