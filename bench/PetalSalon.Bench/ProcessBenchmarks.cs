using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using PetalSalon.Desktop;

namespace PetalSalon.Bench;

/// <summary>
/// The program and the bare Raylib-cs window, each started as its own process. PETAL_BENCH_GAME and
/// PETAL_BENCH_BARE point at another build of either (a PetalSalon.dll, or a published folder's
/// executable), so one bench measures an older build or a published one the same way.
/// </summary>
internal static class Programs
{
    public static string Game => Environment.GetEnvironmentVariable("PETAL_BENCH_GAME") is { Length: > 0 } g ? g : Path.Combine(AppContext.BaseDirectory, "PetalSalon.dll");
    public static string Bare => Environment.GetEnvironmentVariable("PETAL_BENCH_BARE") is { Length: > 0 } b ? b : Path.Combine(AppContext.BaseDirectory, "PetalSalon.BareWindow.dll");

    public const string SoundServer = "PULSE_SERVER";

    public static void RequireDisplay()
    {
        if (GameWindow.NoDisplayReason() is { } why) throw new InvalidOperationException(why);
        foreach (var f in new[] { Game, Bare })
            if (!File.Exists(f)) throw new FileNotFoundException("build the solution first", f);
    }

    /// <summary>A run with a sound device needs one named: see the README (a PulseAudio null sink does).</summary>
    public static void RequireSound(bool sound)
    {
        if (sound && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SoundServer)))
            throw new InvalidOperationException("No sound device: set PULSE_SERVER (eval \"$(/work/shared/tools/null-sink start)\" makes one), or filter on Sound=False.");
    }

    /// <summary>How a process is started: with or without the sound server, and in which home folder (null: the bench's own).</summary>
    public sealed record Setting(bool Sound, string? Home = null);

    public static Process Start(string program, Setting setting, params string[] args)
    {
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (dll) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!setting.Sound) psi.Environment.Remove(SoundServer);
        if (setting.Home != null)
        {
            // Nothing of an earlier start: the home folder is the only place the program keeps anything.
            psi.Environment["HOME"] = setting.Home;
            foreach (var v in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_PICTURES_DIR" }) psi.Environment.Remove(v);
        }
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>
    /// Starts a program, waits for its "First frame drawn N ms after start" line (both print it, timed
    /// from the process's own start) and returns N with the running process.
    /// </summary>
    public static (double FirstFrameMs, Process Process) StartToFirstFrame(string program, Setting setting, params string[] args)
    {
        var p = Start(program, setting, args);
        while (p.StandardError.ReadLine() is { } line)
        {
            const string Head = "First frame drawn ";
            if (!line.StartsWith(Head, StringComparison.Ordinal)) continue;
            var ms = double.Parse(line[Head.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
            _ = p.StandardError.ReadToEndAsync(); // keep the pipe drained
            return (ms, p);
        }
        Stop(p);
        throw new InvalidOperationException($"{Path.GetFileName(program)} exited without drawing a frame");
    }

    /// <summary>A line of /proc/PID/status in bytes: VmRSS (resident now) or VmHWM (the most it was ever resident).</summary>
    public static double StatusBytes(Process p, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return double.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException($"no {field} for {p.Id}");
    }

    public static double ResidentBytes(Process p) => StatusBytes(p, "VmRSS");

    /// <summary>Processor time the process has used so far (user and system, all its threads), in seconds.</summary>
    public static double CpuSeconds(Process p)
    {
        var stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Fields 14 and 15 of the file (utime, stime), counted from the state, which is field 3.
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0; // USER_HZ is 100 on Linux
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

    /// <summary>A short name for a build, so two builds measured one after the other keep their own folders.</summary>
    public static string Tag(string program) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(program))))[..8];

    /// <summary>An empty folder, made anew.</summary>
    public static string FreshFolder(string name)
    {
        var d = Path.Combine(Path.GetTempPath(), "petal-bench-" + name);
        if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        Directory.CreateDirectory(d);
        return d;
    }
}

