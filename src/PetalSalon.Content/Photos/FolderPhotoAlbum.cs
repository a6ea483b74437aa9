using System.Collections.Concurrent;
using PetalSalon.Engine;
using SkiaSharp;

namespace PetalSalon.Content.Photos;

/// <summary>
/// The photos in the camera's folder (every PNG directly in it), for the photo scene's wall. One worker
/// thread reads the folder and decodes and shrinks pictures, so the game thread never waits for the disk;
/// answers are posted back to the game thread. The newest photo (by its file time) comes first. The folder
/// is outside input: a file that is not a picture, too big a file or too big a picture is passed over, a
/// folder that is missing or cannot be read is an album of none, and each kind of trouble is one log line.
/// </summary>
public sealed class FolderPhotoAlbum : IPhotoAlbum, IDisposable
{
    /// <summary>The largest file read as a photo (the camera's are about 1 MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The largest picture decoded, on a side and in pixels.</summary>
    public const int MaxSide = 8192;
    public const long MaxPixels = 40L * 1000 * 1000;

    private readonly Func<string?> _folder;
    private readonly Action<Action> _post;
    private readonly ILog _log;
    private readonly Func<float> _density;
    private readonly Func<string, bool> _hangs;
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly ConcurrentDictionary<string, byte> _said = new(StringComparer.Ordinal);
    private readonly object _start = new();
    private Thread? _thread;
    private int _version;

    /// <param name="folder">The folder the camera writes into, or null when there is none; asked at each listing.</param>
    /// <param name="post">Runs an answer on the game thread.</param>
    /// <param name="density">Window pixels per view pixel now (a picture is made at most its shown size in window pixels).</param>
    /// <param name="hangs">Which PNGs of the folder (by file name) belong on the wall; every one when null.</param>
    public FolderPhotoAlbum(Func<string?> folder, Action<Action> post, ILog log, Func<float>? density = null, Func<string, bool>? hangs = null)
    {
        _hangs = hangs ?? (_ => true);
        _folder = folder;
        _post = post;
        _log = log;
        _density = density ?? (() => 1f);
    }

    public int Version => Volatile.Read(ref _version);

    /// <summary>A photo was kept in the folder: a wall reads the album again.</summary>
    public void Changed() => Interlocked.Increment(ref _version);

    public void List(int max, Action<IReadOnlyList<AlbumPhoto>> done) => Queue(() =>
    {
        var photos = ReadList(max);
        _post(() => done(photos));
    });

