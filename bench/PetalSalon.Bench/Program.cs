using BenchmarkDotNet.Running;

namespace PetalSalon.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--gc-trace"]) return GcTrace.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // Every pair of the side-by-side benchmarks, for figures of one's own (min/median/max of a difference ...).
        if (!Paired.Any) return 0;
        var pairs = Path.Combine("BenchmarkDotNet.Artifacts", "results", $"pairs-{DateTime.Now:yyyyMMdd-HHmmss}.tsv");
        Directory.CreateDirectory(Path.GetDirectoryName(pairs)!);
        Paired.Dump(pairs);
        return 0;
    }
}
