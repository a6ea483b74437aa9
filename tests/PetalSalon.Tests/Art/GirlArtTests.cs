using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Content.Items;
using PetalSalon.Hosting;
using PetalSalon.Game.Core;

namespace PetalSalon.Tests.Art;

/// <summary>
/// The girl's art keeps to her rig: every sprite's inner references resolve, every layer paints where the
/// body needs it and leaves her face and hands clear, the tools mark their working ends, and the gallery
/// dresses her. (Rows against templates and canvases are ItemArtTests'.)
/// </summary>
public class GirlArtTests
{
    private static readonly IReadOnlyList<ItemCategory> Girl = [.. ItemCatalog.Makeup, .. ItemCatalog.GirlWardrobe];

    [Fact]
    public void Every_girl_sprite_has_unique_ids_and_every_reference_inside_it_resolves()
    {
        // Variants remove parts; a row that picks two bodices, or a use of a removed part, shows up here.
        var families = Girl.SelectMany(c => new[] { c.Id + ".worn", c.Id + ".picture", c.Id + ".tool" }).Append("girl_body").ToHashSet();
        var refs = new Regex(@"(?:href=""#|url\(#)([^"")]+)", RegexOptions.CultureInvariant);
        var problems = new List<string>();
        int checkedSprites = 0;
        foreach (var entry in ContentAssets.Catalog.Entries.Where(e => e.Family != null && families.Contains(e.Family)))
        {
            var svg = entry.LoadSvg();
            var ids = XDocument.Parse(svg).Descendants().Select(e => (string?)e.Attribute("id")).Where(i => i != null).ToList();
            foreach (var twice in ids.GroupBy(i => i).Where(g => g.Count() > 1)) problems.Add($"{entry.Name}: id \"{twice.Key}\" is used {twice.Count()} times");
            foreach (System.Text.RegularExpressions.Match m in refs.Matches(svg))
                if (!ids.Contains(m.Groups[1].Value)) problems.Add($"{entry.Name}: \"#{m.Groups[1].Value}\" refers to nothing");
            checkedSprites++;
        }
        Assert.Empty(problems);
        Assert.True(checkedSprites > 100, $"only {checkedSprites} sprites were checked");
    }

    /// <summary>Points in the body's canvas (px): what a layer must paint and what it must leave clear.</summary>
    public static TheoryData<string, string, string> Landmarks => new()
    {
        // hair frames the face but never covers her eyes, nose, mouth or cheeks
        { "girl_hair", "", "128,71 172,71 150,89 150,104 114,91 186,91 150,62" },
        // every dress hides the vest and the shorts and leaves the hands free
        { "long_dress", "127,140 173,140 150,160 113,176 187,176 150,210 116,290 184,290 150,284", "80,297 220,297" },
        { "short_dress", "127,140 173,140 150,160 113,176 187,176 150,210 116,290 184,290 150,284", "80,297 220,297" },
        // the iris sits in the eye openings and nowhere else
        { "lens", "128,71 172,71 122,66 178,76", "128,56 172,56 150,71 110,71 190,71 128,86" },
        { "eyeshade", "128,54 172,54", "128,71 172,71 150,60" },
        { "eyelash", "128,58.5 172,58.5", "128,71 172,71 150,66" },
        { "eyebrow", "136,51.5 164,51.5", "128,71 172,71 150,50" },
        { "lipstick", "150,102 145,106 155,106", "150,89 150,116 128,71" },
        { "blushon", "114,91 186,91", "150,91 128,71 150,104" },
        { "girl_glasses", "", "150,89" },
    };

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void Every_item_of_a_layer_keeps_to_the_body_landmarks(string category, string paints, string clear)
    {
        var c = ItemCatalog.ById(category);
        // the layer canvas's top-left corner in body px, from where both are placed on the rig
        float bodyTop = GirlFrame.Body.Y + GirlFrame.BodyCanvas.Y / 200f;
        var origin = new Vector2(
            GirlFrame.BodyCanvas.X / 2 + (c.Place.X - GirlFrame.Body.X) * 100 - c.WornCanvas.X / 2,
            (bodyTop - c.Place.Y) * 100 - c.WornCanvas.Y / 2);
        var problems = new List<string>();
        foreach (var item in c.Items)
        {
            Assert.True(ContentAssets.Catalog.TryGet(item.Worn, out var entry), $"{item.Worn} is not drawn");
            var image = SvgRasterizer.Rasterize(entry.LoadSvg(), 2f);
            byte AlphaAt(Vector2 body)
            {
                var p = (body - origin) * 2f;
                return image.GetPixel(Math.Clamp((int)p.X, 0, image.Width - 1), Math.Clamp((int)p.Y, 0, image.Height - 1)).A;
            }
            foreach (var p in Points(paints))
                if (AlphaAt(p) < 60) problems.Add($"{item.Worn} leaves body point {p} bare");
            foreach (var p in Points(clear))
                if (AlphaAt(p) > 10) problems.Add($"{item.Worn} covers body point {p}");
        }
        Assert.Empty(problems);
    }

    private static IEnumerable<Vector2> Points(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        });

    [Theory]
    [InlineData("blush_brush", 10f, 9.5f)]
    [InlineData("eyelash_brush", 17.5f, 78f)]
    [InlineData("@lipstick", 21.5f, 8f)]
    public void A_tool_marks_its_working_end_where_the_code_expects_it(string sprite, float x, float y)
    {
        var names = sprite == "@lipstick" ? ItemCatalog.Lipstick.Items.Select(i => i.Tool!) : [sprite];
        foreach (var name in names)
        {
            Assert.True(ContentAssets.Catalog.TryGet(name, out var entry), $"{name} is not drawn");
            var tip = XDocument.Parse(entry.LoadSvg()).Descendants().SingleOrDefault(e => (string?)e.Attribute("id") == "tip");
            Assert.True(tip != null, $"{name} has no element with id=\"tip\"");
            Assert.DoesNotContain(tip!.Ancestors(), a => a.Attribute("transform") != null);
            Assert.Equal(x, float.Parse((string)tip.Attribute("cx")!, CultureInfo.InvariantCulture));
            Assert.Equal(y, float.Parse((string)tip.Attribute("cy")!, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void The_gallery_puts_a_tapped_item_on_all_three_girls_and_a_second_tap_takes_a_dress_off()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        g.LoadScene(GameSetup.GirlGallerySceneIndex);
        g.Advance(0.1);
        Assert.Equal(3, g.FindAll("Girl").Count);

        g.Tap("Kind_long_dress");
        g.Tap("Pick_gown_night");
        Assert.All(g.FindAll("Dress"), d => Assert.True(d.SpriteEnabled && d.SpriteName == "gown_night", d.ToString()));
        g.Tap("Pick_gown_night");
        Assert.All(g.FindAll("Dress"), d => Assert.False(d.SpriteEnabled, d.ToString()));

        g.Tap("Kind_lipstick");
        g.Tap("Pick_lipstick_ruby");
        Assert.All(g.FindAll("Lips"), l => Assert.Equal("lips-lipstick_ruby", l.SpriteName));
        Assert.Empty(g.World.Errors);
    }
}
