/*
 * Drives a whole release run from the command line to the exit code. Main reads the options, gets
 * the art (drawn by DrawArt or taken from --art), runs Publish for several platforms at once, then
 * packages, checks and measures the archives one after another. The art must exist before any
 * publish, because its folder and icon are handed to each one as build properties. The steps share
 * the output folder: obj, logs, stage and art lie below it, next to the archives. A platform that
 * fails to publish is skipped and reported at the end, while the others still get their archives.
 */
using System.Diagnostics;
using System.Reflection;

namespace PetalSalon.Release;

/// <summary>
/// Makes the release archives of every platform with one command (see the README):
///   dotnet run --project build/PetalSalon.Release [-- options]
/// The pictures' recordings and the icon are drawn once, on this machine (they do not depend on the
/// platform), then the program is published self-contained and precompiled for each platform, laid
/// out as that platform expects, archived under its version, and read back to be checked.
/// </summary>
public static class Program
{
    /// <summary>
    /// Only text: the switch in Main decides what is accepted, so an option added or changed there
    /// has to be changed here as well.
    /// </summary>
    private const string Usage =
        """
        Makes the release archives of Petal Salon into artifacts/release (or --out).

        Usage: dotnet run --project build/PetalSalon.Release [-- options]

          --rid RID         only this platform (linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64); may repeat
          --out FOLDER      where the archives go (default: artifacts/release)
          --art FOLDER      the Assets folder of a build that already drew the pictures (its Pictures, Prerendered
                            and Icon), instead of drawing them again
          --untrimmed       keep the whole framework in the programs (by default the parts the game never uses are
                            trimmed away; the game's own code and libraries are always kept whole)
          --window-library RID=FILE
                            the window library (libraylib) for a platform whose package has none: linux-arm64
          --check           also start this machine's Linux archive, unpacked and installed, under a virtual display
          --xvfb-server N   the virtual display's number for --check (default: any free one)
          --help            show this text
        """;

