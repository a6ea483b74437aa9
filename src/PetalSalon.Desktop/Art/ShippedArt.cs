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
                var svg = entry.LoadSvg();
                using var pixels = SvgRasterizer.Rasterize(svg, scale, pool);
                cache.Save(name, scale, svg, pixels);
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
}
