using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace PetalSalon.Content.Art;

/// <summary>
/// The game's icon, drawn from its SVG at every size a desktop asks for: PNGs (Linux menus, the
/// window's own icon), a Windows .ico for the program file and a macOS .icns for the app bundle.
/// The build draws them; the program only reads a small PNG at start.
/// </summary>
public static class IconSet
{
    /// <summary>Every file of the set starts with this name.</summary>
    public const string Stem = "petal-salon";

    /// <summary>The sizes drawn as PNG files, in px.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes the window is given (the desktop picks the nearest for its title bar and task bar).</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The sizes a Windows .ico holds (256 as PNG, the smaller ones as bitmaps every Windows reads).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: their type and size in px (the "@2x" types are the same pixels as the next size up).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512)];

    /// <summary>The icon's SVG as the content ships it.</summary>
    public static string SvgPath => Path.Combine(ArtCatalog.DefaultAssetsRoot, "Icon", Stem + ".svg");

    /// <summary>Where the build puts the drawn set beside the program.</summary>
    public static string DefaultFolder => Path.Combine(ArtCatalog.DefaultAssetsRoot, "Icon");

    public static string PngName(int size) => $"{Stem}-{size}.png";

    /// <summary>The icon drawn at <paramref name="size"/> x <paramref name="size"/> px, straight alpha.</summary>
    public static RgbaImage Draw(string svgText, int size)
    {
        var (w, h) = SvgSize.ReadText(svgText);
        if (w != h) throw new InvalidDataException($"the icon must be square, not {w}x{h}");
        var image = SvgRasterizer.Rasterize(svgText, size / w);
        if (image.Width != size || image.Height != size) throw new InvalidDataException($"the icon came out {image.Width}x{image.Height} for {size} px");
        return image;
    }

    public static byte[] EncodePng(RgbaImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("Skia could not encode the icon");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>A Windows icon file: the 256 px picture as PNG, the smaller ones as 32-bit bitmaps.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, RgbaImage> images)
    {
        var sizes = IcoSizes.Where(images.ContainsKey).ToArray();
        var bodies = sizes.Select(s => s >= 256 ? EncodePng(images[s]) : IcoBitmap(images[s])).ToArray();
        using var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(bodies[i].Length);
            w.Write(offset);
            offset += bodies[i].Length;
        }
        foreach (var b in bodies) w.Write(b);
        w.Flush();
        return o.ToArray();
    }

    /// <summary>An icon bitmap: a BITMAPINFOHEADER of twice the height, BGRA rows bottom-up, then an empty AND mask.</summary>
    private static byte[] IcoBitmap(RgbaImage image)
    {
        int n = image.Width;
        int maskRow = (n + 31) / 32 * 4;
        using var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write(40);
        w.Write(n);
        w.Write(n * 2);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0); // no compression
        w.Write(n * n * 4 + maskRow * n);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (int y = n - 1; y >= 0; y--)
            for (int x = 0; x < n; x++)
            {
                var (r, g, b, a) = image.GetPixel(x, y);
                w.Write(b);
                w.Write(g);
                w.Write(r);
                w.Write(a);
            }
        w.Write(new byte[maskRow * n]);
        w.Flush();
        return o.ToArray();
    }

    /// <summary>A macOS icon file of PNG entries.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, RgbaImage> images)
    {
        var entries = IcnsEntries.Where(e => images.ContainsKey(e.Size)).Select(e => (e.Type, Png: EncodePng(images[e.Size]))).ToArray();
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>
    /// Draws the whole set from <paramref name="svgPath"/> into <paramref name="folder"/>: the PNGs, the
    /// .ico, the .icns and a copy of the SVG (for desktops that take a scalable icon). Each file is
    /// written whole or not at all.
    /// </summary>
    public static void Write(string svgPath, string folder)
    {
        var svg = File.ReadAllText(svgPath);
        var images = Sizes.ToDictionary(s => s, s => Draw(svg, s));
        Directory.CreateDirectory(folder);
        foreach (var (size, image) in images) SideFile.Write(Path.Combine(folder, PngName(size)), [], EncodePng(image));
        SideFile.Write(Path.Combine(folder, Stem + ".ico"), [], Ico(images));
        SideFile.Write(Path.Combine(folder, Stem + ".icns"), [], Icns(images));
        var copy = Path.Combine(folder, Stem + ".svg");
        if (Path.GetFullPath(copy) != Path.GetFullPath(svgPath)) SideFile.Write(copy, [], File.ReadAllBytes(svgPath));
    }
}
