using System.Globalization;
using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.Gallery;

/// <summary>
/// A developer's gallery of the girl (not on the child's road; reached with --scene 91): the same rig
/// three times side by side, whole at scale 1, her head at the dress-up zoom of 3.5 and her shoes at
/// 1.5, each seen through a window so the zoomed rigs do not spill over the others. Below them one
/// kind of item at a time as the panels show it (makeup by its picture, clothes by the worn sprite
/// shrunk into a 110 px slot); a tap puts an item on all three girls, a second tap on a worn dress,
/// shoes or glasses takes it off. Small buttons on the right change her skin tone, take her clothes
/// off and show every button picture on one page.
///
/// For screenshots the look can be set before the scene starts:
/// PETAL_GALLERY_WEAR = picture names separated by commas (e.g. "gown_rose,lens_sky,hair_bob_black"),
/// PETAL_GALLERY_SKIN = 0 to 3, PETAL_GALLERY_KIND = the category shown below (e.g. "girl_shoes"),
/// PETAL_GALLERY_PAGE = "pictures" to open on the page of all button pictures.
/// </summary>
public static class GirlGallery
{
    public const string Name = "girl_gallery";
    public const string WearVariable = "PETAL_GALLERY_WEAR";
    public const string SkinVariable = "PETAL_GALLERY_SKIN";
    public const string KindVariable = "PETAL_GALLERY_KIND";
    public const string PageVariable = "PETAL_GALLERY_PAGE";

    /// <summary>A window onto a zoomed rig, in world units.</summary>
    internal readonly record struct Window(float X0, float Y0, float X1, float Y1)
    {
        public Vector2 Centre => new((X0 + X1) / 2, (Y0 + Y1) / 2);
        public Vector2 Size => new(X1 - X0, Y1 - Y0);
    }

    internal static readonly Window Screen = new(-6.4f, -3.6f, 6.4f, 3.6f);
    internal static readonly Window HeadWindow = new(-3.3f, -1.0f, 0.9f, 3.5f);
    internal static readonly Window ShoesWindow = new(1.2f, 0.9f, 4.4f, 3.5f);

    /// <summary>Her centre line in the whole view, and where her soles stand.</summary>
    private const float WholeX = -4.9f, WholeSoles = -3.45f;

    /// <summary>The rig point each window centres: between the skull top and the chin, and the shoes.</summary>
    private const float HeadFocusY = 4.15f;

    private static readonly Color Backdrop = Color.White;
    private static readonly Color WindowTint = Color.FromHex("#E2F0FF");
    private static readonly Color FrameTint = Color.FromHex("#B794F6");

