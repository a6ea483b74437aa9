using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests;

/// <summary>What a Release build of the program puts in its folder.</summary>
public class BuildOutputTests
{
    private readonly ITestOutputHelper _out;

    public BuildOutputTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_release_build_holds_the_natives_of_this_platform_only()
    {
        var repo = RepoRoot();
        var output = Path.Combine(Path.GetTempPath(), "petal-release-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var build = new ProcessStartInfo(Window.ProgramRunner.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repo };
            foreach (var a in new[] { "build", "src/PetalSalon.Desktop", "-c", "Release", "-o", output, "-nodeReuse:false", "-v", "q" }) build.ArgumentList.Add(a);
            using (var p = Process.Start(build)!)
            {
                var text = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(240_000), "the Release build did not finish");
                Assert.True(p.ExitCode == 0, text.Result + errors.Result);
            }

            var files = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(f => new FileInfo(f)).ToArray();
            long bytes = files.Sum(f => f.Length);
            _out.WriteLine($"{files.Length} files, {bytes / 1e6:0.0} MB");
            Assert.True(bytes < 150_000_000, $"the Release output is {bytes / 1e6:0} MB");
            Assert.False(Directory.Exists(Path.Combine(output, "runtimes")), "natives of other platforms were copied: " +
                string.Join(", ", Directory.Exists(Path.Combine(output, "runtimes")) ? Directory.GetDirectories(Path.Combine(output, "runtimes")).Select(Path.GetFileName) : []));

            // Each native library the program loads is there once, built for this platform.
            var (prefix, suffix) = OperatingSystem.IsWindows() ? ("", ".dll") : OperatingSystem.IsMacOS() ? ("lib", ".dylib") : ("lib", ".so");
            foreach (var lib in new[] { "raylib", "SkiaSharp", "HarfBuzzSharp", "e_sqlite3" })
                Assert.Single(files, f => f.Name == prefix + lib + suffix);
            if (OperatingSystem.IsLinux())
                foreach (var so in files.Where(f => f.Name.EndsWith(".so", StringComparison.Ordinal)))
                    Assert.Equal(ElfMachine(), ReadElfMachine(so.FullName));
        }
        finally
        {
            try { Directory.Delete(output, recursive: true); } catch (IOException) { }
        }
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PetalSalon.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The ELF machine field this process runs on.</summary>
    private static ushort ElfMachine() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 62,
        Architecture.Arm64 => 183,
        Architecture.X86 => 3,
        Architecture.Arm => 40,
        var other => throw new PlatformNotSupportedException(other.ToString()),
    };

    private static ushort ReadElfMachine(string file)
    {
        Span<byte> header = stackalloc byte[20];
        using (var f = File.OpenRead(file)) f.ReadExactly(header);
        Assert.True(header[0] == 0x7F && header[1] == 'E' && header[2] == 'L' && header[3] == 'F', file + " is not an ELF library");
        return BitConverter.ToUInt16(header[18..20]);
    }
}