/// <summary>
/// Resident memory of the program in a scene against a bare Raylib-cs window measured right beside it,
/// both with the sound device (PULSE_SERVER) or both without: settled (once it has stopped moving,
/// after the art has arrived and the sounds are made) and at its peak (VmHWM, the most the process was
/// ever resident, so a passing peak of start-up counts). Goal: with a sound device, every scene's peak
/// at most the bare window's (with its sound device) + 80 MB. Linux only (reads /proc).
/// </summary>
[Config(typeof(Config))]
public class MemoryPerSceneBenchmarks
{
    /// <summary>
    /// Every scene a child reaches: title, main menu, mode selection, hub, level map, spa, free makeup, both
    /// dress-ups, both match scenes, photo, hidden objects, main selection, coloring, visitor chooser. PETAL_BENCH_SCENES
    /// ("2,7") measures only those.
    /// </summary>
    [ParamsSource(nameof(Scenes))]
    public int Scene { get; set; }

    public static IEnumerable<int> Scenes =>
        Environment.GetEnvironmentVariable("PETAL_BENCH_SCENES") is { Length: > 0 } only
            ? only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture))
            : [0, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 17, 19];

    [Params(true, false)]
    public bool Sound { get; set; }

    /// <summary>Resident memory is read four times a second; it has settled once it moved less than this over <see cref="StillSeconds"/>, no sooner than <see cref="MinSeconds"/> after the first frame.</summary>
    public const double SettledBytes = 1e6, StillSeconds = 2, MinSeconds = 6, MaxSeconds = 20;

    [GlobalSetup]
    public void Setup()
    {
        Programs.RequireDisplay();
        Programs.RequireSound(Sound);
    }

    [Benchmark(Description = "resident memory in the scene (settled; peak), against a bare window")]
    public void Resident()
    {
        var folder = Programs.FreshFolder("memory");
        var setting = new Programs.Setting(Sound);
        Paired.Measure(Paired.KeyOf(nameof(Resident), Scene, Sound), "MB", ["settled", Peak],
            () => Measure(Programs.Game, setting, "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--ads", "off", "--store", Path.Combine(folder, "p.db")),
            () => Measure(Programs.Bare, setting));
    }

    public const string Peak = "peak";

    /// <summary>Settled and peak resident bytes of one run.</summary>
    internal static double[] Measure(string program, Programs.Setting setting, params string[] args)
    {
        var (_, p) = Programs.StartToFirstFrame(program, setting, args);
        try
        {
            var clock = Stopwatch.StartNew();
            var recent = new Queue<(double At, double Bytes)>();
            while (true)
            {
                double now = clock.Elapsed.TotalSeconds, rss = Programs.ResidentBytes(p);
                recent.Enqueue((now, rss));
                while (recent.Peek().At < now - StillSeconds) recent.Dequeue();
                bool still = recent.Max(r => r.Bytes) - recent.Min(r => r.Bytes) < SettledBytes;
                if ((now >= MinSeconds && still) || now >= MaxSeconds) return [rss, Programs.StatusBytes(p, "VmHWM")];
                Thread.Sleep(250);
            }
        }
        finally
        {
            Programs.Stop(p);
        }
    }

    private sealed class Config() : Paired.Config(iterations: 3, warmups: 0, Peak);
}

/// <summary>
/// From starting the program to its first drawn frame, which holds the title's art (the program does
/// not draw a frame before its pictures are in), against the bare window's first frame, with the sound
/// device wherever PULSE_SERVER names one. Cold: the first start after install, with a home folder
/// made anew for each start (no progress, no start-up cache, nothing but what ships), the bare window
/// in a fresh one too; warm: a start after an earlier one in the same home. Measure the published
/// build (ReadyToRun) by pointing PETAL_BENCH_GAME and PETAL_BENCH_BARE at the published executables
/// (see the README). Goal: the published build's first frame at most 1.3 x the bare window's.
/// </summary>
[Config(typeof(Paired.ManyPairsConfig))]
public class FirstFrameBenchmarks
{
    [Params("cold", "warm")]
    public string Start { get; set; } = "cold";

