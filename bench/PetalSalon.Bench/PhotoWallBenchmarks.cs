using System.Globalization;
using BenchmarkDotNet.Attributes;
using SkiaSharp;

namespace PetalSalon.Bench;

/// <summary>
/// What the photo scene's wall of kept photos costs: the program in the photo scene with a pictures folder
/// of <see cref="Photos"/> view-sized photos, against another build of the program in the same scene with
/// the same folder: PETAL_BENCH_BEFORE names it (a PetalSalon.dll, or a published folder's executable, e.g.
/// a build of the main line before the wall); PETAL_BENCH_GAME may name this build's publish, so both sides
/// run the same way. Each pair starts both afresh, in turns; resident memory once settled and its peak
/// (as <see cref="MemoryPerSceneBenchmarks"/> reads them). Goal: the wall costs no more than its pictures.
/// Without a sound device (the photo scene's sounds are the same on both sides). Linux only (reads /proc).
/// </summary>
[Config(typeof(Config))]
public class PhotoWallMemoryBenchmarks
{
    [Params(0, 30)]
    public int Photos { get; set; }

    private string _store = "";
    private string _before = "";

    [GlobalSetup]
    public void Setup()
    {
        Programs.RequireDisplay();
        _before = Environment.GetEnvironmentVariable("PETAL_BENCH_BEFORE") is { Length: > 0 } b ? b
            : throw new InvalidOperationException("set PETAL_BENCH_BEFORE to the program to compare against (a PetalSalon.dll or a published executable)");

        var root = Programs.FreshFolder("photo-wall-" + Photos);
        var pictures = Path.Combine(root, "pictures");
        _store = Path.Combine(root, "stores");
        var folder = Directory.CreateDirectory(Path.Combine(pictures, "Petal Salon")).FullName;
        var start = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < Photos; i++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"Petal Salon 2026-05-01 09-{i:00}-00 photo.png"));
            File.WriteAllBytes(path, Photo(i));
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
        }
        // Both programs find the folder where the camera keeps its photos.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
    }

    /// <summary>A view-sized picture that compresses like a photo of the salon: a soft ground and many shapes.</summary>
    private static byte[] Photo(int seed)
    {
        var random = new Random(seed);
        using var bitmap = new SKBitmap(1280, 720);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor((byte)random.Next(200, 256), (byte)random.Next(180, 240), (byte)random.Next(200, 256)));
            using var paint = new SKPaint { IsAntialias = true };
            for (int k = 0; k < 400; k++)
            {
                paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(80, 256));
                canvas.DrawCircle(random.Next(1280), random.Next(720), random.Next(4, 60), paint);
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Benchmark(Description = "photo scene with a pictures folder (settled; peak), against the other build")]
    public void Resident()
    {
        var setting = new Programs.Setting(Sound: false);
        // Each build keeps its store and its start-up cache beside it in a folder of its own.
        string[] Args(string program) => ["--scene", "13", "--ads", "off", "--store", Path.Combine(_store, Programs.Tag(program), "p.db")];
        Paired.Measure(Paired.KeyOf(nameof(Resident), Photos), "MB", ["settled", MemoryPerSceneBenchmarks.Peak],
            () => MemoryPerSceneBenchmarks.Measure(Programs.Game, setting, Args(Programs.Game)),
            () => MemoryPerSceneBenchmarks.Measure(_before, setting, Args(_before)));
    }

    private sealed class Config() : Paired.Config(iterations: 7, warmups: 1, MemoryPerSceneBenchmarks.Peak);
}
