/*
 * Checks the WAV writer by writing to memory and reading the bytes back at fixed offsets: a
 * 44-byte header followed by little-endian 16-bit samples. One test covers the header and the
 * conversion of awkward values, one a real rendered clip, and one the refused arguments.
 */
using System.Buffers.Binary;
using System.Text;
using PetalSalon.Content.Sound;

namespace PetalSalon.Tests.Sound;

public sealed class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_mono_pcm_file_with_consistent_sizes()
    {
        // Covers silence, both full-scale ends, a half step that needs rounding, values beyond the
        // range, and NaN.
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN];
        using var ms = new MemoryStream();
        WavWriter.Write(ms, samples, 22050);
        var b = ms.ToArray();

        Assert.Equal(44 + 2 * samples.Length, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 7 samples make a 58-byte file, so the
        // field holds 50.
        Assert.Equal((uint)(b.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));     // mono
        Assert.Equal(22050u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(28))); // bytes a second
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal((uint)(2 * samples.Length), BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40)));

        // Samples are scaled by 32767, so -1 becomes -32767 and not -32768, and 0.5 becomes
        // 16383.5, which rounds to 16384.
        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // Out-of-range samples are held at full scale rather than wrapping round; NaN is silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, pcm);
    }

    [Fact]
    public void A_rendered_clip_survives_the_trip_to_pcm()
    {
        var clip = SoundLibrary.Find(SoundLibrary.Coin)!.Render(44100);
        using var ms = new MemoryStream();
        WavWriter.Write(ms, clip, 44100);
        var b = ms.ToArray();
        Assert.Equal(44 + 2 * clip.Length, b.Length);
        // Rounding alone costs at most half a step, so a tolerance of one whole step leaves room
        // for floating-point error.
        for (int i = 0; i < clip.Length; i++)
            Assert.True(Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32767.0 - clip[i]) <= 1.0 / 32767);
    }

    [Fact]
    public void Refuses_missing_arguments_and_bad_rates()
    {
        // Each call has just one bad argument, so the exception can only come from that one.
        Assert.Throws<ArgumentNullException>(() => WavWriter.Write(null!, [], 44100));
        Assert.Throws<ArgumentNullException>(() => WavWriter.Write(new MemoryStream(), null!, 44100));
        // A zero rate is refused even when there are no samples to write.
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Write(new MemoryStream(), [], 0));
    }
}
