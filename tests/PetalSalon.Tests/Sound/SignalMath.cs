using System.Numerics;

namespace PetalSalon.Tests.Sound;

/// <summary>Measurements the sound tests make on rendered clips.</summary>
internal static class SignalMath
{
    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static double MaxAbs(ReadOnlySpan<float> s)
    {
        double m = 0;
        foreach (var x in s) m = Math.Max(m, Math.Abs(x));
        return m;
    }

    /// <summary>The q-quantile (0..1) of |x[i+1] - x[i]| over the clip, seam excluded.</summary>
    public static double StepQuantile(float[] s, int derivative, double q)
    {
        var d = new double[s.Length - derivative];
        for (int i = 0; i < d.Length; i++) d[i] = Math.Abs(Difference(s, i, derivative));
        Array.Sort(d);
        return d[Math.Min(d.Length - 1, (int)(q * d.Length))];
    }

    /// <summary>Forward difference of order 1 or 2 at <paramref name="i"/>, reading the clip as a circle.</summary>
    public static double Difference(float[] s, int i, int order)
    {
        int n = s.Length;
        double a = s[i % n], b = s[(i + 1) % n];
        if (order == 1) return b - a;
        double c = s[(i + 2) % n];
        return c - 2 * b + a;
    }

    /// <summary>
    /// How much of the clip's tonal energy falls in each pitch class (C = 0), between ~110 Hz and
    /// ~2 kHz, normalised to unit length.
    /// </summary>
    public static double[] PitchClassProfile(float[] s, int rate)
    {
        const int size = 8192;
        var profile = new double[12];
        var frame = new Complex[size];
        for (int start = 0; start + size <= s.Length; start += size)
        {
            for (int i = 0; i < size; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
                frame[i] = new Complex(s[start + i] * hann, 0);
            }
            Fft(frame);
            for (int k = 1; k < size / 2; k++)
            {
                double f = (double)k * rate / size;
                if (f < 110 || f > 2000) continue;
                double midi = 69 + 12 * Math.Log2(f / 440);
                int pc = (((int)Math.Round(midi)) % 12 + 12) % 12;
                profile[pc] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }
        double norm = Math.Sqrt(profile.Sum(x => x * x));
        return profile.Select(x => x / norm).ToArray();
    }

    /// <summary>
    /// The beat period in seconds: the lag, between 0.45 and 0.9 s (about 65 to 135 bpm), at which
    /// the clip's onsets best line up with themselves (autocorrelation of the rise in loudness).
    /// </summary>
    public static double BeatPeriod(float[] s, int rate)
    {
        const int hop = 256;
        int frames = s.Length / hop;
        var energy = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double e = 0;
            for (int i = 0; i < hop; i++) e += (double)s[f * hop + i] * s[f * hop + i];
            energy[f] = Math.Log(1e-9 + e);
        }
        var rise = new double[frames];
        for (int f = 1; f < frames; f++) rise[f] = Math.Max(0, energy[f] - energy[f - 1]);
        double mean = rise.Average();
        // Lightly smoothed, so that onsets a frame apart still count as lining up.
        var onset = new double[frames];
        for (int f = 0; f < frames; f++)
            onset[f] = (rise[(f + frames - 1) % frames] + 2 * rise[f] + rise[(f + 1) % frames]) / 4 - mean;

        double framesPerSecond = (double)rate / hop;
        int lo = (int)(0.45 * framesPerSecond), hi = (int)(0.9 * framesPerSecond);
        int best = lo;
        double bestScore = double.NegativeInfinity;
        for (int lag = lo; lag <= hi; lag++)
        {
            double sum = 0;
            for (int f = 0; f < frames; f++) sum += onset[f] * onset[(f + lag) % frames];
            if (sum > bestScore) { bestScore = sum; best = lag; }
        }
        return best / framesPerSecond;
    }

    public static double Cosine(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum();

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
