/*
 * Covers art families, where one SVG template and a family.json table yield a recoloured picture
 * per member. Tests write a table and template through TempAssets, load the folder with
 * ArtCatalog, then look at the entries' SVG text, colours and order, or at the error message.
 * Expected shades are computed with ArtColor, so these tests check how the table is applied and
 * leave the colour arithmetic to ArtColorTests. As with sprites, a load without a log throws on
 * bad content, and one with a log skips the bad member.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

public class FamilyTableTests
{
    /// <summary>
    /// Must stay const, since attribute arguments below are built from it. In those interpolated
    /// strings four braces produce the two that mark a token; in a plain string, two are enough.
    /// </summary>
    private const string Svg = "xmlns=\"http://www.w3.org/2000/svg\"";

    // fill and outline tokens, plus one variant part.
    private const string Template =
        $"<svg {Svg} width=\"50\" height=\"30\"><rect width=\"50\" height=\"30\" fill=\"{{{{fill}}}}\" stroke=\"{{{{ outline }}}}\"/>" +
        "<circle data-variant=\"bow\" r=\"5\" fill=\"{{bow}}\"/><g data-variant=\"hat spots\"><path d=\"M0 0h4v4z\" fill=\"#FFFFFF\"/></g></svg>";

    [Theory]
    [InlineData("demo_lipstick_coral", "#FF7AA2")]
    [InlineData("demo_lipstick_violet", "#9B5DE5")]
    [InlineData("demo_lipstick_teal", "#00BBF9")]
    [InlineData("demo_lipstick_sun", "#FEE440")]
    [InlineData("demo_lipstick_red", "#E63946")]
    [InlineData("demo_lipstick_pink", "#FFC8DD")]
    public void Shipped_lipsticks_are_recoloured_from_one_template(string name, string fill)
    {
        var catalog = ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot);
        Assert.True(catalog.TryGet(name, out var entry));
        var svg = entry.LoadSvg();
        // The expected outline is worked out from the fill, so a shipped member whose outline is
        // not the default darker shade fails here.
        var outline = ArtColor.Darker(fill);

        Assert.Equal("demo_lipstick", entry.Family);
        Assert.Contains($"\"{fill}\"", svg);
        Assert.Contains($"\"{outline}\"", svg);
        // Leftover braces would mean a token was not replaced.
        Assert.DoesNotContain("{{", svg);
        Assert.Equal(fill, entry.Colours["fill"]);
        Assert.Equal(outline, entry.Colours["outline"]);
        // The size is read from the finished SVG, so recolouring must leave the root's width and
        // height intact.
        Assert.Equal((72f, 168f), SvgSize.ReadText(svg));
        Assert.Equal(6, catalog.MembersOf("demo_lipstick").Count);
        Assert.Equal("demo_lipstick_coral", catalog.MembersOf("demo_lipstick")[0].Name);
    }

    [Fact]
    public void Defaults_derive_colours_members_override_them_and_variants_pick_parts()
    {
        // The comma after the last member is deliberate input: the table reader has to accept it.
        // The defaults apply to each member that does not set the same token itself.
        using var assets = new TempAssets().Family("bows", """
            {
              "defaults": { "outline": "darker(fill)", "bow": "lighter(fill, 40)" },
              "members": {
                "bow_plain":  { "fill": "#9B5DE5" },
                "bow_inked":  { "fill": "#FF7AA2", "outline": "#000000" },
                "bow_bowed":  { "fill": "#00BBF9", "variants": ["bow"] },
                "bow_spotty": { "fill": "#00BBF9", "outline": "fill", "variants": ["spots"] },
              }
            }
            """, Template);

        var catalog = ArtCatalog.Load(assets.Root);
        string SvgOf(string n) => catalog.TryGet(n, out var e) ? e.LoadSvg() : throw new KeyNotFoundException(n);

        // Members keep the order of the table, with bow_plain before bow_inked, unlike sprites,
        // which are sorted by name.
        Assert.Equal(["bow_plain", "bow_inked", "bow_bowed", "bow_spotty"], catalog.MembersOf("bows").Select(e => e.Name));
        Assert.All(catalog.MembersOf("bows"), e => Assert.Equal((50f, 30f), (e.WidthPx, e.HeightPx)));

        var plain = SvgOf("bow_plain");
        // With no variants listed, both marked parts are cut out and only the unmarked rect
        // remains.
        Assert.Contains(ArtColor.Darker("#9B5DE5"), plain);
        Assert.DoesNotContain("<circle", plain);
        Assert.DoesNotContain("<path", plain);

        var inked = SvgOf("bow_inked");
        // The member's own outline replaces the default, so the darker shade of its fill must not
        // appear anywhere.
        Assert.Contains("stroke=\"#000000\"", inked);
        Assert.DoesNotContain(ArtColor.Darker("#FF7AA2"), inked);

        var bowed = SvgOf("bow_bowed");
        // The table's 40 is a percentage and equals the amount 0.4 in code. The chosen circle
        // stays but loses its data-variant mark, while the unchosen group goes with its path.
        Assert.Contains($"fill=\"{ArtColor.Lighter("#00BBF9", 0.4f)}\"", bowed);
        Assert.DoesNotContain("data-variant", bowed);
        Assert.DoesNotContain("<path", bowed);

        var spotty = SvgOf("bow_spotty");
        // The group is marked "hat spots"; naming either word is enough to keep it.
        Assert.Contains("<path", spotty);
        Assert.DoesNotContain("<circle", spotty);
        // A bare token name copies that token's colour, so outline equals fill here.
        Assert.Contains("stroke=\"#00BBF9\"", spotty);
        // Colours holds the resolved value and not the table's word "fill".
        Assert.Equal("#00BBF9", catalog.MembersOf("bows")[3].Colours["outline"]);
    }

    /// <summary>
    /// Each table breaks one rule against the same template, which uses fill, outline and bow. The
    /// others are kept valid so that the expected message is the one raised; bow, for instance, has
    /// a value in the token cases even though no member picks that part. In the circular case fill
    /// needs outline and outline needs fill, so neither can be resolved.
    /// </summary>
    [Theory]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2"}}}""", "member \"a\": has no value for token \"outline\"")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"a":{"fill":"#FF7AZ2"}}}""", "\"fill\" = \"#FF7AZ2\" is not a colour")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"a":{"fill":"pink"}}}""", "\"fill\" = \"pink\" is neither a colour")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2"},"a":{"fill":"#9B5DE5"}}}""", "member \"a\" is listed twice")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2","fil":"#FFFFFF"}}}""", "sets \"fil\", which the template does not use")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2","variants":["hat","cape"]}}}""", "variant \"cape\" is not in the template")]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":"darker(outline)","outline":"lighter(fill)"}}}""", "is defined in terms of itself")]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2","outline":"darker(shade)"}}}""", "\"outline\" refers to \"shade\", which has no value")]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2","outline":"darker(fill, 150)"}}}""", "the percent must be 0 to 100")]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":"#FF7AA2","outline":"darken(fill)"}}}""", "\"outline\" = \"darken(fill)\" is not a colour")]
    [InlineData("""{"defaults":{"bow":"#FFF"},"members":{"a":{"fill":255,"outline":"#000"}}}""", "\"fill\" must be a string")]
    [InlineData("""{"defaults":{"outline":"darker(fill)","bow":"#FFF","shine":"#FFFFFF"},"members":{"a":{"fill":"#FF7AA2"}}}""", "default \"shine\" is not used by the template")]
    [InlineData("""{"member":{"a":{"fill":"#FF7AA2"}}}""", "unknown key \"member\"")]
    [InlineData("""{"members":{}}""", "the family has no members")]
    [InlineData("""{"members":{"a":""", "cannot read the family table")]
    [InlineData("""{"template":"nope.svg","members":{"a":{"fill":"#FF7AA2"}}}""", "cannot read the template \"nope.svg\"")]
    public void Bad_tables_fail_loudly_and_say_where(string table, string expected)
    {
        using var assets = new TempAssets().Family("lips", table, Template);

        var e = Assert.Throws<ArtContentException>(() => ArtCatalog.Load(assets.Root));
        // The path of the table must be in the message in every case, even when the template is
        // what cannot be read, so that the reader knows which family to open.
        Assert.Contains("Families/lips/family.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The cases are an unclosed token, a token starting with a digit, a root without any size, a
    /// rect that is never closed, and a variant mark on the root, which may not be an optional
    /// part.
    /// </summary>
    [Theory]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{ fill\"/></svg>", "malformed token")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{2nd}}}}\"/></svg>", "malformed token")]
    [InlineData($"<svg {Svg}><rect fill=\"{{{{fill}}}}\"/></svg>", "neither an absolute width and height nor a viewBox")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{fill}}}}\"></svg>", "template \"template.svg\"")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\" data-variant=\"x\"><rect fill=\"{{{{fill}}}}\"/></svg>", "on its root element")]
    public void Bad_templates_fail_loudly(string template, string expected)
    {
        // The table gives a value for fill, the one token these templates use, so the failure has
        // to come from the template.
        using var assets = new TempAssets().Family("lips", """{"members":{"a":{"fill":"#FF7AA2"}}}""", template);

        var e = Assert.Throws<ArtContentException>(() => ArtCatalog.Load(assets.Root));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void With_a_log_one_bad_member_is_reported_and_the_rest_still_load()
    {
        // The bad member has five hex digits and stands between two good ones, which shows that
        // loading goes on after it.
        using var assets = new TempAssets().Family("lips", """
            {"defaults":{"outline":"darker(fill)","bow":"#FFF"},
             "members":{"lips_ok":{"fill":"#FF7AA2"},"lips_bad":{"fill":"#12345"},"lips_ok2":{"fill":"#E63946"}}}
            """, Template);

        var log = new List<string>();
        var catalog = ArtCatalog.Load(assets.Root, log.Add);

        Assert.Equal(["lips_ok", "lips_ok2"], catalog.MembersOf("lips").Select(e => e.Name));
        Assert.False(catalog.TryGet("lips_bad", out _));
        // Assert.Single returns the only item, so the one log line can be checked for both the
        // member and its faulty value.
        var line = Assert.Single(log);
        Assert.Contains("lips_bad", line);
        Assert.Contains("#12345", line);
    }

    /// <summary>
    /// Sprites and family members share one set of names, so a clash between the two kinds is an
    /// error just like two sprite files with one name.
    /// </summary>
    [Fact]
    public void A_member_may_not_take_a_sprite_files_name()
    {
        using var assets = new TempAssets()
            .Sprite("lips_red.svg", 10, 10)
            .Family("lips", """{"defaults":{"outline":"darker(fill)","bow":"#FFF"},"members":{"lips_red":{"fill":"#E63946"}}}""", Template);

        var e = Assert.Throws<ArtContentException>(() => ArtCatalog.Load(assets.Root));
        Assert.Contains("\"lips_red\" is defined twice", e.Message);
        // Both sources are named, the sprite file and the table, since either could be the one to
        // rename.
        Assert.Contains("Sprites/lips_red.svg", e.Message);
        Assert.Contains("Families/lips/family.json", e.Message);
    }
}
