/*
 * Opens a finished release archive and reports, as a list of named pass or fail results, whether
 * it holds what its target platform needs. Verify lists the archive once into a table of files by
 * path, works out the program folder for the target, and runs the checks that platforms share. It
 * then passes its local Check function to the target platform's own method, which adds to the same
 * list. A failed check is recorded and does not throw. Contents are read only after the path is
 * found in the table, because Archives.Read throws on a missing name.
 */
namespace PetalSalon.Release;

/// <summary>One check of a release archive and how it came out.</summary>
public sealed record CheckResult(string Name, bool Passed, string Detail)
{
    public override string ToString() => $"{(Passed ? "check passed" : "check FAILED")}: {Name}{(Detail.Length > 0 ? " (" + Detail + ")" : "")}";
}

/// <summary>
/// Reads a made archive back and checks what a family's computer needs of it: the program and its
/// native libraries for that platform, every recording, the icon, no debug symbols, precompiled code,
/// and each platform's own layout (a windowed program with its icon; an app bundle with its keys;
/// the Linux folder with its entry, icons and scripts).
/// </summary>
public static class ArchiveCheck
{
    public static List<CheckResult> Verify(string archive, Target target, string version, int recordings, bool readyToRun)
    {
        var results = new List<CheckResult>();
        // The default detail is lost once this is passed on as an Action, so the platform methods
        // must give all three arguments, an empty string included.
        void Check(string name, bool passed, string detail = "") => results.Add(new CheckResult($"{target}: {name}", passed, detail));

        Check("named with the version", Path.GetFileName(archive) == target.ArchiveName(version), Path.GetFileName(archive));
        var entries = Archives.List(archive);
        // Directories are dropped, so an empty folder counts as absent. Paths compare by exact
        // case, and two files with the same path make ToDictionary throw.
        var files = entries.Where(e => !e.IsDirectory).ToDictionary(e => e.Path, StringComparer.Ordinal);
        var top = target.FolderName(version);
        // The slash in the prefix keeps a sibling folder whose name merely begins with the same
        // text from passing.
        Check("everything under one folder", files.Keys.All(p => p.StartsWith(top + "/", StringComparison.Ordinal)), top);
        // Ends in a slash in all three layouts, since the checks below append file names straight
        // to it.
        string program = target.IsLinux ? $"{top}/program/" : target.IsMac ? $"{top}/{MacBundle.BundleName}/Contents/MacOS/" : $"{top}/";

        var exe = program + target.Executable;
        Check("holds the program", files.ContainsKey(exe), exe);
        // The detail reads "no mode" both when the program is missing and when a zip entry stores
        // no Unix attributes.
        if (!target.IsWindows) Check("the program is executable", files.TryGetValue(exe, out var x) && x.IsExecutable, x?.Mode?.ToString() ?? "no mode");
        var missing = target.NativeLibraries().Where(l => !files.ContainsKey(program + l)).ToArray();
        Check("holds its native libraries", missing.Length == 0, missing.Length == 0 ? string.Join(", ", target.NativeLibraries()) : "missing " + string.Join(", ", missing));
        var symbols = files.Keys.Where(p => p.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".dbg", StringComparison.OrdinalIgnoreCase) || p.Contains(".dSYM/", StringComparison.Ordinal)).ToArray();
        Check("no debug symbols", symbols.Length == 0, symbols.Length == 0 ? "" : string.Join(", ", symbols.Take(5)));
        int recorded = files.Keys.Count(p => p.StartsWith(program + "Assets/Pictures/", StringComparison.Ordinal) && p.EndsWith(".skp", StringComparison.Ordinal));
        // An expected count of zero fails, so 0 of 0 is not taken for a complete set.
        Check("every picture recorded", recordings > 0 && recorded == recordings, $"{recorded} of {recordings}");
        var windowIcons = new[] { 16, 32, 48, 64, 128 }.Where(s => !files.ContainsKey($"{program}Assets/Icon/petal-salon-{s}.png")).ToArray();
        Check("the window's icon", windowIcons.Length == 0, windowIcons.Length == 0 ? "" : "missing sizes " + string.Join(", ", windowIcons));
        if (readyToRun)
        {
            var dll = program + "PetalSalon.dll";
            // The ContainsKey test must come first: a missing dll then becomes a failed result
            // instead of an exception from Read.
            bool r2r = files.ContainsKey(dll) && new PeFile(Archives.Read(archive, dll)).IsReadyToRun();
            Check("precompiled (ReadyToRun)", r2r, dll);
        }

