using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Tools;

/// <summary>
/// Records every picture of the catalogue into a folder (<see cref="RecordedPicture"/>), so the game
/// draws its art without reading SVG. A recording that Skia would play back a shade differently from
/// its SVG (a gradient that starts half way) is left out: the game reads that SVG.
/// </summary>
internal static partial class PictureRecorder
{
    /// <summary>Records into <paramref name="folder"/>; returns the exit code (see <see cref="Program.Usage"/>).</summary>
    public static int Record(string folder, ILog log) => Record(folder, ContentAssets.Catalog, log);

    public static int Record(string folder, ArtCatalog catalog, ILog log)
    {
        try
        {
            if (OwnedFolder.Claim(folder, IsOurs) is { } refused)
            {
                log.Line(refused);
                return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"The pictures could not be recorded: {folder} could not be made or read ({e.Message}).");
            return 1;
        }

        int written = 0, unreadable = 0;
        var failed = new ConcurrentBag<string>();
        var inexact = new ConcurrentBag<string>();
        Parallel.ForEach(catalog.Entries, entry =>
        {
            var path = RecordedPicture.PathOf(folder, entry.Name);
            string svg;
            ulong source;
            byte[] recording;
            try
            {
                svg = entry.LoadSvg();
                source = entry.SourceHash();
                recording = RecordedPicture.Record(svg, source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or ArgumentException or InvalidOperationException)
            {
                // The game draws the placeholder for it and says why; the other pictures are still recorded.
                Interlocked.Increment(ref unreadable);
                log.Line($"art: sprite \"{entry.Name}\" ({entry.Source}) could not be recorded ({e.Message})");
                return;
            }
            try
            {
                SideFile.Write(path, recording);
                if (DrawsAsItsSvg(path, svg, source)) Interlocked.Increment(ref written);
                else
                {
                    File.Delete(path);
                    inexact.Add(entry.Name);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add($"{entry.Name} ({e.Message})");
            }
        });
        if (!failed.IsEmpty)
        {
            var some = failed.Order(StringComparer.Ordinal).ToArray();
            log.Line($"{some.Length} recordings could not be written into {folder}: {string.Join("; ", some.Take(3))}{(some.Length > 3 ? "; ..." : "")}");
            return 1;
        }
        var stale = LeftOver(folder, catalog, inexact);
        log.Line($"Recorded {written} pictures into {folder}" + (unreadable > 0 ? $" ({unreadable} could not be read)" : "")
            + (stale > 0 ? $"; {stale} old recordings removed" : "")
            + (inexact.IsEmpty ? "" : $"; left to their SVG, as a recording draws them differently: {string.Join(", ", inexact.Order(StringComparer.Ordinal))}"));
        return 0;
    }

    /// <summary>Deletes this tool's files that are not a recording of the catalogue now; returns how many.</summary>
    private static int LeftOver(string folder, ArtCatalog catalog, IEnumerable<string> inexact)
    {
        var skip = inexact.ToHashSet(StringComparer.Ordinal);
        int removed = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            var name = file.Name.EndsWith(RecordedPicture.Extension, StringComparison.Ordinal) ? file.Name[..^RecordedPicture.Extension.Length] : null;
            if (name != null && catalog.TryGet(name, out _) && !skip.Contains(name)) continue;
            if (!IsOurs(file)) continue;
            file.Delete();
            removed++;
        }
        return removed;
    }

    /// <summary>A recording this tool wrote, or the side file of one a stop cut off.</summary>
    internal static bool IsOurs(FileInfo file) =>
        SideFileName().IsMatch(file.Name)
        || (file.Name.EndsWith(RecordedPicture.Extension, StringComparison.Ordinal) && RecordedPicture.IsRecording(file.FullName));

    [GeneratedRegex(@"\.skp\.[0-9]+\.part$")]
    private static partial Regex SideFileName();

    /// <summary>Whether the recording at <paramref name="path"/> draws the very pixels its SVG draws.</summary>
    internal static bool DrawsAsItsSvg(string path, string svg, ulong sourceHash)
    {
        if (RecordedPicture.TryRead(path, sourceHash) is not { } recorded) return false;
        using (recorded.Picture)
        using (var fromSvg = SvgRasterizer.RasterizeNative(svg, 1f))
        using (var fromRecording = SvgRasterizer.RasterizeNative(recorded.Picture, recorded.Width, recorded.Height, 1f))
            return fromSvg.Width == fromRecording.Width && fromSvg.Height == fromRecording.Height && fromSvg.Bytes.SequenceEqual(fromRecording.Bytes);
    }
}
