using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public sealed class RecordedPictureTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "petal-recorded-" + Guid.NewGuid().ToString("N"));

    public RecordedPictureTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// What the build ships: a recording of a picture only where it draws the very pixels of the SVG, at
    /// the reference density and at 1.5 (whose sizes and sub-pixel placement round differently).
    /// </summary>
    [Fact]
    public void Every_recording_the_build_keeps_draws_exactly_as_its_svg_and_almost_every_picture_is_kept()
    {
        var pool = new PixelPool();
        var kept = new System.Collections.Concurrent.ConcurrentBag<string>();
        var different = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(ContentAssets.Catalog.Entries, entry =>
        {
            var svg = entry.LoadSvg();
            var path = RecordedPicture.PathOf(_root, entry.Name);
            RecordedPicture.Write(path, svg);
            if (!ShippedArt.DrawsAsItsSvg(path, svg, pool)) return;
            kept.Add(entry.Name);
            var recorded = RecordedPicture.TryRead(path, svg)!.Value;
            using (recorded.Picture)
            using (var fromSvg = SvgRasterizer.Rasterize(svg, 1.5f, pool))
            using (var fromRecording = SvgRasterizer.Rasterize(recorded.Picture, recorded.Width, recorded.Height, 1.5f, pool))
            {
                if ((fromSvg.Width, fromSvg.Height) != (fromRecording.Width, fromRecording.Height) || !fromSvg.Bytes.SequenceEqual(fromRecording.Bytes))
                    different.Add(entry.Name);
            }
        });
        Assert.Empty(different);
        int all = ContentAssets.Catalog.Count;
        Assert.True(kept.Count >= all * 0.95, $"only {kept.Count} of {all} pictures draw from a recording");
    }

    [Fact]
    public void A_recording_of_another_svg_or_a_damaged_one_is_not_used()
    {
        const string red = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"20\" height=\"10\" fill=\"#FF0000\"/></svg>";
        const string blue = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"20\" height=\"10\" fill=\"#0000FF\"/></svg>";
        var path = RecordedPicture.PathOf(_root, "flag");
        RecordedPicture.Write(path, red);

        var same = RecordedPicture.TryRead(path, red);
        Assert.NotNull(same);
        Assert.Equal((20f, 10f), (same.Value.Width, same.Value.Height));
        same.Value.Picture.Dispose();

        Assert.Null(RecordedPicture.TryRead(path, blue)); // the SVG changed since it was recorded
        Assert.Null(RecordedPicture.TryRead(RecordedPicture.PathOf(_root, "none"), red));

        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); // cut short
        Assert.Null(RecordedPicture.TryRead(path, red));
        bytes[40] ^= 0xFF; bytes[41] ^= 0xFF; bytes[^8] ^= 0xFF;
        File.WriteAllBytes(path, bytes); // scribbled over after the header
        var scribbled = RecordedPicture.TryRead(path, red);
        scribbled?.Picture.Dispose(); // Skia may still read something; it must not throw
        File.WriteAllBytes(path, bytes[..32]); // a header and nothing else
        Assert.Null(RecordedPicture.TryRead(path, red));
    }

    [Fact]
    public void The_queue_draws_from_the_recording_without_the_garbage_of_reading_the_svg_and_reads_the_svg_when_it_is_stale()
    {
        var sprites = Path.Combine(_root, "Sprites");
        var pictures = Path.Combine(_root, "Pictures");
        Directory.CreateDirectory(sprites);
        Directory.CreateDirectory(pictures);
        // A dress-sized picture: many paths, as the game's art has.
        var paths = string.Concat(Enumerable.Range(0, 300).Select(i =>
            $"<path d=\"M{i % 40} {i % 30} C {i % 17 + 10} 5, {i % 23 + 20} 40, {i % 31 + 30} 12 Z\" fill=\"#{(i * 2654435761u) & 0xFFFFFF:X6}\" stroke=\"#5A3A22\" stroke-width=\"1.5\"/>"));
        var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"80\" height=\"60\"><g>{paths}</g></svg>";
        File.WriteAllText(Path.Combine(sprites, "dress.svg"), svg);
        File.WriteAllText(Path.Combine(sprites, "changed.svg"), svg.Replace("#5A3A22", "#FF00FF"));
        var catalog = ArtCatalog.Load(_root);
        RecordedPicture.Write(RecordedPicture.PathOf(pictures, "dress"), svg);
        RecordedPicture.Write(RecordedPicture.PathOf(pictures, "changed"), svg); // recorded before the change

        using var withRecordings = new RasterQueue(catalog, workers: 1, pictures: pictures);
        using var svgOnly = new RasterQueue(catalog, workers: 1);
        for (int warm = 0; warm < 3; warm++)
        {
            withRecordings.RasterizeNow("dress", 2f).Dispose();
            svgOnly.RasterizeNow("dress", 2f).Dispose();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        using var recorded = withRecordings.RasterizeNow("dress", 2f);
        long recordedGarbage = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        using var read = svgOnly.RasterizeNow("dress", 2f);
        long svgGarbage = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        _ = catalog.TryGet("dress", out var entry) ? entry.LoadSvg() : null;
        long textGarbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(recorded.IsPlaceholder);
        Assert.True(recorded.Pixels.Bytes.SequenceEqual(read.Pixels.Bytes));
        // What is left is reading the SVG text, to check the recording still matches it.
        Assert.True(recordedGarbage < textGarbage + 16_384, $"{recordedGarbage} B from the recording, {textGarbage} B of them the SVG text");
        Assert.True(svgGarbage > 10 * recordedGarbage, $"{svgGarbage} B from the SVG against {recordedGarbage} B from the recording");

        // The stale recording would draw brown strokes: the queue reads the changed SVG (magenta) instead.
        using var changed = withRecordings.RasterizeNow("changed", 2f);
        using var changedFromSvg = svgOnly.RasterizeNow("changed", 2f);
        Assert.True(changed.Pixels.Bytes.SequenceEqual(changedFromSvg.Pixels.Bytes));
        Assert.False(changed.Pixels.Bytes.SequenceEqual(recorded.Pixels.Bytes));
    }
}
