/*
 * Checks how a rewarded video unlocks a locked free-makeup item, and whether the item catalogue,
 * the art and the built scene agree with one another. The unlock tests start a headless game
 * through the shared set-up, open a category, press an item's lock overlay and step a frame so
 * that the video's answer arrives; then they read the button, the overlay and the stored key. The
 * content test walks ItemCatalog against the art catalogue first and starts a game last, for the
 * rub areas, the named scene objects and the script's sprite lists.
 */
using PetalSalon.Content;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Makeup;

public class MakeupUnlockAndContentTests
{
    /// <summary>
    /// Loads free makeup and lets 0.2 s pass before handing the game over; the caller owns it and
    /// must dispose it. Two games started in turn on one store path play a restart.
    /// </summary>
    private static HeadlessGame Game(string? store = null, bool videosComplete = true)
    {
        var g = new HeadlessGame(new HeadlessOptions { StorePath = store, RewardedVideoCompletes = videosComplete });
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        return g;
    }

    /// <summary>
    /// Relies on the lock overlay being the first child of the item's button; a child put before it
    /// would make the tests read the wrong object.
    /// </summary>
    private static HeadlessObject Overlay(HeadlessGame g, string picture) => g.Find(picture)!.Children[0];

    /// <summary>
    /// Gives a row per makeup category. Buttons are paired with ItemCatalog.Makeup by index, so the
    /// array must keep the catalogue's order, and a category with no locked item makes First throw.
    /// </summary>
    public static TheoryData<string, string, string> Locked()
    {
        var d = new TheoryData<string, string, string>();
        var buttons = new[] { "Lipstick_Button", "Lens_Button", "EyeShade_Button", "EyeLash_Button", "EyeBrow_Button", "Blushon_Button" };
        for (int i = 0; i < ItemCatalog.Makeup.Count; i++)
        {
            var c = ItemCatalog.Makeup[i];
            d.Add(buttons[i], c.Items.First(x => x.Locked).Picture, c.KeySuffix);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Locked))]
    public void A_watched_video_unlocks_the_item_for_good_under_its_categorys_key(string category, string picture, string suffix)
    {
        // The new GUID gives each case an empty store of its own, so the item starts locked
        // whatever ran before.
        var dir = Path.Combine(Path.GetTempPath(), "petal-makeup-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "progress.db");
        try
        {
            using (var g = Game(store))
            {
                new MakeupHand(g).Open(category);
                Assert.False(g.Find(picture)!.Interactable);
                Assert.Throws<InvalidOperationException>(() => g.TapPicture(picture));
                g.Tap(picture + "_Lock");
                g.StepFrame(); // the stand-in answers on the next frame
                Assert.Equal(1, g.Ads.RewardedVideos);
                Assert.True(g.Find(picture)!.Interactable);
                Assert.False(Overlay(g, picture).ActiveSelf);
                Assert.Equal(1, g.Store.GetInt(picture + suffix));
                // One tap: the unlock also chooses the item.
                Assert.Contains(picture, g.Find(MakeupFace(category))!.SpriteName ?? "");
            }
            // The first game is disposed by now, so an item that is open here got its state from
            // the stored progress.
            using (var g = Game(store))
            {
                Assert.True(g.Find(picture)!.Interactable);
                Assert.False(Overlay(g, picture).ActiveSelf);
                // The first locked items of the other categories must still be shut, which shows
                // that the stored key opens one item and not the whole shelf.
                foreach (var other in Locked().Select(r => (string)r[1]).Where(p => p != picture)) Assert.False(g.Find(other)!.Interactable);
            }
        }
        finally
        {
            // Runs after a failed assertion too. An IOException, which includes a missing folder,
            // is swallowed so that cleaning up can't replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Blush is the fallback arm, so a new category button needs an arm of its own or its test
    /// would look at the blush layer.
    /// </summary>
    private static string MakeupFace(string category) => category switch
    {
        "Lipstick_Button" => MakeupScript.LipsFace,
        "Lens_Button" => MakeupScript.LensFace,
        "EyeShade_Button" => MakeupScript.EyeShadeFace,
        "EyeLash_Button" => MakeupScript.EyeLashFace,
        "EyeBrow_Button" => MakeupScript.EyeBrowFace,
        _ => MakeupScript.BlushonFace,
    };

    /// <summary>
    /// The video still counts as shown, so a count of 1 beside a stored 0 tells an unfinished video
    /// from one that never started.
    /// </summary>
    [Fact]
    public void A_video_not_watched_to_its_end_leaves_the_item_locked_silently()
    {
        using var g = Game(videosComplete: false);
        var picture = ItemCatalog.Lipstick.Items.First(i => i.Locked).Picture;
        new MakeupHand(g).Open("Lipstick_Button");
        g.Tap(picture + "_Lock");
        g.StepFrame();
        Assert.Equal(1, g.Ads.RewardedVideos);
        Assert.False(g.Find(picture)!.Interactable);
        Assert.True(Overlay(g, picture).ActiveSelf);
        Assert.Equal(0, g.Store.GetInt(picture + "_Lipsvideo"));
    }

    /// <summary>
    /// Both calls are made with no frame between them, so neither video has answered when the
    /// second overlay becomes the selected object. Both answers then fall on the later selection:
    /// two videos are counted, but one item is unlocked and stored.
    /// </summary>
    [Fact]
    public void When_two_overlays_are_pressed_before_the_first_video_reports_the_last_one_is_unlocked()
    {
        using var g = Game();
        new MakeupHand(g).Open("Lipstick_Button");
        var locked = ItemCatalog.Lipstick.Items.Where(i => i.Locked).Select(i => i.Picture).Take(2).ToArray();
        var script = g.World.FindComponent<Free_Makeup_Script>()!;
        foreach (var p in locked)
        {
            g.World.Input.SelectedObject = Overlay(g, p).GameObject; // what a press on that overlay leaves selected
            script.ShowRewardedVideo();
        }
        g.StepFrame();
        Assert.Equal(2, g.Ads.RewardedVideos);
        Assert.False(g.Find(locked[0])!.Interactable);
        Assert.True(g.Find(locked[1])!.Interactable);
        Assert.Equal(0, g.Store.GetInt(locked[0] + "_Lipsvideo"));
        Assert.Equal(1, g.Store.GetInt(locked[1] + "_Lipsvideo"));
    }

    [Fact]
    public void Every_makeup_item_has_its_picture_face_sprite_and_tool_look_and_every_area_group_holds_its_threshold()
    {
        var art = ContentAssets.Catalog;
        foreach (var c in ItemCatalog.Makeup)
            foreach (var i in c.Items)
            {
                Assert.True(art.Contains(i.Picture), $"{i}: no button picture");
                Assert.True(art.Contains(i.Worn), $"{i}: no face sprite {i.Worn}");
                Assert.StartsWith(c.WornPrefix, i.Worn);
                if (c == ItemCatalog.Lipstick) Assert.True(art.Contains(i.Tool!), $"{i}: no tool look");
            }
        Assert.True(ItemCatalog.Lipstick.Items.Count >= 10 && ItemCatalog.Lens.Items.Count >= 8 && ItemCatalog.EyeShade.Items.Count >= 8
            && ItemCatalog.EyeLash.Items.Count >= 6 && ItemCatalog.EyeBrow.Items.Count >= 6 && ItemCatalog.Blushon.Items.Count >= 8);
        foreach (var c in ItemCatalog.Makeup)
        {
            int locked = c.Items.Count(i => i.Locked);
            // Integer division rounds the limit down: of 8 items at most 4 may be locked, and of 9
            // also 4.
            Assert.InRange(locked, 1, c.Items.Count / 2);
            Assert.False(c.Items[0].Locked); // her natural look is never locked
        }
        var names = ItemCatalog.All.SelectMany(c => c.Items.SelectMany(i => new[] { i.Picture, i.Worn })).Distinct().ToList();
        // An item with its own picture adds two names and one without adds one, so 10 items with
        // pictures must give 20 distinct names. A name shared by two items makes the distinct
        // count fall short.
        Assert.Equal(names.Count, ItemCatalog.All.Sum(c => c.Items.Count * (c.HasOwnPicture ? 2 : 1)));

        using var g = Game();
        var s = g.World.FindComponent<Free_Makeup_Script>()!;
        // A tool's work ends once Threshold areas are taken, so a group with fewer areas could
        // never be finished.
        Assert.True(s.lips_collider!.ChildCount >= MakeupTool.Lipstick.Threshold);
        Assert.True(s.blushon_collider!.ChildCount >= MakeupTool.Blushon.Threshold);
        Assert.True(s.eyelash_collider!.ChildCount >= MakeupTool.EyeLash.Threshold);
        Assert.All(s.lips_collider.Children, a => Assert.Equal("lipstick", a.Tag));
        string[] looked =
        [
            MakeupScript.LipsFace, MakeupScript.LensFace, MakeupScript.EyeShadeFace, MakeupScript.EyeLashFace, MakeupScript.EyeBrowFace,
            MakeupScript.PlainBrows, MakeupScript.BlushonFace, MakeupScript.Sparkles, MakeupScript.Confetti, "Lipstick", "Blushon", "EyeLash",
            "Back", "Next", "Entry_Sound", "Laugh_Sound", "Proud_Sound", "Down_Sound", "Up_Sound",
            .. Enumerable.Range(1, 5).SelectMany(i => new[] { "Button_Sound" + i, "Win_Sound" + i }),
        ];
        Assert.All(looked, n => Assert.NotNull(g.Find(n)));
        Assert.Equal(ItemCatalog.Lipstick.Items.Count, s.lipstick_object.Count);
        // The comparison covers order as well as content, so the script's sprites must follow the
        // catalogue item by item.
        Assert.Equal(ItemCatalog.Lipstick.Items.Select(i => i.Worn), s.lipstick.Select(x => x.Name));
    }
}
