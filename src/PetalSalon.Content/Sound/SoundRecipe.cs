using PetalSalon.Content.Sound.Synthesis;

namespace PetalSalon.Content.Sound;

/// <summary>
/// How to make one of the game's sounds. Its length is fixed up front (the headless engine keeps
/// time with it without rendering anything); <see cref="Render"/> synthesises the samples on demand.
/// </summary>
public sealed class SoundRecipe
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    /// <summary>Nothing a recipe renders goes past this, whatever it asks for.</summary>
    public const float Ceiling = 0.98f;

    private const double FadeInSeconds = 0.003;
    private const double FadeOutSeconds = 0.02;

    private readonly Action<Canvas> _compose;

    internal SoundRecipe(string name, double seconds, bool loop, double peak, Action<Canvas> compose, Engine.SoundKind kind = Engine.SoundKind.Effect)
    {
        Kind = kind;
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        if (peak <= 0 || peak > Ceiling) throw new ArgumentOutOfRangeException(nameof(peak));
        Name = name;
        Seconds = seconds;
        Loop = loop;
        Peak = peak;
        _compose = compose;
    }

    public string Name { get; }

    /// <summary>Music, a voice (what the voice switch silences) or any other sound.</summary>
    public Engine.SoundKind Kind { get; }

    /// <summary>Exact length in seconds; a render has <see cref="SampleCount"/> samples.</summary>
    public double Seconds { get; }

    /// <summary>True for clips made to repeat seamlessly (music, the shower).</summary>
    public bool Loop { get; }

    /// <summary>The level the loudest sample is brought to.</summary>
    public double Peak { get; }

    public int SampleCount(int sampleRate) => (int)Math.Round(Seconds * CheckRate(sampleRate));

    /// <summary>
    /// Synthesises the clip as mono samples in [-1, 1]. The same recipe and rate always give the
    /// same samples. One-shots begin and end in silence; loops end where they begin.
    /// </summary>
    public float[] Render(int sampleRate)
    {
        var result = new float[SampleCount(sampleRate)];
        Render(sampleRate, (data, gain, _) =>
        {
            for (int i = 0; i < data.Length; i++) result[i] = Level(data[i], gain);
        });
        return result;
    }

    /// <summary>
    /// The same samples at 16 bits (as <see cref="WavWriter.ToPcm16"/> makes them), as a WAV file in
    /// native memory: all a render leaves behind, whatever its length, and none of it on the managed heap.
    /// </summary>
    public NativeWav RenderWav(int sampleRate)
    {
        var wav = new NativeWav(SampleCount(sampleRate), sampleRate);
        try
        {
            Render(sampleRate, (data, gain, doneBefore) =>
            {
                // The mixing buffer goes back piece by piece as the 16-bit samples are written, so a
                // music track never holds both whole.
                var pcm = wav.Pcm;
                for (int start = 0; start < data.Length; start += GiveBackSamples)
                {
                    int end = Math.Min(data.Length, start + GiveBackSamples);
                    for (int i = start; i < end; i++) pcm[i] = WavWriter.ToPcm16(Level(data[i], gain));
                    doneBefore(end);
                }
            });
            return wav;
        }
        catch
        {
            wav.Dispose();
            throw;
        }
    }

    private static float Level(double x, double gain) => (float)Math.Clamp(x * gain, -Ceiling, Ceiling);

    /// <summary>Samples handed back to the system at a time while a clip is turned into 16 bits (64 pages).</summary>
    private const int GiveBackSamples = 32 * 1024;

    /// <summary>Turns the samples into the result; may say which are done with (<c>doneBefore</c>), which then read as zeros.</summary>
    private delegate void Finish(ReadOnlySpan<double> data, double gain, Action<int> doneBefore);

    /// <summary>Composes the clip, evens it out and hands the samples with their gain to <paramref name="finish"/>.</summary>
    private void Render(int sampleRate, Finish finish)
    {
        int n = SampleCount(sampleRate);
        using var canvas = new Canvas(n, sampleRate, Loop, new Rng(Rng.SeedFrom(Name)));
        _compose(canvas);
        var data = canvas.Data;

        if (Loop)
        {
            // Removing the mean keeps the loop periodic and leaves no DC for the mixer to step over.
            double mean = 0;
            foreach (var x in data) mean += x;
            mean /= Math.Max(1, n);
            for (int i = 0; i < n; i++) data[i] -= mean;
        }
        else
        {
            Fade(data, (int)(FadeInSeconds * sampleRate), (int)(FadeOutSeconds * sampleRate));
        }

        double peak = 0;
        foreach (var x in data)
        {
            if (!double.IsFinite(x)) throw new InvalidOperationException($"Sound '{Name}' rendered a non-finite sample.");
            peak = Math.Max(peak, Math.Abs(x));
        }
        finish(data, peak > 1e-12 ? Peak / peak : 0, canvas.GiveBackBefore);
    }

    public override string ToString() => $"{Name} ({Seconds:0.###} s{(Loop ? ", loop" : "")})";

    private static int CheckRate(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        return sampleRate;
    }

    private static void Fade(Span<double> data, int fadeIn, int fadeOut)
    {
        int n = data.Length;
        fadeIn = Math.Min(fadeIn, n / 2);
        fadeOut = Math.Min(fadeOut, n / 2);
        for (int i = 0; i < fadeIn; i++) data[i] *= Gestures.Smooth((double)i / fadeIn);
        for (int i = 0; i < fadeOut; i++) data[n - 1 - i] *= Gestures.Smooth((double)i / fadeOut);
    }
}
