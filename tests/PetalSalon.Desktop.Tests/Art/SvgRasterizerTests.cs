/*
 * Checks that SvgRasterizer turns SVG text into straight-alpha RGBA pixels at the declared size
 * times the scale, and that Placeholder gives a usable picture for odd sizes too. Small inline
 * SVGs cover layout, colour and refused input, while shipped art is fetched through Shipped from
 * one catalogue loaded on first use. Colours are compared exactly through Px where the drawing is
 * flat, and through Near, with a small tolerance, for shipped art.
 */
using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop.Tests.Art;

public class SvgRasterizerTests
{
    private const string Ns = "xmlns=\"http://www.w3.org/2000/svg\"";

    // Left square opaque red, right square half-transparent red, bottom strip empty.
    private const string RedHalves =
        $"<svg {Ns} width=\"40\" height=\"30\"><rect width=\"20\" height=\"20\" fill=\"#FF0000\"/>" +
        "<rect x=\"20\" width=\"20\" height=\"20\" fill=\"#FF0000\" fill-opacity=\"0.5\"/></svg>";

    [Theory]
    [InlineData(1f, 40, 30)]
    [InlineData(1.5f, 60, 45)]
    [InlineData(2f, 80, 60)]
    public void Pixels_are_straight_alpha_rgba_top_row_first(float scale, int w, int h)
    {
        var img = SvgRasterizer.Rasterize(RedHalves, scale);

        Assert.Equal((w, h), (img.Width, img.Height));
        // Four bytes a pixel with no padding between rows: 60x45 gives 10,800 bytes.
        Assert.Equal(w * h * 4, img.Pixels.Length);
        // Points are given in SVG units and multiplied by the scale, so each case samples the same
        // spot: (10, 10) is pixel (15, 15) at 1.5.
        Assert.Equal((255, 0, 0, 255), Px(img, 10 * scale, 10 * scale));
        var half = img.GetPixel((int)(30 * scale), (int)(10 * scale));
        Assert.Equal((255, 0, 0), (half.R, half.G, half.B));   // premultiplied would read about 128,0,0
        // Half of 255 is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(half.A, 126, 129);
        Assert.Equal((0, 0, 0, 0), Px(img, 10 * scale, 25 * scale));
        // The invisible row just under the picture carries its colour, so filtering never blends in black.
        Assert.Equal((255, 0, 0, 0), Px(img, 10 * scale, 20 * scale));
    }

    [Fact]
    public void The_viewBox_is_stretched_to_width_and_height()
    {
        // A 4x2 viewBox shown at 40x20 is enlarged ten times, so the 2x2 square covers x from 0 to
        // 19: pixel 10 is blue and pixel 30 is empty.
        var img = SvgRasterizer.Rasterize($"<svg {Ns} width=\"40\" height=\"20\" viewBox=\"0 0 4 2\"><rect width=\"2\" height=\"2\" fill=\"#0000FF\"/></svg>", 1f);
        Assert.Equal((40, 20), (img.Width, img.Height));
        Assert.Equal((0, 0, 255, 255), Px(img, 10, 10));
        Assert.Equal(0, img.GetPixel(30, 10).A);
    }

    [Theory]
    [InlineData("demo_soap", 1f, 136, 82)]
    [InlineData("demo_soap", 1.5f, 204, 123)]
    [InlineData("demo_bg", 1f, 1280, 720)]
    public void Shipped_art_rasterises_at_its_size_times_the_scale(string name, float scale, int w, int h)
    {
        var img = SvgRasterizer.Rasterize(Shipped(name).LoadSvg(), scale);
        Assert.Equal((w, h), (img.Width, img.Height));
        // The right size alone would also pass for a blank picture.
        Assert.True(img.HasInk());
    }

    [Fact]
    public void Soap_colours_land_where_they_were_drawn()
    {
        // At scale 1 the pixel coordinates below are the coordinates of the drawing itself.
        var img = SvgRasterizer.Rasterize(Shipped("demo_soap").LoadSvg(), 1f);

        Near((0xFF, 0xC8, 0xDD, 255), img.GetPixel(95, 52));   // top face
        Near((0xF7, 0x8C, 0xB5, 255), img.GetPixel(60, 72));   // front side
        Near((0xBD, 0xE0, 0xFE, 191), img.GetPixel(108, 24));  // see-through bubble keeps its colour
        Assert.Equal(0, img.GetPixel(1, 1).A);                 // nothing in the corner
    }

