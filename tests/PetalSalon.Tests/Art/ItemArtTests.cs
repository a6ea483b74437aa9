using System.Text.RegularExpressions;
using System.Xml.Linq;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Content.Items;
using PetalSalon.Game.Core;

namespace PetalSalon.Tests.Art;

/// <summary>
/// The item rows against their templates: a row quietly loses a variant or a colour its template does
/// not know, so a typo in a row or a renamed part in a template would only show as a plain or empty
/// sprite. These checks catch that, and a worn sprite drawn on the wrong canvas, before anyone looks.
/// </summary>
public class ItemArtTests
{
    private static readonly Regex Token = new(@"\{\{\s*[A-Za-z][A-Za-z0-9_]*\s*\}\}");

    private static string TemplateText(string relative) =>
        Token.Replace(File.ReadAllText(Path.Combine(ArtCatalog.DefaultAssetsRoot, relative)), "#000000");

    private static HashSet<string> VariantsOf(string relative) =>
        XDocument.Parse(TemplateText(relative)).Descendants()
            .Select(e => e.Attribute("data-variant")?.Value)
            .Where(v => v != null)
            .SelectMany(v => v!.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .ToHashSet(StringComparer.Ordinal);

    public static TheoryData<string> Categories => new(ItemCatalog.All.Select(c => c.Id));

    [Theory]
    [MemberData(nameof(Categories))]
    public void Every_worn_template_is_drawn_on_its_categorys_canvas(string id)
    {
        var c = ItemCatalog.ById(id);
        var (w, h) = SvgSize.ReadText(TemplateText(Path.Combine(ArtCatalog.FamiliesFolder, id, "worn.svg")));
        Assert.Equal((c.WornCanvas.X, c.WornCanvas.Y), (w, h));
    }

    [Theory]
    [InlineData("girl_body")]
    [InlineData("boy_body")]
    public void The_bodies_are_drawn_on_their_rigs_canvas(string folder)
    {
        var canvas = folder == "boy_body" ? BoyFrame.BodyCanvas : GirlFrame.BodyCanvas;
        var (w, h) = SvgSize.ReadText(TemplateText(Path.Combine(ArtCatalog.FamiliesFolder, folder, "worn.svg")));
        Assert.Equal((canvas.X, canvas.Y), (w, h));
    }

    [Fact]
    public void Every_variant_a_row_names_is_drawn_by_its_templates()
    {
        var problems = new List<string>();
        foreach (var family in ItemCatalog.ArtFamilies())
        {
            var known = VariantsOf(family.TemplatePath);
            // A button picture or a tool may be one plain icon for every row; a worn sprite never ignores a row's variants.
            bool worn = family.TemplatePath.EndsWith("worn.svg", StringComparison.Ordinal);
            if (!worn && known.Count == 0) continue;
            foreach (var m in family.Members)
                foreach (var v in m.Variants)
                    if (!known.Contains(v)) problems.Add($"{m.Name}: \"{v}\" is not in {family.TemplatePath} ({string.Join(", ", known.Order())})");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_row_sets_only_colours_its_templates_use()
    {
        var problems = new List<string>();
        foreach (var c in ItemCatalog.All)
        {
            var files = new List<string> { "worn.svg" };
            if (c.HasOwnPicture) files.Add("picture.svg");
            if (c.ToolSuffix != null) files.Add("tool.svg");
            var used = files.SelectMany(f => Token.Matches(File.ReadAllText(Path.Combine(ArtCatalog.DefaultAssetsRoot, ArtCatalog.FamiliesFolder, c.Id, f))))
                .Select(m => m.Value.Trim('{', '}', ' ')).ToHashSet(StringComparer.Ordinal);
            foreach (var item in c.Items)
                foreach (var token in item.Colours.Keys)
                    if (!used.Contains(token)) problems.Add($"{item}: sets \"{token}\", which no template of {c.Id} uses");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_item_draws_something_as_worn_and_as_its_button()
    {
        var catalog = ContentAssets.Catalog;
        var empty = new List<string>();
        foreach (var item in ItemCatalog.All.SelectMany(c => c.Items))
            foreach (var name in new[] { item.Worn, item.Picture }.Distinct())
            {
                Assert.True(catalog.TryGet(name, out var entry), $"{item}: no sprite {name}");
                if (!SvgRasterizer.Rasterize(entry.LoadSvg(), 0.25f).HasInk()) empty.Add(name);
            }
        Assert.Empty(empty);
    }

    [Fact]
    public void The_boys_ties_and_bow_ties_are_never_locked()
    {
        // Their panels are left out of the unlock restore, so a locked one could never be worn.
        Assert.All(ItemCatalog.BoyTie.Items.Concat(ItemCatalog.BoyBow.Items), i => Assert.False(i.Locked, $"{i} starts locked"));
    }
}
