using System.Buffers.Binary;

namespace PetalSalon.Content.Sound;

/// <summary>Writes mono samples as a 16-bit PCM WAV file (RIFF, little-endian).</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    public static void Write(Stream stream, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        long dataBytes = 2L * samples.Length;
        if (dataBytes > uint.MaxValue - HeaderBytes) throw new ArgumentException("Too many samples for one WAV file.", nameof(samples));

        var header = new byte[HeaderBytes];
        WriteHeader(header, samples.Length, sampleRate);
        stream.Write(header);

        var block = new byte[8192];
        int pos = 0;
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(pos), ToPcm16(s));
            pos += 2;
            if (pos == block.Length)
            {
                stream.Write(block, 0, pos);
                pos = 0;
            }
        }
        if (pos > 0) stream.Write(block, 0, pos);
    }

    /// <summary>The 44-byte header of a 16-bit mono PCM file of <paramref name="sampleCount"/> samples.</summary>
    public static void WriteHeader(Span<byte> h, int sampleCount, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(h.Length, HeaderBytes);
        long dataBytes = 2L * sampleCount;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);              // fmt chunk size
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);               // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);               // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);               // bytes per frame
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);              // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }

    /// <summary>A sample in [-1, 1] as a signed 16-bit value; out-of-range and NaN samples are held to the limits / silence.</summary>
    public static short ToPcm16(float sample)
    {
        // Clamp would pass NaN through to the cast.
        if (float.IsNaN(sample)) return 0;
        // Clamping first keeps the cast in range; -1 gives -32767, and 0.5 gives 16383.5, rounded
        // to even 16384.
        return (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
    }
}
