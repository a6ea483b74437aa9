using System.Globalization;
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Content.Scenes.Photo;
using PetalSalon.Engine;

namespace PetalSalon.Content.Scenes.Gallery;

/// <summary>
/// A developer scene (reached with --scene 93, not on the child's road) for looking at the scenes' art:
/// each page is one background with the panels, buttons and popups laid over it the way the real scenes
/// place them, plus a contact sheet of every icon. A tap anywhere shows the next page.
/// PETAL_GALLERY_PAGE picks the first page (its number from 1 or its name), and PETAL_GALLERY_GUIDES=1
/// lays see-through boxes where the characters stand, to check that the backgrounds leave them room.
/// </summary>
public static class SceneArtGallery
{
    public const string Name = "scene_art_gallery";
    public const string PageVariable = "PETAL_GALLERY_PAGE";
    public const string GuidesVariable = "PETAL_GALLERY_GUIDES";

    /// <summary>The pages in showing order.</summary>
    public static readonly IReadOnlyList<string> Pages =
    [
        "makeup", "makeup_items", "dressup", "boy_dressup", "kit_items", "kit_dresses", "kit_categories",
        "photo_garden", "photo_beach", "photo_stage", "photo_castle", "photo_night", "photo_salon", "photo_flash",
        "levels", "levels_gift", "levels_buy", "levels_unlocked", "levels_enough",
        "match_makeup", "match_card", "match_home", "match_complete", "match_end", "sheet",
    ];

    public static void Build(World w)
    {
        var guides = Environment.GetEnvironmentVariable(GuidesVariable);
        Build(w, Environment.GetEnvironmentVariable(PageVariable), guides == "1", guides == "rig");
    }

    public static void Build(World w, string? firstPage, bool guides, bool rigs = false)
    {
        SceneKit.Camera(w, "#FFE4EE");
        var gallery = w.CreateObject("Gallery").AddComponent<GalleryPager>();
        for (int i = 0; i < Pages.Count; i++)
        {
            var page = new Page(w, i, Pages[i]);
            Fill(page, guides, rigs);
            gallery.Add(page.Root, page.Ui);
        }
        gallery.Show(PageIndex(firstPage));

        // One invisible button over everything takes the taps, so nothing on a page needs to be live.
        var top = Canvas.Create(w, "Gallery_Tap", 1000);
        var tap = w.CreateObject("Next_Page", top);
        var img = tap.AddComponent<Image>();
        img.Size = new Vector2(1280, 720);
        img.Color = Color.Clear;
        tap.AddComponent<Button>().Calls(gallery, nameof(GalleryPager.next_page));
    }

    /// <summary>The page a name or a number from 1 picks; the first page when it picks none.</summary>
    public static int PageIndex(string? wanted)
    {
        if (string.IsNullOrWhiteSpace(wanted)) return 0;
        wanted = wanted.Trim();
        if (int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= Pages.Count) return n - 1;
        int byName = Pages.ToList().IndexOf(wanted);
        return byName < 0 ? 0 : byName;
    }

    private static void Fill(Page p, bool guides, bool rigs)
    {
        switch (p.Name)
        {
            case "makeup": Makeup(p, guides); break;
            case "makeup_items": MakeupItems(p, guides); break;
            case "dressup": Dressup(p, guides, rigs); break;
            case "boy_dressup": BoyDressup(p, guides); break;
            case "kit_items": KitItems(p); break;
            case "kit_dresses": KitDresses(p); break;
            case "kit_categories": KitCategories(p); break;
            case "photo_flash": Photo(p, "photo_bg_salon", guides, rigs); p.Img("photo_flash", 640, 360); break;
            case "levels": Levels(p); break;
            case "levels_gift": Levels(p); p.Coins(p.PopUp("gift_popup"), "50", 0, -58); p.Img("ok_button", 640, 510); break;
            case "levels_buy": Levels(p); p.Coins(p.PopUp("buy_level_popup"), "250", 0, -50); p.Img("cross_button", 520, 510); p.Img("ok_button", 760, 510); break;
            case "levels_unlocked": Levels(p); Popup(p, "unlocked_popup"); p.Img("ok_button", 640, 510); break;
            case "levels_enough": Levels(p); Popup(p, "enough_coin_popup"); p.Img("cross_button", 910, 200); break;
            case "match_makeup": MatchMakeup(p, guides); break;
            case "match_card": MatchCardLarge(p); break;
            case "match_home": MatchHome(p, guides); break;
            case "match_complete": MatchComplete(p, guides); break;
            case "match_end": MatchEnd(p, guides); break;
            case "sheet": Sheet(p); break;
            default:
                if (p.Name.StartsWith("photo_", StringComparison.Ordinal)) Photo(p, "photo_bg_" + p.Name["photo_".Length..], guides, rigs);
                break;
        }
    }

