/*
 * Plays the free makeup scene by touch and checks the face sprites, the saved state and the tools.
 * Lenses, eye shadow and brows are done with one tap on a picture. For lipstick, lashes and
 * blush-on the tap arms a tool, whose tip must then be rubbed over small areas that go inactive as
 * they are counted; at the threshold the tool goes home and the category is done. Six done
 * categories bring in Next. MakeupHand does the opening, choosing and rubbing, and includes the
 * waits those steps need.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Makeup;

public class FreeMakeupTests
{
    /// <summary>
    /// Loads the scene and runs it briefly, so that a test starts with the main panel ready. The
    /// caller owns the game and must dispose of it.
    /// </summary>
    private static HeadlessGame Game(int seed = 7, string? store = null, bool videosComplete = true)
    {
        var g = new HeadlessGame(new HeadlessOptions { Seed = seed, StorePath = store, RewardedVideoCompletes = videosComplete });
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        return g;
    }

    private static Free_Makeup_Script Script(HeadlessGame g) => g.World.FindComponent<Free_Makeup_Script>()!;
    private static int Plays(HeadlessGame g, string sound) => g.Find(sound)!.GameObject.GetComponent<AudioSource>()!.PlayCount;
    private static ParticleSystem Fx(HeadlessGame g, string name) => g.Find(name)!.GameObject.GetComponent<ParticleSystem>()!;

    /// <summary>
    /// Allows a tiny difference, because these positions are reached by movement and may carry
    /// rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Closes the open category panel with "Back" and waits for the main panel.</summary>
    private static void Back(HeadlessGame g)
    {
        g.Tap("Back");
        g.Advance(0.8);
    }

    [Fact]
    public void Six_categories_played_with_taps_and_rubbing_bring_Next_once_and_Next_leads_to_the_hub_with_the_dress_up_open()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        // Kept so that the test can later show that Next has not moved at all after five
        // categories.
        var nextAtStart = g.Find("Next")!.LocalPosition;

        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_cherry");
        Assert.Equal("lips-lipstick_cherry", g.Find("Character_Lips_Main")!.SpriteName);
        Assert.Equal("lips-lipstick_cherry", g.State.girl_lips);
        Assert.Equal("lipstick_cherry_tool", g.Find("Lipstick")!.SpriteName);
        Assert.False(s.main_lips_helper); // counts only once its tool work is done
        // Rubs exactly as many areas as the threshold asks. lips_helper turns true as soon as the
        // count is reached, while main_lips_helper, the one that counts towards Next, follows only
        // after the short wait below.
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", MakeupTool.Lipstick.Threshold);
        Assert.True(s.lips_helper);
        Assert.False(g.Find("Lips_Collider")!.ActiveSelf);
        Assert.False(s.main_lips_helper);
        g.Advance(0.35);
        Assert.True(s.main_lips_helper);
        g.Advance(0.6); // back to the main panel
        Assert.True(g.Find("Main_Panel")!.ActiveSelf);

        // These three need no rubbing. The sprite name is a fixed prefix with the picture's name
        // joined on, so "eye-lens-" and "lens_sky" give "eye-lens-lens_sky".
        foreach (var (button, picture) in new[] { ("Lens_Button", "lens_sky"), ("EyeShade_Button", "shadow_lilac"), ("EyeBrow_Button", "brow_arched") })
        {
            hand.Open(button);
            g.TapPicture(picture);
            Back(g);
        }
        Assert.Equal("eye-lens-lens_sky", g.State.girl_lens);
        Assert.Equal("eyeShadowshadow_lilac", g.State.girl_eyeshade);
        Assert.Equal("eye-browsbrow_arched", g.State.girl_eyebrow);
        // Two brow objects share the place: the plain one must be hidden once the chosen one is
        // shown, or both would be drawn.
        Assert.False(g.Find("Character_Eye_Brow")!.SpriteEnabled);
        Assert.True(g.Find("Character_Eye_Brow_Main")!.SpriteEnabled);

        hand.Open("EyeLash_Button");
        hand.Choose("lash_doll");
        hand.Rub(MakeupTool.EyeLash, "EyeLash_Collider", MakeupTool.EyeLash.Threshold);
        g.Advance(1.0);
        Assert.Equal(nextAtStart, g.Find("Next")!.LocalPosition); // five of six: Next waits

        hand.Open("Blushon_Button");
        hand.Choose("blush_peach");
        hand.Rub(MakeupTool.Blushon, "Blushon_Collider", MakeupTool.Blushon.Threshold);
        // The sixth threshold is reached, but its category is not yet counted, so the celebration
        // must still be waiting.
        Assert.Equal(0, Plays(g, "Proud_Sound"));
        g.Advance(0.35);
        Assert.True(s.main_helper);
        Assert.Equal(1, Plays(g, "Proud_Sound"));
        Assert.True(Fx(g, "ConfettiExplosionRainbowLooped").IsEmitting);
        // Together with the 0.15 s further down this closes in on the 1.5 s mark: the confetti is
        // still going after 1.4 s and has stopped by 1.55 s.
        g.Advance(1.4); // the celebration started within the last frame or two
        Assert.True(Fx(g, "ConfettiExplosionRainbowLooped").IsEmitting);
        Near(new Vector3(2.56f, 2.19f, 0), g.Find("Next")!.LocalPosition);
        g.Advance(0.15);
        Assert.False(Fx(g, "ConfettiExplosionRainbowLooped").IsEmitting); // stopped 1.5 s after it started
        Assert.Equal(1, Plays(g, "Proud_Sound"));
        Assert.Equal("blush-on-blush_peach", g.State.girl_blushon);
        Assert.Equal("eye-lasheslash_doll", g.State.girl_eyelash);

        // Finishing the six categories does not save anything as done; the stored flag is set only
        // after Next is tapped.
        Assert.Equal(0, g.Store.GetInt(Keys.girl_makeup_done));
        g.Tap("Next");
        g.Advance(0.25);
        Assert.Equal(1, g.Store.GetInt(Keys.girl_makeup_done));
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.1);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        Assert.True(g.Find("Girl_Dressup")!.Interactable);
    }

    [Fact]
    public void Two_lenses_in_a_row_show_the_second_with_a_cheer_and_sparkles_each_time()
    {
        using var g = Game();
        new MakeupHand(g).Open("Lens_Button");
        // Sums the five win sounds, as any of them may be the one played.
        int cheers() => Enumerable.Range(1, 5).Sum(i => Plays(g, "Win_Sound" + i));
        // The second lens is tapped with no wait after the first, so its cheer and sparkles must
        // start even while those of the first may still be running.
        g.TapPicture("lens_green");
        g.TapPicture("lens_grey");
        Assert.Equal("eye-lens-lens_grey", g.Find("Character_Lens")!.SpriteName);
        Assert.Equal("eye-lens-lens_grey", g.State.girl_lens);
        Assert.Equal(2, cheers());
        Assert.Equal(2, Fx(g, "Sparkles").PlayCount);
        Assert.True(Script(g).main_lens_helper);
    }

    [Fact]
    public void Only_the_working_tip_counts_and_another_tools_areas_count_nothing()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_rose");
        // Going back leaves the lipstick's areas live, so once the blush is chosen both groups are
        // in play and a tool could wrongly count the other's areas.
        Back(g);
        hand.Open("Blushon_Button");
        hand.Choose("blush_rose");
        // Noted before any rubbing, so that the lipstick's pass over the cheeks can be shown to
        // have used up none of them.
        int cheeks = hand.LiveAreas("Blushon_Collider").Count;

        // The lipstick's body (not its tip) sweeps across the lips: nothing is counted.
        hand.Grab("Lipstick");
        foreach (var a in hand.LiveAreas("Lips_Collider").Take(10))
        {
            // The pivot (the middle of the body) on the area: the tip is 0.8 above it, clear of the lips.
            var p = MakeupHand.Flat(a.WorldPosition);
            g.PointerMove(p.X, p.Y);
            g.StepFrame();
        }
        hand.Release();
        Assert.Equal(0, s.lips_count);

        // Its tip over the cheeks: the lipstick counts no blush-on areas.
        hand.Grab("Lipstick");
        foreach (var a in hand.LiveAreas("Blushon_Collider").Take(12)) hand.TipTo(MakeupTool.Lipstick, MakeupHand.Flat(a.WorldPosition));
        hand.Release();
        Assert.Equal(0, s.blushon_count);
        Assert.Equal(0, s.lips_count);
        Assert.Equal(cheeks, hand.LiveAreas("Blushon_Collider").Count);

        // Released half-way, the count stays; picked up again, it goes on.
        hand.Rub(MakeupTool.Blushon, "Blushon_Collider", 20);
        Assert.Equal(20, s.blushon_count);
        // Letting go before the threshold returns the tool to its armed place, ready to be picked
        // up again, and not to its resting place.
        Near(MakeupTool.Blushon.ArmPosition, g.Find("Blushon")!.LocalPosition);
        // Rub takes only areas that are still active, so these 5 are new ones and the count goes
        // from 20 to 25.
        hand.Rub(MakeupTool.Blushon, "Blushon_Collider", 5);
        Assert.Equal(25, s.blushon_count);
    }

    [Fact]
    public void A_new_choice_in_the_middle_of_rubbing_starts_again_with_every_area_back()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_rose");
        // The full number is read from the scene and not written here, so the test holds if the
        // layout of the areas changes.
        int all = hand.LiveAreas("Lips_Collider").Count;
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", 15);
        Assert.Equal(15, s.lips_count);
        Assert.Equal(all - 15, hand.LiveAreas("Lips_Collider").Count);
        hand.Choose("lipstick_coral");
        Assert.Equal(0, s.lips_count);
        Assert.Equal(all, hand.LiveAreas("Lips_Collider").Count);
        Assert.Equal("lipstick_coral_tool", g.Find("Lipstick")!.SpriteName);
        // The tool's first child shows the same picture as the tool, so a change of colour has to
        // reach both.
        Assert.Equal("lipstick_coral_tool", g.Find("Lipstick")!.Children[0].SpriteName);
    }

    [Fact]
    public void Back_while_armed_sends_the_tool_home_keeping_its_areas_and_count_until_the_next_choice()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        hand.Open("EyeLash_Button");
        hand.Choose("lash_wing");
        hand.Rub(MakeupTool.EyeLash, "EyeLash_Collider", 10);
        // Read back instead of taken as 10, because the tip can touch a neighbouring area on its
        // way. It must stay below the threshold, or the tool would be finished and there would be
        // no half-done work to keep.
        int rubbed = s.eyelash_count;
        int left = hand.LiveAreas("EyeLash_Collider").Count;
        Assert.InRange(rubbed, 10, MakeupTool.EyeLash.Threshold - 1);
        Back(g);
        Near(MakeupTool.EyeLash.RestPosition, g.Find("EyeLash")!.LocalPosition);
        Assert.Equal(rubbed, s.eyelash_count);
        Assert.Equal(left, hand.LiveAreas("EyeLash_Collider").Count);
        Assert.True(g.Find("EyeLash_Collider")!.ActiveSelf);
        hand.Open("EyeLash_Button");
        // Even the same picture chosen again counts as a new choice and sets the count back to 0.
        hand.Choose("lash_wing");
        Assert.Equal(0, s.eyelash_count);
        Near(MakeupTool.EyeLash.ArmPosition, g.Find("EyeLash")!.LocalPosition);
    }

    [Fact]
    public void Work_finished_while_held_stops_the_tool_at_once_and_it_slides_home_later_and_comes_back_usable_when_chosen_again()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_berry");
        // The finger stays down past the threshold, so the tool has to be taken from a hand that
        // still holds it.
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", MakeupTool.Lipstick.Threshold, release: false);
        g.StepFrame(); // the check sees the count and takes the behaviour away
        Assert.True(s.lips_helper);
        var held = g.Find("Lipstick")!.WorldPosition;
        // Moves the finger a whole unit to the left; a tool still being dragged would go with it
        // and fail the exact comparison below.
        g.PointerMove(held.X - 1, held.Y);
        g.StepFrame();
        Assert.Equal(held, g.Find("Lipstick")!.WorldPosition); // no longer follows the finger
        Assert.Null(g.Find("Lipstick")!.GameObject.GetComponent<Free_Makeup_Drag>());
        Assert.Null(g.Find("Lipstick")!.GameObject.GetComponent<BoxCollider>());
        // The finger is still down during this wait, so the slide home cannot depend on its
        // release.
        g.Advance(0.7);
        hand.Release();
        Near(MakeupTool.Lipstick.RestPosition, g.Find("Lipstick")!.LocalPosition);
        Assert.True(s.main_lips_helper);

        // Chosen again, the tool is armed with a hit box, so it can be picked up and rubbed again.
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_peach");
        Assert.NotNull(g.Find("Lipstick")!.GameObject.GetComponent<Free_Makeup_Drag>());
        Assert.NotNull(g.Find("Lipstick")!.GameObject.GetComponent<BoxCollider>());
        // The count starts from 0 for the new choice, so 5 areas give 5 and not the old total plus
        // 5.
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", 5);
        Assert.Equal(5, s.lips_count);
    }

    [Fact]
    public void Several_contacts_in_one_frame_past_the_threshold_complete_the_tool_once()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        var s = Script(g);
        hand.Open("Lipstick_Button");
        hand.Choose("lipstick_ruby");
        // Stops one area short with the tool still held, so that the next frame's contacts are the
        // ones that cross the threshold.
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", MakeupTool.Lipstick.Threshold - 1, release: false);
        // The tip on the edge between two neighbouring areas touches both in one frame.
        var live = hand.LiveAreas("Lips_Collider");
        // Looks for two areas that follow each other in child order at the same height. Halfway
        // between them the tip reaches both, which takes the count from threshold - 1 to threshold
        // + 1 and skips the exact value, so a check for equality alone would miss it.
        var pair = live.Zip(live.Skip(1)).First(p => Math.Abs(p.First.WorldPosition.Y - p.Second.WorldPosition.Y) < 1e-3f);
        hand.TipTo(MakeupTool.Lipstick, (MakeupHand.Flat(pair.First.WorldPosition) + MakeupHand.Flat(pair.Second.WorldPosition)) / 2);
        Assert.Equal(MakeupTool.Lipstick.Threshold + 1, s.lips_count);
        hand.Release();
        g.Advance(1.0);
        // One burst of sparkles shows that the two contacts did not each complete the tool.
        Assert.Equal(1, Fx(g, "Sparkles").PlayCount);
        Assert.True(s.main_lips_helper);
    }

    [Fact]
    public void An_item_whose_picture_matches_no_face_sprite_changes_nothing_but_still_arms_its_tool()
    {
        using var g = Game();
        var hand = new MakeupHand(g);
        hand.Open("Blushon_Button");
        // The button is fetched under its old picture name before the renaming. After that, Choose
        // finds it by the new name, for which no face sprite exists.
        var button = g.Find("blush_coral")!.GameObject;
        button.GetComponent<Image>()!.SpriteName = "blush_none_such";
        // A marker value that no item would write, so a state left alone can be told from one that
        // was set again.
        g.State.girl_blushon = "before";
        int clicks() => Enumerable.Range(1, 5).Sum(i => Plays(g, "Button_Sound" + i));
        int before = clicks();
        hand.Choose("blush_none_such");
        Assert.Equal(before + 1, clicks());
        Assert.Equal("before", g.State.girl_blushon);
        Assert.Equal("face_clear", g.Find("Character_Blushon_Main")!.SpriteName);
        Near(MakeupTool.Blushon.ArmPosition, g.Find("Blushon")!.LocalPosition);
        Assert.True(g.Find("Blushon_Collider")!.ActiveSelf);
    }
}
