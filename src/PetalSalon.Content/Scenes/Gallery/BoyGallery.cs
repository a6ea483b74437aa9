using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.Gallery;

/// <summary>
/// A developer gallery of the boy's art (reached with --scene 92, not on the child's road): the boy
/// four times side by side in windows at half the dress-up framings (whole, head, chest, trousers),
/// a tab per kind with that kind's item buttons at their real 110 px size, and a page with every
/// button picture. Tapping an item puts it on or takes it off as the dress-up does (a coat sends
/// the shirt away, a tie the bow, and the reverse); tapping a window shows that framing full size.
///
/// For screenshots the look can be set from outside:
///   PETAL_BOY_WEAR  picture names to wear, separated by spaces or commas; "bald" and "nobrows"
///                   take off the hair and the eyebrows
///   PETAL_BOY_VIEW  rigs (the default), pictures, or one framing full size: whole, head, chest, trousers
///   PETAL_BOY_TAB   the kind whose buttons the rigs page shows: a category id such as boy_coat, or coat
///   PETAL_BOY_SKIN  the skin tone, 1 to 4
/// </summary>
public static class BoyGallery
{
    public const string Name = "boy_gallery";
    public const string WearVariable = "PETAL_BOY_WEAR";
    public const string ViewVariable = "PETAL_BOY_VIEW";
    public const string TabVariable = "PETAL_BOY_TAB";
    public const string SkinVariable = "PETAL_BOY_SKIN";

    /// <summary>The kinds in the order of the dress-up's category buttons.</summary>
    public static IReadOnlyList<ItemCategory> Kinds { get; } =
    [
        ItemCatalog.BoyCoat, ItemCatalog.BoyShirt, ItemCatalog.BoyTie, ItemCatalog.BoyBow, ItemCatalog.BoyPent,
        ItemCatalog.BoyShoes, ItemCatalog.BoyGlasses, ItemCatalog.BoyEyeBrow, ItemCatalog.BoyHair,
    ];

    /// <summary>A framing of the dress-up: where the root goes and how large, so one part fills the view.</summary>
    public sealed record Framing(string Id, Vector2 Position, float Scale)
    {
        /// <summary>The rig point the framing puts at the centre of the view.</summary>
        public Vector2 Centre => -Position / Scale;
    }

    public static IReadOnlyList<Framing> Framings { get; } =
    [
        new("whole", BoyFramings.Whole.Position, BoyFramings.Whole.Scale),
        new("head", BoyFramings.Head.Position, BoyFramings.Head.Scale),
        new("chest", BoyFramings.Chest.Position, BoyFramings.Chest.Scale),
        new("trousers", BoyFramings.Trousers.Position, BoyFramings.Trousers.Scale),
    ];

    /// <summary>The windows show the framings at this share of their size.</summary>
    public const float WindowShare = 0.5f;

    internal const float WindowCentreY = 1.8f;
    internal const float ColumnWidth = 3.2f;
    internal const int RigOrder = 10;
    internal const int PanelOrder = 40;
    internal const int ButtonOrder = 50;

    public static void Build(World w) => Build(w, Environment.GetEnvironmentVariable);

