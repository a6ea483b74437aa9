/*
 * Runs the Linux archive through its whole life on this machine and returns one CheckResult per
 * observation. Check unpacks it, plays it under strace from a first home, then installs,
 * reinstalls, plays and uninstalls it in a second one. Those later steps share the second home and
 * depend on their order: each compares Snapshot sets of its paths taken before and after. Game
 * wraps a command in a virtual display, CheckRun judges its log and screenshot, and Environment
 * keeps the caller's own settings out of the run.
 */
using System.Text.RegularExpressions;

namespace PetalSalon.Release;

/// <summary>
/// The Linux archive as a family meets it, on this machine under a virtual display: unpacked into an
/// empty folder and started with a fresh home (it shows a picture, says its version, reads no SVG
/// and opens no network socket); installed with install.sh and started from its menu entry's Exec
/// line; removed with uninstall.sh, which takes away exactly what install.sh put.
/// </summary>
public static class LinuxRun
{
    /// <summary>
    /// CheckRun looks for this as a whole trimmed line of the game's output, so the wording here
    /// and in the game must change together.
    /// </summary>
    public const string NoSvgLine = "Pictures read from SVG this run: 0";

    /// <summary>
    /// The work folder is wiped first. A missing tool or a failed unpacking ends the run early with
    /// the results so far; the later checks record their failure and carry on. A null xvfbServer
    /// lets xvfb-run choose a display, and a null shots keeps the screenshots in the work folder
    /// only.
    /// </summary>
    public static List<CheckResult> Check(string archive, Target target, string version, string work, string? xvfbServer, string? shots)
    {
        var results = new List<CheckResult>();
        void Add(string name, bool passed, string detail = "") => results.Add(new CheckResult($"{target} run: {name}", passed, detail));
        foreach (var tool in new[] { "xvfb-run", "strace", "tar" })
            if (!Proc.OnPath(tool))
            {
                Add($"{tool} is there", false, $"install it (Debian: apt-get install {(tool == "xvfb-run" ? "xvfb xauth" : tool)})");
                return results;
            }
        Files.Fresh(work);
        var unpacked = Path.Combine(work, "unpacked");
        Directory.CreateDirectory(unpacked);
        var untar = Proc.Run("tar", ["-xzf", archive, "-C", unpacked]);
        Add("unpacks with tar", untar.ExitCode == 0, untar.Output.Trim());
        if (untar.ExitCode != 0) return results;
        // Every program and script path below starts here, so the archive has to hold a top folder
        // with just this name.
        var top = Path.Combine(unpacked, target.FolderName(version));

        // 1. Unpacked, a fresh home, under strace: what sockets does a played session open?
        var home1 = Home(work, "home-unpacked");
        var shot1 = Path.Combine(work, "unpacked.png");
        var trace = Path.Combine(work, "sockets.trace");
        // With -f strace follows child processes and threads too, and -o sends the trace to its
        // own file, so the output that CheckRun reads stays the game's.
        var run1 = Game(xvfbServer, home1,
            ["strace", "-f", "-qq", "-e", "trace=socket,connect", "-o", trace, Path.Combine(top, "program", target.Executable), "--screenshot", shot1, "--after", "3"]);
        CheckRun(run1, shot1, version, "unpacked", Add);
        // Keeps the distinct address families: a trace line starting socket(AF_UNIX, gives
        // AF_UNIX. Local families are allowed, since the program may talk to the display through
        // one; only the IPv4 and IPv6 names fail the check.
        var families = File.Exists(trace)
            ? Regex.Matches(File.ReadAllText(trace), @"socket\((AF_[A-Z0-9]+|PF_[A-Z0-9]+)").Select(m => m.Groups[1].Value).Distinct().Order().ToArray()
            : [];
        // A missing trace gives an empty family list, which would look like a pass, so the file's
        // existence is part of the condition.
        Add("opens no network socket", File.Exists(trace) && !families.Any(f => f is "AF_INET" or "AF_INET6" or "PF_INET" or "PF_INET6"),
            File.Exists(trace) ? "sockets: " + (families.Length == 0 ? "none" : string.Join(", ", families)) : "no trace written");

        // 2. Installed into a fresh home that already has files of its own in the same folders.
        var home2 = Home(work, "home-installed");
        // These files sit beside the places the installation uses. A script that removed or
        // replaced a shared folder whole would take them along, and the last check would list them
        // as lost.
        foreach (var mine in new[] { ".local/bin/other-tool", ".local/share/applications/other.desktop", ".local/share/icons/hicolor/48x48/apps/other.png", ".local/lib/other/lib.so" })
        {
            var path = Path.Combine(home2, mine);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "someone else's\n");
        }
        // Taken after the planted files are written, so that neither they nor their folders count
        // as installed.
        var before = Snapshot(home2);
        var install = Proc.Run("sh", [Path.Combine(top, "install.sh")], home2, Environment(home2), TimeSpan.FromMinutes(2));
        // What the installation put is the difference between the two snapshots, new folders
        // included. A folder that was there before, such as .local/bin/, is left out and must
        // therefore survive the removal.
        var installed = Snapshot(home2).Except(before).ToHashSet(StringComparer.Ordinal);
        Add("install.sh installs for the user, without root", install.ExitCode == 0 && installed.All(p => p.StartsWith(".local/", StringComparison.Ordinal)), Last(install.Output));
        var again = Proc.Run("sh", [Path.Combine(top, "install.sh")], home2, Environment(home2), TimeSpan.FromMinutes(2));
        // Measured against the same starting snapshot as the first time, so equal sets mean the
        // second installation left no extra path and dropped none.
        var reinstalled = Snapshot(home2).Except(before).ToHashSet(StringComparer.Ordinal);
        Add("install.sh again replaces the first installation", again.ExitCode == 0 && reinstalled.SetEquals(installed), Last(again.Output));
        // Size 48, for example, becomes .local/share/icons/hicolor/48x48/apps/petal-salon.png.
        // Taking the sizes from LinuxPackage keeps this list in step with the icons that are
        // staged.
        var expected = new[] { ".local/bin/petal-salon", ".local/share/applications/petal-salon.desktop", ".local/share/icons/hicolor/scalable/apps/petal-salon.svg" }
            .Concat(LinuxPackage.IconSizes.Select(s => $".local/share/icons/hicolor/{s}x{s}/apps/petal-salon.png"));
        var absent = expected.Where(e => !installed.Contains(e)).ToArray();
        Add("command, menu entry and icons in place", absent.Length == 0, absent.Length == 0 ? "" : "missing " + string.Join(", ", absent));

