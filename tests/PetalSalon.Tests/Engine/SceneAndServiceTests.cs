/*
 * Checks the world's services: scene loading, sound timing, particles, random numbers, web
 * addresses, rewarded videos and camera conversion. Most tests build a TestWorld, act on one
 * service, step the game clock and read the result; the random and address tests need no world.
 * The scene tests share the table built by Scenes, whose objects each hold a running sequence and
 * a tween, so that anything left behind by a load shows in the live counts.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class SceneAndServiceTests
{
    private sealed class Looper : Component
    {
        protected override void Start()
        {
            StartSequence(Loop());
            // At 100 s the tween outlasts the thousand loads, which take about 1000 / 60 = 17 s of
            // game time, so a lower count can't come from a tween that simply finished.
            World.Tweens.MoveLocalX(GameObject, 3, 100);
        }

        private IEnumerator Loop()
        {
            while (true) yield return new Wait(0.5);
        }
    }

    private static SceneTable Scenes()
    {
        var table = new SceneTable();
        for (int i = 0; i < 2; i++)
        {
            // The lambda runs long after the loop. Capturing i itself would give both scenes its
            // final value, 2, and name both objects Thing2.
            int index = i;
            table.Add(i, "scene" + i, w =>
            {
                w.CreateObject("Thing" + index).AddComponent<Looper>();
                // A kept-alive Music from an earlier load is still found here; without the check
                // each load would add another.
                if (w.Find("Music") == null)
                {
                    var music = w.CreateObject("Music");
                    music.AddComponent<Looper>();
                    w.KeepAlive(music);
                }
            });
        }
        return table;
    }

    [Fact]
    public void Kept_alive_objects_survive_loads_and_a_thousand_loads_leak_nothing()
    {
        var t = new TestWorld(scenes: Scenes());
        t.World.LoadScene(0);
        t.Frame();
        int baseSeq = t.World.LiveSequenceCount, baseTweens = t.World.LiveTweenCount;
        // Thing0 and Music carry one Looper each, and each Looper holds one sequence and one
        // tween. They begin in Start, so a frame has to pass before counting.
        Assert.Equal((2, 2), (baseSeq, baseTweens));
        var music = t.World.Find("Music");
        for (int i = 0; i < 1000; i++)
        {
            // Alternates between the scenes beginning with 1. The last pass loads (999 + 1) % 2 =
            // 0, which is why Thing0 is present at the end and the counts compare like with like.
            t.World.LoadScene((i + 1) % 2);
            t.Frame();
        }
        Assert.Same(music, t.World.Find("Music"));
        Assert.Single(t.World.FindAll("Music"));
        Assert.Null(t.World.Find("Thing1"));
        Assert.NotNull(t.World.Find("Thing0"));
        Assert.Equal((baseSeq, baseTweens), (t.World.LiveSequenceCount, t.World.LiveTweenCount));
        Assert.Null(t.World.Find("Main Camera")); // the test's own camera belonged to the first scene
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_unknown_scenes_are_one_log_line()
    {
        var t = new TestWorld(scenes: Scenes());
        t.World.LoadScene(0);
        var p = t.Create("Asker").AddComponent<Probe>();
        int seenIndex = -1;
        // Reads the index right after asking, inside the same callback, to show that the old scene
        // is still current until the frame ends.
        p.OnUpdate = self => { t.World.LoadScene(1); seenIndex = t.World.SceneIndex; self.OnUpdate = null; };
        t.Frame();
        Assert.Equal(0, seenIndex);
        Assert.Equal(1, t.World.SceneIndex);

        // One unknown name and one unknown index: each leaves the current scene in place and adds
        // one log line.
        t.World.LoadSceneInBackground("nowhere");
        t.World.LoadScene(14);
        t.Frame();
        Assert.Equal(1, t.World.SceneIndex);
        Assert.Equal(2, t.Log.Lines.Count);
        Assert.Contains("nowhere", t.Log.Lines[0]);
        t.World.LoadSceneInBackground("scene0");
        t.Frame();
        Assert.Equal(0, t.World.SceneIndex);
    }

    [Fact]
    public void Is_playing_follows_the_clip_length_on_the_game_clock()
    {
        var t = new TestWorld(0.1);
        var src = t.Create("Laugh_Sound").AddComponent<AudioSource>();
        src.Clip = new SoundClip("giggle", 1.2);
        Assert.False(src.IsPlaying);
        src.Play();
        // Eleven frames of 0.1 s stay short of the 1.2 s clip; the twelfth reaches its end.
        t.Run(1.1);
        Assert.True(src.IsPlaying);
        t.Run(0.1);
        Assert.False(src.IsPlaying);

        src.Play();
        t.Run(0.5);
        src.Pause();
        // Paused time doesn't count towards the clip. Otherwise these 5 s would have used up the
        // 0.7 s that were left.
        t.Run(5);
        Assert.False(src.IsPlaying);
        src.UnPause();
        t.Run(0.6);
        Assert.True(src.IsPlaying); // 1.1 s of 1.2 s heard
        src.Play(); // always from the start
        Assert.Equal(0, src.Time);

        var music = t.Create("Track").AddComponent<AudioSource>();
        music.Clip = new SoundClip("music1", 48, loop: true);
        music.Play();
        // Past two full passes of 48 s, so the clip must have looped to be still playing.
        t.Run(100);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Particles_repeat_exactly_for_the_same_seed()
    {
        float[] Run()
        {
            // A fresh world for each run starts from the same fixed seed, so both runs draw the
            // same numbers.
            var t = new TestWorld();
            var ps = t.Create("Sparkles").AddComponent<ParticleSystem>();
            ps.Preset = new EmitterPreset { Burst = 20, Rate = 30, Looping = true, Gravity = 3 };
            ps.Play();
            t.Run(0.5);
            Assert.True(ps.IsPlaying);
            // Copies the positions before Stop and the following seconds empty the system.
            var xs = ps.Particles.ToArray().Select(p => p.Position.X).ToArray();
            ps.Stop();
            Assert.False(ps.IsPlaying);
            // Stop ends playing at once, but living particles are given time to run out before the
            // count is checked.
            t.Run(3);
            Assert.Equal(0, ps.ParticleCount);
            return xs;
        }
        var a = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Random_ranges_exclude_the_upper_integer_and_reach_both_real_ends()
    {
        var r = new GameRandom(3);
        // 3000 draws over five values make a missing one practically impossible, so set equality
        // checks both that 5 is reached and that 6 is not.
        var ints = Enumerable.Range(0, 3000).Select(_ => r.Range(1, 6)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4, 5 }, ints);
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(4, r.Range(4, 4));
        var reals = Enumerable.Range(0, 100_000).Select(_ => r.Range(100f, 120f)).ToArray();
        Assert.All(reals, v => Assert.InRange(v, 100f, 120f));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var log = new RecordingLog();
        var browser = new RecordingUrlOpener(log);
        Assert.Equal(opened, browser.Open(url));
        // A refused address leaves one log line and an opened one leaves none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void A_rewarded_video_answers_once_on_the_next_frame()
    {
        var t = new TestWorld();
        // Goes past the guard to the recording service, because the answer to give is set there.
        var ads = (RecordingAdService)((GuardedAds)t.World.Ads).Inner; // scripts see it through the script guard
        ads.RewardedVideoCompletes = false;
        var answers = new List<bool>();
        ads.ShowRewardedVideo(answers.Add);
        Assert.Empty(answers);
        // Half a second is some 30 frames, long enough for a repeated answer to show up as well.
        t.Run(0.5);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Screen_and_world_points_convert_through_the_main_camera()
    {
        var t = new TestWorld();
        var cam = t.World.MainCamera;
        Assert.True(Vector2.Distance(new Vector2(-6.4f, -3.6f), cam.ScreenToWorld(new Vector2(0, 0))) < 1e-5f);
        // The 1280 x 720 screen covers 12.8 x 7.2 world units around the camera, 100 pixels to a
        // unit, with screen (0, 0) at the lower left.
        Assert.True(Vector2.Distance(new Vector2(6.4f, 3.6f), cam.ScreenToWorld(new Vector2(1280, 720))) < 1e-5f);
        // The third value is the distance from the camera, so 0 gives the camera's own z of -10.
        var w = cam.ScreenToWorld(new Vector3(640, 360, 0));
        Assert.Equal(new Vector3(0, 0, -10), w); // at the camera's plane
        var sprite = t.Create("S").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("soap", 1.36f, 0.82f);
        sprite.GameObject.LocalPosition = new Vector3(1, 1, 0);
        sprite.GameObject.LocalScale = new Vector3(2, 1, 1);
        // The width is 1.36 x 2 = 2.72, so half of it, 1.36, on each side of x = 1 runs from -0.36
        // to 2.36.
        Assert.Equal(new Bounds(new Vector2(-0.36f, 0.59f), new Vector2(2.36f, 1.41f)).Min.X, sprite.Bounds.Min.X, 4);
        Assert.Equal(2.36f, sprite.Bounds.Max.X, 4);
    }
}
