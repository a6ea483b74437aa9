/*
 * Packs an imitation Mac program into its zip and reads the archive back without a Mac. One test
 * takes a good bundle and looks at its file paths, icon and Info.plist. The other damages the
 * program before packing and expects ArchiveCheck to fail in the one matching check, or in none
 * where a Mac would not mind. Both build in a temporary folder that is deleted at the end.
 */
namespace PetalSalon.Release.Tests;

/// <summary>The macOS archive: the app bundle's layout and Info.plist, read back from the zip a Mac unpacks.</summary>
public class MacBundleTests : IClassFixture<DrawnIcons>
{
    private const string Version = "2.3.4";
    private readonly DrawnIcons _icons;

    public MacBundleTests(DrawnIcons icons) => _icons = icons;

    [Fact]
    public void The_bundle_has_the_layout_and_keys_a_mac_needs()
    {
        var target = new Target("osx-arm64");
        var work = Repo.TempFolder("mac");
        try
        {
            var archive = Path.Combine(work, target.ArchiveName(Version));
            Program.Package(target, FakePublish.Make(Path.Combine(work, "publish"), target, _icons.Folder), _icons.Folder, Path.Combine(work, "stage"), archive, Version);
            // The general checks come first. What follows looks at details by exact path and
            // value.
            Assert.All(ArchiveCheck.Verify(archive, target, Version, recordings: 3, readyToRun: false), r => Assert.True(r.Passed, r.ToString()));

            var contents = $"PetalSalon-{Version}-osx-arm64/Petal Salon.app/Contents/";
            // Keyed by path, so a missing file fails at the lookup and a path listed twice throws
            // here.
            var files = Archives.List(archive).ToDictionary(e => e.Path);
            // The execute bit must survive in the zip itself, because a Mac sets the file's mode
            // from it when unpacking.
            Assert.True(files[contents + "MacOS/PetalSalon"].IsExecutable);
            Assert.Equal(File.ReadAllBytes(_icons.Path("petal-salon.icns")), Archives.Read(archive, contents + "Resources/petal-salon.icns"));
            var plist = MacBundle.ReadPlist(System.Text.Encoding.UTF8.GetString(Archives.Read(archive, contents + "Info.plist")));
            Assert.Equal("PetalSalon", plist["CFBundleExecutable"]);
            // This name must match the file in Resources that was compared above, or the bundle
            // would show no icon.
            Assert.Equal("petal-salon.icns", plist["CFBundleIconFile"]);
            Assert.Equal("APPL", plist["CFBundlePackageType"]);
            Assert.Equal((Version, Version), (plist["CFBundleShortVersionString"], plist["CFBundleVersion"]));
            Assert.Equal("true", plist["NSHighResolutionCapable"]);
            // The identifier needs a lower-case first part and at least one more part after a dot.
            // Spaces and underscores are not allowed.
            Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>What would keep a Mac from starting the game, each caught by the check that names it.</summary>
    [Theory]
    [InlineData("osx-arm64", "not executable", "the program is executable")]
    [InlineData("osx-arm64", "unsigned", "program and libraries are signed arm64 code")]
    [InlineData("osx-arm64", "intel", "program and libraries are signed arm64 code")]
    [InlineData("osx-x64", "unsigned", null)] // an Intel Mac runs unsigned code
    public void A_bundle_a_mac_would_refuse_fails_its_check(string rid, string fault, string? failing)
    {
        var target = new Target(rid);
        var work = Repo.TempFolder("mac-fault");
        try
        {
            // Every case starts from a whole, signed program, so the fault planted below is the
            // only one.
            var publish = FakePublish.Make(Path.Combine(work, "publish"), target, _icons.Folder);
            var exe = Path.Combine(publish, "PetalSalon");
            int cpu = target.Arch == "arm64" ? MachO.Arm64 : MachO.X64;
            // The damage is done before packing, so it has to travel through Package into the zip
            // to be found. Only the program is changed: one bad file among sound libraries must be
            // enough to fail the check.
            switch (fault)
            {
                case "not executable": File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite); break;
                case "unsigned": File.WriteAllBytes(exe, FakePublish.MachOStandIn(cpu, signed: false)); break;
                // Signed, so that the wrong processor is the only thing the check can object to.
                case "intel": File.WriteAllBytes(exe, FakePublish.MachOStandIn(MachO.X64, signed: true)); break;
            }
            var archive = Path.Combine(work, target.ArchiveName(Version));
            Program.Package(target, publish, _icons.Folder, Path.Combine(work, "stage"), archive, Version);
            // Keeps the part of each name after the colon and space, which is how the test data
            // writes them.
            var failed = ArchiveCheck.Verify(archive, target, Version, recordings: 3, readyToRun: false).Where(r => !r.Passed).Select(r => r.Name[(r.Name.IndexOf(':') + 2)..]);
            // A null means that no check may fail. Otherwise it must be the named one alone, so a
            // fault that also upset another check would show.
            Assert.Equal(failing == null ? [] : [failing], failed);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
