/*
 * Plays single spa steps in a headless game and checks what guides the child: the progress bar,
 * the hint hand and the drag that begins on a table. A test builds a SpaPlayer, jumps to the step
 * it needs through the script's entry method, then moves the finger frame by frame. The Steps
 * table pairs a way to reach a step and a way to play it with the script's latch field that tells
 * when it is done, and feeds both the bar theory and the hint theory. The hint tests count
 * seconds, so the time spent in Enter and Wait is part of what they check.
 */
using System.Numerics;
using System.Reflection;
using PetalSalon.Engine;
using PetalSalon.Game.Spa;

namespace PetalSalon.Tests.Spa;

/// <summary>What tells a child where they are in each step: the bar, the hand that shows the next thing to do, a drag begun on a table.</summary>
public class SpaGuidanceTests
{
    /// <summary>
    /// Offsets from a tool's pivot to the part that works. Rub subtracts them from each face point,
    /// so to bring the shower's tip to (0, 0) the finger holds its pivot at (0.57, 0.16).
    /// </summary>
    private static readonly Vector2 ShowerTip = new(-0.57f, -0.16f), TowelTip = new(-0.06f, 0.12f), MaskTip = new(-0.36f, 1.2f);

    /// <summary>
    /// Calls the script's method by name instead of tapping a table, so a step can be reached
    /// without playing those before it. The 1.0 s that follows lets the tool arrive, and counts in
    /// the timing of the hint tests.
    /// </summary>
    private static void Enter(SpaPlayer s, string entry)
    {
        s.Script.Invoke(entry);
        s.Wait(1.0);
    }

    /// <summary>
    /// Each slice is grabbed from its plate copy, such as Cucumber1_Plate, and dropped where
    /// Cucumber1 lies on the eye. Both must be placed before SlicesToComeOff has anything to wait
    /// for.
    /// </summary>
    private static void SlicesOnTheEyes(SpaPlayer s)
    {
        Enter(s, "cucumber_btn");
        foreach (var k in new[] { "1", "2" }) { s.Grab("Cucumber" + k + "_Plate"); s.MoveTo(s.Pos("Cucumber" + k)); s.Release(); }
    }

    /// <summary>The clock has run after the slices went on: they are to come back to the plate.</summary>
    private static void SlicesToComeOff(SpaPlayer s)
    {
        // The slice on the eye gains a Girl_Spa_Drag only when it may be taken off again, so the
        // loop steps frames until that component appears rather than trusting a fixed time.
        SlicesOnTheEyes(s);
        while (s.G.Find("Cucumber1")!.GameObject.GetComponent<Girl_Spa_Drag>() == null) s.Frame();
        s.Wait(0.4); // the plate and the bar have slid in
    }