    public static void Build(World w)
    {
        SceneKit.Camera(w, "#F4F4F4");
        var script = w.CreateObject("Girl_Gallery").AddComponent<GirlGalleryScript>();

        // Each rig sits in its own band of sorting orders, with a mask above it that covers all but
        // its window; the whole girl needs no window and is drawn above every mask.
        var head = SceneKit.Scenery(w.CreateObject("Head_View"));
        Rect(w, head, "Head_Backdrop", HeadWindow, 90, WindowTint);
        var headGirl = GirlRig.Build(w, GirlLayers.DressUp, head, baseOrder: 100);
        Place(headGirl, HeadWindow.Centre - GirlFramings.Head.Scale * new Vector2(GirlFrame.CentreX, HeadFocusY), GirlFramings.Head.Scale);
        MaskAround(w, head, [HeadWindow], 150);
        Frame(w, head, HeadWindow, 260);

        var shoes = SceneKit.Scenery(w.CreateObject("Shoes_View"));
        Rect(w, shoes, "Shoes_Backdrop", ShoesWindow, 190, WindowTint);
        var shoesGirl = GirlRig.Build(w, GirlLayers.DressUp, shoes, baseOrder: 200);
        Place(shoesGirl, ShoesWindow.Centre - GirlFramings.Shoes.Scale * GirlFrame.Shoes, GirlFramings.Shoes.Scale);
        MaskAround(w, shoes, [HeadWindow, ShoesWindow], 250);
        Frame(w, shoes, ShoesWindow, 260);

        var whole = SceneKit.Scenery(w.CreateObject("Whole_View"));
        var wholeGirl = GirlRig.Build(w, GirlLayers.DressUp, whole, baseOrder: 300);
        float soles = GirlFrame.Body.Y - GirlFrame.BodyCanvas.Y / 200f + 0.17f; // soles 17 px above the body canvas's bottom
        Place(wholeGirl, new Vector2(WholeX - GirlFrame.CentreX, WholeSoles - soles), 1f);

        script.Girls = [wholeGirl, headGirl, shoesGirl];

        var canvas = Canvas.Create(w);
        Label(w, canvas, "Whole_Label", "1", (WholeX + 1.2f) * 100, 330);
        Label(w, canvas, "Head_Label", "3.5", HeadWindow.X1 * 100 - 40, HeadWindow.Y0 * 100 + 25);
        Label(w, canvas, "Shoes_Label", "1.5", ShoesWindow.X1 * 100 - 40, ShoesWindow.Y0 * 100 + 25);

        // the kinds of item: a tab each (its first item's picture), then the row of the chosen kind
        var tabs = w.CreateObject("Kinds", canvas);
        var kinds = ItemCatalog.Makeup.Concat(ItemCatalog.GirlWardrobe).ToList();
        for (int i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            var tab = Picture(w, tabs, "Kind_" + k.Id, k.Items[0].Picture, 160 + (i % 6) * 84, 42 - (i / 6) * 86, 72);
            tab.AddComponent<Button>().Calls(script, nameof(GirlGalleryScript.kind));
            script.Kinds[tab] = k;
        }
        script.Row = w.CreateObject("Items", canvas);

        // her skin tone, clothes off, the page of all pictures
        SmallButton(w, canvas, "Skin_Button", ItemCatalog.GirlBody(0), 545, 300, script, nameof(GirlGalleryScript.skin));
        SmallButton(w, canvas, "Undress_Button", "cross_button", 545, 210, script, nameof(GirlGalleryScript.undress));
        SmallButton(w, canvas, "Pictures_Button", "act_makeup", 545, 125, script, nameof(GirlGalleryScript.pictures));
        script.PicturesPage = PicturesPage(w, script);

        script.Configure(
            Environment.GetEnvironmentVariable(WearVariable),
            Environment.GetEnvironmentVariable(SkinVariable),
            Environment.GetEnvironmentVariable(KindVariable),
            Environment.GetEnvironmentVariable(PageVariable));
    }

    /// <summary>Every button picture on one page, a row per kind of item (a tap anywhere closes it).</summary>
    private static GameObject PicturesPage(World w, GirlGalleryScript script)
    {
        var page = Canvas.Create(w, "Pictures_Page", 10);
        var back = w.CreateObject("Pictures_Backdrop", page);
        var bi = back.AddComponent<Image>();
        bi.SpriteName = "rect";
        bi.Size = new Vector2(1280, 720);
        bi.Color = Backdrop;
        back.AddComponent<Button>().Calls(script, nameof(GirlGalleryScript.pictures));
        var kinds = ItemCatalog.Makeup.Concat(ItemCatalog.GirlWardrobe).ToList();
        const float slot = 62;
        for (int r = 0; r < kinds.Count; r++)
        {
            var items = kinds[r].Items;
            for (int i = 0; i < items.Count; i++)
                Picture(w, page, "All_" + items[i].Picture, items[i].Picture, -600 + i * 70, 325 - r * 65, slot);
        }
        // the pictures are to look at; the backdrop's button closes the page
        foreach (var c in page.Children.Skip(1)) SceneKit.Scenery(c);
        page.SetActive(false);
        return page;
    }