    // ------------------------------------------------------------------ makeup

    private static readonly string[] MakeupCategories = ["cat_lipstick", "cat_lens", "cat_eyeshade", "cat_eyelash", "cat_eyebrow", "cat_blushon"];
    private static readonly string[] GirlCategories = ["cat_hair", "cat_long_dress", "cat_short_dress", "cat_shoes", "cat_glasses"];
    private static readonly string[] BoyCategories = ["cat_coat", "cat_shirt", "cat_pent", "cat_bshoes", "cat_tie", "cat_bow", "cat_bglasses", "cat_bbrow", "cat_bhair"];

    private static void Makeup(Page p, bool guides)
    {
        p.Background("makeup_bg");
        if (guides) p.Guide(570, 90, 400, 400); // the girl's head, some 400 px across, centred (770, 290)
        CategoryPanel(p, "category_panel_2x3", 2, 3, 150, 240, 380, MakeupCategories);
        p.Img("makeup_tray", 1090, 470);
        p.Img("next_button", 1150, 80);
    }

    private static void MakeupItems(Page p, bool guides)
    {
        p.Background("makeup_bg");
        if (guides) p.Guide(570, 90, 400, 400);
        ItemPanel(p, 3, 240, 372, ItemCatalog.Lipstick);
        p.Img("back_button", 80, 70);
        p.Img("makeup_tray", 1090, 470);
    }

    // ------------------------------------------------------------------ dress-up

    private static void Dressup(Page p, bool guides, bool rigs)
    {
        p.Background("dressup_bg");
        if (guides) p.Guide(480, 40, 260, 505); // the whole girl, centred on x 610, feet near y 545
        if (rigs) Characters.GirlRig.Build(p.W, Characters.GirlLayers.DressUp, p.Root).LocalPosition = new Vector3(Game.Core.GirlFramings.Whole.Position, 0);
        ItemPanel(p, 3, 215, 372, ItemCatalog.LongDress);
        CategoryPanel(p, "category_panel_1x5", 1, 5, 140, 1192, 360, GirlCategories);
        p.Img("next_button", 893, 69);
    }

    private static void BoyDressup(Page p, bool guides)
    {
        p.Background("boy_dressup_bg");
        if (guides) p.Guide(490, 60, 240, 485);
        CategoryPanel(p, "category_panel_3x3", 3, 3, 125, 215, 380, BoyCategories);
        ItemPanel(p, 2, 1140, 372, ItemCatalog.BoyShirt, 0.85f);
        p.Img("next_button", 893, 69);
    }

    // ------------------------------------------------------------------ kit

    private static void KitItems(Page p)
    {
        p.Background("dressup_bg");
        ItemPanel(p, 2, 158, 360, ItemCatalog.Lens);
        ItemPanel(p, 3, 515, 360, ItemCatalog.EyeShade);
        ItemPanel(p, 4, 997, 160, ItemCatalog.GirlShoes);
        ItemPanel(p, 2, 872, 510, ItemCatalog.Blushon);
        p.Img("lock_video", 1160, 510);
    }

    /// <summary>The match dress-up's dress card: all sixteen dresses on a 4 x 4 grid of 108 px.</summary>
    private static void KitDresses(Page p)
    {
        p.Background("dressup_bg");
        ItemPanel(p, 4, 240, 372, ItemCatalog.LongDress, 1f, 108);
        ItemPanel(p, 4, 1040, 372, ItemCatalog.ShortDress, 1f, 108);
    }

    private static void KitCategories(Page p)
    {
        p.Background("boy_dressup_bg");
        CategoryPanel(p, "category_panel_1x5", 1, 5, 140, 110, 360, GirlCategories);
        CategoryPanel(p, "category_panel_3x3", 3, 3, 125, 510, 360, BoyCategories);
        CategoryPanel(p, "category_panel_2x3", 2, 3, 150, 1000, 360, MakeupCategories);
    }

