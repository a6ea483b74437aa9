using System.Numerics;
using System.Xml.Linq;
using PetalSalon.Content;
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

/// <summary>
/// Where a tool's working end is drawn. The art marks it with the element id "tip" (a shape or a
/// group); its place is found by drawing the picture with and without that element and taking the
/// box of the pixels that differ, so only what is really visible of the tip counts. Places are in
/// the sprite's own units around its pivot (the middle of the picture), y up, as the code sees them.
/// Any tool can use it: <c>WorkingEnd.AssertWorksAt("lipstick_red", tipCentre)</c>.
/// </summary>
public static class WorkingEnd
{
    public const string TipId = "tip";
    private const float Scale = 2f; // image pixels per SVG px
    private const int Threshold = 24; // per channel, so anti-aliasing noise elsewhere is not mistaken for the tip

    /// <summary>The drawn box of the sprite's "tip" element in local units; throws when the art marks none.</summary>
    public static (Vector2 Min, Vector2 Max) Of(string sprite)
    {
        if (!ContentAssets.Catalog.TryGet(sprite, out var entry)) throw new ArgumentException($"There is no sprite '{sprite}'.");
        var svg = entry.LoadSvg();
        var doc = XDocument.Parse(svg);
        var tip = doc.Descendants().FirstOrDefault(e => (string?)e.Attribute("id") == TipId)
            ?? throw new InvalidOperationException($"{entry.Source} marks no working end: give the drawn tip the id \"{TipId}\".");
        tip.Remove();
        var with = SvgRasterizer.Rasterize(svg, Scale);
        var without = SvgRasterizer.Rasterize(doc.ToString(SaveOptions.DisableFormatting), Scale);

        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < with.Height; y++)
        for (int x = 0; x < with.Width; x++)
        {
            var a = with.GetPixel(x, y);
            var b = without.GetPixel(x, y);
            bool differs = Math.Abs(a.A - b.A) > Threshold
                || (a.A > 0 && (Math.Abs(a.R - b.R) > Threshold || Math.Abs(a.G - b.G) > Threshold || Math.Abs(a.B - b.B) > Threshold));
            if (!differs) continue;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        if (x1 < 0) throw new InvalidOperationException($"{entry.Source}: the working end \"{TipId}\" is hidden by the rest of the picture.");
        float w = with.Width / Scale / 100f, h = with.Height / Scale / 100f;
        Vector2 Local(float px, float py) => new(px / Scale / 100f - w / 2, h / 2 - py / Scale / 100f);
        var topLeft = Local(x0, y0);
        var bottomRight = Local(x1 + 1, y1 + 1);
        return (new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y));
    }

    /// <summary>Fails unless the point (local units, from the pivot) lies on the sprite's drawn working end.</summary>
    public static void AssertWorksAt(string sprite, Vector2 point)
    {
        var (min, max) = Of(sprite);
        Assert.True(min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y,
            $"'{sprite}' works at ({point.X:0.###}, {point.Y:0.###}), but its drawn tip spans ({min.X:0.###}, {min.Y:0.###}) to ({max.X:0.###}, {max.Y:0.###}).");
    }
}
