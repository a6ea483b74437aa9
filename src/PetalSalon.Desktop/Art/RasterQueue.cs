using System.Collections.Concurrent;
using PetalSalon.Content.Art;

namespace PetalSalon.Desktop.Art;

/// <summary>Which picture at which pixel density.</summary>
public readonly record struct RasterKey(string Name, float Scale);

/// <summary>
/// A finished picture, in a pooled buffer that <see cref="Dispose"/> gives back (after the upload).
/// <see cref="IsPlaceholder"/> is set when the sprite was missing or would not draw. When its empty
/// border was cut off (<see cref="Margins"/>), <see cref="Pixels"/> hold the part at <see cref="Kept"/>
/// of a picture of <see cref="FullWidth"/> x <see cref="FullHeight"/>; otherwise the whole picture.
/// </summary>
public sealed class RasterResult : IDisposable
{
    public RasterResult(RasterKey key, PooledPixels pixels, bool isPlaceholder)
        : this(key, pixels, isPlaceholder, new Engine.PixelRect(0, 0, pixels.Width, pixels.Height), pixels.Width, pixels.Height)
    {
    }

    public RasterResult(RasterKey key, PooledPixels pixels, bool isPlaceholder, Engine.PixelRect kept, int fullWidth, int fullHeight)
    {
        Key = key;
        Pixels = pixels;
        IsPlaceholder = isPlaceholder;
        Kept = kept;
        FullWidth = fullWidth;
        FullHeight = fullHeight;
    }

    public RasterKey Key { get; }
    public PooledPixels Pixels { get; }
    public bool IsPlaceholder { get; }
    public Engine.PixelRect Kept { get; }
    public int FullWidth { get; }
    public int FullHeight { get; }

    /// <summary>Whether the pixels are only a part of the picture.</summary>
    public bool IsCut => Kept.Width != FullWidth || Kept.Height != FullHeight;

    public void Dispose() => Pixels.Dispose();
}

/// <summary>
/// Rasterises sprites on background threads so no frame waits for an SVG (one takes about 10 ms).
/// The game asks ahead for what the next scene needs (<see cref="Request"/>), and the main thread collects
/// finished images each frame (<see cref="TryTake"/>) to upload as textures. Neither call blocks.
///
/// A key is worked on once while it is queued or done-but-not-taken; asking again in that time does nothing
/// (an urgent ask moves it to the front). After it has been taken, asking again draws it again, which is what
/// a renderer wants after it dropped the texture.
///
/// A name the catalog lacks, or an SVG that fails, gives the placeholder at the sprite's size and one log line
/// for that name, however often and at however many scales it is asked for. The log is called from worker
/// threads.
///
/// Pixels live in a <see cref="PixelPool"/>, off the garbage-collected heap. With a <see cref="RasterCache"/>,
/// the pictures it keeps are read from disk instead of drawn (and written there once drawn). With a folder of
/// <see cref="RecordedPicture"/>s, a picture is drawn from its recording and its SVG is read only when the
/// recording is missing or stale. A finished picture loses its empty border (<see cref="Margins"/>) before
/// it is handed over. Disposing does not wait for a picture being drawn: quitting never waits on art.
/// </summary>
public sealed class RasterQueue : IDisposable
{
    /// <summary>Placeholder side, in SVG px, for a name the catalog does not know.</summary>
    public const int UnknownSizePx = 100;

    private readonly ArtCatalog _catalog;
    private readonly Action<string>? _log;
    private readonly RasterCache? _cache;
    private readonly string? _pictures;
    private readonly object _gate = new();
    private readonly LinkedList<RasterKey> _urgent = new();
    private readonly LinkedList<RasterKey> _later = new();
    private readonly Dictionary<RasterKey, LinkedListNode<RasterKey>?> _inFlight = new(); // null node: being drawn or done
    private readonly ConcurrentQueue<RasterResult> _done = new();
    private readonly ConcurrentDictionary<string, byte> _complained = new(StringComparer.Ordinal);
    private readonly Thread[] _workers;
    private bool _stopping;

