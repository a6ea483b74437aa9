namespace PetalSalon.Engine;

/// <summary>How the bytes of a <see cref="PaintTexture"/> are laid out.</summary>
public enum PixelLayout
{
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    Rgba32,
    /// <summary>Four bytes a pixel with the alpha first.</summary>
    Argb32,
    /// <summary>Three bytes a pixel, no alpha.</summary>
    Rgb24,
    /// <summary>One byte a pixel: alpha only.</summary>
    Alpha8,
}

/// <summary>
/// A picture in memory: what painters draw into (a render texture), what they draw with (a pen
/// shape) and what they reveal (a source picture). Rows run from the bottom of the picture up, as
/// texture coordinates do, so row y sits at height y. The colours of painted textures are
/// premultiplied by their alpha. The texture remembers which rectangle changed since a viewer last
/// asked, so the window uploads only that, and the rectangle that holds any ink since it was cleared.
/// </summary>
public sealed class PaintTexture
{
    private PixelRect _dirty;
    private PixelRect _ink;

    public PaintTexture(int width, int height, PixelLayout format = PixelLayout.Rgba32, byte[]? data = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} has no pixels.");
        if (width > 8192 || height > 8192) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} is larger than 8192 on a side.");
        Width = width;
        Height = height;
        Format = format;
        Name = name;
        int size = checked(width * height * BytesPer(format));
        if (data != null && data.Length != size)
            throw new ArgumentException($"A {format} texture of {width} x {height} needs {size} bytes, not {data.Length}.", nameof(data));
        Data = data ?? new byte[size];
        _dirty = Bounds;
        _ink = data == null ? PixelRect.Empty : Bounds;
    }

    public int Width { get; }
    public int Height { get; }
    public PixelLayout Format { get; }
    public string Name { get; }
    public byte[] Data { get; }
    public int BytesPerPixel => BytesPer(Format);
    public PixelRect Bounds => new(0, 0, Width, Height);

    /// <summary>Goes up with every change, so a viewer can tell a texture has news.</summary>
    public int Version { get; private set; }

    /// <summary>Where anything was drawn since the last <see cref="Clear"/> (what a copy onto another texture needs to read).</summary>
    public PixelRect InkRect => _ink;

    /// <summary>The rectangle changed since <see cref="TakeChanged"/> was last called.</summary>
    public PixelRect Changed => _dirty;

    public static int BytesPer(PixelLayout f) => f switch
    {
        PixelLayout.Rgba32 or PixelLayout.Argb32 => 4,
        PixelLayout.Rgb24 => 3,
        _ => 1,
    };

    /// <summary>Notes that pixels of the rectangle were written.</summary>
    public void MarkChanged(PixelRect r, bool ink = true)
    {
        r = r.Intersect(Bounds);
        if (r.IsEmpty) return;
        _dirty = _dirty.Union(r);
        if (ink) _ink = _ink.Union(r);
        Version++;
    }

    /// <summary>Hands the changed rectangle to the one viewer that uploads it, and starts a new one.</summary>
    public PixelRect TakeChanged()
    {
        var r = _dirty;
        _dirty = PixelRect.Empty;
        return r;
    }

    /// <summary>Makes every pixel transparent (all bytes zero).</summary>
    public void Clear()
    {
        if (_ink.IsEmpty && Version > 0) return;
        ClearRect(_ink.IsEmpty ? Bounds : _ink);
        _ink = PixelRect.Empty;
    }

    private void ClearRect(PixelRect r)
    {
        int bpp = BytesPerPixel;
        if (r.X == 0 && r.Width == Width) Array.Clear(Data, r.Y * Width * bpp, r.Height * Width * bpp);
        else
            for (int y = r.Y; y < r.Top; y++) Array.Clear(Data, (y * Width + r.X) * bpp, r.Width * bpp);
        _dirty = _dirty.Union(r);
        Version++;
    }

    /// <summary>Copies another texture of the same format over this one, stretched to fit when the sizes differ.</summary>
    public void CopyFrom(PaintTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Format != Format) throw new ArgumentException($"Cannot copy a {source.Format} texture onto a {Format} one.", nameof(source));
        if (source.Width == Width && source.Height == Height) Buffer.BlockCopy(source.Data, 0, Data, 0, Data.Length);
        else Resample(source, this);
        _ink = Bounds;
        _dirty = Bounds;
        Version++;
    }

    /// <summary>A copy of this texture at another size (nearest pixel), or this texture when the size is its own.</summary>
    public PaintTexture Resized(int width, int height)
    {
        if (width == Width && height == Height) return this;
        var t = new PaintTexture(width, height, Format, null, Name);
        Resample(this, t);
        t.MarkChanged(t.Bounds);
        return t;
    }

    private static void Resample(PaintTexture from, PaintTexture to)
    {
        int bpp = from.BytesPerPixel;
        for (int y = 0; y < to.Height; y++)
        {
            int sy = Math.Min(from.Height - 1, (int)((y + 0.5) * from.Height / to.Height));
            for (int x = 0; x < to.Width; x++)
            {
                int sx = Math.Min(from.Width - 1, (int)((x + 0.5) * from.Width / to.Width));
                Buffer.BlockCopy(from.Data, (sy * from.Width + sx) * bpp, to.Data, (y * to.Width + x) * bpp, bpp);
            }
        }
    }

    /// <summary>The alpha of a pixel, whatever the layout (255 for a layout without alpha).</summary>
    public byte AlphaAt(int x, int y)
    {
        int i = (y * Width + x) * BytesPerPixel;
        return Format switch
        {
            PixelLayout.Rgba32 => Data[i + 3],
            PixelLayout.Argb32 => Data[i],
            PixelLayout.Alpha8 => Data[i],
            _ => 255,
        };
    }

    /// <summary>The share (0 to 1) of the pixels that are not all zero bytes, that is, not as cleared.</summary>
    public float ShareNotClear()
    {
        int bpp = BytesPerPixel, n = 0;
        var d = Data;
        for (int i = 0; i < d.Length; i += bpp)
        {
            bool any = false;
            for (int k = 0; k < bpp; k++) any |= d[i + k] != 0;
            if (any) n++;
        }
        return n / (float)(Width * Height);
    }

    public override string ToString() => $"PaintTexture '{Name}' {Width}x{Height} {Format}";
}
