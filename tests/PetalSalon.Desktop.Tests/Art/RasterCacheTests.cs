/*
 * Checks what the on-disk cache of drawn pictures keeps between runs. One cache saves two
 * pictures, then a second one over the same folder plays the next start and must clear out all but
 * the wanted file.
 */
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public sealed class RasterCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "petal-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Keeping_the_opening_pictures_deletes_the_others_and_what_a_quit_left_half_written()
    {
        var pool = new PixelPool();
        var cache = new RasterCache(_folder);
        cache.Keep(["title_bg", "play_button"]);
        using (var px = pool.Rent(4, 3))
        {
            px.Bytes.Fill(7);
            cache.Save("title_bg", 1f, 42, px);
            // Saved but absent from the Keep list, so the next cache must delete it.
            cache.Save("old_logo", 1f, 42, px);
        }
        File.WriteAllBytes(Path.Combine(_folder, "title_bg@1.rgba.5.part"), [1, 2, 3]); // a write cut off by a quit

        var next = new RasterCache(_folder);
        next.Keep(["title_bg", "play_button"]);
        // Both the unlisted picture and the .part file are gone; the scale is part of the file
        // name.
        Assert.Equal(["title_bg@1.rgba"], Directory.EnumerateFiles(_folder).Select(Path.GetFileName));
        using var read = next.TryLoad("title_bg", 1f, 42, pool);
        Assert.NotNull(read);
        // The file exists, but it was saved under source 42, so asking with 43 must miss.
        Assert.Null(next.TryLoad("title_bg", 1f, 43, pool)); // drawn from another source
    }
}