        // 3. Started as the desktop starts it: the entry's Exec line, from the home folder.
        var entryFile = Path.Combine(home2, ".local/share/applications/petal-salon.desktop");
        var shot2 = Path.Combine(work, "installed.png");
        if (File.Exists(entryFile))
        {
            var entry = DesktopEntry.Parse(File.ReadAllText(entryFile));
            var command = DesktopEntry.Command(entry.GetValueOrDefault("Exec") ?? "");
            var tryExec = entry.GetValueOrDefault("TryExec");
            // The value is tested as a path, without a search through PATH, so the installed entry
            // needs a full path here to pass.
            Add("the entry's TryExec is there", tryExec != null && File.Exists(tryExec), tryExec ?? "none");
            // The screenshot options follow the arguments of the Exec line, so the installed
            // command has to hand its arguments on to the game.
            var run2 = Game(xvfbServer, home2, [.. command, "--screenshot", shot2, "--after", "1"]); // the title shows for its first seconds
            CheckRun(run2, shot2, version, "from the menu entry", Add);
        }
        else Add("started from the menu entry", false, "no entry installed");

        // 4. Removed: exactly what the installation put goes, everything else (the game's progress too) stays.
        var played = Snapshot(home2);
        // The snapshot before this is taken after the game has run, so files the game wrote are
        // among those that must stay. The script is the installed copy, which shows that removal
        // works without the unpacked archive.
        var uninstall = Proc.Run("sh", [Path.Combine(home2, ".local/lib/petal-salon/uninstall.sh")], home2, Environment(home2), TimeSpan.FromMinutes(2));
        var after = Snapshot(home2);
        // Anything installed that is still present is left over; anything present before the
        // removal, not installed and now gone is lost.
        var left = installed.Where(after.Contains).ToArray();
        var lost = played.Except(installed).Where(p => !after.Contains(p)).ToArray();
        Add("uninstall.sh removes what install.sh put", uninstall.ExitCode == 0 && left.Length == 0,
            left.Length == 0 ? Last(uninstall.Output) : "left " + string.Join(", ", left.Take(5)));
        // Requiring progress.db by name also proves that the game saved its progress in this home;
        // an empty lost list alone would not show that.
        Add("uninstall.sh removes nothing else", lost.Length == 0 && after.Contains(".local/share/PetalSalon/progress.db"),
            lost.Length == 0 ? "the progress stays" : "lost " + string.Join(", ", lost.Take(5)));

