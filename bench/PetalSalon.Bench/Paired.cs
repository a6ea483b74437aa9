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

    /// <summary>Runs both sides, ours first on every other call, so neither always has the warmer machine.</summary>
    private static (T Ours, T Theirs) InTurn<T>(Func<T> ours, Func<T> theirs)
    {
        if (Interlocked.Increment(ref _turn) % 2 == 0)
        {
            var a = ours();
            return (a, theirs());
        }
        var b = theirs();
        return (ours(), b);
    }

    /// <summary>Measures both sides, in an order that alternates from one call to the next.</summary>
    public static void Measure(string key, string unit, Func<double> ours, Func<double> theirs)
    {
        var (a, b) = InTurn(ours, theirs);
        Record(key, unit, a, b);
    }

    /// <summary>
    /// The same for a measurement that yields several figures at once (resident memory settled and at
    /// its peak): the first is recorded under <paramref name="key"/>, the others under the key and
    /// their name (see <see cref="FigureKey"/>), each pair from the same two runs.
    /// </summary>
    public static void Measure(string key, string unit, string[] figures, Func<double[]> ours, Func<double[]> theirs)
    {
        var (a, b) = InTurn(ours, theirs);
        for (int i = 0; i < figures.Length; i++) Record(i == 0 ? key : FigureKey(key, figures[i]), unit, a[i], b[i]);
    }

    public static bool Any => !Pairs.IsEmpty;

    public static string FigureKey(string key, string figure) => key + "/" + figure;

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

        /// <summary><paramref name="iterations"/> pairs after one warm-up pair; PETAL_BENCH_PAIRS sets another count (for a quick look, or a long run).</summary>
        protected internal Config(int iterations, int warmups = 1, params string[] figures)
        {
            if (int.TryParse(Environment.GetEnvironmentVariable("PETAL_BENCH_PAIRS"), out var pairs) && pairs > 0) iterations = pairs;
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(warmups)
                .WithIterationCount(iterations)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(new PairColumn("Ours (median)", c => Format(Median(c.Ours), c.Unit)),
                new PairColumn("Theirs (median)", c => Format(Median(c.Theirs), c.Unit)),
                new PairColumn("Ratio min", c => c.Ratios.Min().ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Ratio median", c => Median(c.Ratios).ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Ratio max", c => c.Ratios.Max().ToString("0.00", CultureInfo.InvariantCulture)),
                new PairColumn("Pairs", c => c.Ours.Length.ToString(CultureInfo.InvariantCulture)));
            foreach (var f in figures)
            {
                AddColumn(new PairColumn(f + ": ours (median)", c => Format(Median(c.Ours), c.Unit), f),
                    new PairColumn(f + ": theirs (median)", c => Format(Median(c.Theirs), c.Unit), f),
                    new PairColumn(f + ": ratio min", c => c.Ratios.Min().ToString("0.00", CultureInfo.InvariantCulture), f),
                    new PairColumn(f + ": ratio median", c => Median(c.Ratios).ToString("0.00", CultureInfo.InvariantCulture), f),
                    new PairColumn(f + ": ratio max", c => c.Ratios.Max().ToString("0.00", CultureInfo.InvariantCulture), f),
                    new PairColumn(f + ": ours - theirs (median)", c => Format(Median(c.Ours.Zip(c.Theirs, (o, t) => o - t).ToArray()), c.Unit), f));
            }
            if (figures.Length > 0)
                AddColumn(new PairColumn("Ours - theirs (median)", c => Format(Median(c.Ours.Zip(c.Theirs, (o, t) => o - t).ToArray()), c.Unit)));
        }
    }

    /// <summary>The same with more pairs, for quick figures.</summary>
    public sealed class ManyPairsConfig() : Config(iterations: 15);

    /// <summary>Raw figures of every pair, one line each, for notes that quote min/median/max of their own.</summary>
    public static void Dump(string file)
    {
        var lines = Pairs.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
        {
            lock (p.Value) return $"{p.Key}\t{Units[p.Key]}\t" + string.Join(" ", p.Value.Select(v => $"{v.Ours.ToString("0.###", CultureInfo.InvariantCulture)}/{v.Theirs.ToString("0.###", CultureInfo.InvariantCulture)}"));
        });
        File.WriteAllLines(file, lines);
    }

    private static string Format(double v, string unit) => unit switch
    {
        "MB" => (v / 1e6).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
        "ms" => v.ToString("0.0", CultureInfo.InvariantCulture) + " ms",
        "us" => v.ToString("0.0", CultureInfo.InvariantCulture) + " μs",
        _ => v.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit,
    };

    private static IEnumerable<object[]> Orders(object[] values)
    {
        if (values.Length <= 1) { yield return values; yield break; }
        for (int i = 0; i < values.Length; i++)
            foreach (var rest in Orders(values.Where((_, j) => j != i).ToArray()))
                yield return [values[i], .. rest];
    }

    private sealed class PairColumn(string name, Func<(double[] Ours, double[] Theirs, double[] Ratios, string Unit), string> value, string? figure = null) : IColumn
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
            // The benchmark names its parameters in its own order, which need not be the table's.
            var values = benchmarkCase.Parameters.Items.Select(p => p.Value).ToArray();
            foreach (var order in Orders(values))
            {
                var key = KeyOf(benchmarkCase.Descriptor.WorkloadMethod.Name, order);
                if (figure != null) key = FigureKey(key, figure);
                if (Of(key) is { } c) return value(c);
            }
            return "-";
        }
    }
}