    /// <summary>Builds the gallery, reading its settings through <paramref name="setting"/> (tests pass their own).</summary>
    public static void Build(World w, Func<string, string?> setting)
    {
        SceneKit.Camera(w);
        var g = w.CreateObject("Boy_Gallery").AddComponent<BoyGalleryController>();
        g.Tone = int.TryParse(setting(SkinVariable), out var tone) ? Math.Clamp(tone - 1, 0, ItemCatalog.SkinTones.Count - 1) : 0;

        // The four boys, each in its window; the panel and the bars cover what spills out.
        g.RigPage = w.CreateObject("Rig_Page");
        for (int i = 0; i < Framings.Count; i++)
        {
            var f = Framings[i];
            var names = BoyLayers.DressUp with { Root = "Boy_" + f.Id };
            var rig = BoyRig.Build(w, names, g.RigPage, new BoyLook { SkinTone = g.Tone }, RigOrder);
            g.Rigs.Add((rig, f, ColumnX(i)));
        }
        for (int i = 1; i < Framings.Count; i++)
            SceneKit.Scenery(SceneKit.Sprite(w, "Bar" + i, "boygal_divider", ColumnX(i) - ColumnWidth / 2, 1.8f, PanelOrder, g.RigPage));
        SceneKit.Scenery(SceneKit.Sprite(w, "Panel", "boygal_panel", 0, -1.75f, PanelOrder, g.RigPage));

        var canvas = Canvas.Create(w);
        g.Ui = w.CreateObject("Rig_Buttons", canvas);
        for (int i = 0; i < Framings.Count; i++)
        {
            var window = w.CreateObject("Window_" + Framings[i].Id, g.Ui);
            window.LocalPosition = new Vector3(ColumnX(i) * 100, WindowCentreY * 100, 0);
            window.AddComponent<Button>().Calls(g, nameof(BoyGalleryController.window_btn)).Size = new Vector2(ColumnWidth * 100 - 20, 340);
        }
        g.Labels = w.CreateObject("Item_Names", canvas);

        // A tab per kind, showing its first item; then the page and skin-tone switches.
        for (int k = 0; k < Kinds.Count; k++)
        {
            var kind = Kinds[k];
            Slot(w, g.Ui, "Tab_" + kind.Id, kind.Items[0], -5.5f + k * 1.1f, -0.55f, 0.85f, g, nameof(BoyGalleryController.tab_btn));
        }
        g.ItemRow = w.CreateObject("Item_Row", g.Ui);
        SceneKit.UiButton(w, g.Ui, "Skin_Tone", "boygal_tone", 440, -55, g, nameof(BoyGalleryController.tone_btn));
        g.PageButton = SceneKit.UiButton(w, canvas, "Page", "boygal_page", 550, -55, g, nameof(BoyGalleryController.page_btn)).GameObject;

        // The page of every button picture: one row per kind.
        g.PicturePage = w.CreateObject("Picture_Page", canvas);
        for (int k = 0; k < Kinds.Count; k++)
        {
            var kind = Kinds[k];
            float y = 3.15f - k * 0.79f;
            SceneKit.Label(w, canvas, "Row_" + kind.Id, kind.Id, -460, y * 100, 20, SceneKit.Violet, 200, g.PicturePage);
            for (int i = 0; i < kind.Items.Count; i++)
            {
                var item = kind.Items[i];
                var slot = Slot(w, g.PicturePage, "All_" + item.Picture, item, -2.9f + i * 0.86f, y, 0.7f, g, nameof(BoyGalleryController.item_btn));
                g.Slots.Add((item, slot));
            }
        }

        // The full-size framing answers a tap anywhere by going back to the windows.
        g.FullBack = w.CreateObject("Full_Back", canvas);
        g.FullBack.AddComponent<Button>().Calls(g, nameof(BoyGalleryController.back_btn)).Size = new Vector2(1280, 720);

        g.WearFrom(setting(WearVariable));
        var tabName = setting(TabVariable);
        g.ShowTab(Kinds.FirstOrDefault(c => c.Id == tabName || c.Id == "boy_" + tabName) ?? Kinds[0]);
        var view = setting(ViewVariable);
        if (view == "pictures") g.ShowPage(GalleryPage.Pictures);
        else if (Framings.FirstOrDefault(f => f.Id == view) is { } full) g.ShowFull(full);
        else g.ShowPage(GalleryPage.Rigs);
    }

    internal static float ColumnX(int i) => (i - (Framings.Count - 1) / 2f) * ColumnWidth;

    /// <summary>How much an item's button picture is shrunk to fill a 100 px square inside its 110 px slot.</summary>
    public static float PictureScale(Item item)
    {
        var c = item.Category;
        float side = c.HasOwnPicture ? 110f : Math.Max(c.WornCanvas.X, c.WornCanvas.Y);
        return 100f / side;
    }

    /// <summary>A UI slot at (x, y) in world units with an item's button picture in it, <paramref name="size"/> times the real button.</summary>
    internal static GameObject Slot(World w, GameObject parent, string name, Item item, float x, float y, float size, Component target, string operation)
    {
        var slot = SceneKit.UiButton(w, parent, name, "boygal_slot", x * 100, y * 100, target, operation).GameObject;
        slot.LocalScale = new Vector3(size, size, 1);
        var picture = w.CreateObject("Picture", slot);
        picture.LocalScale = new Vector3(PictureScale(item), PictureScale(item), 1);
        picture.AddComponent<Image>().SpriteName = item.Picture;
        return slot;
    }
}

