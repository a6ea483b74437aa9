using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// The title's first pictures as the program ships them: drawn by the build from the SVGs (the program
/// run with --prerender) into Assets/Prerendered beside it, in the start-up cache's format, at the
/// pixel density of a window of the reference size. The very first start then reads them as a later
/// start reads its cache, and its first frame needs neither the SVG library nor what that library
/// drags in (its elements keep a web client, so the whole HTTP stack loads with the first SVG).
/// A changed SVG no longer matches its shipped picture and is drawn as if nothing were shipped.
/// </summary>
internal static class ShippedArt
{
    /// <summary>Where the program looks for them.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Assets", "Prerendered");

    /// <summary>The scene the program opens with when none is asked for.</summary>
    public const int FirstScene = 0;

    /// <summary>What the first scene's first frame shows, at the reference density: name to raster scale.</summary>
    public static IReadOnlyDictionary<string, float> FirstPictures()
    {
        var world = new World(new WorldOptions { Seed = 1, Store = new MemoryProgressStore(), Scenes = GameSetup.CreateSceneTable() });
        GameSetup.RegisterAssets(world.Sprites, world.Clips);
        GameSetup.Configure(world);
        return SceneArt.Preview(world, FirstScene, shownOnly: true).ToDictionary(p => p.Key, p => TextureStore.FirstBucketFor(p.Value), StringComparer.Ordinal);
    }

    /// <summary>Draws the first pictures into <paramref name="folder"/> (emptied first). Returns the exit code.</summary>
    public static int Write(string folder, ILog log)
    {
        try
        {
            if (Directory.Exists(folder))
                foreach (var old in Directory.EnumerateFiles(folder)) File.Delete(old);
            var cache = new RasterCache(folder);
            var pool = new PixelPool();
            int written = 0;
            foreach (var (name, scale) in FirstPictures())
            {
                if (!ContentAssets.Catalog.TryGet(name, out var entry)) continue;
                using var pixels = SvgRasterizer.Rasterize(entry.LoadSvg(), scale, pool);
                cache.Save(name, scale, entry.SourceHash(), pixels);
                written++;
            }
            log.Line($"Drew {written} pictures of the title into {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Line($"The title's pictures could not be drawn into {folder} ({e.Message}); the program will draw them when it starts.");
            return 1;
        }
    }

    /// <summary>
    /// Records every picture of the catalogue into <paramref name="folder"/> (emptied of old recordings
    /// first), so the program draws them without reading SVG. A picture that will not read is left out
    /// and drawn from its SVG, which then logs why. Returns the exit code.
    /// </summary>
    public static int WritePictures(string folder, ILog log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateFiles(folder)) File.Delete(old);
            int written = 0, failed = 0;
            var pool = new PixelPool();
            var inexact = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.ForEach(ContentAssets.Catalog.Entries, entry =>
            {
                try
                {
                    var svg = entry.LoadSvg();
                    var path = RecordedPicture.PathOf(folder, entry.Name);
                    var source = entry.SourceHash();
                    RecordedPicture.Write(path, svg, source);
                    if (DrawsAsItsSvg(path, svg, source, pool)) Interlocked.Increment(ref written);
                    else
                    {
                        // Skia plays a few things back a shade differently from a file (a gradient
                        // that starts half way): those are always read from their SVG.
                        File.Delete(path);
                        inexact.Add(entry.Name);
                    }
                }
                catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException or InvalidOperationException)
                {
                    Interlocked.Increment(ref failed);
                    log.Line($"art: sprite \"{entry.Name}\" ({entry.Source}) could not be recorded ({e.Message})");
                }
            });
            log.Line($"Recorded {written} pictures into {folder}" + (failed > 0 ? $" ({failed} could not be read)" : "")
                + (inexact.IsEmpty ? "" : $"; left to their SVG, as a recording draws them differently: {string.Join(", ", inexact.Order(StringComparer.Ordinal))}"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"The pictures could not be recorded into {folder} ({e.Message}); the program will read their SVGs.");
            return 1;
        }
    }

    /// <summary>Draws the game's icon at every size into <paramref name="folder"/>. Returns the exit code.</summary>
    public static int WriteIcons(string folder, ILog log)
    {
        try
        {
            IconSet.Write(IconSet.SvgPath, folder);
            log.Line($"Drew the icon at {IconSet.Sizes.Length} sizes into {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Line($"The icon could not be drawn into {folder} ({e.Message}); the window will have none.");
            return 1;
        }
    }

    /// <summary>Whether the recording at <paramref name="path"/> draws the very pixels its SVG draws.</summary>
    internal static bool DrawsAsItsSvg(string path, string svg, ulong sourceHash, PixelPool pool)
    {
        if (RecordedPicture.TryRead(path, sourceHash) is not { } recorded) return false;
        using (recorded.Picture)
        using (var fromSvg = SvgRasterizer.Rasterize(svg, 1f, pool))
        using (var fromRecording = SvgRasterizer.Rasterize(recorded.Picture, recorded.Width, recorded.Height, 1f, pool))
            return fromSvg.Width == fromRecording.Width && fromSvg.Height == fromRecording.Height && fromSvg.Bytes.SequenceEqual(fromRecording.Bytes);
    }
}
