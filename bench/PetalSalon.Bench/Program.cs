using BenchmarkDotNet.Running;

namespace PetalSalon.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--gc-trace"]) return GcTrace.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
