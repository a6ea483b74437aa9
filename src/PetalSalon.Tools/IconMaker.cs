using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Tools;

/// <summary>Draws the game's icon at every size into a folder (<see cref="IconSet"/>): the PNGs, the Windows .ico, the macOS .icns and the SVG beside them.</summary>
internal static class IconMaker
{
    /// <summary>Draws into <paramref name="folder"/>; returns the exit code (see <see cref="Program.Usage"/>).</summary>
    public static int Draw(string folder, ILog log)
    {
        try
        {
            if (OwnedFolder.Claim(folder, IsOurs) is { } refused)
            {
                log.Line(refused);
                return 2;
            }
            IconSet.Write(IconSet.SvgPath, folder);
            log.Line($"Drew the icon at {IconSet.Sizes.Length} sizes into {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            log.Line($"The icon could not be drawn into {folder} ({e.Message}); the window will have none.");
            return 1;
        }
    }

    /// <summary>A file of the icon's set, or the side file of one a stop cut off.</summary>
    internal static bool IsOurs(FileInfo file)
    {
        var name = file.Name;
        int part = name.IndexOf(".part", StringComparison.Ordinal);
        if (part > 0 && name.EndsWith(".part", StringComparison.Ordinal))
        {
            var stem = name[..name.LastIndexOf('.', part - 1)];
            return Names.Contains(stem);
        }
        return Names.Contains(name);
    }

    private static readonly HashSet<string> Names = new(
        IconSet.Sizes.Select(IconSet.PngName).Concat([IconSet.Stem + ".ico", IconSet.Stem + ".icns", IconSet.Stem + ".svg"]), StringComparer.Ordinal);
}