    internal static GameObject Picture(World w, GameObject parent, string name, string sprite, float x, float y, float slot)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        var img = o.AddComponent<Image>();
        img.SpriteName = sprite;
        img.Size = Fit(img.Sprite, slot);
        return o;
    }

    /// <summary>A sprite shrunk (never grown) to fit a square slot, keeping its shape: how the panels show worn sprites.</summary>
    internal static Vector2 Fit(Sprite? s, float slot)
    {
        if (s == null || s.WidthPx <= 0 || s.HeightPx <= 0) return new Vector2(slot, slot);
        float k = Math.Min(1f, slot / Math.Max(s.WidthPx, s.HeightPx));
        return new Vector2(s.WidthPx * k, s.HeightPx * k);
    }

    private static void SmallButton(World w, GameObject canvas, string name, string sprite, float x, float y, Component target, string operation)
    {
        var b = Picture(w, canvas, name, sprite, x, y, 64);
        b.AddComponent<Button>().Calls(target, operation);
    }

    private static void Label(World w, GameObject canvas, string name, string text, float x, float y) =>
        SceneKit.Label(w, canvas, name, text, x, y, 26, SceneKit.Violet);

    private static void Place(GameObject root, Vector2 at, float scale)
    {
        root.LocalPosition = new Vector3(at, 0);
        root.LocalScale = new Vector3(scale, scale, 1);
    }

    private static void Rect(World w, GameObject parent, string name, Window r, int order, Color color)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(r.Centre, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = "rect";
        sr.Size = r.Size;
        sr.Color = color;
        sr.SortingOrder = order;
    }

    /// <summary>Covers the screen except the given windows with the backdrop, in as few rectangles as a grid of their edges allows.</summary>
    internal static void MaskAround(World w, GameObject parent, IReadOnlyList<Window> holes, int order)
    {
        var xs = holes.SelectMany(h => new[] { h.X0, h.X1 }).Append(Screen.X0 - 1).Append(Screen.X1 + 1).Distinct().Order().ToList();
        var ys = holes.SelectMany(h => new[] { h.Y0, h.Y1 }).Append(Screen.Y0 - 1).Append(Screen.Y1 + 1).Distinct().Order().ToList();
        int n = 0;
        for (int i = 0; i + 1 < xs.Count; i++)
        for (int j = 0; j + 1 < ys.Count; j++)
        {
            var cell = new Window(xs[i], ys[j], xs[i + 1], ys[j + 1]);
            var c = cell.Centre;
            if (holes.Any(h => c.X > h.X0 && c.X < h.X1 && c.Y > h.Y0 && c.Y < h.Y1)) continue;
            Rect(w, parent, "Mask" + (++n).ToString(CultureInfo.InvariantCulture), cell, order, Backdrop);
        }
    }

    private static void Frame(World w, GameObject parent, Window r, int order)
    {
        const float t = 0.03f;
        Rect(w, parent, "Frame_Bottom", new Window(r.X0 - t, r.Y0 - t, r.X1 + t, r.Y0), order, FrameTint);
        Rect(w, parent, "Frame_Top", new Window(r.X0 - t, r.Y1, r.X1 + t, r.Y1 + t), order, FrameTint);
        Rect(w, parent, "Frame_Left", new Window(r.X0 - t, r.Y0, r.X0, r.Y1), order, FrameTint);
        Rect(w, parent, "Frame_Right", new Window(r.X1, r.Y0, r.X1 + t, r.Y1), order, FrameTint);
    }
}

/// <summary>The gallery's taps: which kind of item is shown, which items the three girls wear.</summary>
public sealed class GirlGalleryScript : Component
{
    internal GameObject[] Girls = [];
    internal readonly Dictionary<GameObject, ItemCategory> Kinds = new();
    internal readonly Dictionary<GameObject, Item> Buttons = new();
    internal GameObject? Row;
    internal GameObject? PicturesPage;
    private int _skin;

