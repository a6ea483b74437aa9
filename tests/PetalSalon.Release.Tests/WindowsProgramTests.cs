/*
 * Builds the desktop program for win-x64, then checks the executable's headers and icons and the
 * archive packed around it. xUnit makes one WindowsBuild for the class and passes it to the new
 * instance each test runs on, so the slow build happens once and both tests share its work folder.
 * Each test has to look at Failure before it opens the program.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Release.Tests;

/// <summary>The program built for Windows (on this machine, as the release is), once for the tests that read it.</summary>
public sealed class WindowsBuild : IDisposable
{
    public WindowsBuild()
    {
        Work = Repo.TempFolder("win");
        Icons = Path.Combine(Work, "icons");
        // Has to come before the build, whose IconFile property points at an .ico in this folder.
        IconSet.Write(Path.Combine(Repo.Root(), "src", "PetalSalon.Content", "Assets", "Icon", IconSet.Stem + ".svg"), Icons);
        var (code, output) = Repo.Run(Repo.DotnetHost(), Repo.Root(), null, "build", "src/PetalSalon.Desktop", "-c", "Release", "-r", "win-x64",
            $"-p:IconFile={Path.Combine(Icons, "petal-salon.ico")}", "--artifacts-path", Path.Combine(Work, "artifacts"), "-o", Path.Combine(Work, "out"), "-nodeReuse:false", "-v", "q");
        // A failed build doesn't throw here: its output is kept, so each test fails with the
        // build's own messages. Null means exit code 0.
        Failure = code == 0 ? null : output;
    }

    public string Work { get; }
    public string Icons { get; }
    public string Program => Path.Combine(Work, "out", "PetalSalon.exe");
    public string? Failure { get; }

    public void Dispose() => Directory.Delete(Work, recursive: true);
}

public class WindowsProgramTests : IClassFixture<WindowsBuild>
{
    private readonly WindowsBuild _build;

    public WindowsProgramTests(WindowsBuild build) => _build = build;

    [Fact]
    public void The_windows_program_opens_no_console_window_and_carries_the_icon()
    {
        Assert.True(_build.Failure == null, _build.Failure);
        var pe = new PeFile(File.ReadAllBytes(_build.Program));
        Assert.Equal(0x8664, pe.Machine); // x64
        Assert.Equal(PeFile.WindowsGui, pe.Subsystem);
        Assert.Equal(IconSet.IcoSizes, pe.IconGroupSizes());
        Assert.Equal(IconSet.IcoSizes.Length, pe.IconCount());

        // The reader tells the two kinds apart: the release tool is a console program, and has no icon.
        var console = new PeFile(File.ReadAllBytes(typeof(Program).Assembly.Location));
        Assert.Equal(PeFile.WindowsConsole, console.Subsystem);
        Assert.Empty(console.IconGroupSizes());
    }

    [Fact]
    public void The_windows_archive_passes_its_checks()
    {
        Assert.True(_build.Failure == null, _build.Failure);
        var target = new Target("win-x64");
        var publish = FakePublish.Make(Path.Combine(_build.Work, "publish"), target, _build.Icons);
        // Puts the really built program over whatever the made-up publish folder has under that
        // name, so the archive carries a real one.
        File.Copy(_build.Program, Path.Combine(publish, "PetalSalon.exe"), overwrite: true);
        var archive = Path.Combine(_build.Work, target.ArchiveName("1.2.3"));
        Program.Package(target, publish, _build.Icons, Path.Combine(_build.Work, "stage"), archive, "1.2.3");
        Assert.All(ArchiveCheck.Verify(archive, target, "1.2.3", recordings: 3, readyToRun: false), r => Assert.True(r.Passed, r.ToString()));
    }
}
