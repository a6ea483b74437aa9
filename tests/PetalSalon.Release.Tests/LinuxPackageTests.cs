/*
 * Builds a Linux archive from the imitation program, unpacks it and runs its install and uninstall
 * scripts in a made-up home folder. Snapshots of that home, taken before and after each script,
 * show what was added, replaced or left behind. The tests cover a full round of install, start,
 * reinstall and uninstall, then the cases where install must refuse. The last test runs no script
 * and puts the finished archive through ArchiveCheck. Each test works in a temporary folder that
 * it deletes even when it fails.
 */
namespace PetalSalon.Release.Tests;

/// <summary>The Linux archive's scripts, run for real on a stand-in program in a home folder of the test's own.</summary>
public class LinuxPackageTests : IClassFixture<DrawnIcons>
{
    private const string Version = "9.8.7";
    private readonly DrawnIcons _icons;

    public LinuxPackageTests(DrawnIcons icons) => _icons = icons;

    /// <summary>
    /// The scripts run on this machine and install refuses a build for another processor, so the
    /// target follows the machine's own.
    /// </summary>
    private static Target Here => new(System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.Arm64 ? "linux-arm64" : "linux-x64");

    /// <summary>The archive made from a stand-in program and unpacked with tar: the folder install.sh is in.</summary>
    private string Unpacked(Target target, string work)
    {
        var publish = FakePublish.Make(Path.Combine(work, "publish"), target, _icons.Folder);
        var archive = Path.Combine(work, target.ArchiveName(Version));
        Program.Package(target, publish, _icons.Folder, Path.Combine(work, "stage"), archive, Version);
        var unpacked = Directory.CreateDirectory(Path.Combine(work, "unpacked")).FullName;
        // Uses the system's tar, as a player would, so file modes and folder names are tested as
        // they come out of the archive.
        Assert.Equal(0, Repo.Run("tar", null, null, "-xzf", archive, "-C", unpacked).Code);
        return Path.Combine(unpacked, target.FolderName(Version));
    }

