/*
 * Checks how a family's template, its default colours and its member rows become finished sprites.
 * Each test writes a template into a TempAssets folder, describes the rows with Family and M, and
 * passes both to the private Load, which gives ArtCatalog.Load that single family. Without a log a
 * bad row or template throws ArtContentException; with one, the bad member is reported and the
 * others still load.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

public class FamilyTableTests
{
    private const string Svg = "xmlns=\"http://www.w3.org/2000/svg\"";

    // fill and outline tokens, plus one variant part.
    private const string Template =
        $"<svg {Svg} width=\"50\" height=\"30\"><rect width=\"50\" height=\"30\" fill=\"{{{{fill}}}}\" stroke=\"{{{{ outline }}}}\"/>" +
        "<circle data-variant=\"bow\" r=\"5\" fill=\"{{bow}}\"/><g data-variant=\"hat spots\"><path d=\"M0 0h4v4z\" fill=\"#FFFFFF\"/></g></svg>";

    private static readonly Dictionary<string, string> NoDefaults = new();

    /// <summary>
    /// Makes a member with no variants; a test that wants some adds them using "with". Naming a
    /// token twice throws in ToDictionary, before the catalog sees it.
    /// </summary>
    private static CodeFamilyMember M(string name, params (string Token, string Value)[] tokens) =>
        new(name, tokens.ToDictionary(t => t.Token, t => t.Value), []);

    /// <summary>
    /// The path must match where TempAssets.Template puts the file for the same name, and it is
    /// also the text the error messages are checked for.
    /// </summary>
    private static CodeFamily Family(string name, Dictionary<string, string> defaults, params CodeFamilyMember[] members) =>
        new(name, $"Families/{name}/template.svg", defaults, members);

    private static ArtCatalog Load(TempAssets assets, CodeFamily family, Action<string>? log = null) =>
        ArtCatalog.Load(assets.Root, log, [family]);

    [Fact]
    public void Defaults_derive_colours_members_override_them_and_variants_pick_parts()
    {
        using var assets = new TempAssets().Template("bows", Template);
        // Defaults are worked out per member from its own fill: bow_plain gets an outline darker
        // than #9B5DE5, while bow_inked's own #000000 wins over the default.
        var family = Family("bows", new() { ["outline"] = "darker(fill)", ["bow"] = "lighter(fill, 40)" },
            M("bow_plain", ("fill", "#9B5DE5")),
            M("bow_inked", ("fill", "#FF7AA2"), ("outline", "#000000")),
            M("bow_bowed", ("fill", "#00BBF9")) with { Variants = ["bow"] },
            M("bow_spotty", ("fill", "#00BBF9"), ("outline", "fill")) with { Variants = ["spots", "cape"] });

        var catalog = Load(assets, family);
        string SvgOf(string n) => catalog.TryGet(n, out var e) ? e.LoadSvg() : throw new KeyNotFoundException(n);

        // Members keep the order of their rows; sorted by name, bow_bowed would come first.
        Assert.Equal(["bow_plain", "bow_inked", "bow_bowed", "bow_spotty"], catalog.MembersOf("bows").Select(e => e.Name));
        Assert.All(catalog.MembersOf("bows"), e => Assert.Equal((50f, 30f), (e.WidthPx, e.HeightPx)));
        Assert.All(catalog.MembersOf("bows"), e => Assert.Equal("bows", e.Family));

        var plain = SvgOf("bow_plain");
        Assert.Contains(ArtColor.Darker("#9B5DE5"), plain);
        // With no variants picked, both data-variant parts go, and only the rect is left.
        Assert.DoesNotContain("<circle", plain);
        Assert.DoesNotContain("<path", plain);
        Assert.DoesNotContain("{{", plain);

        var inked = SvgOf("bow_inked");
        Assert.Contains("stroke=\"#000000\"", inked);
        Assert.DoesNotContain(ArtColor.Darker("#FF7AA2"), inked);

        var bowed = SvgOf("bow_bowed");
        // The 40 in lighter(fill, 40) is a percentage, which is 0.4 for ArtColor.Lighter.
        Assert.Contains($"fill=\"{ArtColor.Lighter("#00BBF9", 0.4f)}\"", bowed);
        Assert.DoesNotContain("data-variant", bowed);
        Assert.DoesNotContain("<path", bowed);

        // A variant another template of the category has ("cape") is passed over, not an error.
        var spotty = SvgOf("bow_spotty");
        // The path's group is marked "hat spots", and naming one of the two is enough to keep it.
        Assert.Contains("<path", spotty);
        Assert.DoesNotContain("<circle", spotty);
        Assert.Contains("stroke=\"#00BBF9\"", spotty);
        // Colours holds the worked-out value, not the row's text: outline was given as "fill" and
        // reads #00BBF9.
        Assert.Equal("#00BBF9", catalog.MembersOf("bows")[3].Colours["outline"]);
    }

    /// <summary>
    /// Each row pairs members with a piece of the message they must cause. In the fifth, fill needs
    /// outline and outline needs fill, so neither can be worked out.
    /// </summary>
    public static TheoryData<CodeFamilyMember[], string> BadMembers => new()
    {
        { [M("a", ("fill", "#FF7AA2"))], "member \"a\": has no value for token \"outline\"" },
        { [M("a", ("fill", "#FF7AZ2"), ("outline", "#000"))], "\"fill\" = \"#FF7AZ2\" is not a colour" },
        { [M("a", ("fill", "pink"), ("outline", "#000"))], "\"fill\" = \"pink\" is neither a colour" },
        { [M("a", ("fill", "#FF7AA2"), ("outline", "#000")), M("a", ("fill", "#9B5DE5"), ("outline", "#000"))], "member \"a\" is listed twice" },
        { [M("a", ("fill", "darker(outline)"), ("outline", "lighter(fill)"))], "is defined in terms of itself" },
        { [M("a", ("fill", "#FF7AA2"), ("outline", "darker(shade)"))], "\"outline\" refers to \"shade\", which has no value" },
        { [M("a", ("fill", "#FF7AA2"), ("outline", "darker(fill, 150)"))], "the percent must be 0 to 100" },
        { [M("a", ("fill", "#FF7AA2"), ("outline", "darken(fill)"))], "\"outline\" = \"darken(fill)\" is not a colour" },
        { [], "the family has no members" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void Bad_members_fail_loudly_and_say_where(CodeFamilyMember[] members, string expected)
    {
        using var assets = new TempAssets().Template("lips", Template);

        // The default for bow leaves fill and outline as the only tokens a row can get wrong, so
        // the first row is reported for its outline.
        var e = Assert.Throws<ArtContentException>(() => Load(assets, Family("lips", new() { ["bow"] = "#FFF" }, members)));
        Assert.Contains("Families/lips/template.svg", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Four braces in an interpolated string come out as two, so the first template holds an
    /// opening "{{ fill" that is never closed, and the second a token that starts with a digit.
    /// </summary>
    [Theory]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{ fill\"/></svg>", "malformed token")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{2nd}}}}\"/></svg>", "malformed token")]
    [InlineData($"<svg {Svg}><rect fill=\"{{{{fill}}}}\"/></svg>", "neither an absolute width and height nor a viewBox")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\"><rect fill=\"{{{{fill}}}}\"></svg>", "template \"template.svg\"")]
    [InlineData($"<svg {Svg} width=\"10\" height=\"10\" data-variant=\"x\"><rect fill=\"{{{{fill}}}}\"/></svg>", "on its root element")]
    [InlineData(null, "cannot read the template \"template.svg\" (no such file)")]
    public void Bad_templates_fail_loudly(string? template, string expected)
    {
        using var assets = new TempAssets();
        // The null row writes no file, which is how the missing template is reached.
        if (template is not null) assets.Template("lips", template);

        // No defaults are needed, as these templates use no token but fill, and the member's fill
        // is valid; the error can then only come from the template.
        var e = Assert.Throws<ArtContentException>(() => Load(assets, Family("lips", NoDefaults, M("a", ("fill", "#FF7AA2")))));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void With_a_log_one_bad_member_is_reported_and_the_rest_still_load()
    {
        using var assets = new TempAssets().Template("lips", Template);
        // "#12345" has five digits, which is no colour, and it stands between two good rows to
        // show that loading goes on after it.
        var family = Family("lips", new() { ["outline"] = "darker(fill)", ["bow"] = "#FFF" },
            M("lips_ok", ("fill", "#FF7AA2")), M("lips_bad", ("fill", "#12345")), M("lips_ok2", ("fill", "#E63946")));

        var log = new List<string>();
        var catalog = Load(assets, family, log.Add);

        Assert.Equal(["lips_ok", "lips_ok2"], catalog.MembersOf("lips").Select(e => e.Name));
        Assert.False(catalog.TryGet("lips_bad", out _));
        // The bad member gives exactly one line, naming both the member and the value.
        var line = Assert.Single(log);
        Assert.Contains("lips_bad", line);
        Assert.Contains("#12345", line);
    }

    [Fact]
    public void A_member_may_not_take_a_sprite_files_name()
    {
        using var assets = new TempAssets().Sprite("lips_red.svg", 10, 10).Template("lips", Template);
        // Sprite files and family members share one set of names, so this otherwise valid member
        // clashes with lips_red.svg, and the message has to name both sources.
        var family = Family("lips", new() { ["outline"] = "darker(fill)", ["bow"] = "#FFF" }, M("lips_red", ("fill", "#E63946")));

        var e = Assert.Throws<ArtContentException>(() => Load(assets, family));
        Assert.Contains("\"lips_red\" is defined twice", e.Message);
        Assert.Contains("Sprites/lips_red.svg", e.Message);
        Assert.Contains("Families/lips/template.svg", e.Message);
    }
}