    /// <summary>The card with its item buttons on the slot centres, as the panel builder lays them out (cols wide, rows as the items need).</summary>
    private static void ItemPanel(Page p, int cols, float x, float y, ItemCategory items, float scale = 1f, float pitch = 125)
    {
        var grid = new PanelGrid(cols, pitch, pitch == 125 ? 104 : 92);
        int count = items.Items.Count;
        p.Img(grid.Background(count), x, y, scale);
        for (int n = 0; n < count; n++)
        {
            var item = items.Items[n];
            var at = grid.SlotCentre(n, count);
            float cx = x + at.X * scale, cy = y - at.Y * scale;
            p.Fit(item.Picture, cx, cy, (pitch - 21) * scale);
            if (item.Locked) p.Img("lock_video", cx, cy, scale);
        }
    }

    /// <summary>The card with its category buttons on the cell centres, each drawn as the scenes size it (the pitch less 14 px; 136 px in the makeup).</summary>
    private static void CategoryPanel(Page p, string card, int cols, int rows, float pitch, float x, float y, string[] icons)
    {
        p.Img(card, x, y);
        for (int i = 0; i < icons.Length && i < cols * rows; i++)
        {
            int c = i % cols, r = i / cols;
            p.Fit(icons[i], x + (c - (cols - 1) / 2f) * pitch, y + (r - (rows - 1) / 2f) * pitch, pitch >= 150 ? 136 : pitch - 14);
        }
    }

    // ------------------------------------------------------------------ photo

    private static void Photo(Page p, string background, bool guides, bool rigs)
    {
        p.Background(background);
        if (guides)
        {
            p.Guide(455, 60, 180, 500);  // the girl, feet near y 560
            p.Guide(660, 120, 170, 440); // the boy
        }
        if (rigs)
        {
            // The first arrangement of the photo scene, under its places and scales.
            var girlPlace = p.W.CreateObject(p.Name + "_Girl_Place", p.Root);
            girlPlace.LocalPosition = new Vector3(PhotoScene.GirlPlace, 0);
            girlPlace.LocalScale = new Vector3(PhotoScene.GirlScale, PhotoScene.GirlScale, 1);
            Characters.GirlRig.Build(p.W, Characters.GirlLayers.Named, girlPlace).LocalPosition = new Vector3(-0.58f, -1.14f, 0);
            var boyPlace = p.W.CreateObject(p.Name + "_Boy_Place", p.Root);
            boyPlace.LocalPosition = new Vector3(PhotoScene.BoyPlace, 0);
            boyPlace.LocalScale = new Vector3(PhotoScene.BoyScale, PhotoScene.BoyScale, 1);
            Characters.BoyRig.Build(p.W, Characters.BoyLayers.Photo, boyPlace).LocalPosition = new Vector3(0.77f, -0.58f, 0);
        }
        p.Img("home_button", 80, 75);
        p.Img("swap_button", 1200, 200);
        p.Img("bg_button", 1200, 340);
        p.Img("camera_button", 1200, 480);
        p.Img("rate_button", 1200, 630, 0.8f);
        p.Img("more_button", 1070, 630, 0.8f);
        // A photo that has shrunk into the frame in the corner: the background at a fifth of its size.
        p.Img(background, 150, 588, 0.2f);
        p.Img("photo_frame", 150, 600);
    }

    // ------------------------------------------------------------------ levels

    /// <summary>The level selection's grid: five columns of 238 px from x 164, four rows of 162 px from y 165, cards of 220 x 150.</summary>
    private static (float X, float Y) LevelSpot(int i) => (164 + (i % 5) * 238, 165 + (i / 5) * 162);

    private static void Levels(Page p)
    {
        p.Background("level_bg");
        var gold = Color.FromHex("#8A5A00");
        for (int i = 0; i < 20; i++)
        {
            var (x, y) = LevelSpot(i);
            p.Img("level_card", x, y);
            p.Label((i + 1).ToString(CultureInfo.InvariantCulture), x + 80, y - 52, 30, Color.FromHex("#9B5DE5"), outline: true);
            if (i < 2) p.Img("star_badge", x + 88, y + 50, 0.8f);
            if (i >= 3)
            {
                p.Img("level_lock", x, y);
                p.Img("coin", x - 50, y + 42, 0.5f);
                p.Label((300 * (i - 1)).ToString(CultureInfo.InvariantCulture), x + 12, y + 42, 30, gold, outline: true);
            }
        }
        p.Img("back_button", 80, 75, 0.75f);
        CoinBar(p, 640, 45, "50");
    }

