/*
 * Checks how the empty border of a picture is found and cut away. The table-driven test runs
 * Margins.Find over tiny hand-made buffers. The other two run Margins.Trim on native pixels: once
 * where it returns a smaller buffer and disposes the one passed in, and once where it hands the
 * same one back.
 */
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Tests.Art;

public class MarginsTests
{
    /// <summary>A 10 x 8 picture with the given pixels set (x, y, alpha; colour always set, as bleeding leaves it).</summary>
    private static byte[] Picture(params (int X, int Y, byte A)[] set)
    {
        var px = new byte[10 * 8 * 4];
        foreach (var (x, y, a) in set)
        {
            // Rows follow each other at four bytes a pixel with alpha last, so (4, 3) starts at
            // byte (3 * 10 + 4) * 4 = 136.
            int i = (y * 10 + x) * 4;
            px[i] = 200;
            px[i + 3] = a;
        }
        return px;
    }

    /// <summary>
    /// Each expected rectangle is x, y, width, height with the ring included: in the widest-row
    /// case ink spans x 1 to 7 and y 3 to 5, which grows to x 0 to 8 and y 2 to 6, so 9 x 5.
    /// </summary>
    public static TheoryData<string, byte[], PixelRect> Cases => new()
    {
        { "nothing drawn: one pixel is kept", Picture(), new PixelRect(0, 0, 1, 1) },
        { "one pixel inside: it and a ring of one", Picture((4, 3, 255)), new PixelRect(3, 2, 3, 3) },
        { "at a corner: the ring stops at the edge", Picture((9, 7, 40)), new PixelRect(8, 6, 2, 2) },
        { "the transparent but coloured edge counts", Picture((2, 2, 255), (6, 5, 0)), new PixelRect(1, 1, 7, 6) },
        { "ink on every edge: the whole picture", Picture((0, 4, 255), (9, 4, 255), (5, 0, 255), (5, 7, 255)), new PixelRect(0, 0, 10, 8) },
        { "the widest row sets the sides", Picture((1, 3, 255), (7, 3, 255), (4, 5, 255)), new PixelRect(0, 2, 9, 5) },
        { "rows far apart", Picture((3, 1, 255), (3, 5, 255)), new PixelRect(2, 0, 3, 7) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_kept_part_is_everything_not_empty_and_one_empty_pixel_around_it(string why, byte[] pixels, PixelRect expected)
    {
        Assert.True(expected == Margins.Find(pixels, 10, 8), why);
    }

    [Fact]
    public void A_cut_holds_the_same_pixels_in_a_buffer_of_its_size_and_frees_the_whole_one()
    {
        var whole = new NativePixels(200, 100);
        whole.Bytes.Clear();
        var rng = new Random(7);
        // The block covers x 120 to 149 and y 40 to 59; Next starts at 1, so no pixel in it can
        // come out empty.
        for (int y = 40; y < 60; y++)
            for (int x = 120; x < 150; x++)
                for (int c = 0; c < 4; c++) whole.Bytes[(y * 200 + x) * 4 + c] = (byte)rng.Next(1, 256);
        // Taken before the cut, because Trim disposes the whole buffer and the comparison below
        // still needs its pixels.
        var copy = whole.ToImage();

        using var cut = Margins.Trim(whole, out var kept);
        Assert.Equal(new PixelRect(119, 39, 32, 22), kept);
        Assert.Equal((32, 22), (cut.Width, cut.Height));
        Assert.Throws<ObjectDisposedException>(() => whole.Data);
        var image = cut.ToImage();
        for (int y = 0; y < kept.Height; y++)
            for (int x = 0; x < kept.Width; x++)
                Assert.Equal(copy.GetPixel(kept.X + x, kept.Y + y), image.GetPixel(x, y));
    }

    [Fact]
    public void A_picture_with_little_to_cut_is_kept_whole()
    {
        using var whole = new NativePixels(40, 40);
        whole.Bytes.Fill(0);
        whole.Bytes.Slice((2 * 40 + 2) * 4, (35 * 40) * 4).Fill(255); // rows 2 to 37, nearly the whole picture
        var same = Margins.Trim(whole, out var kept);
        // With its ring the ink reaches rows 1 to 38, so only two rows could go; the same object
        // comes back, and the using above frees it.
        Assert.Same(whole, same);
        Assert.Equal(new PixelRect(0, 0, 40, 40), kept);
    }
}
