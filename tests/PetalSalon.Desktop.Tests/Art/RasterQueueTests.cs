/*
 * Checks that RasterQueue draws requested pictures on background workers and hands them back
 * through TryTake. Each test loads a catalogue from a temporary folder of three small SVGs, queues
 * requests by name and scale, and polls with TakeAll until the expected number has arrived.
 * Between them they cover placeholders, ordering and merging of requests, several workers at once,
 * and the cutting of empty borders. RasterizeNow gives a picture at once, without the queue's
 * TryTake.
 */
using System.Collections.Concurrent;
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public sealed class RasterQueueTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test instance, so tests running side by side never share or
    /// delete each other's sprites.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "petal-raster-" + Guid.NewGuid().ToString("N"));
    private readonly ArtCatalog _catalog;

    public RasterQueueTests()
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
        _catalog = ArtCatalog.Load(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Missing_or_broken_sprites_give_the_placeholder_and_one_log_line_per_name()
    {
        // Workers write to the log from their own threads, so a plain list would not do.
        var log = new ConcurrentQueue<string>();
        using var queue = new RasterQueue(_catalog, log.Enqueue, workers: 2);

        queue.Request("good", 1f);
        queue.Request("nope", 1f);
        queue.Request("nope", 2f);
        queue.Request("broken", 2f);
        // Results may arrive in any order with two workers, so they are looked up by key;
        // ToDictionary would also throw if one key came twice.
        var results = TakeAll(queue, 4).ToDictionary(r => r.Key);

        var good = results[new RasterKey("good", 1f)];
        Assert.False(good.IsPlaceholder);
        Assert.Equal((30, 20), (good.Pixels.Width, good.Pixels.Height));

        var nope1 = results[new RasterKey("nope", 1f)];
        var nope2 = results[new RasterKey("nope", 2f)];
        var broken = results[new RasterKey("broken", 2f)];
        Assert.True(nope1.IsPlaceholder && nope2.IsPlaceholder && broken.IsPlaceholder);
        Assert.Equal((100, 100), (nope1.Pixels.Width, nope1.Pixels.Height));
        Assert.Equal((200, 200), (nope2.Pixels.Width, nope2.Pixels.Height));
        // The broken file's root still gives 50 x 30, so its placeholder is 100 x 60 at 2x, unlike
        // the square one for an unknown name.
        Assert.Equal((100, 60), (broken.Pixels.Width, broken.Pixels.Height)); // the entry's size, scaled
        Assert.Equal(255, broken.Pixels.ToImage().GetPixel(50, 30).A);

        // Asking again, in the background or right now, draws the placeholder again but says nothing more.
        queue.Request("nope", 1f);
        // The first "nope" at 1 was already taken, so this request is new work and not merged with
        // it.
        Assert.True(TakeAll(queue, 1)[0].IsPlaceholder);
        Assert.True(queue.RasterizeNow("broken", 1f).IsPlaceholder);

        // Five failed asks over two names, from workers and from this thread, still give one line
        // a name.
        Assert.Equal(2, log.Count);
        Assert.Single(log, l => l.Contains("\"nope\""));
        Assert.Single(log, l => l.Contains("\"broken\"") && l.Contains("Sprites/broken.svg"));
    }

    [Fact]
    public void Urgent_work_goes_first_repeats_are_merged_and_scales_are_separate()
    {
        // Both events are declared before the queue, so the usings dispose them after it and a
        // worker in the log does not meet a disposed event first.
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        void BlockingLog(string line)
        {
            entered.Set();
            // The timeout keeps a failed assertion from leaving the worker blocked for good.
            release.Wait(TimeSpan.FromSeconds(30));
        }

        // A single worker makes the order of the results the order in which the queue gave out the
        // work.
        using var queue = new RasterQueue(_catalog, BlockingLog, workers: 1);
        queue.Request("nope", 1f); // the only worker will sit in the log while we queue the rest
        // Without this wait the worker might not have taken "nope" yet, and the urgent request
        // could overtake it.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(30)), "the worker never started");

        queue.Request("good", 1f);
        queue.Request("good", 2f);
        queue.Request("good", 3f);
        // A repeat of a waiting request: it adds no work and does not move it.
        queue.Request("good", 2f);
        // The same key as the third request, now urgent: it moves to the front instead of being
        // queued twice.
        queue.Request("good", 3f, urgent: true);
        // "nope" at 1 counts while it is being drawn, plus "good" at 1, 2 and 3; the two repeats
        // add nothing.
        Assert.Equal(4, queue.Pending);
        Assert.True(queue.IsPending("good", 2f));
        Assert.False(queue.TryTake(out _));

        release.Set();
        var order = TakeAll(queue, 4).Select(r => (r.Key.Name, r.Key.Scale)).ToList();

        // "nope" was already under way, then comes the urgent 3, then 1 and 2 in the order they
        // were first asked for.
        Assert.Equal([("nope", 1f), ("good", 3f), ("good", 1f), ("good", 2f)], order);
        Assert.Equal(0, queue.Pending);
        Assert.False(queue.TryTake(out _));

        // Disposed here to test the refusal that follows; the using disposes it again at the end,
        // so a second Dispose must be harmless.
        queue.Dispose();
        Assert.Throws<ObjectDisposedException>(() => queue.Request("good", 1f));
    }

    [Fact]
    public void Many_pictures_on_several_workers_all_arrive_at_their_sizes()
    {
        using var queue = new RasterQueue(_catalog, workers: 4);
        var scales = Enumerable.Range(1, 16).Select(i => i * 0.25f).ToList();
        // Scale 1 is asked for here and again as the fourth of the sixteen scales; it must arrive
        // once, or the sorted lists below would differ.
        queue.RequestMany(["good"], 1f);
        foreach (var s in scales) queue.Request("good", s);

        var results = TakeAll(queue, scales.Count);
        Assert.Equal(scales.Order(), results.Select(r => r.Key.Scale).Order());
        Assert.All(results, r =>
        {
            Assert.False(r.IsPlaceholder);
            // At 0.25 the 30 units become 7.5 and round up to 8; the subtraction absorbs float
            // error at exact sizes.
            Assert.Equal((int)MathF.Ceiling(30 * r.Key.Scale - 1e-3f), r.Pixels.Width);
            Assert.Equal((int)MathF.Ceiling(20 * r.Key.Scale - 1e-3f), r.Pixels.Height);
            Assert.True(r.Pixels.ToImage().HasInk());
        });
    }

    [Fact]
    public void A_picture_arrives_without_its_empty_border_and_says_where_it_was_cut()
    {
        using var queue = new RasterQueue(_catalog, workers: 1);
        // RasterizeNow returns the picture uncut, which makes it the reference for the cut one
        // that the worker delivers for the same key.
        using var whole = queue.RasterizeNow("dot", 2f);
        queue.Request("dot", 2f);
        queue.Request("good", 2f);
        var results = TakeAll(queue, 2).ToDictionary(r => r.Key.Name);

        var dot = results["dot"];
        Assert.True(dot.IsCut);
        Assert.Equal((200, 160), (dot.FullWidth, dot.FullHeight));
        // The kept rectangle is in the coordinates of the full 200 x 160 picture, so it can be
        // checked against a search of the uncut pixels.
        Assert.Equal(Margins.Find(whole.Pixels.Bytes, 200, 160), dot.Kept);
        Assert.InRange(dot.Kept.Width, 40, 46); // the dot, 40 px across at 2x, and little else
        var image = dot.Pixels.ToImage();
        var from = whole.Pixels.ToImage();
        Assert.Equal(from.GetPixel(40, 40), image.GetPixel(40 - dot.Kept.X, 40 - dot.Kept.Y));

        var good = results["good"]; // inked to its edges: nothing to cut
        Assert.False(good.IsCut);
        Assert.Equal((60, 40), (good.Pixels.Width, good.Pixels.Height));
        foreach (var r in results.Values) r.Dispose();
    }

    /// <summary>Polls as the main loop would; the deadline only stops a broken queue from hanging the run.</summary>
    private static List<RasterResult> TakeAll(RasterQueue queue, int count)
    {
        var results = new List<RasterResult>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (results.Count < count && DateTime.UtcNow < deadline)
        {
            // Sleeps only when nothing was ready, so finished results are drained without delay.
            if (queue.TryTake(out var r)) results.Add(r);
            else Thread.Sleep(1);
        }
        // Reports a timeout with its counts here, before a caller trips over a missing result.
        Assert.True(results.Count == count, $"got {results.Count} of {count} pictures");
        return results;
    }
}