    [Fact]
    public void Background_shows_wall_stripes_window_and_floor()
    {
        var img = SvgRasterizer.Rasterize(Shipped("demo_bg").LoadSvg(), 1f);

        // This point and the next lie at the same height but must differ in colour, which shows
        // the stripes.
        Near((0xFF, 0xE4, 0xEE, 255), img.GetPixel(20, 300));
        Near((0xFF, 0xD6, 0xE5, 255), img.GetPixel(60, 300));
        Near((0xBD, 0xE0, 0xFE, 255), img.GetPixel(560, 120));
        Near((0xC8, 0xF4, 0xE0, 255), img.GetPixel(20, 590));
    }

    [Theory]
    [InlineData("this is not an svg")]
    [InlineData("")]
    [InlineData("<html width=\"10\" height=\"10\"/>")]
    [InlineData($"<svg {Ns}><rect width=\"5\" height=\"5\"/></svg>")]
    [InlineData($"<svg {Ns} width=\"10\" height=\"10\"><rect width=\"5\"")]
    [InlineData($"<svg {Ns} width=\"100000\" height=\"10\"/>")]
    public void Unusable_svg_throws_so_the_caller_can_use_the_placeholder(string svg)
    {
        // Unreadable text, a wrong root, a missing size, a cut-off file and an excessive width
        // must all give this one type, so a caller needs a single catch. Assert.Throws accepts the
        // exact type only, not a derived one.
        Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(svg, 1f));
    }

    [Fact]
    public void Placeholder_is_loud_opaque_and_sized_as_asked()
    {
        var img = Placeholder.Create(160, 120);
        Assert.Equal((160, 120), (img.Width, img.Height));

        // Gathers the distinct colours while the loop checks that no pixel is see-through.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img.GetPixel(x, y);
                Assert.Equal(255, p.A);
                colours.Add((p.R, p.G, p.B));
            }
        Assert.Contains(Placeholder.Magenta, colours);
        Assert.Contains(Placeholder.White, colours);
        Assert.Contains(Placeholder.Ink, colours);
        var centre = img.GetPixel(80, 60);
        Assert.Equal(Placeholder.Ink, (centre.R, centre.G, centre.B)); // the cross meets in the middle
        Assert.Equal(Placeholder.Ink, (img.GetPixel(0, 60).R, img.GetPixel(0, 60).G, img.GetPixel(0, 60).B));
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, -3, 1, 1)]
    [InlineData(3, 200, 3, 200)]
    public void Placeholder_survives_tiny_and_odd_sizes(int w, int h, int ew, int eh)
    {
        // Each side below 1 is raised to 1, so 0 by -3 becomes 1x1, while 3 by 200 stays as asked.
        var img = Placeholder.Create(w, h);
        Assert.Equal((ew, eh), (img.Width, img.Height));
        Assert.True(img.HasInk());
    }

    /// <summary>
    /// Fails the calling test with the picture's name when the catalogue lacks it, so callers can
    /// use the entry without a null check.
    /// </summary>
    internal static ArtEntry Shipped(string name)
    {
        Assert.True(ShippedCatalog.Value.TryGet(name, out var entry), $"{name} is not shipped");
        return entry;
    }

    /// <summary>
    /// Loaded once, by the first test that asks, and shared after that. Lazy also keeps an
    /// exception from the load and throws it again on each later use.
    /// </summary>
    private static readonly Lazy<ArtCatalog> ShippedCatalog = new(() => ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot));

    /// <summary>
    /// The casts cut towards zero, so 25 * 1.5 = 37.5 reads row 37. Bytes widen to int so the tuple
    /// compares with plain number literals.
    /// </summary>
    private static (int, int, int, int) Px(RgbaImage img, float x, float y)
    {
        var p = img.GetPixel((int)x, (int)y);
        return (p.R, p.G, p.B, p.A);
    }

    private static void Near((int R, int G, int B, int A) expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 2)
    {
        // Each channel has to be within the tolerance by itself: for 0xC8 (200), 198 to 202 pass.
        // The expected side is int, so the subtraction cannot wrap as bytes would.
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
                  && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"expected about {expected}, got {actual}");
    }
}
