using System.Text.RegularExpressions;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Content;

/// <summary>
/// Every item panel of the makeup and dress-up scenes as a child sees it: each button's picture drawn
/// (its ink, measured from the drawing itself) inside its slot and centred there, and the card under
/// the buttons drawn with one slot per item, none empty.
/// </summary>
public class ItemPanelTests
{
    private static readonly Dictionary<string, (float X, float Y, float W, float H)> Ink = new(StringComparer.Ordinal);

    /// <summary>The drawn part of a picture, in its px from the top left (alpha over a tenth).</summary>
    private static (float X, float Y, float W, float H) InkOf(string sprite)
    {
        lock (Ink)
        {
            if (Ink.TryGetValue(sprite, out var known)) return known;
            Assert.True(ContentAssets.Catalog.TryGet(sprite, out var entry), $"{sprite} has no art");
            var img = SvgRasterizer.Rasterize(entry.LoadSvg(), 2f);
            int x0 = img.Width, y0 = img.Height, x1 = -1, y1 = -1;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    if (img.Pixels[(y * img.Width + x) * 4 + 3] > 24) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
            var box = (x0 / 2f, y0 / 2f, (x1 + 1 - x0) / 2f, (y1 + 1 - y0) / 2f);
            Ink[sprite] = box;
            return box;
        }
    }

    private static IEnumerable<Button> ItemButtons(HeadlessGame g) =>
        g.World.FindComponents<Button>().Where(b => b.Operation?.EndsWith("_panel_work", StringComparison.Ordinal) == true);

    [Theory]
    [InlineData(SceneIds.FreeMakeup)]
    [InlineData(SceneIds.FreeDressup)]
    [InlineData(SceneIds.BoyDressup)]
    [InlineData(SceneIds.LevelMakeup)]
    [InlineData(SceneIds.LevelDressup)]
    public void Every_item_picture_fits_its_slot_and_sits_in_its_middle(int scene)
    {
        using var g = new HeadlessGame();
        g.LoadScene(scene);
        var problems = new List<string>();
        int seen = 0;
        foreach (var b in ItemButtons(g))
        {
            var img = b.GameObject.GetComponent<Image>()!;
            var sprite = img.Sprite!;
            var (ix, iy, iw, ih) = InkOf(sprite.Name);
            var picture = img.WorldBounds;
            float sx = picture.Size.X / sprite.WidthPx, sy = picture.Size.Y / sprite.HeightPx;
            var inkMin = new System.Numerics.Vector2(picture.Min.X + ix * sx, picture.Max.Y - (iy + ih) * sy);
            var inkMax = new System.Numerics.Vector2(picture.Min.X + (ix + iw) * sx, picture.Max.Y - iy * sy);
            var slot = b.WorldBounds;
            const float px = 0.01f; // one canvas pixel in the world
            bool inside = inkMin.X >= slot.Min.X - px && inkMin.Y >= slot.Min.Y - px && inkMax.X <= slot.Max.X + px && inkMax.Y <= slot.Max.Y + px;
            var off = (inkMin + inkMax) / 2 - slot.Center;
            bool centred = Math.Abs(off.X) <= 2 * px && Math.Abs(off.Y) <= 2 * px;
            // Fitted: the picture's longer side fills most of the slot, so a small item is not lost in it.
            float fill = Math.Max(inkMax.X - inkMin.X, inkMax.Y - inkMin.Y) / slot.Size.X;
            if (!inside || !centred || fill < 0.8f)
                problems.Add($"{sprite.Name}: ink ({ix}, {iy}, {iw}, {ih}) lands {off.X / px:0.#}, {off.Y / px:0.#} px off the slot's middle, fills {fill:0.00}{(inside ? "" : ", crosses the slot's edge")}");
            seen++;
        }
        Assert.True(seen > 20, $"only {seen} item buttons found");
        Assert.True(problems.Count == 0, "Pictures off their slots (measured ink given, for PictureInk):\n" + string.Join("\n", problems));
    }

    private static readonly Regex CardName = new(@"^item_panel_(\d+)x(\d+)(?:_(\d+))?$");

    [Theory]
    [InlineData(SceneIds.FreeMakeup)]
    [InlineData(SceneIds.FreeDressup)]
    [InlineData(SceneIds.BoyDressup)]
    [InlineData(SceneIds.LevelMakeup)]
    [InlineData(SceneIds.LevelDressup)]
    public void Every_panel_card_has_one_slot_per_item_and_no_empty_one(int scene)
    {
        using var g = new HeadlessGame();
        g.LoadScene(scene);
        var panels = ItemButtons(g).GroupBy(b => b.GameObject.Parent!.GetComponent<Image>() != null ? b.GameObject.Parent : b.GameObject.Parent!.Parent);
        foreach (var panel in panels)
        {
            var card = panel.Key!.GetComponent<Image>()!;
            var m = CardName.Match(card.Sprite!.Name);
            Assert.True(m.Success && !card.Sprite.IsMissing, $"{panel.Key.Name} lies on '{card.Sprite.Name}', which is no item panel card");
            int cols = int.Parse(m.Groups[1].Value), rows = int.Parse(m.Groups[2].Value);
            int slots = m.Groups[3].Success ? int.Parse(m.Groups[3].Value) : cols * rows;
            Assert.Equal((panel.Key.Name, panel.Count()), (panel.Key.Name, slots));
            Assert.Equal((card.Sprite.WidthPx, card.Sprite.HeightPx), (card.Size.X, card.Size.Y)); // drawn at its own size, slots where the buttons are
        }
    }
}
