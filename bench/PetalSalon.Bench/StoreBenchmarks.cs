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
/// promise: a raw 4 KiB append to a file in the same folder followed by fdatasync. Each iteration does
/// one of each, in alternating order, and times them singly; nothing is dropped, so the columns are
/// percentiles of single writes. Goal: the store's P99 within 1.5 x the disk's P99 (the write stays on
/// the game thread only while it costs no more than the disk itself). Linux (fdatasync).
/// </summary>
[Config(typeof(SingleWriteConfig))]
public class StoreBenchmarks
{
    private static readonly List<double> StoreMicros = new(), DiskMicros = new();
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

    [Benchmark(Description = "store write, and a raw 4 KiB append + fdatasync beside it", OperationsPerInvoke = PairsPerInvocation)]
    public void StoreWrite()
    {
        for (int i = 0; i < PairsPerInvocation; i++)
        {
            if (++_value % 2 == 0)
            {
                StoreMicros.Add(Time(() => _store!.SetInt("coins", _value)));
                DiskMicros.Add(Time(AppendAndSync));
            }
            else
            {
                DiskMicros.Add(Time(AppendAndSync));
                StoreMicros.Add(Time(() => _store!.SetInt("coins", _value)));
            }
        }
    }

    private void AppendAndSync()
    {
        _raw!.Write(_page);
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
            AddColumn(new Figure("Store P50", () => P(StoreMicros, 50)), new Figure("Store P99", () => P(StoreMicros, 99)),
                new Figure("Store max", () => StoreMicros.Max()), new Figure("Disk P50", () => P(DiskMicros, 50)),
                new Figure("Disk P99", () => P(DiskMicros, 99)), new Figure("Disk max", () => DiskMicros.Max()),
                new Figure("P99 ratio", () => P(StoreMicros, 99) / P(DiskMicros, 99), ratio: true));
        }
    }

    private static double P(List<double> v, int percentile)
    {
        var s = v.Order().ToArray();
        return s[Math.Clamp((int)Math.Ceiling(percentile / 100.0 * s.Length) - 1, 0, s.Length - 1)];
    }

    private sealed class Figure(string name, Func<double> value, bool ratio = false) : IColumn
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
            if (StoreMicros.Count == 0) return "-";
            var v = value();
            return ratio ? v.ToString("0.00", style.CultureInfo) : $"{(v / 1000).ToString("0.00", style.CultureInfo)} ms";
        }
    }
}
