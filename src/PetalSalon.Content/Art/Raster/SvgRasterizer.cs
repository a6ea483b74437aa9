using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace PetalSalon.Content.Art;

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
    public static RgbaImage Draw(int width, int height, Action<SKCanvas> draw)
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
        BleedIntoTransparentEdge(pixels, width, height);
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>
    /// Gives each fully transparent pixel that touches the picture the colour of its visible neighbours
    /// (alpha stays 0). Readback leaves such pixels black, and a bilinear-filtered straight-alpha texture
    /// would blend that black into every edge drawn at a fractional position or scale.
    /// </summary>
    public static void BleedIntoTransparentEdge(byte[] px, int width, int height)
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
