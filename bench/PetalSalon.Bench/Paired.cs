using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace PetalSalon.Bench;

/// <summary>
/// Side-by-side figures: every iteration of a paired benchmark measures our side and its counterpart
/// (the bare window, the disk's own sync) once each, in alternating order, and records both. The
/// columns report each side's median and the ratio ours / theirs as min, median and max over the
/// pairs, so a ratio never mixes runs made at different times on a shared machine.
/// </summary>
public static class Paired
{
    private static readonly ConcurrentDictionary<string, List<(double Ours, double Theirs)>> Pairs = new();
    private static readonly ConcurrentDictionary<string, string> Units = new();
    private static int _turn;

    /// <summary>Measures both sides, in an order that alternates from one call to the next.</summary>
    public static void Measure(string key, string unit, Func<double> ours, Func<double> theirs)
    {
        double a, b;
        if (Interlocked.Increment(ref _turn) % 2 == 0)
        {
            a = ours();
            b = theirs();
        }
        else
        {
            b = theirs();
            a = ours();
        }
        Record(key, unit, a, b);
    }

    public static void Record(string key, string unit, double ours, double theirs)
    {
        Units[key] = unit;
        var list = Pairs.GetOrAdd(key, _ => new List<(double, double)>());
        lock (list) list.Add((ours, theirs));
    }

    /// <summary>The key of a benchmark case: its method and parameters.</summary>
    public static string KeyOf(string method, params object[] parameters) =>
        parameters.Length == 0 ? method : method + "(" + string.Join(",", parameters.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture))) + ")";

    internal static (double[] Ours, double[] Theirs, double[] Ratios, string Unit)? Of(string key)
    {
        if (!Pairs.TryGetValue(key, out var list)) return null;
        lock (list)
        {
            if (list.Count == 0) return null;
            return (list.Select(p => p.Ours).ToArray(), list.Select(p => p.Theirs).ToArray(),
                list.Select(p => p.Theirs == 0 ? double.NaN : p.Ours / p.Theirs).ToArray(), Units[key]);
        }
    }

    internal static double Median(double[] v)
    {
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Runs in the benchmark's own process (so the columns see the figures), one timed call an iteration, nothing dropped.</summary>
    public class Config : ManualConfig
    {
        public Config() : this(iterations: 7) { }

        protected internal Config(int iterations)
        {
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(1)
                .WithIterationCount(iterations)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(new PairColumn("Ours (median)", c => Format(Median(c.Ours), c.Unit)),
                new PairColumn("Theirs (median)", c => Format(Median(c.Theirs), c.Unit)),
                new PairColumn("Ratio min", c => c.Ratios.Min().ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Ratio median", c => Median(c.Ratios).ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Ratio max", c => c.Ratios.Max().ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Pairs", c => c.Ours.Length.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The same with more pairs, for quick figures.</summary>
    public sealed class ManyPairsConfig() : Config(iterations: 15);

    private static string Format(double v, string unit) => unit switch
    {
        "MB" => (v / 1e6).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
        "ms" => v.ToString("0.0", CultureInfo.InvariantCulture) + " ms",
        "us" => v.ToString("0.0", CultureInfo.InvariantCulture) + " μs",
        _ => v.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit,
    };

    private sealed class PairColumn(string name, Func<(double[] Ours, double[] Theirs, double[] Ratios, string Unit), string> value) : IColumn
    {
        public string Id => "Paired." + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => false;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name + " over the side-by-side pairs (ours / theirs for ratios)";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var key = KeyOf(benchmarkCase.Descriptor.WorkloadMethod.Name, benchmarkCase.Parameters.Items.Select(p => p.Value).ToArray());
            return Of(key) is { } c ? value(c) : "-";
        }
    }
}