    private static string Home(string work, string name)
    {
        var home = Path.Combine(work, name);
        // Files of other programs lie in the same folders the installer writes to. An uninstall
        // that cleared whole folders would take them along, and the snapshots would show it.
        foreach (var mine in new[] { ".local/bin/other-tool", ".local/share/applications/other.desktop", ".local/share/icons/hicolor/48x48/apps/other.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(home, mine))!);
            File.WriteAllText(Path.Combine(home, mine), "someone else's");
        }
        return home;
    }

    /// <summary>
    /// HOME points to the test's folder, and Repo.Run drops the XDG_ variables, so the real home
    /// plays no part.
    /// </summary>
    private static (int Code, string Output) Sh(string script, string home, params string[] args) =>
        Repo.Run("sh", home, new Dictionary<string, string> { ["HOME"] = home }, [script, .. args]);

    [Theory]
    [InlineData("ann")]
    [InlineData("ann smith")] // the menu entry quotes the command
    public void Installed_it_starts_from_its_menu_entry_and_uninstalled_the_home_is_as_it_was(string user)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var work = Repo.TempFolder("install");
        try
        {
            var top = Unpacked(Here, work);
            var home = Home(work, user);
            var before = LinuxRun.Snapshot(home);

            var (code, output) = Sh(Path.Combine(top, "install.sh"), home);
            Assert.True(code == 0, output);
            Assert.Contains($"Petal Salon {Version} is installed", output);
            // Only what the installer added remains. It is fixed in a set here because the home
            // changes further on.
            var installed = LinuxRun.Snapshot(home).Except(before).ToHashSet();
            Assert.Contains(".local/bin/petal-salon", installed);
            Assert.Contains(".local/lib/petal-salon/PetalSalon", installed);
            Assert.Contains(".local/lib/petal-salon/Assets/Pictures/picture0.skp", installed);
            Assert.Contains(".local/share/icons/hicolor/scalable/apps/petal-salon.svg", installed);
            foreach (var size in LinuxPackage.IconSizes) Assert.Contains($".local/share/icons/hicolor/{size}x{size}/apps/petal-salon.png", installed);
            // The copy in the 256 folder must be the 256 picture itself, not another size under
            // that name.
            Assert.Equal(File.ReadAllBytes(Path.Combine(top, "icons", "petal-salon-256.png")), File.ReadAllBytes(Path.Combine(home, ".local/share/icons/hicolor/256x256/apps/petal-salon.png")));

            // The menu's way in: the entry's Exec line, from the home folder.
            var entry = DesktopEntry.Parse(File.ReadAllText(Path.Combine(home, ".local/share/applications/petal-salon.desktop")));
            Assert.Equal("petal-salon", entry["Icon"]);
            var command = DesktopEntry.Command(entry["Exec"]);
            // For "ann smith" the path has a space, and an unquoted Exec line would fall into two
            // parts.
            Assert.Equal([Path.Combine(home, ".local/bin/petal-salon")], command);
            Assert.Equal(0, Repo.Run(command[0], home, new Dictionary<string, string> { ["HOME"] = home }, "--after", "1").Code);
            // The file proves that the start command passed its arguments on, each still whole.
            Assert.Equal("--after\n1\n", File.ReadAllText(Path.Combine(home, "started")));

            // Installing again replaces the first installation with the same files.
            (code, output) = Sh(Path.Combine(top, "install.sh"), home);
            Assert.True(code == 0, output);
            // "started" comes from the run above, not from the installer, so it is added to what
            // is expected.
            Assert.Equal(installed.Append("started").Order(), LinuxRun.Snapshot(home).Except(before).Order());

            (code, output) = Sh(Path.Combine(home, ".local/lib/petal-salon/uninstall.sh"), home);
            Assert.True(code == 0, output);
            // Everything installed is gone, the uninstall script in the home included. "started"
            // stays, since a file the installer did not place is not its to delete.
            Assert.Equal(before.Append("started").Order(), LinuxRun.Snapshot(home).Order());

            (code, output) = Sh(Path.Combine(top, "uninstall.sh"), home);
            // The installed copy of the script has removed itself, so this second try uses the one
            // from the archive.
            Assert.NotEqual(0, code);
            Assert.Contains("not installed", output);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void Install_changes_nothing_where_a_place_it_needs_is_someone_elses_or_the_build_is_for_another_processor()
    {
        if (!OperatingSystem.IsLinux()) return;
        var work = Repo.TempFolder("refuse");
        try
        {
            var top = Unpacked(Here, work);
            var home = Home(work, "bob");
            // Takes the very path where the installer puts its start command.
            File.WriteAllText(Path.Combine(home, ".local/bin/petal-salon"), "bob's own");
            var before = LinuxRun.Snapshot(home);
            var (code, output) = Sh(Path.Combine(top, "install.sh"), home);
            Assert.NotEqual(0, code);
            Assert.Contains("petal-salon is there already", output);
            // The refusal must come before the first file is written, or half an installation
            // would show up here.
            Assert.Equal(before.Order(), LinuxRun.Snapshot(home).Order());
            Assert.Equal("bob's own", File.ReadAllText(Path.Combine(home, ".local/bin/petal-salon")));

            // A folder of its own is needed, because the first archive already has its publish and
            // unpacked folders in work.
            var other = Unpacked(new Target(Here.Arch == "x64" ? "linux-arm64" : "linux-x64"), Path.Combine(work, "other"));
            // With bob's file gone, the processor is the only reason left to refuse. The snapshot
            // is taken again because the home has changed.
            File.Delete(Path.Combine(home, ".local/bin/petal-salon"));
            before = LinuxRun.Snapshot(home);
            (code, output) = Sh(Path.Combine(other, "install.sh"), home);
            Assert.NotEqual(0, code);
            Assert.Contains("take the archive for", output);
            Assert.Equal(before.Order(), LinuxRun.Snapshot(home).Order());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void The_archive_passes_its_checks_and_a_missing_piece_fails_the_check_for_it()
    {
        var work = Repo.TempFolder("linux-check");
        try
        {
            var publish = FakePublish.Make(Path.Combine(work, "publish"), Here, _icons.Folder);
            var archive = Path.Combine(work, Here.ArchiveName(Version));
            Program.Package(Here, publish, _icons.Folder, Path.Combine(work, "stage"), archive, Version);
            var results = ArchiveCheck.Verify(archive, Here, Version, recordings: 3, readyToRun: false);
            // The whole archive must pass first. Otherwise a failure further down could come from
            // something other than the planted faults.
            Assert.All(results, r => Assert.True(r.Passed, r.ToString()));

            File.Delete(Path.Combine(publish, "libraylib.so"));
            File.WriteAllText(Path.Combine(publish, "PetalSalon.pdb"), "symbols");
            // Packs again into the same stage and archive. Nothing of the first round may linger,
            // or the deleted library would still be found.
            Program.Package(Here, publish, _icons.Folder, Path.Combine(work, "stage"), archive, Version);
            // Three pictures are packed but four are asked for, which is the third fault. A
            // result's name starts with a prefix, a colon and a space, and the cut keeps what
            // follows: "a: b" gives "b".
            var failed = ArchiveCheck.Verify(archive, Here, Version, recordings: 4, readyToRun: false).Where(r => !r.Passed).Select(r => r.Name[(r.Name.IndexOf(':') + 2)..]);
            // Exactly these three may fail, in the order the checks report them.
            Assert.Equal(["holds its native libraries", "no debug symbols", "every picture recorded"], failed);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
