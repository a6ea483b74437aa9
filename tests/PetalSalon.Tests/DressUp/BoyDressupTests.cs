/*
 * Plays the boy's dressing scene in a headless game and checks what presses do to the sprites he
 * wears, the names kept in the game state and the script's completion flag. A test gets a loaded,
 * settled scene from Game, then uses Pick to open a category and press an item that Free chose
 * from the catalogue. The tests move time on themselves with StepFrame and Advance, so a result
 * that needs a later frame or a finished movement is read after one of them. Others follow his
 * progress out of the scene, into the stored keys and on to the hub.
 */
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.DressUp;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.DressUp;

public class BoyDressupTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The restart test depends on that to
    /// end the first game before a second one opens the same store.
    /// </summary>
    private static HeadlessGame Game(string? store = null, bool videosComplete = true)
    {
        var g = new HeadlessGame(new HeadlessOptions { Seed = 11, StorePath = store, RewardedVideoCompletes = videosComplete });
        g.LoadScene(SceneIds.BoyDressup);
        g.Advance(0.2);
        return g;
    }

    private static Free_Boy_Dressup_Script Script(HeadlessGame g) => g.World.FindComponent<Free_Boy_Dressup_Script>()!;

    /// <summary>
    /// Takes the unlocked item at position skip in catalogue order, so 0 gives the first and 1 the
    /// second. First throws if too few items are unlocked.
    /// </summary>
    private static string Free(ItemCategory c, int skip = 0) => c.Items.Where(i => !i.Locked).Skip(skip).First().Picture;

    /// <summary>Opens a category and presses an item of it.</summary>
    private static void Pick(HeadlessGame g, string category, string picture)
    {
        g.Tap(category);
        // The panel gets this time to open before its picture is pressed. Further presses in a
        // panel that is already open can call TapPicture directly.
        g.Advance(0.55);
        g.TapPicture(picture);
    }

    [Theory]
    [InlineData("Tie_Button", "boy_tie")]
    [InlineData("Bow_Button", "boy_bow")]
    public void A_tie_or_a_bow_as_the_first_choice_completes_at_once(string category, string kind)
    {
        using var g = Game();
        Pick(g, category, Free(ItemCatalog.ById(kind)));
        // The completion flag is read a frame after the press, not straight after it.
        g.StepFrame();
        Assert.True(Script(g).main_bool);
    }

    [Fact]
    public void Without_tie_or_bow_the_outfit_needs_a_top_trousers_hair_eyebrows_shoes_and_glasses()
    {
        using var g = Game();
        var s = Script(g);
        var steps = new (string Category, ItemCategory Kind)[]
        {
            ("Shirt_Button", ItemCatalog.BoyShirt), ("Pent_Button", ItemCatalog.BoyPent), ("Hair_Button", ItemCatalog.BoyHair),
            ("Eye_Brow_Button", ItemCatalog.BoyEyeBrow), ("Shoes_Button", ItemCatalog.BoyShoes), ("Glasses_Button", ItemCatalog.BoyGlasses),
        };
        foreach (var (category, kind) in steps)
        {
            // Stepping first gives the previous pick a frame to count, so the last pass shows that
            // five of the six kinds are still not enough.
            g.StepFrame();
            Assert.False(s.main_bool, "complete before " + kind.Id);
            Pick(g, category, Free(kind));
        }
        g.StepFrame();
        Assert.True(s.main_bool);
        g.Advance(0.4);
        // The comparison is exact, so Next must have ended its move within the 0.4 seconds.
        Assert.Equal(new System.Numerics.Vector3(2.53f, 2.91f, 0), g.Find("Next")!.LocalPosition);
    }

    [Fact]
    public void Coat_then_shirt_then_the_same_coat_takes_it_off_and_a_fourth_press_puts_it_on_over_the_shirt()
    {
        using var g = Game();
        var coat = Free(ItemCatalog.BoyCoat);
        var shirt = Free(ItemCatalog.BoyShirt);
        Pick(g, "Coat_Button", coat);
        Assert.Equal(coat, g.State.boy_coat);
        // The shirt hides the coat and empties boy_coat, but the script's own save of the coat
        // stays, and that save decides what the next coat press does.
        Pick(g, "Shirt_Button", shirt);
        Assert.False(g.Find("Coat")!.SpriteEnabled);
        Assert.Equal("", g.State.boy_coat);
        Assert.Equal(shirt, g.State.boy_shirt);
        Pick(g, "Coat_Button", coat); // its save still names it: taken off, nothing shows
        Assert.False(g.Find("Coat")!.SpriteEnabled);
        Assert.True(g.Find("Shirt")!.SpriteEnabled);
        Assert.Equal("", g.State.boy_coat);
        Assert.Equal(shirt, g.State.boy_shirt);
        // The press before was spent on taking the coat off, so this one counts as a fresh choice
        // and now hides the shirt in turn.
        g.TapPicture(coat);
        Assert.True(g.Find("Coat")!.SpriteEnabled);
        Assert.False(g.Find("Shirt")!.SpriteEnabled);
        Assert.Equal(coat, g.State.boy_coat);
        Assert.Equal("", g.State.boy_shirt);
        Assert.Equal(shirt, Script(g).shirt_save); // only the other's renderer and field are cleared
    }

    [Fact]
    public void A_tie_then_a_bow_leaves_only_the_bow_named()
    {
        using var g = Game();
        Pick(g, "Tie_Button", Free(ItemCatalog.BoyTie));
        // Tie and bow exclude each other: choosing one clears the other's renderer and its name in
        // the state.
        Pick(g, "Bow_Button", Free(ItemCatalog.BoyBow));
        Assert.Equal("", g.State.boy_tie);
        Assert.Equal(Free(ItemCatalog.BoyBow), g.State.boy_bow);
        Assert.False(g.Find("Tie")!.SpriteEnabled);
        Assert.True(g.Find("Bow")!.SpriteEnabled);
    }

    [Theory]
    [InlineData("Hair_Button", "boy_hair", "Hair")]
    [InlineData("Eye_Brow_Button", "boy_eyebrow", "Eye_Brow")]
    [InlineData("Pent_Button", "boy_pent", "Pent")]
    public void Taken_off_hair_and_eyebrows_keep_their_name_while_other_kinds_forget_it(string category, string kind, string objectName)
    {
        using var g = Game();
        var item = Free(ItemCatalog.ById(kind), 1);
        Pick(g, category, item);
        // A second press on a worn item takes it off. The sprite goes for the three kinds alike;
        // only the name left in the state differs.
        g.TapPicture(item);
        Assert.False(g.Find(objectName)!.SpriteEnabled);
        // The default arm stands for boy_pent alone, so another kind added to the rows above needs
        // its own arm here.
        string field = kind switch { "boy_hair" => g.State.boy_hair, "boy_eyebrow" => g.State.boy_eyebrow, _ => g.State.boy_pent };
        Assert.Equal(kind == "boy_pent" ? "" : item, field);
    }

    [Fact]
    public void Shoes_are_worn_under_their_numbered_names_and_a_sprite_named_just_like_the_picture_never_matches()
    {
        using var g = Game();
        var s = Script(g);
        // Taken by index and not through Free, so the test needs the third pair to be unlocked.
        // Index 2 gives the suffix -3.
        var third = ItemCatalog.BoyShoes.Items[2];
        Pick(g, "Shoes_Button", third.Picture);
        Assert.Equal(third.Picture + "-3", g.Find("Shoes")!.SpriteName);
        Assert.Equal(third.Picture + "-3", g.State.boy_shoes);
        g.TapPicture(third.Picture);
        Assert.Equal("", g.State.boy_shoes);
        Assert.False(g.Find("Shoes")!.SpriteEnabled);

        s.shoes_array[2] = new Sprite(third.Picture, 1.2f, 0.4f); // a worn sprite with the bare picture name
        // A match needs the picture name plus its number, so the bare name now in slot 2 is passed
        // over and he stays without shoes.
        g.TapPicture(third.Picture);
        Assert.False(g.Find("Shoes")!.SpriteEnabled);
        Assert.Equal("", g.State.boy_shoes);
    }

    [Fact]
    public void A_girls_unlock_does_not_open_the_boys_item_and_his_unlock_lasts_across_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "petal-boy-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "progress.db");
        var locked = ItemCatalog.BoyCoat.Items.First(i => i.Locked).Picture;
        try
        {
            using (var g = Game(store))
            {
                g.Store.SetInt(Keys.GirlVideo(locked), 1);
                // Loading the scene again makes it set up its locks with the girl's key already
                // stored, so a key shared between the two would show up here.
                g.LoadScene(SceneIds.BoyDressup);
                g.Advance(0.1);
                Assert.False(g.Find(locked)!.Interactable);
                g.Tap("Coat_Button");
                g.Advance(0.55);
                g.Tap(locked + "_Lock");
                g.StepFrame();
                Assert.Equal(1, g.Store.GetInt(Keys.BoyVideo(locked)));
            }
            // This game starts anew on the same file, so an open item can only come from the
            // stored unlock.
            using (var g = Game(store))
            {
                Assert.True(g.Find(locked)!.Interactable);
                Assert.False(g.Find(locked)!.Children[1].ActiveSelf);
            }
        }
        finally
        {
            // A file still in use or a folder that was never made raises an IOException, which
            // must not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Next_stores_the_boy_as_done_and_the_hub_opens_the_photo()
    {
        using var g = Game();
        // A tie alone completes the outfit, which is the shortest way to bring Next into place.
        Pick(g, "Tie_Button", Free(ItemCatalog.BoyTie));
        g.Advance(0.5);
        g.Tap("Next");
        g.Advance(0.25);
        Assert.Equal(1, g.Store.GetInt(Keys.boy_dressup_done));
        // The done key is checked before this wait, so it has to be stored on the press and not on
        // arrival in the hub.
        g.Advance(6.1);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        Assert.True(g.Find("Camera")!.Interactable);
    }

    [Fact]
    public void Every_boy_item_has_its_picture_its_worn_sprite_and_shoes_their_numbered_names()
    {
        using var g = Game();
        var art = PetalSalon.Content.ContentAssets.Catalog;
        foreach (var c in ItemCatalog.BoyWardrobe)
            foreach (var i in c.Items)
            {
                Assert.True(art.Contains(i.Picture), $"{i}: no picture");
                Assert.True(art.Contains(i.Worn), $"{i}: no worn sprite");
                Assert.NotNull(g.Find(i.Picture));
                // Only shoes carry a number, counted from one: the item with Index 0 is worn as
                // its picture name plus -1. The other kinds wear a sprite named like the picture.
                Assert.Equal(c == ItemCatalog.BoyShoes ? i.Picture + "-" + (i.Index + 1) : i.Picture, i.Worn);
            }
        Assert.DoesNotContain(ItemCatalog.BoyTie.Items, i => i.Locked);
        Assert.DoesNotContain(ItemCatalog.BoyBow.Items, i => i.Locked);
        foreach (var name in new[] { "Boy", "Coat", "Shirt", "Pent", "Shoes", "Tie", "Bow", "Glasses", "Eye_Brow", "Hair", "Next", "Sparkles", "ConfettiExplosionRainbowLooped" })
            Assert.NotNull(g.Find(name));
    }
}
