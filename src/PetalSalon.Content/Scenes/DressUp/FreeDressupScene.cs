/*
 * Builds the free girl dress-up scene in one pass and leaves all later behaviour to the controller
 * component. The shared room comes first because it returns the canvas that the panels and
 * category buttons are parented to. The controller is created next, since every button takes it as
 * its target, and is then filled with sprites, places and panels. Taps reach it through method
 * names taken with nameof, so renaming a handler is checked at compile time.
 */
using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.DressUp;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.DressUp.Free_Dressup_Script;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.DressUp;

/// <summary>Index 9: the free girl dress-up. The whole girl on the little stage; the dresses are open first.</summary>
internal static class FreeDressupScene
{
    public static void Build(World w)
    {
        var canvas = DressupRoom.Room(w, "dressup_bg", "#FFE4EE");
        var script = w.CreateObject("Dressup_Controller").AddComponent<Free_Dressup_Script>();
        SoundObject(w, "Dress_Sound", "swish");
        SoundObject(w, "Laugh_Sound", "giggle");

        var girl = GirlRig.Build(w, GirlLayers.DressUp);
        // Only the position is set, so the rig keeps the scale it was built with.
        girl.LocalPosition = new Vector3(GirlFramings.Whole.Position, 0);
        DressupRoom.Rug(w, girl, "dressup_rug", GirlFrame.Rug);

        script.hair_array = ItemPanels.Sprites(w, ItemCatalog.GirlHair.Items, i => i.Worn);
        // Sprites and places of dresses both come from the one Dresses list; keep the two on the
        // same source so their entries match.
        script.long_dress_array = ItemPanels.Sprites(w, ItemCatalog.Dresses, i => i.Worn);
        script.shoes_array = ItemPanels.Sprites(w, ItemCatalog.GirlShoes.Items, i => i.Worn);
        script.glasses_array = ItemPanels.Sprites(w, ItemCatalog.GirlGlasses.Items, i => i.Worn);
        // The makeup kinds get worn sprites only: no places, and no panel or category button in
        // this scene.
        script.lipstick_array = ItemPanels.Sprites(w, ItemCatalog.Lipstick.Items, i => i.Worn);
        script.lens_array = ItemPanels.Sprites(w, ItemCatalog.Lens.Items, i => i.Worn);
        script.eyeshade_array = ItemPanels.Sprites(w, ItemCatalog.EyeShade.Items, i => i.Worn);
        script.eyelash_array = ItemPanels.Sprites(w, ItemCatalog.EyeLash.Items, i => i.Worn);
        script.eyebrow_array = ItemPanels.Sprites(w, ItemCatalog.EyeBrow.Items, i => i.Worn);
        script.blushon_array = ItemPanels.Sprites(w, ItemCatalog.Blushon.Items, i => i.Worn);
        script.dress_pos = ItemPanels.Places(ItemCatalog.Dresses);
        script.hair_pos = ItemPanels.Places(ItemCatalog.GirlHair.Items);
        script.shoes_pos = ItemPanels.Places(ItemCatalog.GirlShoes.Items);
        script.glasses_pos = ItemPanels.Places(ItemCatalog.GirlGlasses.Items);

        script.hair_panel = DressupRoom.Panel(w, canvas, "Hair_Panel", ItemCatalog.GirlHair.Items, script, nameof(Op.hair_panel_work), locks: true);
        // The one panel that starts active; all five hang from the same top edge, so a second open
        // one would overlap it.
        script.long_dress_panel = DressupRoom.Panel(w, canvas, "Long_Dress_Panel", ItemCatalog.LongDress.Items, script, nameof(Op.long_dress_panel_work), locks: true, open: true);
        // Short dresses share the long dresses' handler.
        script.short_dress_panel = DressupRoom.Panel(w, canvas, "Short_Dress_Panel", ItemCatalog.ShortDress.Items, script, nameof(Op.long_dress_panel_work), locks: true);
        script.shoes_panel = DressupRoom.Panel(w, canvas, "Shoes_Panel", ItemCatalog.GirlShoes.Items, script, nameof(Op.shoes_panel_work), locks: true);
        script.glasses_panel = DressupRoom.Panel(w, canvas, "Glasses_Panel", ItemCatalog.GirlGlasses.Items, script, nameof(Op.glasses_panel_work), locks: true);

        // Five buttons in one column give 5 rows, so the backing sprite is category_panel_1x5 at
        // 160 by 720 px, the full view height. A sixth button would ask for category_panel_1x6 and
        // reach 860 px.
        DressupRoom.Categories(w, canvas, script, 1, 140,
            ("Hair_Button", "cat_hair", nameof(Op._hair_btn)),
            ("Long_Dress_Button", "cat_long_dress", nameof(Op._long_dress_btn)),
            ("Short_Dress_Button", "cat_short_dress", nameof(Op._short_dress_btn)),
            ("Shoes_Button", "cat_shoes", nameof(Op._shoes_btn)),
            ("Glasses_Button", "cat_glasses", nameof(Op._glasses_btn)));
        DressupRoom.Next(w, script, nameof(Op.next));
        DressupRoom.TopPanel(w);
    }
}
