using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using SkiaSharp;

namespace PetalSalon.Bench;

/// <summary>
/// What the photo scene's wall of kept photos costs: the program in the photo scene with a pictures
/// folder of <see cref="Photos"/> view-sized photos, against another build of the program in the same
/// scene with the same folder (set PETALSALON_BENCH_BEFORE to its folder, e.g. a publish of the build
/// before the wall; PETALSALON_BENCH_AFTER may name this build's publish, else the bench's own copy runs).
/// Both sides alternate, each a fresh process; resident memory (VmRSS) and its peak (VmHWM) a few seconds
/// after the first frame. Goal: the wall costs no more than its pictures. Linux only (reads /proc).
/// </summary>
[Config(typeof(Paired.Config))]
public class PhotoWallMemoryBenchmarks
{
    [Params(0, 30)]
    public int Photos { get; set; }

    private int _turn;
    private string _pictures = "";
    private string _store = "";
    private (string File, string[] Args) _after, _before;

    [GlobalSetup]
    public void Setup()
    {
        Programs.RequireDisplay();
        var before = Environment.GetEnvironmentVariable("PETALSALON_BENCH_BEFORE")
                     ?? throw new InvalidOperationException("set PETALSALON_BENCH_BEFORE to the folder of the program to compare against");
        _before = Launch(before);
        _after = Environment.GetEnvironmentVariable("PETALSALON_BENCH_AFTER") is { Length: > 0 } after ? Launch(after) : ("dotnet", [Programs.Game]);

        var root = Programs.TempFolder("photo-wall-" + Photos);
        _pictures = Path.Combine(root, "pictures");
        _store = Path.Combine(root, "p.db");
        var folder = Path.Combine(_pictures, "Petal Salon");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        var start = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < Photos; i++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"Petal Salon 2026-05-01 09-{i:00}-00 photo.png"));
            File.WriteAllBytes(path, Photo(i));
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
        }
    }

    /// <summary>A program folder: its own executable where there is one (a self-contained publish), else its dll through dotnet.</summary>
    private static (string, string[]) Launch(string folder)
    {
        var exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "PetalSalon.exe" : "PetalSalon");
        return File.Exists(exe) ? (exe, []) : ("dotnet", [Path.Combine(folder, "PetalSalon.dll")]);
    }

    /// <summary>A view-sized picture that compresses like a photo of the salon: soft bands and many shapes.</summary>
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

    [Benchmark(Description = "photo scene with a full pictures folder: resident and peak memory, against the other build")]
    public void Memory()
    {
        bool oursFirst = _turn++ % 2 == 0; // the two sides take turns at going first
        (double Rss, double Peak) ours = default, theirs = default;
        if (oursFirst) { ours = Measure(_after); theirs = Measure(_before); }
        else { theirs = Measure(_before); ours = Measure(_after); }
        Paired.Record(Paired.KeyOf(nameof(Memory), Photos), "MB", ours.Rss, theirs.Rss);
        Paired.Record(Paired.KeyOf("Peak", Photos), "MB", ours.Peak, theirs.Peak);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// photo wall pair: ours {ours.Rss / 1e6:0.0} MB (peak {ours.Peak / 1e6:0.0}), theirs {theirs.Rss / 1e6:0.0} MB (peak {theirs.Peak / 1e6:0.0})"));
    }

    private (double Rss, double Peak) Measure((string File, string[] Args) program)
    {
        var psi = new ProcessStartInfo(program.File) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in program.Args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--scene", "13", "--ads", "off", "--store", _store }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_PICTURES_DIR"] = _pictures;
        var p = Process.Start(psi)!;
        try
        {
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            bool drawn = false;
            while (p.StandardError.ReadLine() is { } line)
                if (line.StartsWith("First frame drawn ", StringComparison.Ordinal)) { drawn = true; break; }
            if (!drawn) throw new InvalidOperationException($"{program.File} exited without drawing a frame");
            _ = p.StandardError.ReadToEndAsync();
            Thread.Sleep(TimeSpan.FromSeconds(MemoryPerSceneBenchmarks.SettleSeconds));
            double rss = 0, peak = 0;
            foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line[6..]);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line[6..]);
            }
            return (rss, peak);
        }
        finally
        {
            Programs.Stop(p);
        }
    }

    private static double Kb(string value) => double.Parse(value.Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
}
