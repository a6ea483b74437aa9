using System.Buffers.Binary;
using System.IO.Compression;

namespace PetalSalon.Content.Photos;

/// <summary>
/// Reads a PNG one row at a time, so a picture can be shrunk as it is read without ever being held whole:
/// the kinds the camera and most programs write (8 bits a channel, RGB or RGBA, not interlaced). Any other
/// kind is not read here (<see cref="Open"/> says null) and is left to a decoder that reads it whole.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Stream _file;
    private readonly ZLibStream _inflate;
    private readonly int _channels;
    private byte[] _row, _previous;

    public int Width { get; }
    public int Height { get; }

    private PngRows(Stream file, int width, int height, int channels)
    {
        _file = file;
        Width = width;
        Height = height;
        _channels = channels;
        _row = new byte[width * channels];
        _previous = new byte[width * channels];
        _inflate = new ZLibStream(new ImageData(file), CompressionMode.Decompress);
    }

    /// <summary>
    /// The reader of a PNG, placed at its first row (it owns <paramref name="file"/> from then on); null when
    /// the file is a PNG of a kind read elsewhere (the file is closed). <paramref name="size"/> is the picture's
    /// size whenever the header could be read, to refuse a huge one before reading it. Throws
    /// <see cref="InvalidDataException"/> (the file closed) when it is not a PNG at all.
    /// </summary>
    public static PngRows? Open(Stream file, out (int Width, int Height)? size)
    {
        size = null;
        try
        {
            var rows = Read(file, out size);
            if (rows == null) file.Dispose();
            return rows;
        }
        catch (Exception e)
        {
            file.Dispose();
            if (e is EndOfStreamException) throw new InvalidDataException("a PNG cut short", e);
            throw;
        }
    }

    private static PngRows? Read(Stream file, out (int Width, int Height)? size)
    {
        size = null;
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        file.ReadExactly(head);
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG");
        var ihdr = head[16..];
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        if (width <= 0 || height <= 0) throw new InvalidDataException("a PNG of no pixels");
        size = (width, height);
        byte depth = ihdr[8], colour = ihdr[9], interlace = ihdr[12];
        if (depth != 8 || interlace != 0 || colour is not (2 or 6)) return null;
        file.ReadExactly(stackalloc byte[4]); // the header's CRC
        return new PngRows(file, width, height, colour == 6 ? 4 : 3);
    }

    /// <summary>The next row as premultiplied RGBA into <paramref name="rgba"/> (Width * 4 bytes); false when the data ends early.</summary>
    public bool Next(Span<byte> rgba)
    {
        int filter = _inflate.ReadByte();
        if (filter < 0) return false;
        try
        {
            _inflate.ReadExactly(_row);
        }
        catch (EndOfStreamException)
        {
            return false;
        }
        Unfilter(filter, _row, _previous, _channels);
        if (_channels == 3)
        {
            for (int x = 0, i = 0; x < Width; x++, i += 3)
            {
                rgba[x * 4] = _row[i];
                rgba[x * 4 + 1] = _row[i + 1];
                rgba[x * 4 + 2] = _row[i + 2];
                rgba[x * 4 + 3] = 255;
            }
        }
        else
        {
            for (int i = 0; i < _row.Length; i += 4)
            {
                int a = _row[i + 3];
                rgba[i] = (byte)((_row[i] * a + 127) / 255);
                rgba[i + 1] = (byte)((_row[i + 1] * a + 127) / 255);
                rgba[i + 2] = (byte)((_row[i + 2] * a + 127) / 255);
                rgba[i + 3] = (byte)a;
            }
        }
        (_row, _previous) = (_previous, _row);
        return true;
    }

    /// <summary>Undoes a row's filter (PNG's five: none, sub, up, average, Paeth) against the row above.</summary>
    private static void Unfilter(int filter, byte[] row, byte[] above, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) / 2);
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default:
                throw new InvalidDataException($"a PNG row with filter {filter}");
        }
    }

    public void Dispose()
    {
        _inflate.Dispose();
        _file.Dispose();
    }

    /// <summary>The picture's compressed data: the contents of its IDAT chunks, one after another, read from the file as needed.</summary>
    private sealed class ImageData(Stream file) : Stream
    {
        private readonly byte[] _head = new byte[8];
        private readonly byte[] _crc = new byte[4];
        private int _left; // bytes left of the IDAT chunk being read
        private bool _ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_ended || !NextImageChunk()) return 0;
            }
            int n = file.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (n <= 0) { _ended = true; return 0; }
            _left -= n;
            if (_left == 0) file.ReadExactly(_crc); // its CRC
            return n;
        }

        /// <summary>Moves to the next IDAT chunk, passing over others; false at the end of the picture.</summary>
        private bool NextImageChunk()
        {
            while (true)
            {
                if (file.ReadAtLeast(_head, 8, throwOnEndOfStream: false) < 8) { _ended = true; return false; }
                int length = BinaryPrimitives.ReadInt32BigEndian(_head);
                if (length < 0) throw new InvalidDataException("a PNG chunk of a negative length");
                var type = _head.AsSpan(4);
                if (type.SequenceEqual("IDAT"u8)) { _left = length; if (length > 0) return true; file.ReadExactly(_crc); continue; }
                if (type.SequenceEqual("IEND"u8)) { _ended = true; return false; }
                file.Seek(length + 4L, SeekOrigin.Current); // another chunk and its CRC
            }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
