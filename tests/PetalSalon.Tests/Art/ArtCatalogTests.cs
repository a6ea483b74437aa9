/*
 * Checks how ArtCatalog.Load turns a folder of SVG files into named, sized entries, first on the
 * shipped art and then on small folders made with TempAssets. The later tests pin both ways of
 * failing: without a log callback a problem throws ArtContentException, and with one it becomes a
 * log line while the usable sprites still load.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

public class ArtCatalogTests
{
    /// <summary>
    /// Loaded when the first theory row asks for it, then shared by the other rows.
    /// </summary>
    private static readonly Lazy<ArtCatalog> Shipped = new(() => ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot));

    [Theory]
    [InlineData("demo_flower", 160f, 160f)]
    [InlineData("demo_soap", 136f, 82f)]
    [InlineData("demo_button_play", 160f, 160f)]
    [InlineData("demo_bg", 1280f, 720f)]
    public void Shipped_demo_art_has_its_authored_size(string name, float w, float h)
    {
        Assert.True(Shipped.Value.TryGet(name, out var entry), $"{name} is not in the catalog");
        Assert.Equal(name, entry.Name);
        Assert.Equal(w, entry.WidthPx);
        Assert.Equal(h, entry.HeightPx);
        // One unit is 100 px, so demo_soap's 136 px give 1.36 units; four decimals leave room for
        // float rounding.
        Assert.Equal(w / 100f, entry.WidthUnits, 4);
        Assert.Contains("<svg", entry.LoadSvg());
    }

    [Fact]
    public void Sprites_are_named_by_file_at_any_depth_and_sized_from_their_root()
    {
        using var assets = new TempAssets()
            .Sprite("soap.svg", 136, 82)
            .Sprite("salon/tools/comb.svg", 40, 120)
            .File("Sprites/bg/room.SVG", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1280 720\"/>")
            .File("Sprites/notes.txt", "not art");

        var catalog = ArtCatalog.Load(assets.Root);

        // The order is by name, not by path, where bg/room would come before salon/tools/comb. The
        // upper-case .SVG counts as a sprite and the .txt does not.
        Assert.Equal(["comb", "room", "soap"], catalog.Entries.Select(e => e.Name));
        Assert.True(catalog.TryGet("comb", out var comb));
        Assert.Equal((40f, 120f), (comb.WidthPx, comb.HeightPx));
        Assert.Equal("Sprites/salon/tools/comb.svg", comb.Source);
        Assert.Null(comb.Family);
        Assert.Empty(comb.Colours);
        Assert.True(catalog.TryGet("room", out var room));
        Assert.Equal((1280f, 720f), (room.WidthPx, room.HeightPx));
        // Names are matched by case: "soap" is in the catalog, "Soap" is not.
        Assert.False(catalog.TryGet("Soap", out _));
        Assert.False(catalog.TryGet("missing", out _));
    }

    [Fact]
    public void A_sprite_name_used_twice_is_an_error_that_names_both_files()
    {
        using var assets = new TempAssets().Sprite("a/bow.svg", 10, 10).Sprite("b/bow.svg", 20, 20);

        var e = Assert.Throws<ArtContentException>(() => ArtCatalog.Load(assets.Root));
        Assert.Contains("\"bow\"", e.Message);
        Assert.Contains("Sprites/a/bow.svg", e.Message);
        Assert.Contains("Sprites/b/bow.svg", e.Message);

        var log = new List<string>();
        var catalog = ArtCatalog.Load(assets.Root, log.Add);
        Assert.Single(log);
        Assert.True(catalog.TryGet("bow", out var kept));
        // The first of the two stays: the 10 px bow from a/, not the 20 px one from b/.
        Assert.Equal(10f, kept.WidthPx);
    }

    [Fact]
    public void With_a_log_broken_sprites_are_reported_and_left_out()
    {
        using var assets = new TempAssets()
            .Sprite("good.svg", 10, 10)
            .File("Sprites/sizeless.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>")
            .File("Sprites/garbage.svg", "PNG?");

        Assert.Throws<ArtContentException>(() => ArtCatalog.Load(assets.Root));

        var log = new List<string>();
        var catalog = ArtCatalog.Load(assets.Root, log.Add);
        Assert.Equal(["good"], catalog.Entries.Select(e => e.Name));
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("Sprites/sizeless.svg"));
        Assert.Contains(log, l => l.Contains("Sprites/garbage.svg"));
    }

    [Fact]
    public void A_missing_folder_is_an_error_or_an_empty_catalog()
    {
        // The fresh GUID makes a path that nothing has created, so the folder is sure to be
        // missing.
        var nowhere = Path.Combine(Path.GetTempPath(), "petal-art-none-" + Guid.NewGuid().ToString("N"));
        Assert.Throws<ArtContentException>(() => ArtCatalog.Load(nowhere));
        var log = new List<string>();
        Assert.Equal(0, ArtCatalog.Load(nowhere, log.Add).Count);
        Assert.Single(log);
    }
}