    /// <summary>
    /// Exit codes: 0 when every check passed or help was shown, 1 when the art could not be made or
    /// a publish or check failed, 2 when an option or the art folder is unusable.
    /// </summary>
    public static int Main(string[] args)
    {
        var targets = new List<Target>();
        string? outDir = null, art = null, xvfb = null;
        bool check = false, trimmed = true;
        var windowLibraries = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option: for "--rid
            // win-x64" at 0 and 1, i becomes 1 here and the loop goes on at 2. Gives null when the
            // option is the last argument.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--rid":
                    var rid = Value();
                    // A missing value is null here and matches no platform, so it ends in the same
                    // message as an unknown one.
                    var t = Target.All.FirstOrDefault(x => x.Rid == rid);
                    if (t == null) return Fail($"--rid takes one of {string.Join(", ", Target.All.Select(x => x.Rid))}");
                    targets.Add(t);
                    break;
                // A missing value becomes an empty string, which further down counts as not given
                // and selects the default folder.
                case "--out": outDir = Value() ?? ""; break;
                case "--art": art = Value() ?? ""; break;
                case "--xvfb-server": xvfb = Value() ?? ""; break;
                case "--check": check = true; break;
                case "--untrimmed": trimmed = false; break;
                case "--window-library":
                    var pair = Value() ?? "";
                    int eq = pair.IndexOf('=');
                    // An index of -1 means there is no '=', and 0 means nothing stands before it.
                    // "linux-arm64=libraylib.so" gives 11, so the platform is the first 11
                    // characters and the file starts at 12.
                    if (eq <= 0 || !File.Exists(pair[(eq + 1)..])) return Fail("--window-library takes RID=FILE, the file a built libraylib");
                    // Made absolute because the publish runs with the repository as its working
                    // directory, which need not be the folder this tool was started in. A second
                    // file for the same platform replaces the first.
                    windowLibraries[pair[..eq]] = Path.GetFullPath(pair[(eq + 1)..]);
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    return Fail($"Unknown option '{args[i]}'. Try --help.");
            }
        }
        if (targets.Count == 0) targets.AddRange(Target.All);
        var repo = RepoRoot();
        outDir = Path.GetFullPath(string.IsNullOrEmpty(outDir) ? Path.Combine(repo, "artifacts", "release") : outDir);
        var version = Version();
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Petal Salon {version}: archives for {string.Join(", ", targets)} into {outDir}");
        Directory.CreateDirectory(outDir);

        // DrawArt has already printed its reason when it returns null, so the next line only has
        // to end the run.
        art = string.IsNullOrEmpty(art) ? DrawArt(repo, outDir) : Path.GetFullPath(art);
        if (art == null) return 1;
        // GetFiles throws on a missing folder, hence the test first. The count is also handed to
        // the archive check below, as the number of recordings this run started from.
        int recordings = Directory.Exists(Path.Combine(art, "Pictures")) ? Directory.GetFiles(Path.Combine(art, "Pictures"), "*.skp").Length : 0;
        var ico = Path.Combine(art, "Icon", "petal-salon.ico");
        if (recordings == 0 || !File.Exists(ico)) return Fail($"{art} holds no recordings or no icon: build the program first, or leave out --art");
        Console.WriteLine($"  art: {recordings} recorded pictures and the icon, from {art}");

        // Each platform is published in a folder of its own (its own intermediate files too), so they run side by side.
        var published = new Dictionary<Target, string>();
        var failures = new List<string>();
        // At most three publishes run at a time. The one lock on published also guards failures
        // and keeps each progress line in step with them; after the loop has returned, both are
        // read without it.
        Parallel.ForEach(targets, new ParallelOptions { MaxDegreeOfParallelism = 3 }, target =>
        {
            var folder = Path.Combine(outDir, "stage", target.Rid, "publish");
            var log = Path.Combine(outDir, "logs", target.Rid + ".log");
            var (ok, why) = Publish(repo, target, art, ico, folder, Path.Combine(outDir, "obj", target.Rid), log, trimmed, windowLibraries.GetValueOrDefault(target.Rid));
            lock (published)
            {
                if (ok) published[target] = folder;
                else failures.Add($"{target}: the publish failed ({why}); see {log}");
                Console.WriteLine($"  {target}: {(ok ? "published" : "publish FAILED")} ({clock.Elapsed.TotalSeconds:0} s)");
            }
        });

        var results = new List<CheckResult>();
        // Goes through the targets in the order asked for, not the order in which the publishes
        // finished, so the report reads the same from run to run.
        foreach (var target in targets)
        {
            if (!published.TryGetValue(target, out var folder)) continue;
            var archive = Path.Combine(outDir, target.ArchiveName(version));
            Package(target, folder, Path.Combine(art, "Icon"), Path.Combine(outDir, "stage", target.Rid), archive, version);
            var checks = ArchiveCheck.Verify(archive, target, version, recordings, readyToRun: true);
            results.AddRange(checks);
            Console.WriteLine(Sizes.Describe(archive));
        }

        // Null unless this machine runs Linux and its platform is among the chosen targets; with
        // --check that becomes a failed result below rather than a silent skip.
        var host = targets.FirstOrDefault(t => t.Rid == System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier && t.IsLinux);
        if (check)
        {
            if (host != null && published.ContainsKey(host))
                results.AddRange(LinuxRun.Check(Path.Combine(outDir, host.ArchiveName(version)), host, version, Path.Combine(outDir, "run"), xvfb, Path.Combine(outDir, "shots")));
            else results.Add(new CheckResult("run", false, "--check starts the Linux archive of this machine, which was not made"));
        }

        foreach (var r in results) Console.WriteLine(r);
        foreach (var f in failures) Console.WriteLine("FAILED: " + f);
        // Failed publishes have no CheckResult, so they are added here; otherwise a run with a
        // missing archive could still exit with 0.
        int failed = results.Count(r => !r.Passed) + failures.Count;
        Console.WriteLine($"Done in {clock.Elapsed.TotalSeconds:0} s.");
        Console.WriteLine($"release: {results.Count(r => r.Passed)} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Draws the pictures' recordings, the title's first pictures and the icon once, on this machine,
    /// with the program's own build-time commands. Returns the Assets-like folder holding them.
    /// </summary>
    private static string? DrawArt(string repo, string outDir)
    {
        var build = Path.Combine(outDir, "obj", "host");
        // The separate artifacts path keeps this host build apart from the platforms' own obj
        // folders, and also fixes where the next search looks. Without node reuse, no build
        // processes stay behind holding files.
        var r = Proc.Run(Proc.Dotnet(), ["build", Path.Combine(repo, "src", "PetalSalon.Desktop"), "-c", "Release", "--artifacts-path", build, "-nodeReuse:false", "-v", "q"], repo);
        if (r.ExitCode != 0)
        {
            Console.WriteLine(r.Output);
            Fail("the program could not be built to draw the pictures");
            return null;
        }
        // The folder level below the project's name depends on the build's configuration, so the
        // search goes through all of them and takes the first match.
        var dll = Directory.EnumerateFiles(Path.Combine(build, "bin", "PetalSalon.Desktop"), "PetalSalon.dll", SearchOption.AllDirectories).FirstOrDefault();
        if (dll == null)
        {
            Fail($"the build put no PetalSalon.dll under {build}");
            return null;
        }
        var art = Path.Combine(outDir, "art");
        Files.Fresh(art);
        var draw = Proc.Run(Proc.Dotnet(), [dll, "--prerender", Path.Combine(art, "Prerendered"), "--record", Path.Combine(art, "Pictures"), "--icons", Path.Combine(art, "Icon")], repo);
        // Printed before the exit code is looked at, so the messages of a failed drawing are seen
        // too.
        Console.Write(string.Concat(draw.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => "  art: " + l.Trim() + "\n")));
        if (draw.ExitCode != 0)
        {
            Fail("the pictures could not be drawn");
            return null;
        }
        return art;
    }

    private static (bool Ok, string Why) Publish(string repo, Target target, string art, string ico, string folder, string obj, string log, bool trimmed, string? windowLibrary)
    {
        // Publishing does not empty its output folder, so files left by an earlier run would
        // otherwise end up in the archive.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var args = new List<string>
        {
            "publish", Path.Combine(repo, "src", "PetalSalon.Desktop"), "-c", "Release", "-r", target.Rid, "--self-contained",
            "-p:PublishReadyToRun=true", "-p:DebugType=none", "-p:DebugSymbols=false", "-p:GenerateDocumentationFile=false",
            $"-p:ShippedArtFolder={art}", $"-p:IconFile={ico}", $"-p:PublishTrimmed={(trimmed ? "true" : "false")}",
            "--artifacts-path", obj, "-o", folder, "-nodeReuse:false",
        };
        // Only the framework is trimmed: the game finds its scripts' operations by name, and the SVG library
        // its elements by reflection, so those assemblies stay whole. Measured: every scene draws as it
        // does untrimmed, from recordings and from SVG, and a played session works.
        if (trimmed) args.Add("-p:TrimMode=partial");
        if (windowLibrary != null) args.Add($"-p:WindowLibraryFile={windowLibrary}");
        var r = Proc.Run(Proc.Dotnet(), args, repo);
        // The log is written before the result is judged, so successful and failed publishes both
        // leave one, headed by the command that was run.
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        File.WriteAllText(log, "dotnet " + string.Join(' ', args) + "\n\n" + r.Output);
        // The reason is the first output line that contains "error" in any case, or the exit code
        // if there is none; a publish stopped by the timeout without such a line gives "exit -1".
        if (r.ExitCode != 0) return (false, r.Output.Split('\n').FirstOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim() ?? $"exit {r.ExitCode}");
        return (true, "");
    }

    internal static void Package(Target target, string published, string icons, string stage, string archive, string version)
    {
        // The folder that becomes the archive's top level, e.g.
        // stage/linux-x64/PetalSalon-1.0.0-linux-x64, beside the publish folder it is filled from.
        // It is rebuilt from nothing each time.
        var top = Path.Combine(stage, target.FolderName(version));
        if (Directory.Exists(top)) Directory.Delete(top, recursive: true);
        Directory.CreateDirectory(top);
        if (target.IsLinux) LinuxPackage.Stage(published, icons, top, version, target);
        else if (target.IsMac) MacBundle.Stage(published, Path.Combine(icons, "petal-salon.icns"), top, version, target);
        else Files.CopyTree(published, top);
        File.WriteAllText(Path.Combine(top, "README.txt"), ReadMe.For(target, version));
        // The format has to agree with the extension Target.ArchiveName gives. Mind the arguments:
        // the tar writer takes the folder first, the zip writer the archive first.
        if (target.IsLinux) Archives.WriteTarGz(top, archive);
        else Archives.WriteZip(archive, top);
    }

    /// <summary>The version every assembly of the game carries (Directory.Build.props), this tool's included.</summary>
    public static string Version()
    {
        var text = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The SDK may append the source revision after a plus: "1.0.0+abc" has it at 5 and gives
        // "1.0.0", which keeps the revision out of file names.
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }

    private static string RepoRoot()
    {
        // Climbs from the current folder first and then from the tool's own, so a start from
        // outside the repository still works when the tool was built inside it.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "PetalSalon.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("run this from the game's repository (no PetalSalon.slnx above here)");
    }

    private static int Fail(string message)
    {
        // Goes to standard error, apart from the report. Main returns the 2 as its exit code;
        // DrawArt ignores it and returns null, which Main turns into 1.
        Console.Error.WriteLine(message);
        return 2;
    }
}
