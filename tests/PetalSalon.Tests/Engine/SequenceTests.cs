/*
 * Checks the timing, nesting, stopping and error handling of sequences, which are iterator methods
 * started on a component and resumed by the world as frames pass. Tests start small iterators on a
 * Probe, step a TestWorld and compare the times or words the iterators wrote to a list. A sequence
 * belongs to the component that started it, so destroying that owner or unloading its scene ends
 * it like a call to Stop.
 */
using System.Collections;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// Notes the time at the start and after each wait, so n waits give n + 1 marks.
    /// </summary>
    private static IEnumerator Chain(List<double> marks, World w, params double[] waits)
    {
        marks.Add(w.Clock.Seconds);
        foreach (var t in waits)
        {
            yield return new Wait(t);
            marks.Add(w.Clock.Seconds);
        }
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 50.0)]
    [InlineData(0.1)]
    public void A_chain_of_waits_of_six_seconds_lands_exactly_on_six_seconds(double frame)
    {
        var t = new TestWorld(frame);
        var host = t.Create("Host").AddComponent<Probe>();
        var marks = new List<double>();
        // The waits add up to 6.0 s and each one ends on a whole frame at all three rates: at 1/60
        // s, on frames 300, 348 and 360. Any frame lost between waits would push the last mark
        // past 6.0.
        host.StartSequence(Chain(marks, t.World, 5.0, 0.8, 0.2));
        Assert.Equal(new[] { 0.0 }, marks); // ran at once up to its first wait
        while (t.World.Clock.Seconds < 6.0 - frame * 1.5) t.Frame(); // stops one frame short of 6.0
        Assert.True(marks.Count == 3, string.Join(",", marks)); // not yet: the last wait ends at 6.0
        t.Frame();
        // Rounding removes the tiny differences left by whole clock ticks and doubles.
        Assert.Equal(new[] { 0.0, 5.0, 5.8, 6.0 }, marks.Select(m => Math.Round(m, 9)));
    }

    [Fact]
    public void A_wait_resumes_at_the_first_frame_at_or_after_its_time()
    {
        var t = new TestWorld(0.1);
        var host = t.Create("Host").AddComponent<Probe>();
        var marks = new List<double>();
        host.StartSequence(Chain(marks, t.World, 0.25, 0.0));
        t.Run(1);
        // 0.25 s is met at the 0.3 s frame; a wait of 0 goes on at the next frame, never the same one.
        Assert.Equal(new[] { 0.0, 0.3, 0.4 }, marks.Select(m => Math.Round(m, 9)));
    }

    [Fact]
    public void One_sequence_started_twice_runs_twice_side_by_side()
    {
        var t = new TestWorld();
        var host = t.Create("Host").AddComponent<Probe>();
        var a = new List<double>();
        // Each call to Chain makes its own iterator, though both write to one list: the first
        // gives 0.0 and 1.0, the second 0.5 and 1.5.
        host.StartSequence(Chain(a, t.World, 1.0));
        t.Run(0.5);
        host.StartSequence(Chain(a, t.World, 1.0));
        t.Run(2);
        Assert.Equal(new[] { 0.0, 0.5, 1.0, 1.5 }, a.Select(m => Math.Round(m, 3)));
    }

    [Fact]
    public void Sequences_end_unrun_when_their_owner_is_destroyed_or_their_scene_unloads()
    {
        var scenes = new SceneTable();
        var ran = new List<string>();
        scenes.Add(0, "a", w =>
        {
            var p = w.CreateObject("P").AddComponent<Probe>();
            // Start runs in the first frame after the load, so the sequence exists only once that
            // frame has passed.
            p.OnStartDo = self => self.StartSequence(Later(ran, "scene a"));
        });
        scenes.Add(1, "b", _ => { });
        var t = new TestWorld(scenes: scenes);
        var doomed = t.Create("Doomed").AddComponent<Probe>();
        doomed.StartSequence(Later(ran, "doomed"));
        t.World.LoadScene(0);
        t.Frame();
        t.World.Destroy(doomed.GameObject);
        t.World.LoadScene(1);
        // Longer than the 1 s wait in Later, so a sequence that survived would have added its
        // word.
        t.Run(3);
        Assert.Empty(ran);
        Assert.Equal(0, t.World.LiveSequenceCount);
    }

    private static IEnumerator Later(List<string> ran, string what)
    {
        yield return new Wait(1);
        ran.Add(what);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_sequence()
    {
        var t = new TestWorld(0.1);
        var host = t.Create("Host").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return new Wait(0.5); log.Add("inner done"); }
        // Yielding an iterator runs it to its end first. Outer then goes on in the same frame, at
        // 0.5 and not 0.6.
        IEnumerator Outer() { yield return Inner(); log.Add("outer " + Math.Round(t.World.Clock.Seconds, 3)); }
        var s = host.StartSequence(Outer());
        // Yielding a started sequence waits for it without running it again, and resumes in the
        // frame in which it ends.
        IEnumerator Follower() { yield return s; log.Add("follower " + Math.Round(t.World.Clock.Seconds, 3)); }
        host.StartSequence(Follower());
        t.Run(1);
        Assert.Equal(new[] { "inner", "inner done", "outer 0.5", "follower 0.5" }, log);
    }

    /// <summary>
    /// The first three are carried out by the switch in the test, the two "from inside" ones by
    /// Inner itself.
    /// </summary>
    public static TheoryData<string> Stops => new() { "stopped", "owner destroyed", "scene unloaded", "stopped from inside", "owner destroyed from inside" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_sequence_runs_its_finally_blocks_and_nothing_else(string how)
    {
        var scenes = new SceneTable();
        scenes.Add(0, "a", _ => { });
        scenes.Add(1, "b", _ => { });
        var t = new TestWorld(0.1, scenes);
        t.World.LoadScene(0);
        // Loading a scene removed the camera that TestWorld had made.
        t.AddCamera();
        var host = t.Create("Host").AddComponent<Probe>();
        var log = new List<string>();
        // Assigned when StartSequence returns. Inner first reads it after a 0.3 s wait, so it is
        // set by then.
        Sequence? self = null;
        IEnumerator Inner()
        {
            try
            {
                log.Add("inner");
                yield return new Wait(0.3);
                // Stopping from inside doesn't interrupt the running code; it goes on to the next
                // yield and isn't resumed after that.
                if (how == "stopped from inside") self!.Stop();
                if (how == "owner destroyed from inside") t.World.Destroy(host.GameObject);
                yield return new Wait(0.3);
                log.Add("never");
            }
            finally { log.Add("inner finally"); }
        }
        IEnumerator Outer()
        {
            try { yield return Inner(); log.Add("never"); }
            finally { log.Add("outer finally"); }
        }
        self = host.StartSequence(Outer());
        // Frames are whole, so this stops at 0.2 s, while Inner is still in its first wait.
        t.Run(0.15);
        switch (how)
        {
            case "stopped": self.Stop(); break;
            case "owner destroyed": t.World.Destroy(host.GameObject); break;
            case "scene unloaded": t.World.LoadScene(1); break;
        }
        // Gives the inside cases time to reach 0.3 s, and would carry a sequence that wasn't
        // stopped past 0.6 s to "never".
        t.Run(1);
        // The finally blocks run from the innermost routine outwards.
        Assert.Equal(new[] { "inner", "inner finally", "outer finally" }, log);
        Assert.True(self.IsDone);
        Assert.Equal(0, t.World.LiveSequenceCount);
    }

    [Fact]
    public void Yielding_anything_but_a_wait_is_an_error_that_names_the_sequence()
    {
        var t = new TestWorld(throwOnScriptError: false);
        var host = t.Create("Host").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Counting_sheep()
        {
            try
            {
                yield return new Wait(0.1);
                yield return 5; // a number of seconds is no wait here
                log.Add("never");
            }
            finally { log.Add("finally"); }
        }
        var s = host.StartSequence(Counting_sheep());
        t.Run(1);
        // The error ends the sequence, and its finally block still runs.
        Assert.True(s.IsDone);
        Assert.Equal(new[] { "finally" }, log);
        var line = Assert.Single(t.Log.Lines, l => l.StartsWith("Script error", StringComparison.Ordinal));
        Assert.Contains("sequence Counting_sheep", line);
        Assert.Contains("yielded Int32 '5'", line);

        var strict = new TestWorld(throwOnScriptError: true);
        var h2 = strict.Create("Host").AddComponent<Probe>();
        IEnumerator Bad() { yield return "soon"; }
        // Bad yields its wrong value before any wait, so the error comes straight out of
        // StartSequence with no frame stepped.
        var e = Assert.Throws<InvalidOperationException>(() => h2.StartSequence(Bad()));
        Assert.Contains("'Bad'", e.Message);
    }
}
