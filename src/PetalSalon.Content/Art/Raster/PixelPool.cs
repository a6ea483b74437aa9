using System.Runtime.InteropServices;

namespace PetalSalon.Content.Art;

/// <summary>
/// Pixel buffers outside the garbage-collected heap, for pictures that live only until they are
/// uploaded as textures. A picture of a few megabytes on the managed heap is a large-object
/// allocation, and a stream of them brings full collections that the game thread shares; these
/// never do. Returned buffers are kept for the next picture up to <see cref="KeepBytes"/>, the rest
/// go back to the system. Safe to use from several threads.
/// </summary>
public sealed unsafe class PixelPool
{
    private readonly object _gate = new();
    private readonly List<(IntPtr Data, long Capacity)> _free = new();
    private long _freeBytes;
    private long _liveBytes;

    /// <param name="keepBytes">How much returned memory to keep for reuse (the rest is freed at once).</param>
    public PixelPool(long keepBytes = 24L << 20) => KeepBytes = keepBytes;

    public long KeepBytes { get; }

    /// <summary>Bytes in buffers handed out and not yet returned.</summary>
    public long LiveBytes
    {
        get { lock (_gate) return _liveBytes; }
    }

    /// <summary>Bytes kept for reuse.</summary>
    public long PooledBytes
    {
        get { lock (_gate) return _freeBytes; }
    }

    /// <summary>A transparent-black picture of that size (its bytes are not cleared: the caller draws every pixel).</summary>
    public PooledPixels Rent(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} has no pixels");
        long need = checked((long)width * height * 4);
        IntPtr data = IntPtr.Zero;
        long capacity = 0;
        lock (_gate)
        {
            // The smallest kept buffer that fits and is not more than twice too big.
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var c = _free[i].Capacity;
                if (c >= need && c <= need * 2 && (best < 0 || c < _free[best].Capacity)) best = i;
            }
            if (best >= 0)
            {
                (data, capacity) = _free[best];
                _free.RemoveAt(best);
                _freeBytes -= capacity;
            }
            _liveBytes += capacity > 0 ? capacity : need;
        }
        if (data == IntPtr.Zero)
        {
            capacity = need;
            data = (IntPtr)NativeMemory.Alloc((nuint)need);
        }
        return new PooledPixels(this, data, capacity, width, height);
    }

    internal void Return(IntPtr data, long capacity)
    {
        lock (_gate)
        {
            _liveBytes -= capacity;
            if (_freeBytes + capacity <= KeepBytes)
            {
                _free.Add((data, capacity));
                _freeBytes += capacity;
                return;
            }
        }
        NativeMemory.Free((void*)data);
    }

    /// <summary>Frees every kept buffer (when the art of a scene has all arrived).</summary>
    public void Trim()
    {
        (IntPtr, long)[] free;
        lock (_gate)
        {
            free = _free.ToArray();
            _free.Clear();
            _freeBytes = 0;
        }
        foreach (var (data, _) in free) NativeMemory.Free((void*)data);
    }
}

/// <summary>
/// A picture in a <see cref="PixelPool"/> buffer: RGBA8, straight alpha, row 0 at the top, rows packed
/// (the layout of <see cref="RgbaImage"/>). Dispose gives the buffer back; using it after that is a bug.
/// </summary>
public sealed unsafe class PooledPixels : IDisposable
{
    private readonly PixelPool _pool;
    private readonly long _capacity;
    private IntPtr _data;

    internal PooledPixels(PixelPool pool, IntPtr data, long capacity, int width, int height)
    {
        _pool = pool;
        _data = data;
        _capacity = capacity;
        Width = width;
        Height = height;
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
        if (data != IntPtr.Zero) _pool.Return(data, _capacity);
    }
}
