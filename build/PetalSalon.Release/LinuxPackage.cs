namespace PetalSalon.Release;

/// <summary>
/// The Linux archive's folder: the program, the menu entry, the icons and the scripts that install
/// them for the current user (see Linux/install.sh).
/// </summary>
public static class LinuxPackage
{
    /// <summary>The hicolor sizes installed, besides the scalable SVG.</summary>
    public static readonly int[] IconSizes = [48, 64, 128, 256, 512];

    public const string DesktopFile = "petal-salon.desktop";

    /// <summary>The scripts and the entry as the tool ships them (copied beside it by its build).</summary>
    public static string TemplateFolder => Path.Combine(AppContext.BaseDirectory, "Linux");

    /// <summary>Lays out the folder <paramref name="top"/>: program/, icons/, the entry and the scripts.</summary>
    public static void Stage(string published, string iconFolder, string top, string version, Target target)
    {
        Files.CopyTree(published, Path.Combine(top, "program"));
        var icons = Path.Combine(top, "icons");
        Directory.CreateDirectory(icons);
        foreach (var size in IconSizes) File.Copy(Path.Combine(iconFolder, $"petal-salon-{size}.png"), Path.Combine(icons, $"petal-salon-{size}.png"), overwrite: true);
        File.Copy(Path.Combine(iconFolder, "petal-salon.svg"), Path.Combine(icons, "petal-salon.svg"), overwrite: true);
        foreach (var name in new[] { "install.sh", "uninstall.sh", DesktopFile })
        {
            var text = File.ReadAllText(Path.Combine(TemplateFolder, name)).Replace("@ARCH@", target.Arch).Replace("@VERSION@", version);
            var path = Path.Combine(top, name);
            File.WriteAllText(path, text);
            if (name.EndsWith(".sh", StringComparison.Ordinal) && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, Files.Executable);
        }
    }
}
