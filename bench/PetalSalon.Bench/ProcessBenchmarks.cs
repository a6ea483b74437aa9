using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using PetalSalon.Desktop;

namespace PetalSalon.Bench;

/// <summary>The program and the bare Raylib-cs window, each started as its own process.</summary>
internal static class Programs
{
    public static string Game => Path.Combine(AppContext.BaseDirectory, "PetalSalon.dll");
    public static string Bare => Path.Combine(AppContext.BaseDirectory, "PetalSalon.BareWindow.dll");

    public static void RequireDisplay()
    {
        if (GameWindow.NoDisplayReason() is { } why) throw new InvalidOperationException(why);
        foreach (var f in new[] { Game, Bare })
            if (!File.Exists(f)) throw new FileNotFoundException("build the solution first", f);
    }

    /// <summary>
    /// Starts a program, waits for its "First frame drawn N ms after start" line (both print it, timed
    /// from the process's own start) and returns N with the running process.
    /// </summary>
    public static (double FirstFrameMs, Process Process) StartToFirstFrame(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        while (p.StandardError.ReadLine() is { } line)
        {
            const string Head = "First frame drawn ";
            if (!line.StartsWith(Head, StringComparison.Ordinal)) continue;
            var ms = double.Parse(line[Head.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
            _ = p.StandardError.ReadToEndAsync(); // keep the pipe drained
            return (ms, p);
        }
        Stop(p);
        throw new InvalidOperationException($"{Path.GetFileName(dll)} exited ({p.ExitCode}) without drawing a frame");
    }

    /// <summary>Resident memory (VmRSS) of a running process, in bytes.</summary>
    public static double ResidentBytes(Process p)
    {
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("no VmRSS for " + p.Id);
    }

    public static void Stop(Process p)
    {
        try { p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        p.Dispose();
    }

    public static string TempFolder(string name)
    {
        var d = Path.Combine(Path.GetTempPath(), "petal-bench-" + name);
        Directory.CreateDirectory(d);
        return d;
    }
}

/// <summary>
/// Resident memory of the program in a scene, a few seconds after its first frame (its art has
/// arrived), against a bare Raylib-cs window measured right beside it. Goal: at most the bare
/// window's + 80 MB in every scene. Linux only (reads /proc).
/// </summary>
[Config(typeof(Paired.Config))]
public class MemoryPerSceneBenchmarks
{
    /// <summary>Every scene a child reaches: title, main menu, mode selection, hub, level map, spa, free makeup, both dress-ups, both match scenes, photo, hidden objects, main selection, coloring.</summary>
    [Params(0, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 17)]
    public int Scene { get; set; }

    public const double SettleSeconds = 6;

    [GlobalSetup]
    public void Setup() => Programs.RequireDisplay();

    [Benchmark(Description = "resident memory in the scene, against a bare window")]
    public void Resident()
    {
        var folder = Programs.TempFolder("memory");
        Paired.Measure(Paired.KeyOf(nameof(Resident), Scene), "MB",
            () => Measure(Programs.Game, "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--ads", "off", "--store", Path.Combine(folder, "p.db")),
            () => Measure(Programs.Bare));
    }

    private static double Measure(string dll, params string[] args)
    {
        var (_, p) = Programs.StartToFirstFrame(dll, args);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            return Programs.ResidentBytes(p);
        }
        finally
        {
            Programs.Stop(p);
        }
    }
}

/// <summary>
/// From starting the program to its first drawn frame, which holds the title's art (the program does
/// not draw a scene's first frame before its pictures are in), against the bare window's first frame.
/// Goal: at most 1.5 x the bare window.
/// </summary>
[Config(typeof(Paired.ManyPairsConfig))]
public class FirstFrameBenchmarks
{
    [GlobalSetup]
    public void Setup() => Programs.RequireDisplay();

    [Benchmark(Description = "start to first frame with art, against a bare window")]
    public void FirstFrame()
    {
        var folder = Programs.TempFolder("first-frame");
        Paired.Measure(Paired.KeyOf(nameof(FirstFrame)), "ms",
            () => Time(Programs.Game, "--ads", "off", "--store", Path.Combine(folder, "p.db")),
            () => Time(Programs.Bare));
    }

    private static double Time(string dll, params string[] args)
    {
        var (ms, p) = Programs.StartToFirstFrame(dll, args);
        Programs.Stop(p);
        return ms;
    }
}