        if (target.IsWindows) CheckWindows(archive, exe, files.ContainsKey(exe), Check);
        if (target.IsMac) CheckMac(archive, target, version, top, files, Check);
        if (target.IsLinux) CheckLinux(archive, target, top, files, Check);
        return results;
    }

    private static void CheckWindows(string archive, string exe, bool present, Action<string, bool, string> check)
    {
        // Verify has already recorded the missing program as a failure, so nothing is added here.
        if (!present) return;
        var pe = new PeFile(Archives.Read(archive, exe));
        check("a windowed program (no console)", pe.Subsystem == PeFile.WindowsGui, $"subsystem {pe.Subsystem}");
        var sizes = pe.IconGroupSizes();
        // Besides sizes 16 and 256, the icon count must equal the number of sizes listed: six
        // sizes with five icons fails.
        check("the icon in the program", sizes.Contains(256) && sizes.Contains(16) && pe.IconCount() == sizes.Count, $"sizes {string.Join(", ", sizes)}");
    }

    private static void CheckMac(string archive, Target target, string version, string top, IReadOnlyDictionary<string, ArchiveEntry> files, Action<string, bool, string> check)
    {
        var contents = $"{top}/{MacBundle.BundleName}/Contents/";
        if (!files.ContainsKey(contents + "Info.plist"))
        {
            check("Info.plist", false, "missing");
            // The remaining Mac checks, code signing among them, are not reported when the plist
            // is missing.
            return;
        }
        var plist = MacBundle.ReadPlist(System.Text.Encoding.UTF8.GetString(Archives.Read(archive, contents + "Info.plist")));
        var absent = MacBundle.RequiredKeys.Where(k => !plist.ContainsKey(k)).ToArray();
        check("Info.plist has the keys a Mac needs", absent.Length == 0, absent.Length == 0 ? "" : "missing " + string.Join(", ", absent));
        // Both version keys must match but the detail shows only the short one, so a failure
        // showing the right version points to CFBundleVersion.
        check("Info.plist names the version", plist.GetValueOrDefault("CFBundleShortVersionString") == version && plist.GetValueOrDefault("CFBundleVersion") == version, plist.GetValueOrDefault("CFBundleShortVersionString") ?? "");
        check("Info.plist names the program there", plist.TryGetValue("CFBundleExecutable", out var exe) && files.ContainsKey(contents + "MacOS/" + exe), exe ?? "");
        // The value is used as the whole file name, so it must carry the extension the icon has in
        // Resources.
        check("Info.plist names the icon there", plist.TryGetValue("CFBundleIconFile", out var icon) && files.ContainsKey(contents + "Resources/" + icon), icon ?? "");
        check("drawn sharp on a Retina screen", plist.GetValueOrDefault("NSHighResolutionCapable") == "true", "");
        check("the zip keeps Unix modes", Archives.ZipMadeOnUnix(archive), "");
        int cpu = target.Arch == "arm64" ? MachO.Arm64 : MachO.X64;
        var unsigned = new List<string>();
        foreach (var name in target.NativeLibraries().Prepend(target.Executable))
        {
            var path = contents + "MacOS/" + name;
            // Verify has already reported missing files, so this loop judges only those present.
            if (!files.ContainsKey(path)) continue;
            // Apple silicon runs no unsigned code (an ad-hoc signature will do); an Intel Mac runs it as it is.
            var slices = MachO.Slices(Archives.Read(archive, path));
            // One slice must meet both conditions: for arm64, a signed x64 slice beside an
            // unsigned arm64 one fails. A file without a slice for the target's processor is
            // listed too.
            if (!slices.Any(s => s.Cpu == cpu && (s.Signed || target.Arch != "arm64"))) unsigned.Add(name);
        }
        check(target.Arch == "arm64" ? "program and libraries are signed arm64 code" : $"program and libraries are {target.Arch} code",
            unsigned.Count == 0, unsigned.Count == 0 ? "" : string.Join(", ", unsigned));
    }

    private static void CheckLinux(string archive, Target target, string top, IReadOnlyDictionary<string, ArchiveEntry> files, Action<string, bool, string> check)
    {
        // ELF's machine field: 62 for x86-64, 183 for 64-bit Arm.
        int machine = target.Arch == "arm64" ? 183 : 62;
        // The machine field is the two bytes at offset 18, so a file under 20 bytes is rejected
        // before it is read; x86-64 stores 3E 00, which reads as 62. Absent libraries are left
        // out, as Verify reports them.
        var foreign = target.NativeLibraries().Select(l => $"{top}/program/{l}").Where(files.ContainsKey)
            .Where(p => Archives.Read(archive, p) is var b && (b.Length < 20 || b[0] != 0x7F || BitConverter.ToUInt16(b, 18) != machine))
            .Select(Path.GetFileName).ToArray();
        check($"native libraries are {target.Arch} code", foreign.Length == 0, foreign.Length == 0 ? "" : string.Join(", ", foreign));
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
            check($"{script}, executable", files.TryGetValue($"{top}/{script}", out var s) && s.IsExecutable, "");
        var icons = LinuxPackage.IconSizes.Select(s => $"{top}/icons/petal-salon-{s}.png").Append($"{top}/icons/petal-salon.svg").Where(p => !files.ContainsKey(p)).ToArray();
        // The sizes in this name are fixed text, while the files looked for follow
        // LinuxPackage.IconSizes.
        check("icons 48 to 512 px and scalable", icons.Length == 0, icons.Length == 0 ? "" : "missing " + string.Join(", ", icons));
        var entryPath = $"{top}/{LinuxPackage.DesktopFile}";
        if (!files.ContainsKey(entryPath))
        {
            check("menu entry", false, "missing");
            // This return skips whatever follows, so checks that don't need the menu entry belong
            // above it.
            return;
        }
        var entry = DesktopEntry.Parse(System.Text.Encoding.UTF8.GetString(Archives.Read(archive, entryPath)));
        var needed = new[] { "Type", "Name", "Exec", "Icon", "Categories" }.Where(k => !entry.ContainsKey(k)).ToArray();
        // With all keys present but a wrong Type or Icon, the check fails with an empty detail.
        check("menu entry", needed.Length == 0 && entry.GetValueOrDefault("Type") == "Application" && entry.GetValueOrDefault("Icon") == "petal-salon",
            needed.Length == 0 ? "" : "missing " + string.Join(", ", needed));
    }
}
