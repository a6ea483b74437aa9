/*
 * Publishes the desktop program in Release and checks the resulting folder: its size, its native
 * libraries and its recorded pictures. xUnit makes ReleaseBuild once as the class fixture and
 * disposes of it after the last test, so the tests share one slow publish. A publish that fails or
 * runs out of time is kept in Failure instead of thrown, so each test must assert on Failure
 * before it looks into Folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests;

/// <summary>The program published in Release into a folder of its own (what ships), made once for the tests that look at it.</summary>
public sealed class ReleaseBuild : IDisposable
{
    public ReleaseBuild()
    {
        Folder = Path.Combine(Path.GetTempPath(), "petal-release-" + Guid.NewGuid().ToString("N")[..12]);
        var build = new ProcessStartInfo(Window.ProgramRunner.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = BuildOutputTests.RepoRoot() };
        // ArgumentList passes each argument whole, so a temporary path with spaces needs no
        // quoting. Without node reuse, no MSBuild worker outlives the publish and holds its output
        // pipes open. The project path is relative, hence the working directory above.
        foreach (var a in new[] { "publish", "src/PetalSalon.Desktop", "-c", "Release", "-o", Folder, "-nodeReuse:false", "-v", "q" }) build.ArgumentList.Add(a);
        using var p = Process.Start(build)!;
        // Both streams are read while the process runs; if one pipe filled up with nobody reading,
        // the publish would block and the wait below would run out.
        var text = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // Waits up to four minutes. The output is not asked for after a timeout, because Result
        // would wait for the streams of a process that may still be running.
        if (!p.WaitForExit(240_000)) Failure = "the Release publish did not finish";
        else if (p.ExitCode != 0) Failure = text.Result + errors.Result;
    }

    public string Folder { get; }

    /// <summary>Why the build failed, or null.</summary>
    public string? Failure { get; }

    public void Dispose()
    {
        // If the publish failed before making the folder, the DirectoryNotFoundException is an
        // IOException too and is passed over here.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>What a Release publish of the program puts in its folder.</summary>
public class BuildOutputTests : IClassFixture<ReleaseBuild>
{
    private readonly ITestOutputHelper _out;
    private readonly ReleaseBuild _build;

    public BuildOutputTests(ITestOutputHelper output, ReleaseBuild build)
    {
        _out = output;
        _build = build;
    }

    [Fact]
    public void A_release_build_holds_the_natives_of_this_platform_only()
    {
        // The publish output becomes the assertion message, so a build error can be read in the
        // test result.
        Assert.True(_build.Failure == null, _build.Failure);
        var output = _build.Folder;
        var files = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(f => new FileInfo(f)).ToArray();
        long bytes = files.Sum(f => f.Length);
        _out.WriteLine($"{files.Length} files, {bytes / 1e6:0.0} MB");
        Assert.True(bytes < 150_000_000, $"the Release output is {bytes / 1e6:0} MB");
        // The message is built even when the check passes, so it tests for the folder again before
        // listing it.
        Assert.False(Directory.Exists(Path.Combine(output, "runtimes")), "natives of other platforms were copied: " +
            string.Join(", ", Directory.Exists(Path.Combine(output, "runtimes")) ? Directory.GetDirectories(Path.Combine(output, "runtimes")).Select(Path.GetFileName) : []));

        // Each native library the program loads is there once, built for this platform.
        var (prefix, suffix) = OperatingSystem.IsWindows() ? ("", ".dll") : OperatingSystem.IsMacOS() ? ("lib", ".dylib") : ("lib", ".so");
        // The whole file name is matched in any subfolder, libraylib.so on Linux for example; a
        // missing library fails just as a second copy does.
        foreach (var lib in new[] { "raylib", "SkiaSharp", "HarfBuzzSharp", "e_sqlite3" })
            Assert.Single(files, f => f.Name == prefix + lib + suffix);
        // Only Linux libraries are ELF files, so the processor is checked from the header there
        // alone.
        if (OperatingSystem.IsLinux())
            foreach (var so in files.Where(f => f.Name.EndsWith(".so", StringComparison.Ordinal)))
                Assert.Equal(ElfMachine(), ReadElfMachine(so.FullName));
    }

    /// <summary>Every picture of the game ships recorded, from the SVG as it is now, so the game never reads SVG.</summary>
    [Fact]
    public void A_release_build_ships_a_current_recording_of_every_picture()
    {
        Assert.True(_build.Failure == null, _build.Failure);
        var folder = Path.Combine(_build.Folder, "Assets", "Pictures");
        // Lies inside the published folder, so the fixture deletes it, but outside Pictures, so it
        // does not disturb the file counts below.
        var scratch = Path.Combine(_build.Folder, "recorded-here");
        Directory.CreateDirectory(scratch);
        var stale = new List<string>();
        int shipped = 0;
        foreach (var entry in PetalSalon.Content.ContentAssets.Catalog.Entries)
        {
            var svg = entry.LoadSvg();
            var source = entry.SourceHash();
            var path = PetalSalon.Content.Art.RecordedPicture.PathOf(folder, entry.Name);
            if (File.Exists(path))
            {
                shipped++;
                // Null means that the recording was made from another version of the SVG or cannot
                // be read; both count as stale.
                var read = PetalSalon.Content.Art.RecordedPicture.TryRead(path, source);
                if (read == null) stale.Add(entry.Name);
                else read.Value.Picture.Dispose();
                continue;
            }
            // Left out only where a recording would draw it differently from its SVG.
            var here = PetalSalon.Content.Art.RecordedPicture.PathOf(scratch, entry.Name);
            // Makes the missing recording here to see whether leaving it out was right: if it
            // draws as its SVG does, the build should have shipped it.
            PetalSalon.Content.Art.RecordedPicture.Write(here, svg, source);
            if (PetalSalon.Tools.PictureRecorder.DrawsAsItsSvg(here, svg, source)) stale.Add(entry.Name + " (missing)");
        }
        Assert.Empty(stale);
        // A recording left over from a picture no longer in the catalogue would push this count
        // above shipped.
        Assert.Equal(shipped, Directory.GetFiles(folder, "*.skp").Length); // and nothing but them
        Assert.Equal(shipped, Directory.GetFiles(folder).Length);
        Assert.False(File.Exists(Path.Combine(_build.Folder, "PetalSalon.Tools.dll")), "the build's tools were shipped");
        _out.WriteLine($"{shipped} of {PetalSalon.Content.ContentAssets.Catalog.Count} pictures ship recorded");
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it finds the solution file; past the root
    /// of the drive the parent is null and the search ends in the exception.
    /// </summary>
    internal static string RepoRoot()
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

    /// <summary>
    /// Bytes 18 and 19 of an ELF header hold the machine number, so 20 bytes are enough: 3E 00
    /// reads as 62 on a little-endian machine. A shorter file makes ReadExactly throw, and the
    /// first four bytes are checked so that another format is not misread.
    /// </summary>
    private static ushort ReadElfMachine(string file)
    {
        Span<byte> header = stackalloc byte[20];
        using (var f = File.OpenRead(file)) f.ReadExactly(header);
        Assert.True(header[0] == 0x7F && header[1] == 'E' && header[2] == 'L' && header[3] == 'F', file + " is not an ELF library");
        return BitConverter.ToUInt16(header[18..20]);
    }
}
