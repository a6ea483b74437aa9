/*
 * Assembles the boy's dress-up room and fills Free_Boy_Dressup_Script with what it needs. Build
 * makes the room and the script, then the boy, then gives the script the worn sprites, places and
 * item panels, and last adds the category buttons. For each kind, the sprites and the panel come
 * from the same ItemCatalog category, so that a choice in the panel and the sprite worn speak of
 * the same item. Buttons and panels reach the script through method names.
 */
using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.DressUp;
using Op = PetalSalon.Game.DressUp.Free_Boy_Dressup_Script;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.DressUp;

/// <summary>Index 10: the free boy dress-up. Nine kinds of items; the shirts are open first, framed on his chest.</summary>
internal static class BoyDressupScene
{
    public static void Build(World w)
    {
        var canvas = DressupRoom.Room(w, "boy_dressup_bg", "#C8F4E0");
        var script = w.CreateObject("Boy_Dressup_Controller").AddComponent<Free_Boy_Dressup_Script>();

        var boy = BoyRig.Build(w, BoyLayers.DressUp);
        // One framing supplies both position and scale, so they stay matched; the z scale is left
        // at 1.
        boy.LocalPosition = new Vector3(BoyFramings.Chest.Position, 0);
        boy.LocalScale = new Vector3(BoyFramings.Chest.Scale, BoyFramings.Chest.Scale, 1);
        DressupRoom.Rug(w, boy, "boy_dressup_rug", BoyFrame.Rug, BoyFrame.RugScale);

        // Takes the worn picture of each item, not the one for its button, from the category's own
        // list.
        List<Sprite> Worn(ItemCategory c) => ItemPanels.Sprites(w, c.Items, i => i.Worn);
        script.coat_array = Worn(ItemCatalog.BoyCoat);
        script.pent_array = Worn(ItemCatalog.BoyPent);
        script.shoes_array = Worn(ItemCatalog.BoyShoes);
        script.tie_array = Worn(ItemCatalog.BoyTie);
        script.bow_array = Worn(ItemCatalog.BoyBow);
        script.glasses_array = Worn(ItemCatalog.BoyGlasses);
        script.eye_brow_array = Worn(ItemCatalog.BoyEyeBrow);
        script.hair_array = Worn(ItemCatalog.BoyHair);
        script.shirt_array = Worn(ItemCatalog.BoyShirt);
        // Only hair, shirts and pents also get a list of places. Each is made from the same Items
        // as its sprite array, so keep the two on one category.
        script.hair_pos = ItemPanels.Places(ItemCatalog.BoyHair.Items);
        script.shirt_pos = ItemPanels.Places(ItemCatalog.BoyShirt.Items);
        script.pent_pos = ItemPanels.Places(ItemCatalog.BoyPent.Items);

        // Each panel is made with locks and closed unless open is passed. Op is only a short name
        // for the script's class, used to name its methods.
        GameObject P(string name, ItemCategory c, string op, bool open = false) => DressupRoom.Panel(w, canvas, name, c.Items, script, op, locks: true, open);
        script.coat_panel = P("Coat_Panel", ItemCatalog.BoyCoat, nameof(Op.coat_panel_work));
        script.pent_panel = P("Pent_Panel", ItemCatalog.BoyPent, nameof(Op.pent_panel_work));
        script.shoes_panel = P("Boy_Shoes_Panel", ItemCatalog.BoyShoes, nameof(Op.shoes_panel_work));
        script.tie_panel = P("Tie_Panel", ItemCatalog.BoyTie, nameof(Op.tie_panel_work));
        script.bow_panel = P("Bow_Panel", ItemCatalog.BoyBow, nameof(Op.bow_panel_work));
        script.glasses_panel = P("Boy_Glasses_Panel", ItemCatalog.BoyGlasses, nameof(Op.glasses_panel_work));
        script.eye_brow_panel = P("Eye_Brow_Panel", ItemCatalog.BoyEyeBrow, nameof(Op.eye_brow_panel_work));
        script.hair_panel = P("Boy_Hair_Panel", ItemCatalog.BoyHair, nameof(Op.hair_panel_work));
        // The only panel passed as open; opening a second would show two at once.
        script.shirt_panel = P("Shirt_Panel", ItemCatalog.BoyShirt, nameof(Op.shirt_panel_work), open: true);

        // Each entry joins a button's name, its picture and the script method it calls. The order
        // here is separate from that of the panels above, so a new kind needs an entry in both.
        DressupRoom.Categories(w, canvas, script, 3, 125,
            ("Shirt_Button", "cat_shirt", nameof(Op.shirt_btn)),
            ("Coat_Button", "cat_coat", nameof(Op.coat_btn)),
            ("Tie_Button", "cat_tie", nameof(Op.tie_btn)),
            ("Bow_Button", "cat_bow", nameof(Op.bow_btn)),
            ("Pent_Button", "cat_pent", nameof(Op.pent_btn)),
            ("Shoes_Button", "cat_bshoes", nameof(Op.shoes_btn)),
            ("Glasses_Button", "cat_bglasses", nameof(Op.glasses_btn)),
            ("Eye_Brow_Button", "cat_bbrow", nameof(Op.eye_brow_btn)),
            ("Hair_Button", "cat_bhair", nameof(Op.hair_btn)));
        DressupRoom.Next(w, script, nameof(Op.next));
        DressupRoom.TopPanel(w);
    }
}
