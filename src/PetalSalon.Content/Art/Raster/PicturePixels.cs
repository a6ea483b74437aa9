using PetalSalon.Engine;

namespace PetalSalon.Content.Art;

/// <summary>
/// The pixels of the game's art for painting: a sprite rasterised at the asked size, turned into a
/// paint texture (premultiplied, rows from the bottom up). Pictures are kept once made, so pens
/// and pictures come back at once when a page or a pen is chosen again. With a folder of
/// <see cref="RecordedPicture"/>s a picture is drawn from its recording, as the window draws its
/// sprites, and its SVG is read only when there is no current recording.
/// </summary>
public sealed class PicturePixels : IPictureSource
{
    private const int MaxKept = 64;

    private readonly ArtCatalog _catalog;
    private readonly Action<string>? _log;
    private readonly string? _pictures;
    private readonly Dictionary<(string, int, int), PaintTexture> _kept = new();
    private readonly Queue<(string, int, int)> _order = new();

    public PicturePixels(ArtCatalog catalog, Action<string>? log = null, string? pictures = null)
    {
        _catalog = catalog;
        _log = log;
        _pictures = pictures;
    }

    public PaintTexture? Picture(string sprite, int width, int height)
    {
        if (width <= 0 || height <= 0 || !_catalog.TryGet(sprite, out var entry)) return null;
        var key = (sprite, width, height);
        lock (_kept)
            if (_kept.TryGetValue(key, out var kept)) return kept;
        PaintTexture made;
        try
        {
            float scale = MathF.Max(width / entry.WidthPx, height / entry.HeightPx);
            using var pixels = RecordedPicture.TryRasterize(_pictures, sprite, entry, scale) ?? SvgRasterizer.RasterizeNative(entry.LoadSvg(), scale);
            made = ToPaintTexture(pixels.Bytes, pixels.Width, pixels.Height, sprite).Resized(width, height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"art: {entry.Source} could not be drawn for painting ({e.Message})");
            return null;
        }
        lock (_kept)
        {
            if (_kept.TryAdd(key, made))
            {
                _order.Enqueue(key);
                if (_order.Count > MaxKept) _kept.Remove(_order.Dequeue());
            }
            return _kept[key];
        }
    }

    /// <summary>A rasterised picture (straight alpha, top row first) as a paint texture (premultiplied, bottom row first).</summary>
    public static PaintTexture ToPaintTexture(RgbaImage image, string name = "") => ToPaintTexture(image.Pixels, image.Width, image.Height, name);

    /// <summary>As <see cref="ToPaintTexture(RgbaImage, string)"/>, from <paramref name="src"/> (w x h, straight alpha, top row first).</summary>
    public static PaintTexture ToPaintTexture(ReadOnlySpan<byte> src, int w, int h, string name = "")
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int from = (h - 1 - y) * w * 4, to = y * w * 4;
            for (int x = 0; x < w * 4; x += 4)
            {
                int a = src[from + x + 3];
                data[to + x] = (byte)Painter.Div255(src[from + x] * a);
                data[to + x + 1] = (byte)Painter.Div255(src[from + x + 1] * a);
                data[to + x + 2] = (byte)Painter.Div255(src[from + x + 2] * a);
                data[to + x + 3] = (byte)a;
            }
        }
        return new PaintTexture(w, h, PixelLayout.Rgba32, data, name);
    }
}
