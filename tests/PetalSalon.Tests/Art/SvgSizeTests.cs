/*
 * Checks how SvgSize turns an SVG's root attributes into a pixel size. The first test feeds raw
 * attribute strings to FromAttributes; the other two hand whole documents to ReadText, which
 * reports unusable input by throwing InvalidDataException with the reason in its message.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

public class SvgSizeTests
{
    /// <summary>
    /// Absolute units convert at 96 pixels and 72 points to the inch, so 1in and 72pt both give 96.
    /// A single side takes the other from the viewBox ratio: width 80 with a 40 by 20 box gives 80
    /// * 20 / 40 = 40.
    /// </summary>
    [Theory]
    [InlineData("136", "82", null, 136f, 82f)]
    [InlineData("136px", " 82px ", "0 0 10 10", 136f, 82f)]          // width/height win over the viewBox
    [InlineData(null, null, "0 0 1280 720", 1280f, 720f)]
    [InlineData(null, null, "-5,-5, 40,20", 40f, 20f)]
    [InlineData("100%", "100%", "0 0 40 20", 40f, 20f)]              // relative sizes say nothing
    [InlineData("80", null, "0 0 40 20", 80f, 40f)]                   // other side from the aspect ratio
    [InlineData(null, "10", "0 0 40 20", 20f, 10f)]
    [InlineData("1in", "72pt", null, 96f, 96f)]
    [InlineData("1.5e2", "50", null, 150f, 50f)]
    public void Size_comes_from_width_height_or_viewBox(string? width, string? height, string? viewBox, float w, float h)
    {
        var (gotW, gotH) = SvgSize.FromAttributes(width, height, viewBox);
        Assert.Equal(w, gotW, 3);
        Assert.Equal(h, gotH, 3);
    }

    /// <summary>
    /// One side without a viewBox counts as no size, since there is no ratio to derive the other
    /// from.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "neither")]
    [InlineData("<svg width=\"10\"/>", "neither")]
    [InlineData("<svg viewBox=\"0 0 10\"/>", "four numbers")]
    [InlineData("<svg viewBox=\"0 0 0 10\"/>", "no area")]
    [InlineData("<svg width=\"-4\" height=\"4\"/>", "not positive")]
    [InlineData("<svg width=\"wide\" height=\"4\"/>", "unknown unit")]
    [InlineData("<svg width=\"4furlongs\" height=\"4\"/>", "unknown unit")]
    [InlineData("<html width=\"4\" height=\"4\"/>", "<html>")]
    [InlineData("not xml at all", "XML")]
    [InlineData("", "XML")]
    public void Unusable_roots_are_rejected_with_a_reason(string svg, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => SvgSize.ReadText(svg));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Only_the_root_is_read()
    {
        // Everything after the root's start tag is broken, yet the size is there; a DOCTYPE does not trip it.
        var svg = "<?xml version=\"1.0\"?><!DOCTYPE svg><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"12\" height=\"34\"><g><<<";
        Assert.Equal((12f, 34f), SvgSize.ReadText(svg));
    }
}
