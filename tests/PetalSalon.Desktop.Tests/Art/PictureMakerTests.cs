/*
 * Checks that PictureMaker turns a sprite name and a scale into finished pixels, called directly
 * and from many threads at once. Each test works on a catalogue loaded from three small SVGs in a
 * temporary folder: one inked to its edges, one mostly empty and one malformed. The tests cover
 * the placeholder and its logging, the sizes at fractional scales, and the cut that removes an
 * empty border.
 */
using System.Collections.Concurrent;
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public sealed class PictureMakerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "petal-maker-" + Guid.NewGuid().ToString("N"));
    private readonly ArtCatalog _catalog;

    public PictureMakerTests()
    {
        var sprites = Path.Combine(_root, "Sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllText(Path.Combine(sprites, "good.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"30\" height=\"20\"><rect width=\"30\" height=\"20\" rx=\"6\" fill=\"#C8F4E0\"/></svg>");
        File.WriteAllText(Path.Combine(sprites, "dot.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"80\"><circle cx=\"20\" cy=\"20\" r=\"10\" fill=\"#E04080\"/></svg>");
        // The root is fine (so the catalog knows its size) but the rest is not an SVG.
        File.WriteAllText(Path.Combine(sprites, "broken.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50\" height=\"30\"><rect width=\"5\"");
        // Loaded last, once the three sprites are on disk.
        _catalog = ArtCatalog.Load(_root);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException is left behind rather than failing a
        // test that passed.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Missing_or_broken_sprites_give_the_placeholder_and_one_log_line_per_name_from_any_thread()
    {
        var log = new ConcurrentQueue<string>();
        // The maker calls the log from whichever thread is drawing, hence the concurrent queue.
        var maker = new PictureMaker(_catalog, log.Enqueue);

        using var good = maker.Make("good", 1f);
        Assert.False(good.IsPlaceholder);
        Assert.Equal((30, 20), (good.Pixels.Width, good.Pixels.Height));

        // Asked again and again, at several densities, from several threads at once.
        var asks = new[] { ("nope", 1f), ("nope", 2f), ("broken", 2f), ("nope", 1f), ("broken", 1f) };
        // Five asks, four rounds: 20 pictures, 12 of "nope" and 8 of "broken". Each iteration
        // writes only its own slot, so the array needs no lock.
        var made = new MadePicture[asks.Length * 4];
        Parallel.For(0, made.Length, i => made[i] = maker.Make(asks[i % asks.Length].Item1, asks[i % asks.Length].Item2));
        Assert.All(made, m => Assert.True(m.IsPlaceholder && !m.IsCut));
        // "nope" has no catalogue entry to take a size from, so its placeholder is 100 x 100 times
        // the scale.
        Assert.Equal((100, 100), (made[0].Pixels.Width, made[0].Pixels.Height));
        Assert.Equal((200, 200), (made[1].Pixels.Width, made[1].Pixels.Height));
        Assert.Equal((100, 60), (made[2].Pixels.Width, made[2].Pixels.Height)); // the entry's size, scaled
        Assert.Equal(255, made[2].Pixels.ToImage().GetPixel(50, 30).A);
        foreach (var m in made) m.Dispose();

        // Twenty failed asks leave two lines: the log is once per name, not per scale or per call.
        Assert.Equal(2, log.Count);
        Assert.Single(log, l => l.Contains("\"nope\""));
        Assert.Single(log, l => l.Contains("\"broken\"") && l.Contains("Sprites/broken.svg"));
    }

    [Fact]
    public void Many_pictures_made_at_once_all_come_at_their_sizes()
    {
        var maker = new PictureMaker(_catalog);
        // Scales run from 0.25 to 4 in quarter steps, so some sizes are not whole pixels.
        var scales = Enumerable.Range(1, 16).Select(i => i * 0.25f).ToArray();
        var made = new MadePicture[scales.Length];
        Parallel.For(0, scales.Length, i => made[i] = maker.Make("good", scales[i]));
        for (int i = 0; i < scales.Length; i++)
        {
            using var m = made[i];
            Assert.False(m.IsPlaceholder);
            // Partial pixels round up: 30 * 0.25 = 7.5 gives 8. The small subtraction keeps float
            // error from pushing an exact size such as 30 up to 31.
            Assert.Equal((int)MathF.Ceiling(30 * scales[i] - 1e-3f), m.FullWidth);
            Assert.Equal((int)MathF.Ceiling(20 * scales[i] - 1e-3f), m.FullHeight);
            Assert.True(m.Pixels.ToImage().HasInk());
        }
    }

    [Fact]
    public void A_picture_comes_without_its_empty_border_and_says_where_it_was_cut()
    {
        var maker = new PictureMaker(_catalog);
        Assert.True(_catalog.TryGet("dot", out var entry));
        // The uncut drawing at the same scale is the reference for both the kept rectangle and the
        // pixels.
        using var whole = SvgRasterizer.RasterizeNative(entry.LoadSvg(), 2f);
        using var dot = maker.Make("dot", 2f);
        Assert.True(dot.IsCut);
        Assert.Equal((200, 160), (dot.FullWidth, dot.FullHeight));
        Assert.Equal(Margins.Find(whole.Bytes, 200, 160), dot.Kept);
        Assert.InRange(dot.Kept.Width, 40, 46); // the dot, 40 px across at 2x, and little else
        // (40, 40) is the circle's centre at 2x; subtracting the kept corner turns whole-picture
        // coordinates into those of the cut.
        Assert.Equal(whole.ToImage().GetPixel(40, 40), dot.Pixels.ToImage().GetPixel(40 - dot.Kept.X, 40 - dot.Kept.Y));

        using var good = maker.Make("good", 2f); // inked to its edges: nothing to cut
        Assert.False(good.IsCut);
        Assert.Equal((60, 40), (good.Pixels.Width, good.Pixels.Height));
    }
}