    private static bool Sound => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Programs.SoundServer));

    [GlobalSetup]
    public void Setup() => Programs.RequireDisplay();

    [Benchmark(Description = "start to first frame with art, against a bare window")]
    public void FirstFrame()
    {
        bool cold = Start == "cold";
        Paired.Measure(Paired.KeyOf(nameof(FirstFrame), Start), "ms",
            () => Time(Programs.Game, new Programs.Setting(Sound, cold ? Programs.FreshFolder("cold-game") : Programs.TempFolder("warm-game-" + Programs.Tag(Programs.Game))), "--ads", "off"),
            () => Time(Programs.Bare, new Programs.Setting(Sound, cold ? Programs.FreshFolder("cold-bare") : Programs.TempFolder("warm-bare-" + Programs.Tag(Programs.Bare)))));
    }

    private static double Time(string program, Programs.Setting setting, params string[] args)
    {
        var (ms, p) = Programs.StartToFirstFrame(program, setting, args);
        Programs.Stop(p);
        return ms;
    }
}

/// <summary>
/// Processor time of the program while its window is not the one a player looks at, against the bare
/// window in the same state: unfocused (another window took the focus) or hidden (unmapped, as a
/// window manager does with a minimised window), a few seconds after the first frame, over five
/// seconds, in per cent of one core. Goal: at most 5 % for the program. Needs xdotool.
/// </summary>
[Config(typeof(Config))]
public class IdleCpuBenchmarks
{
    [Params("unfocused", "hidden")]
    public string Window { get; set; } = "unfocused";

    /// <summary>The main menu (music, idle animations) and the spa.</summary>
    [Params(2, 7)]
    public int Scene { get; set; }

    public const double SettleSeconds = 4, MeasureSeconds = 5;

    private static bool Sound => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Programs.SoundServer));

    [GlobalSetup]
    public void Setup()
    {
        Programs.RequireDisplay();
        if (Xdo("version").Code != 0) throw new InvalidOperationException("xdotool is needed (apt-get install xdotool)");
    }

    [Benchmark(Description = "per cent of a core, window unfocused or hidden, against a bare window")]
    public void Idle()
    {
        var folder = Programs.FreshFolder("idle");
        Paired.Measure(Paired.KeyOf(nameof(Idle), Window, Scene), "%",
            () => Measure(Programs.Game, "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--ads", "off", "--store", Path.Combine(folder, "p.db")),
            () => Measure(Programs.Bare));
    }

    private double Measure(string program, params string[] args)
    {
        var (_, p) = Programs.StartToFirstFrame(program, new Programs.Setting(Sound), args);
        Process? thief = null;
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            var window = WindowOf(p);
            if (Window == "hidden")
            {
                Check(Xdo("windowunmap", "--sync", window));
            }
            else
            {
                // Another program's window takes the focus, as when the player switches to it.
                (_, thief) = Programs.StartToFirstFrame(Path.Combine(AppContext.BaseDirectory, "PetalSalon.BareWindow.dll"), new Programs.Setting(false));
                Check(Xdo("windowfocus", "--sync", WindowOf(thief)));
            }
            Thread.Sleep(1000);
            double cpu = Programs.CpuSeconds(p);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            return 100 * (Programs.CpuSeconds(p) - cpu) / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            if (thief != null) Programs.Stop(thief);
            Programs.Stop(p);
        }
    }

    private static string WindowOf(Process p)
    {
        var (code, found) = Xdo("search", "--sync", "--onlyvisible", "--pid", p.Id.ToString(CultureInfo.InvariantCulture));
        if (code != 0) throw new InvalidOperationException("xdotool found no window: " + found);
        return found.Trim().Split('\n')[0].Trim();
    }

    private static void Check((int Code, string Output) r)
    {
        if (r.Code != 0) throw new InvalidOperationException("xdotool: " + r.Output);
    }

    private static (int Code, string Output) Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(); return (-1, "timed out"); }
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    private sealed class Config() : Paired.Config(iterations: 3, warmups: 0);
}
