namespace PetalSalon.Content.Sound;

/// <summary>
/// One clip as a 16-bit mono PCM WAV file in native memory: the header, then the samples. A sound
/// device copies the samples (a short clip) or decodes the file as it plays (a music track), so the
/// managed heap never holds them. Free it with <see cref="Dispose"/> as soon as the device has it.
/// </summary>
public sealed unsafe class NativeWav : IDisposable
{
    private byte* _file;

    internal NativeWav(int sampleCount, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        FileBytes = WavWriter.HeaderBytes + 2L * sampleCount;
        _file = (byte*)PageMemory.Alloc((nuint)FileBytes);
        WavWriter.WriteHeader(new Span<byte>(_file, WavWriter.HeaderBytes), sampleCount, sampleRate);
    }

    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Length of the whole file, header included.</summary>
    public long FileBytes { get; }

    /// <summary>The whole file, for a device that reads WAV from memory.</summary>
    public nint File => Alive();

    /// <summary>The samples alone.</summary>
    public nint Samples => Alive() + WavWriter.HeaderBytes;

    public Span<short> Pcm => new((void*)Samples, SampleCount);

    private nint Alive() => _file == null ? throw new ObjectDisposedException(nameof(NativeWav)) : (nint)_file;

    public void Dispose()
    {
        PageMemory.Free(_file, (nuint)FileBytes);
        _file = null;
        GC.SuppressFinalize(this);
    }

    ~NativeWav() => PageMemory.Free(_file, (nuint)FileBytes);
}
