/*
 * Checks the sound library's contents, clip lengths, levels, edges, loop seams and musical
 * variety. A fixture renders the whole library once, and the tests read those shared arrays,
 * rendering again only to check repeatability, another rate or refused rates. Theories take their
 * cases from the library itself, so a new recipe is tested as a one-shot or a loop according to
 * its Loop flag. The signal measurements come from SignalMath, and measured values are written to
 * the test output to help judge how near a limit a clip is.
 */
using PetalSalon.Content.Sound;
using Xunit.Abstractions;

namespace PetalSalon.Tests.Sound;

/// <summary>Every clip, rendered once at the game's rate and shared by the tests below.</summary>
public sealed class RenderedSounds
{
    public const int Rate = 44100;

    /// <summary>
    /// Filled when the fixture is constructed, and then shared by the tests of a class, so a test
    /// must not write into these arrays.
    /// </summary>
    public IReadOnlyDictionary<string, float[]> Clips { get; } = SoundLibrary.RenderAll(Rate);
}

public sealed class SoundLibraryTests(RenderedSounds rendered, ITestOutputHelper output) : IClassFixture<RenderedSounds>
{
    private const int Rate = RenderedSounds.Rate;

    public static TheoryData<string> AllNames => new(SoundLibrary.All.Select(r => r.Name));
    public static TheoryData<string> OneShots => new(SoundLibrary.All.Where(r => !r.Loop).Select(r => r.Name));
    public static TheoryData<string> Loops => new(SoundLibrary.All.Where(r => r.Loop).Select(r => r.Name));

    /// <summary>
    /// Turns a missing recipe into an exception that carries its name, instead of a null reference
    /// later in the test.
    /// </summary>
    private static SoundRecipe Recipe(string name) => SoundLibrary.Find(name) ?? throw new KeyNotFoundException(name);

    [Fact]
    public void Library_holds_every_sound_the_game_plays_once_each()
    {
        string[] expected =
        [
            "click1", "click2", "click3", "click4", "click5", "cheer1", "cheer2", "cheer3", "cheer4", "cheer5",
            "pop", "popup_in", "popup_out", "whoosh", "down", "up", "sparkle", "magic", "water", "rub", "squish",
            "snip", "tick", "steam", "hi", "giggle", "coin", "star", "lock", "unlock", "jingle", "brush", "shutter", "found", "miss",
            "music1", "music2", "music3",
        ];
        var names = SoundLibrary.All.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // The first argument is the superset: the library may hold more than the expected names,
        // but may lack none of them.
        Assert.Subset(names.ToHashSet(), expected.ToHashSet());
        Assert.All(expected, n => Assert.Equal(n, SoundLibrary.Find(n)?.Name));
        Assert.All(SoundLibrary.Clicks.Concat(SoundLibrary.Cheers).Concat(SoundLibrary.Music), n => Assert.NotNull(SoundLibrary.Find(n)));
        // Lookup is case-sensitive and answers an unknown name with null rather than an exception.
        Assert.Null(SoundLibrary.Find("Click1"));
        Assert.Null(SoundLibrary.Find(""));
    }