    public void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done)
    {
        float density = Math.Clamp(_density(), 0.25f, 4f);
        int w = Math.Max(1, (int)MathF.Ceiling(width * density)), h = Math.Max(1, (int)MathF.Ceiling(height * density));
        Queue(() =>
        {
            var picture = Decode(photo.Id, w, h);
            _post(() => done(picture));
        });
    }

    private void Queue(Action job)
    {
        lock (_start)
        {
            if (_jobs.IsAddingCompleted) return;
            if (_thread == null)
            {
                _thread = new Thread(Work) { IsBackground = true, Name = "photo-album", Priority = ThreadPriority.BelowNormal };
                _thread.Start();
            }
            _jobs.Add(job);
        }
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            try { job(); }
            catch (Exception e) { SayOnce("failed", $"Photo album: {e.GetType().Name}: {e.Message}"); }
        }
    }

    internal IReadOnlyList<AlbumPhoto> ReadList(int max)
    {
        if (max <= 0 || _folder() is not { } folder || !Directory.Exists(folder)) return [];
        try
        {
            return new DirectoryInfo(folder).EnumerateFiles("*.png", SearchOption.TopDirectoryOnly)
                .Where(f => f.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && _hangs(f.Name))
                .Select(f => new AlbumPhoto(f.FullName, f.LastWriteTimeUtc))
                .OrderByDescending(p => p.Taken).ThenByDescending(p => p.Id, StringComparer.Ordinal)
                .Take(max).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            SayOnce("list", $"Photo album: {PathDisplay.Tidy(folder)} cannot be read ({e.GetType().Name}); the wall stays empty.");
            return [];
        }
    }

    /// <summary>The picture in the file, shrunk to fit in width x height (never enlarged), rows bottom-up and premultiplied; null when it is not a usable picture.</summary>
    internal PaintTexture? Decode(string path, int width, int height)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > MaxFileBytes)
            {
                SayOnce("big:" + path, $"Photo album: {PathDisplay.Tidy(path)} is too big a file to show.");
                return null;
            }
            // The usual photo is read a row at a time and never held whole; another kind is decoded whole.
            try
            {
                var rows = PngRows.Open(file.OpenRead(), out var size);
                if (size is { } sz && TooBig(path, sz.Width, sz.Height))
                {
                    rows?.Dispose();
                    return null;
                }
                if (rows != null)
                    using (rows)
                        return Shrink(rows, width, height, Path.GetFileName(path));
            }
            catch (InvalidDataException) when (!LooksLikePng(file))
            {
                // Not a PNG inside, whatever its name: the whole-picture decoder may know it.
            }
            catch (InvalidDataException)
            {
                return NotAPicture(path);
            }

            using var stream = file.OpenRead();
            using var codec = SKCodec.Create(stream);
            if (codec == null) return NotAPicture(path);
            var info = codec.Info;
            if (TooBig(path, info.Width, info.Height)) return null;
            var (w, h) = MemoryPhotoAlbum.Fit(info.Width, info.Height, width, height);
            using var full = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var result = codec.GetPixels(full.Info, full.GetPixels());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return NotAPicture(path);
            using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var image = SKImage.FromBitmap(full))
            using (var canvas = new SKCanvas(small))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            return ToTexture(small, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SayOnce("read:" + path, $"Photo album: {PathDisplay.Tidy(path)} cannot be read ({e.GetType().Name}).");
            return null;
        }
    }

    /// <summary>
    /// The picture read one row at a time and averaged into the largest size that fits in the box as it comes
    /// (each small pixel the mean of the photo's pixels under it), so the photo itself is never held whole: a
    /// thumbnail costs its own size and two rows of the photo. Rows the file lacks stay transparent.
    /// </summary>
    private static PaintTexture Shrink(PngRows rows, int boxWidth, int boxHeight, string name)
    {
        int width = rows.Width, height = rows.Height;
        var (w, h) = MemoryPhotoAlbum.Fit(width, height, boxWidth, boxHeight);
        var data = new byte[w * h * 4];
        var sums = new long[w * 4];
        var counts = new int[w];
        var boxOf = new int[width];
        for (int x = 0; x < width; x++) boxOf[x] = (int)((long)x * w / width);
        var row = new byte[width * 4];
        int current = 0;
        void Flush(int oy)
        {
            int at = (h - 1 - oy) * w * 4; // rows from the bottom up
            for (int ox = 0; ox < w; ox++)
            {
                int n = counts[ox];
                if (n == 0) continue;
                for (int c = 0; c < 4; c++) data[at + ox * 4 + c] = (byte)((sums[ox * 4 + c] + n / 2) / n);
            }
            Array.Clear(sums);
            Array.Clear(counts);
        }
        for (int y = 0; y < height; y++)
        {
            int oy = (int)((long)y * h / height);
            if (oy != current)
            {
                Flush(current);
                current = oy;
            }
            if (!rows.Next(row)) break; // the file ends early
            for (int x = 0; x < width; x++)
            {
                int o = boxOf[x] * 4, i = x * 4;
                sums[o] += row[i];
                sums[o + 1] += row[i + 1];
                sums[o + 2] += row[i + 2];
                sums[o + 3] += row[i + 3];
                counts[boxOf[x]]++;
            }
        }
        Flush(current);
        return new PaintTexture(w, h, PixelLayout.Rgba32, data, name);
    }

    private bool TooBig(string path, int width, int height)
    {
        if (width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels) return false;
        SayOnce("big:" + path, $"Photo album: {PathDisplay.Tidy(path)} is too big a picture to show ({width} x {height}).");
        return true;
    }

    private static bool LooksLikePng(FileInfo file)
    {
        Span<byte> head = stackalloc byte[8];
        using var s = file.OpenRead();
        return s.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8 && head.SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    }

    private PaintTexture? NotAPicture(string path)
    {
        SayOnce("bad:" + path, $"Photo album: {PathDisplay.Tidy(path)} is not a picture it can show.");
        return null;
    }

    /// <summary>A paint texture of the bitmap: the same pixels, rows from the bottom up.</summary>
    private static PaintTexture ToTexture(SKBitmap bitmap, string name)
    {
        int w = bitmap.Width, h = bitmap.Height, row = w * 4;
        var data = new byte[row * h];
        var pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < h; y++) pixels.Slice(y * bitmap.RowBytes, row).CopyTo(data.AsSpan((h - 1 - y) * row, row));
        return new PaintTexture(w, h, PixelLayout.Rgba32, data, name);
    }

    private void SayOnce(string what, string line)
    {
        if (_said.TryAdd(what, 0)) _log.Line(line);
    }

    /// <summary>Lets the worker finish what it holds (briefly) and stop.</summary>
    public void Dispose()
    {
        lock (_start) _jobs.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(2));
    }
}
