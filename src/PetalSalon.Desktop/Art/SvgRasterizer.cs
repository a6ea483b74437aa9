using System.Runtime.InteropServices;
using PetalSalon.Content.Art;
using SkiaSharp;
using Svg.Skia;

namespace PetalSalon.Desktop.Art;

/// <summary>Turns SVG text into pixels with Svg.Skia. Safe to call from several threads at once.</summary>
public static class SvgRasterizer
{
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
        using var svg = new SKSvg();
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"SVG could not be read ({e.Message})", e);
        }
        if (picture is null) throw new InvalidDataException("SVG could not be read");

        return Draw(pw, ph, canvas =>
        {
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
        });
    }

    /// <summary>Runs <paramref name="draw"/> on a transparent canvas and reads the result back with straight alpha.</summary>
    internal static RgbaImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes, 0, 0))
                throw new InvalidOperationException("Skia could not read the pixels back");
        }
        finally
        {
            handle.Free();
        }
        return new RgbaImage(width, height, pixels);
    }

    private static int PixelSide(float px)
    {
        // A hair of tolerance so 136 * 1.5 stays 204 rather than becoming 205 through float error.
        var side = (int)MathF.Ceiling(px - 1e-3f);
        if (side > MaxSide) throw new InvalidDataException($"SVG would be {side} px across at this scale (limit {MaxSide})");
        return Math.Max(1, side);
    }
}
