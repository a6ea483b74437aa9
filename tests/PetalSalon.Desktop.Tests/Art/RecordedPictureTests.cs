/*
 * Checks that pictures recorded from SVGs draw the same pixels as the SVGs themselves, and that a
 * recording is refused once its source hash no longer matches. The tests write recordings with
 * RecordedPicture.Write below a temporary folder, then read them back with TryRead or let
 * PictureMaker and PicturePixels choose between recording and SVG. RecordedDresses sets the scene
 * for the last two tests: one current recording and one stale one. Those two tests also compare
 * bytes allocated on the calling thread, so their warm-up calls must come before the measured
 * ones.
 */
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public sealed class RecordedPictureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a folder of its own; the Guid
    /// keeps runs side by side apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "petal-recorded-" + Guid.NewGuid().ToString("N"));

    public RecordedPictureTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A folder that cannot be deleted because a file in it is still open must not fail a test
        // whose assertions passed.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// What the build ships: a recording of a picture only where it draws the very pixels of the SVG, at
    /// the reference density and at 1.5 (whose sizes and sub-pixel placement round differently).
    /// </summary>
    [Fact]
    public void Every_recording_the_build_keeps_draws_exactly_as_its_svg_and_almost_every_picture_is_kept()
    {
        // The loop bodies run on several threads, hence concurrent bags. Names are gathered rather
        // than asserted inside the loop, so one run reports all the pictures that differ.
        var kept = new System.Collections.Concurrent.ConcurrentBag<string>();
        var different = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(ContentAssets.Catalog.Entries, entry =>
        {
            var svg = entry.LoadSvg();
            var source = entry.SourceHash();
            var path = RecordedPicture.PathOf(_root, entry.Name);
            RecordedPicture.Write(path, svg, source);
            // A picture refused here counts as neither kept nor different; it only lowers the
            // share checked at the end.
            if (!PetalSalon.Tools.PictureRecorder.DrawsAsItsSvg(path, svg, source)) return;
            kept.Add(entry.Name);
            var recorded = RecordedPicture.TryRead(path, source)!.Value;
            using (recorded.Picture)
            using (var fromSvg = SvgRasterizer.RasterizeNative(svg, 1.5f))
            using (var fromRecording = SvgRasterizer.RasterizeNative(recorded.Picture, recorded.Width, recorded.Height, 1.5f))
            {
                // Sizes are compared as well as bytes, because blank pictures of 20x10 and 10x20
                // hold the same 800 bytes.
                if ((fromSvg.Width, fromSvg.Height) != (fromRecording.Width, fromRecording.Height) || !fromSvg.Bytes.SequenceEqual(fromRecording.Bytes))
                    different.Add(entry.Name);
            }
        });
        Assert.Empty(different);
        int all = ContentAssets.Catalog.Count;
        // One picture in twenty may fall back to its SVG: of 200 pictures, at least 190 must be
        // kept.
        Assert.True(kept.Count >= all * 0.95, $"only {kept.Count} of {all} pictures draw from a recording");
    }

    [Fact]
    public void A_recording_of_another_source_or_a_damaged_one_is_not_used()
    {
        const string red = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"20\" height=\"10\" fill=\"#FF0000\"/></svg>";
        var path = RecordedPicture.PathOf(_root, "flag");
        // The 7 stands for the source hash; the reads below succeed or fail by asking for the same
        // number or another.
        RecordedPicture.Write(path, red, 7);

        var same = RecordedPicture.TryRead(path, 7);
        Assert.NotNull(same);
        Assert.Equal((20f, 10f), (same.Value.Width, same.Value.Height));
        same.Value.Picture.Dispose();

        Assert.Null(RecordedPicture.TryRead(path, 8)); // the source changed since it was recorded
        // A picture that was never recorded has no file, and that too must answer null rather than
        // throw.
        Assert.Null(RecordedPicture.TryRead(RecordedPicture.PathOf(_root, "none"), 7));

        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); // cut short
        Assert.Null(RecordedPicture.TryRead(path, 7));
        // The array still holds the whole file, as only the copy on disk was cut. XOR with 0xFF
        // flips all eight bits, so each touched byte surely changes, while the first 32 bytes,
        // used again below, stay as written.
        bytes[40] ^= 0xFF; bytes[41] ^= 0xFF; bytes[^8] ^= 0xFF;
        File.WriteAllBytes(path, bytes); // scribbled over after the header
        var scribbled = RecordedPicture.TryRead(path, 7);
        scribbled?.Picture.Dispose(); // Skia may still read something; it must not throw
        File.WriteAllBytes(path, bytes[..32]); // a header and nothing else
        Assert.Null(RecordedPicture.TryRead(path, 7));
    }

    /// <summary>The fingerprint follows what the SVG would be: the file's bytes, a member's colours and variants, the template.</summary>
    [Fact]
    public void A_pictures_source_fingerprint_changes_exactly_when_its_svg_would()
    {
        var sprites = Path.Combine(_root, "Sprites");
        var family = Path.Combine(_root, "Families", "tints");
        Directory.CreateDirectory(sprites);
        Directory.CreateDirectory(family);
        File.WriteAllText(Path.Combine(sprites, "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#FF0000\"/></svg>");
        const string Template = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"10\" height=\"10\" fill=\"{{fill}}\"/><circle data-variant=\"star\" cx=\"5\" cy=\"5\" r=\"2\" fill=\"#FFFFFF\"/></svg>";
        File.WriteAllText(Path.Combine(family, "template.svg"), Template);
        // The fill replaces {{fill}} in the template; the variants name the data-variant parts the
        // member asks for.
        CodeFamilyMember Tint(string name, string fill, params string[] variants) => new(name, new Dictionary<string, string> { ["fill"] = fill }, variants);
        var tints = new CodeFamily("tints", "Families/tints/template.svg", new Dictionary<string, string>(),
            [Tint("tint_red", "#FF0000"), Tint("tint_red_too", "#FF0000"), Tint("tint_blue", "#0000FF"), Tint("tint_red_star", "#FF0000", "star")]);
        // Loads the catalogue anew on each call, so edits made to the files between two calls are
        // seen.
        Dictionary<string, ulong> Fingerprints() => ArtCatalog.Load(_root, null, [tints]).Entries.ToDictionary(e => e.Name, e => e.SourceHash());

        var first = Fingerprints();
        Assert.Equal(first, Fingerprints()); // the same sources give the same fingerprints, load after load
        Assert.Equal(first["tint_red"], first["tint_red_too"]); // two members that make the same SVG
        // tint_red_too is left out because it equals tint_red. The red star must differ from plain
        // red by its variant alone, as both have the same fill.
        Assert.Equal(4, new[] { first["dot"], first["tint_red"], first["tint_blue"], first["tint_red_star"] }.Distinct().Count());

        // Both edits swap one digit for another, so the file lengths stay the same and a
        // fingerprint that followed only the length would fail.
        File.WriteAllText(Path.Combine(sprites, "dot.svg"), File.ReadAllText(Path.Combine(sprites, "dot.svg")).Replace("r=\"4\"", "r=\"3\""));
        // The edit is in the star circle, yet members that do not ask for the star must get a new
        // fingerprint too.
        File.WriteAllText(Path.Combine(family, "template.svg"), Template.Replace("r=\"2\"", "r=\"3\""));
        var after = Fingerprints();
        Assert.All(first.Keys, name => Assert.NotEqual(first[name], after[name]));
    }

    /// <summary>A dress-sized picture recorded as "dress", and "changed", recorded and then changed (brown strokes made magenta).</summary>
    private (ArtCatalog Catalog, string Pictures, string Svg) RecordedDresses()
    {
        var sprites = Path.Combine(_root, "Sprites");
        var pictures = Path.Combine(_root, "Pictures");
        Directory.CreateDirectory(sprites);
        Directory.CreateDirectory(pictures);
        // A dress-sized picture: many paths, as the game's art has.
        var paths = string.Concat(Enumerable.Range(0, 300).Select(i =>
            $"<path d=\"M{i % 40} {i % 30} C {i % 17 + 10} 5, {i % 23 + 20} 40, {i % 31 + 30} 12 Z\" fill=\"#{(i * 2654435761u) & 0xFFFFFF:X6}\" stroke=\"#5A3A22\" stroke-width=\"1.5\"/>"));
        // The fills depend only on the index (0 gives #000000, 1 gives #3779B1), so each run draws
        // the same picture.
        var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"80\" height=\"60\"><g>{paths}</g></svg>";
        File.WriteAllText(Path.Combine(sprites, "dress.svg"), svg);
        var changedFile = Path.Combine(sprites, "changed.svg");
        File.WriteAllText(changedFile, svg);
        // This load supplies the hashes the recordings are written under, so it must come before
        // the file is changed.
        var before = ArtCatalog.Load(_root);
        foreach (var name in new[] { "dress", "changed" })
        {
            Assert.True(before.TryGet(name, out var e));
            RecordedPicture.Write(RecordedPicture.PathOf(pictures, name), e.LoadSvg(), e.SourceHash());
        }
        File.WriteAllText(changedFile, svg.Replace("#5A3A22", "#FF00FF")); // changed after it was recorded
        // Loaded again after the change: "changed" now has a hash its recording does not carry,
        // while "dress" still matches.
        var catalog = ArtCatalog.Load(_root);

        return (catalog, pictures, svg);
    }

    [Fact]
    public void A_picture_is_made_from_its_recording_without_the_garbage_of_reading_the_svg_and_from_the_svg_when_it_is_stale()
    {
        var (catalog, pictures, svg) = RecordedDresses();
        var withRecordings = new PictureMaker(catalog, recordings: pictures);
        var svgOnly = new PictureMaker(catalog);
        // The first calls pay for one-time work such as compiling methods and filling statics,
        // which would otherwise be counted as garbage below.
        for (int warm = 0; warm < 3; warm++)
        {
            withRecordings.Make("dress", 2f).Dispose();
            svgOnly.Make("dress", 2f).Dispose();
        }

        // This counter covers managed allocations of this thread only and does not fall when a
        // collection runs, so the difference is not disturbed by the collector or by tests on
        // other threads.
        long start = GC.GetAllocatedBytesForCurrentThread();
        using var recorded = withRecordings.Make("dress", 2f);
        long recordedGarbage = GC.GetAllocatedBytesForCurrentThread() - start;
        start = GC.GetAllocatedBytesForCurrentThread();
        using var read = svgOnly.Make("dress", 2f);
        long svgGarbage = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.False(recorded.IsPlaceholder);
        Assert.True(recorded.Pixels.Bytes.SequenceEqual(read.Pixels.Bytes));
        // Not even the SVG text is made: what is left is a few small objects.
        Assert.True(recordedGarbage < 4_096, $"{recordedGarbage} B from the recording of a {svg.Length}-character SVG");
        // A ratio, so the test holds as the SVG reader changes: 1,000 B from the recording demands
        // more than 100,000 B from the SVG.
        Assert.True(svgGarbage > 100 * recordedGarbage, $"{svgGarbage} B from the SVG against {recordedGarbage} B from the recording");

        // The stale recording would draw brown strokes: the queue reads the changed SVG (magenta) instead.
        using var changed = withRecordings.Make("changed", 2f);
        using var changedFromSvg = svgOnly.Make("changed", 2f);
        Assert.True(changed.Pixels.Bytes.SequenceEqual(changedFromSvg.Pixels.Bytes));
        // Both recordings hold the same brown drawing, so equality with "dress" would mean the
        // stale one was used.
        Assert.False(changed.Pixels.Bytes.SequenceEqual(recorded.Pixels.Bytes));
    }

    [Fact]
    public void Pictures_for_painting_are_drawn_from_their_recordings_too_and_from_the_svg_when_it_changed()
    {
        var (catalog, pictures, svg) = RecordedDresses();
        var withRecordings = new PicturePixels(catalog, pictures: pictures);
        var svgOnly = new PicturePixels(catalog);
        // The warm-up asks for another size, so a result remembered by size could not answer the
        // measured call.
        withRecordings.Picture("dress", 40, 30);
        svgOnly.Picture("dress", 40, 30);

        long start = GC.GetAllocatedBytesForCurrentThread();
        var recorded = withRecordings.Picture("dress", 160, 120)!;
        long recordedGarbage = GC.GetAllocatedBytesForCurrentThread() - start;
        start = GC.GetAllocatedBytesForCurrentThread();
        var read = svgOnly.Picture("dress", 160, 120)!;
        long svgGarbage = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(read.Data, recorded.Data);
        // 76,800 B. Both ways must allocate at least the pixels they return, so this cost is in
        // both measurements.
        long texture = 160 * 120 * 4;
        // Room for two buffers of the full size and a few small objects: 157,696 B in all.
        Assert.True(recordedGarbage < 2 * texture + 4_096, $"{recordedGarbage} B for a {texture} B picture from its recording");
        // A fixed margin of 81,920 B instead of a ratio, because the pixel buffers common to both
        // sides would hide the factor.
        Assert.True(svgGarbage > recordedGarbage + 20 * 4_096, $"{svgGarbage} B from the SVG against {recordedGarbage} B from the recording");
        Assert.Equal(svgOnly.Picture("changed", 160, 120)!.Data, withRecordings.Picture("changed", 160, 120)!.Data);
        Assert.NotEqual(recorded.Data, withRecordings.Picture("changed", 160, 120)!.Data);
    }
}
