using PetalSalon.Desktop;

namespace PetalSalon.Desktop.Tests;

/// <summary>How a clip is cut into the pieces a sound stream is fed: every sample once and in order; a loop without a seam.</summary>
public class AudioPiecesTests
{
    [Theory]
    // clip length, piece length, loop, start, pieces to take
    [InlineData(10, 4, false, 0, 3)]   // 4 + 4 + 2, then done
    [InlineData(8, 4, false, 0, 2)]    // exactly two pieces
    [InlineData(10, 4, false, 7, 1)]   // started late (a loop that waited for its clip): what is left
    [InlineData(10, 4, true, 0, 6)]    // a loop runs on across its end
    [InlineData(3, 8, true, 1, 4)]     // a loop shorter than a piece comes round several times in one
    [InlineData(5, 5, true, 0, 3)]
    public void Pieces_carry_the_samples_in_order_and_a_loop_round_its_end(int length, int pieceLength, bool loop, int start, int pieces)
    {
        short[] clip = Enumerable.Range(0, length).Select(i => (short)(i + 1)).ToArray();
        var heard = new List<short>();
        var piece = new short[pieceLength];
        int fed = start;
        bool more = true;
        for (int i = 0; i < pieces; i++)
        {
            Assert.True(more, $"ended after {i} pieces");
            int n = RaylibAudio.NextPiece(clip, ref fed, loop, piece, out more);
            Assert.InRange(n, 1, pieceLength);
            if (loop) Assert.Equal(pieceLength, n); // a loop's pieces are always whole
            heard.AddRange(piece.Take(n));
        }
        Assert.Equal(loop, more);
        var expected = loop
            ? Enumerable.Range(0, heard.Count).Select(i => clip[(start + i) % length])
            : clip.Skip(start);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void An_empty_clip_gives_nothing()
    {
        int fed = 0;
        Assert.Equal(0, RaylibAudio.NextPiece(ReadOnlySpan<short>.Empty, ref fed, loop: true, new short[4], out bool more));
        Assert.False(more);
    }
}
