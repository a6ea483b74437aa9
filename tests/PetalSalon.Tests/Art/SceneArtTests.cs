/*
 * Checks the shipped scene art by looking each sprite up by name in one lazily loaded catalog,
 * drawing it and reading pixels of the result. One long table pins folder, size and the presence
 * of ink, and the other tests sample chosen points for opacity, transparency or colour. The pixel
 * tests go through Draw, which rasterizes at scale 1, so their coordinates are the SVG's own
 * pixels counted from the top left. The panel tests rebuild the slot grid from columns, rows and
 * pitch and compare colours through Near, so a change of grid in the art has to be matched in
 * their table rows.
 */
using PetalSalon.Content.Art;

namespace PetalSalon.Tests.Art;

/// <summary>
/// The backgrounds, icons, panels, buttons and popups of the makeup, dress-up, photo, level and match
/// scenes: the builders place them by name and by their size, so each must be there at the size agreed,
/// and the parts other art shows through must stay see-through.
/// </summary>
public class SceneArtTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case, and loading the
    /// catalog once is enough for the whole table. The load runs at the first use of Value; if it
    /// throws, Lazy keeps the exception and the later cases fail with the same one.
    /// </summary>
    private static readonly Lazy<ArtCatalog> Shipped = new(() => ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot));

    /// <summary>
    /// The kit panels' sizes are not free numbers: they follow from the grids tested further down.
    /// For example item_panel_3x4 is 3 x 125 + 24 = 399 by 4 x 125 + 24 = 524, and
    /// category_panel_1x5 is 140 + 20 = 160 by 5 x 140 + 20 = 720. Change a pitch or margin there
    /// and the row here must change with it.
    /// </summary>
    [Theory]
    [InlineData("makeup", "makeup_bg", 1280, 720)]
    [InlineData("makeup", "cat_lipstick", 160, 160)]
    [InlineData("makeup", "cat_lens", 160, 160)]
    [InlineData("makeup", "cat_eyeshade", 160, 160)]
    [InlineData("makeup", "cat_eyelash", 160, 160)]
    [InlineData("makeup", "cat_eyebrow", 160, 160)]
    [InlineData("makeup", "cat_blushon", 160, 160)]
    [InlineData("makeup", "lock_video", 100, 100)]
    [InlineData("makeup", "makeup_tray", 220, 260)]
    [InlineData("kit", "item_panel_3x4", 399, 524)]
    [InlineData("kit", "item_panel_2x4", 274, 524)]
    [InlineData("kit", "item_panel_3x3", 399, 399)]
    [InlineData("kit", "item_panel_4x2", 524, 274)]
    [InlineData("kit", "item_panel_2x3", 274, 399)]
    [InlineData("kit", "item_panel_4x4", 456, 456)]
    [InlineData("kit", "category_panel_1x5", 160, 720)]
    [InlineData("kit", "category_panel_2x3", 324, 474)]
    [InlineData("kit", "category_panel_3x3", 395, 395)]
    [InlineData("dressup", "dressup_bg", 1280, 720)]
    [InlineData("dressup", "boy_dressup_bg", 1280, 720)]
    [InlineData("dressup", "cat_hair", 140, 140)]
    [InlineData("dressup", "cat_long_dress", 140, 140)]
    [InlineData("dressup", "cat_short_dress", 140, 140)]
    [InlineData("dressup", "cat_shoes", 140, 140)]
    [InlineData("dressup", "cat_glasses", 140, 140)]
    [InlineData("dressup", "cat_coat", 140, 140)]
    [InlineData("dressup", "cat_shirt", 140, 140)]
    [InlineData("dressup", "cat_pent", 140, 140)]
    [InlineData("dressup", "cat_bshoes", 140, 140)]
    [InlineData("dressup", "cat_tie", 140, 140)]
    [InlineData("dressup", "cat_bow", 140, 140)]
    [InlineData("dressup", "cat_bglasses", 140, 140)]
    [InlineData("dressup", "cat_bbrow", 140, 140)]
    [InlineData("dressup", "cat_bhair", 140, 140)]
    [InlineData("photo", "photo_bg_garden", 1280, 720)]
    [InlineData("photo", "photo_bg_beach", 1280, 720)]
    [InlineData("photo", "photo_bg_stage", 1280, 720)]
    [InlineData("photo", "photo_bg_castle", 1280, 720)]
    [InlineData("photo", "photo_bg_night", 1280, 720)]
    [InlineData("photo", "photo_bg_salon", 1280, 720)]
    [InlineData("photo", "swap_button", 120, 120)]
    [InlineData("photo", "bg_button", 120, 120)]
    [InlineData("photo", "photo_flash", 1280, 720)]
    [InlineData("photo", "photo_frame", 300, 200)]
    [InlineData("levels", "level_bg", 1280, 720)]
    [InlineData("levels", "level_card", 220, 150)]
    [InlineData("levels", "level_lock", 220, 150)]
    [InlineData("levels", "coin", 64, 64)]
    [InlineData("levels", "coin_bar", 260, 80)]
    [InlineData("levels", "star_badge", 72, 72)]
    [InlineData("levels", "gift_popup", 640, 420)]
    [InlineData("levels", "unlocked_popup", 640, 420)]
    [InlineData("levels", "enough_coin_popup", 640, 420)]
    [InlineData("levels", "ok_button", 120, 120)]
    [InlineData("match", "match_card", 420, 520)]
    [InlineData("match", "home_popup", 640, 420)]
    [InlineData("match", "leave_button", 120, 120)]
    [InlineData("match", "stay_button", 120, 120)]
    [InlineData("match", "level_complete_popup", 700, 460)]
    [InlineData("match", "match_bar", 1280, 80)]
    public void Scene_art_is_shipped_in_its_folder_at_its_size_and_draws(string folder, string name, int width, int height)
    {
        // The lookup is by name alone, as no folder is passed; the folder is checked separately
        // through the source path.
        Assert.True(Shipped.Value.TryGet(name, out var entry), $"{name} is not in the catalog");
        Assert.Equal($"Sprites/{folder}/{name}.svg", entry.Source);
        // The casts drop any fraction, so this compares whole pixels; the drawn image is then held
        // to the same size.
        Assert.Equal((width, height), ((int)entry.WidthPx, (int)entry.HeightPx));
        var img = SvgRasterizer.Rasterize(entry.LoadSvg(), 1f);
        Assert.Equal((width, height), (img.Width, img.Height));
        // A file of the right size can still be an empty picture, which the size checks would let
        // pass.
        Assert.True(img.HasInk(), $"{name} draws nothing");
    }

    [Theory]
    [InlineData("makeup_bg")]
    [InlineData("dressup_bg")]
    [InlineData("boy_dressup_bg")]
    [InlineData("photo_bg_garden")]
    [InlineData("photo_bg_beach")]
    [InlineData("photo_bg_stage")]
    [InlineData("photo_bg_castle")]
    [InlineData("photo_bg_night")]
    [InlineData("photo_bg_salon")]
    [InlineData("level_bg")]
    public void Backgrounds_cover_the_whole_view(string name)
    {
        // Samples every ninth pixel both ways, 143 by 80 points on a 1280 x 720 picture, the last
        // at (1278, 711). Alpha must be exactly 255, since even a slightly translucent pixel would
        // mix in the clear colour.
        var img = Draw(name);
        for (int y = 0; y < img.Height; y += 9)
            for (int x = 0; x < img.Width; x += 9)
                Assert.True(img.GetPixel(x, y).A == 255, $"{name} lets the clear colour through at ({x}, {y})");
    }

    // The scenes lay item buttons on a grid of this pitch, 12 px inside the card (Columns x Pitch + 24 wide),
    // one slot per item: a card named "_N" has N slots, its last row's centred under the others.
    [Theory]
    [InlineData("item_panel_3x4", 3, 4, 12, 125, 108)]
    [InlineData("item_panel_3x4_10", 3, 4, 10, 125, 108)]
    [InlineData("item_panel_3x3_8", 3, 3, 8, 125, 108)]
    [InlineData("item_panel_3x2", 3, 2, 6, 125, 108)]
    [InlineData("item_panel_2x4", 2, 4, 8, 125, 108)]
    [InlineData("item_panel_3x3", 3, 3, 9, 125, 108)]
    [InlineData("item_panel_4x2", 4, 2, 8, 125, 108)]
    [InlineData("item_panel_2x3", 2, 3, 6, 125, 108)]
    [InlineData("item_panel_2x3_5", 2, 3, 5, 125, 108)]
    [InlineData("item_panel_4x4", 4, 4, 16, 108, 92)]
    public void Item_panel_slots_sit_on_the_grid_of_the_scenes(string name, int cols, int rows, int count, int pitch, int slot)
    {
        var img = Draw(name);
        // The 24 is the 12 px margin on both sides; for item_panel_4x4 this gives 4 x 108 + 24 =
        // 456 each way.
        Assert.Equal((cols * pitch + 24, rows * pitch + 24), (img.Width, img.Height));
        for (int r = 0; r < rows; r++)
        {
            // Only the last row can be short. With 10 items in 3 columns, row 3 has min(3, 10 - 9)
            // = 1 slot; with 8 items, row 2 has min(3, 8 - 6) = 2.
            int inRow = Math.Min(cols, count - r * cols);
            // Where a full row's slots would be: the card shows between them, and where this row has no slot.
            for (int c = 0; c < cols; c++)
            {
                // Centres the row's slots on the card's middle. On a card 399 wide a full row
                // starts at 199.5 - 125 = 74.5, while a row of two sits at 137 and 262. For c at
                // or beyond inRow the value is computed but not used.
                float slotX = img.Width / 2f + (c - (inRow - 1) / 2f) * pitch;
                int x = (int)slotX, y = 12 + pitch * r + pitch / 2;
                if (c < inRow)
                {
                    // The three pink samples set a least width and the cream one a limit to it.
                    // With a slot of 108 and a pitch of 125, pink is required 48 px either side of
                    // the centre, 6 px inside the slot's edges, and cream 60 px to the left, 6 px
                    // outside. A slot drawn too narrow, too wide or off its place fails one of
                    // them.
                    Near(SlotPink, img.GetPixel(x, y), $"{name} slot ({c}, {r})");
                    Near(SlotPink, img.GetPixel(x - slot / 2 + 6, y), $"{name} slot ({c}, {r}) left side");
                    Near(SlotPink, img.GetPixel(x + slot / 2 - 6, y), $"{name} slot ({c}, {r}) right side");
                    Near(CardCream, img.GetPixel(x - pitch / 2 + 2, y), $"{name} gap left of slot ({c}, {r})");
                }
                // The centre this column would have in a full row, in whole pixels: 74, 199 and
                // 324 for three columns at pitch 125.
                int fullX = 12 + pitch * c + pitch / 2;
                // Tells whether a real slot of this row lies over that centre, in which case cream
                // cannot be asked for. In item_panel_3x4_10 the single last slot at 199.5 covers
                // the middle column, so only 74 and 324 are checked. In item_panel_3x3_8 the slots
                // at 137 and 262 are 62 or 63 px from the nearest centres, more than half a slot
                // (54), so all three places must show the card.
                bool covered = Enumerable.Range(0, inRow).Any(k => Math.Abs(img.Width / 2f + (k - (inRow - 1) / 2f) * pitch - fullX) < slot / 2f);
                if (!covered) Near(CardCream, img.GetPixel(fullX, y), $"{name} no slot at ({c}, {r})");
            }
        }
    }

    // The makeup's six categories sit 150 px apart, 12 px inside the card; the girl's five 140 px and the boy's nine 125 px, 10 px inside.
    [Theory]
    [InlineData("category_panel_2x3", 2, 3, 150, 12)]
    [InlineData("category_panel_1x5", 1, 5, 140, 10)]
    [InlineData("category_panel_3x3", 3, 3, 125, 10)]
    public void Category_panel_slots_sit_on_the_grid_of_the_scenes(string name, int cols, int rows, int pitch, int margin)
    {
        var img = Draw(name);
        // For category_panel_2x3 this is 2 x 150 + 24 = 324 by 3 x 150 + 24 = 474; the margin
        // differs between panels, so it comes from the table.
        Assert.Equal((cols * pitch + 2 * margin, rows * pitch + 2 * margin), (img.Width, img.Height));
        // How far from its centre a slot must still be lilac: 61 px at pitch 150, 56 at 140 and 48
        // at 125.
        int reach = pitch / 2 - 14;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int x = margin + pitch * c + pitch / 2, y = margin + pitch * r + pitch / 2;
                Near(SlotLilac, img.GetPixel(x, y), $"{name} slot ({c}, {r})");
                Near(SlotLilac, img.GetPixel(x + reach, y), $"{name} slot ({c}, {r}) right side");
                Near(SlotLilac, img.GetPixel(x, y + reach), $"{name} slot ({c}, {r}) bottom");
                // Looks 4 px in from the corner where four cells meet. This asks only for a colour
                // other than the slot's, without naming the card's colour and without looking at
                // alpha.
                Assert.NotEqual(SlotLilac, Rgb(img.GetPixel(x + pitch / 2 - 4, y + pitch / 2 - 4)));   // the card between the slots
            }
    }

    [Fact]
    public void The_photo_frame_has_a_see_through_picture_area_in_a_white_frame()
    {
        // The clear points include places near the four corners of the window, so it must be open
        // at least from (24, 18) to (276, 158), and not just in the middle. The white points lie
        // in the border on each side, fully opaque, so that the photo cannot shine through the
        // frame.
        var img = Draw("photo_frame");
        foreach (var (x, y) in new[] { (150, 88), (24, 18), (276, 158), (30, 150), (270, 20) })
            Assert.Equal(0, img.GetPixel(x, y).A);
        foreach (var (x, y) in new[] { (150, 175), (12, 88), (288, 88), (150, 10) })
            Assert.Equal((255, 255, 255, 255), Rgba(img.GetPixel(x, y)));
    }

    [Fact]
    public void The_video_lock_leaves_the_item_under_it_visible_round_its_edge()
    {
        // Walks the top, left and right edges two pixels in, where alpha must be exactly 0, then
        // checks that the lock itself is solid.
        var img = Draw("lock_video");
        for (int i = 0; i < 100; i += 4)
        {
            Assert.Equal(0, img.GetPixel(i, 2).A);
            Assert.Equal(0, img.GetPixel(2, i).A);
            Assert.Equal(0, img.GetPixel(97, i).A);
        }
        Assert.Equal(255, img.GetPixel(52, 66).A);   // the play button on the padlock
        Assert.Equal(255, img.GetPixel(30, 80).A);   // the padlock's body
    }

    [Fact]
    public void The_level_lock_veils_the_card_without_hiding_it()
    {
        var img = Draw("level_lock");
        // The range rules out both a veil too faint to read as locked and one that is opaque; 255
        // is allowed only for the price tag.
        foreach (var (x, y) in new[] { (190, 40), (30, 40), (160, 84) })
            Assert.InRange((int)img.GetPixel(x, y).A, 120, 240);
        Assert.Equal(255, img.GetPixel(122, 117).A);   // the price tag is solid, for the number
    }

    [Fact]
    public void The_flash_is_white_in_the_middle_and_fades_out_to_the_corners()
    {
        // Brightness is carried by alpha: white at nearly full alpha in the middle, less towards
        // the edges. The point above the middle, (640, 80), must be stronger than (100, 40) near a
        // corner, and the corners themselves must be below 40 without having to reach 0.
        var img = Draw("photo_flash");
        var middle = img.GetPixel(640, 360);
        Assert.Equal((255, 255, 255), (middle.R, middle.G, middle.B));
        Assert.True(middle.A >= 250);
        Assert.True(img.GetPixel(640, 80).A > img.GetPixel(100, 40).A);
        foreach (var (x, y) in new[] { (1, 1), (1278, 1), (1, 718), (1278, 718) })
            Assert.True(img.GetPixel(x, y).A < 40, $"corner ({x}, {y}) is not faded");
    }

    [Fact]
    public void The_match_bar_is_a_band_along_the_top_and_clear_below_its_trimmings()
    {
        // The bar is 80 px high, so row 20 lies within the solid band and row 78 is just above the
        // lower edge. Every fifth column is read, which also catches a gap in the band or a
        // trimming that hangs too low.
        var img = Draw("match_bar");
        for (int x = 0; x < 1280; x += 5)
        {
            Assert.Equal(255, img.GetPixel(x, 20).A);
            Assert.Equal(0, img.GetPixel(x, 78).A);
        }
    }

    /// <summary>
    /// These must follow the fills used in the panel art. Pink and cream differ by 15 in green (233
    /// against 248), far more than the tolerance of Near, so one cannot pass for the other.
    /// </summary>
    private static readonly (int, int, int) SlotPink = (0xFF, 0xE9, 0xF1);
    private static readonly (int, int, int) CardCream = (0xFF, 0xF8, 0xFB);
    private static readonly (int, int, int) SlotLilac = (0xF3, 0xE9, 0xFF);

    /// <summary>
    /// Rasterizes afresh at each call and fails with the sprite's name when the catalog lacks it,
    /// rather than with a null entry later.
    /// </summary>
    private static RgbaImage Draw(string name)
    {
        Assert.True(Shipped.Value.TryGet(name, out var entry), $"{name} is not in the catalog");
        return SvgRasterizer.Rasterize(entry.LoadSvg(), 1f);
    }

    /// <summary>
    /// Widens the bytes to int, so the tuple has the same type as the expected colours, and drops
    /// alpha.
    /// </summary>
    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    private static (int, int, int, int) Rgba((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    /// <summary>
    /// Requires a fully opaque pixel with each channel within 2 of the expected value, which leaves
    /// room for rounding in the rasterizer. The place is passed in because one test checks many
    /// points and the bare colours would not tell which one failed.
    /// </summary>
    private static void Near((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, string where)
    {
        bool ok = actual.A == 255 && Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(ok, $"{where}: expected about {expected}, got {actual}");
    }
}