    /// <summary>A child's sweeps across a point: back and forth, a finger's width a frame.</summary>
    private static void Sweep(SpaPlayer s, Vector2 at, int passes)
    {
        // A pass is 15 frames, from 0.84 on one side to 0.84 on the other in steps of 0.12. Even
        // passes run right and odd ones left, so each starts where the last ended. The path lies
        // 0.05 above the point given.
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i <= 14; i++)
                s.MoveTo(at + new Vector2((pass % 2 == 0 ? -0.84f + i * 0.12f : 0.84f - i * 0.12f), 0.05f));
    }

    /// <summary>
    /// Latch names the bool field of Girl_Spa_Script that turns true when the step is done. Reach
    /// stops with the step ready and unplayed; Play carries it to its end and lets go of the tool.
    /// </summary>
    private sealed record StepCase(string Name, string Latch, Action<SpaPlayer> Reach, Action<SpaPlayer> Play)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The latch is read after each move, so the rubbing stops in the frame that ends the step. If
    /// it never turns true, the sweep simply runs out and the caller's check on the latch reports
    /// it.
    /// </summary>
    private static Action<SpaPlayer> Rub(string tool, Vector2 tip, string latch) => s => s.Rub(tool, tip, () => Latched(s, latch));

    /// <summary>
    /// A row added here runs in both theories. Names must be unique because Case uses Single, and
    /// "slices off" is also compared by name in the hint test.
    /// </summary>
    private static readonly StepCase[] Steps =
    [
        new("soap", "soap_helper", s => Enter(s, "soap_btn"), Rub("Soap", Vector2.Zero, "soap_helper")),
        new("shower", "shower_helper", s => Enter(s, "shower_btn"), Rub("Shower", ShowerTip, "shower_helper")),
        new("towel", "towel_helper", s => Enter(s, "towel_btn"), Rub("Towel", TowelTip, "towel_helper")),
        new("brows", "hair_helper", s => Enter(s, "eye_brow_btn"), s =>
        {
            // Hold does not watch the latch: it plays all 150 frames on each brow, even if the
            // brow is trimmed sooner.
            s.Hold("Cutter", s.Pos("Eye_Brow1_Clean_Rect"), 150);
            s.Hold("Cutter", s.Pos("Eye_Brow2_Clean_Rect"), 150);
        }),
        new("pimples", "pimple_helper", s => Enter(s, "pimple_btn"), s =>
        {
            // One grab serves all four pimples. The finger stays down for 0.7 s on each before it
            // moves on.
            s.Grab("Pimple_Tool");
            for (int k = 1; k <= 4; k++) { s.MoveTo(s.Pos("Pimple" + k + "_Rect")); s.Wait(0.7); }
            s.Release();
        }),
        new("pimple cleaning", "pimple_clean_helper", s => Enter(s, "pimple_clean_btn"), s =>
        {
            s.Grab("Pimple_Cleaner");
            for (int k = 1; k <= 4; k++) Sweep(s, s.Pos("Pimple" + k + "_Rect"), 2);
            s.Release();
        }),
        new("mask", "mask_helper", s => Enter(s, "mask_btn"), Rub("Mask_Stick", MaskTip, "mask_helper")),
        new("slices on", "cucumber_helper", s => Enter(s, "cucumber_btn"), s =>
        {
            foreach (var k in new[] { "1", "2" }) { s.Grab("Cucumber" + k + "_Plate"); s.MoveTo(s.Pos("Cucumber" + k)); s.Release(); }
        }),
        new("slices off", "c_helper", SlicesToComeOff, s =>
        {
            // Here the slices on the eyes are the tools themselves, and both go to the same plate.
            foreach (var k in new[] { "1", "2" }) { s.Grab("Cucumber" + k); s.MoveTo(s.Pos("Cucumber_Plate")); s.Release(); }
        }),
        new("second shower", "shower2_helper", s => Enter(s, "shower_btn2"), Rub("Shower2", ShowerTip, "shower2_helper")),
        new("second towel", "towel2_helper", s => Enter(s, "towel_btn2"), Rub("Towel2", TowelTip, "towel2_helper")),
    ];

    /// <summary>
    /// Only the names go to xUnit, since the delegates in a StepCase cannot be serialized as test
    /// data; Case finds the row again.
    /// </summary>
    public static TheoryData<string> StepNames => new(Steps.Select(c => c.Name));

    private static StepCase Case(string name) => Steps.Single(c => c.Name == name);

    /// <summary>
    /// The flags find non-public instance fields only. A latch that is renamed or made public gives
    /// a null field here, and the test fails with an exception instead of an assertion.
    /// </summary>
    private static bool Latched(SpaPlayer s, string latch) =>
        (bool)typeof(Girl_Spa_Script).GetField(latch, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(s.Script)!;

    /// <summary>
    /// The bar is filled by scaling it along X: 0 is empty and 1 is full.
    /// </summary>
    private static float Fill(SpaPlayer s) => s.G.Find("Bar_Fill")!.LocalScale.X;

    /// <summary>
    /// A watcher set in EachFrame compares the bar with the latch after every frame of Play. It is
    /// attached after Reach, so the frames that lead up to the step are not judged.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepNames))]
    public void The_bar_shows_while_the_step_works_and_is_full_only_once_it_is_done(string step)
    {
        var c = Case(step);
        using var s = new SpaPlayer();
        c.Reach(s);
        var bar = s.G.Find("Bar")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(s.G.World.MainCamera.View.Contains(bar.Bounds.Center), "the bar is not in view while the step works");
        Assert.True(Fill(s) < 0.999f);

        bool fullBefore = false, latchedFull = false;
        s.EachFrame = () =>
        {
            // If the bar fills in frame n while the latch is still false, fullBefore is set, and
            // the latch must be true in frame n + 1. Judging the old value before storing the new
            // one gives the step that single frame of grace.
            bool done = Latched(s, c.Latch);
            // A contact fills the bar after the frame's check: the step must end at the next one.
            if (fullBefore) Assert.True(done, $"the bar was full a frame before the {step} step ended");
            fullBefore = !done && Fill(s) >= 0.999f;
            if (done && !latchedFull) latchedFull = Fill(s) >= 0.999f;
        };
        c.Play(s);
        // The last contact may come after its frame's check, so a few more frames must run before
        // the latch is read.
        s.Wait(0.1);
        Assert.True(Latched(s, c.Latch), $"the {step} step did not end");
        Assert.True(latchedFull, $"the bar was not full as the {step} step ended");
    }

    [Fact]
    public void Sweeps_of_the_cotton_pad_clean_the_marks_and_end_the_step()
    {
        using var s = new SpaPlayer();
        Enter(s, "pimple_clean_btn");
        s.Grab("Pimple_Cleaner");
        // Each mark gets 30 moves. The path runs 0.25 below its centre, from the -0.3 here and the
        // 0.05 that Sweep adds.
        for (int k = 1; k <= 4; k++)
        {
            // Across the mark a little below it, as a child wipes: the pad's round face reaches it.
            Sweep(s, s.Pos("Pimple" + k + "_Rect") + new Vector2(0, -0.3f), 2);
            Assert.True(s.G.Find("Pimple" + k)!.Alpha <= 0, $"two sweeps left pimple {k} at alpha {s.G.Find("Pimple" + k)!.Alpha}");
        }
        s.Release();
        s.Wait(0.1);
        Assert.True(Latched(s, "pimple_clean_helper"));

        // Resting the pad just off a mark (beyond its face) still takes nothing.
        using var t = new SpaPlayer();
        // A second game is needed because the marks of the first are already wiped. The pad rests
        // about 0.58 from the mark for 60 frames, and the alpha must still be exactly 1.
        Enter(t, "pimple_clean_btn");
        t.Hold("Pimple_Cleaner", t.Pos("Pimple1_Rect") + new Vector2(0.5f, 0.3f), 60);
        Assert.Equal(1f, t.G.Find("Pimple1")!.Alpha);
    }

    [Fact]
    public void A_trimmed_brow_leaves_no_ghost_of_hairs()
    {
        using var s = new SpaPlayer();
        Enter(s, "eye_brow_btn");
        var brow = s.G.Find("Eye_Brow1_Clean")!;
        s.Grab("Cutter");
        var seen = new List<float>();
        // Alpha is noted after each move, so the list also holds the final value of zero or less.
        // The check below lets that pass and rejects only values between zero and GhostAlpha: the
        // brow must drop from a visible alpha straight to nothing.
        for (int i = 0; i < 150 && brow.Alpha > 0; i++) { s.MoveTo(s.Pos("Eye_Brow1_Clean_Rect")); seen.Add(brow.Alpha); }
        s.Release();
        Assert.True(brow.Alpha <= 0);
        Assert.DoesNotContain(seen, a => a > 0 && a < Girl_Spa_Drag.GhostAlpha);
    }

    // ------------------------------------------------------------------ hints

    public static TheoryData<string> HintCases => new(new[] { "a table to tap" }.Concat(Steps.Select(c => c.Name)).Concat(["steamer", "next"]));

    [Theory]
    [MemberData(nameof(HintCases))]
    public void After_8_s_without_progress_a_hand_shows_the_next_thing_to_do(string state)
    {
        using var s = new SpaPlayer();
        Vector2 from; // where the hand must start
        switch (state)
        {
            case "a table to tap": from = s.Pos("Soap_Table"); break;
            case "steamer": Enter(s, "steamer_btn"); from = s.Pos("Steamer"); break;
            case "next":
                s.G.Find("Soap_Table")!.GameObject.GetComponent<SpriteButton>()!.Enabled = false; // as at the end, no table is offered
                Enter(s, "steamer_btn");
                s.Grab("Steamer"); s.MoveTo(s.Pos("Steamer_Rect")); s.Release();
                while (!s.G.World.MainCamera.View.Contains(s.Pos("Next"))) s.Frame();
                // Next is still arriving when it first comes into view. Its position is read only
                // after this wait, because the hand's start is compared with it to within 0.05.
                s.Wait(0.4);
                from = s.Pos("Next");
                break;
            // The default vector marks a start that is not checked; these cases test only where
            // the hand leads.
            default: Case(state).Reach(s); from = default; break;
        }
        if (state == "slices off")
        {
            // Nothing glows for this step: the way back to the plate shows at once, and the plate glows.
            Assert.NotNull(s.Script.Hint);
            Assert.True(s.G.Find("Cucumber_Plate_Particle")!.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
            Assert.True(Vector2.Distance(s.Script.Hint!.To!.Value, s.Pos("Cucumber_Plate")) < 0.05f);
            return;
        }
        // After an Enter this is 8.2 s from the entry, and still no hand may show; at 9.2 s it
        // must. A table to tap has no entry, so the limits are 7.8 s and 8.8 s from the scene's
        // load.
        s.Wait(7.2); // the step has waited less than 8 s (its tool arrived during the entry)
        Assert.Null(s.Script.Hint);
        s.Wait(1.0);
        var hint = s.Script.Hint;
        Assert.NotNull(hint);
        if (from != default) Assert.True(Vector2.Distance(hint!.From, from) < 0.05f, $"the hand starts at {hint.From}, not at {from}");
        // A hint without a To is a tap; one with a To is a drag, which must end inside a box
        // around the girl.
        if (state is "a table to tap" or "next") Assert.Null(hint!.To);
        else
        {
            Assert.NotNull(hint!.To);
            var to = hint.To!.Value;
            Assert.True(to.X is > -1.8f and < 2.2f && to.Y is > -2.2f and < 3f, $"the hand leads to {to}, away from the girl");
        }
        // It shows: its picture is seen during a stroke.
        float seen = 0;
        // The hand's alpha changes during its stroke, so the highest value over 120 frames is
        // kept; a single reading could fall while it is faint.
        for (int i = 0; i < 120; i++) { s.Frame(); seen = Math.Max(seen, s.G.Find("Hint_Hand_Picture")!.Alpha); }
        Assert.True(seen > 0.9f);
    }

    [Fact]
    public void Progress_takes_the_hand_away_and_it_comes_back_after_8_s_more()
    {
        using var s = new SpaPlayer();
        Enter(s, "soap_btn");
        s.Wait(8.0);
        var hint = s.Script.Hint;
        Assert.NotNull(hint);
        // The child does what the hand shows: the soap where it leads.
        s.Grab("Soap");
        s.MoveTo(hint!.To!.Value);
        s.MoveTo(hint.To.Value + new Vector2(0.3f, 0));
        Assert.Null(s.Script.Hint);
        // The wait starts again from the last contact, although the soap is still held: nothing at
        // 7.5 s, and the hand is back by 8.1 s.
        s.Wait(7.5);
        Assert.Null(s.Script.Hint);
        s.Wait(0.6);
        Assert.NotNull(s.Script.Hint);
        s.Release();
    }

    // ------------------------------------------------------------------ a drag from a table

    [Theory]
    [InlineData("Soap_Table", "Soap")]
    [InlineData("Eye_Brow_Cutter_Table", "Cutter")]
    [InlineData("Cucumber_Table", "Cucumber1_Plate")]
    [InlineData("Steamer_Table", "Steamer")]
    public void A_drag_that_starts_on_the_glowing_table_brings_its_tool_into_the_finger(string table, string tool)
    {
        using var s = new SpaPlayer();
        // Switching the button on by hand lets the table of a later step be tried without playing
        // the steps before it.
        s.G.Find(table)!.GameObject.GetComponent<SpriteButton>()!.Enabled = true; // offered
        // The play counts of all five button sounds are added, so it does not matter which one is
        // used for a click.
        int clicks() => Enumerable.Range(1, 5).Sum(i => s.G.Find("Button_Sound" + i)!.GameObject.GetComponent<AudioSource>()!.PlayCount);
        var start = s.Pos(table);
        var towards = new Vector2(-0.3f, 0.4f); // the girl's cheek
        s.G.PointerDown(start.X, start.Y);
        s.Frame();
        Vector2 finger = start;
        // The finger travels for 20 frames and then rests on the cheek for 20 more, which gives
        // the tool time to reach it.
        for (int i = 1; i <= 40; i++)
        {
            finger = Vector2.Lerp(start, towards, Math.Min(1f, i / 20f));
            s.MoveTo(finger);
        }
        Assert.Equal(1, clicks()); // the table's step began once, without a click of its own
        Assert.False(s.Offered(table));
        Assert.True(Vector2.Distance(s.Pos(tool), finger) < 0.01f, $"{tool} is at {s.Pos(tool)}, the finger at {finger}");
        s.MoveTo(finger + new Vector2(0.2f, -0.1f)); // it follows
        Assert.True(Vector2.Distance(s.Pos(tool), finger + new Vector2(0.2f, -0.1f)) < 0.01f);
        if (tool == "Soap")
        {
            foreach (var p in SpaPlayer.FaceSweep().Where(p => p.Y is > 0.2f and < 1.0f)) s.MoveTo(p); // over her cheeks
            Assert.True(s.Script.soap_count > 20, "the soap carried from its table does not wash");
        }
        // The waiting place is read while the tool is still held, then compared with where the
        // tool lands after release.
        var waiting = s.G.Find(tool)!.GameObject.GetComponent<PetalSalon.Game.Behaviours.ToolDrag>()!.StartPosition;
        s.Release();
        Assert.True(s.G.World.MainCamera.View.Contains(new Vector2(waiting.X, waiting.Y)), "released, the tool went out of view");
        Assert.Equal(waiting, s.G.Find(tool)!.WorldPosition);
        s.Wait(0.5);
        // Letting go must not count as a tap that begins the step a second time.
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_tap_on_the_table_still_brings_the_tool_and_a_press_that_stays_on_it_carries_nothing()
    {
        using var s = new SpaPlayer();
        var at = s.Pos("Soap_Table");
        s.G.PointerDown(at.X, at.Y);
        for (int i = 0; i < 30; i++) s.MoveTo(at + new Vector2(0.05f, 0)); // a wobble on the table
        s.Release();
        s.Wait(1);
        Assert.False(s.Offered("Soap_Table"));
        // Two readings 0.5 s apart must agree: the soap has finished sliding in and follows
        // nothing.
        var soap = s.Pos("Soap");
        s.Wait(0.5);
        Assert.Equal(soap, s.Pos("Soap")); // waits at its place, not on a finger
        Assert.True(s.G.World.MainCamera.View.Contains(soap));
    }
}