    /// <summary>The coin counter with its number where the scenes write it, 35 px right of the bar's centre.</summary>
    private static void CoinBar(Page p, float x, float y, string coins)
    {
        p.Img("coin_bar", x, y);
        p.Label(coins, x + 35, y + 2, 40, Color.FromHex("#8A5A00"), outline: true);
    }

    private static void Popup(Page p, string sprite) => p.PopUp(sprite);

    // ------------------------------------------------------------------ match

    private static void MatchMakeup(Page p, bool guides)
    {
        p.Background("makeup_bg");
        if (guides) p.Guide(570, 90, 400, 400);
        p.Img("match_bar", 640, 40);
        p.Img("match_card", 1170, 230, 0.4f);
        ItemPanel(p, 2, 240, 390, ItemCatalog.Lens);
        p.Img("home_button", 70, 70, 0.8f);
    }

    private static void MatchCardLarge(Page p)
    {
        p.Background("dressup_bg");
        p.Img("match_card", 640, 360, 1.2f);
        p.Fit("lens_sky", 640, 230, 120);
        p.Fit("gown_rose", 640, 500, 200);
    }

    private static void MatchHome(Page p, bool guides)
    {
        p.Background("dressup_bg");
        if (guides) p.Guide(480, 40, 260, 505);
        p.Img("match_bar", 640, 40);
        p.PopUp("home_popup");
        p.Img("leave_button", 640 - 120, 360 + 120);
        p.Img("stay_button", 640 + 120, 360 + 120);
    }

    private static void MatchComplete(Page p, bool guides)
    {
        p.Background("dressup_bg");
        if (guides) p.Guide(480, 40, 260, 505);
        CoinBar(p, 640, 45, "1262");
        p.Coins(p.PopUp("level_complete_popup"), "212", 0, -28);
        p.Label("Level Completed you earned 212 coins.", 640, 452, 26, Color.FromHex("#9B5DE5"), 600);
        p.Img("ok_button", 640, 540);
    }

    private static void MatchEnd(Page p, bool guides)
    {
        p.Background("photo_bg_garden");
        if (guides) p.Guide(480, 40, 260, 505);
        p.Img("home_button", 223, 124, 0.9f);
        CoinBar(p, 640, 45, "1262");
        // The four end buttons at x 2.4 units, from the top: back to the levels, background, camera, rate.
        p.Img("next_button", 880, 126, 0.8f);
        p.Img("bg_button", 880, 252);
        p.Img("camera_button", 880, 378);
        p.Img("rate_button", 880, 507, 0.8f);
        p.Img("coin", 1010, 200);
    }

    private static void Sheet(Page p)
    {
        p.Background("level_bg");
        p.Dim();
        string[] row1 = [.. MakeupCategories, "lock_video", "ok_button"];
        string[] row2 = [.. GirlCategories, "swap_button", "bg_button", "camera_button"];
        string[] row3 = [.. BoyCategories];
        string[] row4 = ["leave_button", "stay_button", "home_button", "coin", "star_badge"];
        Row(p, row1, 90, 150);
        Row(p, row2, 260, 150);
        Row(p, row3, 420, 140);
        Row(p, row4, 590, 130, 380);
        p.Img("coin_bar", 760, 590);
        p.Img("level_card", 990, 590, 0.9f);
        p.Img("level_lock", 1195, 590, 0.9f);
    }

    private static void Row(Page p, string[] sprites, float y, float pitch, float middle = 640)
    {
        float x = middle - (sprites.Length - 1) * pitch / 2;
        foreach (var s in sprites)
        {
            p.Fit(s, x, y, 140);
            x += pitch;
        }
    }

    /// <summary>One page: a world root for its background and a canvas for what lies over it.</summary>
    private sealed class Page
    {
        private readonly World _w;
        private int _n;

        public Page(World w, int index, string name)
        {
            _w = w;
            Name = name;
            // A page shows the art, it plays nothing: all of it is scenery (a click anywhere turns the page).
            Root = SceneKit.Scenery(w.CreateObject("Page_" + name));
            Ui = SceneKit.Scenery(Canvas.Create(w, "Page_" + name + "_Ui", 10 + index));
        }