public enum GalleryPage { Rigs, Pictures, Full }

/// <summary>What the gallery wears and shows; the taps of its buttons land here.</summary>
public sealed class BoyGalleryController : Component
{
    private readonly Dictionary<string, Item?> _worn = new(StringComparer.Ordinal);
    private ItemCategory _tab = ItemCatalog.BoyCoat;

    internal readonly List<(GameObject Root, BoyGallery.Framing Framing, float ColumnX)> Rigs = [];
    internal readonly List<(Item Item, GameObject Slot)> Slots = [];
    internal GameObject RigPage = null!, Ui = null!, PicturePage = null!, ItemRow = null!, Labels = null!, PageButton = null!, FullBack = null!;
    internal int Tone;

    public GalleryPage Page { get; private set; }

    /// <summary>The item worn of a kind, or null.</summary>
    public Item? WornOf(ItemCategory kind) => _worn.GetValueOrDefault(kind.Id);

    public ItemCategory Tab => _tab;

    /// <summary>Puts on the named items (and takes off hair or brows for "bald" and "nobrows"), starting from the scene's look.</summary>
    internal void WearFrom(string? list)
    {
        _worn[ItemCatalog.BoyEyeBrow.Id] = ItemCatalog.BoyEyeBrow.Items[0];
        _worn[ItemCatalog.BoyHair.Id] = ItemCatalog.BoyHair.Items[0];
        foreach (var word in (list ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == "bald") { _worn[ItemCatalog.BoyHair.Id] = null; continue; }
            if (word == "nobrows") { _worn[ItemCatalog.BoyEyeBrow.Id] = null; continue; }
            var item = BoyGallery.Kinds.Select(k => k.ByPicture(word) ?? k.ByWorn(word)).FirstOrDefault(i => i != null);
            if (item == null) { World.Log.Line($"Boy gallery: no item is called \"{word}\""); continue; }
            PutOn(item);
        }
        Apply();
    }

    /// <summary>As a dress-up button does: the same item again takes it off, another puts it on.</summary>
    public void Toggle(Item item)
    {
        if (WornOf(item.Category) == item) _worn[item.Category.Id] = null;
        else PutOn(item);
        Apply();
    }

    private void PutOn(Item item)
    {
        _worn[item.Category.Id] = item;
        // One of coat and shirt, one of tie and bow.
        if (item.Category == ItemCatalog.BoyCoat) _worn[ItemCatalog.BoyShirt.Id] = null;
        if (item.Category == ItemCatalog.BoyShirt) _worn[ItemCatalog.BoyCoat.Id] = null;
        if (item.Category == ItemCatalog.BoyTie) _worn[ItemCatalog.BoyBow.Id] = null;
        if (item.Category == ItemCatalog.BoyBow) _worn[ItemCatalog.BoyTie.Id] = null;
    }

    private static string LayerOf(ItemCategory kind)
    {
        var n = BoyLayers.DressUp;
        if (kind == ItemCatalog.BoyCoat) return n.Coat;
        if (kind == ItemCatalog.BoyShirt) return n.Shirt;
        if (kind == ItemCatalog.BoyPent) return n.Pent;
        if (kind == ItemCatalog.BoyShoes) return n.Shoes;
        if (kind == ItemCatalog.BoyTie) return n.Tie;
        if (kind == ItemCatalog.BoyBow) return n.Bow;
        if (kind == ItemCatalog.BoyGlasses) return n.Glasses;
        if (kind == ItemCatalog.BoyEyeBrow) return n.EyeBrow;
        return n.Hair;
    }

    private void Apply()
    {
        foreach (var (root, _, _) in Rigs)
        {
            if (root.FindChild(BoyLayers.DressUp.Body)?.GetComponent<SpriteRenderer>() is { } body) body.SpriteName = ItemCatalog.BoyBody(Tone);
            foreach (var kind in BoyGallery.Kinds)
            {
                if (root.FindChild(LayerOf(kind)) is not { } layer || layer.GetComponent<SpriteRenderer>() is not { } sr) continue;
                var item = WornOf(kind);
                sr.Enabled = item != null;
                if (item == null) continue;
                sr.SpriteName = item.Worn;
                layer.LocalPosition = new Vector3(item.Place, 0);
            }
        }
        foreach (var (item, slot) in Slots) MarkSlot(slot, item);
        foreach (var slot in ItemRow.Children) MarkSlot(slot, _tab.ByPicture(slot.Name["Item_".Length..]));
    }

