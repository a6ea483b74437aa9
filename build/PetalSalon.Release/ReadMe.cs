namespace PetalSalon.Release;

/// <summary>The short README.txt each archive carries, for the grown-up who unpacks it.</summary>
public static class ReadMe
{
    public static string For(Target target, string version)
    {
        var file = target.IsLinux ? "linux.txt" : target.IsMac ? "macos.txt" : "windows.txt";
        return File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ReadMe", file)).Replace("@VERSION@", version).Replace("@ARCH@", target.Arch);
    }
}
