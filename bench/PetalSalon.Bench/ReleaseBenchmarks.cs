using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace PetalSalon.Bench;

/// <summary>
/// The first start of the released program against the development build, side by side: the Linux
/// archive of this machine (made by build/PetalSalon.Release, unpacked once here) and the build's own
/// program beside the benchmarks, each started with a home of its own that it has never seen (no
/// start-up cache), measured in alternating order. Figures: start to the first frame with its art,
/// and resident memory in the title a few seconds later. Goal: not slower, not larger. Linux only.
/// </summary>
[Config(typeof(Paired.ManyPairsConfig))]
public class ReleaseStartBenchmarks
{
    public const double SettleSeconds = 3;
    private string _released = "";

    [GlobalSetup]
    public void Setup()
    {
        Programs.RequireDisplay();
        var archive = Environment.GetEnvironmentVariable("PETALSALON_RELEASE_ARCHIVE") ?? FindArchive();
        var folder = Programs.TempFolder("release-" + Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(archive)));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using (var tar = Process.Start("tar", ["-xzf", archive, "-C", folder]))
        {
            tar.WaitForExit();
            if (tar.ExitCode != 0) throw new InvalidOperationException($"{archive} did not unpack");
        }
        _released = Directory.GetFiles(folder, "PetalSalon", SearchOption.AllDirectories).Single(f => Path.GetFileName(Path.GetDirectoryName(f)) == "program");
    }

    [Benchmark(Description = "first start to first frame with art: the released program against the build")]
    public void FirstFrame() =>
        Paired.Measure(nameof(FirstFrame), "ms", () => Start(_released, null).FirstFrameMs, () => Start("dotnet", Programs.Game).FirstFrameMs);

    [Benchmark(Description = "first start, resident memory in the title: the released program against the build")]
    public void Resident() =>
        Paired.Measure(nameof(Resident), "MB", () => Start(_released, null, settle: true).Resident, () => Start("dotnet", Programs.Game, settle: true).Resident);

    private static (double FirstFrameMs, double Resident) Start(string program, string? dll, bool settle = false)
    {
        var home = Programs.TempFolder("release-home");
        Directory.Delete(home, recursive: true);
        Directory.CreateDirectory(home);
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (dll != null) psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--ads", "off", "--store", Path.Combine(home, "p.db") }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        try
        {
            while (p.StandardError.ReadLine() is { } line)
            {
                const string Head = "First frame drawn ";
                if (!line.StartsWith(Head, StringComparison.Ordinal)) continue;
                var ms = double.Parse(line[Head.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
                _ = p.StandardError.ReadToEndAsync();
                if (settle) Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                return (ms, settle ? Programs.ResidentBytes(p) : 0);
            }
            throw new InvalidOperationException($"{program} exited without drawing a frame");
        }
        finally
        {
            Programs.Stop(p);
        }
    }

    private static string FindArchive()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var release = Path.Combine(d.FullName, "artifacts", "release");
            if (!Directory.Exists(release)) continue;
            var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
            var found = Directory.GetFiles(release, $"PetalSalon-*-{rid}.tar.gz");
            if (found.Length == 1) return found[0];
        }
        throw new FileNotFoundException("make this machine's archive first: dotnet run --project build/PetalSalon.Release -- --rid linux-x64 (or set PETALSALON_RELEASE_ARCHIVE)");
    }
}
