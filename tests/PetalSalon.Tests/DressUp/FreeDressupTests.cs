/*
 * Plays the girl's free dress-up in a headless game, from the makeup she brings along to the
 * button that ends the scene. Game loads the scene, Open brings up a category and Free picks an
 * unlocked item, whose picture a test then presses. The checks compare three records of one
 * choice: the sprite on the character, the name in the game state, and the script's save and bool
 * fields. The save and the state follow what she wears now, while a bool remembers that a kind was
 * once put on, and completion rests on those. The unlock test runs several games on one store to
 * see what outlasts a restart.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.DressUp;
using PetalSalon.Hosting;
using PetalSalon.Tests.Makeup;

namespace PetalSalon.Tests.DressUp;

public class FreeDressupTests
{
    /// <summary>
    /// The dresses panel is already open when this returns, so a test can press a dress without
    /// calling Open. The caller disposes the game.
    /// </summary>
    private static HeadlessGame Game(string? store = null, bool videosComplete = true, int seed = 5)
    {
        var g = new HeadlessGame(new HeadlessOptions { Seed = seed, StorePath = store, RewardedVideoCompletes = videosComplete });
        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.2);
        return g;
    }

    private static Free_Dressup_Script Script(HeadlessGame g) => g.World.FindComponent<Free_Dressup_Script>()!;

    private static void Open(HeadlessGame g, string category)
    {
        g.Tap(category);
        g.Advance(0.55);
    }

    /// <summary>
    /// Skip counts unlocked items only, so a locked item in between doesn't shift the choice.
    /// </summary>
    private static string Free(ItemCategory c, int skip = 0) => c.Items.Where(i => !i.Locked).Skip(skip).First().Picture;

    [Fact]
    public void The_makeup_chosen_in_free_makeup_is_on_her_when_the_dress_up_starts()
    {
        // One game runs both scenes, because the makeup reaches the dress-up through its game
        // state.
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        var hand = new MakeupHand(g);
        hand.Open("Lens_Button");
        g.TapPicture("lens_green");
        g.Tap("Back");
        // Back leaves the lens category, and the wait lets the view settle before the lipstick is
        // opened.
        g.Advance(0.8);
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_coral");
        hand.Rub(PetalSalon.Game.Makeup.MakeupTool.Lipstick, "Lips_Collider", 28);
        g.Advance(1.2);

        g.State.girl_blushon = "not a sprite of ours"; // an unmatched value leaves the layer as the scene has it
        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.1);
        // The face layers take sprites named by layer and choice, so lens_green shows as
        // eye-lens-lens_green.
        Assert.Equal("eye-lens-lens_green", g.Find("Eye_Lens")!.SpriteName);
        Assert.Equal("lips-lipstick_coral", g.Find("Lips")!.SpriteName);
        Assert.Equal(ItemCatalog.FaceClear, g.Find("Blushon")!.SpriteName);
        // No lashes were chosen, so this layer shows the first lash item of the catalogue.
        Assert.Equal(ItemCatalog.EyeLash.Items[0].Worn, g.Find("EyeLash")!.SpriteName);
    }

    [Fact]
    public void Every_kind_put_on_completes_once_and_taking_things_off_afterwards_leaves_Next_in_place()
    {
        using var g = Game();
        var s = Script(g);
        Assert.True(g.Find("Long_Dress_Panel")!.ActiveSelf); // the dresses are open first
        var dress = Free(ItemCatalog.LongDress);
        g.TapPicture(dress);
        Assert.True(g.Find("Dress")!.SpriteEnabled);
        Assert.Equal(dress, g.Find("Dress")!.SpriteName);
        Assert.Equal(dress, g.State.girl_dress);
        // Each dress has its own place on the body, so putting one on must also move the Dress
        // object there.
        Assert.Equal(ItemCatalog.LongDress.ByPicture(dress)!.Place, MakeupHand.Flat(g.Find("Dress")!.LocalPosition));

        Open(g, "Hair_Button");
        Assert.Equal(new Vector3(GirlFramings.Head.Position, 0), g.Find("Girl")!.LocalPosition);
        // The scale is compared to three decimals, while the position above must match exactly.
        Assert.Equal(GirlFramings.Head.Scale, g.Find("Girl")!.LocalScale.X, 3);
        var hair = Free(ItemCatalog.GirlHair, 1);
        g.TapPicture(hair);
        g.TapPicture(hair); // pressed again it stays on: hair never comes off
        Assert.Equal(hair, g.State.girl_hair);
        Assert.True(g.Find("Hair")!.SpriteEnabled);

        Open(g, "Shoes_Button");
        g.TapPicture(Free(ItemCatalog.GirlShoes));
        Open(g, "Glasses_Button");
        // Dress, hair and shoes are on by now, so this shows that three of the four kinds don't
        // complete the outfit.
        Assert.False(s.main_bool);
        g.TapPicture(Free(ItemCatalog.GirlGlasses));
        g.StepFrame();
        Assert.True(s.main_bool);
        g.Advance(0.4);
        Assert.Equal(new Vector3(2.53f, 2.91f, 0), g.Find("Next")!.LocalPosition);

        // Taken off after the completion: the glasses go, the game state forgets them, Next stays.
        g.TapPicture(Free(ItemCatalog.GirlGlasses));
        Assert.False(g.Find("Glasses")!.SpriteEnabled);
        Assert.Equal("", g.State.girl_glasses);
        // The save is emptied but the bool stays true. Completion looks at what has been put on at
        // some time, so taking the glasses off can't undo it.
        Assert.Equal("", s.glasses_save);
        Assert.True(s.glasses_bool);
        g.Advance(0.5);
        Assert.Equal(new Vector3(2.53f, 2.91f, 0), g.Find("Next")!.LocalPosition);
        // A cheer for each of the five put-ons (the hair twice) and one for the completion, none for taking off.
        Assert.Equal(6, Enumerable.Range(1, 5).Sum(i => g.Find("Win_Sound" + i)!.GameObject.GetComponent<AudioSource>()!.PlayCount));
        // The flag stays true over many frames after completion, yet the confetti has played once,
        // so the completion step must not repeat.
        Assert.Equal(1, g.Find("ConfettiExplosionRainbowLooped")!.GameObject.GetComponent<ParticleSystem>()!.PlayCount);
    }

    [Fact]
    public void A_short_dress_replaces_a_long_one_and_taking_it_off_empties_the_dress()
    {
        using var g = Game();
        var s = Script(g);
        var longOne = Free(ItemCatalog.LongDress);
        g.TapPicture(longOne);
        // Long and short dresses share one Dress object, one save and one state field, which is
        // why the short one replaces the long one without a press to take it off.
        Open(g, "Short_Dress_Button");
        var shortOne = Free(ItemCatalog.ShortDress);
        g.TapPicture(shortOne);
        Assert.Equal(shortOne, g.Find("Dress")!.SpriteName);
        Assert.Equal(shortOne, s.dress_save);
        Assert.Equal(shortOne, g.State.girl_dress);
        // The shared save now names the short dress, so this press counts as a repeat and removes
        // it.
        g.TapPicture(shortOne);
        Assert.False(g.Find("Dress")!.SpriteEnabled);
        Assert.Equal("", g.State.girl_dress);
        Assert.True(s.dress_bool);
    }

    [Fact]
    public void An_item_whose_picture_matches_no_worn_sprite_changes_nothing()
    {
        using var g = Game();
        var button = g.Find(Free(ItemCatalog.LongDress))!.GameObject;
        // TapPicture finds a button by its image's sprite name, so renaming that sprite gives a
        // button that can be pressed but whose picture is in no list of worn sprites.
        button.GetComponent<Image>()!.SpriteName = "no_such_dress";
        g.TapPicture("no_such_dress");
        Assert.False(g.Find("Dress")!.SpriteEnabled);
        Assert.Equal("", g.State.girl_dress);
        Assert.False(Script(g).dress_bool);
    }

    [Fact]
    public void A_watched_video_unlocks_a_dress_for_good_and_an_unfinished_one_leaves_it_locked()
    {
        var dir = Path.Combine(Path.GetTempPath(), "petal-dressup-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "progress.db");
        // The test needs at least two locked long dresses: the first is unlocked, the second shows
        // that the others stay shut.
        var locked = ItemCatalog.LongDress.Items.Where(i => i.Locked).Select(i => i.Picture).ToArray();
        try
        {
            // The video is started but doesn't complete, so neither the button, the overlay nor
            // the stored key may change.
            using (var g = Game(store, videosComplete: false))
            {
                g.Tap(locked[0] + "_Lock");
                g.StepFrame();
                Assert.False(g.Find(locked[0])!.Interactable);
                Assert.True(g.Find(locked[0])!.Children[1].ActiveSelf);
                Assert.Equal(0, g.Store.GetInt(Keys.GirlVideo(locked[0])));
            }
            // The same store again, now with videos that complete. The dress must still be locked
            // at this point, or its overlay could not be tapped.
            using (var g = Game(store))
            {
                Assert.Equal(locked[0] + "_Lock", g.Find(locked[0])!.Children[1].Name); // the overlay is child 1
                g.Tap(locked[0] + "_Lock");
                g.StepFrame();
                Assert.True(g.Find(locked[0])!.Interactable);
                Assert.Equal(1, g.Store.GetInt(Keys.GirlVideo(locked[0])));
                // One tap: the unlock also puts the dress on.
                Assert.True(g.Find("Dress")!.SpriteEnabled);
                Assert.Equal(locked[0], g.Find("Dress")!.SpriteName);
                Assert.Equal(locked[0], g.State.girl_dress);
            }
            // A third game on the store shows that the unlock is kept for that one picture and not
            // for the whole category.
            using (var g = Game(store))
            {
                Assert.True(g.Find(locked[0])!.Interactable);
                Assert.False(g.Find(locked[0])!.Children[1].ActiveSelf);
                Assert.False(g.Find(locked[1])!.Interactable);
                g.TapPicture(locked[0]);
                Assert.Equal(locked[0], g.State.girl_dress);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Next_stores_the_dress_up_as_done_and_the_hub_opens_the_boy()
    {
        using var g = Game();
        g.TapPicture(Free(ItemCatalog.LongDress));
        // The dress goes on first from the panel that is open at the start; the other three kinds
        // need their category opened.
        foreach (var (category, c) in new[] { ("Hair_Button", ItemCatalog.GirlHair), ("Shoes_Button", ItemCatalog.GirlShoes), ("Glasses_Button", ItemCatalog.GirlGlasses) })
        {
            Open(g, category);
            g.TapPicture(Free(c));
        }
        g.Advance(0.5);
        // Finishing the outfit stores nothing by itself. The key is written only once Next is
        // pressed.
        Assert.Equal(0, g.Store.GetInt(Keys.girl_dressup_done));
        g.Tap("Next");
        g.Advance(0.25);
        Assert.Equal(1, g.Store.GetInt(Keys.girl_dressup_done));
        g.Advance(6.1);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        Assert.True(g.Find("Boy_Dressup")!.Interactable);
    }

    [Fact]
    public void Every_wardrobe_item_has_its_button_picture_its_worn_sprite_and_its_place()
    {
        using var g = Game();
        var s = Script(g);
        var art = PetalSalon.Content.ContentAssets.Catalog;
        foreach (var c in ItemCatalog.GirlWardrobe)
            foreach (var i in c.Items)
            {
                // Her items are worn under the picture's own name, shoes included, unlike the
                // boy's numbered shoes.
                Assert.Equal(i.Picture, i.Worn);
                Assert.True(art.Contains(i.Worn), $"{i}: no sprite");
                Assert.NotNull(g.Find(i.Picture)); // its button exists in a panel
            }
        // Each sprite list has a list of positions beside it, and the two must stay the same
        // length, so an item added to one needs an entry in the other.
        Assert.Equal(s.hair_array.Count, s.hair_pos.Count);
        Assert.Equal(s.long_dress_array.Count, s.dress_pos.Count);
        // Despite its name this list holds both dress kinds: eight long and eight short ones would
        // make sixteen entries.
        Assert.Equal(ItemCatalog.LongDress.Items.Count + ItemCatalog.ShortDress.Items.Count, s.long_dress_array.Count);
        Assert.Equal(s.shoes_array.Count, s.shoes_pos.Count);
        Assert.Equal(s.glasses_array.Count, s.glasses_pos.Count);
        foreach (var name in new[] { "Girl", "Hair", "Dress", "Shoes", "Glasses", "Eye_Lens", "Lips", "Eye_Brow", "Blushon", "EyeLash", "EyeShade",
                     "Next", "Sparkles", "ConfettiExplosionRainbowLooped", "Dress_Sound", "Laugh_Sound" })
            Assert.NotNull(g.Find(name));
        // Lower bounds only: the wardrobe may grow freely, but may not shrink below eight items a
        // kind, or six for glasses.
        Assert.True(ItemCatalog.GirlHair.Items.Count >= 8 && ItemCatalog.LongDress.Items.Count >= 8 && ItemCatalog.ShortDress.Items.Count >= 8
            && ItemCatalog.GirlShoes.Items.Count >= 8 && ItemCatalog.GirlGlasses.Items.Count >= 6);
    }
}