        // A run that took no picture is skipped here, as CheckRun has already reported it.
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            foreach (var (shot, name) in new[] { (shot1, "unpacked"), (shot2, "installed") })
                if (File.Exists(shot)) File.Copy(shot, Path.Combine(shots, $"{target}-{name}.png"), overwrite: true);
        }
        return results;
    }

    /// <summary>
    /// Adds its results through the caller's callback. Output is split into trimmed, non-blank
    /// lines, so blank lines before the version line do not matter.
    /// </summary>
    private static void CheckRun(Proc.Result run, string shot, string version, string how, Action<string, bool, string> add)
    {
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        add($"starts {how} and quits cleanly", run.ExitCode == 0 && !run.TimedOut, run.TimedOut ? "timed out" : $"exit {run.ExitCode}" + (run.ExitCode == 0 ? "" : ": " + Last(run.Output)));
        // This looser search only supplies the detail shown in the report; the check itself
        // accepts nothing but the first line.
        var first = lines.FirstOrDefault(l => l.StartsWith("Petal Salon", StringComparison.Ordinal)) ?? lines.FirstOrDefault() ?? "";
        // The space after the version stops a longer one from matching: 1.2 is not satisfied by a
        // line that says 1.20.
        add($"{how}: the log's first line names the version", lines.Length > 0 && lines[0].StartsWith($"Petal Salon {version} ", StringComparison.Ordinal), first);
        add($"{how}: no SVG read", lines.Contains(NoSvgLine), lines.FirstOrDefault(l => l.StartsWith("Pictures read from SVG", StringComparison.Ordinal)) ?? "no such line");
        // Without a file there is nothing to decode, so the check fails here instead of throwing.
        if (!File.Exists(shot))
        {
            add($"{how}: shows a picture", false, "no screenshot");
            return;
        }
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        add($"{how}: shows a picture", Png.ShowsSomething(w, h, rgba, out var why), $"{w}x{h}, {why}");
    }

    private static Proc.Result Game(string? xvfbServer, string home, IEnumerable<string> command)
    {
        // The options of xvfb-run must precede the command. A given server number is used as it is
        // with -n, while -a looks for a free one; -s passes the screen size and depth to the X
        // server.
        var args = new List<string>();
        if (xvfbServer != null) args.AddRange(["-n", xvfbServer]);
        else args.Add("-a");
        args.AddRange(["-s", "-screen 0 1280x720x24"]);
        args.AddRange(command);
        return Proc.Run("xvfb-run", args, home, Environment(home), TimeSpan.FromMinutes(2));
    }

    /// <summary>A home as a new account has it: nothing of an earlier run, and no folder settings of this one.</summary>
    private static Dictionary<string, string?> Environment(string home)
    {
        // XDG_ variables can point to data and settings folders outside the given home, so they
        // are entered with null, as are the DOTNET_ ones and PETALSALON_STORE, instead of being
        // left unmentioned.
        var env = new Dictionary<string, string?> { ["HOME"] = home };
        foreach (var key in System.Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("XDG_", StringComparison.Ordinal) || key.StartsWith("DOTNET_", StringComparison.Ordinal) || key == "PETALSALON_STORE")
                env[key] = null;
        return env;
    }

    /// <summary>
    /// Empties the folder if an earlier run left one, so the two homes start with nothing in them.
    /// </summary>
    private static string Home(string work, string name)
    {
        var home = Path.Combine(work, name);
        Files.Fresh(home);
        return home;
    }

    /// <summary>Every file, link and folder under <paramref name="root"/>, relative, folders with a trailing slash.</summary>
    public static HashSet<string> Snapshot(string root)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        // The default options skip hidden entries, and on Unix a name starting with a dot is
        // hidden: without the zero, .local and all below it would be missing from the snapshot.
        foreach (var info in new DirectoryInfo(root).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            var rel = Path.GetRelativePath(root, info.FullName).Replace('\\', '/');
            // A link to a folder gets no slash, so replacing a real folder by a link shows up as a
            // difference.
            set.Add(info is DirectoryInfo && info.LinkTarget == null ? rel + "/" : rel);
        }
        return set;
    }

    /// <summary>
    /// Gives the report one short line, or an empty text when the output has none.
    /// </summary>
    private static string Last(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
}
