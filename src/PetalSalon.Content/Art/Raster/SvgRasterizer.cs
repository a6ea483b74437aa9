using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace PetalSalon.Content.Art;

/// <summary>Turns SVG text into pixels with Svg.Skia. Safe to call from several threads at once.</summary>
public static class SvgRasterizer
{
    private static int _svgsRead;

    /// <summary>How many SVG texts this process has read (a program drawing from the recordings reads none).</summary>
    public static int SvgsRead => Volatile.Read(ref _svgsRead);

    /// <summary>Largest side we will allocate; far above any sprite at any window size.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// Draws <paramref name="svgText"/> at <paramref name="scale"/> image pixels per SVG px (1.5 for a
    /// 1920x1080 window over 1280x720 art). The image is the SVG's width/height (or viewBox) times the scale,
    /// rounded up. Throws <see cref="InvalidDataException"/> for anything that cannot be drawn, so the caller
    /// can show the placeholder instead.
    /// </summary>
    public static RgbaImage Rasterize(string svgText, float scale)
    {
        var (svg, picture, pw, ph) = Read(svgText, scale);
        using (svg)
            return Draw(pw, ph, canvas =>
            {
                canvas.Scale(scale);
                canvas.DrawPicture(picture);
            });
    }

    /// <summary>
    /// As <see cref="Rasterize(string, float)"/>, into a buffer of <paramref name="pool"/>: no pixel
    /// memory lands on the garbage-collected heap. The caller disposes the result.
    /// </summary>
    public static PooledPixels Rasterize(string svgText, float scale, PixelPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var (svg, picture, pw, ph) = Read(svgText, scale);
        using (svg)
            return DrawPooled(picture, pw, ph, scale, pool);
    }

    /// <summary>
    /// As <see cref="Rasterize(string, float, PixelPool)"/>, from a picture already read (a
    /// <see cref="RecordedPicture"/>) whose SVG is <paramref name="widthPx"/> x <paramref name="heightPx"/>:
    /// the same pixels, without the SVG library.
    /// </summary>
    public static PooledPixels Rasterize(SKPicture picture, float widthPx, float heightPx, float scale, PixelPool pool)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(pool);
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be a positive number");
        return DrawPooled(picture, PixelSide(widthPx * scale), PixelSide(heightPx * scale), scale, pool);
    }

    private static PooledPixels DrawPooled(SKPicture picture, int pw, int ph, float scale, PixelPool pool)
    {
        var pixels = pool.Rent(pw, ph);
        try
        {
            DrawInto(pixels.Data, pw, ph, canvas =>
            {
                canvas.Scale(scale);
                canvas.DrawPicture(picture);
            });
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>Parses the SVG; the picture belongs to the returned SKSvg, which the caller disposes.</summary>
    private static (SKSvg Svg, SKPicture Picture, int Width, int Height) Read(string svgText, float scale)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be a positive number");

        float w, h;
        try
        {
            (w, h) = SvgSize.ReadText(svgText);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"SVG {e.Message}", e);
        }
        int pw = PixelSide(w * scale), ph = PixelSide(h * scale);

        SKPicture? picture;
        Interlocked.Increment(ref _svgsRead);
        var svg = new SKSvg();
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException($"SVG could not be read ({e.Message})", e);
        }
        if (picture is null)
        {
            svg.Dispose();
            throw new InvalidDataException("SVG could not be read");
        }
        return (svg, picture, pw, ph);
    }

    /// <summary>Runs <paramref name="draw"/> on a transparent canvas and returns the result with straight alpha.</summary>
    public static RgbaImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        var pixels = new byte[checked(width * height * 4)];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            DrawInto(handle.AddrOfPinnedObject(), width, height, draw);
        }
        finally
        {
            handle.Free();
        }
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>
    /// Draws straight into <paramref name="pixels"/> (width x height x 4 bytes): Skia paints premultiplied,
    /// which is turned into straight alpha in place, and the transparent edge is bled.
    /// </summary>
    public static unsafe void DrawInto(IntPtr pixels, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var surface = SKSurface.Create(info, pixels, info.RowBytes))
        {
            if (surface is null) throw new InvalidOperationException($"Skia could not draw a {width}x{height} picture");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var bytes = new Span<byte>((void*)pixels, width * height * 4);
        Unpremultiply(bytes);
        BleedIntoTransparentEdge(bytes, width, height);
    }

    /// <summary>Premultiplied RGBA to straight RGBA, in place (rounded as Skia's own conversion rounds).</summary>
    public static void Unpremultiply(Span<byte> px)
    {
        for (int i = 0; i + 3 < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255 || a == 0) continue;
            int half = a / 2;
            px[i] = (byte)Math.Min(255, (px[i] * 255 + half) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + half) / a);
            px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + half) / a);
        }
    }

    /// <summary>
    /// Gives each fully transparent pixel that touches the picture the colour of its visible neighbours
    /// (alpha stays 0). Readback leaves such pixels black, and a bilinear-filtered straight-alpha texture
    /// would blend that black into every edge drawn at a fractional position or scale.
    /// </summary>
    public static void BleedIntoTransparentEdge(Span<byte> px, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                int i = (row + x) * 4;
                if (px[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, weight = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                {
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        int j = (ny * width + nx) * 4;
                        int a = px[j + 3]; // bled pixels keep alpha 0, so they never feed their neighbours
                        if (a == 0) continue;
                        r += px[j] * a;
                        g += px[j + 1] * a;
                        b += px[j + 2] * a;
                        weight += a;
                    }
                }
                if (weight == 0) continue;
                px[i] = (byte)((r + weight / 2) / weight);
                px[i + 1] = (byte)((g + weight / 2) / weight);
                px[i + 2] = (byte)((b + weight / 2) / weight);
            }
        }
    }

    private static int PixelSide(float px)
    {
        // A hair of tolerance so 136 * 1.5 stays 204 rather than becoming 205 through float error.
        var side = (int)MathF.Ceiling(px - 1e-3f);
        if (side > MaxSide) throw new InvalidDataException($"SVG would be {side} px across at this scale (limit {MaxSide})");
        return Math.Max(1, side);
    }
}
