/*
 * Plays the spa scene through a simulated player and checks timing, release and repeat-tap cases
 * at the edges of its steps. Each test makes its own SpaPlayer, so no scene state passes from one
 * to another. A tool is brought in either by its table or by invoking the step's entry on the
 * script, and is then grabbed, moved and released while the test advances game time. Results are
 * read from the scene itself: positions, sprites, colours, play counts and attached components.
 * Frame steps matter, because several effects show only after the next frame.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Spa;

namespace PetalSalon.Tests.Spa;

public class SpaEdgeTests
{
    /// <summary>
    /// The null-forgiving operators mean a misspelt object name ends in a null reference exception,
    /// not in a failed assertion.
    /// </summary>
    private static AudioSource Sound(SpaPlayer s, string name) => s.G.Find(name)!.GameObject.GetComponent<AudioSource>()!;
    private static SpriteRenderer Renderer(SpaPlayer s, string name) => s.G.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>Starts a step's entry sequence directly, as its table would.</summary>
    private static void Enter(SpaPlayer s, string operation)
    {
        s.Script.Invoke(operation);
        // One second of game time lets the entry sequence finish, so the tool is in place before a
        // test grabs it or records its position.
        s.G.Advance(1.0);
    }

    [Fact]
    public void A_tool_held_when_its_step_ends_stays_put_gets_no_release_and_leaves_0_3_s_later()
    {
        using var s = new SpaPlayer();
        s.Open("Soap_Table");
        s.Grab("Soap");
        // Counted after the grab, so that any later rise can come only from the release.
        int ups = Sound(s, "Up_Sound").PlayCount;
        foreach (var p in SpaPlayer.FaceSweep())
        {
            s.MoveTo(p);
            if (s.Script.soap_count >= 220) break;
        }
        s.G.StepFrame(); // the check ends the step; the tool's behaviour and box go at the end of the frame
        // Taken once the step has ended. The pointer then moves a full unit away, which would drag
        // the tool along if its behaviour were still attached.
        var left = s.Pos("Soap");
        s.MoveTo(left + new Vector2(1, 1));
        Assert.Equal(left, s.Pos("Soap")); // no longer follows
        s.Release();
        Assert.Equal(ups, Sound(s, "Up_Sound").PlayCount);
        Assert.Equal(left, s.Pos("Soap"));
        // Allows for the 0.3 s wait and then enough of the exit movement to carry the tool past x
        // = 7.
        s.G.Advance(0.7);
        Assert.True(s.Pos("Soap").X > 7f);
    }

    [Theory]
    [InlineData(0.0)] // the second tap right after the first
    [InlineData(0.1)]
    public void A_second_quick_tap_on_a_table_brings_its_tool_in_once(double gap)
    {
        using var s = new SpaPlayer();
        // Sums the five button sounds, so the result does not depend on which of them a tap plays.
        int clicks() => Enumerable.Range(1, 5).Sum(i => Sound(s, "Button_Sound" + i).PlayCount);
        s.G.Tap("Soap_Table");
        s.G.Advance(gap);
        s.G.Tap("Soap_Table");
        s.G.Advance(1);
        Assert.Single(s.G.Find("Soap")!.GameObject.Components.OfType<Girl_Spa_Drag>());
        Assert.Equal(1, clicks());

        // One careful rub: every area counts once, and the bar grows once per area.
        s.Rub("Soap", Vector2.Zero);
        // A rubbed area is one that has been switched off. Comparing their number with the
        // script's own count exposes double counting, which a second drag behaviour on the same
        // tool could cause.
        int rubbed = s.Script.soap_collider!.Children.Count(a => !a.ActiveSelf);
        Assert.True(rubbed >= 220);
        Assert.Equal(rubbed, s.Script.soap_count);
    }

    [Theory]
    [InlineData("soap_btn", "Soap")]
    [InlineData("shower_btn", "Shower")]
    [InlineData("towel_btn", "Towel")]
    [InlineData("eye_brow_btn", "Cutter")]
    [InlineData("pimple_btn", "Pimple_Tool")]
    [InlineData("pimple_clean_btn", "Pimple_Cleaner")]
    [InlineData("mask_btn", "Mask_Stick")]
    [InlineData("cucumber_btn", "Cucumber1_Plate", "Cucumber2_Plate")]
    [InlineData("shower_btn2", "Shower2")]
    [InlineData("towel_btn2", "Towel2")]
    [InlineData("steamer_btn", "Steamer")]
    public void Every_entry_run_twice_before_its_table_rests_attaches_one_tool_behaviour(string entry, params string[] tools)
    {
        using var s = new SpaPlayer();
        s.Script.Invoke(entry);
        s.G.Advance(0.1);
        // Runs the entry again 0.1 s after the first, while the first sequence is still under way.
        // The full second that follows lets both finish before the behaviours are counted.
        s.Script.Invoke(entry);
        s.G.Advance(1);
        foreach (var tool in tools) Assert.Single(s.G.Find(tool)!.GameObject.Components.OfType<Girl_Spa_Drag>());
    }

    [Fact]
    public void The_cucumber_step_needs_alpha_exactly_1()
    {
        using var s = new SpaPlayer();
        Assert.True(Renderer(s, "Cucumber1").Color.A < 1); // or the step would end in the first frame
        Renderer(s, "Cucumber1").Color = new Color(1, 1, 1, 1);
        // One slice is complete and the other only just short. Two seconds without the clock
        // arriving show that 0.999 is not rounded up to done.
        Renderer(s, "Cucumber2").Color = new Color(1, 1, 1, 0.999f);
        s.G.Advance(2);
        Assert.InRange(s.G.Find("Clock")!.WorldPosition.X, -20f, -6.4f); // still out
        Renderer(s, "Cucumber2").Color = new Color(1, 1, 1, 1);
        s.G.Advance(1.2);
        Assert.InRange(s.G.Find("Clock")!.WorldPosition.X, -6.4f, 0f);
        Assert.True(Sound(s, "Clock_Sound").IsPlaying);
    }

    [Fact]
    public void The_cutter_trims_below_zero_loops_its_snip_and_stops_it_outside()
    {
        using var s = new SpaPlayer();
        Enter(s, "eye_brow_btn");
        var brow = Renderer(s, "Eye_Brow1_Clean");
        var cutter = Renderer(s, "Cutter");
        s.Grab("Cutter");
        s.MoveTo(s.Pos("Eye_Brow1_Clean_Rect"));
        // Entering brow 1 cleared the flag and started a snip; brow 2's block, outside, set it again in the same step.
        Assert.True(s.Script.cutter_helper);
        var seen = new List<string>();
        // Every move lands on the same spot, yet each is one more trimming step. The sprite name
        // is recorded after each, so a snip that opens and closes in between is not missed.
        for (int i = 0; i < 40; i++) { s.MoveTo(s.Pos("Eye_Brow1_Clean_Rect")); seen.Add(cutter.Sprite!.Name); }
        Assert.Contains("cutter_close", seen); // one snip ran ...
        Assert.Equal("cutter_open", seen[^1]); // ... and found the flag set at its end
        Assert.True(s.Script.cutter_helper);
        // Forty moves at 0.007 each take off 0.28, so with 0.01 of slack alpha must be under 0.73.
        Assert.True(brow.Color.A < 1 - 40 * 0.007f + 0.01f);
        // Starting from 1, alpha needs 143 steps of 0.007 to fall below zero (143 x 0.007 =
        // 1.001). These moves bring the total to about 170, so trimming has certainly ended by
        // then.
        for (int i = 0; i < 130; i++) s.MoveTo(s.Pos("Eye_Brow1_Clean_Rect"));
        float below = brow.Color.A;
        Assert.True(below < 0);
        s.MoveTo(s.Pos("Eye_Brow1_Clean_Rect"));
        Assert.Equal(below, brow.Color.A); // no longer changed
        Assert.False(s.G.Find("Eye_Brow1_Particle")!.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
        s.Release();
    }

    [Fact]
    public void Any_sprite_named_pimple5_counts_and_the_pimple_sound_runs_until_release()
    {
        using var s = new SpaPlayer();
        Enter(s, "pimple_btn");
        s.Grab("Pimple_Tool");
        s.MoveTo(s.Pos("Pimple1_Rect"));
        var sound = Sound(s, "Pimple_Sound");
        Assert.True(sound.IsPlaying);
        s.MoveTo(new Vector2(4, 3)); // off the pimples: it goes on
        Assert.True(sound.IsPlaying);
        s.Release();
        Assert.False(sound.IsPlaying);

        for (int k = 1; k <= 4; k++) Renderer(s, "Pimple" + k).Sprite = new Sprite("pimple5", 0.3f, 0.3f); // another sprite, the same name
        // A single frame is enough for the script to see the four sprite names and take the drag
        // behaviour off the tool.
        s.G.StepFrame();
        Assert.Null(s.G.Find("Pimple_Tool")!.GameObject.GetComponent<Girl_Spa_Drag>());
    }

    [Fact]
    public void Area_sounds_outlast_the_release_and_stop_at_the_next_step_outside()
    {
        using var s = new SpaPlayer();
        s.Open("Soap_Table");
        s.Grab("Soap");
        s.MoveTo(new Vector2(0, 0.5f));
        var rub = Sound(s, "Soap_Sound");
        Assert.True(rub.IsPlaying);
        s.Release();
        Assert.True(rub.IsPlaying);
        s.Grab("Soap"); // picked up again at its place, outside the face box
        // The release alone left the sound running; it takes a drag step outside the face to stop
        // it. The tool therefore has to be held again and nudged, here by only 0.05 so that it
        // stays outside.
        s.MoveTo(s.Pos("Soap") + new Vector2(0.05f, 0));
        Assert.False(rub.IsPlaying);
        s.Release();
    }

    [Fact]
    public void A_plate_slice_released_short_goes_home_and_hides_its_target()
    {
        using var s = new SpaPlayer();
        Enter(s, "cucumber_btn");
        // Recorded after the entry sequence has finished, so this is the plate's resting place and
        // not a point on its way in.
        var home = s.Pos("Cucumber1_Plate");
        s.Grab("Cucumber1_Plate");
        Assert.True(s.G.Find("Cucumber1")!.SpriteEnabled);
        // A point short of the eye, so the release counts as a miss.
        s.MoveTo(new Vector2(2.5f, 1.1f));
        s.Release();
        Assert.Equal(home, s.Pos("Cucumber1_Plate"));
        Assert.False(s.G.Find("Cucumber1")!.SpriteEnabled);
    }

    [Fact]
    public void A_slice_taken_from_the_eye_and_released_short_goes_back_on_the_eye()
    {
        using var s = new SpaPlayer();
        Enter(s, "cucumber_btn");
        // Both slices must be placed on the eyes before the clock will run.
        foreach (var k in new[] { "1", "2" })
        {
            s.Grab("Cucumber" + k + "_Plate");
            s.MoveTo(s.Pos("Cucumber" + k));
            s.Release();
        }
        s.G.Advance(5.5); // the clock has run; the slices can be lifted
        var eye = s.Pos("Cucumber1");
        s.Grab("Cucumber1");
        // A held slice is drawn at order 41, above its usual 11, and its scale is fixed at 1 while
        // in the hand. The release has to restore the order and let the scaling resume.
        Assert.Equal(41, Renderer(s, "Cucumber1").SortingOrder);
        Assert.Equal(new Vector3(1, 1, 0), s.G.Find("Cucumber1")!.LocalScale);
        s.MoveTo(new Vector2(1.5f, 0));
        s.Release();
        Assert.Equal(eye, s.Pos("Cucumber1"));
        Assert.Equal(11, Renderer(s, "Cucumber1").SortingOrder);
        // Sampled right after the release and compared 0.2 s later, since only a change over time
        // shows that the animation is running.
        var scale = s.G.Find("Cucumber1")!.LocalScale;
        s.G.Advance(0.2);
        Assert.NotEqual(scale, s.G.Find("Cucumber1")!.LocalScale); // its attention animation goes on
        Assert.False(s.Script.c1_helper);
    }

    [Fact]
    public void The_steamer_ends_its_own_drag_and_the_bar_fills_while_it_steams()
    {
        using var s = new SpaPlayer();
        Enter(s, "steamer_btn");
        s.Grab("Steamer");
        int ups = Sound(s, "Up_Sound").PlayCount;
        s.MoveTo(s.Pos("Steamer_Rect"));
        // The frame step lets the removal of the behaviour and the box take effect. Without them,
        // the release below reaches no drag and plays no sound.
        s.G.StepFrame();
        Assert.Null(s.G.Find("Steamer")!.GameObject.GetComponent<Girl_Spa_Drag>());
        Assert.Null(s.G.Find("Steamer")!.GameObject.GetComponent<BoxCollider>());
        s.Release();
        Assert.Equal(ups, Sound(s, "Up_Sound").PlayCount);
        // At about 2.4 s the bar is full and the fog still emits; 0.2 s later the fog must have
        // stopped. The two checks bracket the moment between them.
        s.G.Advance(2.4);
        Assert.Equal(1f, s.G.Find("Bar_Fill")!.LocalScale.X, 3); // full for 0.2 s before the fog stops
        Assert.True(s.G.Find("2D_Fog_01")!.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
        s.G.Advance(0.2);
        Assert.False(s.G.Find("2D_Fog_01")!.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
    }

    [Fact]
    public void A_full_bar_stays_full_while_areas_still_count()
    {
        using var s = new SpaPlayer();
        s.Open("Soap_Table");
        // The bar is set full by hand before any rubbing, so growth without a cap would push its
        // scale past 1 during the ten moves below.
        s.G.Find("Bar_Fill")!.GameObject.LocalScale = new Vector3(1, 1, 0);
        s.Grab("Soap");
        for (int i = 0; i < 10; i++) s.MoveTo(new Vector2(-1 + i * 0.1f, 0.3f));
        s.Release();
        Assert.True(s.Script.soap_count > 5);
        Assert.Equal(1f, s.G.Find("Bar_Fill")!.LocalScale.X);
    }

    [Fact]
    public void The_girl_laughs_3_5_s_after_the_greeting_and_then_every_13_5_s()
    {
        using var s = new SpaPlayer(); // already 0.6 s in
        var laugh = Sound(s, "Laugh_Sound");
        var times = new List<double>();
        int seen = 0;
        while (s.G.Seconds < 32)
        {
            s.G.StepFrame();
            // Watches the play count rather than IsPlaying, so each start is noted once, however
            // long the laugh lasts. Rounding to two decimals removes the drift of summed frame
            // times.
            if (laugh.PlayCount != seen) { seen = laugh.PlayCount; times.Add(Math.Round(s.G.Seconds, 2)); }
        }
        // The first laugh is at 4.0 s, then 4.0 + 13.5 = 17.5 and 17.5 + 13.5 = 31.0. The next
        // would be at 44.5, beyond the 32 s the loop runs.
        Assert.Equal(new[] { 4.0, 17.5, 31.0 }, times);
    }
}
