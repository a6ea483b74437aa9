/*
 * Turns a screenshot into pixels and judges whether anything was drawn. Decode gathers the
 * compressed chunks, inflates them and undoes the row filters, giving four bytes per pixel from
 * the top left; ShowsSomething then counts the colours of that array. Formats that Decode does not
 * handle throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PetalSalon.Release;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the game's screenshots are) into RGBA pixels.</summary>
public static class Png
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined before any is
        // decompressed.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method. Byte 9, the colour
                // type, sets the bytes per pixel: 3 for RGB, 4 for RGBA.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk adds 12 bytes to its data: length, type and a checksum, 4 each. The checksum
            // is stepped over unread.
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("the PNG has no header");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one byte that names its filter, hence stride + 1. Too little
        // data makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters take as the row above the first.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left; outside the picture they count as zero. Both rows must already be
                // unfiltered, so the order of the loops matters.
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 becomes 44.
                row[x] = (byte)(row[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return (width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, the distances are 5, 5 and 0, and the result is 15.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Whether a picture shows something: more than a handful of colours, none of which covers nearly
    /// all of it (a window that drew nothing is one colour; a broken one is a few).
    /// </summary>
    public static bool ShowsSomething(int width, int height, byte[] rgba, out string why)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < width * height; i++)
        {
            // Packs red, green and blue into one number; alpha is left out, so pixels that differ
            // only in transparency count as one colour.
            int key = rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Needs at least one pixel, since Max throws on an empty set; Decode guarantees that.
        double top = counts.Values.Max() / (double)(width * height);
        why = $"{counts.Count} colours, the commonest on {top:P0} of the picture";
        // In a 1280x720 picture the commonest colour must cover fewer than 829,440 of the 921,600
        // pixels, and at least 64 colours must occur.
        return counts.Count >= 64 && top < 0.9;
    }
}
