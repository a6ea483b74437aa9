using System.Runtime.InteropServices;

namespace PetalSalon.Content.Art;

/// <summary>
/// A picture in native memory: RGBA8, straight alpha, row 0 at the top, rows packed (the layout of
/// <see cref="RgbaImage"/>). Pictures live only until they are uploaded as textures; one of a few
/// megabytes on the garbage-collected heap would be a large-object allocation, and a stream of them
/// brings the full collections that the game thread shares. Dispose frees it; using it after that is a bug.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private IntPtr _data;

    /// <summary>A picture of that size; its bytes are not cleared (the caller draws every pixel).</summary>
    public NativePixels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} has no pixels");
        Width = width;
        Height = height;
        _data = (IntPtr)NativeMemory.Alloc((nuint)checked((long)width * height * 4));
    }

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;

    public IntPtr Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == IntPtr.Zero, this);
            return _data;
        }
    }

    public Span<byte> Bytes => new((void*)Data, ByteCount);

    /// <summary>A managed copy, for tests and tools.</summary>
    public RgbaImage ToImage() => new(Width, Height, Bytes.ToArray());

    public void Dispose()
    {
        var data = Interlocked.Exchange(ref _data, IntPtr.Zero);
        if (data != IntPtr.Zero) NativeMemory.Free((void*)data);
    }
}