        public string Name { get; }
        public GameObject Root { get; }
        public World W => _w;
        public GameObject Ui { get; }

        public void Background(string sprite) => SceneKit.Sprite(_w, Name + "_Bg", sprite, 0, 0, -100, Root);

        /// <summary>A picture centred at (x, y) in view pixels from the top left.</summary>
        public Image Img(string sprite, float x, float y, float scale = 1f)
        {
            var o = _w.CreateObject(Name + "_" + sprite + "_" + _n++, Ui);
            o.LocalPosition = new Vector3(x - 640, 360 - y, 0);
            if (scale != 1f) o.LocalScale = new Vector3(scale, scale, 1);
            var img = o.AddComponent<Image>();
            img.SpriteName = sprite;
            img.RaycastTarget = false;
            return img;
        }

        /// <summary>A picture scaled down (never up) to fit a box of <paramref name="box"/> px.</summary>
        public void Fit(string sprite, float x, float y, float box)
        {
            var img = Img(sprite, x, y);
            var s = _w.Sprites.Load(sprite);
            float k = MathF.Min(1f, box / MathF.Max(s.WidthPx, s.HeightPx));
            img.GameObject.LocalScale = new Vector3(k, k, 1);
        }

        public void Label(string text, float x, float y, float size, Color colour, float width = 0, bool outline = false)
        {
            var o = _w.CreateObject(Name + "_Text_" + _n++, Ui);
            o.LocalPosition = new Vector3(x - 640, 360 - y, 0);
            var t = o.AddComponent<Text>();
            t.Value = text;
            t.FontSize = size;
            t.Color = colour;
            if (outline) t.Outline = Color.White;
            if (width > 0) t.Size = new Vector2(width, size * 2.8f);
        }

        /// <summary>The dim layer the real popups lie on.</summary>
        public void Dim() => PopUps.DimLayer(_w, Ui, Name + "_Dim_" + _n++).GetComponent<Image>()!.RaycastTarget = false;

        /// <summary>A popup made as the scenes make theirs, shown in the middle of the view over its dim.</summary>
        public GameObject PopUp(string sprite)
        {
            var popup = PopUps.Create(_w, Ui, new PopUpPlan(Name + "_" + sprite + "_" + _n++, new Vector2(0, 900), Vector2.Zero) { Sprite = sprite });
            popup.Flying.LocalPosition = Vector3.Zero;
            popup.Card.GetComponent<Image>()!.RaycastTarget = false;
            popup.Dim!.GetComponent<Image>()!.RaycastTarget = false;
            return popup.Card;
        }

        /// <summary>A coin and its number on a popup's card, as the scenes show an amount.</summary>
        public void Coins(GameObject card, string number, float x, float y) => PopUps.CoinAmount(_w, Ui, card, Name + "_Coins_" + _n++, number, new Vector2(x, y));

        /// <summary>A see-through box where a character will stand (left, top, width, height in view pixels).</summary>
        public void Guide(float left, float top, float width, float height)
        {
            var o = _w.CreateObject(Name + "_Guide_" + _n++, Ui);
            o.LocalPosition = new Vector3(left + width / 2 - 640, 360 - (top + height / 2), 0);
            var img = o.AddComponent<Image>();
            img.Size = new Vector2(width, height);
            img.Color = new Color(0.2f, 0.6f, 1f, 0.3f);
            img.RaycastTarget = false;
        }
    }
}

/// <summary>Shows one page of the gallery at a time; a tap moves on to the next, round and round.</summary>
public sealed class GalleryPager : Component
{
    private readonly List<(GameObject World, GameObject Ui)> _pages = new();

    public int Current { get; private set; }

    public int PageCount => _pages.Count;

    internal void Add(GameObject world, GameObject ui) => _pages.Add((world, ui));

    public void Show(int index)
    {
        Current = ((index % _pages.Count) + _pages.Count) % _pages.Count;
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].World.SetActive(i == Current);
            _pages[i].Ui.SetActive(i == Current);
        }
        World.Log.Line($"Gallery: page {Current + 1} of {_pages.Count}, \"{SceneArtGallery.Pages[Current]}\"");
    }

    public void next_page() => Show(Current + 1);
}
