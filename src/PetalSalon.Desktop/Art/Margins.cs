using System.Runtime.InteropServices;
using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// Cuts the empty border off a picture before it becomes a texture. A face layer (lips, brows, a
/// blush) is drawn on a canvas of the whole face and inks a few percent of it; at a close-up's step
/// that border is most of a megabyte of transparent pixels.
///
/// The cut keeps one empty pixel around everything that is not empty (the drawn pixels and the
/// coloured, fully transparent ring that bleeding gives them), so a filtered texture of the cut
/// samples exactly what the whole picture's texture sampled there: inside the cut the same texels,
/// at its edge a transparent one, as the whole picture had.
/// </summary>
public static class Margins
{
    /// <summary>A cut is made only when it saves at least this share of the pixels (an eighth).</summary>
    public const int MinSavedEighths = 1;

    /// <summary>
    /// The part of <paramref name="pixels"/> worth keeping: the bounds of every pixel that is not all
    /// zero, widened by one pixel (within the picture); a single pixel for a picture with nothing in it.
    /// </summary>
    public static PixelRect Find(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < (long)width * height * 4) throw new ArgumentException("fewer bytes than the picture has pixels", nameof(pixels));
        var px = MemoryMarshal.Cast<byte, uint>(pixels);
        int top = -1, bottom = -1, left = width, right = -1;
        for (int y = 0; y < height; y++)
        {
            var row = px.Slice(y * width, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            if (top < 0) top = y;
            bottom = y;
            if (first < left) left = first;
            int last = row.LastIndexOfAnyExcept(0u);
            if (last > right) right = last;
        }
        if (top < 0) return new PixelRect(0, 0, 1, 1);
        int x0 = Math.Max(0, left - 1), y0 = Math.Max(0, top - 1);
        int x1 = Math.Min(width - 1, right + 1), y1 = Math.Min(height - 1, bottom + 1);
        return new PixelRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The picture cut to <see cref="Find"/>'s rectangle, in a new buffer (the whole one is freed), or
    /// the picture itself with its whole rectangle when a cut saves too little.
    /// </summary>
    public static NativePixels Trim(NativePixels whole, out PixelRect kept)
    {
        int w = whole.Width, h = whole.Height;
        kept = Find(whole.Bytes, w, h);
        long all = (long)w * h, left = (long)kept.Width * kept.Height;
        if ((all - left) * 8 < all * MinSavedEighths)
        {
            kept = new PixelRect(0, 0, w, h);
            return whole;
        }
        var cut = new NativePixels(kept.Width, kept.Height);
        var from = whole.Bytes;
        var to = cut.Bytes;
        int rowBytes = kept.Width * 4;
        for (int y = 0; y < kept.Height; y++)
            from.Slice(((kept.Y + y) * w + kept.X) * 4, rowBytes).CopyTo(to.Slice(y * rowBytes, rowBytes));
        whole.Dispose();
        return cut;
    }
}
