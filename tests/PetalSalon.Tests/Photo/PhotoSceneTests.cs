/*
 * Plays the photo scene in a headless game to check that it draws the girl and the boy from the
 * choices held in the game's state. The longer tests first visit the makeup and dress-up scenes in
 * the same HeadlessGame, tap items there, and then call Photo, which loads the photo scene on that
 * game. Results are read from scene objects by name, as sprite name and visibility. The remaining
 * tests press the photo scene's own buttons. Time moves when a test calls Advance, so a wait after
 * a tap is what lets a panel or a movement finish.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;
using PetalSalon.Tests.Makeup;

namespace PetalSalon.Tests.Photo;

public class PhotoSceneTests
{
    /// <summary>
    /// Given a game, it keeps that game's state and so the choices made in earlier scenes; without
    /// one it starts fresh, with nothing chosen.
    /// </summary>
    private static HeadlessGame Photo(HeadlessGame? g = null)
    {
        g ??= new HeadlessGame(new HeadlessOptions { Seed = 4 });
        g.LoadScene(SceneIds.Photo);
        g.Advance(0.3);
        return g;
    }

    /// <summary>
    /// The wait lets the category's items come up before one is tapped. They stay up afterwards, so
    /// a test can tap the same picture again with TapPicture alone to take the item off.
    /// </summary>
    private static void Pick(HeadlessGame g, string category, string picture)
    {
        g.Tap(category);
        g.Advance(0.55);
        g.TapPicture(picture);
    }

    [Fact]
    public void After_makeup_and_both_dress_ups_the_photo_shows_exactly_what_the_child_chose()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 9 });
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        var hand = new MakeupHand(g);
        // These three are put on by a tap on the picture; the three in the next loop also need the
        // tool rubbed over the face.
        foreach (var (button, picture) in new[] { ("Lens_Button", "lens_sky"), ("EyeShade_Button", "shadow_mint"), ("EyeBrow_Button", "brow_soft") })
        {
            hand.Open(button);
            g.TapPicture(picture);
            g.Tap("Back");
            g.Advance(0.8);
        }
        foreach (var (button, picture, tool, group) in new[]
        {
            ("Lipstick_Button", "lipstick_berry", MakeupTool.Lipstick, "Lips_Collider"),
            ("EyeLash_Button", "lash_flutter", MakeupTool.EyeLash, "EyeLash_Collider"),
            ("Blushon_Button", "blush_coral", MakeupTool.Blushon, "Blushon_Collider"),
        })
        {
            hand.Open(button);
            hand.Choose(picture);
            // Rubs by the tool's own threshold, so the test follows if that amount is changed.
            hand.Rub(tool, group, tool.Threshold);
            g.Advance(1.3);
        }

        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.2);
        var hair = ItemCatalog.GirlHair.Items[3].Picture;
        var dress = ItemCatalog.ShortDress.Items[1].Picture;
        var glasses = ItemCatalog.GirlGlasses.Items[0].Picture;
        var shoes = ItemCatalog.GirlShoes.Items[1].Picture;
        Pick(g, "Hair_Button", hair);
        Pick(g, "Short_Dress_Button", dress);
        Pick(g, "Glasses_Button", glasses);
        Pick(g, "Shoes_Button", shoes);
        g.TapPicture(shoes); // taken off again: no shoes in the photo

        g.LoadScene(SceneIds.BoyDressup);
        g.Advance(0.2);
        var coat = ItemCatalog.BoyCoat.Items[1].Picture;
        var pent = ItemCatalog.BoyPent.Items[0].Picture;
        // Kept as the whole item because the boy's shoes are tapped by Picture but drawn under
        // another name, Worn.
        var bshoes = ItemCatalog.BoyShoes.Items[1];
        var bhair = ItemCatalog.BoyHair.Items[2].Picture;
        Pick(g, "Shirt_Button", ItemCatalog.BoyShirt.Items[0].Picture);
        Pick(g, "Coat_Button", coat); // the coat replaces the shirt
        Pick(g, "Pent_Button", pent);
        Pick(g, "Shoes_Button", bshoes.Picture);
        Pick(g, "Tie_Button", ItemCatalog.BoyTie.Items[0].Picture);
        Pick(g, "Bow_Button", ItemCatalog.BoyBow.Items[2].Picture); // only the bow is named
        Pick(g, "Hair_Button", bhair);
        g.TapPicture(bhair); // taken off here, still named, so the photo shows it

        Photo(g);
        // Checks the name and the visibility, since a hidden object can still carry a sprite name.
        void Shows(string obj, string sprite)
        {
            Assert.Equal(sprite, g.Find(obj)!.SpriteName);
            Assert.True(g.Find(obj)!.SpriteEnabled, obj + " hidden");
        }
        Shows("Girl_Eye_Lens", "eye-lens-lens_sky");
        Shows("Girl_EyeShade", "eyeShadowshadow_mint");
        Shows("Girl_Eye_Brow", "eye-browsbrow_soft");
        Shows("Girl_Lips", "lips-lipstick_berry");
        Shows("Girl_EyeLash", "eye-lasheslash_flutter");
        Shows("Girl_Blushon", "blush-on-blush_coral");
        Shows("Hair", hair);
        Shows("Dress", dress);
        Shows("Glasses", glasses);
        // An item that was taken off or replaced is checked by its hidden sprite, as with the
        // shirt under the coat and the tie after the bow.
        Assert.False(g.Find("Shoes")!.SpriteEnabled);
        Shows("Coat", coat);
        Assert.False(g.Find("Shirt")!.SpriteEnabled);
        Shows("Pent", pent);
        Shows("Boy_Shoes", bshoes.Worn);
        Assert.False(g.Find("Tie")!.SpriteEnabled);
        Shows("Bow", ItemCatalog.BoyBow.Items[2].Picture);
        Shows("Boy_Hair", bhair);
        Assert.False(g.Find("Boy_Glasses")!.SpriteEnabled);
        g.Advance(0.2);
        Assert.Equal(ItemCatalog.ShortDress.Items[1].Place, MakeupHand.Flat(g.Find("Dress")!.LocalPosition));
    }

    [Fact]
    public void A_visit_before_any_dress_up_shows_both_in_their_scene_look()
    {
        using var g = Photo();
        foreach (var hidden in new[] { "Dress", "Shoes", "Glasses", "Coat", "Shirt", "Pent", "Boy_Shoes", "Tie", "Bow", "Boy_Glasses" })
            Assert.False(g.Find(hidden)!.SpriteEnabled, hidden);
        // Eye_Brow is the boy's; the girl's is Girl_Eye_Brow. Likewise Shoes, Hair and Glasses are
        // hers and the Boy_ names are his.
        foreach (var shown in new[] { "Hair", "Girl_Eye_Lens", "Girl_Lips", "Eye_Brow", "Boy_Hair" })
            Assert.True(g.Find(shown)!.SpriteEnabled, shown);
        Assert.Equal(ItemCatalog.GirlHair.Items[0].Worn, g.Find("Hair")!.SpriteName);
    }

    [Fact]
    public void A_dress_taken_off_is_absent_and_the_boys_eyebrows_taken_off_are_still_on_him()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 5 });
        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.2);
        // The third unlocked dress: locked ones are passed over and the first ones left, so the
        // pick is not simply the head of the list.
        var dress = ItemCatalog.LongDress.Items.Where(i => !i.Locked).Skip(2).First().Picture;
        Pick(g, "Long_Dress_Button", dress);
        g.TapPicture(dress);
        // An empty name in the state means no dress, and the photo then hides the sprite.
        Assert.Equal("", g.State.girl_dress);

        g.LoadScene(SceneIds.BoyDressup);
        g.Advance(0.2);
        var brows = ItemCatalog.BoyEyeBrow.Items.Where(i => !i.Locked).Skip(2).First();
        Pick(g, "Eye_Brow_Button", brows.Picture);
        g.TapPicture(brows.Picture);

        Photo(g);
        Assert.False(g.Find("Dress")!.SpriteEnabled);
        // The eyebrows keep their name when tapped off, unlike the dress, so the photo draws the
        // pair last chosen.
        Assert.Equal(brows.Worn, g.Find("Eye_Brow")!.SpriteName);
        Assert.True(g.Find("Eye_Brow")!.SpriteEnabled);
    }

    [Fact]
    public void The_swap_alternates_the_two_arrangements()
    {
        using var g = Photo();
        g.Tap("Swap_Button");
        g.Advance(0.35);
        // A swap changes the x of both figures and keeps each one's y: the girl goes between 1.05
        // and -0.58, the boy between -1.08 and 0.77.
        Assert.Equal(new Vector3(1.05f, -1.14f, 0), g.Find("Girl")!.LocalPosition);
        Assert.Equal(new Vector3(-1.08f, -0.58f, 0), g.Find("Boy")!.LocalPosition);
        g.Tap("Swap_Button");
        g.Advance(0.35);
        Assert.Equal(new Vector3(-0.58f, -1.14f, 0), g.Find("Girl")!.LocalPosition);
        Assert.Equal(new Vector3(0.77f, -0.58f, 0), g.Find("Boy")!.LocalPosition);
    }

    [Fact]
    public void The_background_button_cycles_six_backgrounds_and_the_seventh_press_is_the_first_again()
    {
        using var g = Photo();
        var seen = new List<string>();
        // The name is read right after the tap, with no wait. Entries 0 to 5 must all differ and
        // entry 6 must equal entry 0, which fixes the length of the cycle at six.
        for (int i = 0; i < 7; i++)
        {
            g.Tap("Bg_Button");
            seen.Add(g.Find("Bg")!.SpriteName!);
        }
        Assert.Equal(6, seen.Take(6).Distinct().Count());
        Assert.Equal(seen[0], seen[6]);
        Assert.Equal("photo_bg_garden", seen[0]);
    }

    [Fact]
    public void Home_goes_to_the_main_menu_directly_and_the_camera_asks_for_a_photo_each_press()
    {
        using var g = Photo();
        g.Tap("Camera_Button");
        // No time passes between the presses, so a second one straight after the first must still
        // ask for a photo.
        g.Tap("Camera_Button");
        Assert.Equal(new[] { "photo", "photo" }, g.SavedPhotos);
        g.Tap("More_Button");
        g.Tap("Rate_Button");
        g.Advance(0.3);
        // One address from each of the two buttons.
        Assert.Equal(2, g.OpenedUrls.Count);
        g.Tap("Home_Button");
        g.Advance(0.25);
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
    }
}