    /// <summary>What a category puts on: the layer of the dress-up names.</summary>
    private static string LayerOf(ItemCategory c) => c.Id switch
    {
        "lipstick" => GirlLayers.DressUp.Lips,
        "lens" => GirlLayers.DressUp.Lens,
        "eyeshade" => GirlLayers.DressUp.EyeShade,
        "eyelash" => GirlLayers.DressUp.EyeLash,
        "eyebrow" => GirlLayers.DressUp.EyeBrow,
        "blushon" => GirlLayers.DressUp.Blushon,
        "girl_hair" => GirlLayers.DressUp.Hair,
        "long_dress" or "short_dress" => GirlLayers.DressUp.Dress,
        "girl_shoes" => GirlLayers.DressUp.Shoes,
        "girl_glasses" => GirlLayers.DressUp.Glasses,
        _ => throw new ArgumentException("the girl wears nothing of " + c.Id),
    };

    /// <summary>Layers that can be taken off again with a second tap.</summary>
    private static bool TakesOff(ItemCategory c) => c.Id is "long_dress" or "short_dress" or "girl_shoes" or "girl_glasses";

    internal void Configure(string? wear, string? skin, string? kind, string? page)
    {
        if (int.TryParse(skin, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tone)) SetSkin(tone);
        var kinds = Kinds.Values.ToList();
        ShowKind(kinds.FirstOrDefault(k => k.Id == kind) ?? kinds[0]);
        foreach (var name in (wear ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var item = ItemCatalog.Makeup.Concat(ItemCatalog.GirlWardrobe).Select(c => c.ByPicture(name)).FirstOrDefault(i => i != null);
            if (item == null) World.Log.Line($"Gallery: no item is called '{name}'");
            else Wear(item, toggle: false);
        }
        if (page == "pictures") PicturesPage?.SetActive(true);
    }

    public void kind()
    {
        if (World.Input.SelectedObject is { } o && Kinds.TryGetValue(o, out var k)) ShowKind(k);
    }

    public void pick()
    {
        if (World.Input.SelectedObject is { } o && Buttons.TryGetValue(o, out var item)) Wear(item, toggle: true);
    }

    public void skin() => SetSkin((_skin + 1) % ItemCatalog.SkinTones.Count);

    public void undress()
    {
        foreach (var layer in new[] { GirlLayers.DressUp.Dress, GirlLayers.DressUp.Shoes, GirlLayers.DressUp.Glasses })
            foreach (var g in Girls)
                if (g.FindChild(layer)?.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = false;
    }

    public void pictures() => PicturesPage?.SetActive(!PicturesPage.ActiveSelf);

    private void SetSkin(int tone)
    {
        _skin = Math.Clamp(tone, 0, ItemCatalog.SkinTones.Count - 1);
        foreach (var g in Girls)
            if (g.FindChild(GirlLayers.DressUp.Body)?.GetComponent<SpriteRenderer>() is { } sr) sr.SpriteName = ItemCatalog.GirlBody(_skin);
    }

    private void ShowKind(ItemCategory k)
    {
        if (Row == null) return;
        foreach (var b in Buttons.Keys) World.Destroy(b);
        Buttons.Clear();
        // at the panels' size, 110 px a slot, in one row or two under the head and shoes views
        const float slot = 110, step = 118, centreX = 150, topY = -170;
        int n = k.Items.Count, columns = n > 8 ? (n + 1) / 2 : n;
        for (int i = 0; i < n; i++)
        {
            var item = k.Items[i];
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, n - row * columns);
            float x = centreX + (column - (inRow - 1) / 2f) * step;
            var b = GirlGallery.Picture(World, Row, "Pick_" + item.Picture, item.Picture, x, topY - row * 122, slot);
            b.AddComponent<Button>().Calls(this, nameof(pick));
            Buttons[b] = item;
        }
    }

    private void Wear(Item item, bool toggle)
    {
        string layer = LayerOf(item.Category);
        foreach (var g in Girls)
        {
            var o = g.FindChild(layer);
            if (o?.GetComponent<SpriteRenderer>() is not { } sr) continue;
            if (toggle && TakesOff(item.Category) && sr.Enabled && sr.SpriteName == item.Worn)
            {
                sr.Enabled = false;
                continue;
            }
            sr.SpriteName = item.Worn;
            sr.Enabled = true;
            o.LocalPosition = new Vector3(item.Place, 0);
        }
    }
}