    private void MarkSlot(GameObject slot, Item? item)
    {
        if (item != null && slot.GetComponent<Image>() is { } image)
            image.SpriteName = WornOf(item.Category) == item ? "boygal_slot_on" : "boygal_slot";
    }

    private string PressedName() => World.Input.SelectedObject?.Name ?? "";

    private static string After(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : "";

    /// <summary>An item slot of either page: puts its item on or takes it off.</summary>
    public void item_btn()
    {
        var name = PressedName();
        var picture = After(name, "Item_") is { Length: > 0 } a ? a : After(name, "All_");
        if (BoyGallery.Kinds.Select(k => k.ByPicture(picture)).FirstOrDefault(i => i != null) is { } item) Toggle(item);
    }

    public void tab_btn()
    {
        var id = After(PressedName(), "Tab_");
        if (BoyGallery.Kinds.FirstOrDefault(k => k.Id == id) is { } kind) ShowTab(kind);
    }

    public void window_btn()
    {
        var id = After(PressedName(), "Window_");
        if (BoyGallery.Framings.FirstOrDefault(f => f.Id == id) is { } f) ShowFull(f);
    }

    public void back_btn() => ShowPage(GalleryPage.Rigs);

    public void page_btn() => NextPage();

    public void tone_btn() => NextTone();

    /// <summary>Shows one kind's buttons at their real size along the bottom, with their names under them.</summary>
    public void ShowTab(ItemCategory kind)
    {
        _tab = kind;
        foreach (var old in ItemRow.Children.ToList()) World.Destroy(old);
        foreach (var old in Labels.Children.ToList()) World.Destroy(old);
        int n = kind.Items.Count;
        for (int i = 0; i < n; i++)
        {
            var item = kind.Items[i];
            float x = (i - (n - 1) / 2f) * 1.4f;
            var slot = BoyGallery.Slot(World, ItemRow, "Item_" + item.Picture, item, x, -1.85f, 1f, this, nameof(item_btn));
            if (item.Locked)
            {
                var padlock = World.CreateObject("Lock", slot);
                padlock.LocalPosition = new Vector3(38, 38, 0);
                padlock.LocalScale = new Vector3(0.35f, 0.35f, 1);
                padlock.AddComponent<Image>().SpriteName = "lock";
            }
            SceneKit.Label(World, Labels.Parent!, "Name_" + item.Picture, item.Picture, x * 100, -268, 13, SceneKit.Violet, 150, Labels);
        }
        Apply();
    }

    public void ShowPage(GalleryPage page)
    {
        Page = page;
        RigPage.SetActive(page != GalleryPage.Pictures);
        PicturePage.SetActive(page == GalleryPage.Pictures);
        Ui.SetActive(page == GalleryPage.Rigs);
        Labels.SetActive(page == GalleryPage.Rigs);
        PageButton.SetActive(page != GalleryPage.Full);
        FullBack.SetActive(page == GalleryPage.Full);
        if (page == GalleryPage.Full) return;
        foreach (var (root, f, x) in Rigs)
        {
            root.SetActive(true);
            float s = f.Scale * BoyGallery.WindowShare;
            var at = new Vector2(x, BoyGallery.WindowCentreY) - s * f.Centre;
            root.LocalPosition = new Vector3(at, 0);
            root.LocalScale = new Vector3(s, s, 1);
        }
        foreach (var o in RigPage.Children)
            o.SetActive(true);
    }

    /// <summary>One framing as the dress-up shows it, over the whole view.</summary>
    public void ShowFull(BoyGallery.Framing framing)
    {
        ShowPage(GalleryPage.Full);
        foreach (var o in RigPage.Children) o.SetActive(false);
        foreach (var (root, f, _) in Rigs)
        {
            if (f != framing) continue;
            root.SetActive(true);
            root.LocalPosition = new Vector3(f.Position, 0);
            root.LocalScale = new Vector3(f.Scale, f.Scale, 1);
        }
    }

    public void NextPage() => ShowPage(Page == GalleryPage.Rigs ? GalleryPage.Pictures : GalleryPage.Rigs);

    public void NextTone()
    {
        Tone = (Tone + 1) % ItemCatalog.SkinTones.Count;
        Apply();
    }
}
