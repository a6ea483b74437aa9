namespace PetalSalon.Release;

/// <summary>A platform the game is released for, by its .NET runtime identifier.</summary>
public sealed record Target(string Rid)
{
    public static readonly Target[] All =
        [new("linux-x64"), new("linux-arm64"), new("win-x64"), new("osx-x64"), new("osx-arm64")];

    public bool IsLinux => Rid.StartsWith("linux-", StringComparison.Ordinal);
    public bool IsWindows => Rid.StartsWith("win-", StringComparison.Ordinal);
    public bool IsMac => Rid.StartsWith("osx-", StringComparison.Ordinal);

    /// <summary>"x64" or "arm64".</summary>
    public string Arch => Rid[(Rid.IndexOf('-') + 1)..];

    /// <summary>The program file in the published folder.</summary>
    public string Executable => IsWindows ? "PetalSalon.exe" : "PetalSalon";

    /// <summary>The archive's file name, e.g. PetalSalon-1.0.0-linux-x64.tar.gz.</summary>
    public string ArchiveName(string version) => $"{FolderName(version)}{(IsLinux ? ".tar.gz" : ".zip")}";

    /// <summary>The folder the archive unpacks into (macOS: the folder beside the app bundle).</summary>
    public string FolderName(string version) => $"PetalSalon-{version}-{Rid}";

    /// <summary>The native libraries the game loads, as this platform names them.</summary>
    public IEnumerable<string> NativeLibraries()
    {
        var (prefix, suffix) = IsWindows ? ("", ".dll") : IsMac ? ("lib", ".dylib") : ("lib", ".so");
        foreach (var lib in new[] { "raylib", "SkiaSharp", "HarfBuzzSharp", "e_sqlite3" }) yield return prefix + lib + suffix;
    }

    public override string ToString() => Rid;
}