    /// <param name="workers">Worker threads; 0 picks from the processor count (1 to 4, leaving cores for the game).</param>
    /// <param name="pictures">The folder of the pictures' recordings, or null to read every SVG.</param>
    public RasterQueue(ArtCatalog catalog, Action<string>? log = null, int workers = 0, RasterCache? cache = null, PixelPool? pool = null, string? pictures = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        _catalog = catalog;
        _log = log;
        _cache = cache;
        _pictures = pictures;
        Pool = pool ?? new PixelPool();
        int count = workers > 0 ? workers : Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4);
        _workers = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            _workers[i] = new Thread(Work)
            {
                IsBackground = true,
                Name = $"raster-{i + 1}",
                Priority = ThreadPriority.BelowNormal,
            };
            _workers[i].Start();
        }
    }

    public PixelPool Pool { get; }

    /// <summary>Keys queued or being drawn, plus finished ones not yet taken.</summary>
    public int Pending
    {
        get { lock (_gate) return _inFlight.Count; }
    }

    public bool IsPending(string name, float scale)
    {
        lock (_gate) return _inFlight.ContainsKey(new RasterKey(name, scale));
    }

    /// <summary>
    /// Queues a sprite at <paramref name="scale"/> image pixels per SVG px. <paramref name="urgent"/> puts it ahead
    /// of the look-ahead work, for a picture the current frame is already missing.
    /// </summary>
    public void Request(string name, float scale, bool urgent = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be a positive number");
        var key = new RasterKey(name, scale);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_inFlight.TryGetValue(key, out var node))
            {
                if (urgent && node is not null && node.List == _later)
                {
                    _later.Remove(node);
                    _urgent.AddLast(node);
                }
                return;
            }
            _inFlight[key] = (urgent ? _urgent : _later).AddLast(key);
            Monitor.Pulse(_gate);
        }
    }

    public void RequestMany(IEnumerable<string> names, float scale)
    {
        foreach (var name in names) Request(name, scale);
    }

    /// <summary>Takes one finished picture, if there is one. Call it from the thread that uploads textures.</summary>
    public bool TryTake(out RasterResult result)
    {
        if (!_done.TryDequeue(out result!)) return false;
        lock (_gate) _inFlight.Remove(result.Key);
        return true;
    }

    /// <summary>Drops queued work that has not started (e.g. a scene left before it loaded). Finished pictures stay.</summary>
    public void CancelQueued() => CancelQueued(static _ => true);

    /// <summary>Drops the queued work that <paramref name="drop"/> picks (pictures no scene needs any more).</summary>
    public void CancelQueued(Func<RasterKey, bool> drop)
    {
        lock (_gate)
        {
            foreach (var list in new[] { _urgent, _later })
            {
                for (var node = list.First; node != null;)
                {
                    var next = node.Next;
                    if (drop(node.Value))
                    {
                        _inFlight.Remove(node.Value);
                        list.Remove(node);
                    }
                    node = next;
                }
            }
        }
    }

    /// <summary>True when nothing is queued or being drawn (finished pictures may wait to be taken).</summary>
    public bool Idle
    {
        get
        {
            lock (_gate) return _urgent.Count == 0 && _later.Count == 0 && _inFlight.Count == _done.Count;
        }
    }

    /// <summary>
    /// Draws a sprite on the calling thread, with the same placeholder and logging rules. For the rare picture
    /// that must be there before the first frame; everything else should go through <see cref="Request"/>.
    /// </summary>
    public RasterResult RasterizeNow(string name, float scale)
    {
        var key = new RasterKey(name, scale);
        if (!_catalog.TryGet(name, out var entry))
        {
            Complain(name, $"art: no sprite named \"{name}\"; drawing the placeholder");
            return new RasterResult(key, PlaceholderFor(UnknownSizePx, UnknownSizePx, scale), true);
        }
        try
        {
            bool keep = _cache != null && _cache.Keeps(name);
            // A picture of the start-up cache is read from there, or drawn and written there.
            ulong source = keep ? entry.SourceHash() : 0;
            if (keep && _cache!.TryLoad(name, scale, source, Pool) is { } cached) return new RasterResult(key, cached, false);
            var pixels = RecordedPicture.TryRasterize(_pictures, name, entry, scale, Pool) ?? SvgRasterizer.Rasterize(entry.LoadSvg(), scale, Pool);
            if (keep) _cache!.Save(name, scale, source, pixels);
            return new RasterResult(key, pixels, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Complain(name, $"art: sprite \"{name}\" ({entry.Source}) did not draw ({e.Message}); drawing the placeholder");
            return new RasterResult(key, PlaceholderFor(entry.WidthPx, entry.HeightPx, scale), true);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            _urgent.Clear();
            _later.Clear();
            Monitor.PulseAll(_gate);
        }
        // A worker in the middle of a picture finishes it on its own (they are background threads);
        // what is left over goes back to the pool.
        while (_done.TryDequeue(out var r)) r.Dispose();
    }

    private void Work()
    {
        while (true)
        {
            RasterKey key;
            lock (_gate)
            {
                while (!_stopping && _urgent.Count == 0 && _later.Count == 0) Monitor.Wait(_gate);
                if (_stopping) return;
                var list = _urgent.Count > 0 ? _urgent : _later;
                key = list.First!.Value;
                list.RemoveFirst();
                _inFlight[key] = null;
            }

            RasterResult result;
            try
            {
                result = RasterizeNow(key.Name, key.Scale);
                if (!result.IsPlaceholder) result = Cut(result);
            }
            catch (Exception e)
            {
                // Not even the placeholder: keep the worker alive and tell the game the key is settled.
                Complain(key.Name, $"art: sprite \"{key.Name}\" failed ({e.Message})");
                result = new RasterResult(key, Pool.Rent(1, 1), true);
                result.Pixels.Bytes.Clear();
            }
            bool late;
            lock (_gate) late = _stopping;
            if (late) result.Dispose();
            else _done.Enqueue(result);
        }
    }

    private RasterResult Cut(RasterResult whole)
    {
        int w = whole.Pixels.Width, h = whole.Pixels.Height;
        var pixels = Margins.Trim(whole.Pixels, Pool, out var kept);
        return ReferenceEquals(pixels, whole.Pixels) ? whole : new RasterResult(whole.Key, pixels, false, kept, w, h);
    }

    private void Complain(string name, string line)
    {
        if (_complained.TryAdd(name, 0)) _log?.Invoke(line);
    }

    private PooledPixels PlaceholderFor(float widthPx, float heightPx, float scale)
    {
        var image = Placeholder.Create((int)MathF.Ceiling(widthPx * scale - 1e-3f), (int)MathF.Ceiling(heightPx * scale - 1e-3f));
        var pixels = Pool.Rent(image.Width, image.Height);
        image.Pixels.CopyTo(pixels.Bytes);
        return pixels;
    }
}
