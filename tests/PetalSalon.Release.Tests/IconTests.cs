/*
 * Reads the drawn icon files byte by byte, as PNG, Windows ico and Mac icns. The PNG files are
 * checked first for size and transparency, and the ico test then uses their pixels as the
 * reference for its own entries. The shared fixture draws everything once, and the tests only read
 * it.
 */
using System.Buffers.Binary;
using PetalSalon.Content.Art;

namespace PetalSalon.Release.Tests;

/// <summary>The icon files the build draws, read back as each desktop reads them.</summary>
public class IconTests : IClassFixture<DrawnIcons>
{
    private readonly DrawnIcons _icons;

    public IconTests(DrawnIcons icons) => _icons = icons;

    [Fact]
    public void Every_size_is_a_square_tile_with_clear_corners_and_a_solid_middle()
    {
        foreach (var size in IconSet.Sizes)
        {
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(_icons.Path(IconSet.PngName(size))));
            Assert.Equal((size, size), (w, h));
            Assert.Equal(0, rgba[3]); // the rounded tile leaves its corners transparent
            // Four bytes per pixel, alpha last: at size 32 the middle is pixel 16 x 32 + 16 = 528,
            // and its alpha is byte 528 x 4 + 3 = 2115.
            Assert.Equal(255, rgba[((size / 2) * size + size / 2) * 4 + 3]);
        }
    }

    [Fact]
    public void The_windows_icon_holds_every_size_the_right_way_up()
    {
        var ico = File.ReadAllBytes(_icons.Path("petal-salon.ico"));
        Assert.Equal((0, 1), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2)));
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal(IconSet.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then 16 bytes per entry, so entry 2 starts at byte 38.
            int e = 6 + i * 16;
            // The width is a single byte and can't hold 256, so 0 stands for it.
            int size = ico[e] == 0 ? 256 : ico[e];
            Assert.Equal(IconSet.IcoSizes[i], size);
            Assert.Equal(32, BitConverter.ToUInt16(ico, e + 6));
            // The entry gives the length of its picture at offset 8 and its place in the file at
            // offset 12.
            var body = ico.AsSpan(BitConverter.ToInt32(ico, e + 12), BitConverter.ToInt32(ico, e + 8)).ToArray();
            var (_, _, png) = Png.Decode(File.ReadAllBytes(_icons.Path(IconSet.PngName(size))));
            if (size == 256)
            {
                // The largest entry is a whole PNG, so its decoded pixels can be compared at once.
                Assert.Equal(png, Png.Decode(body).Rgba);
                continue;
            }
            // A bitmap entry: its header says twice the height (picture and mask), rows run bottom-up in BGRA.
            Assert.Equal((40, size, size * 2), (BitConverter.ToInt32(body, 0), BitConverter.ToInt32(body, 4), BitConverter.ToInt32(body, 8)));
            int x = size / 2, y = size / 5; // high in the picture, where the petal is, not the face
            // At size 32 the point is x 16, y 6. Counted from the bottom that is row 25, so the
            // pixel starts at 40 + (25 x 32 + 16) x 4 = 3304. A picture stored upside down would
            // show another colour here.
            int row = size - 1 - y;
            int at = 40 + (row * size + x) * 4;
            int p = (y * size + x) * 4;
            // Red and blue change places between RGBA and BGRA.
            Assert.Equal((png[p + 2], png[p + 1], png[p], png[p + 3]), (body[at], body[at + 1], body[at + 2], body[at + 3]));
        }
    }

    [Fact]
    public void The_mac_icon_holds_png_entries_of_the_sizes_their_types_name()
    {
        var icns = File.ReadAllBytes(_icons.Path("petal-salon.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        // Entries follow the 8-byte file header. An entry's length includes its own 8 bytes of
        // type and length, so the PNG is 8 shorter and adding the length leads to the next entry.
        for (int at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var (w, h, _) = Png.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            var expected = IconSet.IcnsEntries.Single(e => e.Type == type).Size;
            Assert.Equal((expected, expected), (w, h));
            seen.Add(type);
            at += length;
        }
        // Compares the order as well, and shows that no entry is missing or doubled.
        Assert.Equal(IconSet.IcnsEntries.Select(e => e.Type), seen);
    }
}
