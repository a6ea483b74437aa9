/*
 * Covers ArtColor, which parses hex colours and makes them darker or lighter. The shade tests do
 * not compare fixed results for the palette; they convert input and output to HSL and check that
 * hue holds while lightness moves by the expected share. Exact strings are used only where
 * rounding is easy to follow, as for greys and limits.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

public class ArtColorTests
{
    /// <summary>
    /// Three digits are doubled, so #0a3 is 00 AA 33, or 0, 170, 51. Letter case and surrounding
    /// spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF7AA2", 255, 122, 162)]
    [InlineData("#ff7aa2", 255, 122, 162)]
    [InlineData(" #9B5DE5 ", 155, 93, 229)]
    [InlineData("#FFF", 255, 255, 255)]
    [InlineData("#0a3", 0, 170, 51)]
    public void Parses_hex_colours(string text, int r, int g, int b) =>
        Assert.Equal(new Rgb((byte)r, (byte)g, (byte)b), ArtColor.Parse(text));

    /// <summary>
    /// Only three or six digits after the # are accepted, so five digits and an eight-digit form
    /// with alpha both fail.
    /// </summary>
    [Theory]
    [InlineData("FF7AA2")]
    [InlineData("#FF7AA")]
    [InlineData("#FF7AA2FF")]
    [InlineData("#GG0000")]
    [InlineData("#")]
    [InlineData("pink")]
    [InlineData("")]
    [InlineData(null)]
    public void Rejects_anything_else(string? text)
    {
        Assert.False(ArtColor.TryParse(text, out _));
        if (text is not null) Assert.Throws<FormatException>(() => ArtColor.Parse(text));
    }

    [Theory]
    [InlineData("#FFE4EE")]
    [InlineData("#FFC8DD")]
    [InlineData("#E0C3FC")]
    [InlineData("#C8F4E0")]
    [InlineData("#BDE0FE")]
    [InlineData("#FFF3B0")]
    [InlineData("#FF7AA2")]
    [InlineData("#9B5DE5")]
    [InlineData("#00BBF9")]
    [InlineData("#FEE440")]
    [InlineData("#E63946")]
    public void Outline_is_about_a_third_darker_in_the_same_hue(string fill)
    {
        var f = ArtColor.Parse(fill);
        var o = ArtColor.Parse(ArtColor.Darker(fill));
        var (fh, _, fl) = ArtColor.ToHsl(f);
        var (oh, os, ol) = ArtColor.ToHsl(o);

        float hueGap = MathF.Abs(fh - oh);
        // Hue is a circle, so the shorter way round counts: 359 and 1 differ by 358 one way but
        // only 2 the other.
        Assert.True(MathF.Min(hueGap, 360f - hueGap) < 4f, $"{fill} -> {o}: hue {fh:F1} became {oh:F1}");
        // The default keeps 65% of the lightness; the range allows for rounding to whole bytes.
        Assert.InRange(ol / fl, 0.62f, 0.68f);
        Assert.True(os > 0.3f, $"{fill} -> {o} went grey");
        Assert.True(Luma(o) < Luma(f) * 0.85f, $"{fill} -> {o} does not read as darker");
    }

    [Fact]
    public void Greys_stay_grey_and_amounts_are_checked()
    {
        // White at 65% is 255 x 0.65 = 165.75, which rounds to 166, hex A6. Black has no lightness
        // to lose and stays as it is.
        Assert.Equal("#A6A6A6", ArtColor.Darker("#FFFFFF"));
        Assert.Equal("#000000", ArtColor.Darker("#000000"));
        Assert.Equal("#FFFFFF", ArtColor.Lighter("#808080", 1f));
        Assert.Equal("#FF7AA2", ArtColor.Darker("#FF7AA2", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtColor.Darker("#FF7AA2", 1.5f));
        Assert.Throws<FormatException>(() => ArtColor.Darker("coral"));
    }

    [Fact]
    public void Lighter_keeps_the_hue_and_moves_towards_white()
    {
        var (h, _, l) = ArtColor.ToHsl(ArtColor.Parse("#9B5DE5"));
        var (lh, _, ll) = ArtColor.ToHsl(ArtColor.Parse(ArtColor.Lighter("#9B5DE5", 0.5f)));
        Assert.InRange(lh, h - 3f, h + 3f);
        // An amount of 0.5 covers half the remaining way to white: lightness of about 0.63 becomes
        // about 0.82.
        Assert.InRange(ll, l + (1 - l) * 0.5f - 0.01f, l + (1 - l) * 0.5f + 0.01f);
    }

    /// <summary>
    /// Weights the channels by how bright they look, with green counting most, because equal HSL
    /// lightness can look quite different between hues.
    /// </summary>
    private static float Luma(Rgb c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
