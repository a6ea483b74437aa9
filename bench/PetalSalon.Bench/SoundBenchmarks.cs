using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Content.Sound;
using PetalSalon.Desktop;

namespace PetalSalon.Bench;

/// <summary>
/// Making every sound of the game as the program does (one clip after another, into 16-bit buffers
/// outside the managed heap, each freed as the mixer would take it) against making them all at once
/// into float arrays and then 16-bit arrays (the program's old hand-off to the device, over today's
/// synthesis, whose own mixing buffers are native either way). Figures: garbage collections of
/// generation 2 during the making (goal: none), managed bytes allocated, and the time taken. In-process,
/// with the program's collector settings.
/// </summary>
[Config(typeof(Config))]
public class SoundMakingBenchmarks
{
    [Benchmark(Description = "making every sound: gen-2 collections; managed MB; ms (one at a time, native, against all at once, managed)")]
    public void Making() =>
        Paired.Measure(nameof(Making), "", ["gen2", Managed, Ms], OneAtATime, AllAtOnce);

    public const string Managed = "managed MB", Ms = "ms";

    private static double[] OneAtATime() => Watch(() =>
    {
        foreach (var recipe in RaylibAudio.MakingOrder.Concat(SoundLibrary.Music.Select(n => SoundLibrary.Find(n)!)))
        {
            using var wav = recipe.RenderWav(RaylibAudio.SampleRate);
        }
    });

    private static double[] AllAtOnce() => Watch(() =>
    {
        var kept = new List<short[]>();
        foreach (var (_, samples) in SoundLibrary.RenderAll(RaylibAudio.SampleRate))
        {
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++) pcm[i] = WavWriter.ToPcm16(samples[i]);
            kept.Add(pcm);
        }
        GC.KeepAlive(kept);
    });

    private static double[] Watch(Action make)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen2 = GC.CollectionCount(2);
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        make();
        double ms = clock.Elapsed.TotalMilliseconds;
        return [GC.CollectionCount(2) - gen2, (GC.GetTotalAllocatedBytes(precise: true) - bytes) / 1e6, ms];
    }

    private sealed class Config() : Paired.Config(iterations: 7, warmups: 1, Managed, Ms);
}