    /// <summary>
    /// Both bounds are inclusive, so steam, with 2.5 for each, must last exactly 2.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("cheer1", 0.8, 1.6, false)]
    [InlineData("cheer2", 0.8, 1.6, false)]
    [InlineData("cheer3", 0.8, 1.6, false)]
    [InlineData("cheer4", 0.8, 1.6, false)]
    [InlineData("cheer5", 0.8, 1.6, false)]
    [InlineData("water", 2.0, 3.0, true)]
    [InlineData("rub", 1.2, 1.8, false)]
    [InlineData("tick", 2.5, 3.5, false)]
    [InlineData("steam", 2.5, 2.5, false)]
    [InlineData("giggle", 1.0, 1.4, false)]
    [InlineData("jingle", 1.7, 2.3, false)]
    [InlineData("music1", 40, 60, true)]
    [InlineData("music2", 40, 60, true)]
    [InlineData("music3", 40, 60, true)]
    public void Lengths_and_looping_are_what_the_game_is_built_around(string name, double min, double max, bool loop)
    {
        var r = Recipe(name);
        Assert.InRange(r.Seconds, min, max);
        Assert.Equal(loop, r.Loop);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Renders_its_stated_length_in_range_and_the_same_every_time(string name)
    {
        var recipe = Recipe(name);
        var clip = rendered.Clips[name];

        // The length is seconds times rate, rounded to a whole sample: 2.5 s at 44100 gives
        // 110250.
        Assert.Equal((int)Math.Round(recipe.Seconds * Rate), clip.Length);
        Assert.Equal(recipe.SampleCount(Rate), clip.Length);
        Assert.All(clip, x => Assert.True(float.IsFinite(x) && Math.Abs(x) <= 0.98f, $"sample {x}"));
        // Normalised to its level: audible, and never pushed into the ceiling.
        Assert.InRange(SignalMath.MaxAbs(clip), recipe.Peak * 0.98, recipe.Peak + 1e-6);

        // The parallel batch and a lone render agree sample for sample.
        Assert.Equal(clip, recipe.Render(Rate));
        // Another rate gives the length for that rate.
        Assert.Equal((int)Math.Round(recipe.Seconds * 22050), recipe.Render(22050).Length);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_rise_from_and_settle_into_silence(string name)
    {
        var clip = rendered.Clips[name];
        // Integer division makes this 44 samples, slightly less than a true millisecond. The
        // checks below therefore look at the first 22 samples and the last 88.
        int ms = Rate / 1000;
        Assert.True(Math.Abs(clip[0]) < 1e-3 && Math.Abs(clip[^1]) < 1e-3, $"ends {clip[0]}, {clip[^1]}");
        Assert.True(SignalMath.MaxAbs(clip.AsSpan(0, ms / 2)) < 0.05, "clicks on");
        Assert.True(SignalMath.MaxAbs(clip.AsSpan(clip.Length - 2 * ms)) < 0.05, "clicks off");
        // Whatever rings at the end has mostly died away by itself: the closing fade is not a cut-off.
        double loudest = Enumerable.Range(0, clip.Length / (10 * ms)).Max(i => SignalMath.Rms(clip.AsSpan(i * 10 * ms, 10 * ms)));
        // The window runs from 30 to 20 ms before the end, which keeps the last 20 ms, where a
        // closing fade would flatter the result, out of the measurement. It is as long as the
        // windows searched for the loudest level, 440 samples, so the two values compare directly.
        double tail = SignalMath.Rms(clip.AsSpan(clip.Length - 30 * ms, 10 * ms));
        output.WriteLine($"{name}: tail {tail / loudest:0.000} of loudest");
        Assert.True(tail < 0.25 * loudest, $"still {tail / loudest:0.00} of its loudest 30 ms before the end");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click_or_offset(string name)
    {
        var clip = rendered.Clips[name];
        int n = clip.Length;
        Assert.True(Math.Abs(clip.Average(x => (double)x)) < 1e-3, "DC offset");
        // Across the seam (last sample into the first) the wave moves no more abruptly than it
        // does almost everywhere else, in slope and in curvature.
        for (int order = 1; order <= 2; order++)
        {
            // The limit comes from the clip's own steps with the seam left out. In a 40 s clip of
            // about 1.76 million steps, roughly 1,760 are larger than this value.
            double typical = SignalMath.StepQuantile(clip, order, 0.999);
            // Visits just the differences that wrap round the end. Order 1 has one, from the last
            // sample to the first; order 2 has two, starting at n - 2 and n - 1, because each
            // reads three samples.
            for (int i = n - order; i < n; i++)
            {
                double seam = Math.Abs(SignalMath.Difference(clip, i, order));
                output.WriteLine($"{name}: order {order} seam {seam:0.0000} vs 99.9% {typical:0.0000}");
                Assert.True(seam <= typical, $"seam step {seam} beyond {typical}");
            }
        }
    }

    [Fact]
    public void Music_tracks_are_long_loops_in_different_keys_and_tempos()
    {
        var tracks = SoundLibrary.Music.Select(n => (Name: n, Clip: rendered.Clips[n])).ToArray();
        Assert.Equal(3, tracks.Length);
        Assert.All(tracks, t => Assert.True(Recipe(t.Name).Loop && t.Clip.Length >= 40 * Rate, t.Name));

        // The profiles have unit length, so their dot product below is the cosine itself: 1 means
        // the same balance of pitch classes, and lower values mean less in common.
        var profiles = tracks.Select(t => SignalMath.PitchClassProfile(t.Clip, Rate)).ToArray();
        var beats = tracks.Select(t => SignalMath.BeatPeriod(t.Clip, Rate)).ToArray();
        for (int i = 0; i < tracks.Length; i++)
            output.WriteLine($"{tracks[i].Name}: beat {beats[i]:0.000} s, profile {string.Join(" ", profiles[i].Select(x => x.ToString("0.00")))}");

        for (int i = 0; i < tracks.Length; i++)
        {
            // Starting after i compares each pair once: 0-1, 0-2 and 1-2 for three tracks.
            for (int j = i + 1; j < tracks.Length; j++)
            {
                double similarity = SignalMath.Cosine(profiles[i], profiles[j]);
                output.WriteLine($"{tracks[i].Name} ~ {tracks[j].Name}: pitch similarity {similarity:0.000}");
                Assert.True(similarity < 0.9, $"{tracks[i].Name} and {tracks[j].Name} use the same notes ({similarity:0.00})");
                // The beats must differ by more than 5%: 0.50 s against 0.52 s gives 0.038 and
                // fails, while 0.50 s against 0.60 s gives 0.167 and passes. BeatPeriod resolves
                // steps of 256 samples, about 6 ms, which is fine enough for this limit.
                Assert.True(Math.Abs(beats[i] / beats[j] - 1) > 0.05, $"{tracks[i].Name} and {tracks[j].Name} share a tempo");
            }
        }
    }

    /// <summary>
    /// The cases cover zero, a negative rate, and positive rates that are too low and too high, so
    /// a mere check for a positive number would not pass.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    [InlineData(1000)]
    [InlineData(1_000_000)]
    public void Unusable_sample_rates_are_refused(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Recipe("pop").Render(rate));
        // Assert.Throws wants this exact exception type, so the batch must not let it surface
        // wrapped in an AggregateException.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundLibrary.RenderAll(rate));
    }
}
