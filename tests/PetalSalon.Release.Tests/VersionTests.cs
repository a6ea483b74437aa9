/*
 * Reads the only Version element in Directory.Build.props and holds the engine's version text, the
 * release tool's version, the first target's archive name and the desktop program's --version
 * output to it.
 */
using System.Xml.Linq;

namespace PetalSalon.Release.Tests;

public class VersionTests
{
    [Fact]
    public void The_version_set_in_Directory_Build_props_is_the_one_the_program_the_log_and_the_archives_carry()
    {
        var props = XDocument.Load(Path.Combine(Repo.Root(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, PetalSalon.Engine.ProductVersion.Text);
        Assert.Equal(version, Program.Version());
        Assert.Contains(version, Target.All[0].ArchiveName(Program.Version()));

        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        // Console.Out belongs to the whole process, so it is put back even when the assert throws.
        try { Assert.Equal(0, PetalSalon.Desktop.Program.Main(["--version"])); }
        finally { Console.SetOut(old); }
        Assert.Equal($"Petal Salon {version}", output.ToString().Trim());
    }
}
