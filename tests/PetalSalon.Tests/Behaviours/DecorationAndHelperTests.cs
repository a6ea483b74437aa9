/*
 * Runs decoration scripts and the shared Helper in a TestWorld whose clock is advanced by Frame
 * and Run, so waits of seconds are checked exactly and without real delay. The constructor
 * argument is the length of a frame: with 0.1 a half-second wait takes five frames.
 * DecorationTests covers frame animations, counted displays, blinking eyes and the bowl swap;
 * HelperTests covers delayed operations on named objects, scene changes and links. Results are
 * read back from sprites, transforms, play counts and the log.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Behaviours;

public class DecorationTests
{
    [Fact]
    public void A_frame_animation_shows_its_frames_at_each_interval_once_first_enabled_and_ends_on_the_last()
    {
        var t = new TestWorld(0.05);
        var o = t.Create("Pimple1");
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite("pimple1", 1, 1);
        var anim = new BlinkAnimation { Enabled = false, time = 0.5f };
        foreach (var n in new[] { "pimple2", "pimple3", "pimple5" }) anim.animArray.Add(new Sprite(n, 1, 1));
        o.AddComponent(anim);
        t.Run(2);
        Assert.Equal("pimple1", o.GetComponent<SpriteRenderer>()!.SpriteName); // disabled: nothing yet
        anim.Enabled = true;
        var seen = new List<(double, string)>();
        string last = "pimple1";
        // Sixty frames of 0.05 s are 3 s, twice what the three swaps need, so a loop back to
        // pimple2 would add a fourth entry to seen.
        for (int i = 0; i < 60; i++)
        {
            t.Frame();
            var now = o.GetComponent<SpriteRenderer>()!.SpriteName!;
            if (now != last) { seen.Add((Math.Round(t.World.Clock.Seconds - 2, 3), now)); last = now; }
            // Here 0.55 s have passed and pimple2 is up; a restart would push the later swaps
            // beyond 1.0 and 1.5.
            if (i == 10) { anim.Enabled = false; anim.Enabled = true; } // does not restart it
        }
        Assert.Equal(new[] { (0.5, "pimple2"), (1.0, "pimple3"), (1.5, "pimple5") }, seen);

        var other = t.Create("Other");
        other.AddComponent<SpriteRenderer>();
        // The frames run in reverse on the named object: pimple5 is up after 0.5 s and pimple2
        // after 1.5 s.
        anim.repeatAnimation("Other");
        t.Run(0.5);
        Assert.Equal("pimple5", other.GetComponent<SpriteRenderer>()!.SpriteName); // backwards: last frame first
        t.Run(1.0);
        Assert.Equal("pimple2", other.GetComponent<SpriteRenderer>()!.SpriteName);
    }

    [Fact]
    public void A_looping_animation_with_no_frames_does_not_lock_the_game()
    {
        var t = new TestWorld();
        var o = t.Create("Empty");
        // With no frame to wait for, a loop that never yielded would spin inside the first frame;
        // getting through 60 frames in 1 s shows that it gives control back.
        o.AddComponent(new BlinkAnimation { loop = true });
        t.Run(1);
        Assert.Equal(60, t.World.FrameCount);
    }

    /// <summary>
    /// With interval 3 the shared count goes 1, 2, then shows and returns to 0, then 1, 2, which is
    /// why the counter ends at 2. With interval 1 the count is back at 0 after each display.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, true, false, false })]
    [InlineData(1, new[] { true, true, true, true, true })]
    public void Every_nth_display_is_counted_across_the_run(int interval, bool[] expected)
    {
        var t = new TestWorld();
        var shown = new List<bool>();
        for (int i = 0; i < expected.Length; i++)
        {
            var target = t.Create("CP" + i);
            var host = t.Create("Host" + i);
            // AddComponent on an active object enables the component at once, before cPObject and
            // interval are set, so the host stays inactive until both are in place.
            // SetActive(true) then makes the decision, and it is read without running a frame.
            host.SetActive(false);
            var cp = host.AddComponent<CPShow>();
            cp.cPObject = target;
            cp.interval = interval;
            host.SetActive(true);
            shown.Add(target.ActiveSelf);
        }
        Assert.Equal(expected, shown);
        Assert.Equal(interval == 3 ? 2 : 0, ShowManager.Instance(t.World).counter);
    }

    [Fact]
    public void Blinking_eyes_show_and_hide_every_0_6_s()
    {
        var t = new TestWorld(0.1);
        var canvas = Canvas.Create(t.World);
        var img = t.Create("Eyes", canvas).AddComponent<Image>();
        img.GameObject.AddComponent<Blink_Eyes>();
        var states = new List<bool>();
        t.Run(0.15); // started in the first frame, at 0.1 s: shown at 0.7, hidden at 1.3 ...
        // A 0.6 s step crosses one switch, so the four samples alternate.
        for (int i = 0; i < 4; i++) { t.Run(0.6); states.Add(img.Enabled); }
        Assert.Equal(new[] { true, false, true, false }, states);
    }

    [Fact]
    public void The_bowl_is_swapped_only_once_every_frame_was_shown()
    {
        var t = new TestWorld(0.1);
        var bowl = t.Create("Bowl");
        bowl.LocalPosition = new Vector3(1, -1, 0);
        bowl.AddComponent<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
        bowl.AddComponent<BoxCollider>();
        bowl.AddComponent<Drag>();
        var next = t.Create("Cup");
        next.LocalPosition = new Vector3(9, 0, 0);
        var mix = new BowlMixingAnimation { waitInSeconds = 0.5f, NameOfSprite = "Bowl" };
        mix.animArray.AddRange(new[] { new Sprite("stir1", 1, 1), new Sprite("stir2", 1, 1) });
        t.Create("Mixer").AddComponent(mix);
        t.Frame();
        Assert.Equal(2, mix.limit);

        mix.CompleteAnimation("Bowl", "Cup", 0.5f, 0.2f, 1f); // not all frames yet: nothing
        // Four seconds is longer than the whole swap takes further down, so a swap begun too early
        // would be caught.
        t.Run(4);
        Assert.NotNull(bowl.GetComponent<Drag>());
        Assert.Equal(new Vector3(9, 0, 0), next.LocalPosition);

        mix.StartAnimation();
        mix.StartAnimation(); // a second start while it runs does nothing
        t.Run(0.6);
        Assert.Equal(1f, bowl.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal("stir1", bowl.GetComponent<SpriteRenderer>()!.SpriteName);
        t.Run(0.5);
        // Both frames have been shown, so the counter equals limit, and the same CompleteAnimation
        // call that was ignored above now works.
        Assert.Equal(2, mix.counterOfLimit);
        mix.StopAnimation();
        Assert.True(mix.Flag);

        mix.CompleteAnimation("Bowl", "Cup", 0.5f, 0.2f, 1f);
        t.Frame();
        Assert.Null(bowl.GetComponent<Drag>());
        t.Run(1.9);
        Assert.Equal(1f, bowl.WorldPosition.X, 3); // the move starts after 2 s
        t.Run(1.7);
        // The bowl slides off to x = 20 at its own height, and the cup lands on the 0.5 and 0.2
        // passed to CompleteAnimation.
        Assert.Equal(new Vector3(20, -1, 0), bowl.WorldPosition);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0), next.LocalPosition);
    }
}

public class HelperTests
{
    [Fact]
    public void Delayed_sound_plays_unless_already_playing_and_scale_tweens_wait_for_their_delay()
    {
        var t = new TestWorld(0.1);
        var helper = t.Create("Helper").AddComponent<Helper>();
        var src = t.Create("Hi_Sound").AddComponent<AudioSource>();
        // The clip lasts 5 s, so it is still sounding when the second request falls due 0.3 s
        // later.
        src.Clip = new SoundClip("hi", 5);
        helper.PlaySound("Hi_Sound", 0.5f);
        t.Run(0.4);
        Assert.Equal(0, src.PlayCount);
        t.Run(0.1);
        Assert.Equal(1, src.PlayCount);
        helper.PlaySound("Hi_Sound", 0.3f);
        t.Run(0.5);
        Assert.Equal(1, src.PlayCount); // still playing: not restarted

        var a = t.Create("A");
        var b = t.Create("B");
        // The last two arguments are duration and delay: A is done at 1 s, while B stands still
        // for 1 s and is done at 2 s. The depth ends at 0, not 1, in both results.
        helper.SetScale("A", 2, 2, 1, 0);
        helper.SetScale("B", 2, 2, 1, 1);
        t.Run(0.5);
        Assert.True(a.LocalScale.X > 1.2f);
        Assert.Equal(1f, b.LocalScale.X);
        t.Run(0.6);
        Assert.Equal(new Vector3(2, 2, 0), a.LocalScale);
        Assert.True(b.LocalScale.X > 1f);
        t.Run(1);
        Assert.Equal(new Vector3(2, 2, 0), b.LocalScale);
    }

    [Fact]
    public void The_first_helper_is_shared_until_its_scene_goes_and_its_delayed_work_ends_with_it()
    {
        var scenes = new SceneTable();
        scenes.Add(0, "one", w => { w.CreateObject("H1").AddComponent<Helper>(); w.CreateObject("H1b").AddComponent<Helper>(); });
        scenes.Add(1, "two", w => w.CreateObject("H2").AddComponent<Helper>());
        var t = new TestWorld(scenes: scenes);
        t.World.LoadScene(0);
        var first = Helper.Instance(t.World)!;
        Assert.Equal("H1", first.Name);
        var later = t.Create("Later");
        first.AddDrag("Later", 1);
        t.World.LoadScene(1);
        Assert.Equal("H2", Helper.Instance(t.World)!.Name);
        // Runs past the 1 s delay of AddDrag, so work that outlived its scene would have come due.
        t.Run(2);
        Assert.True(later.IsDestroyed);
        Assert.Equal(0, t.World.LiveSequenceCount);
    }

    [Fact]
    public void Links_write_their_exact_log_lines_and_open_the_addresses()
    {
        var t = new TestWorld();
        var h = t.Create("Helper").AddComponent<Helper>();
        h.PolicyLink = "https://petal.example/privacy";
        h.MoreGameLink = "https://petal.example/more";
        h.RateLink = "https://petal.example/rate";
        h.CallBackPolicyLink();
        h.CallBackMoreLink();
        h.CallBackRateLink();
        // The rate link opens its address without a log line, hence two lines for three openings.
        Assert.Equal(new[] { "_MV Privacy Policy Link {https://petal.example/privacy}", "_MV More Games Link {https://petal.example/more}" }, t.Log.Lines);
        Assert.Equal(new[] { "https://petal.example/privacy", "https://petal.example/more", "https://petal.example/rate" }, ((RecordingUrlOpener)t.World.Browser).Opened);
    }

    [Fact]
    public void Delayed_switches_act_on_the_named_objects()
    {
        var t = new TestWorld(0.1);
        var h = t.Create("Helper").AddComponent<Helper>();
        var box = t.Create("Box");
        box.AddComponent<BoxCollider>();
        var sr = box.AddComponent<SpriteRenderer>();
        var fx = t.Create("Fx").AddComponent<ParticleSystem>();
        h.enable_disable_collider("Box", false, 0.5f);
        h.SetSortingOrder("Box", 41, 0.5f);
        // Here the delay comes before the value, unlike the calls above: 0.5 s, then alpha 0.25.
        h.SetAlphaColor("Box", 0.5f, 0.25f);
        h.PlayParticle("Fx", 0.2f);
        h.enable_disable_objects(box, false, 1f);
        h.IndicationOff("Fx");
        t.Run(0.6);
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal((41, 0.25f), (sr.SortingOrder, sr.Color.A));
        Assert.True(fx.PlayCount == 1);
        Assert.Equal(Vector3.Zero, fx.GameObject.LocalScale);
        Assert.True(box.ActiveSelf);
        t.Run(0.5);
        Assert.False(box.ActiveSelf);
    }
}
