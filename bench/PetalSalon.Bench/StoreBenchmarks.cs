using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using PetalSalon.Engine;

namespace PetalSalon.Bench;

/// <summary>
/// One durable progress write (a committed, synced SetInt) against the disk's own cost of the same
/// promise, in a file in the same folder: an in-place rewrite of one 4 KiB page followed by fdatasync
/// (the least a durable change of a value can cost), and, as a second line, a 4 KiB append followed by
/// fdatasync (which also syncs the file's new length). Each iteration does one of each side, in
/// alternating order, and times them singly; nothing is dropped, so the columns are percentiles of
/// single writes. Goal: the store's P99 within 1.5 x the in-place rewrite's P99. Linux (fdatasync).
/// </summary>
[Config(typeof(SingleWriteConfig))]
public class StoreBenchmarks
{
    /// <summary>What the disk does beside each store write.</summary>
    [Params("in-place", "append")]
    public string Yardstick { get; set; } = "in-place";

    /// <summary>Pages of the in-place file; each rewrite takes the next, as a store rewrites the page of the value it changes.</summary>
    private const int Pages = 16;
    private int _nextPage;

    /// <summary>Single write times by yardstick, both sides.</summary>
    private static readonly Dictionary<string, (List<double> Store, List<double> Disk)> Times = new();
    private List<double> StoreMicros = new(), DiskMicros = new();
    private string _folder = "";
    private SqliteProgressStore? _store;
    private FileStream? _raw;
    private readonly byte[] _page = new byte[4096];
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "petal-bench-" + Guid.NewGuid().ToString("N")[..12]);
        _store = new SqliteProgressStore(Path.Combine(_folder, SqliteProgressStore.FileName));
        _store.SetInt("coins", 0);
        _raw = new FileStream(Path.Combine(_folder, "raw.bin"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        Random.Shared.NextBytes(_page);
        Times[Yardstick] = (StoreMicros, DiskMicros) = (new List<double>(), new List<double>());
        if (Yardstick == "in-place")
        {
            for (int i = 0; i < Pages; i++) _raw.Write(_page);
            _raw.Flush(flushToDisk: true);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _raw?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Pairs per invocation: 10,000 in all, so the 99th percentile stands on a hundred writes of each kind.</summary>
    private const int PairsPerInvocation = 5;

    [Benchmark(Description = "store write, and a raw 4 KiB write + fdatasync beside it", OperationsPerInvoke = PairsPerInvocation)]
    public void StoreWrite()
    {
        for (int i = 0; i < PairsPerInvocation; i++)
        {
            if (++_value % 2 == 0)
            {
                StoreMicros.Add(Time(() => _store!.SetInt("coins", _value)));
                DiskMicros.Add(Time(DiskWrite));
            }
            else
            {
                DiskMicros.Add(Time(DiskWrite));
                StoreMicros.Add(Time(() => _store!.SetInt("coins", _value)));
            }
        }
    }

    private void DiskWrite()
    {
        if (Yardstick == "in-place")
        {
            _page[0]++; // a change, as the store's write is one
            RandomAccess.Write(_raw!.SafeFileHandle, _page, (long)_nextPage * _page.Length);
            _nextPage = (_nextPage + 1) % Pages;
        }
        else
        {
            _raw!.Write(_page);
        }
        if (fdatasync((int)_raw.SafeFileHandle.DangerousGetHandle()) != 0) throw new IOException("fdatasync failed");
    }

    private static double Time(Action a)
    {
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        a();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int fd);

    private sealed class SingleWriteConfig : ManualConfig
    {
        public SingleWriteConfig()
        {
            AddJob(Job.Default
                .WithToolchain(BenchmarkDotNet.Toolchains.InProcess.Emit.InProcessEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(100)
                .WithIterationCount(2000)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(new Figure("Store P50", t => P(t.Store, 50)), new Figure("Store P99", t => P(t.Store, 99)),
                new Figure("Store max", t => t.Store.Max()), new Figure("Disk P50", t => P(t.Disk, 50)),
                new Figure("Disk P99", t => P(t.Disk, 99)), new Figure("Disk max", t => t.Disk.Max()),
                new Figure("P99 ratio", t => P(t.Store, 99) / P(t.Disk, 99), ratio: true),
                new Figure("P99 ratio min", t => BlockRatios(t).Min(), ratio: true),
                new Figure("P99 ratio median", t => Paired.Median(BlockRatios(t)), ratio: true),
                new Figure("P99 ratio max", t => BlockRatios(t).Max(), ratio: true));
        }
    }

    /// <summary>The P99 ratio of each fifth of the run, in order: how far the whole run's ratio moves with the machine's load.</summary>
    private const int Blocks = 5;

    private static double[] BlockRatios((List<double> Store, List<double> Disk) t)
    {
        int n = Math.Min(t.Store.Count, t.Disk.Count) / Blocks;
        return Enumerable.Range(0, Blocks).Select(b => P(t.Store.GetRange(b * n, n), 99) / P(t.Disk.GetRange(b * n, n), 99)).ToArray();
    }

    private static double P(List<double> v, int percentile)
    {
        var s = v.Order().ToArray();
        return s[Math.Clamp((int)Math.Ceiling(percentile / 100.0 * s.Length) - 1, 0, s.Length - 1)];
    }

    private sealed class Figure(string name, Func<(List<double> Store, List<double> Disk), double> value, bool ratio = false) : IColumn
    {
        public string Id => "Store." + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name + " of the single timed writes (both sides measured in the same run, alternating)";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var yardstick = benchmarkCase.Parameters[nameof(Yardstick)] as string ?? "";
            if (!Times.TryGetValue(yardstick, out var t) || t.Store.Count < Blocks) return "-";
            var v = value(t);
            return ratio ? v.ToString("0.00", style.CultureInfo) : $"{(v / 1000).ToString("0.00", style.CultureInfo)} ms";
        }
    }
}
