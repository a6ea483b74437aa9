/*
 * Times single SetInt calls against a SqliteProgressStore in its own temp folder and reports how
 * slow the slowest writes are. Setup opens the store, every iteration makes one write, and Cleanup
 * closes the store before removing the folder. The nested config fixes that run shape and adds the
 * percentile columns, which read the statistics BenchmarkDotNet has gathered.
 */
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
/// One durable progress write (a committed, synced SetInt) to a store file in a temp folder. Every
/// iteration times a single write, and no outliers are dropped, so the percentile columns are
/// those of single writes: the goal is P99 under 2 ms.
/// </summary>
[Config(typeof(SingleWriteConfig))]
public class StoreBenchmarks
{
    private string _folder = "";
    private SqliteProgressStore? _store;
    /// <summary>
    /// Goes up before each write, so the value written always differs from the one before; Setup
    /// stores 0 and the first call stores 1.
    /// </summary>
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "petal-bench-" + Guid.NewGuid().ToString("N")[..12]);
        _store = new SqliteProgressStore(Path.Combine(_folder, SqliteProgressStore.FileName));
        _store.SetInt("coins", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closed first, because an open database file can block the folder's deletion on Windows.
        _store?.Dispose();
        try
        {
            // An IOException here only leaves a temp folder behind, so it does not fail the run.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void StoreWrite() => _store!.SetInt("coins", ++_value);

    private sealed class SingleWriteConfig : ManualConfig
    {
        public SingleWriteConfig()
        {
            // One invocation and no unrolling make an iteration equal to one write. With 2,000 of
            // them, about 20 lie above P99.
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(100)
                .WithIterationCount(2000)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.P100);
        }
    }

    /// <summary>A percentile column for any percentile (the built-in ones stop at P95 then P100).</summary>
    private sealed class PercentileColumn(int percentile) : IColumn
    {
        /// <summary>
        /// The percentile is part of the id, so columns for different percentiles stay distinct.
        /// </summary>
        public string Id => $"{nameof(PercentileColumn)}.P{percentile}";
        public string ColumnName => $"P{percentile}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"Percentile {percentile}: {percentile}% of the single writes took at most this long";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics == null) return "NA";
            // The statistics are in nanoseconds: 1,500,000 becomes 1500 μs, and the 2 ms goal
            // reads as 2000 μs.
            var microseconds = statistics.Percentiles.Percentile(percentile) / 1000.0;
            return $"{microseconds.ToString("N1", style.CultureInfo)} μs";
        }
    }
}
